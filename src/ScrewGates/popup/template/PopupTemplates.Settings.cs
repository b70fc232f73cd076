/*
 * Builds the settings popup with its language list, and the small popups that hold a message and
 * an OK button. Others pairs each of them with its popup kind, and the scene builder joins that
 * list to the one from All. BuildSetting adds the popup component first, then passes it or its
 * methods to the parts, which call back into it and are stored in its fields. Localized ties a
 * label to a text key and also serves the win, lose, revive and rating builders.
 */
using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;

internal static partial class PopupTemplates
{
    /// <summary>
    /// Shared by the settings panel and the language list, which sit at the same place, so the open
    /// list covers the settings exactly.
    /// </summary>
    private static readonly Vector2 SettingsPanelSize = new(920, 1270);
    /// <summary>
    /// The same blue as Highlight below, which is written as hex text because ApplyTextColorWithKey
    /// takes it that way; change the two together.
    /// </summary>
    private static readonly Color LinkBlue = new(0x2F, 0x74, 0xD0);

    /// <summary>The templates of the settings popup and of the small popups outside play.</summary>
    public static IEnumerable<PopupSystem.PopupTypePrefabPair> Others() =>
    [
        new(PopupType.PopupSetting, new Prefab<PopupSetting>("PopupSetting", BuildSetting)),
        new(PopupType.PopupNoConnection, new Prefab<PopupNoConnection>("PopupNoConnection", rt => BuildMessage<PopupNoConnection>(rt, "PopupNoConnection", "red", "noconnection_title", "noconnection_message"))),
        new(PopupType.PopupSample1, new Prefab<PopupSample1>("PopupSample1", rt => BuildMessage<PopupSample1>(rt, "PopupSample1", "blue", "sample1_title", "sample1_message"))),
        new(PopupType.PopupSample2, new Prefab<PopupSample2>("PopupSample2", rt => BuildMessage<PopupSample2>(rt, "PopupSample2", "green", "sample2_title", "sample2_message"))),
    ];

    /// <summary>The colour of the parenthesised part of a message (a number, what to check).</summary>
    private const string Highlight = "2F74D0";

    /// <summary>Gives a pill button's caption the text of a key.</summary>
    internal static Label LocalizedCaption(Button button, string key) =>
        Localized(button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!, key);

    /// <summary>Gives a label the text of a key in the current language, and keeps it so.</summary>
    internal static Label Localized(Label label, string key)
    {
        (label.GetComponent<LocalizationText>() ?? label.SceneObject.AddComponent<LocalizationText>()).ApplyTextWithKey(key);
        // A second call on the same label reuses its LocalizationText instead of adding another.
        // Handing the label back lets a caller create, translate and store it in one expression.
        return label;
    }

