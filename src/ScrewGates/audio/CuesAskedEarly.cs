/// <summary>
/// What the audio manager was asked to play while its sound table was still being synthesized (a
/// window launch makes it beside the window's start, and the window does not wait for it). When the
/// table comes, the music asked for starts, and so does the looping effect; a one-shot effect plays
/// only if it was asked for a moment ago, as a sound much later than its cause would be wrong.
/// </summary>
internal sealed class CuesAskedEarly
{
    /// <summary>Real seconds an effect asked for early may still come late.</summary>
    public const double EffectGraceSeconds = 0.25;

    private const int MaxEffects = 8;

    private readonly AudioClipId[] _effects = new AudioClipId[MaxEffects];
    private readonly double[] _askedAt = new double[MaxEffects];
    private int _effectCount;
    private AudioClipId? _music;
    private bool _musicForced;
    private AudioClipId? _loop;

    public void Effect(AudioClipId id, double now)
    {
        if (_effectCount == MaxEffects) return;
        _effects[_effectCount] = id;
        _askedAt[_effectCount++] = now;
    }

    public void Music(AudioClipId id, bool forceReplay)
    {
        // The first ask wins unless a later one forces, as with a table at hand.
        if (_music is not null && !forceReplay) return;
        _music = id;
        _musicForced |= forceReplay;
    }

    public void Loop(AudioClipId id) => _loop = id;

    public void MusicStopped() => _music = null;

    public void EffectsStopped()
    {
        _effectCount = 0;
        _loop = null;
    }

    /// <summary>Plays on <paramref name="manager"/>, which has its table now, what is still due.</summary>
    public void PlayOn(AudioManager manager, double now)
    {
        if (_music is { } music) manager.PlayMusic(music, _musicForced);
        if (_loop is { } loop) manager.PlaySfxLoop(loop);
        for (var i = 0; i < _effectCount; i++)
            if (now - _askedAt[i] <= EffectGraceSeconds) manager.PlaySFX(_effects[i]);
    }
}
