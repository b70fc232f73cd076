/*
 * Holds the tracks an AnimationPlayer binds when it starts the clip and then evaluates every frame
 * until Duration is reached.
 */
namespace ScrewGates.Platform;

/// <summary>A named animation: a duration in seconds, a loop flag and keyframe tracks.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationClip(string name, float duration, bool loop = false)
    {
        // Written negated so that NaN is rejected too; zero passes, and the player then ends the
        // clip on its first frame even if Loop is set.
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip's duration must be 0 or more seconds.");
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip Add(AnimationTrack track)
    {
        // A player already playing this clip keeps its bindings, even when restarted, so it misses
        // a track added now.
        _tracks.Add(track);
        return this;
    }

    public AnimationClip Add(AnimatedProperty property, params Keyframe[] keys) => Add(new AnimationTrack(property, keys));

    public AnimationClip Add(string path, AnimatedProperty property, params Keyframe[] keys) => Add(new AnimationTrack(property, keys, path));

    public override string ToString() => Name;
}
