using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// One scripted pointer event: at game time <see cref="Time"/>, at <see cref="Position"/> in
/// reference-canvas pixels (origin top-left, y down) or, with <see cref="InWorld"/>, in world units.
/// </summary>
public readonly record struct InputScriptEvent(float Time, PointerEventKind Kind, Vector2 Position, bool InWorld, int Index);
