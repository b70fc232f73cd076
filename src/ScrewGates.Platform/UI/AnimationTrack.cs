using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Keyframes of one property of the animated object or of a descendant named by a path of child
/// names ("Icon/Glow"). Values are interpolated linearly; before the first key the first value
/// holds, after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(AnimatedProperty property, IEnumerable<Keyframe> keys, string? path = null)
    {
        Property = property;
        Path = string.IsNullOrEmpty(path) ? null : path;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("An animation track needs at least one keyframe.", nameof(keys));
    }

    public AnimatedProperty Property { get; }
    public string? Path { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;

    public Vector3 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
