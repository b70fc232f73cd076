/*
 * Drives a Slider by pointer and by code, and checks its value, its events and the rectangles it
 * moves. Build makes a slider whose track is 400 units long, so a pointer position maps to a share
 * as its distance from the start divided by 400. The pointer tests queue a press, move or release
 * and then run a step, which lets the slider react. The other tests set Value directly and read
 * the result at once.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Platform.Tests.UI;

public class SliderTests
{
    // The track is 400 wide, centred: canvas x −200 is the start, +200 the end.
    public static TheoryData<SliderDirection, float[], float[]> Drags => new()
    {
        // press then drags at canvas x (y for vertical), expected events
        { SliderDirection.LeftToRight, [-100, 0, 100, 100, 500, 900, -900], [0.25f, 0.5f, 0.75f, 1f, 0f] },
        { SliderDirection.RightToLeft, [-100, 200, 300], [0.75f, 0f] },
        { SliderDirection.BottomToTop, [0, 50, -300], [0.5f, 0.625f, 0f] },
        { SliderDirection.TopToBottom, [100, -200], [0.25f, 1f] },
    };

    /// <summary>
    /// Left to right, -100 gives (-100 + 200) / 400 = 0.25. Seven positions raise five events,
    /// because the second 100 repeats 0.75 and 900 is clamped to the 1 that 500 already gave. Top
    /// to bottom counts from the upper end: 100 gives (200 - 100) / 400 = 0.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void Press_and_drag_set_the_value_clamped_with_one_event_per_change(SliderDirection direction, float[] path, float[] expected)
    {
        var (scene, slider) = Build(direction);
        var events = new List<float>();
        slider.OnValueChanged.AddListener(events.Add);
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        Vector2 At(float v) => vertical ? new Vector2(0, v) : new Vector2(v, 0);

        // Press in the middle of the track's cross axis, then drag anywhere, even off the slider.
        scene.Press(FromCanvasCentre(At(path[0])));
        scene.Step();
        for (var i = 1; i < path.Length; i++)
        {
            // Moves go 500 units off the cross axis, well outside the slider, so a drag must stay
            // with the slider that was pressed and use only the position along the track.
            scene.Move(FromCanvasCentre(At(path[i]) + (vertical ? new Vector2(500, 0) : new Vector2(0, 500))));
            scene.Step();
        }
        // The release is at the middle of the track, which would read as 0.5. The paths end on 0
        // or 1, so the checks below also show that a release does not set the value.
        scene.Release(FromCanvasCentre(At(0)));
        scene.Step();

        Assert.Equal(expected, events);
        Assert.Equal(expected[^1], slider.Value);
    }

    [Fact]
    public void A_drag_after_the_release_changes_nothing()
    {
        var (scene, slider) = Build(SliderDirection.LeftToRight);
        scene.Press(FromCanvasCentre(0, 0));
        scene.Step();
        scene.Release(FromCanvasCentre(0, 0));
        scene.Step();
        scene.Move(FromCanvasCentre(150, 0));
        scene.Step();

        // A move to 150 that still counted as a drag would have given 350 / 400 = 0.875.
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (scene, slider) = Build(SliderDirection.LeftToRight);
        slider.Interactable = false;
        scene.Press(FromCanvasCentre(100, 0));
        scene.Step();
        scene.Move(FromCanvasCentre(200, 0));
        scene.Step();

        Assert.Equal(0f, slider.Value);
    }

    [Theory]
    [InlineData(0f, 10f, 2.5f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, 12f, 10f, 1f)]
    [InlineData(0f, 10f, -1f, 0f, 0f)]
    [InlineData(0f, 10f, float.NaN, 0f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f, 0.5f)]
    public void Value_is_clamped_to_the_range_and_moves_fill_and_handle(float min, float max, float set, float expected, float share)
    {
        var (_, slider) = Build(SliderDirection.LeftToRight);
        // The range goes first because Value is clamped when set: against the starting range of 0
        // to 1, 2.5 would be cut to 1.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(share, slider.NormalizedValue, 5);
        Assert.Equal(share, slider.FillRect!.AnchorMax.X, 5);
        Assert.Equal(share, slider.HandleRect!.AnchorMin.X, 5);
        // The fill spans from the track's start to the value.
        Assert.Equal(-200f, slider.FillRect.CanvasRect.Min.X, 3);
        // A share of 0.25 ends the fill at -200 + 400 × 0.25 = -100. NaN is expected to land on
        // the minimum, which leaves the fill with no width.
        Assert.Equal(-200f + 400f * share, slider.FillRect.CanvasRect.Max.X, 3);
    }

    [Fact]
    public void Setting_the_same_value_or_without_notify_raises_no_event()
    {
        var (_, slider) = Build(SliderDirection.LeftToRight);
        var events = 0;
        slider.OnValueChanged.AddListener(_ => events++);

        slider.Value = 0.3f;
        slider.Value = 0.3f;
        slider.SetValueWithoutNotify(0.6f);
        // The silent call has already stored 0.6, so this assignment changes nothing and raises no
        // event; only the first 0.3 counts.
        slider.Value = 0.6f;

        Assert.Equal(1, events);
        Assert.Equal(0.6f, slider.Value);
    }

    private static (CanvasScene, Slider) Build(SliderDirection direction)
    {
        var scene = new CanvasScene();
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var size = vertical ? new Vector2(60, 400) : new Vector2(400, 60);
        var background = scene.Image("slider", scene.Canvas.Transform, Vector2.Zero, size);
        var slider = background.SceneObject.AddComponent<Slider>();

        // Both areas and the fill stretch over their parents with no size delta, so their edges
        // follow their anchors exactly. That lets the slider place the fill by moving anchors
        // alone.
        var fillArea = scene.Widget("fillArea", background.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var fill = scene.Widget("fill", fillArea.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var handleArea = scene.Widget("handleArea", background.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = scene.Widget("handle", handleArea.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, vertical ? new Vector2(0, 40) : new Vector2(40, 0));
        handle.SceneObject.AddComponent<Image>();

        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (scene, slider);
    }
}
