using System.Collections;
using Popup;
using ScrewGates.Platform;

/// <summary>
/// What a level template teaches, acting on the level whose shown number is <see cref="requidLv"/>:
/// the pointing hand along <see cref="liPointHandFollow"/> from 1.5 s on, hidden while the player
/// presses and back on release, and the tutorial popup with <see cref="descr"/> at 2 s.
/// </summary>
public class SetupTu : Component
{
    public const float HandDelay = 1.5f;
    public const float PopupDelay = 2f;
    public const float HandPassSeconds = 1.5f;

    /// <summary>The level shown as 5 teaches the arrows once per player, whatever its own flag says.</summary>
    public const int ArrowTutorialLevel = 5;

    public LevelCtr? lvTu;
    public bool isShowHandTu;
    public List<Transform?> liPointHandFollow = new();
    private bool isStartShowHandTu;
    public bool isShowPopupTu;
    public int requidLv;
    public string descr = "";
    public Prefab? animTu;
    public Sprite? sprTu;

    /// <summary>True once the hand has started (1.5 s in); it gates the per-frame input handling.</summary>
    public bool IsStartShowHandTu => isStartShowHandTu;

    protected override void OnFirstFrame()
    {
        var data = PlayerData.current;
        if (data is null || data.fakeIndexLevel != requidLv || !GameOptions.Current.Tutorials) return;
        if (isShowHandTu) StartRoutine(HandRoutine());
        if (requidLv == ArrowTutorialLevel)
        {
            if (!data.isCompletedShowTuMoveBlockArrow)
            {
                StartRoutine(PopupRoutine());
                data.isCompletedShowTuMoveBlockArrow = true;
            }
        }
        else if (isShowPopupTu)
        {
            StartRoutine(PopupRoutine());
        }
    }

    private IEnumerator HandRoutine()
    {
        yield return Wait.Seconds(HandDelay);
        isStartShowHandTu = true;
        TutorialManager.Instance.MoveHandFollowPoints(liPointHandFollow, null, HandPassSeconds);
    }

    private IEnumerator PopupRoutine()
    {
        // Made while the board is still hidden: its opening later builds nothing.
        Runtime.FindFirst<PopupSystem>()?.Prepare(PopupType.PopupTu);
        yield return Wait.Seconds(PopupDelay);
        isShowPopupTu = false;
        var popup = PopupSystem.GetOpenBuilder()
            .SetType(PopupType.PopupTu)
            .SetCurrentPopupBehaviour(CurrentPopupBehaviour.Close)
            .Open();
        if (popup is PopupTu tu) tu.SetUp(descr, null);
    }

    protected override void OnFrame()
    {
        if (!isShowHandTu || !isStartShowHandTu) return;
        var pointer = Runtime.Pointer;
        if (pointer.ReleasedThisFrame) ResetStartHandTu();
        // The hand keeps out of the way while the player drags.
        if (pointer.PressedThisFrame) TutorialManager.Instance.StopHandTu();
        if (!FirstPointExists)
        {
            Log.Info("222_stopHandTu");
            StopHandTu();
        }
    }

    private bool FirstPointExists => liPointHandFollow.Count > 0 && liPointHandFollow[0] is { } first && !first.SceneObject.IsDestroyed;

    // The manager and its hand outlive the level: a level left while its hand runs must not leave the hand behind.
    protected override void OnDestroyed()
    {
        if (isShowHandTu && isStartShowHandTu && TutorialManager.IsInstanceExisting) TutorialManager.Instance.StopHandTu();
    }

    /// <summary>Runs the hand's path again from its first point.</summary>
    public void ResetStartHandTu()
    {
        // Once the first point has gone (its block is full) there is nothing to show the way to.
        if (!FirstPointExists) return;
        Log.Info("22_stopHandTu");
        TutorialManager.Instance.MoveHandFollowPoints(liPointHandFollow, null, HandPassSeconds);
    }

    /// <summary>Ends this level's hand tutorial for good.</summary>
    public void StopHandTu()
    {
        Log.Info("2222_stopHandTu");
        TutorialManager.Instance.StopHandTu();
        isShowHandTu = false;
    }
}
