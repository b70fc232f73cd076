using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The play screen: loads the level of the saved index under itself and carries the heads-up
/// display (level number, time, progress, booster buttons).
/// </summary>
public partial class PlayScreen : ScreenUI
{
    public LevelCtr? curLevelCtrl;
    public Slider? processSlide;
    public Image? starSlide;
    public Label? timerText;
    public Label? levelText;
    public Label? textLv;
    public Button? settingBtn;
    public float timeLitmitLv;
    public Button? boosterFreeBlockBtn;
    public Button? boosterFillBlockBtn;
    public Label? textFreeBlockCount;
    public Label? textFillBlockCount;
    public Label? titleFreeBlock;
    public Label? titleFillBlock;
    public Image? panelDark;
    public AnimationPlayer? animSuggest;
    public bool isSuggestFreeBtn;
    public Routine? suggestCrt;
    public bool isCompletedBooster = true;

    public override void Initialize(UIManager UI)
    {
        UIManager = UI;
        TKEventDispatcher.Register(TKEventId.OnWinLv, OnWinLv);
        TKEventDispatcher.Register(TKEventId.OnLoseLv, OnLoseLv);
    }

    public override void Active()
    {
        base.Active();
        LoadLvPrefab();
    }

    private void OnWinLv(object? param) { }

    private void OnLoseLv(object? param) { }

    // The level being built over frames, out of sight, until it is whole (a large one; see LevelAssembly).
    private ILevelAssembly? assembling;
    private LevelData? assemblingEntry;

    private void LoadLvPrefab()
    {
        Runtime.Tweens.KillAll();
        if (processSlide is not null) processSlide.Value = 0f;
        if (curLevelCtrl != null) Destroy(curLevelCtrl.SceneObject);
        curLevelCtrl = null;
        DropAssembly();
        // Level templates build fresh trees from content already in memory: nothing to unload here.

        var data = PlayerData.current!;
        var entry = FindEntry(data);
        if (entry?.levePrefab is null)
        {
            if (entry is not null) Log.Error($"Level {entry.index} has no level template; nothing to play.");
            return;
        }

        if (entry.assemble is not { } assemble)
        {
            StartLevel(entry, entry.levePrefab.Instantiate(Runtime, Transform).GetComponent<LevelCtr>());
            return;
        }
        assembling = assemble(Runtime, Transform);
        assemblingEntry = entry;
        // A level that is not whole yet goes on in the next frames; the clock and the HUD wait for it.
        ContinueAssembly();
    }

    private void ContinueAssembly()
    {
        if (assembling is null || !assembling.BuildMore()) return;
        var entry = assemblingEntry!;
        var level = assembling.Level;
        assembling = null;
        assemblingEntry = null;
        StartLevel(entry, level);
    }

    // The popups a level's end opens, made one a frame while the board waits to spawn (the first
    // level of a session makes them; together they would freeze the spawn's frame). The level asks
    // for them again as its board spawns, which then finds them made.
    private Routine? outcomesAhead;
    private static readonly PopupType[] Outcomes = [PopupType.PopupWin, PopupType.PopupRevive, PopupType.PopupLose];

    private System.Collections.IEnumerator PrepareOutcomesAhead()
    {
        // The level's first frame is its parts' first (a tutorial makes its own popup then).
        yield return null;
        foreach (var type in Outcomes)
        {
            yield return null;
            // Not under a popup already open: a hidden one made now would stand above it.
            if (Runtime.FindFirst<Popup.PopupSystem>() is { popupInfoStack.Count: 0 } popups) popups.Prepare(type);
        }
        outcomesAhead = null;
    }

    private void DropAssembly()
    {
        if (assembling?.Root is { } root) Destroy(root);
        assembling = null;
        assemblingEntry = null;
    }

    // The level is whole and shown: it starts, and the HUD with it.
    private void StartLevel(LevelData entry, LevelCtr? level)
    {
        var data = PlayerData.current!;
        curLevelCtrl = level;
        if (curLevelCtrl is null)
        {
            Log.Error($"The template of level {entry.index} has no level controller on its root.");
            return;
        }
        curLevelCtrl.Transform.SetAsFirstSibling();
        curLevelCtrl.screen = this;
        curLevelCtrl.Init();
        if (outcomesAhead is not null) StopRoutine(outcomesAhead);
        outcomesAhead = StartRoutine(PrepareOutcomesAhead());
        // The next level's blocks are painted while this one is played.
        var levels = LevelDataSO.Instance.levels;
        LevelDataSO.PaintAhead(entry.index % levels.Count + 1);
        timeLitmitLv = GameManager.Instance.timeLimitOverride ?? entry.timeLimit;
        shownMinutes = shownSeconds = -1;
        PrepareTimerTexts(timeLitmitLv);
        ShowTime(timeLitmitLv);
        if (textLv is not null) LocalizationFormatText.Apply(textLv, "hud_level", data.fakeIndexLevel);
        GameManager.Instance.SwitchGameState(GameState.Playing);
        UpdateBehaviorBoosterBtn();
        UpdateUiTextBooster();
        panelDark?.SceneObject.SetActive(false);
        var open = data.fakeIndexLevel > 1;
        InteractableBoosterBtn(boosterFreeBlockBtn, titleFreeBlock, open);
        InteractableBoosterBtn(boosterFillBlockBtn, titleFillBlock, open);
        if (suggestCrt is not null) StopRoutine(suggestCrt);
        suggestCrt = null;
        isSuggestFreeBtn = false;
    }

