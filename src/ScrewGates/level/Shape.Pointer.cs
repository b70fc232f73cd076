using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;
using ScrewGates.Platform.Tweening;

public partial class Shape : IPointerHandler, IContactHandler
{
    /// <summary>The block on a collider's object, even one destroyed this frame (its contacts end after it).</summary>
    internal static Shape? Of(Collider2D other)
    {
        var components = other.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Shape shape) return shape;
        return null;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!canUse) return;
        // The pointer takes the block over from the keys where it stands.
        _keyHeld = false;
        var pointer = new Vector2(e.WorldPosition.X, e.WorldPosition.Y);
        if (Runtime.MainCamera != null) _lastPos = pointer;
        BeginDrag(pointer);
    }

    // A press by the pointer or the keyboard: the body turns dynamic and follows its grip point.
    private void BeginDrag(Vector2 grip)
    {
        AudioManager.instance?.CallVibratePop();
        if (grid != null) grid.CurShape = this;
        FreezePosAndRo(false);
        isDraging = true;
        HandleEffectOnMouseDown();
        _offsetDistance = grip - BodyPosition;
    }

    // The grip point stays under the pointer (or on the keyboard's drive point), locked to the
    // block's axis; walls and blocks on the way stop the block, however fast the pointer goes.
    protected override void OnFixedStep()
    {
        if (!canUse || !isDraging) return;
        Vector2 grip;
        if (IsKeyHeld) grip = AdvanceKeyDrive();
        else
        {
            var camera = Runtime.MainCamera;
            if (camera == null) return;
            var w = camera.ScreenToWorld(Runtime.Pointer.ScreenPosition);
            grip = new Vector2(w.X, w.Y);
        }
        var current = BodyPosition;
        var x = grip.X - _offsetDistance.X;
        var y = grip.Y - _offsetDistance.Y;
        if (dirMoveType == DirMoveType.Horizontal) y = current.Y;
        else if (dirMoveType == DirMoveType.Vertical) x = current.X;
        rig?.SweepTo(new Vector2(x, y));
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!canUse || IsKeyHeld) return;
        if (Runtime.MainCamera != null) _curPos = new Vector2(e.WorldPosition.X, e.WorldPosition.Y);
        EndDrag();
    }

    private void EndDrag()
    {
        AudioManager.instance?.CallVibratePop();
        if (grid != null && grid.CurShape == this) grid.CurShape = null;
        isDraging = false;
        SettleOnNearestCell();
    }

    // What a release does to the block (a booster that took the block does it too): the block
    // jumps onto the nearest cell with the release effect.
    private void SettleOnNearestCell()
    {
        FindPosNeaestToMoveIn();
        HandleEffectOnMouseUp();
        Move(curPosMoveToGrid, 0f, Ease.Linear, FreezeAfterMoveAction);
    }

    private Vector2 BodyPosition
    {
        get
        {
            if (rig != null) return rig.Position;
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public void HandleEffectOnMouseDown() => ScaleSprite(pressSprRendScale, 0.05f, Ease.Unset);

    public void HandleEffectOnMouseUp() => ScaleSprite(defaultSprRendScale, 0.1f, Ease.InBack);

    // Slots hang under the sprite again (a booster may have lifted them out) so they scale with it.
    private void ScaleSprite(Vector3 scale, float duration, Ease ease)
    {
        if (sprRend == null) return;
        try
        {
            foreach (var slot in posScrewMoveIns)
                slot.Transform.SetParent(sprRend.Transform, keepWorld: true);
            sprRend.Transform.ScaleTo(scale, duration).SetEase(ease);
        }
        catch (Exception ex)
        {
            Log.Info(ex.Message);
        }
    }

    public void OnContactBegin(Contact2D contact)
    {
        if (rig != null) rig.Velocity = Vector2.Zero;
    }

    public void OnTriggerBegin(Collider2D other)
    {
        if (layerAtBottom == 0) return;
        var cover = Of(other);
        if (cover == null) return;
        if (cover.layerAtBottom > layerAtBottom && !shapeOverlappings.Contains(cover)) shapeOverlappings.Add(cover);
    }

    public void OnTriggerEnd(Collider2D other)
    {
        if (layerAtBottom == 0) return;
        var cover = Of(other);
        if (cover is null || cover.layerAtBottom <= layerAtBottom) return;
        for (var i = 0; i < shapeOverlappings.Count; i++)
        {
            if (!ReferenceEquals(shapeOverlappings[i], cover)) continue;
            shapeOverlappings.RemoveAt(i);
            break;
        }
        if (shapeOverlappings.Count == 0) return;
        foreach (var s in shapeOverlappings)
            if (s.layerAtBottom != layerAtBottom + 2) return;
        // The layer directly above has emptied: rise one layer, still covered.
        layerAtBottom++;
        if (sprRend != null) sprRend.SortingOrder = layerAtBottom;
        foreach (var spr in sprArrHozies) if (spr != null) spr.SortingOrder = layerAtBottom;
        foreach (var spr in sprArrVers) if (spr != null) spr.SortingOrder = layerAtBottom;
    }

    // A covered block with nothing left above it becomes usable once no block is held.
    protected override void OnFrame()
    {
        FinishInitWhenDue();
        VanishAfterFillWhenDue();
        FreeBlockWhenDue();
        try
        {
            if (layerAtBottom == 0 || !isFinishInit || shapeOverlappings.Count != 0) return;
            if (grid != null && grid.CurShape != null) return;
            if (col != null) col.IsTrigger = false;
            layerAtBottom = 0;
            UpdateLayerSprAndPosZ(1f, -10f);
            canUse = true;
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }
    }
}
