using ScrewGates.Platform;

/// <summary>
/// The mouse pointer's look: a move cursor over a block that can be dragged now (and while one is
/// held), a pointing hand over a button or slider that takes a press, the arrow elsewhere.
/// </summary>
public sealed class HoverCursor : Component
{
    protected override void OnLateFrame()
    {
        var pointer = Runtime.Pointer;
        pointer.Cursor = Pick(pointer.IsDown ? pointer.PressedObject : pointer.Hovered, pointer.IsDown);
    }

    private static PointerCursor Pick(SceneObject? under, bool held)
    {
        if (under is null || under.IsDestroyed) return PointerCursor.Arrow;
        if (under.GetComponent<Shape>() is { } shape)
        {
            if (held) return shape.isDraging ? PointerCursor.Grabbing : PointerCursor.Arrow;
            return shape.canUse && GameManager.GameState == GameState.Playing ? PointerCursor.Grab : PointerCursor.Arrow;
        }
        var widget = under.GetComponentInParent<Selectable>();
        return widget != null && widget.IsInteractableInHierarchy && widget.Transition != SelectableTransition.None ? PointerCursor.Pointing : PointerCursor.Arrow;
    }
}
