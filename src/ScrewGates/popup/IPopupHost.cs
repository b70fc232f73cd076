namespace Popup;

/// <summary>
/// What the popups reach of the game above them: its state, which a popup pauses and gives back,
/// and the play screen's answers to their buttons. The game scene sets it on the popup system
/// (<see cref="PopupSystem.host"/>) as it builds. Without one a popup pauses nothing, and a button
/// that would reach the game logs an error instead of doing it.
/// </summary>
public interface IPopupHost
{
    GameState GameState { get; }

    void SwitchGameState(GameState newState);

    /// <summary>Plays the level again (the lose and settings popups).</summary>
    void Replay();

    /// <summary>Goes on to the next level (the win popup).</summary>
    void NextLv();

    /// <summary>The revive is taken: the level goes on with more time.</summary>
    void OnRevive();

    /// <summary>The level being played (a declined revive loses it); null before one is loaded.</summary>
    LevelCtr? Level { get; }

    /// <summary>Opens the settings (Esc during play).</summary>
    void OnSetting();
}
