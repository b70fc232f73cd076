using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The keys and pad buttons of board play, one model for both: arrows or the d-pad and stick move
/// the focus or the held block, Space/Enter or A grab and drop, Esc or B back out, 1/2 or X/Y
/// press the boosters, Tab/Shift+Tab or the shoulders step through the blocks.
/// </summary>
public static class BoardBindings
{
    private static readonly (Key Key, BoardAction Action)[] KeyTable =
    [
        (Key.Up, BoardAction.Up), (Key.Down, BoardAction.Down), (Key.Left, BoardAction.Left), (Key.Right, BoardAction.Right),
        (Key.W, BoardAction.Up), (Key.S, BoardAction.Down), (Key.A, BoardAction.Left), (Key.D, BoardAction.Right),
        (Key.Space, BoardAction.GrabOrDrop), (Key.Enter, BoardAction.GrabOrDrop),
        (Key.Escape, BoardAction.Back),
        (Key.D1, BoardAction.BoosterFreeBlock), (Key.NumPad1, BoardAction.BoosterFreeBlock),
        (Key.D2, BoardAction.BoosterFillBlock), (Key.NumPad2, BoardAction.BoosterFillBlock),
    ];

    private static readonly (PadButton Button, BoardAction Action)[] PadTable =
    [
        (PadButton.DPadUp, BoardAction.Up), (PadButton.DPadDown, BoardAction.Down), (PadButton.DPadLeft, BoardAction.Left), (PadButton.DPadRight, BoardAction.Right),
        (PadButton.LeftThumbstickUp, BoardAction.Up), (PadButton.LeftThumbstickDown, BoardAction.Down),
        (PadButton.LeftThumbstickLeft, BoardAction.Left), (PadButton.LeftThumbstickRight, BoardAction.Right),
        (PadButton.A, BoardAction.GrabOrDrop), (PadButton.B, BoardAction.Back),
        (PadButton.X, BoardAction.BoosterFreeBlock), (PadButton.Y, BoardAction.BoosterFillBlock),
        (PadButton.RightShoulder, BoardAction.Next), (PadButton.LeftShoulder, BoardAction.Previous),
    ];

    /// <summary>The board actions of this frame's presses, in table order (keys first), into <paramref name="into"/>.</summary>
    public static void Read(KeyPresses presses, List<BoardAction> into)
    {
        into.Clear();
        if (!presses.Any) return;
        foreach (var (key, action) in KeyTable)
            if (presses.WasPressed(key)) into.Add(action);
        if (presses.WasPressed(Key.Tab)) into.Add(presses.ShiftHeld ? BoardAction.Previous : BoardAction.Next);
        foreach (var (button, action) in PadTable)
            if (presses.WasPressed(button)) into.Add(action);
    }

    /// <summary>Takes the presses of <paramref name="action"/> out of this frame (the board used them).</summary>
    public static void Consume(KeyPresses presses, BoardAction action)
    {
        foreach (var (key, a) in KeyTable)
            if (a == action) presses.Consume(key);
        foreach (var (button, a) in PadTable)
            if (a == action) presses.Consume(button);
    }

    /// <summary>One cell in the world's axes (y up) for a direction action; zero for any other.</summary>
    public static Point Direction(BoardAction action) => action switch
    {
        BoardAction.Up => new Point(0, 1),
        BoardAction.Down => new Point(0, -1),
        BoardAction.Left => new Point(-1, 0),
        BoardAction.Right => new Point(1, 0),
        _ => Point.Zero,
    };
}
