/*
 * Plays child tweens and callbacks against one clock. The building methods add entries and stretch
 * the length, and they work only until the sequence starts. From then on the runner advances just
 * the sequence, and Apply turns its eased progress into a time and moves the children there
 * through GoTo. Entries are visited in the order they were added, not by time, so that order
 * decides which child writes last to a shared target.
 */
namespace VideoPoker.Engine;

/// <summary>
/// Tweens and callbacks placed on one time line. Then puts a tween after everything so far, Alongside starts it
/// together with the last one put on by Then, At places it at a given time. The children are driven by the sequence, not on their own.
/// A sequence plays linearly unless an ease is set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Where Alongside puts its tween: the start of the last Then or ThenWait. After a 2 s Then and
    /// ThenWait(1) it is 2.
    /// </summary>
    private float _lastStart;
    /// <summary>
    /// Time of the previous step; below 0 means none yet in this round, which lets a callback at 0
    /// fire.
    /// </summary>
    private double _lastTime = -1;

    private readonly struct Entry(float at, Tween? tween, Action? callback)
    {
        public readonly float At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }

    internal Sequence() : base(0f) => EaseValue = Ease.Linear;

    public Sequence Then(Tween tween) => Place(DurationValue, tween);

    public Sequence Alongside(Tween tween) => Place(_lastStart, tween, join: true);

    public Sequence At(float at, Tween tween) => Place(at, tween, join: true);

    public Sequence ThenWait(float seconds)
    {
        CheckOpen();
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval cannot be negative.");
        _lastStart = DurationValue;
        DurationValue += seconds;
        return this;
    }

    public Sequence WaitFirst(float seconds)
    {
        CheckOpen();
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval cannot be negative.");
        // Entries are read-only, so each is replaced by a shifted copy. A 2 s tween at 0 moves to
        // 1 after WaitFirst(1), and the length becomes 3.
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = new Entry(_entries[i].At + seconds, _entries[i].Tween, _entries[i].Callback);
        _lastStart += seconds;
        DurationValue += seconds;
        return this;
    }

    public Sequence ThenCall(Action callback) => CallAt(DurationValue, callback);

    public Sequence CallAt(float at, Action callback)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(new Entry(Math.Max(0, at), null, callback));
        DurationValue = Math.Max(DurationValue, at);
        return this;
    }

    private Sequence Place(float at, Tween tween, bool join = false)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Parent != null) throw new InvalidOperationException("That tween already belongs to a sequence.");
        if (tween.Started || tween.Finished || tween.Stopped)
            throw new InvalidOperationException("Only a fresh tween can join a sequence.");
        if (tween.RoundCount < 0) throw new InvalidOperationException("A tween inside a sequence cannot repeat for ever.");
        at = Math.Max(0, at);
        // With a parent set, the runner skips the child and drops it from its list.
        tween.Parent = this;
        _entries.Add(new Entry(at, tween, null));
        if (!join) _lastStart = at;
        // The child's length is read here, so set its delay and rounds first. Placed at 3 with a
        // 0.5 s delay and two 1 s rounds, it ends at 5.5.
        DurationValue = Math.Max(DurationValue, at + (float)tween.FullDuration);
        return this;
    }

    private void CheckOpen()
    {
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    internal override void OnStopped()
    {
        foreach (var e in _entries) e.Tween?.Stop();
    }

    internal override void OnRoundRestart(int round)
    {
        // Backwards, because Rewind writes the start value of each started child: the earliest
        // entry writes last and its value stays.
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _lastTime = -1;
    }

    internal override void Rewind()
    {
        base.Rewind();
        // Comes after base.Rewind, whose Apply can leave _lastTime at 0; a callback at 0 would
        // then be missed in the next round.
        OnRoundRestart(0);
    }

    protected override void Apply(float easedT, int round)
    {
        var time = (double)easedT * DurationValue;
        var previous = _lastTime;
        _lastTime = time;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Tween is { } t)
            {
                if (time + TimeEpsilon < e.At || t.Finished || t.Stopped) continue;
                // A step past the child's end is capped: for a child at 1 lasting 2, time 3.5
                // gives position 2 and a forced end.
                t.GoTo(Math.Min(time - e.At, t.FullDuration), forceEnd: time - e.At >= t.FullDuration - TimeEpsilon);
                if (Stopped) return;
            }
            else if (e.Callback is { } cb)
            {
                // Fire once as the play head passes (or starts on) the callback's time.
                var passed = previous < 0 ? time + TimeEpsilon >= e.At : previous + TimeEpsilon < e.At && time + TimeEpsilon >= e.At;
                if (passed) cb();
                if (Stopped) return;
            }
        }
    }
}
