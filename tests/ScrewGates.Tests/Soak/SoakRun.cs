using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// Plays every level headless with random drags and clicks for a given game time, checking after
/// every frame that no screw is made or lost (those in the gates plus those sent make the level's
/// total), that the completed count never passes the total, and that every block stays on its
/// board; memory is measured after each level. The bench command runs it long
/// (<c>ScrewGates.Benchmarks --soak HOURS</c>); a test runs a few game minutes of it.
/// </summary>
public sealed class SoakRun
{
    public const float Frame = 1f / 60f;

    /// <summary>How long one level is played before the next one starts (also when it is won or lost earlier).</summary>
    public float SecondsPerLevel { get; init; } = 150f;

    public int Seed { get; init; } = 1;

    /// <summary>The levels to play instead of the shipped ones (random levels in a test).</summary>
    public Func<LevelDataSO>? Levels { get; init; }

    public sealed record Result(double GameSeconds, long Frames, int LevelsPlayed, int Wins, long Drags, long Clicks,
        int LogErrors, IReadOnlyList<long> MemoryAfterLevels, IReadOnlyList<string> Faults)
    {
        public long FirstMemory => MemoryAfterLevels.Count > 0 ? MemoryAfterLevels[0] : 0;
        public long LastMemory => MemoryAfterLevels.Count > 0 ? MemoryAfterLevels[^1] : 0;
        public long PeakMemory => MemoryAfterLevels.Count > 0 ? MemoryAfterLevels.Max() : 0;
    }

    public Result Run(double gameSeconds)
    {
        var random = new Random(Seed);
        var faults = new List<string>();
        var memory = new List<long>();
        Audio.Backend = new SilentAudioBackend();
        Haptics.Service = NoHaptics.Instance;
        AppInfo.UrlOpener = static _ => { };
        var errors = new ErrorLog();
        Log.AddSink(errors);
        try { return Play(gameSeconds, random, faults, memory, errors); }
        finally { Log.RemoveSink(errors); }
    }

