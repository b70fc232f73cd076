using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Physics;

/// <summary>The facade over the physics engine: bodies, colliders, the step and our own contact bookkeeping.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime _runtime;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    public Vector2 Gravity { get; set; }

    internal void Step(float dt) { }

    /// <summary>Colliders (triggers included) whose boxes contain the world point.</summary>
    public void CollidersAt(Vector2 point, List<Collider2D> results) { }
}
