/*
 * Builds the win, lose and revive popups and lists them, with the tutorial popup, as pairs of
 * popup kind and Prefab. Each builder makes a root, adds the popup component, then the panel and
 * its parts, and returns the root's object. The component has to come before the buttons, because
 * their callbacks are its methods. Movement is left to WinCelebration and CountdownRing, which are
 * only given their parts here.
 */
using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;

/// <summary>
/// The popup templates, built by code like the level templates: fresh trees on every opening, one
/// template per popup kind. Kinds whose popups are not made yet have no entry, and opening one
/// gives no popup.
/// </summary>
internal static partial class PopupTemplates
{
    /// <summary>
    /// One frame for win, lose and revive. Positions in the builders count from its centre, so
    /// content has to stay between 520 and -520.
    /// </summary>
    private static readonly Vector2 PanelSize = new(900, 1040);
    private static readonly Vector2 MainButtonSize = new(600, 190);

    /// <summary>
    /// Looked up at each use, not stored, so a tree is built from the art that is current at that
    /// moment.
    /// </summary>
    private static GameArt Art => GameArt.Current;

    public static List<PopupSystem.PopupTypePrefabPair> All() =>
    [
        new(PopupType.PopupWin, new Prefab<PopupWin>("PopupWin", BuildWin)),
        new(PopupType.PopupLose, new Prefab<PopupLose>("PopupLose", BuildLose)),
        new(PopupType.PopupRevive, new Prefab<PopupRevive>("PopupRevive", BuildRevive)),
        new(PopupType.PopupTu, new Prefab<PopupTu>("PopupTu", BuildTu)),
    ];

    private static SceneObject BuildWin(GameRuntime runtime)
    {
        var root = PopupWidgets.Root(runtime, "PopupWin");
        var popup = root.SceneObject.AddComponent<PopupWin>();
        var celebration = root.SceneObject.AddComponent<WinCelebration>();

        // Child order is drawing order: this layer comes before the panel and its twin after it,
        // so confetti falls both behind and in front.
        var confettiBehind = Widgets.Widget("ConfettiBehind", root.Transform);
        confettiBehind.Stretch();
        var panel = PopupWidgets.Panel(root.Transform, PanelSize, "gold", "Complete!", out var title);
        Localized(title, "win_title");
        popup.panel = panel.SceneObject.AddComponent<Canvas>();

        // Made before the stars so that the rays stay behind them.
        var burst = Widgets.Widget("Sunburst", panel.Transform, new Vector2(0.5f), new Vector2(0, 200), new Vector2(760));
        var rays = Widgets.Picture(burst.SceneObject.AddComponent<Image>(), Art.Sunburst);
        rays.Color = new Color(255, 214, 90, 200);
        rays.RaycastTarget = false;
        celebration.sunburst = burst.Transform;

        var stars = Widgets.Widget("Stars", panel.Transform, new Vector2(0.5f), new Vector2(0, 210), new Vector2(700, 300));
        // Each entry is place, size and tilt. The outer two mirror each other at 190 wide, tilted
        // 14 and -14; the middle one is larger, upright and 60 higher. The array and the loop take
        // their length from this table, so a star can be added here alone.
        var starPlaces = new[] { (new Vector2(-220, -20), 190f, 14f), (new Vector2(0, 40), 250f, 0f), (new Vector2(220, -20), 190f, -14f) };
        celebration.stars = new Transform[starPlaces.Length];
        for (var i = 0; i < starPlaces.Length; i++)
        {
            var (at, size, tilt) = starPlaces[i];
            var star = Widgets.Widget("Star" + (i + 1), stars.Transform, new Vector2(0.5f), at, new Vector2(size));
            Widgets.Picture(star.SceneObject.AddComponent<Image>(), Art.Star).RaycastTarget = false;
            star.Transform.LocalRotationZ = tilt;
            celebration.stars[i] = star.Transform;
        }

        // Gets no text key, unlike the message below it: the popup holds the label, and this text
        // is only what it starts with.
        popup.lvText = PopupWidgets.Text("LevelText", panel.Transform, "level 1", 96, PopupWidgets.Ink, new Vector2(0, -40), new Vector2(760, 130));
        Localized(PopupWidgets.Text("Message", panel.Transform, "Every gate is empty. Well done!", 50, PopupWidgets.SoftInk, new Vector2(0, -150), new Vector2(780, 90)), "win_message");

        var next = PopupWidgets.PillButton("BtnNextLv", panel.Transform, new Vector2(0, -340), MainButtonSize, "green", "Next", "play", popup.OnNextLv);
        LocalizedCaption(next, "win_next");
        popup.btnNextLv = next.Transform;
        popup.mainButton = next;

        var confettiFront = Widgets.Widget("Confetti", root.Transform);
        confettiFront.Stretch();
        // Back layer first, then front, the same order as in the tree.
        celebration.confettiLayers = [confettiBehind.Transform, confettiFront.Transform];
        return root.SceneObject;
    }

