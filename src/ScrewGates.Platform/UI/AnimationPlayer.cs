using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Plays animation clips on its object, advanced every frame by scaled game time. <see cref="Play()"/>
/// starts the default clip from its beginning (again, if it is playing). A clip that does not loop
/// stops on its last values; <see cref="Stop"/> leaves the values where they are.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly List<Binding> _bindings = new();
    private AnimationClip? _bound;

    public AnimationClip? DefaultClip { get; set; }

    /// <summary>Play the default clip whenever the component becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public AnimationClip? CurrentClip { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    public void Play()
    {
        if (DefaultClip is { } clip) Play(clip);
    }

    public void Play(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Restarting a playing clip keeps the base position, so offsets do not pile up.
        if (!IsPlaying || !ReferenceEquals(_bound, clip)) Bind(clip);
        CurrentClip = clip;
        IsPlaying = true;
        Time = 0f;
        Apply(0f);
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => IsPlaying = false;

    protected internal override void OnFrame()
    {
        if (!IsPlaying || CurrentClip is not { } clip) return;
        Time += Runtime.Clock.DeltaTime;
        if (Time >= clip.Duration)
        {
            if (clip.Loop && clip.Duration > 0f)
            {
                Time %= clip.Duration;
            }
            else
            {
                Time = clip.Duration;
                IsPlaying = false;
            }
        }
        Apply(Time);
    }

    private void Bind(AnimationClip clip)
    {
        _bindings.Clear();
        _bound = clip;
        foreach (var track in clip.Tracks)
        {
            var target = track.Path is null ? Transform : Find(Transform, track.Path);
            if (target is null)
            {
                Log.Warning($"Animation '{clip.Name}' on '{Name}': no child '{track.Path}'.");
                continue;
            }
            var obj = target.SceneObject;
            _bindings.Add(new Binding(track, target, target.LocalPosition,
                obj.GetComponent<CanvasGroup>(), obj.GetComponent<Graphic>(), obj.GetComponent<SpriteRenderer>()));
        }
    }

    private void Apply(float time)
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.Target.SceneObject.IsDestroyed) continue;
            var v = b.Track.Evaluate(time);
            switch (b.Track.Property)
            {
                case AnimatedProperty.Position: b.Target.LocalPosition = b.BasePosition + v; break;
                case AnimatedProperty.Scale: b.Target.LocalScale = v; break;
                case AnimatedProperty.RotationZ: b.Target.LocalRotationZ = v.X; break;
                case AnimatedProperty.Alpha:
                    if (b.Group is not null) b.Group.Alpha = v.X;
                    else if (b.Graphic is not null) b.Graphic.Alpha = v.X;
                    else if (b.Sprite is not null) b.Sprite.Alpha = v.X;
                    break;
            }
        }
    }

    private static Transform? Find(Transform from, string path)
    {
        var t = from;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    private readonly record struct Binding(AnimationTrack Track, Transform Target, Vector3 BasePosition, CanvasGroup? Group, Graphic? Graphic, SpriteRenderer? Sprite);
}
