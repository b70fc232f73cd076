/*
 * Exercises loading, saving, resetting and clearing the player record against real files in a
 * temporary folder. Model does the reading and writing, while the record itself sits in the static
 * PlayerData.current and the folder comes from PlayerData's directory, so tests share that state
 * through statics rather than through the model. A usual test puts text at the save path, loads,
 * changes the current record, saves, and then examines the file, the folder listing and the
 * captured log. Load has to come before Save, which otherwise writes nothing.
 */
using ScrewGates.Platform;

public sealed class SaveFileTests : IDisposable
{
    private readonly FreshServices _services = new();
    private readonly SaveFolder _folder = new();

    public void Dispose()
    {
        // Released in the reverse order of creation: the folder was set up after the services, so
        // it goes first.
        _folder.Dispose();
        _services.Dispose();
    }

    /// <summary>
    /// The exact text of a new record, with its three time stamps replaced by fixed words. Key
    /// order, number format and the absence of spaces are all part of the comparison, so adding,
    /// renaming or moving a saved field means changing this text too.
    /// </summary>
    private const string DefaultRecordJson =
        "{\"languageType\":53,\"localFirstActiveTime\":\"first\",\"localLastActiveTime\":\"last\",\"enterGameTimeCount\":0," +
        "\"coinCount\":0,\"gemCount\":0,\"boosterFreeBlockCount\":5,\"boosterFillBlockCount\":5,\"noAds\":false," +
        "\"removeAds1dExpiredTime\":\"\",\"indexLevel\":1,\"fakeIndexLevel\":1,\"isCompletedShowTuMovePlay\":false," +
        "\"isCompletedShowTuMoveBlockArrow\":false," +
        "\"settingData\":{\"musicState\":true,\"soundState\":true,\"musicVol\":0.5,\"vfxVol\":1,\"vibrateState\":true}," +
        "\"tempData\":{\"rewardedVideoCount\":0,\"lastTimeTKButonShowAd\":\"shown\",\"winLevelCount\":0,\"loseLevelCount\":0," +
        "\"earnedGemCount\":0,\"push_earnedGemCount_event\":false,\"spentIAP\":0,\"push_spentIAP_event\":false," +
        "\"push_retention_day7\":false,\"push_retention_day5\":false,\"push_retention_day3\":false,\"push_firstIAP_event\":false}}";

    [Fact]
    public void FirstRunStartsANewRecordAndLeavesAnEmptyFile()
    {
        var model = new Model();
        model.Load();

        var data = PlayerData.current!;
        Assert.True(model.isLoaded);
        Assert.Equal(LanguageType.ENGLISH, data.languageType);
        Assert.Equal((5, 5), (data.boosterFreeBlockCount, data.boosterFillBlockCount));
        Assert.Equal((1, 1), (data.indexLevel, data.fakeIndexLevel));
        Assert.Equal((0.5f, 1.0f, true), (data.settingData.musicVol, data.settingData.vfxVol, data.settingData.vibrateState));
        Assert.False(string.IsNullOrEmpty(data.localFirstActiveTime));
        // A new record takes one time for both stamps, so they agree to the letter.
        Assert.Equal(data.localFirstActiveTime, data.localLastActiveTime);
        // Load creates the file but puts no record in it; the first Save does that. An empty file
        // therefore counts as a new start and not as a broken save.
        Assert.Equal("", File.ReadAllText(_folder.SavePath));
    }

    [Fact]
    public void SaveFilePathIsTheFolderTextFollowedByTheFileName()
    {
        // The folder and the file name are joined as plain text with no separator added:
        // "/data/files" gives "/data/filesplayerdata.txt". A caller that wants the file inside the
        // folder must pass a path ending in a separator.
        PlayerData.UseDirectory("/data/files");
        Assert.Equal("/data/filesplayerdata.txt", PlayerData.GetFilePath());
    }

    [Fact]
    public void DefaultRecordIsWrittenAsCompactJsonInDeclarationOrder()
    {
        // The stamps are overwritten with fixed words, because values taken from the clock could
        // not match a constant text.
        var data = new PlayerData { localFirstActiveTime = "first", localLastActiveTime = "last" };
        data.tempData.lastTimeTKButonShowAd = "shown";

        Assert.Equal(DefaultRecordJson, Model.ToJson(data));
    }

