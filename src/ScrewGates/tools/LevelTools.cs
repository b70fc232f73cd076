/*
 * Parses the arguments of the level commands in one pass, then dispatches to one Run method per
 * command. Names, valued options and switches are collected separately, and each Run method checks
 * the ones it uses before it starts work. Run points Assets.Root at the chosen content folder for
 * the length of the command and puts the old value back afterwards, so the commands depend on
 * being entered through it. Bad arguments go through Fail, which prints the usage and returns 2,
 * while content errors are caught in Run and return 2 without it.
 */
using System.Globalization;
using ScrewGates.Platform;

/// <summary>
/// The authors' commands, `screwgates levels setup …` and `screwgates levels solve …`: reads their
/// arguments, points the content folder at the source tree's levels and runs the command. Exit
/// codes: 0 done, 1 a level failed, 2 bad arguments or content.
/// </summary>
public static class LevelTools
{
    /// <summary>
    /// Printed for help and after each argument error. The defaults in it are typed by hand: 180
    /// for the limit and 1.5 for the sheet's time are repeated in RunSolve and RunSheet, so change
    /// them together.
    /// </summary>
    public const string Usage = """
        usage: screwgates levels setup NAME ACTION [ACTION…] [--write] [--preview FILE] [--offset F --axis x|y] [--content DIR]
               screwgates levels solve [NAME…] [--force] [--no-write] [--bound N] [--limit S] [--content DIR] [--replays DIR]
               screwgates levels table [--content DIR] [--replays DIR]
               screwgates levels limits [--write] [--content DIR] [--replays DIR]
               screwgates levels sheet FILE [--at S]

          setup       builds the level template NAME (Content/levels/NAME.json), runs the setup actions on it in order
                      and prints their messages. Actions: ClearScrewAtParent, SpawnScrew, SetPosScrew, ArrangeChildren,
                      ArrangeChildrenEditor, SetUpScrew, SetUpShape, ActicveShapes, DeActicveShapes, SetParentArrow.
                      A level made of blocks and empty gates gets its screws with: SpawnScrew SetPosScrew SetUpScrew --write
            --write         write the gates' queues back into the level file (nothing else of it changes)
            --preview FILE  save a PNG of the board after ActicveShapes (run for the picture if not named)
            --offset, --axis  line-up spacing and axis for ArrangeChildren (default: each gate's own queue direction)
          solve       proves levels (default: every listed one) winnable without boosters with 40 % of the time left,
                      writing each solution as tests/ScrewGates.Tests/Replays/level-N.json; an unchanged level reuses its replay
            --force         solve again even where the committed replay still fits the level
            --no-write      write no replay
            --bound N       give up after N states (default 200000)
            --limit S       time limit for a level not in levels.json (default 180)
          table       writes the difficulty table of the listed levels, Content/levels/README.md, from the level
                      files and the solver's record of their replays
          limits      compares each listed level's time limit with the rule: its replay's game time times a margin of
                      15 at level 1 that shrinks by 0.2 a level, rounded up to 5 s (a level that teaches with the
                      pointing hand may keep a longer limit); exit 1 where they differ or a level has no replay
            --write         set the limits in levels.json to the rule's (nothing else of the file changes)
          sheet       saves one picture of every listed level's first frame (at --at S, default 1.5) in windows of
                      9:16, 9:19.5 and 3:4, four levels to a row; needs an X display
          --content DIR     the content folder to read (and write) levels in (default: the source tree's)
          --replays DIR     where replays are kept (default: the source tree's)
        """;

    /// <summary>
    /// Must hold before Run is called: Run reads the second argument unchecked and treats a command
    /// it does not recognise as table.
    /// </summary>
    public static bool Handles(IReadOnlyList<string> args) => args is ["levels", "setup" or "solve" or "table" or "limits" or "sheet", ..];

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Help wins wherever it stands, even in the place of an option's value, and returns before
        // anything is read or written.
        if (args.Any(a => a is "-h" or "--help"))
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        var positional = new List<string>();
        var values = new Dictionary<string, string>();
        var flags = new HashSet<string>();
        // One list serves all the commands, and each command looks up the options it needs.
        string[] valued = ["--content", "--replays", "--preview", "--offset", "--axis", "--bound", "--limit", "--data-dir", "--at"];
        string[] switches = args[1] is "setup" or "limits" ? ["--write"] : ["--force", "--no-write"];
        for (var i = 2; i < args.Count; i++)
        {
            var a = args[i];
            // Only a double dash marks an option, so a single dash is plain text. That lets
            // "--offset -1.5" pass a negative number, while "--offset --write" is refused for want
            // of a value.
            if (!a.StartsWith("--", StringComparison.Ordinal)) { positional.Add(a); continue; }
            if (switches.Contains(a)) { flags.Add(a); continue; }
            if (!valued.Contains(a)) return Fail(stderr, $"unknown option '{a}' for levels {args[1]}.");
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return Fail(stderr, $"{a} needs a value.");
            // The increment steps over the value: with "--bound 500 A", 500 goes to the option and
            // the next pass sees A as a name. A repeated valued option is an error, but a repeated
            // switch changes nothing.
            if (!values.TryAdd(a, args[++i])) return Fail(stderr, $"{a} is given more than once.");
        }

