using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Physics;

/// <summary>One box, or several (a polyomino: one box per cell, each inset a little).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private readonly List<(Vector2 Center, Vector2 Size)> _boxes = new();

    public BoxCollider2D() { }

    public BoxCollider2D(Vector2 size, Vector2 offset = default) => _boxes.Add((offset, size));

    /// <summary>Boxes in local units: centre and full size.</summary>
    public IReadOnlyList<(Vector2 Center, Vector2 Size)> Boxes => _boxes;

    public BoxCollider2D AddBox(Vector2 center, Vector2 size) { _boxes.Add((center, size)); return this; }

    public override BoundingBox2 Bounds => throw new NotImplementedException();
}
