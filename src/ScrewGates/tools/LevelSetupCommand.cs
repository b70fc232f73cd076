/*
 * Drives one LevelSetup from start to exit code: Run opens the level, runs the actions in the
 * order given, prints the queues, then optionally writes them back and saves a picture. Queues are
 * read before and after the actions, so PrintQueues can mark what changed. WriteBack runs only
 * when no action logged an error, and it checks the level again after saving. The result is 2 when
 * the level cannot be opened, 1 when an action failed or faults remain after writing, and
 * otherwise 0.
 */
using ScrewGates.Platform;

/// <summary>
/// `screwgates levels setup NAME ACTION…`: runs the setup actions on the level template NAME,
/// prints each action's messages, and on request writes the gates' new queues back into the level
/// file and saves a picture of the board.
/// </summary>
public sealed class LevelSetupCommand
{
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public LevelSetupCommand(TextWriter stdout, TextWriter stderr)
    {
        _out = stdout;
        _err = stderr;
    }

    public bool Write { get; init; }
    public string? PreviewFile { get; init; }
    public (float Offset, bool OnXAxis)? ArrangeOverride { get; init; }
    /// <summary>
    /// Used by WriteBack alone, to read and write the level file; LevelSetup.Open is given just the
    /// level's name.
    /// </summary>
    public required string ContentFolder { get; init; }

    public int Run(string name, IReadOnlyList<string> actions)
    {
        // Art is painted only when a preview is asked for, so a plain run skips that work.
        var art = PreviewFile is null ? null : new GameArt(paintPixels: true);
        var setup = LevelSetup.Open(name, out var faults, art);
        if (setup is null)
        {
            foreach (var f in faults) _err.WriteLine(f);
            _err.WriteLine($"setup: {name} has faults besides its screws; mend them first.");
            return 2;
        }
        setup.ArrangeOverride = ArrangeOverride;
        var before = setup.Queues();
        var errors = 0;
        // An error does not stop the loop: later actions still run and the errors are counted,
        // which decides below whether anything is written.
        foreach (var action in actions)
        {
            foreach (var entry in setup.Run(action))
            {
                var error = entry.Level == LogLevel.Error;
                errors += error ? 1 : 0;
                (error ? _err : _out).WriteLine($"{action}: {entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
            }
        }

        var queues = setup.Queues();
        PrintQueues(before, queues);
        var code = errors > 0 ? 1 : 0;
        if (Write)
        {
            if (errors > 0) _err.WriteLine($"setup: nothing written: an action failed.");
            else code = WriteBack(setup, queues);
        }
        if (PreviewFile is not null)
        {
            // The picture takes in active objects only, so the shapes are switched on first unless
            // the author's actions included that. This comes after the write-back, and its
            // messages are neither printed nor counted.
            if (!actions.Contains(nameof(SetupLv.ActicveShapes))) setup.Run(nameof(SetupLv.ActicveShapes));
            BoardPicture.Save(PreviewFile, setup, art!);
            _out.WriteLine($"setup: preview saved to {PreviewFile}");
        }
        return code;
    }

    private void PrintQueues(List<List<ScrewTemplate>> before, List<List<ScrewTemplate>> after)
    {
        for (var g = 0; g < after.Count; g++)
        {
            // The counts are compared first because Zip stops at the shorter list: Red against
            // Red, Blue would otherwise pass as unchanged. Both lists are indexed by gate, so the
            // actions must keep the number and order of gates.
            var same = before[g].Count == after[g].Count && before[g].Zip(after[g]).All(p => p.First.Color == p.Second.Color && p.First.Type == p.Second.Type);
            var text = after[g].Count == 0 ? "(empty)" : string.Join(", ", after[g].Select(s => s.Type == ScrewType.Secret ? $"{s.Color} (secret)" : s.Color.ToString()));
            _out.WriteLine($"gates[{g}]{(same ? "" : " (changed)")}: {text}");
        }
    }

    private int WriteBack(LevelSetup setup, List<List<ScrewTemplate>> queues)
    {
        var path = Path.Combine(ContentFolder, setup.File);
        var text = FileStore.ReadAllText(path);
        var updated = ScrewQueueFile.Replace(text, queues);
        // Identical text leaves the file untouched and returns 0 without the check below.
        if (updated == text)
        {
            _out.WriteLine($"setup: {setup.File} already holds these queues; nothing written.");
            return 0;
        }
        FileStore.WriteAllText(path, updated);
        _out.WriteLine($"setup: gates' queues written to {path}");
        // What the game's own check now says of the level.
        var template = LevelJson.Parse<LevelTemplate>(setup.File, updated);
        var board = LevelContent.ParseBoard(LevelContent.ReadBoardOf(template, setup.File), out _);
        // The check runs on the text just saved, and a fault does not undo the save: the file
        // keeps the new queues and the result is 1.
        var faults = LevelValidator.Check(setup.File, template, board);
        foreach (var f in faults) _err.WriteLine($"setup: still to mend: {f}");
        return faults.Count == 0 ? 0 : 1;
    }
}
