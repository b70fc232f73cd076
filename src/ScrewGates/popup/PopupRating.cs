using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>Asks for a rating; five stars open the game's page. It does not pause the game.</summary>
public class PopupRating : PopupBase
{
    /// <summary>The stars' filled looks, left to right; a press fills up to the star pressed.</summary>
    public SceneObject[] filledStars = [];

    public override void Show()
    {
        canClose = false;
        if (cachedTransform is { } t)
            PopupAnimationUtility.AnimateScale(t, Ease.OutBack, 0.25f, 1f, 0.25f, 0f, true).OnComplete(() => canClose = true);
    }

    public override void Close(bool forceDestroying) => TerminateInternal(forceDestroying);

    /// <summary>A star pressed: one to four stars close the popup, five open the game's page first.</summary>
    public void RateStars(int stars)
    {
        for (var i = 0; i < filledStars.Length; i++) filledStars[i].SetActive(i < stars);
        Thank();
        if (stars >= 5) Rate5Stars();
        else Rate14Stars();
    }

    public void Rate14Stars() => CloseInternal();

    public void Rate5Stars()
    {
        AppInfo.OpenUrl(GameLinks.StorePage(GameIdentity.Profile.Identifier));
        CloseInternal();
    }

    // Only once the popup can close, so a press during its show animation thanks no one yet.
    private void Thank()
    {
        if (canClose) PopupUtility.OpenPopupLiteMessage(CustomLocalization.Get("rating_thanks") ?? "Thank you!");
    }
}
