using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The level's time ran out: counts a few seconds down and offers more time. Declining, closing or
/// letting the countdown end loses the level.
/// </summary>
public class PopupRevive : PopupBase
{
    public Label? timerText;
    public float timeCountDown = 5f;
    public Routine? countDown;

    /// <summary>The countdown's starting value, for the ring that shows the share left.</summary>
    public float CountDownStart { get; private set; }

    /// <summary>Game time of the countdown's last tick; NaN before the countdown starts.</summary>
    public float TickedAt { get; private set; } = float.NaN;

    public PopupRevive() => cancelable = true;

    public override void Show()
    {
        base.Show();
        canClose = false;
        CountDownStart = timeCountDown;
        SetTimerText();
        PopupAnimationUtility.AnimateScale(Transform, Ease.OutBack, 0.85f, 1f, 0.25f, 0f, true).OnComplete(() =>
        {
            countDown = StartRoutine(CountDown());
            AudioManager.Instance?.PlaySfxLoop(AudioClipId.Clock);
        });
    }

    public override void Close(bool forceDestroying)
    {
        // A countdown must not start on a popup on its way out.
        Transform.KillTweens();
        TerminateInternal(forceDestroying);
    }

    private IEnumerator CountDown()
    {
        while (timeCountDown > 0f)
        {
            TickedAt = Runtime.Clock.Time;
            SetTimerText();
            if (timerText is not null)
            {
                timerText.Transform.LocalScale = new Vector3(1.2f);
                timerText.Transform.ScaleTo(Vector3.One, 0.25f);
            }
            yield return Wait.Seconds(1f);
            timeCountDown -= 1f;
        }
        AudioManager.Instance?.StopEffect();
        CloseDirectly();
        OnLose();
    }

    private void SetTimerText()
    {
        if (timerText is not null) LocalizationFormatText.Apply(timerText, "revive_seconds", timeCountDown.ToString("F0", CultureInfo.InvariantCulture));
    }

    public void OnRevive()
    {
        AudioManager.Instance?.PlaySFX(AudioClipId.ButtonClick);
        Log.Info("999Revive");
        Game(nameof(OnRevive))?.OnRevive();
        StopRoutine(countDown);
        CloseDirectly();
    }

    public void OnClose()
    {
        StopRoutine(countDown);
        CloseDirectly();
        Game(nameof(OnClose))?.Level?.Lose("");
    }

    public void OnLose()
    {
        AudioManager.Instance?.PlaySFX(AudioClipId.ButtonClick);
        Game(nameof(OnLose))?.Level?.Lose("");
    }

    protected override void OnDisabled() => AudioManager.Instance?.StopEffect();
}
