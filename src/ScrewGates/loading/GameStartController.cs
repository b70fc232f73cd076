using System.Collections;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace TK;

/// <summary>
/// The start screen: fixes the frame rate, loads the player record, fills the loading bar over
/// about six seconds of real time and then moves on to the game scene.
/// </summary>
public class GameStartController : Component
{
    /// <summary>Seconds of real time for the bar's 100 steps; one more second follows at full.</summary>
    public const float LoadingTime = 5f;

    /// <summary>One step of the bar: a 110th, so that 100 steps from 0.1 reach the end.</summary>
    public const float LoadingStep = 0.009090909f;

    public Button? btnPlay;
    public Button? btnPolicy;
    public Slider? loading;
    public Transform? nativeAdParent;

    protected override void OnCreated()
    {
        AppInfo.VSyncCount = 0;
        AppInfo.TargetFrameRate = 60;
        Model.Instance.Load();
        // The saved language, so the start screen already speaks it.
        CustomLocalization.Load();
    }

    protected override void OnFirstFrame()
    {
        // The level the game scene opens on is painted while the bar fills (a run without pixels has nothing to paint).
        if (PlayerData.current is { } player) LevelDataSO.PaintAhead(player.indexLevel);
        if (loading is not null) loading.Value = 0.1f;
        StartRoutine(DoLoading(LoadingTime));
    }

    public IEnumerator DoLoading(float time)
    {
        var step = time / 100f;
        var wait = Wait.RealSeconds(step);
        // Without a bar the wait still takes its time, as the bar would.
        var value = loading?.Value ?? 0.1f;
        while (value < 1f)
        {
            value = Math.Min(1f, value + LoadingStep);
            if (loading is not null) loading.Value = value;
            yield return wait;
        }
        if (loading is not null) loading.Value = 1f;
        yield return Wait.RealSeconds(1f);
        Play();
        yield return null;
    }

    /// <summary>Swaps the bar for the play and policy buttons, which scale in.</summary>
    public void ActiveButtons()
    {
        loading?.SceneObject.SetActive(false);
        btnPlay?.SceneObject.SetActive(true);
        btnPolicy?.SceneObject.SetActive(true);
        if (btnPlay is not null)
        {
            btnPlay.Transform.LocalScale = Vector3.Zero;
            btnPlay.Transform.ScaleTo(1.1f, 0.5f);
        }
        if (btnPolicy is not null)
        {
            btnPolicy.Transform.LocalScale = Vector3.Zero;
            btnPolicy.Transform.ScaleTo(0.9f, 0.5f);
        }
    }

    public void Play() => LoadSceneUtility.LoadScene(LoadSceneUtility.GameSceneName);

    public void OpenPolicy() => AppInfo.OpenUrl(GameLinks.PolicyUrl);
}
