using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Physics;

/// <summary>Two colliders in contact, the lower id first; the key is the same whichever way round they came.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider2D a, Collider2D b, Vector2 normalFromA = default)
    {
        if (a.Id <= b.Id) { A = a; B = b; NormalAB = normalFromA; }
        else { A = b; B = a; NormalAB = -normalFromA; }
        Key = KeyOf(A.Id, B.Id);
    }

    public Collider2D A { get; }
    public Collider2D B { get; }

    /// <summary>Unit normal pointing from A toward B (solid contacts only).</summary>
    public Vector2 NormalAB { get; }

    public long Key { get; }

    public bool Involves(Collider2D c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public static long KeyOf(int idA, int idB) => ((long)Math.Min(idA, idB) << 32) | (uint)Math.Max(idA, idB);
}
