using ScrewGates.Platform;

/// <summary>
/// Enters the game scene: loads the player record, initializes the screens, then starts the music
/// and the play screen. Owns the game state of the runtime it runs in.
/// </summary>
public class GameManager : SceneSingleton<GameManager>
{
    public UIManager? uiManager;
    public TransitionManager? transitionManager;

    /// <summary>A level index to play instead of the saved one (also shown as its number); null plays the save.</summary>
    public int? levelOverride;

    /// <summary>Seconds on the clock of every level instead of the list's; null keeps the list's.</summary>
    public float? timeLimitOverride;

    // Per runtime's services: two games in one process are each in their own state.
    private sealed class Played
    {
        public GameState State;
    }

    public static GameState GameState
    {
        get => RuntimeServices.Current.Get<Played>().State;
        private set => RuntimeServices.Current.Get<Played>().State = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A duplicate from a reloaded scene is on its way out: it must not reload the record.
        if (!IsRegistered) return;
        Model.Instance.Load();
        // The saved language, applied before any label is shown.
        CustomLocalization.Load();
        if (levelOverride is int level && PlayerData.current is { } data)
        {
            data.indexLevel = level;
            data.fakeIndexLevel = level;
        }
        // The level the scene opens on is painted while its first picture is drawn (after the start
        // scene, that one has painted it already).
        if (PlayerData.current is { } player) LevelDataSO.PaintAhead(player.indexLevel);
        uiManager?.Initialize(this);
        Haptics.Initialize();
    }

    protected override void OnFirstFrame()
    {
        if (!IsRegistered) return;
        SwitchGameState(GameState.Ready);
        StartGame();
    }

    // Each state's log line made once: a popup opening pauses the game and builds no text.
    private static readonly string[] StateLines = Enum.GetValues<GameState>().Select(s => "ChangeGameSate :" + s).ToArray();

    public void SwitchGameState(GameState newState)
    {
        Log.Info(StateLines[(int)newState]);
        GameState = newState;
        var screen = uiManager?.ActiveScreenUI();
        if (screen != null) screen.OnGameStateChanged(newState);
    }

    private void StartGame()
    {
        AudioManager.Instance?.PlayMusic(AudioClipId.BackgroundMusic, false);
        uiManager?.ActiveScreen<PlayScreen>(true);
    }

    public void Finish() { }
}
