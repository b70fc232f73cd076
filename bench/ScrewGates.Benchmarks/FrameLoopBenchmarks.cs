/*
 * Measures what the frame loop costs per frame by driving two runtimes of 500 objects, one with
 * bare per-frame steps and one with routines and tweens added, beside plain arrays stepped by
 * hand. Setup must run first: it fills all the fields and plays every benchmark body 300 times.
 * Each benchmark call then moves its own state on by one fixed 1/60 s frame and never resets it,
 * so measurements continue from wherever the last call stopped.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Benchmarks;

/// <summary>
/// One frame of the frame loop with 500 components. "At rest": every component has its per-frame
/// step; "busy": each also runs a routine that waits a frame at a time and a looping scale tween.
/// Each against a raw loop doing the same work by hand: virtual calls, enumerators stepped and
/// values eased into transforms. The target is 0 B per frame.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FrameLoopBenchmarks
{
    private const int Count = 500;
    private const float Frame = 1f / 60f;

    private GameRuntime _rest = null!;
    private GameRuntime _busy = null!;
    /// <summary>
    /// Typed as the base class so that Step is called through virtual dispatch, like a component's
    /// OnFrame.
    /// </summary>
    private RawBase[] _raw = null!;
    private IEnumerator[] _rawRoutines = null!;
    private Transform[] _rawTransforms = null!;
    private float[] _rawTweenTime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rest = Build(busy: false);
        _busy = Build(busy: true);

        // Only gives the raw transforms an owner; it never runs a frame, so RawBusy alone moves
        // them.
        var holder = new GameRuntime();
        _raw = new RawThing[Count];
        _rawRoutines = new IEnumerator[Count];
        _rawTransforms = new Transform[Count];
        _rawTweenTime = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var thing = new RawThing();
            _raw[i] = thing;
            _rawRoutines[i] = Counter(thing);
            _rawTransforms[i] = new SceneObject($"raw{i}", holder).Transform;
            // Staggers the starting times from 0 to 0.499 s, so the raw values are spread over the
            // first half of the cycle.
            _rawTweenTime[i] = i * 0.001f;
        }

        // 300 frames are 5 s of play, five full one-second yoyo cycles, so first-call work falls
        // outside the measurement.
        for (var i = 0; i < 300; i++)
        {
            AtRest();
            Busy();
            RawAtRest();
            RawBusy();
        }
    }

    private static GameRuntime Build(bool busy)
    {
        var runtime = new GameRuntime().MakeCurrent();
        runtime.Build(() =>
        {
            var root = new SceneObject("root", runtime);
            for (var i = 0; i < Count; i++)
            {
                var o = new SceneObject($"thing{i}", runtime, root.Transform);
                o.AddComponent<Ticker>();
            }
            return root;
        });
        runtime.RunFrame(Frame);
        if (busy)
        {
            // Roots[0] is the root built above, and its children each got a Ticker, which is why
            // the lookup can't give null.
            foreach (var child in runtime.Roots[0].Transform.Children)
            {
                var ticker = child.SceneObject.GetComponent<Ticker>()!;
                ticker.StartRoutine(Ticker.EveryFrame(ticker));
                child.ScaleTo(1.25f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
        return runtime;
    }

    [BenchmarkCategory("at rest"), Benchmark(Baseline = true)]
    public void RawAtRest()
    {
        for (var i = 0; i < _raw.Length; i++) _raw[i].Step();
    }

    /// <summary>
    /// Two runtimes take turns in one process, so each call selects its own before running the
    /// frame.
    /// </summary>
    [BenchmarkCategory("at rest"), Benchmark]
    public void AtRest() => _rest.MakeCurrent().RunFrame(Frame);

    [BenchmarkCategory("routines and tweens"), Benchmark(Baseline = true)]
    public void RawBusy()
    {
        for (var i = 0; i < _raw.Length; i++) _raw[i].Step();
        for (var i = 0; i < _rawRoutines.Length; i++) _rawRoutines[i].MoveNext();
        for (var i = 0; i < _rawTransforms.Length; i++)
        {
            // Yoyo of half a second each way, in-out sine, as the tween system does it.
            var t = _rawTweenTime[i] += Frame;
            // At t = 1.75 the phase is 0.75, p is 1 - 0.25 / 0.5 = 0.5, eased is 0.5 and the scale
            // 1.125.
            var phase = t % 1f;
            var p = phase < 0.5f ? phase / 0.5f : 1f - (phase - 0.5f) / 0.5f;
            var eased = -(MathF.Cos(MathF.PI * p) - 1f) / 2f;
            _rawTransforms[i].LocalScale = new Vector3(1f + 0.25f * eased);
        }
    }

    [BenchmarkCategory("routines and tweens"), Benchmark]
    public void Busy() => _busy.MakeCurrent().RunFrame(Frame);

    /// <summary>
    /// Never ends, so RawBusy can ignore MoveNext's result; yielding null boxes nothing, leaving
    /// the enumerator made in Setup as its only allocation.
    /// </summary>
    private static IEnumerator Counter(RawThing thing)
    {
        while (true)
        {
            thing.Routine++;
            yield return null;
        }
    }

    private class RawBase
    {
        public virtual void Step() { }
    }

    private sealed class RawThing : RawBase
    {
        public int Frames;
        public int Routine;

        public override void Step() => Frames++;
    }

    private sealed class Ticker : Component
    {
        public int Frames;
        public int Routine;

        protected internal override void OnFrame() => Frames++;

        /// <summary>
        /// Does the same work per step as Counter, so the two benchmarks differ in who steps the
        /// enumerator.
        /// </summary>
        public static IEnumerator EveryFrame(Ticker ticker)
        {
            while (true)
            {
                ticker.Routine++;
                yield return null;
            }
        }
    }
}
