/*
 * Checks the draw items that UiDrawList makes from a scene: which graphics are listed, in what
 * order, and with what geometry, source pixels and colour. Canvas graphics are read through
 * CanvasScene.Draw, and labels on world objects through UiDrawList.CollectWorld, which fills a
 * separate list. LocalRect is measured from the widget's pivot, while Bounds is in canvas space;
 * the item's Transform leads from one to the other.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void Items_come_bottom_to_top_by_canvas_then_hierarchy()
    {
        var scene = new CanvasScene(layer: "UI", order: 0);
        // The popup is created before the other widgets but must be drawn last, since its sorting
        // layer ranks above "UI" (6 against 4 in the check below) and layers outrank creation
        // order.
        var popup = scene.AddCanvas("popupCanvas", "PopupUI", 0);
        scene.Image("popupPanel", popup.Transform, Vector2.Zero, new Vector2(10, 10));
        var back = scene.Image("back", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        scene.Image("backChild", back.Transform, Vector2.Zero, new Vector2(10, 10));
        var panel = scene.AddCanvas("overridePanel", "UI", 5, scene.Canvas.Transform);
        // With its own sorting, the nested canvas is placed by its order 5 and not by its place in
        // the hierarchy, so "front", a later sibling in the order 0 canvas, still comes before
        // "inPanel".
        panel.OverrideSorting = true;
        scene.Image("inPanel", panel.Transform, Vector2.Zero, new Vector2(10, 10));
        scene.Image("front", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var hidden = scene.Image("hidden", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        // This image, the one with zero alpha and the label without text must yield no item, and
        // must leave no gap in the sequence numbers.
        hidden.SceneObject.SetActive(false);
        scene.Image("clear", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10)).Alpha = 0f;
        scene.Widget("emptyLabel", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Label>();

        var items = scene.Draw();

        Assert.Equal(["back", "backChild", "front", "inPanel", "popupPanel"], items.Select(i => i.Graphic.Name));
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.Sequence));
        Assert.Equal([4, 4, 4, 4, 6], items.Select(i => i.SortingLayer));
        Assert.All(items, i => Assert.False(i.IsWorld));
        Assert.Same(scene.Canvas, items[3].Canvas);
    }

    [Fact]
    public void Geometry_takes_the_local_rectangle_to_canvas_space()
    {
        var scene = new CanvasScene(768, 1024);
        var panel = scene.Widget("panel", scene.Canvas.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(300, 100));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var image = panel.SceneObject.AddComponent<Image>();

        var item = scene.Draw().Single();

        // Scale stays out of the local rectangle and is carried by the transform. The canvas is
        // 1440×1920, so the top-right pivot sits at (700, 940), and 300×100 doubled reaches down
        // and left to (100, 740).
        Assert.Equal(new BoundingBox2(new Vector2(-300, -100), Vector2.Zero), item.LocalRect);
        RectTransformTests.AssertRect([100, 740, 700, 940], item.Bounds);
        var corner = Vector2.Transform(item.LocalRect.Min, item.Transform);
        Assert.Equal(100f, corner.X, 2);
        Assert.Equal(740f, corner.Y, 2);
        Assert.Same(image, item.Graphic);
    }

    /// <summary>
    /// Screen y points up but source y points down, so a vertical fill from the start shows the
    /// bottom quarter of the widget (-25 to -12.5) and the last 10 source rows, 20 + 40 - 10 = 50.
    /// A horizontal fill from the end takes source x 10 + 80 - 20 = 70.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, new float[] { -50, -25, -25, 25 }, new[] { 10, 20, 20, 40 })]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, new float[] { 25, -25, 50, 25 }, new[] { 70, 20, 20, 40 })]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, new float[] { -50, -25, 50, -12.5f }, new[] { 10, 50, 80, 10 })]
    [InlineData(FillMethod.Vertical, FillOrigin.End, new float[] { -50, 12.5f, 50, 25 }, new[] { 10, 20, 80, 10 })]
    public void A_filled_image_draws_its_share_from_the_fill_origin(FillMethod method, FillOrigin origin, float[] rect, int[] source)
    {
        var scene = new CanvasScene();
        var image = scene.Image("bar", scene.Canvas.Transform, Vector2.Zero, new Vector2(100, 50));
        image.Sprite = new Sprite("bar", new SpriteTexture("atlas", 128, 128), new Rectangle(10, 20, 80, 40));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        // Horizontal fills of a quarter round 80 × 0.25 = 20 source pixels; vertical 40 × 0.25 = 10.
        var item = scene.Draw().Single();

        RectTransformTests.AssertRect(rect, item.LocalRect);
        Assert.Equal(new Rectangle(source[0], source[1], source[2], source[3]), item.Source);

        // An empty fill gives no item, rather than one with zero width.
        image.FillAmount = 0f;
        Assert.Empty(scene.Draw());
    }

    [Fact]
    public void Aspect_slicing_plain_rectangles_and_raw_textures_are_described_for_the_renderer()
    {
        var scene = new CanvasScene();
        var texture = new SpriteTexture("atlas", 200, 100);
        var icon = scene.Image("icon", scene.Canvas.Transform, new Vector2(0, 300), new Vector2(200, 200));
        icon.Sprite = new Sprite("wide", texture, new Rectangle(0, 0, 200, 100));
        icon.PreserveAspect = true;
        var panel = scene.Image("panel", scene.Canvas.Transform, new Vector2(0, 0), new Vector2(300, 300));
        panel.Sprite = new Sprite("panel", texture, new Rectangle(0, 0, 60, 60), pixelsPerUnit: 2f, border: new Vector4(10, 20, 10, 20));
        panel.Type = ImageType.Sliced;
        var dark = scene.Image("dark", scene.Canvas.Transform, Vector2.Zero, new Vector2(50, 50));
        dark.Color = new Color(0, 0, 0, 165);
        var raw = scene.Widget("raw", scene.Canvas.Transform, Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.UvRect = new BoundingBox2(new Vector2(0.5f, 0.5f), new Vector2(1f, 1f));

        var items = scene.Draw().ToDictionary(i => i.Graphic.Name);

        // The 2:1 sprite is fitted into the 200×200 widget at full width and half height. The
        // widget's offset of 300 does not appear, as the rectangle is local.
        RectTransformTests.AssertRect([-100, -50, 100, 50], items["icon"].LocalRect);
        Assert.True(items["panel"].Sliced);
        // Borders are given in source pixels and divided by the 2 pixels per unit: 10 and 20
        // become 5 and 10.
        Assert.Equal(new Vector4(5, 10, 5, 10), items["panel"].Border);
        Assert.Null(items["dark"].Sprite);
        Assert.Null(items["dark"].Texture);
        Assert.Equal(new Color(0, 0, 0, 165), items["dark"].Color);
        Assert.Equal(UiDrawKind.RawImage, items["raw"].Kind);
        // UV y counts from the bottom, so 0.5 to 1 is the upper half of the 100-pixel texture and
        // starts at source row 0; x 0.5 to 1 is pixels 100 to 200.
        Assert.Equal(new Rectangle(100, 0, 100, 50), items["raw"].Source);
    }

    [Fact]
    public void Labels_on_world_objects_are_listed_apart_in_sprite_order()
    {
        var scene = new CanvasScene();
        var runtime = scene.Runtime;
        // A level placed under a screen: a plain object below the canvas starts world content.
        var screen = scene.Widget("screen", scene.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var level = new SceneObject("level", runtime, screen.Transform);
        Label WorldLabel(string name, string layer, int order, float z)
        {
            // Only "near" hangs below the canvas, through the plain level object; it must still be
            // listed as world content, along with the labels that have no parent.
            var obj = new SceneObject(name, runtime, name == "near" ? level.Transform : null);
            obj.Transform.LocalPosition = new Vector3(100, 200, z);
            var label = obj.AddComponent<Label>();
            label.Text = name;
            label.SortingLayerName = layer;
            label.SortingOrder = order;
            return label;
        }
        WorldLabel("screwLayer", "Screw", 0, 0);
        WorldLabel("near", "Shape", 2, -1);
        WorldLabel("far", "Shape", 2, 5);
        WorldLabel("lowOrder", "Shape", 1, -9);
        scene.Widget("canvasLabel", scene.Canvas.Transform, Vector2.Zero, new Vector2(100, 40)).SceneObject.AddComponent<Label>().Text = "ui";

        var world = new List<UiDrawItem>();
        UiDrawList.CollectWorld(runtime, world);

        // Layer decides first, then sorting order, then depth with the larger z drawn earlier.
        // "lowOrder" has the smallest z, which would put it last by depth, but its order of 1
        // beats that; z only separates "far" (5) from "near" (-1).
        Assert.Equal(["lowOrder", "far", "near", "screwLayer"], world.Select(i => i.Graphic.Name));
        Assert.All(world, i => Assert.True(i.IsWorld));
        Assert.Equal(new Vector3(100, 200, -1), world[2].Transform.Translation);
        Assert.Equal(["canvasLabel"], scene.Draw().Select(i => i.Graphic.Name));
    }
}
