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
            tracker.Feed(p[0] == "D", new Point(int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture)), p[3] == "f", Window,
                (kind, at) => events.Add($"{kind.ToString().ToLowerInvariant()}@{at.X},{at.Y}"));
        }
        Assert.Equal(expected, string.Join(' ', events));
    }

    /// <summary>
    /// Mouse events as the window reports them ("D x y f|-" press with or without focus,
    /// "U x y" release, "M x y d|u" move with the button down or up), and the pointer events they make.
    /// </summary>
    [Theory]
    [InlineData("D 10 10 f|U 10 10", "down@10,10 up@10,10")]                                      // a click within one frame is kept whole
    [InlineData("D 10 10 f|M 60 10 d|M 180 -40 d|U 250 -90", "down@10,10 move@60,10 move@180,-40 up@250,-90")] // dragged out and released out there
    [InlineData("M 40 40 u|M 40 40 u|M 140 40 u", "move@40,40")]                                  // hovering: still and outside moves are dropped
    [InlineData("D 10 10 -|M 20 20 d|U 20 20", "")]                                                // pressed without focus
    [InlineData("D 10 10 f|D 30 30 f|U 30 30|U 40 40", "down@10,10 up@30,30")]                    // a second button-down mid-press is no new press
    public void Events_become_pointer_events(string events, string expected)
    {
        var tracker = new MouseTracker();
        var sent = new List<string>();
        void Send(PointerEventKind kind, Vector2 at) => sent.Add($"{kind.ToString().ToLowerInvariant()}@{at.X},{at.Y}");
        foreach (var e in events.Split('|'))
        {
            var p = e.Split(' ');
            var at = new Point(int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
            switch (p[0])
            {
                case "D": tracker.Press(at, p[3] == "f", Window, Send); break;
                case "U": tracker.Release(at, Send); break;
                default: tracker.Move(at, p[3] == "d", Window, Send); break;
            }
        }
        Assert.Equal(expected, string.Join(' ', sent));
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
