/*
 * Plays child tweens and callbacks on one shared timeline. The adding methods place entries sorted
 * by start time, Begin fixes the pass length, and RenderPass turns a time and pass number into a
 * position that Drive hands to Step for each entry. Step moves a child with Goto or runs a
 * callback, and either may end the sequence, so a false result stops the walk. Children are pooled
 * objects, so the version stored with an entry is checked before the child is touched.
 */
namespace ScrewGates.Platform.Tweening;

/// <summary>
/// The sequence behind <see cref="TweenSystem.Sequence"/>. Children are kept in order of their
/// start; each pass moves every child that the pass time reached. Restart loops rewind the
/// children (latest first, so the earliest start value shows); yoyo loops play them backwards,
/// without callbacks on the way back.
/// </summary>
internal sealed class SequenceTween : Sequence
{
    private struct Entry
    {
        public Tween? Tween;
        /// <summary>
        /// The child's version when it was added; a different number now means the pooled object
        /// serves another tween.
        /// </summary>
        public int Version;
        public double At;
        public Action? Callback;
        /// <summary>
        /// Whether this pass has already gone by the callback; children track their own position
        /// instead.
        /// </summary>
        public bool Fired;
    }

    private Entry[] _entries = new Entry[8];
    private int _count;
    /// <summary>
    /// Where Join places its tween. Intervals and callbacks leave it alone, so a Join after them
    /// still lines up with the last tween.
    /// </summary>
    private double _lastStart;
    /// <summary>
    /// Intervals have no entry, so this keeps a trailing one in the length that Begin works out
    /// again.
    /// </summary>
    private double _intervalEnd;
    /// <summary>
    /// The pass the children currently stand in, which RenderPass compares with the pass asked for.
    /// </summary>
    private int _pass;

    public override void Kill() => System.Kill(this);
    public override void Pause() { if (IsActive) IsPlaying = false; }
    public override void Play() { if (IsActive) IsPlaying = true; }

    public override Sequence Append(Tween tween) => Add(tween, Duration);

    public override Sequence AppendInterval(float seconds)
    {
        if (seconds > 0f)
        {
            _intervalEnd = Duration + (double)seconds;
            Duration = (float)_intervalEnd;
        }
        return this;
    }

    public override Sequence AppendCallback(Action callback)
    {
        InsertEntry(new Entry { At = Duration, Callback = callback });
        return this;
    }

    public override Sequence Join(Tween tween) => Add(tween, _lastStart);

    public override Sequence Insert(float atSeconds, Tween tween) => Add(tween, Math.Max(0f, atSeconds));

    private SequenceTween Add(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsActive) return this;
        if (tween.Owner is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        // Walks up through the owners too, so a sequence cannot take in one that already contains
        // it.
        for (Tween? s = this; s is not null; s = s.Owner)
            if (ReferenceEquals(s, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (!IsActive)
        {
            // Nothing would ever play or release it.
            tween.Kill();
            return this;
        }
        // Must come before Span is read below: an endless child has an infinite span until it has
        // an owner, and then counts as one loop.
        tween.Owner = this;
        // A position before the start makes Step play even a child of zero span at time 0; with 0
        // here it would count as finished.
        tween.Position = -1;
        InsertEntry(new Entry { Tween = tween, Version = tween.Version, At = at });
        _lastStart = at;
        Duration = Math.Max(Duration, (float)(at + tween.Span));
        return this;
    }

    private void InsertEntry(Entry entry)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        var i = _count;
        // The strict comparison keeps entries with equal starts in the order they were added.
        while (i > 0 && _entries[i - 1].At > entry.At)
        {
            _entries[i] = _entries[i - 1];
            i--;
        }
        _entries[i] = entry;
        _count++;
    }

    internal override void Begin()
    {
        // Children may have changed their settings after they were added.
        var length = _intervalEnd;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            var end = e.Tween is null ? e.At : e.At + e.Tween.Span;
            if (end > length) length = end;
        }
        // Only the length is refreshed; start times stay put. A child at 1 with delay 0.5 and two
        // loops of 1 second ends at 3.5, even if its delay was set after it was added.
        Duration = (float)length;
        _pass = 0;
    }

    private bool IsForwardPass(int pass) => LoopType == LoopType.Restart || (pass & 1) == 0;

