using Popup;

public partial class LevelCtr
{
    private static PopupBase? OpenOutcome(PopupType type) =>
        PopupSystem.GetOpenBuilder().SetType(type).SetCurrentPopupBehaviour(CurrentPopupBehaviour.Close).Open();
}
