/*
 * Tells a delegate-driven tween which value type its getter and setter carry.
 */
namespace ScrewGates.Platform.Tweening;

internal enum ValueKind { Float, Vector2, Vector3, Color }
