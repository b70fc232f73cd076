using ScrewGates.Platform;

public partial class PlayScreen
{
    public BoosterButtonLook? lookFreeBlock;
    public BoosterButtonLook? lookFillBlock;
    /// <summary>Tells the player what to do while a booster waits for a block.</summary>
    public Label? boosterHint;

    public const string HintFreeBlock = "Tap an arrow block to free it";
    public const string HintFillBlock = "Tap a block to fill it";
    public const string HintBoth = "Tap a block";

    // After every step of the frame, so the look follows the boosters whichever code changed them.
    protected override void OnLateFrame()
    {
        var level = curLevelCtrl;
        var free = level != null && level.isBoosterFreeBlock;
        var fill = level != null && level.isBoosterFillBlock;
        lookFreeBlock?.SetArmed(free);
        lookFillBlock?.SetArmed(fill);
        var data = PlayerData.current;
        if (data is not null)
        {
            lookFreeBlock?.SetStock(data.boosterFreeBlockCount);
            lookFillBlock?.SetStock(data.boosterFillBlockCount);
        }
        if (boosterHint is null) return;
        var armed = free || fill;
        if (boosterHint.SceneObject.ActiveSelf != armed) boosterHint.SceneObject.SetActive(armed);
        if (armed) boosterHint.Text = free && fill ? HintBoth : free ? HintFreeBlock : HintFillBlock;
    }
}
