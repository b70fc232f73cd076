using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>
/// Shakes the local rotation about z around where it was at the start and ends exactly there.
/// The duration holds <c>vibrato</c> oscillations; each half swing peaks at the strength turned by
/// a random angle of up to <c>randomness</c> degrees (so only its z share remains), fading out
/// towards the end when asked. Swings quicker than two frames each cannot be shown (sampled once
/// a frame they would land on the still points and the shake would vanish), so the number of
/// swings is capped by the frame time seen when the shake starts.
/// </summary>
internal sealed class ShakeRotationTween : ValueTween
{
    private Transform _transform = null!;
    private float _strength;
    private int _halfSwingsAsked;
    private int _halfSwings;
    private float _randomness;
    private bool _fadeOut;
    private int _seed;
    private float _start;

    internal void Setup(Transform transform, float duration, float strengthZ, int vibrato, float randomness, bool fadeOut, int seed)
    {
        _transform = transform;
        _strength = strengthZ;
        _halfSwingsAsked = 2 * Math.Max(1, vibrato);
        _randomness = MathHelper.ToRadians(Math.Clamp(randomness, 0f, 180f));
        _fadeOut = fadeOut;
        _seed = seed;
        Target = transform;
        Duration = duration > 0f ? duration : 0f;
        Ease = Ease.Linear;
    }

    internal override bool TargetGone => _transform.SceneObject.IsDestroyed;

    internal override void Begin()
    {
        _start = _transform.LocalRotationZ;
        _halfSwings = _halfSwingsAsked;
        var frame = System.FrameDelta;
        if (frame > 0f)
        {
            var shown = (int)(Duration / frame / 2f + 1e-3f);
            _halfSwings = Math.Clamp(_halfSwingsAsked, 1, Math.Max(1, shown));
        }
    }

    internal override void Apply(float e)
    {
        if (e <= 0f || e >= 1f)
        {
            _transform.LocalRotationZ = _start;
            return;
        }
        var x = e * _halfSwings;
        var swing = Math.Min((int)x, _halfSwings - 1);
        var amplitude = _strength * MathF.Cos(_randomness * Noise(_seed, swing));
        if (_fadeOut) amplitude *= 1f - e;
        // sin(pi x) changes sign every half swing and is zero between them, so the path stays continuous.
        _transform.LocalRotationZ = _start + amplitude * MathF.Sin(MathF.PI * x);
    }

    internal override void ReturnToPool()
    {
        _transform = null!;
        ClearCallbacks();
        System.ShakePool.Push(this);
    }

    /// <summary>A repeatable value in -1..1 for a swing of a shake, without a random generator per tween.</summary>
    private static float Noise(int seed, int index)
    {
        var h = unchecked((uint)seed * 374761393u + (uint)index * 668265263u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
    }
}
