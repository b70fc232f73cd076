/*
 * Checks which widget a press at a given point lands on. Tests build overlapping or nested widgets
 * in a CanvasScene and compare the name that HitAt returns, or null where nothing takes the press.
 * HitAt takes offsets from the canvas centre with y up; the last test calls UiSystem with screen
 * pixels instead. Between them the cases cover sibling order, canvas sorting, groups, transforms
 * and layout.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Platform.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Ways to make the upper image let a press through. None leaves it as it is.
    /// </summary>
    public enum Blocker { None, NotRaycastTarget, GroupAlphaZero, GroupNotBlocking, Inactive, GraphicDisabled }

    // Two overlapping images: "under" first, "over" later; the press lands where both overlap.
    [Theory]
    [InlineData(Blocker.None, "over")]
    [InlineData(Blocker.NotRaycastTarget, "under")]
    [InlineData(Blocker.GroupAlphaZero, "under")]
    [InlineData(Blocker.GroupNotBlocking, "under")]
    [InlineData(Blocker.Inactive, "under")]
    [InlineData(Blocker.GraphicDisabled, "under")]
    public void The_later_sibling_is_on_top_unless_it_cannot_take_the_press(Blocker blocker, string expected)
    {
        var scene = new CanvasScene();
        scene.Image("under", scene.Canvas.Transform, new Vector2(0, 0), new Vector2(300, 300));
        // The group sits on a parent, so the test also shows groups reach their children.
        var holder = scene.Widget("holder", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        // Covers x -100 to 200, while "under" covers -150 to 150: x 20 is in both, -140 in "under"
        // alone and 400 in neither. The holder is just 10 units wide, so a parent's size does not
        // limit its children.
        var over = scene.Image("over", holder.Transform, new Vector2(50, 0), new Vector2(300, 300));
        Block(blocker, holder.SceneObject, over);

        Assert.Equal(expected, scene.HitAt(new Vector2(20, 0))?.Name);
        // Outside "over" but inside "under".
        Assert.Equal("under", scene.HitAt(new Vector2(-140, 0))?.Name);
        Assert.Null(scene.HitAt(new Vector2(400, 0)));
    }

    /// <summary>
    /// The group and inactive cases act on the holder, so they have to reach the image through its
    /// parent; the other two act on the image itself.
    /// </summary>
    private static void Block(Blocker blocker, SceneObject holder, Image over)
    {
        switch (blocker)
        {
            case Blocker.NotRaycastTarget: over.RaycastTarget = false; break;
            case Blocker.GroupAlphaZero: holder.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case Blocker.GroupNotBlocking: holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Blocker.Inactive: holder.SetActive(false); break;
            case Blocker.GraphicDisabled: over.Enabled = false; break;
        }
    }

    [Theory]
    [InlineData("Popup", 0, "UI", 0, "first")]   // a higher layer wins although enabled first
    [InlineData("UI", 0, "Popup", 0, "second")]
    [InlineData("UI", 5, "UI", 1, "first")]      // same layer: the higher order wins
    [InlineData("UI", 1, "UI", 5, "second")]
    [InlineData("UI", 3, "UI", 3, "second")]     // a tie goes to the canvas enabled later
    public void Canvas_sorting_decides_between_canvases(string firstLayer, int firstOrder, string secondLayer, int secondOrder, string expected)
    {
        // The scene's own canvas stays empty in another layer, so the answer comes from the two
        // canvases added next.
        var scene = new CanvasScene(layer: "Default");
        var first = scene.AddCanvas("firstCanvas", firstLayer, firstOrder);
        var second = scene.AddCanvas("secondCanvas", secondLayer, secondOrder);
        scene.Image("first", first.Transform, Vector2.Zero, new Vector2(200, 200));
        scene.Image("second", second.Transform, Vector2.Zero, new Vector2(200, 200));

        Assert.Equal(expected, scene.HitAt(Vector2.Zero)?.Name);
    }

    [Fact]
    public void A_nested_canvas_overriding_sorting_sits_on_its_own_order()
    {
        var scene = new CanvasScene(layer: "UI", order: 0);
        var panel = scene.AddCanvas("panel", "UI", 10, scene.Canvas.Transform);
        scene.Image("inPanel", panel.Transform, Vector2.Zero, new Vector2(200, 200));
        scene.Image("laterSibling", scene.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));

        // Without the override the panel is ordered as a plain child of the outer canvas, and its
        // order of 10 has no effect against a later sibling.
        Assert.Equal("laterSibling", scene.HitAt(Vector2.Zero)?.Name);
        panel.OverrideSorting = true;
        Assert.Equal("inPanel", scene.HitAt(Vector2.Zero)?.Name);
    }

    [Fact]
    public void A_disabled_canvas_takes_no_presses()
    {
        var scene = new CanvasScene();
        scene.Image("img", scene.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        // The image itself stays enabled and active, so the miss comes from the canvas.
        scene.Canvas.Enabled = false;

        Assert.Null(scene.HitAt(Vector2.Zero));
    }

    /// <summary>
    /// The outer group lets presses through, which would normally cover the image as well. The
    /// inner group cuts that off, so its own settings decide.
    /// </summary>
    [Fact]
    public void A_group_ignoring_parent_groups_takes_presses_below_a_hidden_group()
    {
        var scene = new CanvasScene();
        var hidden = scene.Widget("hidden", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        hidden.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var own = scene.Widget("own", hidden.Transform, Vector2.Zero, new Vector2(10, 10));
        own.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        scene.Image("img", own.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal("img", scene.HitAt(Vector2.Zero)?.Name);
    }

    [Fact]
    public void World_content_placed_under_a_screen_is_never_hit_as_a_widget()
    {
        var scene = new CanvasScene();
        // Anchors from 0 to 1 with no extra size stretch this widget over the whole canvas.
        var screen = scene.Widget("screen", scene.Canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // This object gets no RectTransform, so it separates the counter from the widgets above.
        // The counter has a rect of 500 × 500 over the tested point and still has no drawing
        // canvas, while the screen widget has one.
        var level = new SceneObject("level", scene.Runtime, screen.Transform);
        var counter = new SceneObject("counter", scene.Runtime, level.Transform);
        counter.AddComponent<RectTransform>().SizeDelta = new Vector2(500, 500);
        counter.AddComponent<Label>().Text = "12";

        Assert.Null(scene.HitAt(Vector2.Zero));
        Assert.Null(Canvas.DrawingCanvasOf(counter));
        Assert.Same(scene.Canvas, Canvas.DrawingCanvasOf(screen.SceneObject));
    }

    /// <summary>
    /// The image reaches 200 units to each side, so x 150 hits. At half scale it reaches 100 and
    /// misses. Turned by 90 degrees it reaches 50 sideways and 200 upwards, so (0, 150) hits
    /// instead.
    /// </summary>
    [Fact]
    public void Scale_and_rotation_shape_the_hit_area()
    {
        var scene = new CanvasScene();
        var img = scene.Image("img", scene.Canvas.Transform, Vector2.Zero, new Vector2(400, 100));

        Assert.NotNull(scene.HitAt(new Vector2(150, 0)));
        img.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Null(scene.HitAt(new Vector2(150, 0)));
        img.Transform.LocalScale = Vector3.One;
        img.Transform.LocalRotationZ = 90;
        Assert.Null(scene.HitAt(new Vector2(150, 0)));
        Assert.NotNull(scene.HitAt(new Vector2(0, 150)));
    }

    /// <summary>
    /// A hit on the label is passed up to the button that holds it. The icon's parent is a plain
    /// image with no button, so the icon is returned itself.
    /// </summary>
    [Fact]
    public void A_caption_on_a_button_presses_the_button_and_a_bare_image_answers_for_itself()
    {
        var scene = new CanvasScene();
        var button = scene.Image("button", scene.Canvas.Transform, Vector2.Zero, new Vector2(300, 120));
        button.SceneObject.AddComponent<Button>();
        var caption = scene.Widget("caption", button.Transform, Vector2.Zero, new Vector2(200, 60));
        caption.SceneObject.AddComponent<Label>().Text = "Play";
        var panel = scene.Image("panel", scene.Canvas.Transform, new Vector2(0, 400), new Vector2(300, 120));
        scene.Image("icon", panel.Transform, Vector2.Zero, new Vector2(50, 50));

        Assert.Equal("button", scene.HitAt(Vector2.Zero)?.Name);
        Assert.Equal("icon", scene.HitAt(new Vector2(0, 400))?.Name);
    }

    [Fact]
    public void The_runtime_pointer_asks_the_widgets_first()
    {
        var scene = new CanvasScene();
        scene.Image("img", scene.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));

        // The pointer is given a screen point, so the scene point is converted first, and it must
        // return the same widget as the UI hit test.
        Assert.Equal("img", scene.Runtime.Pointer.HitTest(scene.ToScreen(FromCanvasCentre(Vector2.Zero)), Vector3.Zero)?.Name);
    }

    [Fact]
    public void Widgets_follow_the_screen_size_of_the_runtime()
    {
        var scene = new CanvasScene(1280, 720); // canvas 3413×1920, scale 0.375
        // Anchor and pivot both sit at the middle of the right edge, which keeps the widget
        // against the screen's side. Its 100 units are 37.5 pixels at this scale, covering x
        // 1242.5 to 1280: pixel 1275 hits and 1235 misses.
        var right = scene.Widget("right", scene.Canvas.Transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 100));
        right.SceneObject.AddComponent<Image>();

        var ui = UiSystem.For(scene.Runtime);
        Assert.Equal("right", ui.HitTest(new Vector2(1275, 360))?.Name);
        Assert.Null(ui.HitTest(new Vector2(1235, 360)));
    }
}
