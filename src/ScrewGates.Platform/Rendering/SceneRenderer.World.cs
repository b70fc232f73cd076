/*
 * Walks the runtime's object tree and puts its sprites in the renderer's draw list. CollectWorld
 * stores the camera position and units per pixel, then CollectSprites goes down from each root and
 * AddSprite turns a sprite into a quad or nine-slice item. CollectWidgets reads the stored camera
 * values, so it must run later in the same frame.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

public sealed partial class SceneRenderer
{
    private Vector3 _cameraPosition;
    private float _unitsPerPixel;
    private int _screenWidth;
    private int _screenHeight;

    private void CollectWorld(GameRuntime runtime, Camera? camera)
    {
        if (camera is null || camera.IsDestroyed) return;
        var screen = runtime.Screen;
        _cameraPosition = camera.Transform.Position;
        _unitsPerPixel = screen.UnitsPerPixel;
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++) CollectSprites(roots[i]);
    }

    private void CollectSprites(SceneObject obj)
    {
        // Returning before the children are visited hides the whole subtree of an inactive object.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer sr && sr.Enabled && !sr.IsDestroyed) AddSprite(sr);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectSprites(children[i].SceneObject);
    }

    private void AddSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite;
        if (sprite is null || sr.Color.A == 0) return;
        var texture = DeviceTextures.Get(_device, sprite.Texture);
        if (texture is null) return;
        var size = sr.LocalSize;
        if (size.X == 0f || size.Y == 0f) return;

        var transform = sr.Transform;
        var world = transform.LocalToWorld;
        var map = Affine2.WorldToScreen(in world, _cameraPosition, _unitsPerPixel, _screenWidth, _screenHeight);
        // The flip goes into the map and leaves the corners alone; DrawQuad detects a mirrored map
        // and flips the texture.
        if (sr.FlipX || sr.FlipY) map = map.Flipped(sr.FlipX, sr.FlipY);

        ref var item = ref Add(sr.SortingLayer, sr.SortingOrder, world.M43);
        // Pivot is a fraction of the size: size (2, 4) with pivot (0.5, 0.25) gives min (-1, -1),
        // top-left (-1, 3) and bottom-right (1, -1).
        var min = new Vector2(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y);
        item.Texture = texture;
        item.Source = sprite.Source;
        item.TopLeft = new Vector2(min.X, min.Y + size.Y);
        item.BottomRight = new Vector2(min.X + size.X, min.Y);
        item.Map = map;
        item.Color = Premultiply(sr.Color);
        var border = sprite.Border;
        if (sr.Size.HasValue && border != Vector4.Zero)
        {
            item.Kind = DrawKind.NineSlice;
            item.BorderSource = border;
            item.BorderLocal = border / sprite.PixelsPerUnit;
        }
        else
        {
            item.Kind = DrawKind.Quad;
        }
    }

    internal static Color Premultiply(Color c)
    {
        int a = c.A;
        if (a == 255) return c;
        // Adding 127 rounds to the nearest value: 200 at alpha 127 is 99.6 and gives 100, where
        // plain division would give 99.
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }

    internal static Color Premultiply(Color c, float alpha)
    {
        // The clamp keeps an alpha factor above 1 from pushing the products past a byte.
        var a = Math.Clamp(c.A / 255f * alpha, 0f, 1f);
        return new Color((byte)MathF.Round(c.R * a), (byte)MathF.Round(c.G * a), (byte)MathF.Round(c.B * a), (byte)MathF.Round(a * 255f));
    }
}
