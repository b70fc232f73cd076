using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>The small builders every scene and popup template lays its widgets out with.</summary>
internal static class Widgets
{
    public static Image Picture(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    public static Image Sliced(Image image, Sprite sprite, Color tint)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = tint;
        return image;
    }

    // Plain areas use the atlas's white square so the whole screen draws from one texture.
    public static Image Tinted(Image image, Color color)
    {
        image.Sprite = GameArt.Current.White;
        image.Color = color;
        return image;
    }

    public static RectTransform Widget(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent.SceneObject.Runtime, parent);
        return obj.AddComponent<RectTransform>();
    }

    public static RectTransform Widget(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
        => Widget(name, parent).Place(anchorMin, anchorMax, pivot, position, sizeDelta);

    /// <summary>A widget anchored at one point of its parent, centred on <paramref name="position"/> from there.</summary>
    public static RectTransform Widget(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widget(name, parent, anchor, anchor, new Vector2(0.5f), position, size);

    public static Label Text(string name, Transform parent, string text, float size, TextAlignment alignment,
        Vector2 anchor, Vector2 position, Vector2 box, Vector2? pivot = null)
    {
        var rect = Widget(name, parent, anchor, anchor, pivot ?? new Vector2(0.5f), position, box);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }
}
