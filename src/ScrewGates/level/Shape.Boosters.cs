using System.Collections;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

public partial class Shape
{
    public const string HighlightLayer = "Popup";
    public const string DefaultLayer = "Shape";

    // A block lifted above the dark overlay: a second lift or return does nothing, so a block
    // that stays lifted (a partial fill) and is lifted again by the next arming cannot drift in z.
    private bool isHighLighted;

    /// <summary>Lifts the block and its screws above the dark overlay, 50 units nearer the camera.</summary>
    public void HightLightState()
    {
        Log.Info(LiftLine());
        if (isHighLighted) return;
        isHighLighted = true;
        ShiftZ(posZHightLight);
        SetSpriteLayer(HighlightLayer);
        foreach (var screw in innerScrews)
            if (screw != null) screw.HightLightFocus();
    }

    // The lift's log line, kept with the position it names and written anew only once the block has
    // moved: arming a booster over blocks that rest where they were makes no garbage.
    private string? _liftLine;
    private Vector3 _liftLineAt;

    private string LiftLine()
    {
        var at = Transform.LocalPosition;
        if (_liftLine is null || at != _liftLineAt)
        {
            _liftLine = "00= " + VectorText.Of(at);
            _liftLineAt = at;
        }
        return _liftLine;
    }

    /// <summary>Puts the block and its screws back under the dark overlay, where they were.</summary>
    public void BackToDefaultState()
    {
        if (!isHighLighted) return;
        isHighLighted = false;
        ShiftZ(-posZHightLight);
        SetSpriteLayer(DefaultLayer);
        foreach (var screw in innerScrews)
            if (screw != null) screw.BackToDefault();
    }

    /// <summary>True while the block is lifted above the dark overlay.</summary>
    public bool IsHighLighted => isHighLighted;