    /// <summary>A player's save as the released game wrote it, mid-game, with texts outside ASCII.</summary>
    private const string SaveOfAnEarlierBuild =
        "{\"languageType\":487,\"localFirstActiveTime\":\"12/20/2026 9:14:03 AM\",\"localLastActiveTime\":\"12/23/2026 8:02:51 PM\",\"enterGameTimeCount\":14," +
        "\"coinCount\":310,\"gemCount\":25,\"boosterFreeBlockCount\":2,\"boosterFillBlockCount\":0,\"noAds\":false," +
        "\"removeAds1dExpiredTime\":\"später 오후\",\"indexLevel\":6,\"fakeIndexLevel\":6,\"isCompletedShowTuMovePlay\":true," +
        "\"isCompletedShowTuMoveBlockArrow\":true," +
        "\"settingData\":{\"musicState\":false,\"soundState\":true,\"musicVol\":0.3,\"vfxVol\":0.75,\"vibrateState\":false}," +
        "\"tempData\":{\"rewardedVideoCount\":1,\"lastTimeTKButonShowAd\":\"\",\"winLevelCount\":5,\"loseLevelCount\":3," +
        "\"earnedGemCount\":25,\"push_earnedGemCount_event\":false,\"spentIAP\":0,\"push_spentIAP_event\":false," +
        "\"push_retention_day7\":false,\"push_retention_day5\":false,\"push_retention_day3\":true,\"push_firstIAP_event\":false}}";

