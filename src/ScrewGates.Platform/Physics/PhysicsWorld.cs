using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ScrewGates.Platform.Physics;

/// <summary>
/// The facade over the physics engine: bodies, colliders, the step and our own contact bookkeeping.
/// One step: bodies and colliders follow their transforms (dynamic bodies only when something else
/// moved them), the solver runs, moved bodies are written back to their transforms, then contacts are
/// reported. World units are reference pixels; see <see cref="PhysicsUnits"/>.
/// </summary>
public sealed partial class PhysicsWorld : IFrameStage
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _triggers = new();
    // Room up front: the first body to move or wake in a run makes no garbage.
    private readonly List<PhysicsNode> _moved = new(16);
    private readonly List<RigidBody2D> _stepping = new(16);
    private readonly OnCollisionEventHandler _onCollision;
    private int _nextColliderId = 1;
    private bool _hostsDirty;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _world = new World(Vector2.Zero);
        _onCollision = OnSolverCollision;
        _queryReport = OnQueryReport;
        _sweepReport = OnSweepReport;
        WarmSolver();
        runtime.RunAt(FrameStage.Physics, this);
        WarmScratch();
    }

    void IFrameStage.Run(float deltaSeconds) => Step(deltaSeconds);

    /// <summary>
    /// The solver sizes its island and contact buffers on the first island it solves: one step of a
    /// lone awake body does it now, at load, rather than in the frame of the player's first drag.
    /// </summary>
    private void WarmSolver()
    {
        var body = _world.CreateBody(Vector2.Zero, 0f, SolverBodyType.Kinematic);
        _world.Step(GameRuntime.FixedStep);
        _world.Remove(body);
    }

    /// <summary>World units per second squared; zero by default (the board is seen from above).</summary>
    public Vector2 Gravity { get; set; }

    internal void Step(float dt)
    {
        if (_hostsDirty) ResolveHosts();

        // Only what moved since the last step: bodies first, as colliders measure from their body.
        for (var i = 0; i < _moved.Count; i++)
            if (_moved[i].Body is { } body) body.FollowTransform();
        for (var i = 0; i < _moved.Count; i++)
        {
            var node = _moved[i];
            node.Queued = false;
            var colliders = node.Colliders;
            for (var j = 0; j < colliders.Count; j++) SyncCollider(colliders[j]);
            // Rebuilt fixtures wake the solver body; one that is not moving goes back to sleep.
            if (node.Body is { Stepping: false } still) still.SleepIfStill();
        }
        _moved.Clear();

        var gravity = Gravity;
        for (var i = 0; i < _stepping.Count; i++) _stepping[i].PrepareVelocity(dt, gravity);

        _world.Step(dt);

        for (var i = _stepping.Count - 1; i >= 0; i--)
        {
            var body = _stepping[i];
            if (body.PostStep())
            {
                var hosted = body.HostedColliders;
                for (var j = 0; j < hosted.Count; j++) hosted[j].RefreshWorldBoxes();
            }
            if (body.NeedsStepping) continue;
            body.Stepping = false;
            body.SleepIfStill();
            var last = _stepping.Count - 1;
            _stepping[i] = _stepping[last];
            _stepping.RemoveAt(last);
        }

        UpdateTriggerContacts();
        UpdateSolidContacts();
    }

    /// <summary>Colliders (triggers included) whose boxes contain the world point; the list is cleared first.</summary>
    public void CollidersAt(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Contains(point)) results.Add(c);
        }
    }

    /// <summary>
    /// Colliders (triggers included) whose boxes, grown by their pick margin, contain the world
    /// point, each with how far the point lies outside its nearest box; the list is cleared first.
    /// </summary>
    public void CollidersForPress(Vector2 point, List<(Collider2D Collider, float Distance)> results)
    {
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.PickDistance(point) is { } distance) results.Add((c, distance));
        }
    }

    // Registration.
    internal void Register(RigidBody2D body)
    {
        if (body.Body is not null) return;
        body.CreateSolverBody(_world);
        body.Body!.OnCollision += _onCollision;
        body.Node = NodeOf(body.Transform);
        body.Node.Body = body;
        QueueMoved(body.Node);
        if (body.NeedsStepping) StartStepping(body);
        _hostsDirty = true;
    }

    internal void Unregister(RigidBody2D body)
    {
        if (body.Body is null) return;
        var hosted = body.HostedColliders;
        for (var i = 0; i < hosted.Count; i++)
        {
            var c = hosted[i];
            c.Fixtures.Clear();
            c.HostBody = null;
            c.HostRigid = null;
            c.BuiltVersion = -1;
        }
        hosted.Clear();
        body.Body.OnCollision -= _onCollision;
        _world.Remove(body.Body);
        body.DropSolverBody();
        if (body.Stepping)
        {
            body.Stepping = false;
            _stepping.Remove(body);
        }
        if (body.Node is { } node)
        {
            node.Body = null;
            ReleaseNode(node);
            body.Node = null;
        }
        _hostsDirty = true;
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Registered) return;
        if (collider.Id == 0) collider.Id = _nextColliderId++;
        collider.Registered = true;
        _colliders.Add(collider);
        if (collider.IsTrigger) _triggers.Add(collider);
        collider.Node = NodeOf(collider.Transform);
        collider.Node.Colliders.Add(collider);
        QueueMoved(collider.Node);
        _hostsDirty = true;
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        _colliders.Remove(collider);
        if (collider.IsTrigger) _triggers.Remove(collider);
        if (collider.Node is { } node)
        {
            node.Colliders.Remove(collider);
            ReleaseNode(node);
            collider.Node = null;
        }
        ReleaseHost(collider);
        EndContactsOf(collider);
    }

    internal void TriggerModeChanged(Collider2D collider)
    {
        if (collider.IsTrigger) _triggers.Add(collider);
        else _triggers.Remove(collider);
        if (collider.Node is { } node) QueueMoved(node);
    }

    internal void ShapeChanged(Collider2D collider)
    {
        if (collider.Node is { } node) QueueMoved(node);
    }

    internal void StartStepping(RigidBody2D body)
    {
        if (body.Stepping || body.Body is null) return;
        body.Stepping = true;
        _stepping.Add(body);
    }

    internal void QueueMoved(PhysicsNode node)
    {
        if (node.Queued) return;
        node.Queued = true;
        _moved.Add(node);
    }

    private PhysicsNode NodeOf(Transform transform)
    {
        if (transform.PlacementListener is PhysicsNode node) return node;
        node = new PhysicsNode(this, transform);
        transform.PlacementListener = node;
        return node;
    }

    private static void ReleaseNode(PhysicsNode node)
    {
        if (node.IsEmpty && ReferenceEquals(node.Transform.PlacementListener, node)) node.Transform.PlacementListener = null;
    }

    /// <summary>Puts every collider on the nearest enabled body above it, or on a static body of its own.</summary>
    private void ResolveHosts()
    {
        _hostsDirty = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var rigid = FindHost(c);
            if (c.HostBody is not null && ReferenceEquals(rigid, c.HostRigid)) continue;
            ReleaseHost(c);
            if (c.Node is { } node) QueueMoved(node);
            if (rigid is not null)
            {
                c.HostRigid = rigid;
                c.HostBody = rigid.Body;
                rigid.HostedColliders.Add(c);
            }
            else
            {
                var p = c.Transform.Position;
                c.OwnBodyPosition = new Vector2(p.X, p.Y);
                c.HostBody = _world.CreateBody(PhysicsUnits.ToMetres(c.OwnBodyPosition), 0f, SolverBodyType.Static);
                c.HostBody.Tag = c;
            }
        }
    }

    private static RigidBody2D? FindHost(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rigid = t.SceneObject.GetComponent<RigidBody2D>();
            if (rigid is not null && rigid.Body is not null) return rigid;
        }
        return null;
    }

    private void ReleaseHost(Collider2D c)
    {
        if (c.HostBody is null) return;
        if (c.HostRigid is { } rigid)
        {
            for (var i = 0; i < c.Fixtures.Count; i++) c.HostBody.Remove(c.Fixtures[i]);
            rigid.HostedColliders.Remove(c);
            rigid.ApplyMass();
        }
        else
        {
            _world.Remove(c.HostBody);
        }
        c.Fixtures.Clear();
        c.HostBody = null;
        c.HostRigid = null;
        c.BuiltVersion = -1;
    }

    /// <summary>Follows the transform and rebuilds the fixtures when the boxes, scale, offset or trigger mode changed.</summary>
    private static void SyncCollider(Collider2D c)
    {
        var p = c.Transform.Position;
        var s = c.Transform.LossyScale;
        var position = new Vector2(p.X, p.Y);
        var scale = new Vector2(s.X, s.Y);
        c.RefreshWorldBoxes(position, scale);

        var body = c.HostBody;
        if (body is null) return;
        Vector2 offset;
        if (c.HostRigid is { } rigid)
        {
            offset = position - rigid.SyncedPosition;
        }
        else
        {
            offset = Vector2.Zero;
            if (position != c.OwnBodyPosition)
            {
                c.OwnBodyPosition = position;
                var metres = PhysicsUnits.ToMetres(position);
                body.SetTransform(ref metres, 0f);
            }
        }

        if (c.BuiltVersion == c.ShapeVersion && c.BuiltTrigger != c.IsTrigger && c.Fixtures.Count == c.BoxCount) SwitchTriggerMode(c);
        if (c.BuiltVersion == c.ShapeVersion && c.BuiltTrigger == c.IsTrigger && c.BuiltScale == scale
            && Vector2.DistanceSquared(c.BuiltOffset, offset) < 1e-6f) return;
        if (c.BuiltVersion == c.ShapeVersion && c.BuiltTrigger == c.IsTrigger && TryResizeFixtures(c, offset, scale)) return;
        RebuildFixtures(c, offset, scale);
    }

    /// <summary>
    /// A block growing in or shrinking away changes its scale every step: its box fixtures are moved
    /// and resized where they are (new fixtures would be garbage every step, and would end and begin
    /// their contacts). The shapes' mass data goes stale, which nothing here reads: a body's mass is
    /// ours (<see cref="RigidBody2D.ApplyMass"/>) and blocks never rotate. A box that would shrink to
    /// nothing or come back from it is rebuilt.
    /// </summary>
    private static bool TryResizeFixtures(Collider2D c, Vector2 offset, Vector2 scale)
    {
        var body = c.HostBody!;
        if (c.Fixtures.Count != c.BoxCount) return false;
        var absScale = new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
        var minSide = nkast.Aether.Physics2D.Settings.LinearSlop;
        for (var i = 0; i < c.BoxCount; i++)
        {
            c.GetLocalBox(i, out _, out var size);
            if (PhysicsUnits.ToMetres(size.X * absScale.X) < minSide || PhysicsUnits.ToMetres(size.Y * absScale.Y) < minSide) return false;
        }
        for (var i = 0; i < c.BoxCount; i++)
        {
            c.GetLocalBox(i, out var center, out var size);
            var half = PhysicsUnits.ToMetres(size * absScale) / 2f;
            var middle = PhysicsUnits.ToMetres(offset + center * scale);
            var vertices = ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)c.Fixtures[i].Shape).Vertices;
            var old = (vertices[0] + vertices[1] + vertices[2] + vertices[3]) / 4f;
            // Each corner stays the same corner (and in its place in the list), so the edge normals hold.
            for (var k = 0; k < 4; k++)
            {
                var v = vertices[k];
                vertices[k] = middle + new Vector2(v.X >= old.X ? half.X : -half.X, v.Y >= old.Y ? half.Y : -half.Y);
            }
        }
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        // Sync the broad phase with the new sizes.
        var position = body.Position;
        body.SetTransformIgnoreContacts(ref position, body.Rotation);
        return true;
    }

    /// <summary>
    /// A covered block uncovered (or covered again) changes its trigger mode: its fixtures change where
    /// they are, as rebuilding them would be garbage in the middle of play.
    /// </summary>
    private static void SwitchTriggerMode(Collider2D c)
    {
        for (var i = 0; i < c.Fixtures.Count; i++) SetTriggerMode(c.Fixtures[i], c.IsTrigger);
        c.BuiltTrigger = c.IsTrigger;
    }

    private static void SetTriggerMode(Fixture fixture, bool trigger)
    {
        // Trigger overlaps are our own bookkeeping: keep the solver from making contacts for them.
        fixture.IsSensor = trigger;
        fixture.CollisionCategories = trigger ? Category.None : Category.Cat1;
        fixture.CollidesWith = trigger ? Category.None : Category.All;
    }

    private static void RebuildFixtures(Collider2D c, Vector2 offset, Vector2 scale)
    {
        var body = c.HostBody!;
        for (var i = 0; i < c.Fixtures.Count; i++) body.Remove(c.Fixtures[i]);
        c.Fixtures.Clear();
        c.BuiltVersion = c.ShapeVersion;
        c.BuiltTrigger = c.IsTrigger;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;

        var absScale = new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
        var minSide = nkast.Aether.Physics2D.Settings.LinearSlop;
        for (var i = 0; i < c.BoxCount; i++)
        {
            c.GetLocalBox(i, out var center, out var size);
            var w = PhysicsUnits.ToMetres(size.X * absScale.X);
            var h = PhysicsUnits.ToMetres(size.Y * absScale.Y);
            // A box shrunk to nothing (a vanishing block) has no solid shape; its overlaps are still tested.
            if (w < minSide || h < minSide) continue;
            var fixture = body.CreateRectangle(w, h, 1f, PhysicsUnits.ToMetres(offset + center * scale));
            fixture.Tag = c;
            fixture.Friction = 0f;
            fixture.Restitution = 0f;
            if (c.IsTrigger) SetTriggerMode(fixture, trigger: true);
            c.Fixtures.Add(fixture);
        }
        c.HostRigid?.ApplyMass();
    }

    private bool OnSolverCollision(Fixture sender, Fixture other, Contact contact)
    {
        RecordSolidBegin(sender, other, contact);
        return true;
    }
}
