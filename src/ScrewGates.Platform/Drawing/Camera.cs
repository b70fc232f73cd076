using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Orthographic camera over world units (reference pixels, y up). Its view follows the canvas
/// rule, so the game's reference play area always fits and the rest of a wider or taller window extends it.
/// </summary>
public sealed class Camera : Component
{
    public Color Background { get; set; } = new(0x2B, 0x2F, 0x4A);

    /// <summary>Becomes the runtime's main camera when created if none is set.</summary>
    public bool IsMain { get; set; } = true;

    protected internal override void OnCreated()
    {
        if (IsMain && Runtime.MainCamera is not { IsDestroyed: false }) Runtime.MainCamera = this;
    }

    protected internal override void OnDestroyed()
    {
        if (ReferenceEquals(Runtime.MainCamera, this)) Runtime.MainCamera = null;
    }

    public Vector2 ViewSize
    {
        get
        {
            var s = Runtime.Screen;
            var k = s.UnitsPerPixel;
            return new Vector2(s.Width * k, s.Height * k);
        }
    }

    /// <summary>Screen pixels (origin top-left, y down) to world units.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = Runtime.Screen;
        var k = s.UnitsPerPixel;
        var p = Transform.Position;
        return new Vector3(p.X + (screen.X - s.Width / 2f) * k, p.Y - (screen.Y - s.Height / 2f) * k, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Runtime.Screen;
        var k = s.UnitsPerPixel;
        var p = Transform.Position;
        return new Vector2((world.X - p.X) / k + s.Width / 2f, -(world.Y - p.Y) / k + s.Height / 2f);
    }

    /// <summary>World units to screen pixels, as a matrix for drawing (y flipped).</summary>
    public Matrix WorldToScreenMatrix
    {
        get
        {
            var s = Runtime.Screen;
            var k = s.UnitsPerPixel;
            var p = Transform.Position;
            return Matrix.CreateTranslation(-p.X, -p.Y, 0) * Matrix.CreateScale(1 / k, -1 / k, 1)
                * Matrix.CreateTranslation(s.Width / 2f, s.Height / 2f, 0);
        }
    }
}