    /// <summary>
    /// The entry of the saved index. An index past the end of the list (a save from a longer list,
    /// or a level left out because its file is broken) keeps the player's progress: the list is
    /// walked round as it is after its last level, and the saved index stays as it was read, so
    /// that nothing lower is ever written without the player moving on. An index below 1 plays the
    /// first entry and carries on from there.
    /// </summary>
    private static LevelData? FindEntry(PlayerData data)
    {
        var list = LevelDataSO.Instance;
        var entry = list.GetLevelByIndex(data.indexLevel);
        if (entry is not null) return entry;
        var count = list.levels.Count;
        if (count == 0)
        {
            Log.Error($"The level list is empty; level index {data.indexLevel} cannot be played.");
            return null;
        }
        if (data.indexLevel > count)
        {
            var wrapped = (int)((data.indexLevel - 1L) % count) + 1;
            entry = list.GetLevelByIndex(wrapped) ?? list.levels[0];
            Log.Warning($"No level has index {data.indexLevel}: the list has {count}. Playing level index {entry.index}; the saved index stays {data.indexLevel}.");
            return entry;
        }
        entry = list.levels[0];
        Log.Warning($"No level has index {data.indexLevel}; playing level index {entry.index} instead.");
        data.indexLevel = entry.index;
        return entry;
    }

    public void Replay() => LoadLvPrefab();

    public void NextLv()
    {
        var data = PlayerData.current!;
        if (data.indexLevel == LevelDataSO.Instance.levels.Count)
        {
            // The list starts over; the next save of the record keeps this.
            data.indexLevel = 1;
            if (data.fakeIndexLevel < int.MaxValue) data.fakeIndexLevel++;
        }
        else
        {
            // Counters stop at their largest value instead of wrapping round to below zero.
            if (data.indexLevel < int.MaxValue) data.indexLevel++;
            if (data.fakeIndexLevel < int.MaxValue) data.fakeIndexLevel++;
            Model.Instance.Save();
        }
        LoadLvPrefab();
    }

    public void SkipLv() => NextLv();

    private void UpdateUiTextBooster()
    {
        if (textFillBlockCount is null || textFreeBlockCount is null) return;
        var data = PlayerData.current!;
        Log.Info(CountLine(data.boosterFillBlockCount));
        textFillBlockCount.Text = CountText(data.boosterFillBlockCount);
        textFreeBlockCount.Text = CountText(data.boosterFreeBlockCount);
    }

    // The texts of the booster counts a player holds, made once: using a booster makes no garbage.
    private const int MadeCounts = 100;
    private static readonly string[] CountTexts = Enumerable.Range(0, MadeCounts).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] CountLines = Enumerable.Range(0, MadeCounts).Select(n => "111mm==  " + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string CountText(int n) => n is >= 0 and < MadeCounts ? CountTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string CountLine(int n) => n is >= 0 and < MadeCounts ? CountLines[n] : "111mm==  " + n;

    private void UpdateBehaviorBoosterBtn()
    {
        InteractableBoosterBtn(boosterFreeBlockBtn, titleFreeBlock, false);
        var shapes = curLevelCtrl?.grid?.Shapes;
        if (shapes is null) return;
        foreach (var shape in shapes)
        {
            if (shape != null && shape.dirMoveType != DirMoveType.All)
            {
                InteractableBoosterBtn(boosterFreeBlockBtn, titleFreeBlock, true);
                return;
            }
        }
    }

    private static void InteractableBoosterBtn(Button? btn, Label? title, bool isInteractable)
    {
        if (btn is not null) btn.Interactable = isInteractable;
        if (title is not null) title.Alpha = isInteractable ? 1f : 0.5f;
    }

    protected override void OnDestroyed()
    {
        DropAssembly();
        if (curLevelCtrl != null) Destroy(curLevelCtrl.SceneObject);
    }
}
