/*
 * Checks GamePadHaptics against a fake port that records each accepted motor call and, in most
 * tests, a clock moved by hand. A test starts a vibration, sets the time, calls Update and looks
 * at the recorded calls and IsVibrating. The last test uses real time and the built-in timer
 * instead of Update.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Haptics;

public class GamePadHapticsTests
{
    private sealed class FakePort(params int[] connected) : GamePadHaptics.IGamePadPort
    {
        public readonly List<(int Index, float Left, float Right)> Calls = new();
        /// <summary>
        /// While set, the port answers false and records nothing, as if the pad had no rumble.
        /// </summary>
        public bool Refuse;
        public int MaxCount => 4;
        public bool IsConnected(int index) => connected.Contains(index);

        public bool SetVibration(int index, float left, float right)
        {
            if (Refuse) return false;
            Calls.Add((index, left, right));
            return true;
        }
    }

    private sealed class Clock
    {
        /// <summary>
        /// Time in seconds. The lambdas read it at each call, so setting it moves time for the
        /// object under test.
        /// </summary>
        public double Now;
    }

    [Fact]
    public void Without_a_gamepad_nothing_happens()
    {
        var port = new FakePort();
        var h = new GamePadHaptics(port, () => 0);
        h.Initialize();
        h.Vibrate(200);
        h.Pop();
        h.Update();
        Assert.Empty(port.Calls);
        Assert.False(h.IsVibrating);
    }

    [Theory]
    [InlineData(200, 0.1, true)]
    [InlineData(200, 0.25, false)]
    [InlineData(40, 0.03, true)]
    public void Vibration_runs_for_its_time_on_the_first_connected_pad(long ms, double later, bool stillOn)
    {
        // Pads 0 and 1 are absent, so the calls must go to 2, the lowest connected index.
        var port = new FakePort(2, 3);
        var clock = new Clock();
        var h = new GamePadHaptics(port, () => clock.Now);
        h.Vibrate(ms);
        Assert.Equal((2, 1f, 1f), port.Calls[0]);
        clock.Now = later;
        h.Update();
        Assert.Equal(stillOn, h.IsVibrating);
        // While it runs there is only the starting call. Once the time is over, Update adds a
        // second one that sets both motors to zero: 200 ms has passed at 0.25 s but not at 0.1 s.
        Assert.Equal(stillOn ? 1 : 2, port.Calls.Count);
        if (!stillOn) Assert.Equal((2, 0f, 0f), port.Calls[^1]);
    }

    [Fact]
    public void A_pop_inside_a_long_vibration_does_not_cut_it_short()
    {
        var port = new FakePort(0);
        var clock = new Clock();
        var h = new GamePadHaptics(port, () => clock.Now);
        // This vibration ends at 0.5 s. The pop at 0.1 s changes the strength but must not move
        // that end forward, so it is still on at 0.3 s and off at 0.6 s.
        h.Vibrate(500);
        clock.Now = 0.1;
        h.Pop();
        Assert.Equal(GamePadHaptics.PopStrength, port.Calls[^1].Right);
        clock.Now = 0.3;
        h.Update();
        Assert.True(h.IsVibrating);
        clock.Now = 0.6;
        h.Update();
        Assert.False(h.IsVibrating);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_vibration_of_no_time_is_ignored(long ms)
    {
        var port = new FakePort(0);
        new GamePadHaptics(port, () => 0).Vibrate(ms);
        Assert.Empty(port.Calls);
    }

    [Fact]
    public void A_pad_that_refuses_rumble_leaves_nothing_to_switch_off()
    {
        var port = new FakePort(0) { Refuse = true };
        var clock = new Clock();
        var h = new GamePadHaptics(port, () => clock.Now);
        h.Vibrate(100);
        Assert.False(h.IsVibrating);
        // The port accepts calls again and the 100 ms are long over, so a remembered vibration
        // would now show up as a switch-off call.
        port.Refuse = false;
        clock.Now = 1;
        h.Update();
        Assert.Empty(port.Calls);
    }

    [Fact]
    public void The_timer_switches_the_motors_off_by_itself()
    {
        var port = new FakePort(1);
        using var h = new GamePadHaptics(port, static () => Environment.TickCount64 / 1000d, useTimer: true);
        h.Vibrate(30);
        // Polls for at most five seconds, so a slow machine has time and a timer that does not
        // fire fails the test instead of hanging it.
        var end = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < end)
        {
            lock (port.Calls) if (port.Calls.Count >= 2) break;
            Thread.Sleep(5);
        }
        lock (port.Calls) Assert.Equal((1, 0f, 0f), port.Calls[^1]);
    }
}
