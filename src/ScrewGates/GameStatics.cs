/// <summary>
/// Every piece of process-wide game state in one place, so a test can start from a fresh process's
/// state after another test ran the game (the game itself never calls this).
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        SceneSingleton<GameManager>.Forget();
        SceneSingleton<BoosterManager>.Forget();
        SceneSingleton<TutorialManager>.Forget();
        UIManager.Instance = null;
        AudioManager.instance = null;
        LoadSceneManager.Forget();
        GameManager.ResetState();
        Singleton<Model>.Forget();
        TKEventDispatcher.Clears();
        Logger.enableLog = true;
        PlayerData.current = null;
        LevelDataSO.Loader = null;
        SceneSingleton<Popup.PopupSystem>.Forget();
        PopupHooks.ForceClosePopupLiteMessage = null;
        CustomLocalization.Reset();
        Preferences.Reset();
        PopupHooks.OpenSetting = null;
        Popup.PopupUtility.popupLiteMessage = null;
        GameLinks.Forget();
        GamePreload.Forget();
    }
}
