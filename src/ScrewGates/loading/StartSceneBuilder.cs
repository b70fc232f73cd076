/*
 * Assembles the start scene and lends its parts to other screens: HomeSceneBuilder uses the sky,
 * the lasting objects, the canvas and the play button, and LoadingScreenBuilder uses the canvas,
 * so a change to those helpers reaches beyond this scene. Build makes the lasting objects first,
 * then the canvas and the controller, and last the widgets, whose clicks call the controller's
 * methods. The finished bar and buttons are then handed to the controller, which drives them.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using TK;
using static GameSceneBuilder;
using static Widgets;

/// <summary>
/// Builds the start scene: the sky, the audio manager and the save handler (both stay for the
/// whole run), the scene-loading manager with its loading screen, and the start screen itself:
/// emblem and title, the loading bar with its percentage, the play button shown by
/// <see cref="GameStartController.ActiveButtons"/>, and the privacy-policy link.
/// </summary>
internal static class StartSceneBuilder
{
    private static readonly Color Caption = new(0x2B, 0x2F, 0x4A);

    public static void Build(GameRuntime runtime)
    {
        BuildSky(runtime);
        BuildLasting(runtime);

        var root = BuildCanvas(runtime, "StartCanvas", "UI");
        // Made before the buttons, since BuildPlay and BuildPolicy bind its Play and OpenPolicy
        // methods as click listeners.
        var start = new SceneObject("GameStartController", runtime).AddComponent<GameStartController>();

        // Anchored to the top edge, so a negative y goes down: centred at 520 and 500 tall, the
        // emblem spans 270 to 770 below the edge, clear of the first title line centred at 940.
        var emblem = Widget("Emblem", root.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -520), new Vector2(500, 500));
        Picture(emblem.SceneObject.AddComponent<Image>(), StartArt.Current.Emblem).RaycastTarget = false;
        TitleText.Build(root.Transform, "TitleScrew", "Screw", 190, new Vector2(0, -940), 0);
        // The last argument shifts the letter colours: "Screw" starts at red, while "Gates" starts
        // at index 3 and runs green, blue, violet, red, orange.
        TitleText.Build(root.Transform, "TitleGates", "Gates", 190, new Vector2(0, -1130), 3);

        start.loading = BuildBar(root.Transform);
        start.btnPlay = BuildPlay(root.Transform, start);
        start.btnPolicy = BuildPolicy(root.Transform, start);
    }

    /// <summary>The objects that stay for the whole run, unless an earlier scene made them already.</summary>
    internal static void BuildLasting(GameRuntime runtime)
    {
        // Each object is looked for before it is made, so a scene built later in the run finds the
        // survivors and adds no second audio manager, save handler or loading screen.
        if (AudioManager.Instance == null) BuildAudio(runtime);
        if (runtime.FindFirst<SerializeEventHandler>() is null)
            new SceneObject("SerializeEventHandler", runtime).AddComponent<SerializeEventHandler>();
        if (LoadSceneManager.Instance == null) LoadingScreenBuilder.Build(runtime);
    }

    /// <summary>A root canvas on <paramref name="layer"/>, fitted to the screen like the game's.</summary>
    internal static SceneObject BuildCanvas(GameRuntime runtime, string name, string layer)
    {
        // The start and home screens pass the "UI" layer and the loading screen passes "Loading",
        // which is how the loading screen comes to lie over them.
        var root = new SceneObject(name, runtime);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<RestUI>().canvas = canvas;
        return root;
    }

    internal static void BuildSky(GameRuntime runtime)
    {
        new SceneObject("Main Camera", runtime).AddComponent<Camera>().Background = new Color(130, 196, 255);
        var backdrop = new SceneObject("Backdrop", runtime);
        var sky = backdrop.AddComponent<SpriteRenderer>();
        sky.Sprite = GameArt.Current.Background;
        sky.SortingLayerName = "Default";
        // The low order puts the sky behind sprites of the same layer that have a higher one.
        sky.SortingOrder = -100;
        backdrop.AddComponent<Backdrop>();
    }

    private static Slider BuildBar(Transform canvas)
    {
        var art = GameArt.Current;
        // Anchored to the bottom edge: centred at 400 and 52 tall, the bar spans 374 to 426 above
        // it.
        var bar = Widget("Loading", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 400), new Vector2(760, 52));
        Sliced(bar.SceneObject.AddComponent<Image>(), art.ProgressBack, Color.White);
        var area = Widget("FillArea", bar.Transform);
        area.Stretch();
        // Set after stretching, when the size is relative to the parent: the 760 by 52 bar leaves
        // a 748 by 40 area, a rim of 6 on each side.
        area.SizeDelta = new Vector2(-12, -12);
        var fill = Widget("Fill", area.Transform);
        fill.Stretch();
        Sliced(fill.SceneObject.AddComponent<Image>(), art.ProgressFill, Color.White);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar only shows progress, so the player cannot drag it.
        slider.Interactable = false;

        var caption = Text("Caption", bar.Transform, "Loading 10%", 46, TextAlignment.MiddleCenter,
            new Vector2(0.5f, 1), new Vector2(0, 56), new Vector2(700, 70));
        caption.Color = Caption;
        // The 10% above is only a first text: LoadingBarCaption starts with -1 as its shown
        // number, so its first late frame writes the real share whatever it is.
        bar.SceneObject.AddComponent<LoadingBarCaption>().Set(slider, caption);
        return slider;
    }

    private static Button BuildPlay(Transform canvas, GameStartController start)
    {
        var button = PlayButton(canvas, start.Play);
        // Shown by ActiveButtons; the flow moves on by itself when the bar is full.
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Shared by the start and home screens; the caller decides what a click does and whether the
    /// button starts hidden.
    /// </summary>
    internal static Button PlayButton(Transform canvas, Action play)
    {
        // Spans 335 to 505 above the bottom edge, so on the start screen it covers the loading
        // bar's place when shown.
        var rect = Widget("BtnPlay", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 420), new Vector2(440, 170));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = GameArt.Current.Button("green");
        image.Type = ImageType.Sliced;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(play);
        rect.SceneObject.AddComponent<ButtonScaleEffect>();
        Text("Label", rect.Transform, "PLAY", 80, TextAlignment.MiddleCenter, new Vector2(0.5f), new Vector2(0, 6), new Vector2(400, 130))
            .SceneObject.AddComponent<LocalizationText>().ApplyTextWithKey("button_play");
        return button;
    }

    private static Button BuildPolicy(Transform canvas, GameStartController start)
    {
        var rect = Widget("BtnPolicy", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, 150), new Vector2(460, 90));
        // An invisible hit area a little larger than the words, so the link is easy to click.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Sprite = GameArt.Current.White;
        hit.Color = Color.Transparent;
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(start.OpenPolicy);
        rect.SceneObject.AddComponent<ButtonScaleEffect>();
        // The English words are what the label is built with; the LocalizationText added below
        // sets the text for the "setting_privacy" key.
        var label = Text("Label", rect.Transform, "Privacy Policy", 44, TextAlignment.MiddleCenter, new Vector2(0.5f), new Vector2(0, 6), new Vector2(460, 70));
        label.Color = Caption;
        label.SceneObject.AddComponent<LocalizationText>().ApplyTextWithKey("setting_privacy");
        // The width of 272 is a starting value, since LinkUnderline replaces it with the measured
        // width of the words; the height of 4 stays.
        var underline = Widget("Underline", rect.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -24), new Vector2(272, 4));
        var line = underline.SceneObject.AddComponent<Image>();
        line.Sprite = GameArt.Current.White;
        line.Color = Caption;
        // The line takes no clicks itself, leaving them to the hit area behind it.
        line.RaycastTarget = false;
        rect.SceneObject.AddComponent<LinkUnderline>().Set(label, underline);
        // The button's graphic is the label, because the hit image is transparent and would show
        // no change of state.
        button.TargetGraphic = label;
        return button;
    }
}
