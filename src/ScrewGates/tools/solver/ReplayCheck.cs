using ScrewGates.Platform;

/// <summary>
/// Plays an input script on a level headless, through the same pointer path as a mouse, and tells
/// whether and when the last screw left its gate. The game is the judge of the solver's scripts.
/// </summary>
public static class ReplayCheck
{
    /// <summary>A replay must win with at least this share of the level's time left.</summary>
    public const float RequiredTimeLeft = 0.4f;

    /// <summary>
    /// Plays <paramref name="script"/> on the level <paramref name="entry"/> names (listed or not),
    /// for at most its time limit plus a little, in a runtime of its own on services of its own: each
    /// replay starts from a fresh game, as a launch does, and leaves the caller's game as it was. It
    /// reads the caller's content and saves into the caller's data folder.
    /// </summary>
    public static ReplayOutcome Play(LevelListEntry entry, InputScript script)
    {
        var previous = GameRuntime.Current;
        var (content, dataFolder) = (Assets.Root, DataFolder.FullPath);
        using var fresh = new RuntimeServices().Enter();
        Assets.Root = content;
        DataFolder.Configure(dataFolder);
        Audio.Backend = new SilentAudioBackend();
        Haptics.Service = NoHaptics.Instance;
        var level = LevelContent.ReadChecked(entry);
        if (!level.IsSound) return new ReplayOutcome(false, null, 0, 0, entry.TimeLimit, level.Faults[0]);
        LevelDataSO.Loader = () => new LevelDataSO
        {
            levels = [new LevelData { index = entry.Index, timeLimit = entry.TimeLimit, levePrefab = new Prefab<LevelCtr>(entry.Template, rt => level.Builder(rt).Build()) }],
        };
        var runtime = new GameRuntime().MakeCurrent();
        try
        {
            using var capture = new LogCapture(thisThreadOnly: true);
            GameBoot.Start(runtime, new GameOptions { Headless = true, StartScene = GameBoot.GameScene, Level = entry.Index });
            script.Rewind();
            float? completedAt = null;
            LevelCtr? ctr = null;
            var end = entry.TimeLimit + 1f;
            while (runtime.Clock.Time < end && !runtime.QuitRequested)
            {
                script.QueueForFrame(runtime, HeadlessHost.FrameSeconds);
                runtime.RunFrame(HeadlessHost.FrameSeconds);
                ctr ??= runtime.FindFirst<PlayScreen>()?.curLevelCtrl;
                if (ctr is null || completedAt is not null || ctr.numOfScrews == 0) continue;
                if (ctr.numOfCompletedScrews >= ctr.numOfScrews)
                {
                    completedAt = (float)runtime.Clock.Time;
                    // Past the win's half second, then stop.
                    end = completedAt.Value + 0.7f;
                }
            }
            var error = capture.Messages(LogLevel.Error).FirstOrDefault();
            return new ReplayOutcome(completedAt is not null && ctr!.isFinishLv, completedAt, ctr?.numOfCompletedScrews ?? 0,
                ctr?.numOfScrews ?? 0, entry.TimeLimit, error);
        }
        finally
        {
            runtime.Quit();
            previous?.MakeCurrent();
        }
    }
}

/// <summary>How a replay went: won or not, when the last screw left, screws placed of all, and the first error the game logged.</summary>
public sealed record ReplayOutcome(bool Won, float? CompletedAt, int Completed, int Total, int TimeLimit, string? Error)
{
    public float TimeLeftShare => CompletedAt is { } t ? 1f - t / TimeLimit : 0f;
    public bool WonInTime => Won && TimeLeftShare >= ReplayCheck.RequiredTimeLeft;
}
