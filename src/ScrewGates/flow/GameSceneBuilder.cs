using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static Widgets;

/// <summary>
/// Builds the game scene: camera, game manager with the save handler, audio manager, the screen
/// manager with its canvas and play screen laid out on the 1080×1920 portrait canvas, and the
/// transition overlay.
/// </summary>
internal static class GameSceneBuilder
{
    private static readonly Color PanelTint = new(0xFF, 0xFF, 0xFF, 0xF0);
    private static readonly Color BarText = new(0x2B, 0x2F, 0x4A);
    private static readonly Color ArmedGlow = new(0xFF, 0xD2, 0x3C);

    private static GameArt Art => GameArt.Current;

    public static void Build(GameRuntime runtime, GameOptions options)
    {
        var camera = new SceneObject("Main Camera", runtime);
        camera.AddComponent<Camera>().Background = new Color(130, 196, 255);

        var backdrop = new SceneObject("Backdrop", runtime);
        var sky = backdrop.AddComponent<SpriteRenderer>();
        sky.Sprite = Art.Background;
        sky.SortingLayerName = "Default";
        sky.SortingOrder = -100;
        backdrop.AddComponent<Backdrop>();

        // The audio manager of the start scene survives into this one.
        if (AudioManager.Instance == null) BuildAudio(runtime);

        var managerObject = new SceneObject("GameManager", runtime);
        var manager = managerObject.AddComponent<GameManager>();
        // The start scene's save handler comes along into this scene; a game started here directly needs its own.
        if (runtime.FindFirst<SerializeEventHandler>() is null) managerObject.AddComponent<SerializeEventHandler>();
        managerObject.AddComponent<BoosterManager>();
        var boardFocus = managerObject.AddComponent<BoardFocus>();
        managerObject.AddComponent<PopupFocus>();
        var cursor = managerObject.AddComponent<HoverCursor>();
        manager.levelOverride = options.Level;
        manager.timeLimitOverride = options.TimeLimit;

        var (ui, play) = BuildScreens(runtime);
        manager.uiManager = ui;
        manager.transitionManager = BuildTransition(runtime);
        var popups = PopupSceneBuilder.Build(runtime);

        // The layers below the play screen reach it through their own hooks.
        boardFocus.host = play;
        cursor.host = play;
        popups.host = play;
        if (runtime.FindFirst<TutorialManager>() is null) TutorialBuilder.Build(runtime);
    }

    internal static void BuildAudio(GameRuntime runtime)
    {
        var audio = new SceneObject("AudioManager", runtime);
        var manager = audio.AddComponent<AudioManager>();
        // A window does not wait for the synthesis: its music starts a few frames in. A headless run's
        // table (lengths only) is quick, and taken at once so that each run plays its cues alike.
        if (GameOptions.Current.Headless) manager.audioClipTable = AudioClipTable.Instance;
        else
        {
            var whenReady = AudioClipTable.WhenReady();
            manager.audioClipTable = whenReady();
            if (manager.audioClipTable is null) manager.tableWhenReady = whenReady;
        }
        var music = new SceneObject("MusicSource", runtime, audio.Transform).AddComponent<AudioSource>();
        // The music cues are beds made to loop without a seam.
        music.Loop = true;
        manager.musicSource = music;
        manager.effectsSource = new SceneObject("EffectsSource", runtime, audio.Transform).AddComponent<AudioSource>();
    }

    private static (UIManager ui, PlayScreen play) BuildScreens(GameRuntime runtime)
    {
        var root = new SceneObject("UIManager", runtime);
        var ui = root.AddComponent<UIManager>();

        var canvasObject = new SceneObject("Canvas", runtime, root.Transform);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingLayerName = "UI";
        canvasObject.AddComponent<CanvasScaler>();
        ui.canvas = canvas;

        var play = BuildPlayScreen(canvasObject.Transform);
        ui.screens = [play];

        var transition = Widget("Transition", canvasObject.Transform);
        transition.Stretch();
        Tinted(transition.SceneObject.AddComponent<Image>(), Color.Black);
        transition.SceneObject.SetActive(false);
        ui.transition = transition.SceneObject;
        return (ui, play);
    }

