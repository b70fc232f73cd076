/*
 * Runs tweens on the widgets of a small canvas scene and checks the values they leave behind. Each
 * test calls Build for its own scene, in which one panel object carries the image, group and rect,
 * and a label sits below it. The theory uses its Kind to pick a matching start, progress reading
 * and kill, then steps the scene by frames. The other test tweens the transform and reads the
 * result back through the rect and the drawn items.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Platform.Tests.UI;

public class UiTweenTests
{
    public enum Kind { ImageColor, LabelFade, GroupFade, AnchorPos, SizeDelta, RectScale }

    // Each tween runs 1 s linear: halfway after 30 frames, at the end after 60; the matching kill stops it.
    [Theory]
    [InlineData(Kind.ImageColor)]
    [InlineData(Kind.LabelFade)]
    [InlineData(Kind.GroupFade)]
    [InlineData(Kind.AnchorPos)]
    [InlineData(Kind.SizeDelta)]
    [InlineData(Kind.RectScale)]
    public void Widget_tweens_reach_their_end_and_stop_on_their_targets_kill(Kind kind)
    {
        var (scene, image, label, group, rect) = Build();
        Tween Start() => (kind switch
        {
            Kind.ImageColor => image.ColorTo(new Color(0, 0, 0, 0), 1f),
            Kind.LabelFade => label.FadeTo(0f, 1f),
            Kind.GroupFade => group.FadeTo(0f, 1f),
            Kind.AnchorPos => rect.AnchorPosTo(new Vector2(200, -100), 1f),
            Kind.SizeDelta => rect.SizeDeltaTo(new Vector2(300, 0), 1f),
            _ => rect.ScaleTo(0f, 1f),
        }).SetEase(Ease.Linear);
        // Maps every kind onto 0 at the start and 1 at the end, so one set of asserts serves all.
        // SizeDelta grows the width from 100 to 300: at 200 it gives (200 - 100) / 200 = 0.5.
        float Progress() => kind switch
        {
            Kind.ImageColor => 1f - image.Color.R / 255f,
            Kind.LabelFade => 1f - label.Alpha,
            Kind.GroupFade => 1f - group.Alpha,
            Kind.AnchorPos => rect.CanvasRect.Center.X / 200f,
            Kind.SizeDelta => (rect.Size.X - 100f) / 200f,
            _ => 1f - rect.Transform.LocalScale.X,
        };
        int Kill() => kind switch
        {
            Kind.ImageColor => image.KillTweens(),
            Kind.LabelFade => label.KillTweens(),
            Kind.GroupFade => group.KillTweens(),
            _ => rect.KillTweens(),
        };

        Start();
        scene.Step(30);
        Assert.InRange(Progress(), 0.48f, 0.52f);
        scene.Step(30);
        Assert.Equal(1f, Progress(), 2);

        // The value is already at its end, but the new tween still counts as running after one
        // frame. A kill count of 1 also shows that the finished first tween is no longer counted.
        Start();
        scene.Step(1);
        Assert.Equal(1, Kill());
    }

    [Fact]
    public void A_position_tween_on_the_transform_moves_the_widget_and_its_anchored_position()
    {
        var (scene, _, _, _, rect) = Build();
        rect.Transform.MoveLocalTo(new Vector3(-300, 0, 0), 0.5f);

        // The tween lasts 30 frames, so the ten extra ones check that the end value holds.
        scene.Step(40);

        Assert.Equal(-300f, rect.AnchoredPosition.X, 2);
        Assert.Equal(-300f, rect.CanvasRect.Center.X, 2);
        Assert.Equal(-300f, scene.Draw().First(i => i.Graphic.Name == "panel").Bounds.Center.X, 2);
    }

    private static (CanvasScene, Image, Label, CanvasGroup, RectTransform) Build()
    {
        var scene = new CanvasScene();
        var image = scene.Image("panel", scene.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        var label = scene.Widget("label", image.Transform, Vector2.Zero, new Vector2(100, 40)).SceneObject.AddComponent<Label>();
        label.Text = "3";
        return (scene, image, label, group, image.RectTransform!);
    }
}