    private Result Play(double gameSeconds, Random random, List<string> faults, List<long> memory, ErrorLog errors)
    {
        var levelCount = Levels?.Invoke().levels.Count ?? LevelContent.LoadLevelData().Count;
        if (levelCount == 0) return new Result(0, 0, 0, 0, 0, 0, 0, memory, ["no level could be loaded"]);

        double played = 0;
        long frames = 0, drags = 0, clicks = 0;
        int levels = 0, wins = 0;
        while (played < gameSeconds && faults.Count < 20)
        {
            var level = levels % levelCount + 1;
            // Each level is a fresh game on services of its own, as a launch is; its errors count here.
            using var game = new RuntimeServices().Enter();
            Log.AddSink(errors);
            if (Levels is { } levelsToPlay) LevelDataSO.Loader = levelsToPlay;
            var runtime = new GameRuntime().MakeCurrent();
            GameBoot.Start(runtime, new GameOptions { Headless = true, StartScene = GameBoot.GameScene, Level = level });
            var pointer = new RandomPointer(runtime, random);
            var slice = Math.Min(SecondsPerLevel, gameSeconds - played);
            var won = false;
            var finishedAt = float.MaxValue;
            for (var t = 0f; t < slice && t < finishedAt + 2f && !runtime.QuitRequested; t += Frame)
            {
                pointer.Act();
                try { runtime.RunFrame(Frame); }
                catch (Exception e)
                {
                    faults.Add($"level {level} at {t:0.00} s: {e}");
                    break;
                }
                frames++;
                played += Frame;
                // A level won (or lost) ends two seconds later, once its outcome has played out.
                if (Check(runtime, level, t, faults) is { isFinishLv: true } ctr && finishedAt == float.MaxValue)
                {
                    finishedAt = t;
                    won = ctr.numOfCompletedScrews == ctr.numOfScrews;
                }
            }
            drags += pointer.Drags;
            clicks += pointer.Clicks;
            if (won) wins++;
            levels++;
            foreach (var root in runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        foreach (var e in errors.First) faults.Add("logged: " + e);
        return new Result(played, frames, levels, wins, drags, clicks, errors.Count, memory, faults);
    }

    /// <summary>Counts logged errors and keeps the first few; keeping every line would itself grow the memory measured.</summary>
    private sealed class ErrorLog : ILogSink
    {
        private readonly int _thread = Environment.CurrentManagedThreadId;

        public int Count { get; private set; }
        public List<string> First { get; } = new();

        public void Write(LogEntry entry)
        {
            if (entry.Level != LogLevel.Error || Environment.CurrentManagedThreadId != _thread) return;
            Count++;
            if (First.Count < 5) First.Add(entry.Message);
        }
    }

    /// <summary>The rules that hold after every frame; each broken one is a fault naming the level and time.</summary>
    private static LevelCtr? Check(GameRuntime runtime, int level, float t, List<string> faults)
    {
        var ctr = runtime.FindFirst<PlayScreen>()?.curLevelCtrl;
        if (ctr == null || !ctr.isFinishInit) return ctr;
        var waiting = 0;
        foreach (var gate in ctr.gates)
            if (gate != null) waiting += gate.screws.Count;
        void Fault(string what) => faults.Add($"level {level} at {t:0.00} s: {what}");
        if (ctr.numOfCompletedScrews > ctr.numOfScrews) Fault($"{ctr.numOfCompletedScrews} screws completed of {ctr.numOfScrews}");
        if (waiting + ctr.numOfCompletedScrews != ctr.numOfScrews)
            Fault($"{waiting} screws in the gates and {ctr.numOfCompletedScrews} sent make {waiting + ctr.numOfCompletedScrews}, not {ctr.numOfScrews}");

        var cells = ctr.grid?.posShapeMoveIns;
        if (cells is not { Count: > 0 }) return ctr;
        // The board's cell centres, widened by half a cell and a little slack for the snap's overshoot.
        var margin = LevelGeometry.Cell / 2 + 8f;
        var (minX, maxX, minY, maxY) = (cells.Min(c => c.X) - margin, cells.Max(c => c.X) + margin, cells.Min(c => c.Y) - margin, cells.Max(c => c.Y) + margin);
        foreach (var shape in ctr.grid!.Shapes)
        {
            if (shape == null) continue;
            var p = shape.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X < minX || p.X > maxX || p.Y < minY || p.Y > maxY)
                Fault($"{shape.SceneObject.Name} stands at ({p.X:0.0}, {p.Y:0.0}), off the board ({minX:0}..{maxX:0}, {minY:0}..{maxY:0})");
            if (shape.innerScrews.Count > shape.posScrewMoveIns.Count)
                Fault($"{shape.SceneObject.Name} holds {shape.innerScrews.Count} screws in {shape.posScrewMoveIns.Count} slots");
        }
        return ctr;
    }

    /// <summary>A player's hand at random: presses on blocks and drags them about, or clicks anywhere on the screen.</summary>
    private sealed class RandomPointer(GameRuntime runtime, Random random)
    {
        private int _dragFramesLeft;
        private Vector2 _at, _towards;

        public long Drags { get; private set; }
        public long Clicks { get; private set; }

        public void Act()
        {
            var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
            if (_dragFramesLeft > 0)
            {
                _at = Vector2.Lerp(_at, _towards, 0.25f) + new Vector2(random.Next(-6, 7), random.Next(-6, 7));
                if (random.Next(20) == 0) _towards = RandomPoint(screen);
                runtime.Pointer.Enqueue(--_dragFramesLeft == 0 ? PointerEventKind.Up : PointerEventKind.Move, _at);
                return;
            }
            var roll = random.Next(100);
            if (roll < 6 && BlockOnScreen() is { } block)
            {
                _at = block;
                _towards = random.Next(3) == 0 ? RandomPoint(screen) : block + new Vector2(random.Next(-400, 401), random.Next(-400, 401));
                _dragFramesLeft = random.Next(2, 90);
                runtime.Pointer.Enqueue(PointerEventKind.Down, _at);
                Drags++;
            }
            else if (roll < 8)
            {
                var p = RandomPoint(screen);
                runtime.Pointer.Enqueue(PointerEventKind.Down, p);
                runtime.Pointer.Enqueue(PointerEventKind.Up, p);
                Clicks++;
            }
        }

        private Vector2 RandomPoint(Vector2 screen) => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);

        private Vector2? BlockOnScreen()
        {
            var shapes = runtime.FindFirst<PlayScreen>()?.curLevelCtrl?.grid?.Shapes;
            if (shapes is null || runtime.MainCamera is not { } camera) return null;
            var alive = shapes.Where(s => s != null).ToList();
            if (alive.Count == 0) return null;
            return camera.WorldToScreen(alive[random.Next(alive.Count)].Transform.Position);
        }
    }
}
