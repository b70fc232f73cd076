using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>The sky behind the board, stretched to cover whatever the camera shows (a landscape window too).</summary>
public sealed class Backdrop : Component
{
    private SpriteRenderer? _renderer;

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnLateFrame()
    {
        if (_renderer?.Sprite is not { } sprite || Runtime.MainCamera is not { } camera) return;
        // Cover the view keeping the picture's proportions, so its bubbles stay round.
        var view = camera.ViewSize;
        var scale = Math.Max(view.X / sprite.Size.X, view.Y / sprite.Size.Y);
        _renderer.Size = sprite.Size * scale;
    }
}
