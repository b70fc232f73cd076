using ScrewGates.Platform;

public partial class PlayScreen
{
    public BoosterButtonLook? lookFreeBlock;
    public BoosterButtonLook? lookFillBlock;
    /// <summary>Tells the player what to do while a booster waits for a block.</summary>
    public Label? boosterHint;
    private LocalizationText? hintText;

    /// <summary>The text keys of the hint.</summary>
    public const string HintFreeBlock = "hud_hint_free";
    public const string HintFillBlock = "hud_hint_fill";
    public const string HintBoth = "hud_hint_both";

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
        if (!armed) return;
        var key = free && fill ? HintBoth : free ? HintFreeBlock : HintFillBlock;
        var text = hintText ??= boosterHint.GetComponent<LocalizationText>();
        if (text is null) boosterHint.Text = key;
        else if (text.key != key) text.ApplyTextWithKey(key);
    }
}
