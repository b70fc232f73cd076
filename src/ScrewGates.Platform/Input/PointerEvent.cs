using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

public enum PointerEventKind { Down, Move, Up }

/// <summary>A pointer event as delivered to components: screen pixels and world units.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 ScreenPosition, Vector3 WorldPosition);
