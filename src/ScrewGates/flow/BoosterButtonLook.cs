using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The look of a booster button beyond its pressable state: while its booster is armed it stands
/// above the dark overlay with a pulsing glow behind it; out of stock, its badge turns into a plus.
/// </summary>
public sealed class BoosterButtonLook : Component
{
    public Image? glow;
    public Image? badge;
    public Label? count;
    public Sprite? badgeSprite;
    public Sprite? plusSprite;
    /// <summary>The caption: light while the button stands on the dark overlay.</summary>
    public Label? title;
    public Color titleColor = Color.Black;
    public Color titleColorArmed = Color.White;
    /// <summary>The button whose state the badge follows: faded while it cannot be pressed.</summary>
    public Button? button;
    /// <summary>The overlay the armed button stands above; otherwise it stays just beneath it.</summary>
    public Transform? overlay;

    private bool _armed;
    private float _pulse;

    public bool IsArmed => _armed;

    /// <summary>True while the badge shows the plus of an empty stock.</summary>
    public bool ShowsPlus { get; private set; }

    public void SetArmed(bool armed)
    {
        if (armed == _armed) return;
        _armed = armed;
        _pulse = 0f;
        if (glow != null)
        {
            glow.SceneObject.SetActive(armed);
            glow.Transform.LocalScale = Vector3.One;
        }
        if (title != null)
        {
            // Only the colour: the alpha says whether the button can be used.
            var c = armed ? titleColorArmed : titleColor;
            title.Color = new Color(c.R, c.G, c.B, title.Color.A);
        }
        if (overlay == null || overlay.Parent != Transform.Parent) return;
        if (armed) Transform.SiblingIndex = overlay.SiblingIndex + 1;
        else if (Transform.SiblingIndex > overlay.SiblingIndex) Transform.SiblingIndex = overlay.SiblingIndex;
    }

    public void SetStock(int stock)
    {
        var plus = stock < 1;
        if (plus == ShowsPlus && badge != null && badge.Sprite != null) return;
        ShowsPlus = plus;
        if (badge != null) badge.Sprite = plus ? plusSprite : badgeSprite;
        count?.SceneObject.SetActive(!plus);
    }

    protected override void OnFrame()
    {
        if (button != null && badge != null)
        {
            var alpha = button.IsInteractableInHierarchy ? 1f : 0.55f;
            if (badge.Alpha != alpha)
            {
                badge.Alpha = alpha;
                if (count != null) count.Alpha = alpha;
            }
        }
        if (!_armed || glow == null) return;
        // A slow breath: the glow swells and brightens about once a second.
        _pulse += Runtime.Clock.DeltaTime;
        var wave = 0.5f - 0.5f * MathF.Cos(_pulse * MathHelper.TwoPi);
        var s = 1f + 0.06f * wave;
        glow.Transform.LocalScale = new Vector3(s, s, 1f);
        glow.Alpha = 0.65f + 0.35f * wave;
    }
}
