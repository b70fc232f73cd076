using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The shipped levels: Content/levels.json lists them, Content/levels/NAME.json holds each
/// template and Content/boards/NAME.txt each board text.
/// </summary>
public static class LevelContent
{
    public const string ListFile = "levels.json";

    /// <summary>A level file is a few kilobytes; one past this is not read at all.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>The level list as written; a fault of one entry is that entry's (<see cref="EntryFault"/>), not the list's.</summary>
    public static LevelListFile ReadList() => LevelJson.Parse<LevelListFile>(ListFile, ReadContent(ListFile, ListFile, "$"));

    /// <summary>What makes entry <paramref name="i"/> of the list unusable, or null when it can be read.</summary>
    public static string? EntryFault(int i, LevelListEntry? e)
    {
        if (e is null) return $"{ListFile}: levels[{i}]: is null instead of an entry";
        if (string.IsNullOrWhiteSpace(e.Template)) return $"{ListFile}: levels[{i}].template: names no template";
        if (e.TimeLimit <= 0) return $"{ListFile}: levels[{i}].timeLimit: {e.TimeLimit} is not a positive number of seconds";
        return null;
    }

    /// <summary>An index out of order is the author's slip; the game numbers the levels it can play in list order anyway.</summary>
    public static string? IndexFault(int i, LevelListEntry e) =>
        e.Index != i + 1 ? $"{ListFile}: levels[{i}].index: is {e.Index}; entries are numbered 1 to N in order" : null;

    public static LevelTemplate ReadTemplate(string name, out string boardText)
    {
        var file = TemplateFile(name);
        var level = LevelJson.Parse<LevelTemplate>(file, ReadContent(file, file, "$"));
        if (string.IsNullOrWhiteSpace(level.Board)) throw new LevelContentException(file, "board", "names no board");
        boardText = ReadBoardOf(level, file);
        return level;
    }

    /// <summary>Reads an entry's template and board and checks them; a file that cannot be read at all throws.</summary>
    public static CheckedLevel ReadChecked(LevelListEntry entry)
    {
        var file = TemplateFile(entry.Template);
        var template = ReadTemplate(entry.Template, out var boardText);
        var board = ParseBoard(boardText, out var warnings);
        return new CheckedLevel(entry, file, template, boardText, board, warnings, LevelValidator.Check(file, template, board));
    }

    /// <summary>The board text a template names, Content/boards/NAME.txt.</summary>
    public static string ReadBoardOf(LevelTemplate level, string file) => ReadContent($"boards/{level.Board}.txt", file, "board");

    /// <summary>
    /// The level list the launch's preload stage is reading, taken by the first load only: a later
    /// load reads the files again, so that a level edited while the game runs is what it sees.
    /// </summary>
    internal static Preloaded<LevelDataSO>? PreloadJob
    {
        get => MadeAhead<LevelDataSO>.Current.Job;
        set => MadeAhead<LevelDataSO>.Current.Job = value;
    }

    /// <summary>The level list, taken from the launch's preload or read now.</summary>
    public static LevelDataSO LoadLevelList() =>
        MadeAhead<LevelDataSO>.Current.TakeAhead() ?? new LevelDataSO { levels = LoadLevelData() };

    /// <summary>
    /// Builds each level once outside any scene with pixel-less art of its own, and plays one
    /// through its start in a runtime of its own (built over frames, shown, its board spawned and
    /// growing in), so that the code that builds and starts levels is compiled before the first
    /// level is needed. True when it got through.
    /// </summary>
    public static bool WarmUp()
    {
        try
        {
            var scratch = new GameRuntime();
            var art = new GameArt(paintPixels: false);
            var list = ReadList();
            CheckedLevel? first = null;
            for (var i = 0; i < list.Levels.Count; i++)
            {
                if (EntryFault(i, list.Levels[i]) is not null) continue;
                var level = ReadChecked(list.Levels[i]);
                if (!level.IsSound) continue;
                scratch.BuildDetached(() => level.Builder(scratch, art).Build());
                first ??= level;
            }
            if (first is not null)
                for (var run = 0; run < WarmUpStarts; run++) StartOnce(scratch, first, art);
            return true;
        }
        catch (Exception)
        {
            // Only a warm-up: the real load reports what is wrong.
            return false;
        }
    }

    // A few starts, so that what runs once per block or gate has been called often enough to be optimized.
    private const int WarmUpStarts = 4;

    // Through the spawn, the blocks growing in and settling, and the gates' queues arriving.
    private const float WarmUpSeconds = 1f;

