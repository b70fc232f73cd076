using Popup;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Replays;

/// <summary>
/// Bytes allocated per frame while a shipped level plays its winning replay headless, by what the
/// frame did: a probe that keeps garbage from creeping back into frames that make none or little.
/// Byte counts, not times: they do not depend on the machine's load.
/// </summary>
[Collection(AllocationProbeCollection.Name)]
public sealed class FrameAllocationTests : IDisposable
{
    private readonly FreshServices _services = new();

    private const float MaxSeconds = 30f;
    private const float SecondsAfterWin = 2f;

    /// <summary>Frames before this one build the scene and the level (and make ahead what the level will need).</summary>
    private const int FirstPlayedFrame = 11;

    public void Dispose() => _services.Dispose();

    /// <summary>What a frame did, as far as its garbage goes; the first that applies.</summary>
    public enum Phase
    {
        /// <summary>The board growing in (every fixed step of it once made garbage for each resting block).</summary>
        GrowIn,
        /// <summary>A second after the win, its popup open and still.</summary>
        AtRest,
        /// <summary>The win popup (or the tutorial's) opens.</summary>
        PopupOpens,
        /// <summary>A popup closes (the tutorial's, at the player's click): its whole tree goes.</summary>
        PopupCloses,
        /// <summary>The tutorial's hand comes up and starts along its path.</summary>
        HandAppears,
        /// <summary>A screw leaves its gate: its flight starts, and a block it fills starts vanishing.</summary>
        ScrewSent,
        /// <summary>A block is held (pressed or dragged), nothing else starting.</summary>
        Drag,
        /// <summary>Every other frame of play: the intro settling, screws flying, blocks vanishing, the popup's party.</summary>
        Play,
    }

    // The most any one frame of the phase may allocate: nothing. Sounds, popup entries, the hand's
    // path, the popups' callbacks, the win's wait and the lists a closing popup's tree needs come
    // from what the game and the level made ahead.
    public static TheoryData<int, Phase, long> Limits()
    {
        var data = new TheoryData<int, Phase, long>();
        // Level 1 has the tutorial's popup and hand; level 7 a board of many blocks and gates.
        foreach (var level in new[] { 1, 7 })
        {
            data.Add(level, Phase.GrowIn, 0);
            data.Add(level, Phase.AtRest, 0);
            data.Add(level, Phase.Drag, 0);
            data.Add(level, Phase.Play, 0);
            data.Add(level, Phase.ScrewSent, 0);
            data.Add(level, Phase.PopupOpens, 0);
            if (level != 1) continue;
            data.Add(level, Phase.PopupCloses, 0);
            data.Add(level, Phase.HandAppears, 0);
        }
        return data;
    }

    private readonly record struct Frame(int Number, long Bytes, Phase Phase);

    private static readonly Dictionary<int, List<Frame>> Played = new();

    /// <summary>The level's replay, played twice in one game: the second play, measured, runs compiled code with pools filled, as a session's second level does.</summary>
    private static List<Frame> FramesOf(int level)
    {
        if (Played.TryGetValue(level, out var frames)) return frames;
        using var session = new FreshServices();
        Play(level);
        frames = Play(level);
        Played[level] = frames;
        return frames;
    }

