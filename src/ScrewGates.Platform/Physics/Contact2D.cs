using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Physics;

/// <summary>A solid contact as reported to one of its two colliders.</summary>
public readonly record struct Contact2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Normal)
{
    public RigidBody2D? OtherBody => OtherCollider.AttachedBody;
}
