using Popup;
using ScrewGates.Platform;

/// <summary>
/// The play screen as the layers below it reach it: the level it loads, the board's keys and the
/// pointer's look, and the popups. Each is handed the screen once, where it is built.
/// </summary>
public partial class PlayScreen : ILevelScreen, IInputHost, IPopupHost
{
    private static PopupBase? OpenOutcome(PopupType type) =>
        PopupSystem.GetOpenBuilder().SetType(type).SetCurrentPopupBehaviour(CurrentPopupBehaviour.Close).Open();

    void ILevelScreen.PrepareOutcomes()
    {
        // The scene's own popup system, if it has one.
        if (Runtime.FindFirst<PopupSystem>() is not { } popups) return;
        popups.Prepare(PopupType.PopupWin);
        popups.Prepare(PopupType.PopupRevive);
        popups.Prepare(PopupType.PopupLose);
    }

    void ILevelScreen.ShowWin() => OpenOutcome(PopupType.PopupWin);

    void ILevelScreen.ShowLose(string stageTextPopUp)
    {
        if (OpenOutcome(PopupType.PopupLose) is PopupLose lose) lose.SetUp(stageTextPopUp);
    }

    void ILevelScreen.FreeBlockDone() => isCompletedBooster = true;

    void ILevelScreen.HidePanelDark() => panelDark?.SceneObject.SetActive(false);

    GameState IInputHost.GameState => GameManager.GameState;

    bool IInputHost.IsPopupOpen => PopupSystem.Instance.popupInfoStack.Count > 0;

    LevelCtr? IInputHost.Level => curLevelCtrl;

    Button? IInputHost.FreeBlockButton => boosterFreeBlockBtn;

    Button? IInputHost.FillBlockButton => boosterFillBlockBtn;

    GameState IPopupHost.GameState => GameManager.GameState;

    void IPopupHost.SwitchGameState(GameState newState) => GameManager.Instance.SwitchGameState(newState);

    LevelCtr? IPopupHost.Level => curLevelCtrl;
}