        var paths = AuthoringPaths.Find(values.GetValueOrDefault("--content"), values.GetValueOrDefault("--replays"));
        // Checked before the root is changed, so a wrong folder fails with a clear message and
        // nothing to restore.
        if (!FileStore.FileExists(Path.Combine(paths.Content, LevelContent.ListFile)))
            return Fail(stderr, $"no level list at {Path.Combine(paths.Content, LevelContent.ListFile)}.");
        // The root is shared state, so the finally block restores it on each way out, including
        // exceptions that are not caught here.
        var previousRoot = Assets.Root;
        Assets.Root = paths.Content;
        try
        {
            return args[1] switch
            {
                "setup" => RunSetup(positional, values, flags, paths, stdout, stderr),
                "solve" => RunSolve(positional, values, flags, paths, stdout, stderr),
                "sheet" => RunSheet(positional, values, stdout, stderr),
                "limits" => RunLimits(positional, flags.Contains("--write"), paths, stdout, stderr),
                _ => RunTable(positional, paths, stdout, stderr),
            };
        }
        catch (LevelContentException e)
        {
            stderr.WriteLine($"screwgates: {e.Message}");
            return 2;
        }
        finally
        {
            Assets.Root = previousRoot;
        }
    }

    private static int RunSetup(List<string> positional, Dictionary<string, string> values, HashSet<string> flags, AuthoringPaths paths,
        TextWriter stdout, TextWriter stderr)
    {
        if (positional.Count < 2) return Fail(stderr, "levels setup needs a level NAME and at least one ACTION.");
        // All the action names are checked before the first action runs, so a typo in the last one
        // stops the command with no work done.
        var unknown = positional.Skip(1).FirstOrDefault(a => !LevelSetup.Actions.Contains(a));
        if (unknown is not null) return Fail(stderr, $"unknown setup action '{unknown}' (actions: {string.Join(", ", LevelSetup.Actions)}).");
        (float, bool)? line = null;
        // Either option enters this block, but the offset is required: the axis alone leaves
        // offsetText null and fails below. The axis defaults to x when only the offset is given.
        // With neither option the override stays null.
        if (values.TryGetValue("--offset", out var offsetText) || values.ContainsKey("--axis"))
        {
            // Float parsing accepts NaN and infinity, so finiteness is tested on its own.
            if (offsetText is null || !float.TryParse(offsetText, NumberStyles.Float, CultureInfo.InvariantCulture, out var offset) || !float.IsFinite(offset))
                return Fail(stderr, $"--offset needs a number, not '{offsetText}'.");
            var axis = values.GetValueOrDefault("--axis", "x");
            if (axis is not ("x" or "y")) return Fail(stderr, $"--axis is x or y, not '{axis}'.");
            // True in the second place means the x axis.
            line = (offset, axis == "x");
        }
        return new LevelSetupCommand(stdout, stderr)
        {
            Write = flags.Contains("--write"),
            PreviewFile = values.GetValueOrDefault("--preview"),
            ArrangeOverride = line,
            ContentFolder = paths.Content,
        }.Run(positional[0], positional.Skip(1).ToList());
    }

    private static int RunSolve(List<string> positional, Dictionary<string, string> values, HashSet<string> flags, AuthoringPaths paths,
        TextWriter stdout, TextWriter stderr)
    {
        var bound = LevelSolver.DefaultStateBound;
        // NumberStyles.None takes digits alone, so "-5", "1,000" and " 7" fail to parse, and "0"
        // is caught by the lower bound. A failed parse sets the variable to 0, but the method
        // returns before that is used.
        if (values.TryGetValue("--bound", out var b) && (!int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out bound) || bound < 1))
            return Fail(stderr, $"--bound needs a number of states from 1, not '{b}'.");
        var limit = 180;
        if (values.TryGetValue("--limit", out var l) && (!int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1))
            return Fail(stderr, $"--limit needs a number of seconds from 1, not '{l}'.");

        // The headless checks read and keep nothing of the player's: they get a data folder of their own.
        var scratch = values.GetValueOrDefault("--data-dir") ?? Path.Combine(Path.GetTempPath(), "screwgates-solve-" + Guid.NewGuid().ToString("N"));
        // Must come before the solve command runs, since its headless games use the configured
        // folder. The random name keeps two runs at the same time apart.
        DataFolder.Configure(scratch);
        try
        {
            return new LevelSolveCommand(stdout, stderr)
            {
                ReplayFolder = paths.Replays,
                Force = flags.Contains("--force"),
                Write = !flags.Contains("--no-write"),
                StateBound = bound,
                UnlistedTimeLimit = limit,
            }.Run(positional);
        }
        finally
        {
            // The setting is cleared before the folder is deleted, so it does not point at a
            // folder that is gone. A folder named with --data-dir belongs to the caller and is
            // kept.
            DataFolder.Configure(null);
            if (!values.ContainsKey("--data-dir")) FileStore.DeleteFolder(scratch);
        }
    }

    private static int RunSheet(List<string> positional, Dictionary<string, string> values, TextWriter stdout, TextWriter stderr)
    {
        if (positional.Count != 1) return Fail(stderr, "levels sheet needs one FILE to write the picture to.");
        var at = 1.5f;
        // Written as a negated comparison because NaN compares false with everything, so it is
        // refused here; infinity passes that test and is refused by the last one.
        if (values.TryGetValue("--at", out var a) && (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out at) || !(at >= 0f) || !float.IsFinite(at)))
            return Fail(stderr, $"--at needs a game time in seconds, not '{a}'.");
        return LevelSheet.Write(positional[0], at, stdout, stderr);
    }

    private static int RunTable(List<string> positional, AuthoringPaths paths, TextWriter stdout, TextWriter stderr)
    {
        if (positional.Count > 0) return Fail(stderr, $"levels table takes no names (got '{positional[0]}').");
        // Solve can run without a replays folder, keeping nothing, but the table is built from the
        // stored records and needs one.
        if (paths.Replays is null) return Fail(stderr, "no replays folder: run from the source tree or give --replays DIR.");
        var file = Path.Combine(paths.Content, LevelTable.FileName);
        FileStore.WriteAllText(file, LevelTable.Build(ReplayManifest.Read(paths.Replays)));
        stdout.WriteLine($"table: written to {file}");
        return 0;
    }

    /// <summary>
    /// Compares every listed level first and edits the file once at the end. Without write it is a
    /// check that reports through its exit code.
    /// </summary>
    private static int RunLimits(List<string> positional, bool write, AuthoringPaths paths, TextWriter stdout, TextWriter stderr)
    {
        if (positional.Count > 0) return Fail(stderr, $"levels limits takes no names (got '{positional[0]}').");
        if (paths.Replays is null) return Fail(stderr, "no replays folder: run from the source tree or give --replays DIR.");
        var replays = ReplayManifest.Read(paths.Replays);
        var levels = LevelContent.ReadList().Levels;
        // Holds only the limits that differ, by level index, so its count is both the number
        // reported and the test for whether to touch the file.
        var wanted = new Dictionary<int, int>();
        var unsolved = 0;
        foreach (var entry in levels)
        {
            var level = LevelContent.ReadTemplate(entry.Template, out _);
            // A level without a usable replay keeps its present limit and is counted, and the loop
            // goes on so that one run names all such levels.
            if (LevelTimeLimits.Wanted(entry, level, replays) is not { } limit)
            {
                stderr.WriteLine($"{entry.Template} (level {entry.Index}): no replay for its current files; run `screwgates levels solve {entry.Template}` first");
                unsolved++;
                continue;
            }
            if (limit == entry.TimeLimit) continue;
            wanted[entry.Index] = limit;
            stdout.WriteLine($"{entry.Template} (level {entry.Index}): {entry.TimeLimit} s, the rule gives {limit} s");
        }
        if (write && wanted.Count > 0)
        {
            var file = Path.Combine(paths.Content, LevelContent.ListFile);
            // Edits the text as it stands rather than writing the parsed list out again, which
            // would lose its comments and spacing.
            FileStore.WriteAllText(file, LevelTimeLimits.Apply(FileStore.ReadAllText(file), wanted));
        }
        stdout.WriteLine(write
            ? $"limits: {wanted.Count} of {levels.Count} levels set to the rule's limit"
            : $"limits: {wanted.Count} of {levels.Count} levels differ from the rule" + (wanted.Count > 0 ? " (--write sets them)" : ""));
        // Differences count as failure only when they were not written: three differing levels
        // give 1 as a check and 0 with write. A level without a replay gives 1 in both cases.
        return unsolved > 0 || (!write && wanted.Count > 0) ? 1 : 0;
    }

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement.
    /// </summary>
    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"screwgates: {message}");
        stderr.WriteLine();
        stderr.WriteLine(Usage);
        return 2;
    }
}