    private static PlayScreen BuildPlayScreen(Transform canvas)
    {
        var rect = Widget("PlayScreen", canvas);
        rect.Stretch();
        var play = rect.SceneObject.AddComponent<PlayScreen>();
        // Hidden until the game manager activates it, as every screen starts.
        rect.SceneObject.SetActive(false);

        // Top bar: time on the left, level in the middle, settings on the right.
        var bar = Widget("TopBar", rect.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(-40, 170));
        Sliced(bar.SceneObject.AddComponent<Image>(), Art.Panel, PanelTint);

        var clock = Widget("ClockIcon", bar.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(80, 0), new Vector2(76, 76));
        Picture(clock.SceneObject.AddComponent<Image>(), Art.Clock);
        play.timerText = Text("TimerText", bar.Transform, "00 : 00", 60, TextAlignment.MiddleLeft,
            new Vector2(0, 0.5f), new Vector2(135, 0), new Vector2(260, 100), pivot: new Vector2(0, 0.5f));

        play.textLv = Text("LevelText", bar.Transform, "Level 1", 68, TextAlignment.MiddleCenter,
            new Vector2(0.5f), Vector2.Zero, new Vector2(420, 110));
        LocalizationFormatText.Apply(play.textLv, "hud_level", 1);
        play.textLv.Color = BarText;
        play.timerText.Color = BarText;
        play.levelText = play.textLv;

        var settings = Widget("SettingButton", bar.Transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(-85, 0), new Vector2(120, 120));
        var settingsImage = settings.SceneObject.AddComponent<Image>();
        Picture(settingsImage, Art.RoundButton("blue"));
        var settingsButton = settings.SceneObject.AddComponent<Button>();
        settingsButton.TargetGraphic = settingsImage;
        var gear = Widget("Icon", settings.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(72, 72));
        Picture(gear.SceneObject.AddComponent<Image>(), Art.Icon("gear")).RaycastTarget = false;
        settings.SceneObject.AddComponent<ButtonScaleEffect>();
        play.settingBtn = settingsButton;

        // Progress bar under the top bar, with the star at its end.
        var progress = Widget("ProcessSlide", rect.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(-30, -280), new Vector2(760, 40));
        Sliced(progress.SceneObject.AddComponent<Image>(), Art.ProgressBack, Color.White);
        var fillArea = Widget("FillArea", progress.Transform);
        fillArea.Stretch();
        var fill = Widget("Fill", fillArea.Transform);
        fill.Stretch();
        Sliced(fill.SceneObject.AddComponent<Image>(), Art.ProgressFill, Color.White);
        var slider = progress.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        play.processSlide = slider;
        var star = Widget("Star", progress.Transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(20, 0), new Vector2(96, 96));
        play.starSlide = Picture(star.SceneObject.AddComponent<Image>(), Art.Star);

        // Booster buttons at the bottom, each with its count badge and caption.
        (play.boosterFreeBlockBtn, play.textFreeBlockCount, play.titleFreeBlock, play.lookFreeBlock) =
            Booster("BoosterFreeBlock", rect.Transform, -170, Art.BoosterFreeBlock, "hud_booster_free");
        (play.boosterFillBlockBtn, play.textFillBlockCount, play.titleFillBlock, play.lookFillBlock) =
            Booster("BoosterFillBlock", rect.Transform, 170, Art.BoosterFillBlock, "hud_booster_fill");
        play.boosterFreeBlockBtn.OnClick.AddListener(play.OnFreeBlock);
        play.boosterFillBlockBtn.OnClick.AddListener(play.OnFillBlock);
        settingsButton.OnClick.AddListener(play.OnSetting);
        var suggest = play.lookFreeBlock.SceneObject.AddComponent<AnimationPlayer>();
        suggest.DefaultClip = SuggestClip();
        play.animSuggest = suggest;

        // Dims everything while a booster waits for a block; blocks lifted above it stay bright.
        // It takes no presses: they go through to the lifted blocks.
        var dark = Widget("PanelDark", rect.Transform);
        dark.Stretch();
        play.panelDark = Tinted(dark.SceneObject.AddComponent<Image>(), new Color(0, 0, 0, 170));
        play.panelDark.RaycastTarget = false;
        dark.SceneObject.SetActive(false);
        play.lookFreeBlock.overlay = dark.Transform;
        play.lookFillBlock.overlay = dark.Transform;

        play.boosterHint = Text("BoosterHint", rect.Transform, "", 54, TextAlignment.MiddleCenter,
            new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(940, 90));
        play.boosterHint.Color = Color.White;
        play.boosterHint.SceneObject.AddComponent<LocalizationText>();
        // Left on (and empty) to be made with the scene; the play screen's first late step hides it.
        return play;
    }

