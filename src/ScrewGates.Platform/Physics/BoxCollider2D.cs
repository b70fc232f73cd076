using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Physics;

/// <summary>One box, or several (a polyomino: one box per cell, each inset a little).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private readonly List<(Vector2 Center, Vector2 Size)> _boxes = new();

    public BoxCollider2D() { }

    public BoxCollider2D(Vector2 size, Vector2 offset = default) => AddBox(offset, size);

    /// <summary>Boxes in local units: centre and full size.</summary>
    public IReadOnlyList<(Vector2 Center, Vector2 Size)> Boxes => _boxes;

    public BoxCollider2D AddBox(Vector2 center, Vector2 size)
    {
        if (size.X < 0 || size.Y < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A box cannot have a negative size.");
        _boxes.Add((center, size));
        ShapeChanged();
        return this;
    }

    public void ClearBoxes()
    {
        _boxes.Clear();
        ShapeChanged();
    }

    internal override int BoxCount => _boxes.Count;

    internal override void GetLocalBox(int index, out Vector2 center, out Vector2 size)
    {
        var box = _boxes[index];
        center = box.Center;
        size = box.Size;
    }
}
