namespace ScrewGates.Platform.Physics;

/// <summary>
/// The physics side of one scene object: its registered body and colliders. It listens to the
/// object's transform and queues itself once when the placement changes, so a step only looks at
/// objects that moved.
/// </summary>
internal sealed class PhysicsNode : IPlacementListener
{
    private readonly PhysicsWorld _world;

    public PhysicsNode(PhysicsWorld world, Transform transform)
    {
        _world = world;
        Transform = transform;
    }

    public Transform Transform { get; }
    public RigidBody2D? Body { get; set; }
    public List<Collider2D> Colliders { get; } = new();
    public bool Queued { get; set; }
    public bool IsEmpty => Body is null && Colliders.Count == 0;

    public void PlacementChanged() => _world.QueueMoved(this);
}
