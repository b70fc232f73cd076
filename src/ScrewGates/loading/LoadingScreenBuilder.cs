/*
 * Assembles the manager's object with the screen, logo and caption beneath it, so keeping that one
 * object across scene changes keeps them too. StartSceneBuilder.BuildLasting calls it only while
 * no manager is registered, and the manager it returns already holds its controller.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static Widgets;

/// <summary>
/// Builds the scene-loading manager with its loading screen: a canvas above everything, the
/// night-blue backdrop, the emblem that pulses and a "Loading..." caption.
/// </summary>
internal static class LoadingScreenBuilder
{
    public static LoadSceneManager Build(GameRuntime runtime)
    {
        var root = StartSceneBuilder.BuildCanvas(runtime, "LoadSceneManager", "Loading");
        var manager = root.AddComponent<LoadSceneManager>();

        var screen = Widget("LoadingScreen", root.Transform);
        screen.Stretch();
        var back = screen.SceneObject.AddComponent<Image>();
        back.Sprite = StartArt.Current.LoadingBack;
        var controller = screen.SceneObject.AddComponent<LoadingScreenController>();

        var logo = Widget("Logo", screen.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 110), new Vector2(360, 360));
        controller.logo = Picture(logo.SceneObject.AddComponent<Image>(), StartArt.Current.Emblem);
        controller.logo.RaycastTarget = false;

        var caption = Text("Caption", screen.Transform, "Loading...", 64, TextAlignment.MiddleCenter,
            new Vector2(0.5f), new Vector2(0, -160), new Vector2(800, 100));
        caption.Color = new Color(230, 238, 255);
        caption.SceneObject.AddComponent<LocalizationText>().ApplyTextWithKey("loading");
        // LoadSceneManager.LoadScene logs an error and gives up while this field is null, so the
        // manager can change scenes only once it is set.
        manager.loadingScreenController = controller;
        return manager;
    }
}
