/*
 * Starts two headless games on two threads in one process and compares what each sees through the
 * game's static entry points. The test writes a save file per game with a different language and
 * coin count, runs `Run` once per `Side`, joins both threads and then asserts. A thread writes to
 * its own `Side` alone and the asserts come after the joins, so the results need no lock. A
 * barrier holds both games at two meeting points, after the boot and after one of them has opened
 * its settings. An exception is carried out in `Failure`, since one that escapes a thread would
 * end the test process.
 */
using Popup;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Flow;

/// <summary>
/// Two games run at once in one process, each on a runtime with services of its own: each plays
/// its own player's level in its own language, through its own audio manager, with its own popups.
/// </summary>
public sealed class GameIsolationTests : IDisposable
{
    private readonly FreshServices _services = new();
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        // A folder is listed before it is created, so one whose creation failed is listed but
        // absent; deleting it unchecked would throw.
        foreach (var folder in _folders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        _services.Dispose();
    }

    /// <summary>What one game saw of the game's statics once both had played and one had opened its settings.</summary>
    private sealed class Side(string name, LanguageType language, int coins, bool opensSettings)
    {
        public string Name { get; } = name;
        public LanguageType SavedLanguage { get; } = language;
        public int SavedCoins { get; } = coins;
        public bool OpensSettings { get; } = opensSettings;
        public string DataFolder { get; set; } = "";
        public GameRuntime? Runtime { get; set; }
        public PlayerData? Player { get; set; }
        /// <summary>
        /// Holds -1 when the game had no current record, which matches neither saved count (11 or
        /// 22).
        /// </summary>
        public int PlayerCoins { get; set; }
        public AudioManager? Audio { get; set; }
        public bool AudioOnOwnRuntime { get; set; }
        public List<PopupType> Popups { get; } = new();
        public LanguageType Language { get; set; }
        public string? SettingsTitle { get; set; }
        /// <summary>
        /// True once this game is past its last meeting point; the catch block reads it to tell
        /// whether the other game may still be waiting.
        /// </summary>
        public bool Met { get; set; }
        public Exception? Failure { get; set; }
    }

    [Fact]
    public void Two_headless_games_at_once_each_have_their_own_player_audio_manager_popups_and_language()
    {
        Side[] sides = [new("left", LanguageType.FRENCH, 11, opensSettings: true), new("right", LanguageType.GERMAN, 22, opensSettings: false)];
        foreach (var side in sides)
        {
            // The random part keeps test runs that overlap on one machine out of each other's save
            // folders.
            side.DataFolder = Path.Combine(Path.GetTempPath(), $"sg-isolation-{side.Name}-" + Guid.NewGuid().ToString("N"));
            _folders.Add(side.DataFolder);
            Directory.CreateDirectory(side.DataFolder);
            var saved = new PlayerData { languageType = side.SavedLanguage, coinCount = side.SavedCoins, localFirstActiveTime = "then", localLastActiveTime = "then" };
            File.WriteAllText(Path.Combine(side.DataFolder, PlayerData.playerDataFileName), Model.ToJson(saved));
        }
        // Each step is taken by both games before either takes the next: the games overlap throughout.
        using var together = new Barrier(sides.Length);
        // Each game has a thread of its own because it blocks at the barrier until the other
        // arrives; run one after the other, the first would wait forever.
        var threads = sides.Select(side => new Thread(() => Run(side, together))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        foreach (var side in sides)
        {
            // Checked before the values, so that a game that threw is reported by its exception
            // and not by the nulls it left behind.
            Assert.Null(side.Failure);
            var other = sides.Single(s => s != side);
            Assert.NotNull(side.Player);
            Assert.NotSame(other.Player, side.Player);
            Assert.Equal(side.SavedCoins, side.PlayerCoins);
            Assert.NotNull(side.Audio);
            Assert.NotSame(other.Audio, side.Audio);
            Assert.True(side.AudioOnOwnRuntime, $"{side.Name}: the audio manager it reaches is another game's");
            // Left expects its settings popup and right an empty list, so a popup stack shared by
            // both games fails for right.
            Assert.Equal(side.OpensSettings ? [PopupType.PopupSetting] : [], side.Popups);
            Assert.Equal(side.SavedLanguage, side.Language);
        }
        // Both looked up the same key, one in French and one in German; equal texts would mean
        // that one language served both.
        Assert.NotEqual(sides[0].SettingsTitle, sides[1].SettingsTitle);
    }

    private static void Run(Side side, Barrier together)
    {
        try
        {
            // The order matters: the runtime is made current first, the save folder is set next,
            // and the boot follows, so that it finds this side's record.
            var runtime = side.Runtime = new GameRuntime(new RuntimeServices()).MakeCurrent();
            ScrewGates.Platform.DataFolder.Configure(side.DataFolder);
            GameBoot.Start(runtime, new GameOptions { Headless = true, StartScene = GameBoot.GameScene, Tutorials = false });
            runtime.RunFor(1f);
            // Neither game opens a popup until both have booted and run for a second.
            together.SignalAndWait();
            if (side.OpensSettings) PopupSetting.Open();
            runtime.RunFor(1f);
            // Right reads its popups after left has opened one, which is when a shared stack would
            // show it.
            together.SignalAndWait();
            side.Met = true;

            side.Player = PlayerData.current;
            side.PlayerCoins = PlayerData.current?.coinCount ?? -1;
            side.Audio = AudioManager.instance;
            side.AudioOnOwnRuntime = AudioManager.instance is { } audio && ReferenceEquals(audio.Runtime, runtime);
            side.Popups.AddRange(PopupSystem.Instance.popupInfoStack.Select(p => p.type));
            side.Language = CustomLocalization.currentLanguage;
            side.SettingsTitle = CustomLocalization.Get("setting_title");
            runtime.Quit();
        }
        catch (Exception e)
        {
            side.Failure = e;
            // Drops the barrier from two participants to one, so the other game gets through its
            // remaining meeting points instead of blocking the join forever. After the last
            // meeting nobody is waiting, and the count is left alone.
            if (!side.Met) together.RemoveParticipant();
        }
    }
}
