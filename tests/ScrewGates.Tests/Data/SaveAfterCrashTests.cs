using ScrewGates.Platform;

/// <summary>After a crash the record is written only when it was loaded and can be written; else the save file stays as it was.</summary>
public sealed class SaveAfterCrashTests : IDisposable
{
    private const string Previous = "{\"coinCount\":77,\"indexLevel\":3}";
    private readonly FreshServices _services = new();
    private readonly SaveFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _services.Dispose();
    }

    public static TheoryData<string, bool, string> Cases => new()
    {
        // case, saved, what the log says
        { "loaded", true, "The player record was saved to" },
        { "never loaded", false, "No player record was loaded" },
        // A value the file cannot carry is mended as a normal save mends it, not a reason to lose the rest.
        { "volume not a number", true, "is not a volume from 0 to 1" },
        { "saves off for this run", false, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRecordIsWrittenOnlyWhenItCanBeReadBack(string situation, bool saved, string logged)
    {
        File.WriteAllText(_folder.SavePath, Previous);
        var model = new Model();
        if (situation != "never loaded")
        {
            model.Load();
            PlayerData.current!.coinCount = 500;
        }
        if (situation == "volume not a number") PlayerData.current!.settingData.musicVol = float.NaN;
        if (situation == "saves off for this run") model.WritesDisabled = true;

        using var log = new LogCapture(thisThreadOnly: true);
        Assert.Equal(saved, model.SaveAfterCrash());

        var text = File.ReadAllText(_folder.SavePath);
        if (saved) Assert.Contains("\"coinCount\":500", text, StringComparison.Ordinal);
        else Assert.Equal(Previous, text);
        Assert.DoesNotContain(_folder.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        if (logged.Length > 0) Assert.Contains(log.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
    }
}