    [Fact]
    public void ASaveOfAnEarlierBuildLoadsWhole_AndIsWrittenBackInTheSameFormat()
    {
        File.WriteAllText(_folder.SavePath, SaveOfAnEarlierBuild);
        using var log = new LogCapture();
        var model = new Model();
        model.Load();

        var d = PlayerData.current!;
        Assert.Equal((LanguageType.KOREAN, 6, 310, 25, 2, 0), (d.languageType, d.indexLevel, d.coinCount, d.gemCount, d.boosterFreeBlockCount, d.boosterFillBlockCount));
        Assert.Equal(("später 오후", "12/20/2026 9:14:03 AM"), (d.removeAds1dExpiredTime, d.localFirstActiveTime));
        Assert.Equal((false, 0.3f, 0.75f, false), (d.settingData.musicState, d.settingData.musicVol, d.settingData.vfxVol, d.settingData.vibrateState));
        Assert.Equal((5, 3, true), (d.tempData.winLevelCount, d.tempData.loseLevelCount, d.tempData.push_retention_day3));
        // An old save must load without a single log entry: a warning here would mean that a valid
        // value had been treated as damaged and mended.
        Assert.Empty(log.Entries);

        // Written back, only the last-active stamp differs: an earlier build reads it as its own.
        model.Save();
        // Save puts the current time into localLastActiveTime, so the old stamp is substituted
        // before comparing. Everything else must match character for character, including the
        // Korean text, which has to stay unescaped, and 0.3, which must not gain digits on its way
        // through a float.
        var written = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(_folder.SavePath), "\"localLastActiveTime\":\"[^\"]*\"", "\"localLastActiveTime\":\"12/23/2026 8:02:51 PM\"");
        Assert.Equal(SaveOfAnEarlierBuild, written);
    }

    [Fact]
    public void TheBuildTimeReadersWriteAndReadAsTheRecordsFormatDoes()
    {
        // A field added to a record must reach the file the same way whichever reader is in use.
        var data = JsonRecords.FromJson<PlayerData>(SaveOfAnEarlierBuild)!;
        // Compares two ways of turning the same record into text: JsonRecords with no options
        // given, and the one Model uses. The next check goes the other way, reading with
        // GameRecords.Options and writing without them. A field known to just one side would make
        // the texts differ.
        Assert.Equal(JsonRecords.ToJson(data), Model.ToJson(data));
        Assert.Equal(SaveOfAnEarlierBuild, JsonRecords.ToJson(JsonRecords.FromJson<PlayerData>(SaveOfAnEarlierBuild, options: GameRecords.Options)));

        // The null entry checks that both writers treat an empty place in the list alike.
        var table = new LanguageFontTable { data = [new LanguageWithFont { key = LanguageType.KOREAN, font = "fonts/cjk.otf" }, null!] };
        Assert.Equal(JsonRecords.ToJson(table), JsonRecords.ToJson(table, FontTableRecords.Options));
    }

    [Fact]
    public void SavedRecordReadsBackWithEveryValue()
    {
        var model = new Model();
        model.Load();
        var data = PlayerData.current!;
        data.ChangeLanguage(LanguageType.KOREAN);
        data.AddCoin(12);
        data.AddGem(7);
        data.indexLevel = 4;
        data.fakeIndexLevel = 9;
        data.isCompletedShowTuMoveBlockArrow = true;
        data.settingData.musicVol = 0.3f;
        data.settingData.vibrateState = false;
        data.removeAds1dExpiredTime = "später 오후";
        model.Save();

        var again = new Model();
        again.Load();
        var read = PlayerData.current!;
        // A second Load builds a new object. Without this check the comparisons below could pass
        // by comparing the record with itself.
        Assert.NotSame(data, read);
        Assert.Equal(Model.ToJson(data), Model.ToJson(read));
        // Holds even though Save changes the last-active stamp, because the stamp is set on the
        // record in use before it is written.
        Assert.Equal(Model.ToJson(data), File.ReadAllText(_folder.SavePath));
        // Languages are stored by number, so the numeric value of a LanguageType member is part of
        // the save format and can't be changed without misreading existing saves.
        Assert.Contains("\"languageType\":487", File.ReadAllText(_folder.SavePath), StringComparison.Ordinal);
        Assert.DoesNotContain("gameData", File.ReadAllText(_folder.SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void SaveStampsTheLastActiveTimeAndWritesNothingBeforeALoad()
    {
        var model = new Model();
        // No record has been loaded, so Save has nothing to write and must not create the file
        // either.
        model.Save();
        Assert.False(File.Exists(_folder.SavePath));

        model.Load();
        // A text no clock would produce, so the inequality below can't fail merely because load
        // and save fall within the same second.
        PlayerData.current!.localLastActiveTime = "old";
        model.Save();
        Assert.NotEqual("old", PlayerData.current.localLastActiveTime);
        Assert.NotEqual("", File.ReadAllText(_folder.SavePath));
    }

    [Fact]
    public void EmptyFirstActiveTimeIsFilledAndEverythingElseComesFromTheFile()
    {
        // An empty first stamp marks a record whose times were not yet set: both stamps are
        // filled, and even the "x" is replaced. The counts beside them are kept, so this is no
        // fresh start.
        File.WriteAllText(_folder.SavePath, "{\"localFirstActiveTime\":\"\",\"localLastActiveTime\":\"x\",\"coinCount\":33,\"indexLevel\":6}");
        var model = new Model();
        model.Load();

        var data = PlayerData.current!;
        Assert.False(string.IsNullOrEmpty(data.localFirstActiveTime));
        Assert.Equal(data.localFirstActiveTime, data.localLastActiveTime);
        Assert.Equal((33, 6), (data.coinCount, data.indexLevel));
    }

    [Fact]
    public void KeysAreMatchedByExactNameAndMissingOnesKeepNewRecordValues()
    {
        File.WriteAllText(_folder.SavePath, "{\"IndexLevel\":7,\"indexlevel\":8,\"coinCount\":2,\"settingData\":{\"MusicVol\":0.1}}");
        var model = new Model();
        model.Load();

        var data = PlayerData.current!;
        // Neither "IndexLevel" nor "indexlevel" matches the key indexLevel, so the level stays at
        // the new record's 1 and not 7 or 8. coinCount matches and becomes 2, and the absent
        // booster count keeps its 5. The same holds one level down, where "MusicVol" leaves
        // musicVol at 0.5.
        Assert.Equal((1, 2, 5), (data.indexLevel, data.coinCount, data.boosterFillBlockCount));
        Assert.Equal(0.5f, data.settingData.musicVol);
    }

    [Fact]
    public void SecondLoadDropsUnsavedChanges()
    {
        var model = new Model();
        model.Load();
        PlayerData.current!.coinCount = 99;
        // Load replaces the record in memory with what the file holds. The file is still empty
        // here, so the 99 coins are lost and a new record begins.
        model.Load();
        Assert.Equal(0, PlayerData.current!.coinCount);
    }

    /// <summary>
    /// Each row is a content and a label that merely names the case in the test results. The
    /// numeric rows are well-formed JSON that doesn't fit its field: 1e39 is past a float's largest
    /// value, about 3.4e38, and 2147483648 is one more than the largest 32-bit integer. Such values
    /// must refuse the file instead of turning into infinity or wrapping around to a negative
    /// count.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{\"indexLevel\":", "cut off mid-write" },
        { "not json at all", "plain text" },
        { "[1,2,3]", "an array" },
        { "null", "a null literal" },
        { "{\"indexLevel\":\"three\"}", "a text where a number belongs" },
        { "{\"languageType\":\"ENGLISH\"}", "a language by name" },
        { "{\"localFirstActiveTime\":5}", "a number where a text belongs" },
        { "{\"tempData\":{\"lastTimeTKButonShowAd\":true}}", "a flag where a nested text belongs" },
        { "{\"settingData\":[true]}", "a settings array" },
        { "{\"indexLevel\":2,\"settingData\":{\"vfxVol\":1e39}}", "a volume past a float's range" },
        { "{\"settingData\":{\"musicVol\":-1e39}}", "a volume past a float's range, negative" },
        { "{\"indexLevel\":2,\"tempData\":{\"spentIAP\":-1e39}}", "a counter past a float's range" },
        { "{\"coinCount\":2147483648}", "a count past a 32-bit integer" },
        { "{\"indexLevel\":1.5}", "a fraction where a whole number belongs" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsKeptAsideAndTheGameGoesOnWithANewRecord(string content, string _)
    {
        File.WriteAllText(_folder.SavePath, content);
        using var log = new LogCapture();
        var model = new Model();
        model.Load();

        Assert.True(model.isLoaded);
        // Level 1 shows that nothing from the broken file was used: some rows carry a readable
        // indexLevel of 2 ahead of the bad value, and a half-read record would show it.
        Assert.Equal(1, PlayerData.current!.indexLevel);
        Assert.Equal(content, File.ReadAllText(_folder.SavePath + ".broken"));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(_folder.SavePath, error, StringComparison.Ordinal);
        Assert.Contains(".broken", error, StringComparison.Ordinal);
        // The JSON library adds its byte position to its error messages; the log line is meant for
        // people and must leave that out.
        Assert.DoesNotContain("BytePositionInLine", error, StringComparison.Ordinal);

        // With the broken text kept aside, the save path is free for normal saves again, and
        // writing there must not alter the copy.
        model.Save();
        Assert.Equal(1, Model.Parse(File.ReadAllText(_folder.SavePath), out string? _)!.indexLevel);
        Assert.Equal(content, File.ReadAllText(_folder.SavePath + ".broken"));
    }

    [Fact]
    public void FiniteVolumesOutsideTheirRangeAreKeptWithinIt()
    {
        File.WriteAllText(_folder.SavePath, "{\"indexLevel\":3,\"settingData\":{\"musicVol\":7,\"vfxVol\":-0.5}}");
        new Model().Load();
        var data = PlayerData.current!;
        // A finite volume is clamped to 0..1, so 7 becomes 1 and -0.5 becomes 0, while the level
        // of 3 survives. An out-of-range volume is mended; one that no float can hold, as in
        // BrokenFiles, refuses the file.
        Assert.Equal((3, 1f, 0f), (data.indexLevel, data.settingData.musicVol, data.settingData.vfxVol));
    }

    public static TheoryData<string, string, int> NegativeCounts => new()
    {
        { "{\"indexLevel\":3,\"boosterFreeBlockCount\":-3}", "boosterFreeBlockCount", 0 },
        { "{\"indexLevel\":3,\"coinCount\":-2147483648}", "coinCount", 0 },
        { "{\"indexLevel\":3,\"tempData\":{\"winLevelCount\":-1}}", "tempData.winLevelCount", 0 },
    };

    [Theory]
    [MemberData(nameof(NegativeCounts))]
    public void ANegativeCountStartsFromZeroAndTheLogNamesIt(string content, string field, int kept)
    {
        File.WriteAllText(_folder.SavePath, content);
        using var log = new LogCapture();
        new Model().Load();

        var data = PlayerData.current!;
        var counts = new Dictionary<string, int>
        {
            ["boosterFreeBlockCount"] = data.boosterFreeBlockCount,
            ["coinCount"] = data.coinCount,
            ["tempData.winLevelCount"] = data.tempData.winLevelCount,
        };
        // The level of 3 proves that the rest of the record was kept. The smallest 32-bit integer
        // is among the rows because negating it overflows, so a repair by changing the sign would
        // fail there.
        Assert.Equal((3, kept), (data.indexLevel, counts[field]));
        // A negative count is mended in place, so the file isn't treated as broken and no copy is
        // made.
        Assert.False(File.Exists(_folder.SavePath + ".broken"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(_folder.SavePath, warning, StringComparison.Ordinal);
        Assert.Contains(field, warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row sets the music volume, the effects volume and the spent amount, with just one of
    /// them not finite. Standard JSON numbers have no form for NaN or infinity.
    /// </summary>
    public static TheoryData<string, float, float, float> UnwritableValues => new()
    {
        { "music NaN", float.NaN, 1f, 0f },
        { "effects +inf", 0.5f, float.PositiveInfinity, 0f },
        { "spent -inf", 0.5f, 1f, float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(UnwritableValues))]
    public void AValueTheFileCannotCarryIsRepairedAndTheRecordIsStillSaved(string _, float music, float effects, float spent)
    {
        var model = new Model();
        model.Load();
        var data = PlayerData.current!;
        data.indexLevel = 7;
        (data.settingData.musicVol, data.settingData.vfxVol, data.tempData.spentIAP) = (music, effects, spent);
        using var log = new LogCapture();

        model.Save();

        // Reading the file back through Parse shows that the mended text is valid. Level 7, set
        // before the save, shows that one bad value didn't cost the player the rest.
        var read = Model.Parse(File.ReadAllText(_folder.SavePath), out var fault);
        Assert.Null(fault);
        Assert.Equal(7, read!.indexLevel);
        Assert.True(SettingData.IsVolume(read.settingData.musicVol) && SettingData.IsVolume(read.settingData.vfxVol));
        Assert.True(float.IsFinite(read.tempData.spentIAP));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>What stands at the save's place instead of a save: each is kept aside and the start goes on at once.</summary>
    public static TheoryData<string> NotASave => new() { "oversized", "pipe", "link to an endless device", "folder" };

    [Theory]
    [MemberData(nameof(NotASave))]
    public async Task AFileThatIsNotASaveIsKeptAsideWithoutReadingItWhole(string kind)
    {
        switch (kind)
        {
            // Valid JSON apart from its size: 15 characters, MaxSaveBytes spaces and a closing
            // brace make 16 bytes more than the limit. If it were read after all, the level would
            // be 2 and the check for 1 below would fail.
            case "oversized": File.WriteAllText(_folder.SavePath, "{\"indexLevel\":2" + new string(' ', Model.MaxSaveBytes) + "}"); break;
            case "pipe":
                // Opening a named pipe for reading normally waits until someone opens it for
                // writing, which no one does here, so a load that simply opened the path would
                // hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [_folder.SavePath])) await mkfifo.WaitForExitAsync();
                break;
            // Reading /dev/zero yields bytes without end, so a load that read to the end of the
            // file would not finish.
            case "link to an endless device": File.CreateSymbolicLink(_folder.SavePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(_folder.SavePath); break;
        }
        // The capture is not limited to this thread, because the load below logs from a pool
        // thread.
        using var log = new LogCapture();
        var model = new Model();

        // Runs apart from the test so that a hanging load fails after 20 seconds instead of
        // stalling the whole run. Awaiting it afterwards brings out any exception it threw.
        var load = Task.Run(model.Load);
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        await load;

        Assert.True(model.isLoaded);
        Assert.Equal(1, PlayerData.current!.indexLevel);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(_folder.SavePath + ".broken", StringComparison.Ordinal));
        // Path.Exists also accepts a folder, which File.Exists would report as missing.
        Assert.True(Path.Exists(_folder.SavePath + ".broken"));
        model.Save();
        Assert.NotNull(Model.Parse(File.ReadAllText(_folder.SavePath), out string? _));
    }

    [Fact]
    public void AMessageEndingInItsOwnFullStopIsNotDoubled()
    {
        var model = new Model();
        model.Load();
        // WriteBytes is the step that puts the bytes into the stream, so replacing it makes a save
        // fail at will. The exception's text already ends in a full stop; adding the next sentence
        // blindly would give "denied.. The previous".
        model.WriteBytes = (_, _) => throw new UnauthorizedAccessException("Access to the path is denied.");
        using var log = new LogCapture();
        model.Save();
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("denied. The previous save is kept.", error, StringComparison.Ordinal);
    }

    [Fact]
    public void EarlierBrokenCopiesAreNeverOverwritten()
    {
        File.WriteAllText(_folder.SavePath + ".broken", "first");
        File.WriteAllText(_folder.SavePath + ".broken.1", "second");
        File.WriteAllText(_folder.SavePath, "third");
        using var log = new LogCapture();
        new Model().Load();

        // The copy takes the first free name: .broken and .broken.1 are in use, so "third" goes to
        // .broken.2. The save path holds a file again too, since the load starts a new record
        // there.
        Assert.Equal(["playerdata.txt", "playerdata.txt.broken", "playerdata.txt.broken.1", "playerdata.txt.broken.2"], _folder.Files());
        Assert.Equal(("first", "second", "third"), (File.ReadAllText(_folder.SavePath + ".broken"),
            File.ReadAllText(_folder.SavePath + ".broken.1"), File.ReadAllText(_folder.SavePath + ".broken.2")));
    }

    [Fact]
    public void SaveLeavesNoTemporaryFile()
    {
        var model = new Model();
        model.Load();
        model.Save();
        // The second save replaces an existing record, where the first filled the empty file that
        // Load had made.
        model.Save();
        Assert.Equal(["playerdata.txt"], _folder.Files());
    }

    [Fact]
    public void WriteFailingMidwayKeepsThePreviousSave()
    {
        var model = new Model();
        model.Load();
        PlayerData.current!.coinCount = 10;
        model.Save();
        var before = File.ReadAllText(_folder.SavePath);

        PlayerData.current.coinCount = 20;
        model.WriteBytes = (stream, bytes) =>
        {
            // Half of the bytes really are written before the failure. If they went straight into
            // the save, its text would now be cut short; the unchanged text and the single file
            // show that they went elsewhere and were cleared away.
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("disk full");
        };
        using var log = new LogCapture();
        model.Save();

        Assert.Equal(before, File.ReadAllText(_folder.SavePath));
        Assert.Equal(["playerdata.txt"], _folder.Files());
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("disk full", StringComparison.Ordinal) && m.Contains(_folder.SavePath, StringComparison.Ordinal));
    }

    [Fact]
    public void WithWritesDisabledNothingTouchesTheSaveFolder()
    {
        var model = new Model { WritesDisabled = true };
        // Even the empty file that a first load normally creates must not appear. Reset and
        // ClearData write on their own account, so they need the same check as Save.
        model.Load();
        PlayerData.current!.coinCount = 5;
        model.Save();
        model.Reset();
        model.ClearData();
        Assert.Empty(_folder.Files());

        File.WriteAllText(_folder.SavePath, "{broken");
        using var log = new LogCapture();
        model.Load();
        // A broken save is still reported, but it isn't moved aside, since that would change the
        // folder as well.
        Assert.Equal(["playerdata.txt"], _folder.Files());
        Assert.Equal("{broken", File.ReadAllText(_folder.SavePath));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ClearDataEmptiesTheFileSoTheNextLoadStartsOver()
    {
        var model = new Model();
        model.Load();
        PlayerData.current!.indexLevel = 8;
        model.Save();
        // ClearData leaves the file in place with no text, the same state a first run creates, so
        // the next Load follows the path for a new player.
        model.ClearData();
        Assert.Equal("", File.ReadAllText(_folder.SavePath));
        model.Load();
        Assert.Equal(1, PlayerData.current!.indexLevel);
    }

    [Fact]
    public void ResetWritesANewRecordAtOnceAndLeavesTheRecordInUseAlone()
    {
        var unloaded = new Model();
        // Reset works without a load: it writes a new record to the file but makes none current.
        // The Save after it therefore has nothing to write and leaves the text as it was.
        unloaded.Reset();
        Assert.False(unloaded.isLoaded);
        Assert.Null(PlayerData.current);
        var written = File.ReadAllText(_folder.SavePath);
        Assert.Equal(5, Model.Parse(written, out string? _)!.boosterFreeBlockCount);
        unloaded.Save();
        Assert.Equal(written, File.ReadAllText(_folder.SavePath));

        var model = new Model();
        model.Load();
        var inUse = PlayerData.current!;
        inUse.coinCount = 9;
        model.Save();
        model.Reset();

        Assert.True(model.isLoaded);
        // The running game keeps the very same object with its 9 coins; just the file goes back to
        // 0.
        Assert.Same(inUse, PlayerData.current);
        Assert.Equal(9, inUse.coinCount);
        Assert.Equal(0, Model.Parse(File.ReadAllText(_folder.SavePath), out string? _)!.coinCount);
        // After a reset, a Save from the same model must not put the old record back. If it did,
        // the 9 coins still in memory would undo the reset as soon as the game next saved.
        model.Save();
        Assert.Equal(0, Model.Parse(File.ReadAllText(_folder.SavePath), out string? _)!.coinCount);
    }

    [Fact]
    public void BothTimeStampsOfASavedRecordAreKept()
    {
        // Both stamps are filled in, so Load leaves them alone. Compare the record with an empty
        // first stamp, where both are set anew.
        File.WriteAllText(_folder.SavePath, "{\"localFirstActiveTime\":\"first\",\"localLastActiveTime\":\"last\",\"indexLevel\":4}");
        var model = new Model();
        model.Load();
        Assert.Equal(("first", "last", 4), (PlayerData.current!.localFirstActiveTime, PlayerData.current.localLastActiveTime, PlayerData.current.indexLevel));
    }

    /// <summary>
    /// The two ways a load can fail to secure the existing save: it can't be opened, or it was read
    /// as broken but couldn't be moved aside.
    /// </summary>
    public enum Unsaved { Unreadable, CannotBeKeptAside }

    /// <summary>A save that could be neither read nor kept aside is the player's only copy: this run never writes over it.</summary>
    [Theory]
    [InlineData(Unsaved.Unreadable, "{\"indexLevel\":9}")]
    [InlineData(Unsaved.CannotBeKeptAside, "{broken")]
    public void ASaveThatCouldNotBeReadOrKeptAsideIsNeverOverwritten(Unsaved how, string content)
    {
        File.WriteAllText(_folder.SavePath, content);
        using var log = new LogCapture();
        var model = new Model();
        if (how == Unsaved.Unreadable)
        {
            // Another program holds the file to itself while the game starts.
            using var held = new FileStream(_folder.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            // The lock is released at the end of this block, so the saves tried later would be
            // able to write. That they don't is the model's own decision, taken during this load.
            model.Load();
        }
        else
        {
            // Something already stands where the copy would go.
            Directory.CreateDirectory(_folder.SavePath + ".broken");
            // A file of that name would make the copy take the next number, but a folder makes
            // keeping it aside fail, and saves are then turned off for the run.
            model.Load();
        }

        Assert.True(model.isLoaded);
        Assert.Equal(1, PlayerData.current!.indexLevel);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(_folder.SavePath, StringComparison.Ordinal) && m.Contains("saves are off", StringComparison.Ordinal));

        PlayerData.current.indexLevel = 2;
        model.Save();
        // The save after a crash is a second way to the file, so it must respect the same switch.
        model.SaveAfterCrash();
        Assert.Equal(content, File.ReadAllText(_folder.SavePath));
    }

    [Fact]
    public void ASaveMakesItsDataFolderWhenItIsMissing()
    {
        var folder = Path.Combine(_folder.Folder, "not", "yet");
        // The separator is added because the path is joined as plain text; without it the file
        // would land beside the folder as "yetplayerdata.txt".
        PlayerData.UseDirectory(folder + Path.DirectorySeparatorChar);
        var model = new Model();
        model.Load();
        // Load has already made the folder, and this delete would throw if it hadn't. Removing it
        // from "not" downwards means that Save must create both missing levels again before it can
        // write.
        Directory.Delete(Path.Combine(_folder.Folder, "not"), recursive: true);
        PlayerData.current!.indexLevel = 3;

        model.Save();

        Assert.Equal(3, Model.Parse(File.ReadAllText(Path.Combine(folder, "playerdata.txt")), out string? _)!.indexLevel);
    }
}
