using ScrewGates.Platform;

/// <summary>
/// The shipped levels: Content/levels.json lists them, Content/levels/NAME.json holds each
/// template and Content/boards/NAME.txt each board text.
/// </summary>
public static class LevelContent
{
    public const string ListFile = "levels.json";

    public static LevelListFile ReadList()
    {
        var list = LevelJson.Parse<LevelListFile>(ListFile, ReadContent(ListFile, ListFile, "$"));
        for (var i = 0; i < list.Levels.Count; i++)
        {
            var e = list.Levels[i];
            if (string.IsNullOrWhiteSpace(e.Template)) throw new LevelContentException(ListFile, $"levels[{i}].template", "names no template");
            if (e.TimeLimit <= 0) throw new LevelContentException(ListFile, $"levels[{i}].timeLimit", $"{e.TimeLimit} is not a positive number of seconds");
            if (e.Index != i + 1) throw new LevelContentException(ListFile, $"levels[{i}].index", $"is {e.Index}; entries are numbered 1 to N in order");
        }
        return list;
    }

    public static LevelTemplate ReadTemplate(string name, out string boardText)
    {
        var file = TemplateFile(name);
        var level = LevelJson.Parse<LevelTemplate>(file, ReadContent(file, file, "$"));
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

    private static Task<LevelDataSO>? _preparing;

    /// <summary>The level list, read now or taken from the read that <see cref="Prepare"/> started.</summary>
    public static LevelDataSO LoadLevelList()
    {
        var prepared = Interlocked.Exchange(ref _preparing, null);
        return prepared?.Result ?? new LevelDataSO { levels = LoadLevelData() };
    }

    /// <summary>
    /// Starts reading and checking the level files on a worker thread while the window opens, and
    /// builds each level once outside any scene with pixel-less art of its own, so that the code
    /// that builds levels is compiled before the first level is needed.
    /// </summary>
    public static void Prepare()
    {
        if (_preparing is not null) return;
        _preparing = Task.Run(() => new LevelDataSO { levels = LoadLevelData() });
        _ = Task.Run(WarmUp);
    }

    private static void WarmUp()
    {
        try
        {
            var scratch = new GameRuntime();
            var art = new GameArt(paintPixels: false);
            foreach (var entry in ReadList().Levels)
            {
                var level = ReadChecked(entry);
                if (level.IsSound) scratch.BuildDetached(() => level.Builder(scratch, art).Build());
            }
        }
        catch (LevelContentException)
        {
            // The real load reports what is wrong.
        }
    }

    /// <summary>The level list as the game uses it; a level that cannot be read is left out with an error naming its fault.</summary>
    public static List<LevelData> LoadLevelData()
    {
        var result = new List<LevelData>();
        LevelListFile list;
        try { list = ReadList(); }
        catch (LevelContentException ex) { Log.Error(ex.Message); return result; }
        foreach (var entry in list.Levels)
        {
            try
            {
                var level = ReadChecked(entry);
                if (!level.IsSound) { foreach (var f in level.Faults) Log.Error(f); continue; }
                result.Add(new LevelData
                {
                    index = entry.Index,
                    timeLimit = entry.TimeLimit,
                    levePrefab = new Prefab<LevelCtr>(entry.Template, rt => level.Builder(rt).Build()),
                });
            }
            catch (LevelContentException ex) { Log.Error(ex.Message); }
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
        string? text;
        try { text = Assets.TryLoadText(relative); }
        catch (ArgumentException) { throw new LevelContentException(file, field, $"'{relative}' points outside the content folder"); }
        return text ?? throw new LevelContentException(file, field, $"missing file Content/{relative}");
    }
}
