/*
 * Turns the chosen levels into pass or fail lines and an exit code. Run hands each level to Prove,
 * which plays the stored replay when that still applies, or else runs the solver and plays its
 * drags as a script, so a pass rests on a played game and not on the search alone. The manifest is
 * read once before the loop, changed in memory by Prove and written once after it, while replay
 * files are written level by level. Search time and the changed flag leave Prove through fields
 * that are not reset, so a second Run on one instance would add to them.
 */
using System.Diagnostics;
using System.Globalization;
using ScrewGates.Platform;

/// <summary>
/// `screwgates levels solve [NAME…]`: proves levels winnable without boosters. For each level it
/// reuses the committed replay while the level's files are unchanged, or else searches for drags,
/// writes them as an input script, and plays that headless; it reports drags, states searched and
/// the game time against the limit, and fails a level it cannot win with 40 % of the time left.
/// </summary>
public sealed class LevelSolveCommand
{
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public LevelSolveCommand(TextWriter stdout, TextWriter stderr)
    {
        _out = stdout;
        _err = stderr;
    }

    public string? ReplayFolder { get; init; }
    public bool Force { get; init; }
    public bool Write { get; init; } = true;
    public int StateBound { get; init; } = LevelSolver.DefaultStateBound;

    /// <summary>Time limit for a level that the list does not name.</summary>
    public int UnlistedTimeLimit { get; init; } = 180;

