using ScrewGates.Platform;

/// <summary>
/// What the board's keys and the pointer's look reach of the game around the board: the play
/// screen, set on them where the game scene is built. Without one the keys work no board and a
/// block never shows it can be grabbed.
/// </summary>
public interface IInputHost
{
    /// <summary>The game's state: keys work the board, and a block offers a grab, only while Playing.</summary>
    GameState GameState { get; }

    /// <summary>True while a popup is open: keys go to it, not to the board behind.</summary>
    bool IsPopupOpen { get; }

    /// <summary>The level being played; null before one is loaded.</summary>
    LevelCtr? Level { get; }

    /// <summary>The buttons the booster keys press.</summary>
    Button? FreeBlockButton { get; }

    Button? FillBlockButton { get; }
}
