using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>A 2D affine map: (x, y) → (x·A + y·C + Tx, x·B + y·D + Ty).</summary>
internal readonly record struct Affine2(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    public Vector2 Apply(float x, float y) => new(x * A + y * C + Tx, x * B + y * D + Ty);

    /// <summary>Local-to-world placement followed by the world-to-screen view of a camera.</summary>
    public static Affine2 WorldToScreen(in Matrix localToWorld, Vector3 cameraPosition, float unitsPerPixel, int screenWidth, int screenHeight)
    {
        var inv = 1f / unitsPerPixel;
        return new Affine2(
            localToWorld.M11 * inv, -localToWorld.M12 * inv,
            localToWorld.M21 * inv, -localToWorld.M22 * inv,
            (localToWorld.M41 - cameraPosition.X) * inv + screenWidth / 2f,
            -(localToWorld.M42 - cameraPosition.Y) * inv + screenHeight / 2f);
    }

    /// <summary>This map after a mirror of the local x and/or y axis.</summary>
    public Affine2 Flipped(bool x, bool y) => new(x ? -A : A, x ? -B : B, y ? -C : C, y ? -D : D, Tx, Ty);
}
