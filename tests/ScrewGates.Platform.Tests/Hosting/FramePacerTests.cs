namespace ScrewGates.Platform.Tests.Hosting;

public sealed class FramePacerTests
{
    /// <summary>
    /// Frames of the given work times (ms) at 10 ms a frame on a fake clock, and the moments
    /// (ms) each frame started: quick frames wait for their slot, a slightly late one is caught up
    /// by the next, one late by more than a frame starts a new cadence.
    /// </summary>
    [Theory]
    [InlineData("2 2 2 2", "0 10 20 30")]
    [InlineData("2 13 2 2", "0 10 23 30")]            // late by 3 ms: the next starts on time again
    [InlineData("2 35 2 2", "0 10 45 55")]            // late by more than a frame: a new cadence from there
    [InlineData("12 12 12 12", "0 12 24 36")]         // every frame too slow: no waiting at all
    public void Frames_start_on_their_slots(string work, string expectedStarts)
    {
        var now = 0.0;
        var pacer = new FramePacer(() => now / 1000.0, t => now += t.TotalMilliseconds);
        var starts = new List<double>();
        foreach (var ms in work.Split(' ').Select(double.Parse))
        {
            pacer.WaitForNextFrame(0.010);
            starts.Add(Math.Round(now));
            now += ms;
        }
        Assert.Equal(expectedStarts, string.Join(' ', starts));
    }

    [Theory]
    [InlineData(144, 1.0 / 144)]
    [InlineData(0, 1.0 / 60)]     // unknown (a virtual display)
    [InlineData(-1, 1.0 / 60)]
    [InlineData(100000, 1.0 / 60)] // nonsense from a driver
    public void The_interval_follows_the_display_rate(int rate, double interval) =>
        Assert.Equal(interval, FramePacer.IntervalFor(rate), 9);
}
