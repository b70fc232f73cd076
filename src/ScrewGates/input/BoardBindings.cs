using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using ScrewGates.Platform;

/// <summary>
/// The keys and pad buttons of board play, one model for both: arrows or the d-pad and stick move
/// the focus or the held block, Space/Enter or A grab and drop, Esc or B back out, 1/2 or X/Y
/// press the boosters, Tab/Shift+Tab or the shoulders step through the blocks.
/// </summary>
public static class BoardBindings
{
    private static readonly (Keys Key, BoardAction Action)[] KeyTable =
    [
        (Keys.Up, BoardAction.Up), (Keys.Down, BoardAction.Down), (Keys.Left, BoardAction.Left), (Keys.Right, BoardAction.Right),
        (Keys.W, BoardAction.Up), (Keys.S, BoardAction.Down), (Keys.A, BoardAction.Left), (Keys.D, BoardAction.Right),
        (Keys.Space, BoardAction.GrabOrDrop), (Keys.Enter, BoardAction.GrabOrDrop),
        (Keys.Escape, BoardAction.Back),
        (Keys.D1, BoardAction.BoosterFreeBlock), (Keys.NumPad1, BoardAction.BoosterFreeBlock),
        (Keys.D2, BoardAction.BoosterFillBlock), (Keys.NumPad2, BoardAction.BoosterFillBlock),
    ];

    private static readonly (Buttons Button, BoardAction Action)[] PadTable =
    [
        (Buttons.DPadUp, BoardAction.Up), (Buttons.DPadDown, BoardAction.Down), (Buttons.DPadLeft, BoardAction.Left), (Buttons.DPadRight, BoardAction.Right),
        (Buttons.LeftThumbstickUp, BoardAction.Up), (Buttons.LeftThumbstickDown, BoardAction.Down),
        (Buttons.LeftThumbstickLeft, BoardAction.Left), (Buttons.LeftThumbstickRight, BoardAction.Right),
        (Buttons.A, BoardAction.GrabOrDrop), (Buttons.B, BoardAction.Back),
        (Buttons.X, BoardAction.BoosterFreeBlock), (Buttons.Y, BoardAction.BoosterFillBlock),
        (Buttons.RightShoulder, BoardAction.Next), (Buttons.LeftShoulder, BoardAction.Previous),
    ];

    /// <summary>The board actions of this frame's presses, in table order (keys first), into <paramref name="into"/>.</summary>
    public static void Read(KeyPresses presses, List<BoardAction> into)
    {
        into.Clear();
        if (!presses.Any) return;
        foreach (var (key, action) in KeyTable)
            if (presses.WasPressed(key)) into.Add(action);
        if (presses.WasPressed(Keys.Tab)) into.Add(presses.ShiftHeld ? BoardAction.Previous : BoardAction.Next);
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
