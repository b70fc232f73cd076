using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace ScrewGates.Platform.Physics;

/// <summary>
/// A collider made of axis-aligned boxes in its object's local space. Triggers (sensors) report
/// begin/continue/end; solid ones stop dynamic bodies and report contact begin.
/// The boxes follow the object's world position and lossy scale; rotation is ignored, as nothing
/// that collides in this game turns. A collider with no body above it is static and follows its transform.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private int _shapeVersion;

    // World-space boxes, refreshed when the position, scale or box list changed.
    private BoundingBox2[] _worldBoxes = [];
    private int _worldBoxCount;
    private BoundingBox2 _worldBounds;
    private Vector2 _boxesPosition;
    private Vector2 _boxesScale;
    private int _boxesVersion = -1;

    // Solver side: the fixtures, the body carrying them and what they were built from.
    internal readonly List<Fixture> Fixtures = new();
    internal Body? HostBody;
    internal RigidBody2D? HostRigid;
    internal Vector2 OwnBodyPosition;
    internal Vector2 BuiltOffset;
    internal Vector2 BuiltScale;
    internal int BuiltVersion = -1;
    internal bool BuiltTrigger;

    internal PhysicsNode? Node;
    internal int Id;
    internal bool Registered;
    internal int QueryStamp;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Runtime.Physics.TriggerModeChanged(this);
        }
    }

    public RigidBody2D? AttachedBody => GetComponentInParent<RigidBody2D>();

    /// <summary>World-space bounds of all its boxes.</summary>
    public BoundingBox2 Bounds
    {
        get
        {
            RefreshWorldBoxes();
            return _worldBounds;
        }
    }

    /// <summary>Whether the world point lies in one of its boxes (edges included).</summary>
    public bool Contains(Vector2 point)
    {
        RefreshWorldBoxes();
        if (!_worldBounds.Contains(point)) return false;
        for (var i = 0; i < _worldBoxCount; i++)
            if (_worldBoxes[i].Contains(point)) return true;
        return false;
    }

    /// <summary>
    /// Local units around each box where a pointer press still counts as on this collider
    /// (contacts ignore it): a block's cell boxes are inset, and a press in the seam between two
    /// of them is a press on the block.
    /// </summary>
    public float PickMargin { get; set; }

    /// <summary>
    /// How far the world point lies outside the nearest box (0 inside one), or null when it lies
    /// outside every box grown by <see cref="PickMargin"/>.
    /// </summary>
    internal float? PickDistance(Vector2 point)
    {
        RefreshWorldBoxes();
        var s = Transform.LossyScale;
        var margin = new Vector2(PickMargin * Math.Abs(s.X), PickMargin * Math.Abs(s.Y));
        if (!Grown(_worldBounds, margin).Contains(point)) return null;
        float? nearest = null;
        for (var i = 0; i < _worldBoxCount; i++)
        {
            var box = _worldBoxes[i];
            if (!Grown(box, margin).Contains(point)) continue;
            var outside = Vector2.Max(Vector2.Max(box.Min - point, point - box.Max), Vector2.Zero).Length();
            if (nearest is null || outside < nearest) nearest = outside;
        }
        return nearest;
    }

    private static BoundingBox2 Grown(BoundingBox2 box, Vector2 by) => new(box.Min - by, box.Max + by);

    internal int ShapeVersion => _shapeVersion;
    internal int WorldBoxCount => _worldBoxCount;
    internal BoundingBox2 WorldBounds => _worldBounds;
    internal BoundingBox2 WorldBox(int index) => _worldBoxes[index];

    internal abstract int BoxCount { get; }

    /// <summary>Centre and full size of a box, in local units.</summary>
    internal abstract void GetLocalBox(int index, out Vector2 center, out Vector2 size);

    /// <summary>Subclasses call this whenever their boxes change.</summary>
    private protected void ShapeChanged()
    {
        _shapeVersion++;
        if (Registered) Runtime.Physics.ShapeChanged(this);
    }

    /// <summary>Recomputes the world boxes if the transform or the boxes changed since the last time.</summary>
    internal void RefreshWorldBoxes()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        RefreshWorldBoxes(new Vector2(p.X, p.Y), new Vector2(s.X, s.Y));
    }

    internal void RefreshWorldBoxes(Vector2 position, Vector2 scale)
    {
        if (_boxesVersion == _shapeVersion && position == _boxesPosition && scale == _boxesScale) return;
        _boxesVersion = _shapeVersion;
        _boxesPosition = position;
        _boxesScale = scale;
        var count = BoxCount;
        if (_worldBoxes.Length < count) _worldBoxes = new BoundingBox2[count];
        _worldBoxCount = count;
        var absScale = new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            GetLocalBox(i, out var center, out var size);
            var c = position + center * scale;
            var half = size * absScale * 0.5f;
            var box = new BoundingBox2(c - half, c + half);
            _worldBoxes[i] = box;
            min = Vector2.Min(min, box.Min);
            max = Vector2.Max(max, box.Max);
        }
        _worldBounds = count == 0 ? new BoundingBox2(position, position) : new BoundingBox2(min, max);
    }

    /// <summary>Whether any box of this collider overlaps any box of the other (touching edges do not count).</summary>
    internal bool Overlaps(Collider2D other)
    {
        if (!_worldBounds.Intersects(other._worldBounds)) return false;
        for (var i = 0; i < _worldBoxCount; i++)
        {
            var a = _worldBoxes[i];
            if (!a.Intersects(other._worldBounds)) continue;
            for (var j = 0; j < other._worldBoxCount; j++)
                if (a.Intersects(other._worldBoxes[j])) return true;
        }
        return false;
    }

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
}
