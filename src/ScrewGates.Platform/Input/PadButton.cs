/*
 * Gives gamepad presses a type of the platform's own, which KeyPresses queues and hands out one
 * frame at a time. Each member takes its value from the framework's enum, so a plain cast converts
 * either way with no lookup table. KeyPresses compares whole values, so buttons must be queued one
 * by one: DPadUp | A would match neither DPadUp nor A.
 */
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace ScrewGates.Platform;

/// <summary>A button of a gamepad, for <see cref="KeyPresses"/>: named and numbered as the framework's buttons.</summary>
public enum PadButton
{
    DPadUp = (int)XnaButtons.DPadUp,
    DPadDown = (int)XnaButtons.DPadDown,
    DPadLeft = (int)XnaButtons.DPadLeft,
    DPadRight = (int)XnaButtons.DPadRight,
    Start = (int)XnaButtons.Start,
    Back = (int)XnaButtons.Back,
    LeftStick = (int)XnaButtons.LeftStick,
    RightStick = (int)XnaButtons.RightStick,
    LeftShoulder = (int)XnaButtons.LeftShoulder,
    RightShoulder = (int)XnaButtons.RightShoulder,
    BigButton = (int)XnaButtons.BigButton,
    A = (int)XnaButtons.A,
    B = (int)XnaButtons.B,
    X = (int)XnaButtons.X,
    Y = (int)XnaButtons.Y,
    /// <summary>
    /// Stick directions and triggers count as buttons too, so they can be queued like any press.
    /// </summary>
    LeftThumbstickLeft = (int)XnaButtons.LeftThumbstickLeft,
    RightTrigger = (int)XnaButtons.RightTrigger,
    LeftTrigger = (int)XnaButtons.LeftTrigger,
    RightThumbstickUp = (int)XnaButtons.RightThumbstickUp,
    RightThumbstickDown = (int)XnaButtons.RightThumbstickDown,
    RightThumbstickRight = (int)XnaButtons.RightThumbstickRight,
    RightThumbstickLeft = (int)XnaButtons.RightThumbstickLeft,
    LeftThumbstickUp = (int)XnaButtons.LeftThumbstickUp,
    LeftThumbstickDown = (int)XnaButtons.LeftThumbstickDown,
    LeftThumbstickRight = (int)XnaButtons.LeftThumbstickRight,
}
