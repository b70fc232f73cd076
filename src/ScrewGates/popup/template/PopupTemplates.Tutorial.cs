using Microsoft.Xna.Framework;
using ScrewGates.Platform;

internal static partial class PopupTemplates
{
    /// <summary>The tutorial popup: a short panel with the pointing hand, what is new in up to three lines and an OK button.</summary>
    internal static SceneObject BuildTu(GameRuntime runtime)
    {
        var root = PopupWidgets.Root(runtime, "PopupTu");
        var popup = root.SceneObject.AddComponent<PopupTu>();
        var panel = PopupWidgets.Panel(root.Transform, new Vector2(900, 840), "blue", "How to Play", out var title);
        Localize(title, "tutorial_title");

        var hand = PopupWidgets.Decal("Hand", panel.Transform, Art.Hand, new Vector2(0, 175), new Vector2(150, 190));
        hand.Transform.LocalRotationZ = -10f;
        popup.tfInstancitaeAnim = Widgets.Widget("Anim", panel.Transform, new Vector2(0.5f), new Vector2(0, 175), new Vector2(300, 220)).Transform;

        var descr = PopupWidgets.Text("DescrText", panel.Transform, "", 54, PopupWidgets.Ink, new Vector2(0, -45), new Vector2(780, 230));
        descr.Wrap = true;
        // The text comes later with its key (SetUp); until then nothing is shown.
        descr.SceneObject.AddComponent<LocalizationText>().autoDisplayOnAwake = false;
        popup.descrText = descr;

        var ok = PopupWidgets.PillButton("BtnOK", panel.Transform, new Vector2(0, -290), new Vector2(520, 170), "green", "Got It!", "check", popup.OnOk);
        if (ok.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>() is { } caption) Localize(caption, "tutorial_ok");
        popup.btnOK = ok;
        popup.mainButton = ok;
        return root.SceneObject;
    }

    private static void Localize(Label label, string key) => label.SceneObject.AddComponent<LocalizationText>().key = key;
}
