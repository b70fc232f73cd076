using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>A pointer event as delivered to components: screen pixels and world units.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 ScreenPosition, Vector3 WorldPosition);
