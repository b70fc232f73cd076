using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// One scripted event: at game time <see cref="Time"/>, a pointer event at <see cref="Position"/>
/// in reference-canvas pixels (origin top-left, y down) or, with <see cref="InWorld"/>, in world
/// units; or, when <see cref="Key"/> or <see cref="PadButton"/> is set, a press of that key or pad button.
/// </summary>
public readonly record struct InputScriptEvent(float Time, PointerEventKind Kind, Vector2 Position, bool InWorld, int Index,
    Key Key = Key.None, PadButton? PadButton = null);
