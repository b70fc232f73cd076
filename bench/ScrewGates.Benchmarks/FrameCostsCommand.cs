using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// <c>ScrewGates.Benchmarks --frame-costs</c>: bytes allocated per frame while each shipped level
/// plays its winning replay headless (after warm-up plays), split into the level's start (its build
/// and the board's spawn), frames with a block held, and the rest; then, under an X display, the
/// draw calls of a level frame with its HUD.
/// </summary>
internal static class FrameCostsCommand
{
    public const string Argument = "--frame-costs";

    /// <summary>Frames counted as the level's start: the scene's build and the board growing in.</summary>
    public const int StartFrames = 10;

    /// <summary>With <c>--list</c>, also every frame that allocated and how much.</summary>
    public static int Run(string[] args)
    {
        var list = args.Contains("--list");
        foreach (var level in new[] { 1, 2, 3 }) Console.WriteLine(Measure(level, list));
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.WriteLine("draw calls: no X display (run under Xvfb)");
            return 0;
        }
        // In a fresh process: the headless plays above made the game's art without pixels.
        var child = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false };
        child.ArgumentList.Add(typeof(FrameCostsCommand).Assembly.Location);
        child.ArgumentList.Add(DrawCallsArgument);
        using var process = System.Diagnostics.Process.Start(child)!;
        process.WaitForExit();
        return process.ExitCode;
    }

    public const string DrawCallsArgument = "--level-draw-calls";

    /// <summary>The draw calls of a level frame with its HUD, at rest and with the settings popup open over it, in a window.</summary>
    public static int PrintDrawCalls()
    {
        var (game, runtime) = LevelFrameBenchmarks.StartLevel();
        using (game)
        {
            var atRest = Report(game, $"level {LevelFrameBenchmarks.Level} frame with its HUD ({LevelFrameBenchmarks.PlayedSeconds:0} s in, 540x960)", "target <= 3 draw calls");
            runtime.Clock.TimeScale = 1f;
            PopupHooks.OpenSetting?.Invoke();
            // The popup's show animation, and the frame that takes its blurred backdrop.
            for (var i = 0; i < 60; i++) runtime.RunFrame(HeadlessHost.FrameSeconds);
            game.Renderer.Draw(runtime);
            Report(game, "the same with the settings popup open", $"target <= {atRest + 2}: at rest + 2");
        }
        return 0;
    }

    private static int Report(WindowGame game, string frame, string target)
    {
        var recording = LevelFrameBenchmarks.RecordFrame(game);
        Console.WriteLine($"{frame}: {game.Renderer.DrawCalls} draw calls, {recording.Quads.Count} quads, {recording.Texts.Count} text pieces ({target})");
        Console.WriteLine($"  texture runs in drawing order: {TextureRuns(recording)}");
        return game.Renderer.DrawCalls;
    }

    /// <summary>Each change of texture is a draw call: which textures take turns, and how many quads each run holds.</summary>
    private static string TextureRuns(DrawRecording recording)
    {
        var runs = new List<string>();
        string? current = null;
        var count = 0;
        var text = 0;
        for (var i = 0; i <= recording.Quads.Count; i++)
        {
            for (; text < recording.Texts.Count && recording.Texts[text].AfterQuad == i; text++) Switch("text");
            if (i < recording.Quads.Count)
            {
                var t = recording.Quads[i].Texture;
                Switch(string.IsNullOrEmpty(t.Name) ? $"{t.Width}x{t.Height}" : t.Name);
            }
        }
        if (current is not null) runs.Add($"{current} x{count}");
        return string.Join(", ", runs);

        void Switch(string name)
        {
            if (name == current) { count++; return; }
            if (current is not null) runs.Add($"{current} x{count}");
            current = name;
            count = 1;
        }
    }

    private static string Measure(int level, bool list)
    {
        for (var i = 0; i < 5; i++) LevelReplayBenchmarks.StartLevel(level).Run(LevelReplayBenchmarks.PlaySeconds);
        var host = LevelReplayBenchmarks.StartLevel(level);
        var runtime = host.Runtime;
        long start = 0;
        var held = new Phase();
        var rest = new Phase();
        while (runtime.Clock.Time < LevelReplayBenchmarks.PlaySeconds)
        {
            host.Input?.QueueForFrame(runtime, HeadlessHost.FrameSeconds);
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame(HeadlessHost.FrameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (list && bytes > 0) Console.Write($"{runtime.Clock.FrameCount}:{bytes} ");
            if (runtime.Clock.FrameCount <= StartFrames) start += bytes;
            else if (runtime.Pointer.IsDown && runtime.Pointer.PressedObject?.GetComponent<Shape>() is not null) held.Add(bytes, runtime.Clock.FrameCount);
            else rest.Add(bytes, runtime.Clock.FrameCount);
        }
        if (list) Console.WriteLine();
        return $"level {level}: {runtime.Clock.FrameCount} frames; start (frames 1-{StartFrames}) {start / 1024.0:0.0} KB; "
            + $"a block held: {held}; the rest: {rest}";
    }

    private sealed class Phase
    {
        private int _frames;
        private int _allocating;
        private long _total;
        private long _worst;
        private int _worstFrame;

        public void Add(long bytes, int frame)
        {
            _frames++;
            _total += bytes;
            if (bytes > 0) _allocating++;
            if (bytes > _worst) (_worst, _worstFrame) = (bytes, frame);
        }

        public override string ToString() => _frames == 0 ? "no frames"
            : $"{_frames} frames, mean {_total / (double)_frames:0} B, {_allocating} allocate, worst {_worst} B (frame {_worstFrame})";
    }
}
