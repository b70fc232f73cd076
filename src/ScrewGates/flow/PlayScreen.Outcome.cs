using Popup;
using ScrewGates.Platform;

public partial class PlayScreen
{
    /// <summary>The time has run out: opens the revive popup.</summary>
    public void Revive() =>
        PopupSystem.GetOpenBuilder().SetType(PopupType.PopupRevive).SetCurrentPopupBehaviour(CurrentPopupBehaviour.Close).Open();

    /// <summary>The revive popup's revive button: the level goes on with thirty more seconds.</summary>
    public void OnRevive()
    {
        Log.Info("98989revies ");
        curLevelCtrl?.Revive();
        timeLitmitLv += 30f;
        PrepareTimerTexts(timeLitmitLv);
    }
}