    /// <summary>
    /// Starts the level with empty queues and no tutorial: nothing in it can reach what belongs to
    /// the main thread (a screw sent plays a sound, a tutorial reads the player's record).
    /// </summary>
    private static void StartOnce(GameRuntime scratch, CheckedLevel level, GameArt art)
    {
        var t = level.Template;
        var quiet = new LevelTemplate
        {
            Board = t.Board,
            Offset = t.Offset,
            Blocks = t.Blocks,
            Gates = t.Gates.Select(g => new GateTemplate { Side = g.Side, At = g.At, HideQueue = g.HideQueue, Visible = g.Visible }).ToList(),
        };
        var ctr = new LevelAssembly(scratch, new LevelBuilder(scratch, level.Entry.Template, quiet, level.BoardText, level.Board, art), null).Finish();
        ctr?.Init();
        scratch.RunFor(WarmUpSeconds);
        scratch.Tweens.KillAll();
        if (ctr is not null) SceneObject.DestroyImmediate(ctr.SceneObject);
    }

    /// <summary>
    /// The level list as the game uses it. A level that cannot be read is left out with an error
    /// naming its fault, and the others are numbered 1 to N in list order, so that the next level
    /// after any of them is always there.
    /// </summary>
    /// <param name="stop">Asks to stop between levels (it then throws): nobody is waiting for the list.</param>
    public static List<LevelData> LoadLevelData(CancellationToken stop = default)
    {
        LevelListFile list;
        try { list = ReadList(); }
        catch (LevelContentException ex) { Log.Error(ex.Message); return new List<LevelData>(); }
        return LoadLevelData(list, ReadChecked, stop);
    }

    /// <summary>The level list built from <paramref name="list"/>, each entry read by <paramref name="read"/>.</summary>
    internal static List<LevelData> LoadLevelData(LevelListFile list, Func<LevelListEntry, CheckedLevel> read, CancellationToken stop = default)
    {
        var result = new List<LevelData>();
        for (var i = 0; i < list.Levels.Count; i++)
        {
            stop.ThrowIfCancellationRequested();
            var entry = list.Levels[i];
            if (EntryFault(i, entry) is { } fault) { Log.Error(fault); continue; }
            try
            {
                var level = read(entry);
                if (!level.IsSound) { foreach (var f in level.Faults) Log.Error(f); continue; }
                if (IndexFault(i, entry) is { } slip) Log.Warning(slip);
                result.Add(new LevelData
                {
                    index = result.Count + 1,
                    timeLimit = entry.TimeLimit,
                    levePrefab = new Prefab<LevelCtr>(entry.Template, rt => level.Builder(rt).Build()),
                    assemble = (rt, parent) => new LevelAssembly(rt, level.Builder(rt), parent),
                    paintAhead = art => art.PaintAhead(LevelBuilder.BlockShapes(level.Template)),
                });
            }
            catch (LevelContentException ex) { Log.Error(ex.Message); }
            catch (Exception ex)
            {
                // The checks should have named it; whatever slipped past costs this level only.
                Log.Error($"{TemplateFile(entry.Template)}: cannot be read: {ex.GetType().Name}: {Sentence.Clause(ex.Message)}.");
            }
        }
        return result;
    }

    /// <summary>The board's cells as the board itself will parse them, with the parser's warnings.</summary>
    public static BoardCells ParseBoard(string text, out List<string> warnings)
    {
        var data = new GridData { gridInputText = text };
        using (var capture = new LogCapture(thisThreadOnly: true))
        {
            data.ParseGridData();
            warnings = capture.Messages(LogLevel.Warning).ToList();
        }
        return new BoardCells(data.gridStructure.Select(r => (IReadOnlyList<int>)r.row).ToList());
    }

    public static string TemplateFile(string name) => $"levels/{name}.json";

    private static string ReadContent(string relative, string file, string field)
    {
        string? path;
        try { path = Assets.Find(relative, Assets.TextExtensions); }
        catch (ArgumentException) { throw new LevelContentException(file, field, $"'{relative}' points outside the content folder"); }
        if (path is null) throw new LevelContentException(file, field, $"missing file Content/{relative}");
        try
        {
            var text = BoundedText.Read(path, MaxFileBytes, out var refused);
            return refused is null ? text : throw new LevelContentException(file, field, $"Content/{relative}: {refused}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelContentException(file, field, $"Content/{relative} cannot be read: {Sentence.Clause(e.Message)}");
        }
    }
}
