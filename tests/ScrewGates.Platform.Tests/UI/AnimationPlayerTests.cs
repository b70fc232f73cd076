/*
 * Plays short keyframe clips on canvas widgets and checks the values they leave on the transform,
 * the rect and the group. A test builds a CanvasScene, gives an AnimationPlayer its DefaultClip,
 * calls Play and steps frames of 1/60 s. Expected values are linear blends between neighbouring
 * keyframes.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

public class AnimationPlayerTests
{
    // A 0.5 s clip: scale 1 → 1.2 → 1, rotation 0 → 10 → -10 → 0, a move up by 40 and back.
    private static AnimationClip Shake(bool loop) => new AnimationClip("shake", 0.5f, loop)
        .Add(AnimatedProperty.Scale, new Keyframe(0f, Vector3.One), new Keyframe(0.25f, new Vector3(1.2f)), new Keyframe(0.5f, Vector3.One))
        .Add(AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.125f, 10f), new Keyframe(0.375f, -10f), new Keyframe(0.5f, 0f))
        .Add(AnimatedProperty.Position, new Keyframe(0f, Vector3.Zero), new Keyframe(0.25f, new Vector3(0, 40, 0)), new Keyframe(0.5f, Vector3.Zero));

    /// <summary>
    /// At 0.1 s the scale is 1 + 0.2 × 0.1 / 0.25 = 1.08, the rotation 10 × 0.1 / 0.125 = 8 and the
    /// rise 40 × 0.4 = 16.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 1.08f, 8f, 16f, true)]   // 0.1 s
    [InlineData(false, 15, 1.2f, 0f, 40f, true)]   // 0.25 s
    [InlineData(false, 60, 1f, 0f, 0f, false)]     // past the end: last values, stopped
    [InlineData(true, 36, 1.08f, 8f, 16f, true)]   // 0.6 s loops to 0.1 s
    public void Plays_the_default_clip_over_game_time(bool loop, int frames, float scale, float rotation, float offsetY, bool playing)
    {
        var scene = new CanvasScene();
        var button = scene.Image("button", scene.Canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        var player = button.SceneObject.AddComponent<AnimationPlayer>();
        player.DefaultClip = Shake(loop);

        player.Play();
        scene.Step(frames);

        var t = button.Transform;
        Assert.Equal(scale, t.LocalScale.X, 3);
        Assert.Equal(rotation, t.LocalRotationZ, 2);
        // The position track is an offset from where the widget was placed, here y 100, and the
        // anchored position must move along with the local one.
        Assert.Equal(100f + offsetY, t.LocalPosition.Y, 2);
        Assert.Equal(100f + offsetY, button.RectTransform!.AnchoredPosition.Y, 2);
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void Interpolates_linearly_and_holds_the_ends()
    {
        // The keyframes are given out of order, so the track has to sort them by time: 0 at 0.1,
        // 10 at 0.5, -10 at 0.9. Then 0.3 lies halfway between 0 and 10.
        var track = new AnimationTrack(AnimatedProperty.RotationZ, [new Keyframe(0.5f, 10f), new Keyframe(0.1f, 0f), new Keyframe(0.9f, -10f)]);

        Assert.Equal(0f, track.Evaluate(-1f).X);
        Assert.Equal(5f, track.Evaluate(0.3f).X, 4);
        Assert.Equal(0f, track.Evaluate(0.7f).X, 4);
        Assert.Equal(-10f, track.Evaluate(5f).X);
        Assert.Throws<ArgumentException>(() => new AnimationTrack(AnimatedProperty.Scale, []));
    }

    [Fact]
    public void Playing_again_restarts_without_piling_up_position_offsets()
    {
        var scene = new CanvasScene();
        var button = scene.Image("button", scene.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var player = button.SceneObject.AddComponent<AnimationPlayer>();
        player.DefaultClip = Shake(loop: false);

        // Twelve frames are 0.2 s, so each round is cut off with the widget 32 units up. Taking
        // that as the new resting place would add 32 per round.
        for (var round = 0; round < 3; round++)
        {
            player.Play();
            scene.Step(12);
        }
        // No step follows, so Play itself must put the first keyframe's values in place and reset
        // the time.
        player.Play();

        Assert.Equal(0f, button.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void Stop_and_disabling_leave_values_where_they_are()
    {
        var scene = new CanvasScene();
        var image = scene.Image("glow", scene.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        var player = image.SceneObject.AddComponent<AnimationPlayer>();
        player.DefaultClip = new AnimationClip("fade", 1f).Add(AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(1f, 0f));

        player.Play();
        scene.Step(30);
        player.Stop();
        // These extra frames would bring the fade to 0 if the player were still running; alpha has
        // to stay at the 0.5 it had after 30 of 60 frames.
        scene.Step(30);

        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(1f, image.Alpha); // the group takes the alpha track, not the image
        Assert.False(player.IsPlaying);
    }
}