    /// <summary>
    /// Rows are placed by y from the panel's centre, 130 apart: 355, 225, 95, -35, -165. The panel
    /// reaches from 635 down to -635, and the buttons start at -335, so one more row means moving
    /// what lies below it.
    /// </summary>
    private static SceneObject BuildSetting(GameRuntime runtime)
    {
        var root = PopupWidgets.Root(runtime, "PopupSetting");
        // Has to exist before the controls, since their callbacks are methods bound to this very
        // instance.
        var popup = root.SceneObject.AddComponent<PopupSetting>();
        var panel = PopupWidgets.Panel(root.Transform, SettingsPanelSize, "blue", "Settings", out var title);
        Localized(title, "setting_title");

        var close = PopupWidgets.RoundButton("BtnClose", panel.Transform, new Vector2(1, 1), new Vector2(-30, -30), 120, "red", "close", popup.OnClose);
        popup.backButton = close;

        popup.musicSlider = SliderRow(panel.Transform, "Music", 355, "music", "setting_music", popup.SetMusicVol);
        popup.vfxSlider = SliderRow(panel.Transform, "Sound", 225, "sound", "setting_sound", popup.SetVFxVol);

        // Vibration: the switch shows one of its two looks.
        RowCaption(panel.Transform, "Vibration", 95, "vibrate", "setting_vibration");
        // The transparent image is the switch's press area: the two looks inside it take no
        // presses themselves.
        var toggle = Widgets.Widget("BtnVibration", panel.Transform, new Vector2(0.5f), new Vector2(280, 95), new Vector2(200, 110));
        var hit = toggle.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        popup.vibraButton = toggle.SceneObject.AddComponent<Button>();
        popup.vibraButton.OnClick.AddListener(popup.ToggleVibra);
        toggle.SceneObject.AddComponent<ButtonScaleEffect>();
        // Both looks are built switched on, one over the other, so the popup must switch off the
        // one that does not apply.
        popup.vibraEnabledOb = SwitchLook(toggle.Transform, "On", Art.ToggleOn, 45);
        popup.vibraDisabledOb = SwitchLook(toggle.Transform, "Off", Art.ToggleOff, -45);

        // Reduced motion: the same switch; kept in the preferences file, not the save.
        RowCaption(panel.Transform, "Motion", -35, "motion", "setting_reduced_motion", 460);
        var motion = Widgets.Widget("BtnReducedMotion", panel.Transform, new Vector2(0.5f), new Vector2(280, -35), new Vector2(200, 110));
        motion.SceneObject.AddComponent<Image>().Color = Color.Transparent;
        popup.motionButton = motion.SceneObject.AddComponent<Button>();
        popup.motionButton.OnClick.AddListener(popup.ToggleReducedMotion);
        motion.SceneObject.AddComponent<ButtonScaleEffect>();
        // On stands for reduced motion, so the look with the knob to the right goes into
        // motionReducedOb and not into motionFullOb.
        popup.motionReducedOb = SwitchLook(motion.Transform, "On", Art.ToggleOn, 45);
        popup.motionFullOb = SwitchLook(motion.Transform, "Off", Art.ToggleOff, -45);

        // Language: the current language's own name; a press opens the list.
        RowCaption(panel.Transform, "Language", -165, null, "setting_language");
        var language = Widgets.Widget("BtnLanguage", panel.Transform, new Vector2(0.5f), new Vector2(190, -165), new Vector2(380, 110));
        var languageImage = Widgets.Sliced(language.SceneObject.AddComponent<Image>(), Art.Button("blue"), Color.White);
        popup.languageButton = language.SceneObject.AddComponent<Button>();
        popup.languageButton.TargetGraphic = languageImage;
        popup.languageButton.OnClick.AddListener(popup.LanguageButtonPress);
        language.SceneObject.AddComponent<ButtonScaleEffect>();
        Localized(PopupWidgets.Text("Caption", language.Transform, "English", 46, Color.White, new Vector2(0, 4), new Vector2(330, 80)), "language_name");

        // The pair spans -410 to -10 and 10 to 410, leaving a gap of 20 between the buttons.
        var replay = PopupWidgets.PillButton("BtnReplay", panel.Transform, new Vector2(-210, -335), new Vector2(400, 150), "orange", "Replay", "replay", popup.Replay);
        LocalizedCaption(replay, "button_replay");
        popup.rePlayBtn = replay;
        var quit = PopupWidgets.PillButton("BtnQuit", panel.Transform, new Vector2(210, -335), new Vector2(400, 150), "red", "Quit", "home", popup.QuitGame);
        LocalizedCaption(quit, "setting_quit");

        var privacy = PopupWidgets.Text("BtnPrivacy", panel.Transform, "Privacy Policy", 42, LinkBlue, new Vector2(0, -495), new Vector2(700, 80));
        // PopupWidgets.Text turns presses off for the labels it makes; without this line the
        // button added below would have nothing to be hit on.
        privacy.RaycastTarget = true;
        privacy.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.TermsOfUse);
        privacy.SceneObject.AddComponent<ButtonScaleEffect>();
        Localized(privacy, "setting_privacy");

        // Small in the corner, the same in every language: what a player quotes in a bug report.
        var version = PopupWidgets.Text("Version", panel.Transform, "v" + AppInfo.Version, 30, PopupWidgets.SoftInk, new Vector2(300, -520), new Vector2(220, 50));
        // The box ends at 300 + 110 = 410, so the right-aligned text keeps 50 from the panel's
        // edge at 460 however long the version is.
        version.Alignment = TextAlignment.MiddleRight;

