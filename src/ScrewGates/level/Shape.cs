using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;
using ScrewGates.Platform.Tweening;

/// <summary>
/// A coloured block on the board: dragged along its allowed axes through its physics body, snapped
/// to the nearest board position on release, filled with screws by the gates it touches. A covered
/// block (layer below 0) stays translucent and unusable until nothing covers it.
/// </summary>
public partial class Shape : Component
{
    public List<PosScrewMoveInShape> posScrewMoveIns = new();
    public int layerAtBottom;
    public ColorType colorType;
    public DirMoveType dirMoveType;
    public SpriteRenderer? sprRend;
    public float factorPressScale = 1.1f;
    public Transform? posOffSetMoveInGrid;
    public SceneObject? arrowVer;
    public SceneObject? arrowHozi;
    public List<SpriteRenderer> sprArrVers = new();
    public List<SpriteRenderer> sprArrHozies = new();
    public Vector3 defaultScale = new(99, 99, 99);
    public Ease easeScale;
    public List<GateScrew> gateTargets = new();
    public List<Vector2> posMoveInShapes = new();
    public Grid? grid;
    public List<Screw> innerScrews = new();
    public float posZHightLight = -50f;
    public Collider2D? col;
    public RigidBody2D? rig;
    public bool isDraging;
    public bool isColling;
    public bool canUse;
    public Vector2 curPosMoveToGrid;
    public Vector3 defaultSprRendScale;
    public Vector3 pressSprRendScale;
    public bool isFinishInit;
    public bool isActiveToUse;
    internal Vector2 _lastPos;
    internal Vector2 _curPos;
    internal Vector2 _offsetDistance;
    internal Vector2 _offSetMoveInGrid;
    private readonly List<Shape> shapeOverlappings = new(4);

