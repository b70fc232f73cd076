using ScrewGates.Platform;

namespace TK;

/// <summary>The home screen: shows the saved level. Its advertising hooks are kept as no-ops.</summary>
public class HomeController : Component
{
    private Label? txtLevel;

    /// <summary>The level label, set when the scene is built.</summary>
    public Label? TxtLevel { set => txtLevel = value; }

    protected override void OnFirstFrame()
    {
        // Started on its own, the scene has had no one load the record yet.
        var model = Model.Instance;
        if (!model.isLoaded)
        {
            model.Load();
            CustomLocalization.Load();
        }
        if (txtLevel is not null && PlayerData.current is { } data)
            LocalizationFormatText.Apply(txtLevel, "home_level", data.indexLevel);
    }

    public void ShowInterAd() { }
    public void ShowRewardedAd() { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void BtnToggleAds() { }
}
