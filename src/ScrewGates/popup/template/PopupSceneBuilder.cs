using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;

/// <summary>
/// Builds the popup system of the game scene: its own canvas on the popup layer, the blurred
/// background, the root that holds the popups and the blocker, and the add-on area; and registers
/// one template per popup kind.
/// </summary>
internal static class PopupSceneBuilder
{
    public static PopupSystem Build(GameRuntime runtime)
    {
        var obj = new SceneObject("PopupSystem", runtime);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayerName = "PopupUI";
        obj.AddComponent<CanvasScaler>();

        var background = Widgets.Widget("BackgroundEffect", obj.Transform);
        background.Stretch();
        var blurred = background.SceneObject.AddComponent<RawImage>();
        blurred.RaycastTarget = false;
        var shade = Widgets.Widget("Shade", background.Transform);
        shade.Stretch();
        var shadeImage = shade.SceneObject.AddComponent<RawImage>();
        shadeImage.RaycastTarget = false;
        // The atlas's white square: the shade then batches with the popup drawn over it.
        var white = GameArt.Current.White;
        var page = white.Texture;
        shadeImage.Texture = page;
        shadeImage.UvRect = new BoundingBox2(new Vector2((float)white.Source.Left / page.Width, 1f - (float)white.Source.Bottom / page.Height),
            new Vector2((float)white.Source.Right / page.Width, 1f - (float)white.Source.Top / page.Height));
        background.SceneObject.SetActive(false);
        var effect = obj.AddComponent<PopupBlurEffect>();
        effect.image = blurred;
        effect.shadeImage = shadeImage;

        var root = Widgets.Widget("Root", obj.Transform);
        root.Stretch();
        var blocker = Widgets.Widget("BackBlocker", root.Transform);
        blocker.Stretch();
        // Invisible but hit: a press outside the popup lands here and nowhere below.
        blocker.SceneObject.AddComponent<Image>().Color = Color.Transparent;
        var blocking = blocker.SceneObject.AddComponent<BlockingImage>();

        var addOn = Widgets.Widget("AddOn", obj.Transform);
        addOn.Stretch();

        var system = obj.AddComponent<PopupSystem>();
        system.popupCamera = runtime.MainCamera;
        system.bgEffect = effect;
        system.backBlocker = blocking;
        system.rootTransform = root.Transform;
        system.addOnTransform = addOn.Transform;
        system.popupCanvas = canvas;
        system.popupList = [.. PopupTemplates.All(), .. PopupTemplates.Others()];
        PopupTemplates.BuildLiteMessage(addOn.Transform);
        PopupHooks.OpenSetting = static () => PopupSetting.Open();
        PopupHooks.ForceClosePopupLiteMessage = PopupUtility.ForceClosePopupLiteMessage;
        return system;
    }
}