    public void Init(Grid grid, List<Vector2> posMoveInShapes)
    {
        // The block's callbacks made now, with the level, rather than in the middle of play.
        _freezeAfterMove ??= FreezeAfterMove;
        _destroySelf ??= DestroySelf;
        _fillSwelled ??= OnFillSwelled;
        _verBursts ??= MakeArrowBursts(sprArrVers);
        _hoziBursts ??= MakeArrowBursts(sprArrHozies);
        // Room for the screws it takes: one per slot, each seated as the slot's child.
        innerScrews.EnsureCapacity(posScrewMoveIns.Count);
        foreach (var slot in posScrewMoveIns) slot?.Transform.EnsureChildCapacity(1);
        col = GetComponent<Collider2D>();
        rig = GetComponent<RigidBody2D>();
        this.grid = grid;
        this.posMoveInShapes = posMoveInShapes;
        FreezePosAndRo(true);
        ApplyLayerState();
        // Written with the level, where the block rests: the first arming of a booster reuses it.
        LiftLine();

        if (arrowHozi != null && arrowVer != null)
        {
            if (dirMoveType == DirMoveType.Horizontal)
            {
                arrowVer.SetActive(false);
                arrowHozi.SetActive(true);
            }
            else if (dirMoveType == DirMoveType.Vertical)
            {
                arrowVer.SetActive(true);
                arrowHozi.SetActive(false);
            }
        }

        if (sprRend == null)
        {
            Settle();
            return;
        }
        sprRend.Transform.LocalScale = Vector3.Zero;
        sprRend.Transform.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.InExpo).OnComplete(Settle);
    }

    // Completion of the appear animation: record the rest scale and stand on the nearest cell.
    private void Settle()
    {
        if (sprRend != null)
        {
            defaultSprRendScale = sprRend.Transform.LocalScale;
            pressSprRendScale = defaultSprRendScale * factorPressScale;
        }
        TakeAnchorOffset();
        FindPosNeaestToMoveIn();
        Move(curPosMoveToGrid, 0f, Ease.Unset, FreezeAfterMoveAction);
        _readyAt = Runtime.Clock.UnscaledTime + ReadySeconds;
        _readyPending = true;
    }

    // Ready three tenths of a real second after settling; watched by the frames (see OnFrame), as
    // a routine for each block would make garbage in the intro.
    private const float ReadySeconds = 0.3f;
    private float _readyAt;
    private bool _readyPending;

    private void FinishInitWhenDue()
    {
        if (!_readyPending || Runtime.Clock.UnscaledTime < _readyAt - 1e-5f) return;
        _readyPending = false;
        isFinishInit = true;
    }

    private void FreezeAfterMove() => FreezePosAndRo(true);

    // The intro's settling and every release end with it.
    private Action FreezeAfterMoveAction => _freezeAfterMove ??= FreezeAfterMove;
    private Action? _freezeAfterMove;

    private void TakeAnchorOffset()
    {
        if (posOffSetMoveInGrid == null) return;
        var own = Transform.Position;
        var anchor = posOffSetMoveInGrid.Position;
        _offSetMoveInGrid = new Vector2(own.X - anchor.X, own.Y - anchor.Y);
    }

    // Covered: translucent trigger behind the usable blocks. Top layer: opaque and solid.
    private void ApplyLayerState()
    {
        if (layerAtBottom != 0)
        {
            canUse = false;
            if (col != null) col.IsTrigger = true;
            UpdateLayerSprAndPosZ(0.5f, -5f);
        }
        else
        {
            canUse = true;
            if (col != null) col.IsTrigger = false;
            UpdateLayerSprAndPosZ(1f, -10f);
        }
    }

    public void SetUpDisPlay()
    {
        col = GetComponent<Collider2D>();
        rig = GetComponent<RigidBody2D>();
        ApplyLayerState();
        if (arrowHozi == null || arrowVer == null) return;
        arrowVer.SetActive(dirMoveType == DirMoveType.Vertical);
        arrowHozi.SetActive(dirMoveType == DirMoveType.Horizontal);
    }

    public void UpdateLayerSprAndPosZ(float transparent, float posZ)
    {
        if (sprRend != null)
        {
            sprRend.SortingOrder = layerAtBottom;
            sprRend.Alpha = transparent;
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, posZ);
        UpdateLayerArrow(transparent, posZ);
    }

    public void UpdateLayerArrow(float transparent, float posZ)
    {
        if (arrowHozi == null || arrowVer == null) return;
        var sprites = dirMoveType switch
        {
            DirMoveType.Vertical => sprArrVers,
            DirMoveType.Horizontal => sprArrHozies,
            _ => null,
        };
        if (sprites == null) return;
        foreach (var spr in sprites)
        {
            if (spr == null) continue;
            spr.SortingOrder = layerAtBottom;
            spr.Alpha = transparent;
        }
    }

    public void FindPosNeaestToMoveIn()
    {
        if (posMoveInShapes == null || posMoveInShapes.Count == 0) return;
        var own = Transform.Position;
        curPosMoveToGrid = NearestPlacement(new Vector2(own.X, own.Y));
    }

    /// <summary>The board position of the block nearest to <paramref name="here"/> (itself when the board has none).</summary>
    internal Vector2 NearestPlacement(Vector2 here)
    {
        var nearest = here;
        var best = float.PositiveInfinity;
        for (var i = 0; i < posMoveInShapes.Count; i++)
        {
            var candidate = posMoveInShapes[i] + _offSetMoveInGrid;
            var distance = Vector2.Distance(here, candidate);
            if (distance < best)
            {
                best = distance;
                nearest = candidate;
            }
        }
        return nearest;
    }

    public void Move(Vector2 posMoveTo, float dur, Ease ease, Action? callback)
    {
        var z = Transform.Position.Z;
        Transform.MoveTo(new Vector3(posMoveTo.X, posMoveTo.Y, z), dur).SetEase(ease).OnComplete(callback);
    }

    public void SetUpPosAtGrid()
    {
        TakeAnchorOffset();
        FindPosNeaestToMoveIn();
        Transform.Position = new Vector3(curPosMoveToGrid.X, curPosMoveToGrid.Y, 0f);
    }

    public void FreezePosAndRo(bool isFreeze)
    {
        if (rig == null) return;
        rig.Constraints = isFreeze ? BodyConstraints.FreezeAll : BodyConstraints.FreezeRotation;
    }

    public void SetCanUse(bool canUse) => this.canUse = canUse;

    public void Appear() { }
}