    private static SceneObject BuildLose(GameRuntime runtime)
    {
        var root = PopupWidgets.Root(runtime, "PopupLose");
        var popup = root.SceneObject.AddComponent<PopupLose>();
        var panel = PopupWidgets.Panel(root.Transform, PanelSize, "red", "Level Failed", out var title);
        Localized(title, "lose_title");

        var well = PopupWidgets.Decal("Well", panel.Transform, Art.RingTrack, new Vector2(0, 190), new Vector2(340));
        // A child of the well, so its position is relative to the well's centre and it moves along
        // with it.
        var clock = PopupWidgets.Decal("Clock", well.Transform, Art.Clock, new Vector2(0, 6), new Vector2(200));
        clock.Transform.LocalRotationZ = -12f;

        popup.lvText = PopupWidgets.Text("LevelText", panel.Transform, "level 1", 96, PopupWidgets.Ink, new Vector2(0, -40), new Vector2(760, 130));
        // Localized returns the label it was given, which lets the popup keep the message as its
        // stageText.
        popup.stageText = Localized(PopupWidgets.Text("StageText", panel.Transform, "Time is up! Try again?", 50, PopupWidgets.SoftInk, new Vector2(0, -150), new Vector2(780, 90)), "lose_message");

        var replay = PopupWidgets.PillButton("BtnReplay", panel.Transform, new Vector2(0, -340), MainButtonSize, "orange", "Replay", "replay", popup.Replay);
        LocalizedCaption(replay, "button_replay");
        popup.btnReplay = replay;
        popup.mainButton = replay;
        return root.SceneObject;
    }

    internal static SceneObject BuildRevive(GameRuntime runtime)
    {
        var root = PopupWidgets.Root(runtime, "PopupRevive");
        var popup = root.SceneObject.AddComponent<PopupRevive>();
        var panel = PopupWidgets.Panel(root.Transform, PanelSize, "blue", "Out of Time!", out var title);
        Localized(title, "revive_title");

        var ring = PopupWidgets.Decal("CountdownRing", panel.Transform, Art.RingTrack, new Vector2(0, 190), new Vector2(360));
        var countdown = ring.SceneObject.AddComponent<CountdownRing>();
        // The ring needs both the popup it belongs to and the ticks built under its own transform,
        // so both are set as soon as it is added.
        countdown.popup = popup;
        countdown.ticks = CountdownRing.BuildTicks(ring.Transform, 150f);
        // Made after the ticks and under the same ring, so the number is drawn over them; the
        // popup holds it to change the text.
        popup.timerText = PopupWidgets.Text("TimerText", ring.Transform, "5 s", 104, PopupWidgets.Ink, new Vector2(0, 0), new Vector2(220, 140));

        PopupWidgets.Text("Message", panel.Transform, "Keep playing with 30 more seconds?", 50, PopupWidgets.SoftInk, new Vector2(0, -70), new Vector2(800, 90))
            .SceneObject.AddComponent<LocalizationRichText>().ApplyTextColorWithKey("revive_message", Highlight);

        var revive = PopupWidgets.PillButton("BtnRevive", panel.Transform, new Vector2(0, -240), MainButtonSize, "green", "+30 s", "play", popup.OnRevive);
        LocalizedCaption(revive, "revive_button");
        popup.mainButton = revive;
        // Spans y -350 to -470, which leaves 15 below the revive button's edge at -335 and 50
        // above the panel's end.
        var giveUp = PopupWidgets.PillButton("BtnNoThanks", panel.Transform, new Vector2(0, -410), new Vector2(400, 120), "grey", "No, thanks", null, popup.OnClose);
        LocalizedCaption(giveUp, "revive_no");
        // Here main and back are different buttons: going back must mean declining, never
        // reviving.
        popup.backButton = giveUp;
        return root.SceneObject;
    }
}
