/*
 * Measures tweens in two categories, each with a hand-written baseline. Setup gives the tween
 * system a thousand endless yoyo tweens and keeps matching start and end values in parallel arrays
 * for the raw loop. The frame benchmarks advance one set or the other by a step. The start
 * benchmarks create a tween on a separate object and kill it at once, against filling a struct in
 * a ring of slots.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Benchmarks;

/// <summary>
/// The tween system against the same interpolation written by hand: one frame of 1,000 running
/// position and scale tweens, and starting one tween from a warm pool.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TweenBenchmarks
{
    private const int Count = 1000;
    private const float Frame = 1f / 60f;
    private const float PassSeconds = 2f;

    private GameRuntime _runtime = null!;
    private TweenSystem _tweens = null!;
    private Transform _starter = null!;
    private SpriteRenderer _renderer = null!;

    /// <summary>
    /// These four arrays share one index: even entries drive a position, odd ones a scale, matching
    /// the tweens made in Setup.
    /// </summary>
    private Transform[] _raw = null!;
    private Vector3[] _rawFrom = null!;
    private Vector3[] _rawTo = null!;
    private float[] _rawElapsed = null!;
    private RawTween[] _rawStarts = null!;
    private int _rawNext;

    private struct RawTween
    {
        public Transform Target;
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public float Elapsed;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        _tweens = _runtime.Tweens;
        _raw = new Transform[Count];
        _rawFrom = new Vector3[Count];
        _rawTo = new Vector3[Count];
        _rawElapsed = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var tweened = new SceneObject($"tweened {i}", _runtime).Transform;
            var target = new Vector3(i, 100f + i, 0f);
            // Endless loops keep all thousand tweens running however many frames are measured.
            if (i % 2 == 0) tweened.MoveTo(target, PassSeconds).SetLoops(-1, LoopType.Yoyo);
            else tweened.ScaleTo(2f, PassSeconds).SetLoops(-1, LoopType.Yoyo);

            _raw[i] = new SceneObject($"raw {i}", _runtime).Transform;
            _rawFrom[i] = i % 2 == 0 ? _raw[i].Position : _raw[i].LocalScale;
            _rawTo[i] = i % 2 == 0 ? target : new Vector3(2f);
        }
        _starter = new SceneObject("starter", _runtime).Transform;
        _renderer = _starter.SceneObject.AddComponent<SpriteRenderer>();
        _rawStarts = new RawTween[64];

        // One frame starts every tween and sets the frame time that later updates advance by.
        _runtime.RunFrame(Frame);

        // Warm the pools the start benchmarks draw from.
        for (var i = 0; i < 4; i++)
        {
            _starter.MoveTo(Vector3.One, 1f).Kill();
            _renderer.FadeTo(0f, 1f).Kill();
            // The static lambdas capture nothing, so their delegates are made once and reused
            // rather than allocated on each start.
            _tweens.To(_renderer, static r => r.Alpha, static (r, a) => r.Alpha = a, 0f, 1f).Kill();
        }
    }

    /// <summary>Each transform keeps its own clock, as independent tweens do.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Frame of 1,000 tweens")]
    public void RawInterpolationFrame()
    {
        for (var i = 0; i < Count; i++)
        {
            var time = _rawElapsed[i] += Frame;
            // A forth-and-back cycle lasts 4 s. Subtracting it instead of resetting to zero keeps
            // the remainder, and once is enough because a step is far shorter than a cycle.
            if (time >= 2f * PassSeconds) time = _rawElapsed[i] -= 2f * PassSeconds;
            var pass = (int)(time / PassSeconds);
            var f = (time - pass * PassSeconds) / PassSeconds;
            // The second pass runs backwards. At 2.5 s the pass is 1 and f is 0.25, flipped to
            // 0.75; the ease-out below then gives 0.75 * 1.25 = 0.9375 of the way.
            if ((pass & 1) == 1) f = 1f - f;
            var e = f * (2f - f);
            var value = _rawFrom[i] + (_rawTo[i] - _rawFrom[i]) * e;
            if (i % 2 == 0) _raw[i].Position = value;
            else _raw[i].LocalScale = value;
        }
    }

    /// <summary>
    /// Calls the tween update alone, without the rest of RunFrame, and relies on the frame time
    /// that Setup's RunFrame left behind.
    /// </summary>
    [Benchmark, BenchmarkCategory("Frame of 1,000 tweens")]
    public void TweenSystemFrame() => _tweens.Update();

    [Benchmark(Baseline = true), BenchmarkCategory("Start one tween")]
    public void RawStart()
    {
        // The mask matches the array's 64 slots and stays in range even after the counter
        // overflows to negative. The ref makes the writes land in the array, not in a copy.
        ref var slot = ref _rawStarts[_rawNext++ & 63];
        slot.Target = _starter;
        slot.From = Vector3.Zero;
        slot.To = Vector3.One;
        slot.Duration = 1f;
        slot.Elapsed = 0f;
    }

    /// <summary>
    /// Killing the tween in the same call keeps started tweens from piling up between invocations.
    /// The cost of setting an ease is included here.
    /// </summary>
    [Benchmark, BenchmarkCategory("Start one tween")]
    public void StartAndKillMoveTo() => _starter.MoveTo(Vector3.One, 1f).SetEase(Ease.OutBack).Kill();

    [Benchmark, BenchmarkCategory("Start one tween")]
    public void StartAndKillSpriteFade() => _renderer.FadeTo(0f, 1f).Kill();

    [Benchmark, BenchmarkCategory("Start one tween")]
    public void StartAndKillBoundValue() =>
        _tweens.To(_renderer, static r => r.Alpha, static (r, a) => r.Alpha = a, 0f, 1f).Kill();
}
