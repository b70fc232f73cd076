/*
 * Compares loading with and without the launch's preload, for the level list, the language table,
 * the save and the fonts. The usual pattern is a direct load as the baseline, then
 * GameBoot.Prepare on a PreloadStage, then the same load again, which must give the same result
 * and log the same faults. Files are changed between the preload and the load to show which copy
 * was used. Services, content and save folders are replaced for the tests, and what a preload
 * hands over is taken by the first load after it.
 */
using ScrewGates.Platform;
using ScrewGates.Tests.Localization;

namespace ScrewGates.Tests.Loading;

/// <summary>The launch's preload: the level list and the language table read on a worker and handed to the main thread, faults and all.</summary>
public sealed class GamePreloadTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly TempContent _content = new();

    public GamePreloadTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Content");
        _content.Write("levels/level-1.json", File.ReadAllText(Path.Combine(shipped, "levels", "level-1.json")));
        // The level names its board, so the name is read from the file and the matching board
        // copied with it. JsonDocument rejects comments unless told to skip them, and level files
        // may carry some.
        var board = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(shipped, "levels", "level-1.json")),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip }).RootElement.GetProperty("board").GetString();
        _content.Write($"boards/{board}.txt", File.ReadAllText(Path.Combine(shipped, "boards", board + ".txt")));
        // Cut short, as a crash in the author's editor leaves it.
        _content.Write("levels/broken.json", """{ "board": "level-1", "blocks": [ { "color": "Red", """);
        // One good level and one broken one: a load should yield a single level and an error for
        // the other.
        WriteList("level-1", "broken");
    }

    public void Dispose()
    {
        _content.Dispose();
        _services.Dispose();
    }

    /// <summary>
    /// Entries are numbered from 1 in the order given, and a name may be repeated, which lets a
    /// test change the number of levels without writing new templates.
    /// </summary>
    private void WriteList(params string[] templates) =>
        _content.Write(LevelContent.ListFile, "{ \"levels\": [" + string.Join(",", templates.Select((t, i) => $"{{ \"index\": {i + 1}, \"timeLimit\": 60, \"template\": \"{t}\" }}")) + "] }");

    /// <summary>
    /// Captures the messages of the calling thread alone, so a fault that was logged on the
    /// preload's worker would be missing from the result.
    /// </summary>
    private static (int Levels, List<string> Errors) LoadOnThisThread()
    {
        using var seen = new LogCapture(thisThreadOnly: true);
        var levels = LevelContent.LoadLevelList().levels.Count;
        return (levels, seen.Messages(LogLevel.Error).ToList());
    }

    [Fact]
    public void The_level_list_read_at_launch_reaches_the_main_thread_with_the_broken_file_named_as_without_it()
    {
        // The baseline has to come before Prepare, while there is no preloaded list to take.
        var direct = LoadOnThisThread();
        Assert.Equal(1, direct.Levels);
        Assert.Contains(direct.Errors, e => e.StartsWith("levels/broken.json: ", StringComparison.Ordinal));

        var stage = new PreloadStage();
        GameBoot.Prepare(stage, new GameOptions { Headless = true });
        var job = GamePreload.Current!.Levels!;
        // The wait makes sure that the worker has finished with the old list before the file is
        // rewritten. Without it, the worker could read either version.
        SpinWait.SpinUntil(() => job.IsDone, TimeSpan.FromSeconds(30));
        // The list was read before the game asked: a file that changes now is not what the first load sees.
        WriteList("level-1", "level-1", "broken");

        var preloaded = LoadOnThisThread();
        // A tuple compares its list by reference, so two equal loads would differ without the
        // comparer. Two levels here would mean that the rewritten file had been read.
        Assert.Equal(direct, (preloaded.Levels, preloaded.Errors), new ResultComparer());
        // Taken once: the next load reads the files as they are now.
        Assert.Equal(2, LoadOnThisThread().Levels);
        stage.Finish();
    }

    [Fact]
    public void The_language_table_read_at_launch_names_its_fault_on_the_main_thread_as_without_it()
    {
        // The text ends inside the row's start tag on its third line, which is where the expected
        // message places the fault.
        const string Broken = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<table>\n<row key=\"play\"";
        _content.Write("language.xml", Broken);
        // The font table is copied whole so that the language table is the one source of faults.
        _content.Write("LanguageFontTable.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "LanguageFontTable.json")));
        var direct = Faults(CustomLocalization.Load);
        // Named once with its fault, then what the game does instead; the next scene's load repeats neither.
        Assert.Collection(direct,
            m => Assert.StartsWith(Path.Combine(_content.Path, "language.xml") + ": the language table is not valid XML (line 3", m, StringComparison.Ordinal),
            m => Assert.EndsWith("could not be used; the game goes on in English.", m, StringComparison.Ordinal));
        Assert.Empty(Faults(CustomLocalization.Load));

        // A launch has services of its own; it reads the same content.
        using var launch = new FreshServices();
        // The new services need to be pointed at the test's content again, before Prepare starts
        // reading.
        Assets.Root = _content.Path;
        var stage = new PreloadStage();
        GameBoot.Prepare(stage, new GameOptions { Headless = true });
        var job = GamePreload.Current!.Language!;
        SpinWait.SpinUntil(() => job.IsDone, TimeSpan.FromSeconds(30));
        // Mended after the launch read it: the first load still shows what the launch found.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Content", "language.xml"), Path.Combine(_content.Path, "language.xml"), overwrite: true);

        Assert.Equal(direct, Faults(CustomLocalization.Load));
        Assert.Equal(LanguageType.ENGLISH, CustomLocalization.currentLanguage);
        // The second load logs nothing and the language stays English, so the fault is reported
        // once per launch, not once per scene.
        Assert.Empty(Faults(CustomLocalization.Load));
        Assert.Equal(LanguageType.ENGLISH, CustomLocalization.currentLanguage);
        stage.Finish();
    }

    /// <summary>
    /// The rows are a sound save, one with a negative coin count, one with text where a number
    /// belongs, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"coinCount\":42,\"localFirstActiveTime\":\"first\"}")]
    [InlineData("{\"coinCount\":-3,\"localFirstActiveTime\":\"first\"}")]
    [InlineData("{\"coinCount\":\"many\"}")]
    [InlineData("")]
    public void The_save_read_at_launch_loads_as_without_it_whole_repaired_or_broken(string save)
    {
        using var folder = new SaveFolder();
        (List<string> Faults, string Record, string[] Files) LoadIt(Model model)
        {
            var faults = Faults(model.Load);
            var record = PlayerData.current!;
            // The stamps of a new record are the clock's.
            var json = System.Text.RegularExpressions.Regex.Replace(Model.ToJson(record), "\"local\\w+ActiveTime\":\"[^\"]*\"|\"lastTimeTKButonShowAd\":\"[^\"]*\"", "");
            return (faults, json, folder.Files());
        }
        File.WriteAllText(folder.SavePath, save);
        var direct = LoadIt(new Model());
        // Loading may leave other files in the folder, so it is emptied and the save written anew.
        // Both runs then start from the same state and their file lists can be compared.
        foreach (var file in Directory.GetFiles(folder.Folder)) File.Delete(file);

        File.WriteAllText(folder.SavePath, save);
        var stage = new PreloadStage();
        GameBoot.Prepare(stage, new GameOptions { Headless = true });
        stage.Finish();
        // Model.Instance is the model that Prepare works for, whereas the baseline used a new
        // Model with no preload behind it.
        var preloaded = LoadIt(Model.Instance);

        Assert.Equal(direct.Faults, preloaded.Faults);
        Assert.Equal(direct.Record, preloaded.Record);
        Assert.Equal(direct.Files, preloaded.Files);
    }

    [Fact]
    public void A_save_written_after_the_launch_read_it_is_loaded_as_written()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.SavePath, "{\"coinCount\":42}");
        var stage = new PreloadStage();
        GameBoot.Prepare(stage, new GameOptions { Headless = true });
        stage.Finish();

        Model.Instance.Reset();
        Model.Instance.Load();
        // The launch read 42 coins before the reset. Seeing 42 here would mean that Load had
        // preferred that older copy.
        Assert.Equal(0, PlayerData.current!.coinCount);
    }

    [Fact]
    public void The_fonts_read_at_launch_are_the_ones_labels_draw_with()
    {
        var stage = new PreloadStage();
        GameBoot.Prepare(stage, new GameOptions { Headless = true });
        var job = GameFonts.PreloadJob!;
        stage.Finish();
        // Compares references: a second library with the same fonts would not do.
        Assert.Same(job.Take(), GameFonts.Library);
    }

    private static List<string> Faults(Action load)
    {
        using var seen = new LogCapture(thisThreadOnly: true);
        load();
        // Everything above Info counts as a fault, and the order of logging is kept because the
        // tests compare it.
        return seen.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
    }

    private sealed class ResultComparer : IEqualityComparer<(int, List<string>)>
    {
        public bool Equals((int, List<string>) a, (int, List<string>) b) => a.Item1 == b.Item1 && a.Item2.SequenceEqual(b.Item2);
        /// <summary>
        /// Equal results have equal counts, so the count alone is a valid hash. Different lists may
        /// share one, and Equals then decides.
        /// </summary>
        public int GetHashCode((int, List<string>) value) => value.Item1;
    }
}
