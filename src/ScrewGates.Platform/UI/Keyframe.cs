using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>A value at a time of a clip, in seconds. Single-number properties use <c>X</c>.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public Keyframe(float time, float value) : this(time, new Vector3(value, 0f, 0f)) { }
}
