using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Placement of a scene object: parent, ordered children, local position (z orders sprites),
/// rotation about z in degrees and 3D scale. World values are derived and cached.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotationZ;
    private Vector3 _localScale = Vector3.One;
    private Matrix _localToWorld = Matrix.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Room for <paramref name="count"/> children, so that taking them on later makes no garbage.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);
    public Transform GetChild(int index) => _children[index];
    public string Name => SceneObject.Name;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees; any value, turns beyond 360 are kept.</summary>
    public float LocalRotationZ
    {
        get => _localRotationZ;
        set { _localRotationZ = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix.CreateScale(_localScale)
                    * Matrix.CreateRotationZ(MathHelper.ToRadians(_localRotationZ))
                    * Matrix.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix WorldToLocal => Matrix.Invert(LocalToWorld);

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>World rotation about z in degrees: the sum of the chain's local rotations.</summary>
    public float RotationZ
    {
        get => Parent is null ? _localRotationZ : _localRotationZ + Parent.RotationZ;
        set => LocalRotationZ = Parent is null ? value : value - Parent.RotationZ;
    }

    /// <summary>World scale as the product of the chain's local scales (rotation ignored).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? SceneObject.Runtime.RootIndexOf(SceneObject);
        set
        {
            if (Parent is null) { SceneObject.Runtime.SetRootIndex(SceneObject, value); return; }
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world placement stays as it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == this || Parent == parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // Read only when kept: a cell or a pooled piece put in place is moved there by its caller.
        var worldPos = keepWorld ? Position : default;
        var worldRot = keepWorld ? RotationZ : 0f;
        var worldScale = keepWorld ? LossyScale : default;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is not null) Parent._children.Remove(this);
        else SceneObject.Runtime.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else SceneObject.Runtime.AddRoot(SceneObject);
        MarkDirty();

        if (keepWorld)
        {
            Position = worldPos;
            RotationZ = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Leaves the hierarchy altogether (destroyed objects).</summary>
    internal void Detach()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else SceneObject.Runtime.RemoveRoot(SceneObject);
        Parent = null;
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>
    /// Told of the first change of the world placement after each read of it (the physics world
    /// follows moved objects this way instead of polling every transform each step).
    /// </summary>
    internal IPlacementListener? PlacementListener;

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        PlacementListener?.PlacementChanged();
        foreach (var c in _children) c.MarkDirty();
    }
}
