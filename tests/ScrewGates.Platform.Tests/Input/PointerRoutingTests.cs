using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>Writes the pointer hooks its object receives as "name:hook".</summary>
    private sealed class PointerLog : Component
    {
        public List<string> Journal { get; init; } = new();

        protected internal override void OnPointerDown(PointerEvent e) => Journal.Add(Name + ":down");
        protected internal override void OnPointerDrag(PointerEvent e) => Journal.Add(Name + ":drag");
        protected internal override void OnPointerUp(PointerEvent e) => Journal.Add(Name + ":up");
        protected internal override void OnPointerClick(PointerEvent e) => Journal.Add(Name + ":click");
    }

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
        _ = name;
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        Box(runtime, journal, "far", new Vector3(150, 100, 5f), new Vector2(200, 100));
        var near = Box(runtime, journal, "near", new Vector3(100, 100, -2f), new Vector2(100, 100));
        switch (layout)
        {
            case Layout.NearIsTrigger: near.GetComponent<BoxCollider2D>()!.IsTrigger = true; break;
            case Layout.NearTurnedOff: near.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Layout.WidgetOverBoth:
                var widget = new SceneObject("widget", runtime);
                widget.AddComponent(new PointerLog { Journal = journal });
                runtime.Pointer.WidgetHitTest = screen => screen.X < 150 ? widget : null;
                break;
        }

        foreach (var (kind, x, y) in events) runtime.Pointer.Enqueue(kind, new Vector2(x, y));
        runtime.Frames(1);

        Assert.Equal(expected, journal);
    }

    private static SceneObject Box(GameRuntime runtime, List<string> journal, string name, Vector3 position, Vector2 size)
    {
        var o = new SceneObject(name, runtime);
        o.Transform.Position = position;
        o.AddComponent(new PointerLog { Journal = journal });
        o.AddComponent(new BoxCollider2D(size));
        return o;
    }
}
