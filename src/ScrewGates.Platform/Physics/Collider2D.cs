namespace ScrewGates.Platform.Physics;

/// <summary>
/// A collider made of axis-aligned boxes in its object's local space. Triggers (sensors) report
/// begin/continue/end; solid ones stop dynamic bodies and report contact begin.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public RigidBody2D? AttachedBody => GetComponentInParent<RigidBody2D>();

    /// <summary>World-space bounds of all its boxes.</summary>
    public abstract BoundingBox2 Bounds { get; }
}
