/*
 * Builds a contact sheet by running the game once per level and window shape and pasting the
 * screenshots into a grid. Write plans the jobs, lets Shoot run up to four games at a time, then
 * lays out the results on one thread. Each job has its own data folder under a temporary work
 * folder, so parallel games do not share settings or screenshots. A failed shot is a null in the
 * table: it leaves its place blank and turns the exit code to 1, but the sheet is still written.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// `screwgates levels sheet FILE`: the first frame of every listed level after start-up, drawn by
/// the game in its own window at three window shapes (9:16, 9:19.5, 3:4) side by side, four levels
/// to a row, in one picture, to judge at a glance that every board is centred and nothing crowds the edges or
/// the bars. Needs an X display (DISPLAY); each shot is a run of this executable.
/// </summary>
public static class LevelSheet
{
    public static readonly IReadOnlyList<Point> Windows = [new(540, 960), new(444, 962), new(720, 960)];
    private const int ShotHeight = 320;
    private const int Gap = 8;
    private const int LevelsPerRow = 4;

    public static int Write(string file, float at, TextWriter stdout, TextWriter stderr)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            stderr.WriteLine("screwgates: levels sheet needs an X display (set DISPLAY, e.g. under Xvfb).");
            return 2;
        }
        var levels = LevelContent.ReadList().Levels;
        var work = Path.Combine(Path.GetTempPath(), "screwgates-sheet-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each job writes its own element, so the parallel loop needs no lock here.
            var shots = new string?[levels.Count, Windows.Count];
            var jobs = Enumerable.Range(0, levels.Count).SelectMany(l => Enumerable.Range(0, Windows.Count).Select(w => (l, w))).ToList();
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, job =>
            {
                var (l, w) = job;
                shots[l, w] = Shoot(Path.Combine(work, $"{l}-{w}"), levels[l].Index, Windows[w], at, stderr);
            });

            // Widths at the common height of 320, keeping each window's proportions: 540 × 960
            // gives 180, 444 × 962 gives 148 and 720 × 960 gives 240. A level then takes 568 plus
            // three gaps of 8, which is 592.
            var widths = Windows.Select(s => (int)MathF.Round(s.X * (float)ShotHeight / s.Y)).ToArray();
            var levelWidth = widths.Sum() + Gap * Windows.Count;
            var width = LevelsPerRow * (levelWidth + 3 * Gap) + Gap;
            // Division rounded up, so a part-filled last row gets its space: 5 levels give (5 + 3)
            // / 4 = 2 rows.
            var rows = (levels.Count + LevelsPerRow - 1) / LevelsPerRow;
            var height = rows * (ShotHeight + 3 * Gap) + Gap;
            var sheet = new SpriteCompositor(width, height, new Color(40, 44, 56));
            var failed = 0;
            for (var l = 0; l < levels.Count; l++)
            {
                // Column is the remainder and row the quotient: the level at position 5 lands in
                // column 1, row 1, at x = 624 and y = 352. The loop below then moves x along by
                // each shot's width.
                var x = Gap + (l % LevelsPerRow) * (levelWidth + 3 * Gap);
                var y = Gap + (l / LevelsPerRow) * (ShotHeight + 3 * Gap);
                for (var w = 0; w < Windows.Count; w++)
                {
                    if (shots[l, w] is { } shot)
                    {
                        var sprite = new Sprite($"level {levels[l].Index}", TextureLoader.FromFile(shot));
                        sheet.Draw(sprite, x + widths[w] / 2f, y + ShotHeight / 2f, new Vector2(widths[w], ShotHeight));
                    }
                    else failed++;
                    x += widths[w] + Gap;
                }
            }
            PngWriter.Write(file, width, height, sheet.ToRgba());
            stdout.WriteLine($"sheet: {levels.Count} levels at {Windows.Count} window shapes written to {file}" + (failed > 0 ? $" ({failed} shots failed)" : ""));
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            // Runs after a failure too, so the screenshots and data folders do not pile up. The
            // shots must be loaded before this point.
            FileStore.DeleteFolder(work);
        }
    }

    /// <summary>
    /// Runs one game to its end and returns the screenshot's path, or null if it could not start,
    /// ran too long or ended without a picture.
    /// </summary>
    private static string? Shoot(string dataDir, int level, Point size, float at, TextWriter stderr)
    {
        // The window opens at the size it closed at last time.
        FileStore.WriteAllText(Path.Combine(dataDir, "window.json"), $$"""{ "x": 0, "y": 0, "width": {{size.X}}, "height": {{size.Y}}, "fullScreen": false }""");
        var shot = Path.Combine(dataDir, "shot.png");
        var self = Environment.ProcessPath ?? "screwgates";
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // When started through the dotnet host, the process path is the host itself, so the
        // program's own dll must be its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll) start.ArgumentList.Add(dll);
        // Numbers are written in the invariant culture, so a time of 1.5 is not passed as "1,5" on
        // some systems.
        foreach (var a in new[] { "--scene", GameBoot.GameScene, "--level", level.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
                     "--at", at.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        // Selects OpenAL Soft's null output, so the runs make no sound and need no audio device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var game = Process.Start(start);
        if (game is null) return null;
        // Both streams are read while the game runs; a full pipe would otherwise block the game
        // and make the wait below time out. The standard output is dropped, the errors are kept
        // for the message at the end.
        game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            // Several jobs can report at once, so the shared writer is locked to keep each message
            // whole.
            lock (stderr) stderr.WriteLine($"sheet: level {level} at {size.X}x{size.Y} did not finish within 60 s");
            return null;
        }
        if (game.ExitCode == 0 && FileStore.FileExists(shot)) return shot;
        lock (stderr) stderr.WriteLine($"sheet: level {level} at {size.X}x{size.Y}: exit {game.ExitCode}: {errors.Result.Trim()}");
        return null;
    }
}
