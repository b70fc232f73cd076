using System.Globalization;
using System.Text.Json.Serialization;
using ScrewGates.Platform;

/// <summary>
/// Everything the game remembers about the player. <see cref="current"/> is the one record in use;
/// every system reads and changes it in place and <see cref="Model"/> writes it to the save file.
/// </summary>
[Serializable]
public class PlayerData
{
    public const string playerDataFileName = "playerdata.txt";

    // The record in use and its folder belong to the runtime's services: two games in one process
    // each play their own player, and a fresh set starts with none.
    private sealed class InUse
    {
        public PlayerData? Record;
        public string? Directory;
    }

    private static InUse State => RuntimeServices.Current.Get<InUse>();

    /// <summary>The persistent data folder, with its trailing separator; read once on first use.</summary>
    public static string directory
    {
        get
        {
            var state = State;
            return state.Directory ??= DataFolder.FullPath;
        }
    }

    /// <summary>The record in use; null until the first load.</summary>
    public static PlayerData? current
    {
        get => State.Record;
        set => State.Record = value;
    }

    public LanguageType languageType;
    public string? localFirstActiveTime;
    public string? localLastActiveTime;
    public int enterGameTimeCount;
    public int coinCount;
    public int gemCount;
    public int boosterFreeBlockCount;
    public int boosterFillBlockCount;
    public bool noAds;
    public string? removeAds1dExpiredTime;
    public int indexLevel;
    public int fakeIndexLevel;
    public bool isCompletedShowTuMovePlay;
    public bool isCompletedShowTuMoveBlockArrow;
    public SettingData settingData;
    [JsonIgnore]
    public GameData gameData;
    public TempData tempData;

    public PlayerData()
    {
        languageType = LanguageType.ENGLISH;
        enterGameTimeCount = 0;
        coinCount = 0;
        gemCount = 0;
        boosterFreeBlockCount = 5;
        boosterFillBlockCount = 5;
        noAds = false;
        indexLevel = 1;
        fakeIndexLevel = 1;
        settingData = new SettingData();
        gameData = new GameData();
        tempData = new TempData();
    }

    public static string GetFilePath() => directory + playerDataFileName;

    /// <summary>Points the record type at another data folder (a test's temp folder, a run's data dir).</summary>
    internal static void UseDirectory(string? folder) => State.Directory = folder;

    /// <summary>The time stamp text: the culture's general date and long time pattern.</summary>
    internal static string NowText() => DateTime.Now.ToString(CultureInfo.CurrentCulture);

    public void AddGem(int count)
    {
        gemCount = Math.Max(0, gemCount + count);
        if (count >= 1) tempData.earnedGemCount += count;
    }

    public void AddCoin(int count) => coinCount = Math.Max(0, coinCount + count);

    public void AddBoosterFreeBlock(int count) => boosterFreeBlockCount = Math.Max(0, boosterFreeBlockCount + count);

    public void AddBoosterFillBlock(int count) => boosterFillBlockCount = Math.Max(0, boosterFillBlockCount + count);

    public bool IsNoAds() => noAds;

    public void NextLevel() => indexLevel++;

    public void ChangeLanguage(LanguageType type) => languageType = type;
}
