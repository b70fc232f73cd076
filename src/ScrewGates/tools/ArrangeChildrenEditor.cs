using ScrewGates.Platform;

/// <summary>Lines up the children of any object, as the setup component's own line-up does. For authors only.</summary>
public sealed class ArrangeChildrenEditor : Component
{
    public Transform? parent;
    public float offset = 1f;
    public bool arrangeOnXAxis = true;

    public void ArrangeChildren() => SetupLv.LineUp(parent, offset, arrangeOnXAxis);
}
