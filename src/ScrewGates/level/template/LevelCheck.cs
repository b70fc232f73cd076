/*
 * Gathers faults as text instead of stopping at the first one. Run reads the level list, then
 * takes each usable entry through reading and template checks, and only a level sound on paper
 * goes on to CheckBuilt. That builds it in a runtime of its own, starts it and compares the result
 * with the board. An empty list of faults means nothing was found.
 */
using ScrewGates.Platform;

/// <summary>
/// Checks every shipped level the way `levels validate` reports it: each file parses, colours
/// of screws match slots per colour, and each level builds in a scratch scene with a holder for
/// every gate and a cell under every block.
/// </summary>
public static class LevelCheck
{
    public static List<string> Run()
    {
        var faults = new List<string>();
        LevelListFile list;
        // Without the list there are no entries to go through, so its fault is the only one
        // returned.
        try { list = LevelContent.ReadList(); }
        catch (LevelContentException ex) { faults.Add(ex.Message); return faults; }

        for (var i = 0; i < list.Levels.Count; i++)
        {
            var entry = list.Levels[i];
            if (LevelContent.EntryFault(i, entry) is { } fault) { faults.Add(fault); continue; }
            // A wrong index does not skip the level: entry 0 with index 5 is reported and still
            // read and built.
            if (LevelContent.IndexFault(i, entry) is { } slip) faults.Add(slip);
            try
            {
                var level = LevelContent.ReadChecked(entry);
                foreach (var w in level.BoardWarnings) faults.Add($"{level.File}: board: {w}");
                faults.AddRange(level.Faults);
                if (level.IsSound) faults.AddRange(CheckBuilt(level));
            }
            catch (LevelContentException ex) { faults.Add(ex.Message); }
            catch (Exception ex)
            {
                faults.Add($"{LevelContent.TemplateFile(entry.Template)}: cannot be checked: {ex.GetType().Name}: {Sentence.Clause(ex.Message)}");
            }
        }
        return faults;
    }

    internal static IEnumerable<string> CheckBuilt(CheckedLevel level)
    {
        var (file, board) = (level.File, level.Board);
        var previous = GameRuntime.Current;
        // Replaces the caller's current runtime, so the finally block has to put the previous one
        // back even when building throws.
        var runtime = new GameRuntime().MakeCurrent();
        var faults = new List<string>();
        try
        {
            using var capture = new LogCapture(thisThreadOnly: true);
            new SceneObject("Camera", runtime).AddComponent<Camera>();
            var root = runtime.Build(() => level.Builder(runtime).Build());
            var ctr = root.GetComponent<LevelCtr>()!;
            ctr.Init();
            // The start plays out over simulated time; the cell count and isFinishInit below are
            // read only after it.
            runtime.RunFor(1f);
            for (var i = 0; i < ctr.gates.Count; i++)
            {
                var g = ctr.gates[i];
                // The null test comes first because the second test reads the holder's transform;
                // a gate without screws passes it.
                if (g.parentScrew == null) faults.Add($"{file}: gates[{i}]: has no screw holder");
                else if (g.screws.Any(s => !s.Transform.IsChildOf(g.parentScrew.Transform))) faults.Add($"{file}: gates[{i}]: a screw lies outside its holder");
            }
            // Counts existing cells only: a 3 by 3 board with one missing expects 8.
            var cells = Enumerable.Range(0, board.Rows).Sum(r => Enumerable.Range(0, board.Columns).Count(c => board.Exists(c, r)));
            if (ctr.grid!.posShapeMoveIns.Count != cells) faults.Add($"{file}: board: built {ctr.grid.posShapeMoveIns.Count} cells of {cells}");
            if (!ctr.isFinishInit) faults.Add($"{file}: the level did not finish starting");
            foreach (var e in capture.Entries.Where(e => e.Level == LogLevel.Error)) faults.Add($"{file}: while building: {e.Message}");
        }
        finally
        {
            if (previous is not null) previous.MakeCurrent();
        }
        return faults;
    }
}