    internal override void RenderPass(float time, int pass, bool fire)
    {
        var length = Duration;
        if (pass < _pass)
        {
            Rewind();
            _pass = pass;
        }
        else if (pass > _pass)
        {
            // A frame that spans many passes only plays out the last one or two.
            if (pass - _pass > 2)
            {
                // A jump from pass 0 to 10 finishes only pass 9 before showing pass 10, so
                // callbacks in the skipped passes do not run.
                _pass = pass - 1;
                if (LoopType == LoopType.Restart) Rewind();
            }
            while (_pass < pass)
            {
                var wasForward = IsForwardPass(_pass);
                // Finishes the pass being left, so its remaining children reach their ends and its
                // callbacks run before the next pass begins.
                if (!Drive(wasForward ? PassEnd : PassStart, wasForward, fire && wasForward)) return;
                _pass++;
                if (LoopType == LoopType.Restart) Rewind();
            }
        }
        var forward = IsForwardPass(pass);
        // A backward pass mirrors the time: with length 3, 1 second into the pass shows the
        // children at 2.
        double at = time >= length ? (forward ? PassEnd : PassStart) : forward ? time : length - time;
        Drive(at, forward, fire && forward);
    }

    // The ends of a pass reach every child's end (or start) whatever rounding the float length had.
    private const double PassEnd = double.PositiveInfinity;
    private const double PassStart = double.NegativeInfinity;

    internal override void RenderStart()
    {
        Rewind();
        _pass = 0;
    }

    /// <summary>Moves the children to <paramref name="time"/> into the pass; false once this sequence ended.</summary>
    private bool Drive(double time, bool forward, bool fire)
    {
        if (forward)
        {
            for (var i = 0; i < _count; i++)
                if (!Step(ref _entries[i], time, fire)) return false;
        }
        else
        {
            for (var i = _count - 1; i >= 0; i--)
                if (!Step(ref _entries[i], time, false)) return false;
        }
        return IsActive;
    }

    private bool Step(ref Entry e, double time, bool fire)
    {
        var child = e.Tween;
        if (child is null)
        {
            // Moving back before the callback arms it again for the next forward pass.
            if (time < e.At) { e.Fired = false; return true; }
            if (e.Fired) return true;
            // Set even when callbacks are silenced, so a silent pass does not leave one to run
            // late.
            e.Fired = true;
            if (fire && e.Callback is not null)
            {
                e.Callback();
                return IsActive;
            }
            return true;
        }
        if (child.Version != e.Version || !child.IsActive || !ReferenceEquals(child.Owner, this)) return true;
        var position = time - e.At;
        var previous = child.Position;
        if (position < child.Delay && previous < child.Delay) return true;
        var span = child.Span;
        // A finished child is left alone, so it does not keep overwriting a value that a later
        // child now moves.
        if (position >= span && previous >= span) return true;
        if (child.TargetGone) return true;
        child.Goto(position, fire);
        return IsActive;
    }

    /// <summary>Back to the start of a pass: latest children first, so the earliest start value stays.</summary>
    private void Rewind()
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var e = ref _entries[i];
            e.Fired = false;
            var child = e.Tween;
            if (child is null || child.Version != e.Version || !child.IsActive || !ReferenceEquals(child.Owner, this)) continue;
            // Only a child that has shown values needs them put back; for the others resetting the
            // position is enough. Clearing PassComplete, here or in Goto, lets its completion
            // action run again next pass.
            if (child.Started && child.Position >= child.Delay && !child.TargetGone) child.Goto(-1, false);
            else
            {
                child.Position = -1;
                child.PassComplete = false;
            }
        }
    }

    internal override void MarkDead()
    {
        base.MarkDead();
        for (var i = 0; i < _count; i++)
        {
            var child = _entries[i].Tween;
            if (child is not null && child.Version == _entries[i].Version && ReferenceEquals(child.Owner, this) && child.IsActive)
                child.MarkDead();
        }
    }

    internal override void ReturnToPool()
    {
        for (var i = 0; i < _count; i++)
        {
            var child = _entries[i].Tween;
            // The version check keeps a child already reused elsewhere from being recycled a
            // second time.
            if (child is not null && child.Version == _entries[i].Version && ReferenceEquals(child.Owner, this))
            {
                child.Owner = null;
                child.MarkDead();
                TweenSystem.Recycle(child);
            }
            _entries[i] = default;
        }
        _count = 0;
        _lastStart = 0;
        _intervalEnd = 0;
        _pass = 0;
        ClearCallbacks();
        System.SequencePool.Push(this);
    }
}
