using ScrewGates.Platform;

namespace ScrewGates.Tests.Replays;

/// <summary>
/// Bytes allocated per frame while a shipped level plays its winning replay headless: a probe
/// that keeps garbage from creeping back into frames that used to make none. Byte counts, not
/// times: they do not depend on the machine's load.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FrameAllocationTests : IDisposable
{
    private const float MaxSeconds = 30f;
    private const float SecondsAfterWin = 2f;

    public FrameAllocationTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private readonly record struct Frame(int Number, long Bytes, bool BlockHeld, bool Won);

    private static List<Frame> Play(int level)
    {
        GameStatics.Reset();
        var runtime = new GameRuntime().MakeCurrent();
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Replays", $"level-{level}.json"));
        GameBoot.Start(runtime, new GameOptions { Headless = true, StartScene = GameBoot.GameScene, Level = level });
        var frames = new List<Frame>();
        float? wonAt = null;
        while (runtime.Clock.Time < MaxSeconds && !(runtime.Clock.Time >= wonAt + SecondsAfterWin))
        {
            script.QueueForFrame(runtime, HeadlessHost.FrameSeconds);
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame(HeadlessHost.FrameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var held = runtime.Pointer.IsDown && runtime.Pointer.PressedObject?.GetComponent<Shape>() is not null;
            var won = runtime.FindFirst<PlayScreen>()?.curLevelCtrl is { isFinishLv: true };
            frames.Add(new Frame(runtime.Clock.FrameCount, bytes, held, won));
            if (won) wonAt ??= runtime.Clock.Time;
        }
        Assert.True(wonAt is not null, $"the replay of level {level} did not win");
        runtime.Quit();
        return frames;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_replayed_level_makes_no_garbage_while_its_board_grows_in_or_at_rest_and_little_while_a_block_is_held(int level)
    {
        Play(level); // code paths compiled and pools filled, as in a session's second level
        var frames = Play(level);

        // The board's grow-in: every fixed step of it once made garbage for each resting block.
        var growIn = frames.Where(f => f.Number is > 10 and <= 30).ToList();
        Assert.All(growIn, f => Assert.True(f.Bytes == 0, $"frame {f.Number} of the grow-in allocated {f.Bytes} B"));

        // A second after the win, its popup open and still: nothing at all.
        var rest = frames.SkipWhile(f => !f.Won).Skip(60).ToList();
        Assert.All(rest, f => Assert.True(f.Bytes == 0, $"frame {f.Number} at rest allocated {f.Bytes} B"));

        // Dragging goes through the solver's continuous collision, which allocates a little each step.
        var held = frames.Where(f => f.BlockHeld).Select(f => f.Bytes).Order().ToList();
        Assert.NotEmpty(held);
        var median = held[held.Count / 2];
        Assert.True(median <= 1024, $"a typical frame with a block held allocated {median} B");
    }
}