    public int Run(IReadOnlyList<string> names)
    {
        var list = LevelContent.ReadList();
        var targets = names.Count > 0 ? names.ToList() : list.Levels.Select(l => l.Template).ToList();
        var manifest = ReplayFolder is null ? new ReplayManifest() : ReplayManifest.Read(ReplayFolder);
        var failed = 0;
        var solved = 0;
        var states = 0L;
        var clock = Stopwatch.StartNew();
        foreach (var name in targets)
        {
            // A level outside the list gets an entry with the next free-looking index, so with 12
            // listed levels it is 13. That number reaches no file: Prove gives an unlisted level
            // no replay file.
            var listed = list.Levels.FirstOrDefault(l => l.Template == name);
            var entry = listed ?? new LevelListEntry { Index = list.Levels.Count + 1, TimeLimit = UnlistedTimeLimit, Template = name };
            var report = Prove(entry, listed is not null, manifest);
            states += report.States;
            if (report.Solved) solved++;
            // The two counts are independent: a level whose drags were found but failed when
            // played adds to both, and a reused replay that still wins adds to neither.
            if (!report.Ok) failed++;
            (report.Ok ? _out : _err).WriteLine(report.Line);
        }
        // A refreshed time limit changes the manifest without any level being solved, hence the
        // second condition.
        if (Write && ReplayFolder is not null && (solved > 0 || _manifestChanged)) manifest.Write(ReplayFolder);
        var seconds = clock.Elapsed.TotalSeconds;
        // The rate needs a solved level, and the search time is kept above zero for the division.
        // States from searches that found no win count too.
        var speed = solved > 0
            ? string.Create(CultureInfo.InvariantCulture, $" ({solved / seconds:0.0} levels/s with the headless checks; the search alone {_searchSeconds:0.000} s, {states / Math.Max(_searchSeconds, 1e-6):0} states/s)")
            : "";
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"solve: {targets.Count - failed} of {targets.Count} levels proven; {solved} solved anew, {states} states searched in {seconds:0.00} s{speed}"));
        return failed == 0 ? 0 : 1;
    }

    private double _searchSeconds;
    private bool _manifestChanged;

    /// <summary>
    /// Ok picks the output stream and the exit code. Solved means the search found drags, even if
    /// playing them failed, and States is 0 when no search ran.
    /// </summary>
    private sealed record Report(bool Ok, bool Solved, int States, string Line);

    private Report Prove(LevelListEntry entry, bool listed, ReplayManifest manifest)
    {
        var label = listed ? $"{entry.Template} (level {entry.Index})" : $"{entry.Template} (not in {LevelContent.ListFile}; limit {entry.TimeLimit} s)";
        string hash;
        SolverLevel level;
        // A level that cannot be read becomes a failed report here, so the remaining levels are
        // still tried.
        try
        {
            hash = ReplayManifest.LevelHash(entry.Template);
            level = SolverLevel.Read(entry.Template);
        }
        catch (LevelContentException e) { return new Report(false, false, 0, $"{label}: {e.Message}"); }

        var replayFile = listed && ReplayFolder is not null ? ReplayManifest.ReplayFile(ReplayFolder, entry.Index) : null;
        // Index, template and hash must all match, since a list entry can be given another
        // template while its replay file keeps its name. The replay is played again even so; if it
        // no longer wins in time the level fails without a new search, which Force would start.
        if (!Force && replayFile is not null && manifest.Find(entry.Index) is { } known && known.LevelHash == hash
            && known.Template == entry.Template && FileStore.FileExists(replayFile))
        {
            var kept = ReplayCheck.Play(entry, InputScript.Load(replayFile));
            // The hash can match while the limit differs, so the record's limit is brought up to
            // date separately, and only after a win within the new limit.
            if (kept.WonInTime && known.TimeLimit != entry.TimeLimit)
            {
                known.TimeLimit = entry.TimeLimit;
                _manifestChanged = true;
            }
            var line = $"{label}: replay reused (level unchanged): {Count(known.Drags, "drag")}, {known.States} states when solved; {Describe(kept)}";
            return new Report(kept.WonInTime, false, 0, line);
        }

        var searching = Stopwatch.StartNew();
        var result = new LevelSolver(level) { StateBound = StateBound }.Solve();
        _searchSeconds += searching.Elapsed.TotalSeconds;
        // Any other outcome falls through as a found solution, whose drags are then played.
        switch (result.Outcome)
        {
            case SolverOutcome.NoSolution:
                return new Report(false, false, result.States, $"{label}: cannot be won: all {result.States} reachable states searched, none wins");
            case SolverOutcome.Bound:
                return new Report(false, false, result.States, $"{label}: no win found within the search bound of {StateBound} states (gave up)");
        }

        ReplayScript script = null!;
        ReplayOutcome outcome = null!;
        // Slow is tried only when Normal does not win in time. Script and outcome describe the
        // last pace played, so if Normal wins late and Slow does not win, the report is about
        // Slow.
        foreach (var pace in new[] { ReplayScript.Pace.Normal, ReplayScript.Pace.Slow })
        {
            script = ReplayScript.Write(level, result, pace);
            outcome = ReplayCheck.Play(entry, InputScript.Parse(script.ToJson(), entry.Template + " (solver)"));
            if (outcome.WonInTime) break;
        }
        var summary = $"{Count(result.Drags.Count, "drag")}, {result.States} states searched; {Describe(outcome)}";
        if (!outcome.Won)
            return new Report(false, true, result.States, $"{label}: the solver's drags do not win when played: {summary}");
        if (!outcome.WonInTime)
            return new Report(false, true, result.States, $"{label}: won with less than {ReplayCheck.RequiredTimeLeft:P0} of the time left: {summary}");
        // Reached only after a win in time, which is why the completion time below is read without
        // a check. A file path also implies a listed level, so the index is a real one.
        if (replayFile is not null && Write)
        {
            FileStore.WriteAllText(replayFile, script.ToJson());
            manifest.Put(new ReplayRecord
            {
                Index = entry.Index, Template = entry.Template, LevelHash = hash, Drags = result.Drags.Count, States = result.States,
                GameSeconds = MathF.Round(outcome.CompletedAt!.Value, 2), TimeLimit = entry.TimeLimit,
            });
        }
        return new Report(true, true, result.States, $"{label}: solved: {summary}" + (replayFile is not null && Write ? $"; replay {Path.GetFileName(replayFile)} written" : ""));
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    private static string Describe(ReplayOutcome o)
    {
        // A missing completion time is what marks a game as not won; the screws placed then show
        // how far it got.
        if (o.CompletedAt is not { } t)
            return $"played headless: not won, {o.Completed} of {o.Total} screws placed" + (o.Error is null ? "" : $" (game error: {o.Error})");
        return string.Create(CultureInfo.InvariantCulture, $"played headless: won at {t:0.0} s of {o.TimeLimit} s ({o.TimeLeftShare:P0} left)");
    }
}
