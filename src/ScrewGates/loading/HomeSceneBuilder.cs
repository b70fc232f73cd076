using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using TK;
using static Widgets;

/// <summary>
/// Builds the home scene: the sky, the emblem, the saved level and a play button into the game.
/// No flow of the game leads here; it is reached with <c>--scene HomeScene</c>.
/// </summary>
internal static class HomeSceneBuilder
{
    public static void Build(GameRuntime runtime)
    {
        StartSceneBuilder.BuildSky(runtime);
        StartSceneBuilder.BuildLasting(runtime);
        var root = StartSceneBuilder.BuildCanvas(runtime, "HomeCanvas", "UI");
        var home = root.AddComponent<HomeController>();

        var emblem = Widget("Emblem", root.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -560), new Vector2(520, 520));
        Picture(emblem.SceneObject.AddComponent<Image>(), StartArt.Current.Emblem).RaycastTarget = false;

        var level = Text("TxtLevel", root.Transform, "Level: 1", 96, TextAlignment.MiddleCenter,
            new Vector2(0.5f), new Vector2(0, -80), new Vector2(900, 140));
        level.Color = new Color(0x2B, 0x2F, 0x4A);
        home.TxtLevel = level;

        StartSceneBuilder.PlayButton(root.Transform, static () => LoadSceneUtility.LoadScene(LoadSceneUtility.GameSceneName));
    }
}
