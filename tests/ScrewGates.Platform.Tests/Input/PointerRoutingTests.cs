/*
 * Checks which object receives a pointer press and the events that follow it. Each test builds
 * objects whose PointerLog writes every hook call into one shared journal, queues events on the
 * runtime's pointer, runs a single frame and compares the journal with the expected calls. The
 * first test covers the choice between widgets and overlapping colliders and the life of a press;
 * the second covers presses in the narrow gaps between boxes, where PickMargin decides. Box and
 * Cells build the colliders for both.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>Writes the pointer hooks its object receives as "name:hook".</summary>
    private sealed class PointerLog : Component, IPointerHandler
    {
        /// <summary>
        /// The tests pass the same list to every object, so the journal shows the order of calls
        /// across objects and not just within one.
        /// </summary>
        public List<string> Journal { get; init; } = new();

        public void OnPointerDown(PointerEvent e) => Journal.Add(Name + ":down");
        public void OnPointerDrag(PointerEvent e) => Journal.Add(Name + ":drag");
        public void OnPointerUp(PointerEvent e) => Journal.Add(Name + ":up");
        public void OnPointerClick(PointerEvent e) => Journal.Add(Name + ":click");
    }

    /// <summary>
    /// FarAndNear is the plain scene of two overlapping boxes. The other values each change one
    /// thing in it: near becomes a trigger, a widget is laid over both, or near's collider is
    /// turned off.
    /// </summary>
    public enum Layout { FarAndNear, NearIsTrigger, WidgetOverBoth, NearTurnedOff }

    // No camera: screen pixels are world units. "far" (z 5) and "near" (z -2) overlap around (100, 100);
    // only "far" covers (200, 100); nothing covers (400, 400).
    public static TheoryData<string, Layout, (PointerEventKind Kind, float X, float Y)[], string[]> Cases => new()
    {
        { "press and release in place: the nearest collider gets down, up and click",
            Layout.FarAndNear, [(PointerEventKind.Down, 100, 100), (PointerEventKind.Up, 100, 100)], ["near:down", "near:up", "near:click"] },
        { "a trigger collider takes presses too",
            Layout.NearIsTrigger, [(PointerEventKind.Down, 100, 100), (PointerEventKind.Up, 100, 100)], ["near:down", "near:up", "near:click"] },
        { "where only the far one lies, the far one",
            Layout.FarAndNear, [(PointerEventKind.Down, 200, 100), (PointerEventKind.Up, 200, 100)], ["far:down", "far:up", "far:click"] },
        { "a widget under the pointer comes before any collider",
            Layout.WidgetOverBoth, [(PointerEventKind.Down, 100, 100), (PointerEventKind.Up, 100, 100)], ["widget:down", "widget:up", "widget:click"] },
        { "a turned-off collider is passed over",
            Layout.NearTurnedOff, [(PointerEventKind.Down, 100, 100)], ["far:down"] },
        { "moves and the release go to the press receiver, wherever they are; no click away from it",
            Layout.FarAndNear, [(PointerEventKind.Down, 100, 100), (PointerEventKind.Move, 200, 100), (PointerEventKind.Up, 200, 100)],
            ["near:down", "near:drag", "near:up"] },
        { "a press on nothing: the release over a collider reaches no one",
            Layout.FarAndNear, [(PointerEventKind.Down, 400, 400), (PointerEventKind.Move, 100, 100), (PointerEventKind.Up, 100, 100)], [] },
        { "moves without a press reach no one",
            Layout.FarAndNear, [(PointerEventKind.Move, 100, 100)], [] },
        { "a second press without a release first ends the first press",
            Layout.FarAndNear, [(PointerEventKind.Down, 100, 100), (PointerEventKind.Down, 200, 100)], ["near:down", "near:up", "far:down"] },
        { "a move to a point that is no number is dropped; a release there ends the press where the pointer was",
            Layout.FarAndNear, [(PointerEventKind.Down, 100, 100), (PointerEventKind.Move, float.NaN, 100), (PointerEventKind.Up, float.PositiveInfinity, float.NegativeInfinity)],
            ["near:down", "near:up", "near:click"] },
        { "a press at a point that is no number reaches no one",
            Layout.FarAndNear, [(PointerEventKind.Down, float.NaN, float.NaN), (PointerEventKind.Up, 100, 100)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Presses_go_to_widgets_first_then_to_the_nearest_collider(
        string name, Layout layout, (PointerEventKind Kind, float X, float Y)[] events, string[] expected)
    {
        // The name only labels the case in the test results; the discard counts as its use.
        _ = name;
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        // Far covers x 50 to 250 and near x 50 to 150, both y 50 to 150. At (100, 100) both are
        // hit and near wins with z -2 against 5, so the lower z is the nearer one; at (200, 100)
        // only far is left.
        Box(runtime, journal, "far", new Vector3(150, 100, 5f), new Vector2(200, 100));
        var near = Box(runtime, journal, "near", new Vector3(100, 100, -2f), new Vector2(100, 100));
        switch (layout)
        {
            case Layout.NearIsTrigger: near.GetComponent<BoxCollider2D>()!.IsTrigger = true; break;
            case Layout.NearTurnedOff: near.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Layout.WidgetOverBoth:
                var widget = new SceneObject("widget", runtime);
                widget.AddComponent(new PointerLog { Journal = journal });
                // The widget has no collider and is found only through this hit test. Null, given
                // from x 150 on, means no widget is there.
                runtime.Pointer.WidgetHitTest = screen => screen.X < 150 ? widget : null;
                break;
        }

        // The whole sequence is queued before the one frame, so that frame must handle the events
        // in order, keeping a press and its release apart. In the case with points that are no
        // numbers, the pointer stays at (100, 100), which is why the release still makes a click.
        foreach (var (kind, x, y) in events) runtime.Pointer.Enqueue(kind, new Vector2(x, y));
        runtime.Frames(1);

        Assert.Equal(expected, journal);
    }

    // Blocks of 100-unit cells whose boxes are inset by 4, with a pick margin of 4: "left" has cells
    // at x 100 and 200 (boxes 54..146 and 154..246, y 54..146), "right" one at 300 (254..346), both at
    // z -10. "under" (z -5) lies beneath left's seam (104..196). "plain" has a cell at 500 and no margin.
    [Theory]
    [InlineData(100, 100, "left")]
    [InlineData(150, 100, "left")] // the seam between left's cells, over "under"
    [InlineData(150, 148, "left")] // the seam, up at the cells' edge
    [InlineData(100, 148, "left")] // outside the box, inside the cell
    [InlineData(248, 100, "left")] // between left and right, nearer left
    [InlineData(252, 100, "right")] // nearer right
    [InlineData(100, 152, null)] // past the cell
    [InlineData(548, 100, null)] // past a box without a margin
    [InlineData(500, 100, "plain")]
    public void A_press_in_the_gaps_between_inset_boxes_goes_to_the_block_whose_cell_holds_it(float x, float y, string? expected)
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        // With the margin, left reaches from x 50 to 250 and right from 250 to 350, both from y 50
        // to 150. So 248 is 2 from left's box but 6 from right's, and y 148 is held while 152 is
        // not.
        Cells(runtime, journal, "left", -10f, 4f, 100, 200);
        Cells(runtime, journal, "right", -10f, 4f, 300);
        // At (150, 100) this is the only box that truly holds the point, yet left must win: its
        // margin closes the seam and its z of -10 is nearer than -5.
        Box(runtime, journal, "under", new Vector3(150, 100, -5f), new Vector2(92, 92));
        // Its box ends at x 546, so without a margin a press at 548 misses by 2.
        Cells(runtime, journal, "plain", -10f, 0f, 500);

        runtime.Pointer.Enqueue(PointerEventKind.Down, new Vector2(x, y));
        runtime.Frames(1);

        // There is no release in this test, so a hit leaves exactly one entry and a miss leaves
        // none.
        Assert.Equal(expected is null ? [] : [expected + ":down"], journal);
    }

    /// <summary>
    /// Builds one object with a single collider holding a 92-unit box for each x, centred at y 100.
    /// The object stands at x 0 and y 0, so the box centres are world positions as given.
    /// </summary>
    private static void Cells(GameRuntime runtime, List<string> journal, string name, float z, float margin, params float[] xs)
    {
        var o = new SceneObject(name, runtime);
        o.Transform.Position = new Vector3(0, 0, z);
        o.AddComponent(new PointerLog { Journal = journal });
        var collider = new BoxCollider2D { PickMargin = margin };
        foreach (var x in xs) collider.AddBox(new Vector2(x, 100), new Vector2(92, 92));
        o.AddComponent(collider);
    }

    /// <summary>
    /// Builds an object with one box of the given full size, centred on its position. It is
    /// returned so that a test can change its collider afterwards.
    /// </summary>
    private static SceneObject Box(GameRuntime runtime, List<string> journal, string name, Vector3 position, Vector2 size)
    {
        var o = new SceneObject(name, runtime);
        o.Transform.Position = position;
        o.AddComponent(new PointerLog { Journal = journal });
        o.AddComponent(new BoxCollider2D(size));
        return o;
    }
}
