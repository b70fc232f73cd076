using System.Collections;
using System.Globalization;
using ScrewGates.Platform;

public partial class PlayScreen
{
    // The countdown's last shown minutes and seconds, so the label is rebuilt once a second only.
    private int shownMinutes = -1;
    private int shownSeconds = -1;

    /// <summary>
    /// The heads-up display's step: the progress bar always glides; while the level is being
    /// played the clock counts down (and offers the revive at zero), the free-block button follows
    /// the board and a stuck block has the free-block button suggested.
    /// </summary>
    protected override void OnFrame()
    {
        ContinueAssembly();
        if (curLevelCtrl != null) SetPerCentSlide(curLevelCtrl.GetPerCentLv());
        if (GameManager.GameState != GameState.Playing || curLevelCtrl == null || curLevelCtrl.isFinishLv) return;

        if (timeLitmitLv > 0f) ShowTime(timeLitmitLv);
        else Revive();
        timeLitmitLv -= Runtime.Clock.DeltaTime;

        var anyLimited = AnyBlock(IsLimitedOnTop);
        if (!anyLimited && curLevelCtrl.isBoosterFreeBlock) CancelFreeBlockBooster();
        InteractableBoosterBtn(boosterFreeBlockBtn, titleFreeBlock, anyLimited);

        if (isSuggestFreeBtn)
        {
            if (AnyBlock(IsStuck)) return;
            EndSuggestion();
        }
        else if (isCompletedBooster && AnyBlock(IsStuck))
        {
            isSuggestFreeBtn = true;
            SuggestBoosterFreeBlock();
        }
    }

