using ScrewGates.Platform;

/// <summary>
/// The mouse pointer's look: a move cursor over a block that can be dragged now (and while one is
/// held), a pointing hand over a button or slider that takes a press, the arrow elsewhere.
/// </summary>
public sealed class HoverCursor : Component
{
    /// <summary>The game around the board, set where the game scene is built; without one no block offers a grab.</summary>
    public IInputHost? host;

    protected override void OnLateFrame()
    {
        var pointer = Runtime.Pointer;
        pointer.Cursor = Pick(pointer.IsDown ? pointer.PressedObject : pointer.Hovered, pointer.IsDown);
    }

    private PointerCursor Pick(SceneObject? under, bool held)
    {
        if (under is null || under.IsDestroyed) return PointerCursor.Arrow;
        if (under.GetComponent<Shape>() is { } shape)
        {
            if (held) return shape.isDraging ? PointerCursor.Grabbing : PointerCursor.Arrow;
            return shape.canUse && host?.GameState == GameState.Playing ? PointerCursor.Grab : PointerCursor.Arrow;
        }
        var widget = under.GetComponentInParent<Selectable>();
        return widget != null && widget.IsInteractableInHierarchy && widget.Transition != SelectableTransition.None ? PointerCursor.Pointing : PointerCursor.Arrow;
    }
}
