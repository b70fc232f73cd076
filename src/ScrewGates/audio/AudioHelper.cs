using System.Collections;
using ScrewGates.Platform;

/// <summary>Volume fades that advance once per frame, for a routine on any component.</summary>
public static class AudioHelper
{
    /// <summary>Lowers the volume to 0 over <paramref name="FadeTime"/> seconds of game time, then stops the source.</summary>
    public static IEnumerator FadeOut(AudioSource source, float FadeTime, Action? callback)
    {
        var startVolume = source.Volume;
        while (source.Volume > 0f)
        {
            source.Volume = Math.Max(0f, source.Volume - startVolume * Step(FadeTime));
            yield return Wait.NextFrame;
        }
        source.Stop();
        callback?.Invoke();
    }

    /// <summary>Starts the source silent and raises it to full volume over <paramref name="FadeTime"/> seconds.</summary>
    public static IEnumerator FadeIn(AudioSource source, float FadeTime, Action? callback)
    {
        source.Play();
        source.Volume = 0f;
        while (source.Volume < 1f)
        {
            source.Volume = Math.Min(1f, source.Volume + Step(FadeTime));
            yield return Wait.NextFrame;
        }
        callback?.Invoke();
    }

    // A fade of no length (or a negative one) ends at once instead of never.
    private static float Step(float fadeTime) => fadeTime > 0f ? GameTime.DeltaTime / fadeTime : 1f;
}