    private void ShiftZ(float dz)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + dz);
    }

    private void SetSpriteLayer(string layer)
    {
        if (sprRend != null) sprRend.SortingLayerName = layer;
        foreach (var spr in sprArrHozies)
            if (spr != null) spr.SortingLayerName = layer;
        foreach (var spr in sprArrVers)
            if (spr != null) spr.SortingLayerName = layer;
    }

    /// <summary>
    /// The free-block booster on this block, as <see cref="OnBoosterFreeBlock"/> plays it, with its
    /// second watched by the block's frames: the booster's press makes no garbage.
    /// </summary>
    public void FreeMoveDirBoosterFreeBlock(Action? callback)
    {
        StartFreeBlock(callback);
        _freeBlockAt = Runtime.Clock.FrameTimeExact + FreeBlockSeconds;
    }

    public void DisAppearBoosterFillBlock(Action? callback) => StartRoutine(OnBoosterFillBlock(callback));

    /// <summary>
    /// The free-block booster on this block: its arrows burst, and a second later it moves in
    /// every direction and stands on the nearest board position.
    /// </summary>
    public IEnumerator OnBoosterFreeBlock(Action? callback)
    {
        StartFreeBlock(callback);
        yield return Wait.Seconds(FreeBlockSeconds);
        FinishFreeBlock();
    }

    private const float FreeBlockSeconds = 1f;
    private double? _freeBlockAt;

    private void FreeBlockWhenDue()
    {
        if (_freeBlockAt is not { } at || !Runtime.Clock.FrameTimeReached(at)) return;
        _freeBlockAt = null;
        FinishFreeBlock();
    }

    private void StartFreeBlock(Action? callback)
    {
        freeBlockPending = true;
        freeBlockDone = callback;
        isDraging = false;
        canUse = false;
        AudioManager.instance?.PlaySFX(AudioClipId.ScrewFly);
        var (arrows, bursts) = dirMoveType switch
        {
            DirMoveType.Vertical => (sprArrVers, _verBursts),
            DirMoveType.Horizontal => (sprArrHozies, _hoziBursts),
            _ => (null, null),
        };
        if (arrows == null || bursts == null) return;
        for (var i = 0; i < arrows.Count && i < bursts.Count; i++)
        {
            if (arrows[i] is not { } arrow) continue;
            // EffectDisAppear's swell, with the arrow's burst made with the block.
            var tf = arrow.Transform;
            var s = tf.LocalScale;
            tf.ScaleTo(new Vector3(s.X * 1.3f, s.Y * 1.3f, s.Z), 0.5f).OnComplete(bursts[i]);
        }
    }

    private void FinishFreeBlock()
    {
        var callback = freeBlockDone;
        if (grid != null && grid.CurShape == this) grid.CurShape = null;
        dirMoveType = DirMoveType.All;
        HidePanelDark();
        BackToDefaultState();
        SettleOnNearestCell();
        canUse = true;
        freeBlockPending = false;
        freeBlockDone = null;
        callback?.Invoke();
    }

    // Each arrow's end of swell: it shrinks, bursts and hides. Made in Init, one per arrow.
    private List<Action>? _verBursts;
    private List<Action>? _hoziBursts;

    private List<Action> MakeArrowBursts(List<SpriteRenderer> arrows)
    {
        var bursts = new List<Action>(arrows.Count);
        foreach (var arrow in arrows)
        {
            var spr = arrow;
            bursts.Add(() =>
            {
                if (spr == null) return;
                spr.Transform.ScaleTo(Vector3.Zero, 0.1f);
                OnArrowBurst(spr);
            });
        }
        return bursts;
    }

    // A block that goes while its free-block routine waits (a gate filled it meanwhile, or the
    // level is left) still ends the booster: otherwise the overlay would stay, the free-moving
    // blocks would stay unpressable and no suggestion would come again.
    private bool freeBlockPending;
    private Action? freeBlockDone;

    protected override void OnDestroyed()
    {
        if (!freeBlockPending) return;
        freeBlockPending = false;
        var done = freeBlockDone;
        freeBlockDone = null;
        HidePanelDark();
        done?.Invoke();
    }

    private void HidePanelDark()
    {
        if (grid != null && grid.levelCtr != null) grid.levelCtr.screen?.HidePanelDark();
    }

    private void OnArrowBurst(SpriteRenderer arrow)
    {
        AudioManager.instance?.PlaySFX(AudioClipId.DisAppearBooster);
        SpawnBurst(arrow.Transform.Position, ShapeDisAppearVfx.Style.Arrow);
        arrow.SceneObject.SetActive(false);
        // The pop's shrink would go on under the reset scale: the hidden arrow keeps its own size.
        arrow.Transform.KillTweens();
        arrow.Transform.LocalScale = Vector3.One;
    }

    /// <summary>A block the fill-block booster has filled: a tenth of a second later it swells and vanishes.</summary>
    public IEnumerator OnBoosterFillBlock(Action? callback)
    {
        isDraging = false;
        canUse = false;
        yield return Wait.Seconds(FillVanishDelay);
        DisAppearBoosterFill();
        callback?.Invoke();
    }

    public void DisAppearBoosterFill()
    {
        canUse = false;
        // The swell of EffectDisAppear, with its end made with the block: a fill makes no garbage.
        var s = Transform.LocalScale;
        Transform.ScaleTo(new Vector3(s.X * 1.3f, s.Y * 1.3f, s.Z), 0.5f).OnComplete(_fillSwelled ??= OnFillSwelled);
    }

    private Action? _fillSwelled;

    private void OnFillSwelled()
    {
        Transform.ScaleTo(Vector3.Zero, 0.1f);
        OnBoosterFillVanished();
    }

    /// <summary>
    /// The fill-block booster has filled this block: a tenth of a second later it swells and
    /// vanishes (as <see cref="OnBoosterFillBlock"/> does), watched by the block's frames.
    /// </summary>
    public void VanishAfterFill()
    {
        isDraging = false;
        canUse = false;
        _fillVanishAt ??= Runtime.Clock.FrameTimeExact + FillVanishDelay;
    }

    private const float FillVanishDelay = 0.1f;
    private double? _fillVanishAt;

    private void VanishAfterFillWhenDue()
    {
        if (_fillVanishAt is not { } at || !Runtime.Clock.FrameTimeReached(at)) return;
        _fillVanishAt = null;
        DisAppearBoosterFill();
    }

    private void OnBoosterFillVanished()
    {
        HidePanelDark();
        AudioManager.instance?.PlaySFX(AudioClipId.ShapeDisAppear);
        Destroy(SceneObject);
        SpawnDisAppearVfx();
    }

    // The level's disappear effect where the block stands, with no rotation, in the block's colour.
    private void SpawnDisAppearVfx()
    {
        var level = grid != null ? grid.levelCtr : null;
        if (level?.VfxPool is { } pool)
        {
            pool.Spawn(Transform.Position, colorType, BurstSize(), ShapeDisAppearVfx.Style.Block, BurstLayer);
            return;
        }
        var vfx = level != null ? level.VfxShapeDisAppearPrefab : null;
        if (vfx == null) return;
        var effect = vfx.Instantiate(Runtime, null);
        effect.Transform.Position = Transform.Position;
        effect.Transform.LocalRotationZ = 0f;
        effect.GetComponent<ShapeDisAppearVfx>()?.Play(colorType, BurstSize(), ShapeDisAppearVfx.Style.Block, BurstLayer);
    }

    private void SpawnBurst(Vector3 at, ShapeDisAppearVfx.Style style)
    {
        var size = style == ShapeDisAppearVfx.Style.Arrow ? 90f : BurstSize();
        if (grid != null && grid.levelCtr?.VfxPool is { } pool) pool.Spawn(at, colorType, size, style, BurstLayer);
        else ShapeDisAppearVfx.Spawn(Runtime, at, colorType, size, style, BurstLayer);
    }

    // A lifted block bursts above the dark overlay, any other one above the blocks beneath it.
    private string BurstLayer => isHighLighted ? HighlightLayer : "Screw";

    private float BurstSize()
    {
        var size = sprRend != null ? sprRend.LocalSize : new Vector2(100f);
        return MathF.Max(100f, MathF.Max(size.X, size.Y));
    }
}
