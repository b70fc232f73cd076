using Xunit.Abstractions;
using System.Text.Json;
using CsCheck;
using ScrewGates.Platform;

/// <summary>
/// Fuzz targets of the game's own readers, from the shipped files: each mutated input is either
/// read or refused with the reader's own message, never another exception, and what is read is
/// usable (a level that passes its checks builds; a save that loads can be written back).
/// Short run in the suite; the long run: SCREWGATES_FUZZ_ITER=200000 dotnet test --filter Category=Fuzz.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class ContentFuzzTests : IDisposable
{
    private readonly FreshServices _services = new();

    private const int Threads = 4;
    private readonly ITestOutputHelper _output;
    private long _read, _usable;

    public ContentFuzzTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>How many inputs were read and how many went through to the deepest check: the figures of a run.</summary>
    private void Report(string target, long iterations) =>
        _output.WriteLine($"{target}: {iterations} inputs, {_read} read, {_usable} usable");

    public void Dispose() => _services.Dispose();

    private static string[] Shipped(string folder, string pattern) =>
        Assets.ListFiles(folder, pattern).Select(Assets.LoadText).ToArray();

    [Fact]
    public void Board_text()
    {
        new Mutations(Shipped("boards", "*.txt")).Gen.Sample(text =>
        {
            var board = LevelContent.ParseBoard(text, out _);
            Interlocked.Increment(ref _read);
            if (board.Rows > 0) Interlocked.Increment(ref _usable);
            for (var r = 0; r < board.Rows; r++)
                for (var c = 0; c < board.Columns; c++)
                    _ = board.Exists(c, r);
        }, seed: Mutations.Seed, iter: Mutations.Iterations(20000), threads: Threads);
        Report("board text", Mutations.Iterations(20000));
    }

    [Fact]
    public void Level_template()
    {
        var boards = Assets.ListFiles("boards", "*.txt").ToDictionary(n => Path.GetFileNameWithoutExtension(n), Assets.LoadText);
        var fallback = boards.Values.First();
        // Building switches the current runtime: one thread.
        new Mutations(Shipped("levels", "*.json")).Gen.Sample(json =>
        {
            LevelTemplate level;
            try { level = LevelJson.Parse<LevelTemplate>("levels/fuzz.json", json); }
            catch (LevelContentException) { return; }
            _read++;
            var boardText = boards.GetValueOrDefault(level.Board ?? "", fallback);
            var board = LevelContent.ParseBoard(boardText, out var warnings);
            var faults = LevelValidator.Check("levels/fuzz.json", level, board);
            if (faults.Count > 0) return;
            _usable++;
            var built = LevelCheck.CheckBuilt(new CheckedLevel(new LevelListEntry { Index = 1, Template = "fuzz" }, "levels/fuzz.json",
                level, boardText, board, warnings, faults)).ToList();
            if (built.Count > 0) throw new InvalidOperationException("passed its checks but did not build: " + string.Join("; ", built));
        }, seed: Mutations.Seed, iter: Mutations.Iterations(10000), threads: 1);
        Report("level template (usable: passed the checks and built)", Mutations.Iterations(10000));
    }

    /// <summary>
    /// Templates made from nothing, the way an author's slip makes them: blocks of random shapes,
    /// places, layers, axes and colours (undefined values too), gates on any side with queues that
    /// mostly match the slots. Far more of them pass the checks than mutated files do, so this is
    /// where a check that lets an unplayable level through shows: every one that passes must build
    /// with its blocks on the board.
    /// </summary>
    [Fact]
    public void Level_template_from_scratch()
    {
        var boards = Assets.ListFiles("boards", "*.txt").Select(n => (Path.GetFileNameWithoutExtension(n), Assets.LoadText(n))).ToArray();
        var print = new JsonSerializerOptions { Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };
        CsCheck.Gen.Int.Sample(seed =>
        {
            var (name, boardText) = boards[(int)((uint)seed % boards.Length)];
            var board = LevelContent.ParseBoard(boardText, out var warnings);
            var level = RandomLevels.Template(new Random(seed), name, board);
            var faults = LevelValidator.Check("levels/fuzz.json", level, board);
            _read++;
            if (faults.Count > 0) return;
            _usable++;
            var checkedLevel = new CheckedLevel(new LevelListEntry { Index = 1, Template = "fuzz" }, "levels/fuzz.json", level, boardText, board, warnings, faults);
            var built = LevelCheck.CheckBuilt(checkedLevel).ToList();
            if (built.Count > 0)
                throw new InvalidOperationException($"passed its checks but did not build: {string.Join("; ", built)}\n{JsonSerializer.Serialize(level, print)}");
        }, seed: Mutations.Seed, iter: Mutations.Iterations(3000), threads: 1);
        Report("level template from scratch (usable: passed the checks and built)", Mutations.Iterations(3000));
    }

    [Fact]
    public void Level_list()
    {
        new Mutations([Assets.LoadText(LevelContent.ListFile)]).Gen.Sample(json =>
        {
            LevelListFile list;
            try { list = LevelJson.Parse<LevelListFile>(LevelContent.ListFile, json); }
            catch (LevelContentException) { return; }
            Interlocked.Increment(ref _read);
            using var log = new LogCapture(thisThreadOnly: true);
            var levels = LevelContent.LoadLevelData(list, LevelContent.ReadChecked);
            if (levels.Count > 0) Interlocked.Increment(ref _usable);
            if (!levels.Select(l => l.index).SequenceEqual(Enumerable.Range(1, levels.Count)))
                throw new InvalidOperationException("the levels are not numbered 1 to N: " + string.Join(",", levels.Select(l => l.index)));
            // The last-resort catch names the exception type: a reader fault that no check named.
            if (log.Messages(LogLevel.Error).FirstOrDefault(m => m.Contains("cannot be read: ", StringComparison.Ordinal) && m.Contains("Exception", StringComparison.Ordinal)) is { } slipped)
                throw new InvalidOperationException(slipped);
        }, seed: Mutations.Seed, iter: Mutations.Iterations(15000), threads: Threads);
        Report("level list (usable: at least one level)", Mutations.Iterations(15000));
    }

    [Fact]
    public void Save_file()
    {
        var full = new PlayerData { localFirstActiveTime = "12/24/2026 1:00:00 PM", localLastActiveTime = "12/24/2026 2:00:00 PM", indexLevel = 3, fakeIndexLevel = 7, coinCount = 12 };
        full.settingData.musicVol = 0.3f;
        full.tempData.spentIAP = 4.99f;
        new Mutations([Model.ToJson(new PlayerData()), Model.ToJson(full)]).Gen.Sample(text =>
        {
            var data = Model.Parse(text, out var fault);
            if (data is null)
            {
                if (string.IsNullOrEmpty(fault)) throw new InvalidOperationException("refused without a reason");
                return;
            }
            Interlocked.Increment(ref _read);
            // What loads must be written back and read again as it was.
            var json = Model.ToJson(data);
            var again = Model.Parse(json, out var second) ?? throw new InvalidOperationException("its own save does not load: " + second);
            if (Model.ToJson(again) != json) throw new InvalidOperationException("a round trip changed the record");
            using (JsonDocument.Parse(json)) Interlocked.Increment(ref _usable);
        }, seed: Mutations.Seed, iter: Mutations.Iterations(30000), threads: Threads);
        Report("save file (usable: written back and read again)", Mutations.Iterations(30000));
    }

    // The language table: a target for the table reader beside these, once per reader added.
    [Fact]
    public void Language_table()
    {
        new Mutations([Assets.LoadText(CustomLocalization.LanguageAsset)]).Gen.Sample(xml =>
        {
            // Each table read by a game of its own.
            using var fresh = new FreshServices();
            using var log = new LogCapture(thisThreadOnly: true);
            if (CustomLocalization.LoadXML(xml, "fuzz")) _read++;
            if (CustomLocalization.LoadedLanguages.Any()) _usable++;
            foreach (var language in CustomLocalization.LoadedLanguages) CustomLocalization.Get("Level", language);
        }, seed: Mutations.Seed, iter: Mutations.Iterations(2000), threads: 1);
        Report("language table (usable: some language loaded)", Mutations.Iterations(2000));
    }
}
