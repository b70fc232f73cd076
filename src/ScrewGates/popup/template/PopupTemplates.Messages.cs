/*
 * Builds two popup trees by code: the short message, made at once under the parent it is given,
 * and the rating popup, made by a builder that is handed to a Prefab. Both create widgets parent
 * first and write the parts that change later into the popup component's fields. The message's
 * host and the filled stars start switched off, so showing them means switching those objects on.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

internal static partial class PopupTemplates
{
    /// <summary>The rating popup. No popup kind names it, so it is not in the popup table.</summary>
    public static readonly Prefab<PopupRating> Rating = new("PopupRating", BuildRating);

    /// <summary>
    /// The short message as the first child of the popup system's add-on area: a hidden host that
    /// is switched on to show it, holding the message itself.
    /// </summary>
    public static PopupLiteMessage BuildLiteMessage(Transform addOn)
    {
        var host = Widgets.Widget("LiteMessage", addOn);
        host.Stretch();
        host.Transform.SetAsFirstSibling();
        var message = Widgets.Widget("Message", host.Transform, new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(820, 150));
        var group = message.SceneObject.AddComponent<CanvasGroup>();
        // A second lock besides the inactive host: switching the host on shows nothing until this
        // alpha is raised too.
        group.Alpha = 0f;
        // A note, not a wall: presses go through to the game below.
        group.BlocksRaycasts = false;
        var back = Widgets.Sliced(message.SceneObject.AddComponent<Image>(), Art.Button("grey"), new Color(30, 34, 56, 225));
        back.RaycastTarget = false;
        var popup = message.SceneObject.AddComponent<PopupLiteMessage>();
        popup.messageText = PopupWidgets.Text("Text", message.Transform, "", 46, Color.White, new Vector2(0, 4), new Vector2(760, 120));
        popup.messageText.Wrap = true;
        host.SceneObject.SetActive(false);
        return popup;
    }

    private static SceneObject BuildRating(GameRuntime runtime)
    {
        var root = PopupWidgets.Root(runtime, "PopupRating");
        var popup = root.SceneObject.AddComponent<PopupRating>();
        var panel = PopupWidgets.Panel(root.Transform, new Vector2(900, 820), "gold", "Rate Us", out var title);
        Localized(title, "rating_title");
        var message = PopupWidgets.Text("Message", panel.Transform, "rating_message", 50, PopupWidgets.Ink, new Vector2(0, 150), new Vector2(780, 200));
        message.Wrap = true;
        Localized(message, "rating_message");

        popup.filledStars = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            // A fresh variable per pass, because the lambda below captures variables, not values.
            // The loop's i is shared and ends at 5, so capturing it would make all stars send the
            // same number.
            var stars = i + 1;
            // Centres run -300, -150, 0, 150, 300; at 140 wide, neighbours stay 10 apart.
            var star = Widgets.Widget("Star" + stars, panel.Transform, new Vector2(0.5f), new Vector2((i - 2) * 150, -40), new Vector2(140));
            Widgets.Picture(star.SceneObject.AddComponent<Image>(), Art.StarEmpty);
            star.SceneObject.AddComponent<Button>().OnClick.AddListener(() => popup.RateStars(stars));
            star.SceneObject.AddComponent<ButtonScaleEffect>();
            // Lies over the empty star and takes no presses, so a filled star can still be pressed
            // to change the rating.
            var filled = Widgets.Widget("Filled", star.Transform);
            filled.Stretch();
            Widgets.Picture(filled.SceneObject.AddComponent<Image>(), Art.Star).RaycastTarget = false;
            filled.SceneObject.SetActive(false);
            popup.filledStars[i] = filled.SceneObject;
        }

        // With no icon the caption is centred: its box runs from -147 to 147, 0.35 of the width
        // each way.
        var later = PopupWidgets.PillButton("BtnLater", panel.Transform, new Vector2(0, -250), new Vector2(420, 140), "grey", "Not Now", null, popup.Rate14Stars);
        LocalizedCaption(later, "rating_later");
        popup.backButton = later;
        return root.SceneObject;
    }
}