    /// <summary>The countdown as minutes and seconds, "02 : 59".</summary>
    public static string TimerText(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", (int)MathF.Floor(seconds / 60f), (int)MathF.Floor(seconds % 60f));

    private void ShowTime(float seconds)
    {
        if (timerText is null) return;
        var minutes = (int)MathF.Floor(seconds / 60f);
        var secs = (int)MathF.Floor(seconds % 60f);
        if (minutes == shownMinutes && secs == shownSeconds) return;
        shownMinutes = minutes;
        shownSeconds = secs;
        var whole = minutes * 60 + secs;
        timerText.Text = whole >= 0 && whole < timerTexts.Length ? timerTexts[whole] : TimerText(seconds);
    }

    // Every text the clock can show for the time it has, made when that time is given: the label
    // changes once a second and builds nothing then.
    private string[] timerTexts = [];

    private void PrepareTimerTexts(float seconds)
    {
        var count = (int)MathF.Ceiling(Math.Max(seconds, 0f)) + 1;
        if (count <= timerTexts.Length) return;
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i < timerTexts.Length ? timerTexts[i] : TimerText(i);
        timerTexts = texts;
    }

    /// <summary>Moves the progress bar a step towards <paramref name="percent"/>: about a twelfth of the gap per frame at 60 fps.</summary>
    public void SetPerCentSlide(float percent)
    {
        if (processSlide is null) return;
        var v = processSlide.Value;
        if (v == percent) return;
        var t = Math.Clamp(Runtime.Clock.DeltaTime * 5f, 0f, 1f);
        processSlide.Value = v + (percent - v) * t;
    }

    private static bool IsLimitedOnTop(Shape shape) => shape.dirMoveType != DirMoveType.All && shape.layerAtBottom == 0;

    /// <summary>A block that can only slide along one axis and whose gates have run dry.</summary>
    private static bool IsStuck(Shape shape) => IsLimitedOnTop(shape) && !shape.CheckCorrectGateCanFillScrew();

    private List<Shape>? BoardShapes => curLevelCtrl != null && curLevelCtrl.grid != null ? curLevelCtrl.grid.Shapes : null;

    private bool AnyBlock(Func<Shape, bool> test)
    {
        if (BoardShapes is not { } shapes) return false;
        foreach (var shape in shapes)
            if (shape != null && test(shape)) return true;
        return false;
    }

    /// <summary>Draws the player's eye to the free-block button: at once, then every five seconds.</summary>
    public void SuggestBoosterFreeBlock()
    {
        isSuggestFreeBtn = true;
        Log.Info("0101 Playanim");
        if (suggestCrt is not null)
        {
            StopRoutine(suggestCrt);
            suggestCrt = null;
        }
        suggestCrt = StartRoutine(ShakeBoosterFreeBtn());
    }

    private IEnumerator ShakeBoosterFreeBtn()
    {
        while (isSuggestFreeBtn)
        {
            animSuggest?.Play();
            yield return Wait.Seconds(5f);
        }
    }

    private void EndSuggestion()
    {
        isSuggestFreeBtn = false;
        if (suggestCrt is null) return;
        StopRoutine(suggestCrt);
        suggestCrt = null;
    }

    /// <summary>The free-block button: arms the booster, or, with none left, gives one.</summary>
    public void OnFreeBlock()
    {
        var level = curLevelCtrl;
        if (level == null || !level.isFinishInit) return;
        var data = PlayerData.current!;
        if (data.boosterFreeBlockCount < 1)
        {
            data.AddBoosterFreeBlock(1);
            UpdateUiTextBooster();
            return;
        }
        if (!level.isBoosterFreeBlock)
        {
            isCompletedBooster = false;
            level.isBoosterFreeBlock = true;
            Log.Info("55activeDarkPanel");
            panelDark?.SceneObject.SetActive(true);
            level.HightLightAllBlockLimitedMoving();
            data.AddBoosterFreeBlock(-1);
            if (CountBlocks(s => s.dirMoveType != DirMoveType.All) == 1)
                InteractableBoosterBtn(boosterFreeBlockBtn, titleFreeBlock, false);
            UpdateUiTextBooster();
        }
        if (isSuggestFreeBtn) EndSuggestion();
    }

    private int CountBlocks(Func<Shape, bool> test)
    {
        if (BoardShapes is not { } shapes) return 0;
        var n = 0;
        foreach (var shape in shapes)
            if (shape != null && test(shape)) n++;
        return n;
    }

    // The armed free-block booster has nothing left to take (its blocks were completed while it
    // waited): it would keep the free-moving blocks unpressable for good. It is put back unused.
    private void CancelFreeBlockBooster()
    {
        var level = curLevelCtrl!;
        level.isBoosterFreeBlock = false;
        PlayerData.current?.AddBoosterFreeBlock(1);
        UpdateUiTextBooster();
        if (!level.isBoosterFillBlock) panelDark?.SceneObject.SetActive(false);
        isCompletedBooster = true;
        if (BoardShapes is not { } shapes) return;
        foreach (var shape in shapes)
        {
            if (shape == null) continue;
            if (shape.layerAtBottom == 0) shape.canUse = true;
            if (!level.isBoosterFillBlock) shape.BackToDefaultState();
        }
    }

    /// <summary>The fill-block button: arms the booster once, or, with none left, gives one.</summary>
    public void OnFillBlock()
    {
        var level = curLevelCtrl;
        if (level == null || !level.isFinishInit) return;
        var data = PlayerData.current!;
        if (data.boosterFillBlockCount < 1)
        {
            data.AddBoosterFillBlock(1);
            UpdateUiTextBooster();
            return;
        }
        if (level.isBoosterFillBlock) return;
        level.isBoosterFillBlock = true;
        Log.Info("55activeDarkPanel");
        panelDark?.SceneObject.SetActive(true);
        level.HightLightAllBlock();
        data.AddBoosterFillBlock(-1);
        UpdateUiTextBooster();
    }

    /// <summary>The settings button: opens the settings popup.</summary>
    public void OnSetting() => PopupHooks.OpenSetting?.Invoke();

    public void WinLv() { }

    public void LoseLv() { }
}
