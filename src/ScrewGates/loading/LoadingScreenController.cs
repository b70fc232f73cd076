using System.Collections;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The screen shown while a scene changes: plays the loading cue, keeps itself up for a moment
/// before and after the load so even an instant load reads as a transition, pulses the logo, and
/// after the load drops every tween of the old scene and the memory it held.
/// </summary>
public class LoadingScreenController : Component
{
    public const float BeforeLoadSeconds = 0.75f;
    public const float AfterLoadSeconds = 0.5f;

    public Image? logo;
    public bool triggerGarbageCollector = true;
    private Vector3 curScale = Vector3.One;
    private bool _scaleRead;

    private TweenHandle _pulse;

    /// <summary>The logo's resting scale, to which it returns after every load.</summary>
    public Vector3 RestingLogoScale => curScale;

    // The screen is first switched on by StartAnimating, which starts the pulse in the same call: the
    // resting scale is read as the screen comes up, not a frame later when the pulse has moved the logo.
    protected override void OnCreated() => ReadLogoScale();

    private void ReadLogoScale()
    {
        if (_scaleRead || logo == null) return;
        curScale = logo.Transform.LocalScale;
        _scaleRead = true;
    }

    public void StartAnimating(string sceneName, Action? PreLoadAction, Action? PostLoadAction)
    {
        SceneObject.SetActive(true);
        ReadLogoScale();
        StartRoutine(LoadingRoutine(sceneName, PreLoadAction, PostLoadAction));
        if (logo != null)
            _pulse = logo.Transform.ScaleTo(new Vector3(1.1f), 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public IEnumerator LoadingRoutine(string sceneName, Action? PreloadAction, Action? PostLoadAction)
    {
        AudioManager.Play_SFX(AudioClipId.Loading);
        PreloadAction?.Invoke();
        yield return Wait.Seconds(BeforeLoadSeconds);

        SceneLoadOperation? load = null;
        try { load = Runtime.Scenes.LoadAsync(sceneName); }
        catch (ArgumentException e) { Log.Error($"Cannot load scene '{sceneName}': {e.Message}"); }
        while (load is not null && !load.IsDone) yield return null;

        if (logo != null) logo.Transform.KillTweens();
        _pulse.Kill();
        Runtime.Tweens.KillAll();
        if (triggerGarbageCollector) GC.Collect();
        yield return Wait.Seconds(AfterLoadSeconds);

        PostLoadAction?.Invoke();
        SceneObject.SetActive(false);
        if (logo != null) logo.Transform.LocalScale = curScale;
    }
}
