using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The ring of ticks round the revive popup's seconds: it empties smoothly as the countdown runs,
/// green while there is time, orange, then red at the end, so the time left reads at a glance.
/// </summary>
public sealed class CountdownRing : Component
{
    public const int TickCount = 40;
    private static readonly Color Unlit = new(206, 214, 236);
    private static readonly Color Plenty = new(64, 196, 96);
    private static readonly Color Short = new(255, 160, 40);
    private static readonly Color Last = new(236, 64, 76);

    public PopupRevive? popup;
    public Image[] ticks = [];

    /// <summary>The share of the countdown left, 1 before it starts, falling steadily to 0.</summary>
    public float Fraction
    {
        get
        {
            if (popup is null || popup.CountDownStart <= 0f || float.IsNaN(popup.TickedAt)) return 1f;
            var sinceTick = Math.Clamp(Runtime.Clock.Time - popup.TickedAt, 0f, 1f);
            return Math.Clamp((popup.timeCountDown - sinceTick) / popup.CountDownStart, 0f, 1f);
        }
    }

    public static Image[] BuildTicks(Transform ring, float radius)
    {
        var ticks = new Image[TickCount];
        for (var i = 0; i < TickCount; i++)
        {
            // Clockwise from the top, as a clock's hand goes.
            var degrees = -360f * i / TickCount;
            var radians = MathHelper.ToRadians(degrees + 90f);
            var at = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
            var rect = Widgets.Widget("Tick" + i, ring, new Vector2(0.5f), at, new Vector2(13, 30));
            rect.Transform.LocalRotationZ = degrees;
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = GameArt.Current.RingTick;
            image.RaycastTarget = false;
            ticks[i] = image;
        }
        return ticks;
    }

    protected override void OnLateFrame()
    {
        var fraction = Fraction;
        var lit = fraction * ticks.Length;
        var color = fraction > 0.5f ? Plenty : fraction > 0.25f ? Short : Last;
        for (var i = 0; i < ticks.Length; i++)
        {
            // The tick being used up fades rather than blinking out.
            var share = Math.Clamp(lit - (ticks.Length - 1 - i), 0f, 1f);
            ticks[i].Color = Color.Lerp(Unlit, color, share);
        }
        if (popup?.timerText is { } text) text.Color = fraction > 0.25f ? PopupWidgets.Ink : Last;
    }
}
