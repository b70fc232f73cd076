using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Hosting;

public sealed class MouseTrackerTests
{
    private static readonly Rectangle Window = new(0, 0, 100, 100);

    /// <summary>
    /// Polled states, one per frame as "button x y focus" (button: D down, U up; focus: f focused,
    /// - not), and the pointer events they make ("down@x,y" ...).
    /// </summary>
    [Theory]
    [InlineData("U 10 10 f|D 10 10 f|D 20 30 f|U 20 30 f", "move@10,10 down@10,10 move@20,30 up@20,30")]
    [InlineData("D 10 10 f|D 150 10 f|U 200 10 f", "down@10,10 move@150,10 up@200,10")]          // drag out of the window: still the same press
    [InlineData("D 150 10 f|D 50 50 f|U 50 50 f", "")]                                             // pressed outside: ignored until let go
    [InlineData("D 10 10 -|D 20 20 f|U 20 20 f", "")]                                               // pressed without focus
    [InlineData("U 10 10 f|U 10 10 f|U 40 40 f", "move@10,10 move@40,40")]                          // hovering moves, still ones do not
    [InlineData("U 150 10 f|U 160 10 f", "")]                                                       // hovering outside: nothing
    [InlineData("D 10 10 f|U 10 10 f|D 30 30 f|U 30 30 f", "down@10,10 up@10,10 down@30,30 up@30,30")]
    public void States_become_pointer_events(string states, string expected)
    {
        var tracker = new MouseTracker();
        var events = new List<string>();
        foreach (var state in states.Split('|'))
        {
            var p = state.Split(' ');
            tracker.Feed(p[0] == "D", new Point(int.Parse(p[1]), int.Parse(p[2])), p[3] == "f", Window,
                (kind, at) => events.Add($"{kind.ToString().ToLowerInvariant()}@{at.X},{at.Y}"));
        }
        Assert.Equal(expected, string.Join(' ', events));
    }

    [Fact]
    public void Losing_focus_mid_press_releases_where_the_mouse_was()
    {
        var tracker = new MouseTracker();
        var events = new List<string>();
        void Send(PointerEventKind kind, Vector2 at) => events.Add($"{kind}@{at.X},{at.Y}");
        tracker.Feed(true, new Point(10, 10), true, Window, Send);
        tracker.Feed(true, new Point(30, 40), true, Window, Send);
        tracker.Cancel(Send);
        tracker.Cancel(Send);
        tracker.Feed(true, new Point(30, 40), false, Window, Send); // still held: no new press
        Assert.Equal("Down@10,10 Move@30,40 Up@30,40", string.Join(' ', events));
    }
}
