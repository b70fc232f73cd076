using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static Widgets;

/// <summary>
/// The pieces every popup template is made of, in one look: a full-screen popup root, the rounded
/// panel with its title ribbon, labels, and big pill buttons that press in. Each label is its own
/// object with a stable name, so a localized-text component can be put on it later.
/// </summary>
internal static class PopupWidgets
{
    public static readonly Color Ink = new(0x2B, 0x2F, 0x4A);
    public static readonly Color SoftInk = new(0x5A, 0x63, 0x8A);

    private static GameArt Art => GameArt.Current;

    /// <summary>The popup's root: covers the canvas, scales about its centre, fades as one.</summary>
    public static RectTransform Root(GameRuntime runtime, string name)
    {
        var obj = new SceneObject(name, runtime);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        obj.AddComponent<CanvasGroup>();
        return rect;
    }

    /// <summary>The rounded panel, centred a little above the middle, with a title ribbon across its top.</summary>
    public static RectTransform Panel(Transform parent, Vector2 size, string ribbonColor, string title, out Label titleLabel)
    {
        var panel = Widget("Panel", parent, new Vector2(0.5f), new Vector2(0, 40), size);
        Sliced(panel.SceneObject.AddComponent<Image>(), Art.Panel, Color.White);
        var ribbon = Widget("Ribbon", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, 16), new Vector2(820, 218));
        Picture(ribbon.SceneObject.AddComponent<Image>(), Art.Ribbon(ribbonColor));
        titleLabel = Text("Title", ribbon.Transform, title, 84, Color.White, new Vector2(0, 30), new Vector2(600, 130));
        return panel;
    }

    /// <summary>A big pill button with a caption (and an icon before it); it shrinks while held and clicks.</summary>
    public static Button PillButton(string name, Transform parent, Vector2 position, Vector2 size, string color, string caption, string? icon, Action onClick)
    {
        var rect = Widget(name, parent, new Vector2(0.5f), position, size);
        var image = Sliced(rect.SceneObject.AddComponent<Image>(), Art.Button(color), Color.White);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        rect.SceneObject.AddComponent<ButtonScaleEffect>();
        // The caption's box runs from the icon's right edge, so a long word never slides under the icon.
        float left = -size.X * 0.35f, right = size.X * 0.35f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.56f;
            var iconX = -size.X * 0.3f;
            var iconRect = Widget("Icon", rect.Transform, new Vector2(0.5f), new Vector2(iconX, size.Y * 0.04f), new Vector2(iconSize));
            Picture(iconRect.SceneObject.AddComponent<Image>(), Art.Icon(icon)).RaycastTarget = false;
            left = iconX + iconSize / 2f + size.Y * 0.06f;
            right = size.X * 0.43f;
        }
        Text("Caption", rect.Transform, caption, size.Y * 0.42f, Color.White, new Vector2((left + right) / 2f, size.Y * 0.05f), new Vector2(right - left, size.Y * 0.8f));
        return button;
    }

    /// <summary>A round icon button (a close cross) that presses in and clicks.</summary>
    public static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string color, string icon, Action onClick)
    {
        var rect = Widget(name, parent, anchor, position, new Vector2(size));
        var image = Picture(rect.SceneObject.AddComponent<Image>(), Art.RoundButton(color));
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        rect.SceneObject.AddComponent<ButtonScaleEffect>();
        var glyph = Widget("Icon", rect.Transform, new Vector2(0.5f), new Vector2(0, size * 0.03f), new Vector2(size * 0.6f));
        Picture(glyph.SceneObject.AddComponent<Image>(), Art.Icon(icon)).RaycastTarget = false;
        return button;
    }

    /// <summary>A picture that only decorates: it keeps its aspect and takes no presses.</summary>
    public static RectTransform Decal(string name, Transform parent, Sprite sprite, Vector2 position, Vector2 size)
    {
        var rect = Widget(name, parent, new Vector2(0.5f), position, size);
        Picture(rect.SceneObject.AddComponent<Image>(), sprite).RaycastTarget = false;
        return rect;
    }

    public static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var rect = Widget(name, parent, new Vector2(0.5f), position, box);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
