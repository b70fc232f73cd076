/// <summary>
/// What a level reaches of the screen that plays it: the screen sets itself on the level
/// (<see cref="LevelCtr.screen"/>) as it loads it. A level on its own has none; its end then
/// opens no popup, and the level says so in the log.
/// </summary>
public interface ILevelScreen
{
    /// <summary>Makes the popups the level's end opens, while the board is still hidden.</summary>
    void PrepareOutcomes();

    /// <summary>The level is won: opens the win popup.</summary>
    void ShowWin();

    /// <summary>The level is lost: opens the lose popup with <paramref name="stageTextPopUp"/> as its stage line (empty keeps the popup's).</summary>
    void ShowLose(string stageTextPopUp);

    /// <summary>A block is stuck: nudges the player towards the free-block booster.</summary>
    void SuggestBoosterFreeBlock();

    /// <summary>The freed block has finished its booster: a suggestion may come again.</summary>
    void FreeBlockDone();

    /// <summary>A booster has acted: the dark overlay over the board goes.</summary>
    void HidePanelDark();
}
