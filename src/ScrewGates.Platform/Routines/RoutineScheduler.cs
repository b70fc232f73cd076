using System.Collections;

namespace ScrewGates.Platform;

/// <summary>
/// Runs <see cref="IEnumerator"/> routines. A routine runs at once up to its first yield and is
/// resumed only in later frames: after the every-frame hooks, or at the end of the frame when it
/// waits for it. Every wait, even of zero seconds, resumes no earlier than the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _snapshot = new();

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    public int Count => _running.Count;

    /// <summary>
    /// Starts a routine and runs it up to its first wait. A routine of a disabled or inactive
    /// component would never be stopped by its owner's disabling: it is not started (a warning says so).
    /// </summary>
    public Routine Start(IRoutineOwner? owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            routine.IsRunning = false;
            Log.Warning($"Routine not started: {owner} is {(owner.IsDestroyed ? "destroyed" : "disabled or inactive")}.");
            return routine;
        }
        routine.Stack.Push(body);
        _running.Add(routine);
        Step(routine, endOfFrame: false);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Stack.Clear();
        _running.Remove(routine);
    }

    public void StopAll(IRoutineOwner owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (!ReferenceEquals(r.Owner, owner)) continue;
            r.IsRunning = false;
            r.Stack.Clear();
            _running.RemoveAt(i);
        }
    }

    public void StopEverything()
    {
        foreach (var r in _running) { r.IsRunning = false; r.Stack.Clear(); }
        _running.Clear();
    }

    internal void ResumeFrame() => Resume(endOfFrame: false);
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        _snapshot.AddRange(_running);
        var frame = _clock.FrameCount;
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var r = _snapshot[i];
            if (!r.IsRunning || r.IsEndOfFrame != endOfFrame || r.ResumeFrame > frame) continue;
            if (!IsReady(r)) continue;
            Step(r, endOfFrame);
        }
        _snapshot.Clear();
    }

    private bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case WaitSeconds s:
                return s.RealTime ? _clock.UnscaledTimeReached(r.ResumeAt) : _clock.FrameTimeReached(r.ResumeAt);
            case WaitUntil u:
                return u.Condition() == u.Expected;
            default:
                return r.WaitingFor is null || !r.WaitingFor.IsRunning;
        }
    }

    private void Step(Routine r, bool endOfFrame)
    {
        r.Waiting = null;
        r.WaitingFor = null;
        r.IsEndOfFrame = false;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Routine of {r.Owner?.ToString() ?? "(none)"} failed: {ex}");
                Stop(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved) { r.Stack.Pop(); continue; }
            if (Schedule(r, top.Current, endOfFrame)) return;
        }
        if (r.IsRunning) Stop(r);
    }

    /// <summary>Records what the routine waits for; false when it should keep running now.</summary>
    private bool Schedule(Routine r, object? yielded, bool endOfFrame)
    {
        var nextFrame = _clock.FrameCount + 1;
        switch (yielded)
        {
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case Routine other:
                r.WaitingFor = other;
                r.ResumeFrame = other.IsRunning ? _clock.FrameCount : nextFrame;
                return true;
            case WaitEndOfFrame:
                r.IsEndOfFrame = true;
                // From within the end-of-frame pass, the next end of frame is the next frame's.
                r.ResumeFrame = endOfFrame ? nextFrame : _clock.FrameCount;
                return true;
            case WaitSeconds s:
                r.Waiting = s;
                r.ResumeAt = (s.RealTime ? _clock.UnscaledTimeExact : _clock.FrameTimeExact) + s.Duration;
                r.ResumeFrame = nextFrame;
                return true;
            case WaitUntil u:
                r.Waiting = u;
                r.ResumeFrame = nextFrame;
                return true;
            default:
                r.ResumeFrame = nextFrame;
                return true;
        }
    }
}