    // A booster: a holder (the part that lifts above the overlay while armed) with a glow behind
    // the pressable picture, the count badge and the caption.
    private static (Button button, Label count, Label title, BoosterButtonLook look) Booster(string name, Transform parent, float x, Sprite sprite, string captionKey)
    {
        var holder = Widget(name, parent, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(x, 260), new Vector2(220, 220));
        var look = holder.SceneObject.AddComponent<BoosterButtonLook>();

        var glow = Widget("Glow", holder.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(360, 360));
        look.glow = Picture(glow.SceneObject.AddComponent<Image>(), Art.Particle);
        look.glow.Color = ArmedGlow;
        look.glow.RaycastTarget = false;
        glow.SceneObject.SetActive(false);

        var icon = Widget("Button", holder.Transform);
        icon.Stretch();
        var image = Picture(icon.SceneObject.AddComponent<Image>(), sprite);
        var button = icon.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        look.button = button;
        icon.SceneObject.AddComponent<ButtonScaleEffect>();

        var badge = Widget("Badge", holder.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-14, -14), new Vector2(84, 84));
        look.badge = Picture(badge.SceneObject.AddComponent<Image>(), Art.BoosterBadge);
        look.badge.RaycastTarget = false;
        look.badgeSprite = Art.BoosterBadge;
        look.plusSprite = Art.BoosterPlus;
        var count = Text("Count", badge.Transform, "0", 46, TextAlignment.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
        look.count = count;

        var title = Text("Title", holder.Transform, "", 50, TextAlignment.MiddleCenter,
            new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(260, 70), pivot: new Vector2(0.5f, 1));
        title.SceneObject.AddComponent<LocalizationText>().ApplyTextWithKey(captionKey);
        // Dark captions read on the pale bottom of the sky.
        title.Color = BarText;
        look.title = title;
        look.titleColor = BarText;
        return (button, count, title, look);
    }

    // A nudge towards the free-block button: a hop and a wiggle, then still until it is played again.
    private static AnimationClip SuggestClip() => new AnimationClip("SuggestFreeBlock", 1.1f)
        .Add(AnimatedProperty.Scale, new Keyframe(0f, Vector3.One), new Keyframe(0.18f, new Vector3(1.16f, 1.16f, 1f)),
            new Keyframe(0.36f, new Vector3(0.96f, 0.96f, 1f)), new Keyframe(0.54f, new Vector3(1.08f, 1.08f, 1f)),
            new Keyframe(0.75f, Vector3.One), new Keyframe(1.1f, Vector3.One))
        .Add(AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.15f, -9f), new Keyframe(0.3f, 8f),
            new Keyframe(0.45f, -6f), new Keyframe(0.6f, 4f), new Keyframe(0.75f, 0f), new Keyframe(1.1f, 0f));

    private static TransitionManager BuildTransition(GameRuntime runtime)
    {
        var root = new SceneObject("TransitionManager", runtime);
        var manager = root.AddComponent<TransitionManager>();
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = "Loading";
        root.AddComponent<CanvasScaler>();

        var loading = Widget("Loading", root.Transform);
        loading.Stretch();
        Tinted(loading.SceneObject.AddComponent<Image>(), new Color(0x14, 0x17, 0x2B));
        Text("Text", loading.Transform, "Loading...", 72, TextAlignment.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 120))
            .SceneObject.AddComponent<LocalizationText>().ApplyTextWithKey("loading");
        manager.objLoading = loading.SceneObject;
        return manager;
    }
}
