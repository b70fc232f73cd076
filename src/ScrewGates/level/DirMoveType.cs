/// <summary>The axes along which a block may be dragged.</summary>
public enum DirMoveType
{
    All = 0,
    Vertical = 1,
    Horizontal = 2,
}