        // Comes after the settings panel so that the list is a later child of the root and is
        // drawn on top.
        BuildLanguageList(root.Transform, popup);
        return root.SceneObject;
    }

    /// <summary>
    /// The list is a second panel inside the settings popup, not a popup of its own: opening and
    /// closing it only concerns languagePanel, while the settings stay built underneath.
    /// </summary>
    private static void BuildLanguageList(Transform root, PopupSetting popup)
    {
        var list = Widgets.Widget("LanguageList", root);
        list.Stretch();
        var panel = PopupWidgets.Panel(list.Transform, SettingsPanelSize, "green", "Language", out var title);
        Localized(title, "setting_language");
        popup.languageBackButton = PopupWidgets.RoundButton("BtnBack", panel.Transform, new Vector2(1, 1), new Vector2(-30, -30), 120, "red", "close", popup.CloseLanguageList);

        var languages = CustomLocalization.LanguageNames.Values.ToArray();
        for (var i = 0; i < languages.Length; i++)
        {
            // Read into a local of this pass, because the lambda below runs on a press, when i has
            // already gone past the end of the array.
            var language = languages[i];
            // Two columns filled left to right; the integer division gives the row. Items 0 and 1
            // sit at y 310, item 2 at (-205, 174), item 3 at (205, 174). The seventh row, at -506,
            // is the last that fits the panel, so there is room for 14 languages.
            var at = new Vector2(i % 2 == 0 ? -205 : 205, 310 - (i / 2) * 136);
            var item = Widgets.Widget("Lang" + language, panel.Transform, new Vector2(0.5f), at, new Vector2(390, 120));
            var hit = item.SceneObject.AddComponent<Image>();
            hit.Color = Color.Transparent;
            var button = item.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => popup.SelectLanguage(language));
            item.SceneObject.AddComponent<ButtonScaleEffect>();
            // Both backgrounds are made before the name, which therefore lies over them. The popup
            // gets both with their language, so it can mark the chosen one by switching objects.
            var chosen = ItemLook(item.Transform, "Chosen", "green");
            var other = ItemLook(item.Transform, "Other", "blue");
            // Each name in its own language and font, whatever the current language.
            var name = PopupWidgets.Text("Name", item.Transform, CustomLocalization.Get("language_name", language) ?? language.ToString(), 44,
                Color.White, new Vector2(0, 4), new Vector2(340, 80));
            // A language with no font of its own keeps the label's default. The name is set as
            // plain text, without Localized, as a text key would tie it to the current language.
            if (CustomLocalization.GetFont(language) is { } font) name.FontName = font;
            popup.languageItems.Add((language, chosen, other));
        }
        // Hidden only once filled, so the popup opens on the settings and the list waits for the
        // language button.
        list.SceneObject.SetActive(false);
        popup.languagePanel = list.SceneObject;
    }

    /// <summary>
    /// Gives back the whole object, not its image, since the popup shows or hides a look as one. It
    /// takes no presses, which leaves them to the item's transparent image.
    /// </summary>
    private static SceneObject ItemLook(Transform parent, string name, string color)
    {
        var look = Widgets.Widget(name, parent);
        look.Stretch();
        Widgets.Sliced(look.SceneObject.AddComponent<Image>(), Art.Button(color), Color.White).RaycastTarget = false;
        return look.SceneObject;
    }

    /// <summary>
    /// The track spans x 20 to 360, clear of the default caption, which ends at -15. Fill and knob
    /// take no presses, so the track's own image is what gets them.
    /// </summary>
    private static Slider SliderRow(Transform panel, string name, float y, string icon, string key, Action changed)
    {
        RowCaption(panel, name, y, icon, key);
        var track = Widgets.Widget(name + "Slider", panel, new Vector2(0.5f), new Vector2(190, y), new Vector2(340, 44));
        Widgets.Sliced(track.SceneObject.AddComponent<Image>(), Art.ProgressBack, Color.White);
        var fillArea = Widgets.Widget("FillArea", track.Transform);
        fillArea.Stretch();
        var fill = Widgets.Widget("Fill", fillArea.Transform);
        fill.Stretch();
        Widgets.Sliced(fill.SceneObject.AddComponent<Image>(), Art.ProgressFill, Color.White).RaycastTarget = false;
        var handleArea = Widgets.Widget("HandleArea", track.Transform);
        handleArea.Stretch();
        // Anchored to the left end of its area as a starting place; the slider moves it through
        // HandleRect.
        var handle = Widgets.Widget("Handle", handleArea.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(84, 84));
        Widgets.Picture(handle.SceneObject.AddComponent<Image>(), Art.ToggleKnob).RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The new value is dropped, so the popup has to read it from the slider in its field. That
        // field is assigned only after this method returns: do not set a value here once the
        // listener is on.
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }

    // A caption starts at the same left edge whatever its width; a wide one runs towards its control.
    private static void RowCaption(Transform panel, string name, float y, string? icon, string key, float width = 300)
    {
        // Without an icon the caption keeps its place, as in the language row, so captions stay
        // aligned down the panel.
        if (icon is not null)
        {
            var iconRect = Widgets.Widget(name + "Icon", panel, new Vector2(0.5f), new Vector2(-370, y), new Vector2(84, 84));
            var image = Widgets.Picture(iconRect.SceneObject.AddComponent<Image>(), Art.Icon(icon));
            image.Color = PopupWidgets.SoftInk;
            image.RaycastTarget = false;
        }
        // The box is placed by its centre, so half the width is added to the fixed left edge at
        // -315. Width 300 gives centre -165; width 460 gives -85 and ends at 145, still short of
        // the switch, which begins at 180.
        var caption = PopupWidgets.Text(name + "Caption", panel, name, 48, PopupWidgets.Ink, new Vector2(-315 + width / 2, y), new Vector2(width, 90));
        caption.Alignment = TextAlignment.MiddleLeft;
        Localized(caption, key);
    }

    /// <summary>
    /// The sign of knobX picks the side: 45 is right, -45 left. The knob is 96 wide, so it reaches
    /// 93 and stays inside the switch's half width of 100.
    /// </summary>
    private static SceneObject SwitchLook(Transform parent, string name, Sprite sprite, float knobX)
    {
        var look = Widgets.Widget(name, parent);
        look.Stretch();
        Widgets.Picture(look.SceneObject.AddComponent<Image>(), sprite).RaycastTarget = false;
        var knob = Widgets.Widget("Knob", look.Transform, new Vector2(0.5f), new Vector2(knobX, 2), new Vector2(96, 96));
        Widgets.Picture(knob.SceneObject.AddComponent<Image>(), Art.ToggleKnob).RaycastTarget = false;
        return look.SceneObject;
    }

    /// <summary>A small popup with a title, a message (its parenthesised part coloured) and an OK button.</summary>
    private static SceneObject BuildMessage<T>(GameRuntime runtime, string name, string ribbon, string titleKey, string messageKey) where T : PopupBase, new()
    {
        var root = PopupWidgets.Root(runtime, name);
        var popup = root.SceneObject.AddComponent<T>();
        // The key itself is the first text of the title and of the message; the localization calls
        // then replace it.
        var panel = PopupWidgets.Panel(root.Transform, new Vector2(880, 760), ribbon, titleKey, out var title);
        Localized(title, titleKey);
        var message = PopupWidgets.Text("Message", panel.Transform, messageKey, 50, PopupWidgets.Ink, new Vector2(0, 60), new Vector2(760, 300));
        message.Wrap = true;
        message.SceneObject.AddComponent<LocalizationRichText>().ApplyTextColorWithKey(messageKey, Highlight);
        // T is known here only as a PopupBase, so OnOk is reached by testing the type. A popup
        // that is neither a PopupScaleIn nor a PopupSample2 gets CloseInternal; a new kind with
        // its own OnOk needs an arm here, or its OK button will not call it.
        Action ok = popup switch
        {
            PopupScaleIn scaleIn => scaleIn.OnOk,
            PopupSample2 fade => fade.OnOk,
            _ => popup.CloseInternal,
        };
        var button = PopupWidgets.PillButton("BtnOk", panel.Transform, new Vector2(0, -230), new Vector2(460, 160), "green", "OK", null, ok);
        LocalizedCaption(button, "button_ok");
        // One button fills both roles, so the main action and the back action are the same here.
        popup.mainButton = button;
        popup.backButton = button;
        return root.SceneObject;
    }
}
