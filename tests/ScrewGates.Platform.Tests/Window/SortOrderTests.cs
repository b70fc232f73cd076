using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class SortOrderTests
{
    private static readonly Color Background = new(10, 10, 10);

    /// <summary>
    /// Two overlapping squares: which one shows where they overlap. The first one is built first,
    /// so hierarchy order alone would put the second on top.
    /// </summary>
    [WindowTheory]
    [InlineData("Shape", 0, 0f, "Default", 0, 0f, 'a')]   // higher layer wins although built first
    [InlineData("Screw", 0, 0f, "Shape", 5, 0f, 'a')]     // layer before order
    [InlineData("Shape", 3, 0f, "Shape", 2, 0f, 'a')]     // higher order in the same layer
    [InlineData("Shape", -2, 0f, "Shape", -3, 0f, 'a')]   // negative orders compare as numbers
    [InlineData("Shape", 0, -1f, "Shape", 0, 0f, 'a')]    // smaller z is nearer: drawn on top
    [InlineData("Shape", 0, 0.001f, "Shape", 0, 0f, 'b')] // larger z drawn first
    [InlineData("Shape", 0, 0f, "Shape", 0, 0f, 'b')]     // all equal: hierarchy order
    [InlineData("Popup", 0, 5f, "Board", 30000, -5f, 'a')]
    [InlineData("Nonexistent", 1, 0f, "Default", 0, 0f, 'a')] // unknown layers draw in Default
    public void Overlap_shows_the_item_later_in_the_drawing_order(string layerA, int orderA, float zA, string layerB, int orderB, float zB, char expected)
    {
        var red = new Color(220, 30, 30);
        var blue = new Color(30, 30, 220);
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var white = new Sprite("white", TestWindow.Solid("white", Color.White));
            TestWindow.AddSprite(runtime, "a", white, new Vector3(-100, 0, zA), new Vector2(400, 400), red, layerA, orderA);
            TestWindow.AddSprite(runtime, "b", white, new Vector3(100, 0, zB), new Vector2(400, 400), blue, layerB, orderB);
        });
        window.Capture();
        // 540 px wide shows 1080 units: the overlap is x in [-100, 100] units, i.e. pixels 220..320.
        TestWindow.AssertColor(expected == 'a' ? red : blue, window.Pixel(270, 480), where: "overlap");
        TestWindow.AssertColor(red, window.Pixel(160, 480), where: "a alone");
        TestWindow.AssertColor(blue, window.Pixel(380, 480), where: "b alone");
        TestWindow.AssertColor(Background, window.Pixel(20, 20), where: "background");
    }

    /// <summary>
    /// A frame sorted like the last one keeps that order; a change of order or depth between
    /// frames, with nothing else changed, is drawn in the new order.
    /// </summary>
    [WindowFact]
    public void A_change_of_order_or_depth_between_frames_is_drawn()
    {
        var red = new Color(220, 30, 30);
        var blue = new Color(30, 30, 220);
        SpriteRenderer a = null!;
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var white = new Sprite("white", TestWindow.Solid("white", Color.White));
            a = TestWindow.AddSprite(runtime, "a", white, new Vector3(-100, 0, 0), new Vector2(400, 400), red, "Shape", 1);
            TestWindow.AddSprite(runtime, "b", white, new Vector3(100, 0, 0), new Vector2(400, 400), blue, "Shape", 0);
        });
        window.Capture();
        TestWindow.AssertColor(red, window.Pixel(270, 480), where: "a of higher order");
        a.SortingOrder = -1;
        window.Capture();
        TestWindow.AssertColor(blue, window.Pixel(270, 480), where: "a's order lowered");
        a.SortingOrder = 0;
        a.Transform.LocalPosition = new Vector3(-100, 0, -1);
        window.Capture();
        TestWindow.AssertColor(red, window.Pixel(270, 480), where: "a brought nearer");
    }
}
