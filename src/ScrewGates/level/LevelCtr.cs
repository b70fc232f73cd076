using System.Collections;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The level controller on the root of a level template: starts the gates and the board, counts
/// the screws the gates hand out and starts the win once every screw has left its gate.
/// </summary>
public partial class LevelCtr : Component
{
    public List<GateScrew> gates = new();
    public Grid? grid;
    public Prefab? VfxShapeDisAppearPrefab;

    /// <summary>Spare bursts of <see cref="VfxShapeDisAppearPrefab"/>, made as the level starts.</summary>
    public ShapeDisAppearVfxPool? VfxPool;
    public int numOfScrews;
    public int numOfCompletedScrews;
    public bool isFinishInit;
    public bool isHandlingBooster;
    public bool isBoosterFreeBlock;
    public bool isBoosterFillBlock;
    public bool isFinishLv;

    /// <summary>The screen that plays this level, set by it as it loads the level; none for a level on its own.</summary>
    public ILevelScreen? screen;

    public int NumOfCompletedScrews
    {
        get => numOfCompletedScrews;
        set
        {
            numOfCompletedScrews = value;
            if (numOfCompletedScrews >= numOfScrews) _winsDue.Enqueue(Runtime.Clock.FrameTimeExact + WinDelaySeconds);
        }
    }

    public void Init() => StartRoutine(StartPlay());

    protected override void OnCreated()
    {
        if (VfxShapeDisAppearPrefab is { } vfx) VfxPool ??= new ShapeDisAppearVfxPool(Runtime, vfx);
    }

    protected override void OnDestroyed() => VfxPool?.Close();

    private IEnumerator StartPlay()
    {
        yield return Wait.Seconds(0.1f);
        foreach (var gate in gates)
        {
            if (gate == null) continue;
            gate.Init(this);
            numOfScrews += gate.screws.Count;
        }
        grid?.Init(this);
        isFinishInit = true;
        PrepareForPlay();
    }

    // Made while the board is still hidden, so that nothing the level does later builds: a vanishing
    // block's effect takes its tweens from the pools, and the popups its end opens are ready.
    private void PrepareForPlay()
    {
        Runtime.Tweens.Reserve(ReservedTransformTweens, ReservedSpriteTweens, ReservedValueTweens, ReservedSequences);
        PrepareBoosters();
        screen?.PrepareOutcomes();
    }

    // Three vanishing effects at once (each moves, scales and fades fifteen pieces) over the screws' flights.
    private const int ReservedTransformTweens = 160;
    private const int ReservedSpriteTweens = 64;

    // The tutorial hand's path, and a booster's.
    private const int ReservedSequences = 2;
    private const int ReservedValueTweens = 8;

    public float GetPerCentLv() => numOfScrews == 0 ? 0f : numOfCompletedScrews / (float)numOfScrews;

    protected override void OnFrame()
    {
        // Each count past the total calls Win once, on time; all but the first find the level finished.
        while (_winsDue.Count > 0 && Runtime.Clock.FrameTimeReached(_winsDue.Peek()))
        {
            _winsDue.Dequeue();
            Win();
        }
        if (isFinishLv) return;
        if (isBoosterFreeBlock) FreeBlock();
        if (isBoosterFillBlock) FillBlock();
    }

    // The win comes half a second after the last screw has left its gate. Watched by the frames
    // rather than a routine, which would make garbage on the last screw's frame; a level switched
    // off meanwhile does not win, as a routine would have stopped.
    private const float WinDelaySeconds = 0.5f;
    private readonly Queue<double> _winsDue = new(4);

    protected override void OnDisabled() => _winsDue.Clear();

    public virtual void Lose(string stageTextPopUp)
    {
        if (isFinishLv) return;
        isFinishLv = true;
        AudioManager.Instance?.PlaySFX(AudioClipId.GameFail);
        if (screen is null) Log.Warning(NoScreenLost);
        else screen.ShowLose(stageTextPopUp);
        TKEventDispatcher.Notify(TKEventId.OnLoseLv, null);
    }

    public virtual void Win()
    {
        if (isFinishLv) return;
        isFinishLv = true;
        AudioManager.Instance?.PlaySFX(AudioClipId.GameWin);
        if (screen is null) Log.Warning(NoScreenWon);
        else screen.ShowWin();
        TKEventDispatcher.Notify(TKEventId.OnWinLv, null);
    }

    public virtual void Revive() => isFinishLv = false;

    private const string NoScreenWon = "The level is won, but no screen plays it: no win popup opens.";
    private const string NoScreenLost = "The level is lost, but no screen plays it: no lose popup opens.";
}
