using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Physics;

/// <summary>
/// A 2D body over the physics world. Dynamic bodies are moved by velocity and stopped by
/// colliders; kinematic and static ones follow their transform.
/// </summary>
public sealed class RigidBody2D : Component
{
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    public BodyConstraints Constraints { get; set; }
    public CollisionDetection CollisionDetection { get; set; }
    public float GravityScale { get; set; }
    public float Mass { get; set; } = 1f;
    public Vector2 Velocity { get; set; }
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Carries the body to <paramref name="target"/> during the next step, stopped by colliders on the way.</summary>
    public void MovePosition(Vector2 target) => throw new NotImplementedException();
}
