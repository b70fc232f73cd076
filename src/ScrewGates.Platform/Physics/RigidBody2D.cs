using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ScrewGates.Platform.Physics;

/// <summary>
/// A 2D body over the physics world. Dynamic bodies are moved by velocity and stopped by
/// colliders; kinematic and static ones follow their transform.
/// </summary>
/// <remarks>
/// Bodies never turn: rotation is always held, whatever <see cref="Constraints"/> says, because the
/// colliders are axis-aligned boxes. A dynamic body with both position axes frozen is an immovable
/// obstacle (the solver treats it as kinematic), so a dragged block cannot shove a resting one.
/// Switching to kinematic or static clears the velocity.
/// </remarks>
public sealed class RigidBody2D : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private BodyConstraints _constraints;
    private CollisionDetection _detection;
    private float _mass = 1f;
    private float _gravityScale;
    private Vector2 _velocity;
    private bool _hasMoveTarget;
    private Vector2 _moveTarget;
    private bool _moving;
    private Vector2 _velocityBeforeMove;

    internal Body? Body;
    internal PhysicsNode? Node;
    internal readonly List<Collider2D> HostedColliders = new();

    /// <summary>In the world's list of bodies that a step may move.</summary>
    internal bool Stepping;

    /// <summary>Transform position (x, y) as last seen or written by the world.</summary>
    internal Vector2 SyncedPosition;

    /// <summary>Solver position (metres) as last set or read, to notice what the step moved.</summary>
    internal Vector2 SolverPosition;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            ApplySolverType();
        }
    }

    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            ApplySolverType();
        }
    }

    public CollisionDetection CollisionDetection
    {
        get => _detection;
        set
        {
            _detection = value;
            if (Body is not null) Body.IsBullet = value == CollisionDetection.Continuous;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 by default: the board is seen from above).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            WakeInWorld();
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : PhysicsUnits.ToPixels(Body.LinearVelocity);
        set
        {
            _velocity = value;
            if (Body is not null && Body.BodyType != SolverBodyType.Static) Body.LinearVelocity = PhysicsUnits.ToMetres(value);
            WakeInWorld();
        }
    }

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// Carries the body to <paramref name="target"/> during the next step, stopped by colliders on the way:
    /// a dynamic or kinematic body gets the velocity that covers the distance in one step, for that step only.
    /// A static body ignores it.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        _moveTarget = target;
        _hasMoveTarget = true;
        WakeInWorld();
    }

    /// <summary>
    /// Carries the body toward <paramref name="target"/> at once, along the straight line: solid colliders
    /// of other bodies stop it at the first touch and it slides on along them (no friction), however far
    /// the move. For a body the game moves by hand (a held block): nothing pushes it, it pushes nothing,
    /// and the solver does no work for it. Frozen axes do not move.
    /// </summary>
    /// <returns>Where the body got to.</returns>
    public Vector2 SweepTo(Vector2 target)
    {
        var from = Position;
        var delta = target - from;
        if ((_constraints & BodyConstraints.FreezePositionX) != 0) delta.X = 0f;
        if ((_constraints & BodyConstraints.FreezePositionY) != 0) delta.Y = 0f;
        if (delta == Vector2.Zero) return from;
        var to = from + (Body is null ? delta : Runtime.Physics.Sweep(this, delta));
        Transform.Position = new Vector3(to, Transform.Position.Z);
        return to;
    }

    private void WakeInWorld()
    {
        if (Body is not null && !Stepping) Runtime.Physics.StartStepping(this);
    }

    internal SolverBodyType SolverType => _bodyType switch
    {
        BodyType.Static => SolverBodyType.Static,
        BodyType.Kinematic => SolverBodyType.Kinematic,
        _ => (_constraints & BodyConstraints.FreezePosition) == BodyConstraints.FreezePosition
            ? SolverBodyType.Kinematic
            : SolverBodyType.Dynamic,
    };

    internal bool IsDynamicInSolver => Body is not null && Body.BodyType == SolverBodyType.Dynamic;

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);

    internal void CreateSolverBody(World world)
    {
        var p = Transform.Position;
        SyncedPosition = new Vector2(p.X, p.Y);
        SolverPosition = PhysicsUnits.ToMetres(SyncedPosition);
        var body = world.CreateBody(SolverPosition, 0f, SolverType);
        body.FixedRotation = true;
        body.IgnoreGravity = true;
        body.IsBullet = _detection == CollisionDetection.Continuous;
        body.Tag = this;
        Body = body;
        if (body.BodyType != SolverBodyType.Static) body.LinearVelocity = PhysicsUnits.ToMetres(_velocity);
        SleepIfStill();
    }

    /// <summary>
    /// A kinematic body at rest goes to sleep at once rather than after the solver's half second: an
    /// awake one makes an island of its own every step (and the solver allocates for each island).
    /// A moving dynamic body still wakes it on touch.
    /// </summary>
    internal void SleepIfStill()
    {
        if (Body is { BodyType: SolverBodyType.Kinematic } body && body.LinearVelocity == Vector2.Zero) body.Awake = false;
    }

    /// <summary>Forgets the solver body (the world removes it); the velocity is kept for a later enable.</summary>
    internal void DropSolverBody()
    {
        if (Body is null) return;
        _velocity = PhysicsUnits.ToPixels(Body.LinearVelocity);
        Body = null;
        _moving = false;
    }

    internal void ApplyMass()
    {
        if (Body is not null && Body.BodyType == SolverBodyType.Dynamic && Body.FixtureList.Count > 0) Body.Mass = _mass;
    }

    private void ApplySolverType()
    {
        if (Body is null) return;
        var type = SolverType;
        if (Body.BodyType == type) return;
        // The solver drops the body's contacts here; our own overlap bookkeeping does not depend on them.
        Body.BodyType = type;
        if (type != SolverBodyType.Dynamic)
        {
            Body.LinearVelocity = Vector2.Zero;
            _velocity = Vector2.Zero;
            _velocityBeforeMove = Vector2.Zero;
            SleepIfStill();
        }
        else
        {
            ApplyMass();
            Body.Awake = true;
            WakeInWorld();
        }
    }

    /// <summary>Before the solver runs, when the transform changed: a placement set from outside moves the body there.</summary>
    internal void FollowTransform()
    {
        var p = Transform.Position;
        var position = new Vector2(p.X, p.Y);
        if (position == SyncedPosition) return;
        SyncedPosition = position;
        SolverPosition = PhysicsUnits.ToMetres(position);
        Body!.SetTransform(ref SolverPosition, 0f);
    }

    /// <summary>Before the solver runs: the velocity for this step (a pending move, gravity, frozen axes).</summary>
    internal void PrepareVelocity(float dt, Vector2 gravity)
    {
        var body = Body!;
        if (body.BodyType == SolverBodyType.Static)
        {
            _hasMoveTarget = false;
            return;
        }

        var v = body.LinearVelocity;
        var original = v;
        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            _moving = true;
            _velocityBeforeMove = v;
            v = PhysicsUnits.ToMetres(_moveTarget - SyncedPosition) / dt;
        }
        if (GravityScale != 0f && body.BodyType == SolverBodyType.Dynamic)
            v += PhysicsUnits.ToMetres(gravity) * (GravityScale * dt);
        if ((_constraints & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if (v != original)
        {
            body.LinearVelocity = v;
            body.Awake = true;
        }
    }

    /// <summary>Whether the next step can move it: dynamic, or given a velocity or a move.</summary>
    internal bool NeedsStepping => Body is not null && Body.BodyType != SolverBodyType.Static
        && (Body.BodyType == SolverBodyType.Dynamic || _hasMoveTarget || Body.LinearVelocity != Vector2.Zero || GravityScale != 0f);

    /// <summary>After the solver ran: hold frozen axes and write what the step moved back to the transform.</summary>
    /// <returns>Whether the body moved.</returns>
    internal bool PostStep()
    {
        var body = Body!;
        if (body.BodyType == SolverBodyType.Static) return false;
        if (_moving)
        {
            _moving = false;
            var v = _velocityBeforeMove;
            if ((_constraints & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((_constraints & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            body.LinearVelocity = v;
        }

        var solved = body.Position;
        if (solved == SolverPosition) return false;
        var held = solved;
        if ((_constraints & BodyConstraints.FreezePositionX) != 0) held.X = SolverPosition.X;
        if ((_constraints & BodyConstraints.FreezePositionY) != 0) held.Y = SolverPosition.Y;
        if (held != solved) body.SetTransformIgnoreContacts(ref held, 0f);
        if (held == SolverPosition) return false;
        SolverPosition = held;

        var px = PhysicsUnits.ToPixels(held);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(px.X, px.Y, z);
        var written = Transform.Position;
        SyncedPosition = new Vector2(written.X, written.Y);
        return true;
    }
}
