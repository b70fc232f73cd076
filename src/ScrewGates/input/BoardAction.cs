/// <summary>What a key or pad button asks of the board while a level is played.</summary>
public enum BoardAction
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    GrabOrDrop,
    Back,
    BoosterFreeBlock,
    BoosterFillBlock,
}
