/*
 * Tweens a sprite renderer's whole colour or only its alpha, without delegates. SetupColor and
 * SetupAlpha choose the mode and share Setup for the rest; Begin then reads the matching start
 * value and Apply writes the blend back to the same property.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>Colour, or just the alpha, of a sprite renderer; a fade keeps red, green and blue as they are.</summary>
internal sealed class SpriteTween : ValueTween
{
    private SpriteRenderer _renderer = null!;
    /// <summary>
    /// Set by both entry points, because a pooled object still carries the mode of its last use.
    /// </summary>
    private bool _alphaOnly;
    private Color _startColor;
    private Color _endColor;
    private float _startAlpha;
    private float _endAlpha;

    internal void SetupColor(SpriteRenderer renderer, Color end, float duration)
    {
        Setup(renderer, duration);
        _alphaOnly = false;
        _endColor = end;
    }

    internal void SetupAlpha(SpriteRenderer renderer, float end, float duration)
    {
        Setup(renderer, duration);
        _alphaOnly = true;
        _endAlpha = end;
    }

    private void Setup(SpriteRenderer renderer, float duration)
    {
        _renderer = renderer;
        Target = renderer;
        Duration = duration > 0f ? duration : 0f;
    }

    /// <summary>
    /// Needs a renderer, so it cannot be asked after ReturnToPool has cleared the field.
    /// </summary>
    internal override bool TargetGone => _renderer.IsDestroyed;

    internal override void Begin()
    {
        if (_alphaOnly) _startAlpha = _renderer.Alpha;
        else _startColor = _renderer.Color;
    }

    internal override void Apply(float e)
    {
        if (_alphaOnly) _renderer.Alpha = Lerp(_startAlpha, _endAlpha, e);
        else _renderer.Color = Lerp(_startColor, _endColor, e);
    }

    internal override void ReturnToPool()
    {
        _renderer = null!;
        ClearCallbacks();
        System.SpritePool.Push(this);
    }
}
