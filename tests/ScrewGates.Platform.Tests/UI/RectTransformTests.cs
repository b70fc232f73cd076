/*
 * Checks where RectTransform places widgets, in canvas units measured from the canvas centre with
 * y pointing up. Each test builds a CanvasScene, adds widgets by anchors, pivot, anchored position
 * and size delta, and compares CanvasRect with edges worked out by hand. Several tests then change
 * the screen, anchors, parent or local transform, and check what is kept and what is recomputed.
 * AssertRect does the rectangle comparison here and in the draw list tests.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

public class RectTransformTests
{
    // Screens: 1080×1920 gives a 1080×1920 canvas (match width); 768×1024 gives 1440×1920 (match height).
    public static TheoryData<int, int, float[], float[]> Layouts => new()
    {
        // screen, { anchorMin.x, anchorMin.y, anchorMax.x, anchorMax.y, pivot.x, pivot.y, pos.x, pos.y, delta.x, delta.y }, expected { min.x, min.y, max.x, max.y }
        // stretch with a 20-unit margin
        { 1080, 1920, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [-520, -940, 520, 940] },
        { 768, 1024, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [-700, -940, 700, 940] },
        // top-left corner, pivot on its own top-left, 20 in from each edge
        { 1080, 1920, [0, 1, 0, 1, 0, 1, 20, -20, 100, 50], [-520, 890, -420, 940] },
        { 768, 1024, [0, 1, 0, 1, 0, 1, 20, -20, 100, 50], [-700, 890, -600, 940] },
        // bottom-right corner, centre pivot
        { 1080, 1920, [1, 0, 1, 0, 0.5f, 0.5f, -60, 60, 100, 100], [430, -950, 530, -850] },
        { 768, 1024, [1, 0, 1, 0, 0.5f, 0.5f, -60, 60, 100, 100], [610, -950, 710, -850] },
        // centre, offset
        { 1080, 1920, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, -30, 200, 80], [-90, -70, 110, 10] },
        { 768, 1024, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, -30, 200, 80], [-90, -70, 110, 10] },
        // a bar across the top, 150 high, pivot on its top edge
        { 1080, 1920, [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 150], [-540, 810, 540, 960] },
        { 768, 1024, [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 150], [-720, 810, 720, 960] },
    };

    /// <summary>
    /// The top-left row on 1080×1920: the anchor is (-540, 960), the offset (20, -20) puts the
    /// pivot at (-520, 940), and as that pivot is the widget's own top-left, 100×50 reaches to
    /// (-420, 890). On the 1440-wide canvas only x changes, by 180.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lays_out_against_the_canvas(int width, int height, float[] layout, float[] expected)
    {
        var scene = new CanvasScene(width, height);
        var rect = scene.Widget("w", scene.Canvas.Transform,
            new Vector2(layout[0], layout[1]), new Vector2(layout[2], layout[3]), new Vector2(layout[4], layout[5]),
            new Vector2(layout[6], layout[7]), new Vector2(layout[8], layout[9]));

        AssertRect(expected, rect.CanvasRect);
    }

    [Fact]
    public void Child_is_laid_out_inside_its_parent_rectangle_not_the_canvas()
    {
        var scene = new CanvasScene();
        // A 400×200 panel whose bottom-left sits at canvas (100, 100).
        var panel = scene.Widget("panel", scene.Canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        // The panel spans x 100 to 500 and y 100 to 300. Anchored to its right edge, the child
        // ends at 500 - 10 = 490 and starts 50 before that. Its height is the stretched 200 less
        // 20, centred on y 200, hence 110 to 290.
        var child = scene.Widget("child", panel.Transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(50, -20));

        AssertRect([440, 110, 490, 290], child.CanvasRect);
    }

    [Fact]
    public void Screen_size_change_keeps_anchored_positions_and_moves_widgets_with_their_anchors()
    {
        var scene = new CanvasScene();
        var corner = scene.Widget("corner", scene.Canvas.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 100));
        AssertRect([420, 840, 520, 940], corner.CanvasRect);

        scene.Runtime.Screen.Width = 768;
        scene.Runtime.Screen.Height = 1024;
        // Matching height keeps the canvas 1920 tall and makes it 768 × 1920 / 1024 = 1440 wide.
        // The right edge moves from 540 to 720, so the corner shifts by 180 in x and not at all in
        // y.
        scene.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        UiSystem.For(scene.Runtime).Layout();

        Assert.Equal(new Vector2(-20, -20), corner.AnchoredPosition);
        AssertRect([600, 840, 700, 940], corner.CanvasRect);
    }

    [Fact]
    public void A_move_of_the_local_position_is_adopted_and_survives_the_next_resize()
    {
        var scene = new CanvasScene();
        var corner = scene.Widget("corner", scene.Canvas.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 100));

        // What a position tween does: write the transform directly.
        corner.Transform.LocalPosition += new Vector3(-30, -40, 0);
        scene.Step();
        Assert.Equal(new Vector2(-50, -60), corner.AnchoredPosition);

        scene.Runtime.Screen.Width = 768;
        scene.Runtime.Screen.Height = 1024;
        scene.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        scene.Step();
        // The new top-right anchor (720, 960) plus the adopted offset (-50, -60) gives (670, 900).
        // Had the layout gone back to the old offset, the corner would end at (700, 940) as in the
        // test above.
        AssertRect([570, 800, 670, 900], corner.CanvasRect);
    }

    [Fact]
    public void Changing_anchors_keeps_the_anchored_position()
    {
        var scene = new CanvasScene();
        var rect = scene.Widget("w", scene.Canvas.Transform, new Vector2(20, 0), new Vector2(100, 100));

        // The anchor goes from the canvas centre to the middle of its left edge. With the offset
        // kept at 20, the centre lands at -540 + 20 = -520, so the widget itself moves; CanvasRect
        // must show this without a step.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);

        Assert.Equal(new Vector2(20, 0), rect.AnchoredPosition);
        AssertRect([-570, -50, -470, 50], rect.CanvasRect);
    }

    [Fact]
    public void Reparenting_keeping_world_placement_keeps_the_widget_where_it_was()
    {
        var scene = new CanvasScene();
        var left = scene.Widget("left", scene.Canvas.Transform, new Vector2(-300, 0), new Vector2(200, 200));
        var right = scene.Widget("right", scene.Canvas.Transform, new Vector2(300, 0), new Vector2(200, 200));
        var item = scene.Widget("item", left.Transform, new Vector2(10, 10), new Vector2(40, 40));

        // The item's centre is -300 + 10 = -290 on the canvas. Measured from the new parent's
        // centre at 300 that is -590, so here the anchored position changes and the placement
        // stays.
        item.Transform.SetParent(right.Transform, keepWorld: true);
        scene.Step();

        AssertRect([-310, -10, -270, 30], item.CanvasRect);
        Assert.Equal(new Vector2(-590, 10), item.AnchoredPosition);
    }

    [Fact]
    public void Rotation_and_scale_apply_about_the_pivot()
    {
        var scene = new CanvasScene();
        var rect = scene.Widget("w", scene.Canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0), new Vector2(100, 0), new Vector2(200, 100));
        rect.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect([100, 0, 200, 50], rect.CanvasRect);

        // Scale is reset first so that the turn is measured alone. The pivot is the bottom-left
        // corner at (100, 0); a quarter turn anticlockwise swings the 200-wide side up and the
        // 100-high side to the left, giving x 0 to 100 and y 0 to 200.
        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalRotationZ = 90;
        AssertRect([0, 0, 100, 200], rect.CanvasRect);
    }

    /// <summary>
    /// Takes the edges as min x, min y, max x, max y and allows each less than 0.01 of error, which
    /// absorbs float rounding from scaling and rotation. A NaN edge fails, since its comparison is
    /// false.
    /// </summary>
    internal static void AssertRect(float[] expected, BoundingBox2 actual)
    {
        var message = $"expected ({expected[0]}, {expected[1]})-({expected[2]}, {expected[3]}), got {actual.Min}-{actual.Max}";
        Assert.True(Math.Abs(expected[0] - actual.Min.X) < 0.01f, message);
        Assert.True(Math.Abs(expected[1] - actual.Min.Y) < 0.01f, message);
        Assert.True(Math.Abs(expected[2] - actual.Max.X) < 0.01f, message);
        Assert.True(Math.Abs(expected[3] - actual.Max.Y) < 0.01f, message);
    }
}