    private static List<Frame> Play(int level)
    {
        var runtime = new GameRuntime().MakeCurrent();
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Replays", $"level-{level}.json"));
        GameBoot.Start(runtime, new GameOptions { Headless = true, StartScene = GameBoot.GameScene, Level = level });
        var frames = new List<Frame>();
        float? wonAt = null;
        while (runtime.Clock.Time < MaxSeconds && !(runtime.Clock.Time >= wonAt + SecondsAfterWin))
        {
            script.QueueForFrame(runtime, HeadlessHost.FrameSeconds);
            var sent = runtime.FindFirst<PlayScreen>()?.curLevelCtrl?.numOfCompletedScrews ?? 0;
            var popups = PopupSystem.IsInstanceExisting ? PopupSystem.Instance.popupInfoStack.Count : 0;
            var handShown = HandShown(runtime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame(HeadlessHost.FrameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            var number = runtime.Clock.FrameCount;
            var levelCtr = runtime.FindFirst<PlayScreen>()?.curLevelCtrl;
            var won = levelCtr is { isFinishLv: true };
            if (won) wonAt ??= runtime.Clock.Time;
            if (number < FirstPlayedFrame) continue;
            var held = runtime.Pointer.IsDown && runtime.Pointer.PressedObject?.GetComponent<Shape>() is not null;
            Phase phase;
            if (number <= 30) phase = Phase.GrowIn;
            else if (runtime.Clock.Time >= wonAt + 1f) phase = Phase.AtRest;
            else if (PopupSystem.Instance.popupInfoStack.Count > popups) phase = Phase.PopupOpens;
            else if (PopupSystem.Instance.popupInfoStack.Count < popups) phase = Phase.PopupCloses;
            else if (HandShown(runtime) && !handShown) phase = Phase.HandAppears;
            else if ((levelCtr?.numOfCompletedScrews ?? 0) != sent) phase = Phase.ScrewSent;
            else if (held) phase = Phase.Drag;
            else phase = Phase.Play;
            frames.Add(new Frame(number, bytes, phase));
        }
        Assert.True(wonAt is not null, $"the replay of level {level} did not win");
        End(runtime);
        return frames;
    }

    private static bool HandShown(GameRuntime runtime) => runtime.FindFirst<TutorialManager>()?.hand is { } hand && hand.SceneObject.ActiveSelf;

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_replayed_level_keeps_each_kind_of_frame_within_its_garbage(int level, Phase phase, long maxBytes)
    {
        var frames = FramesOf(level).Where(f => f.Phase == phase).ToList();
        Assert.NotEmpty(frames);
        var worst = frames.MaxBy(f => f.Bytes);
        Assert.True(worst.Bytes <= maxBytes,
            $"level {level}, {phase}: frame {worst.Number} allocated {worst.Bytes} B (at most {maxBytes} B); "
            + $"over: {string.Join(", ", frames.Where(f => f.Bytes > maxBytes).Select(f => $"{f.Number}:{f.Bytes}"))}");
    }

    /// <summary>A booster the player can use on level 2.</summary>
    public enum Booster { Free, Fill }

    // Boosters are not in the replays: on level 2, the first that offers them, the player presses
    // the booster's button, then a block, and every frame from the button's press on is measured:
    // the arming (the dark overlay, the lifted blocks, the hint), the block's press and the booster
    // playing. The free block's arrows burst, then it moves and settles; the fill sends the gates'
    // screws one by one, and the filled block swells and vanishes.
    public static TheoryData<Booster, float, float, long> BoosterLimits() => new()
    {
        { Booster.Free, -150f, 340f, 0 }, // a block that moves only one way
        { Booster.Fill, -50f, 340f, 0 },
    };

    [Theory]
    [MemberData(nameof(BoosterLimits))]
    public void A_booster_armed_and_playing_keeps_within_its_garbage(Booster booster, float x, float y, long maxBytes)
    {
        PlayBooster(booster, x, y); // compiled and pools filled, as in a session's second use
        var (frames, done) = PlayBooster(booster, x, y);
        Assert.True(done, $"the {booster} booster did nothing to the block at ({x}, {y})");
        var worst = frames.MaxBy(f => f.Bytes);
        Assert.True(worst.Bytes <= maxBytes,
            $"{booster} booster: frame {worst.Number} allocated {worst.Bytes} B (at most {maxBytes} B); "
            + $"over: {string.Join(", ", frames.Where(f => f.Bytes > maxBytes).Select(f => $"{f.Number}:{f.Bytes}"))}");
    }

    /// <summary>The booster buttons on the reference canvas (origin top-left).</summary>
    private static (int X, int Y) ButtonOf(Booster booster) => booster == Booster.Fill ? (710, 1660) : (370, 1660);

    private static (List<Frame> Frames, bool Done) PlayBooster(Booster booster, float x, float y)
    {
        var runtime = new GameRuntime().MakeCurrent();
        GameBoot.Start(runtime, new GameOptions { Headless = true, StartScene = GameBoot.GameScene, Level = 2, Tutorials = false });
        runtime.RunFor(2.5f);
        var level = runtime.FindFirst<PlayScreen>()!.curLevelCtrl!;
        var block = level.grid!.Shapes.First(s => Math.Abs(s.Transform.Position.X - x) < 1 && Math.Abs(s.Transform.Position.Y - y) < 1);
        var armAt = runtime.Clock.Time + 0.1;
        var pressAt = armAt + 0.3;
        var (bx, by) = ButtonOf(booster);
        var script = InputScript.Parse(
            $$"""
            [ {"t": {{armAt}}, "type": "down", "x": {{bx}}, "y": {{by}}}, {"t": {{armAt + 0.05}}, "type": "up", "x": {{bx}}, "y": {{by}}},
              {"t": {{pressAt}}, "type": "down", "x": {{x}}, "y": {{y}}, "space": "world"}, {"t": {{pressAt + 0.05}}, "type": "up", "x": {{x}}, "y": {{y}}, "space": "world"} ]
            """,
            "booster probe");
        var frames = new List<Frame>();
        for (var i = 0; i < 200; i++)
        {
            script.QueueForFrame(runtime, HeadlessHost.FrameSeconds);
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame(HeadlessHost.FrameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (runtime.Clock.Time >= armAt) frames.Add(new Frame(runtime.Clock.FrameCount, bytes, Phase.Play));
        }
        var done = booster == Booster.Fill ? block.SceneObject.IsDestroyed : block.dirMoveType == DirMoveType.All;
        End(runtime);
        return (frames, done);
    }

    /// <summary>The play is over and its objects go, so that the game's next play starts its scene as a new level does.</summary>
    private static void End(GameRuntime runtime)
    {
        runtime.Quit();
        foreach (var root in runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
    }
}
