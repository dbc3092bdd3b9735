namespace VideoPoker.Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Run backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Continue from where the last round ended (a spin keeps turning).</summary>
    Incremental,
}

/// <summary>
/// Something that changes over time and is advanced by the host in the animate phase: a value tween, a punch or
/// shake, or a sequence of them. Created through the static factories (<see cref="To(Func{float}, Action{float}, float, float)"/>
/// and friends, the <see cref="Placement"/> helpers in <see cref="PlacementTweens"/>) and configured with the
/// chaining helpers of <see cref="TweenSettings"/>.
/// </summary>
/// <remarks>
/// A tween created during a frame starts counting from the next frame, so a tween of d seconds ends exactly
/// when d seconds of frame time have passed after its creation. Its start value is read when its delay is over.
/// A tween whose target (component or scene object) is destroyed ends silently: no completion callback.
/// </remarks>
public abstract partial class Tween
{
    // Float frame deltas summed in doubles land a hair below the exact total.
    internal const double TimeEpsilon = 1e-5;

    /// <summary>Ease used when none is set.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal double Position;          // seconds since creation that count, delay included
    internal float DurationValue;      // one round
    internal float DelayValue;
    internal int LoopCount = 1;        // -1: for ever
    internal LoopType Loop;
    internal Ease EaseValue = DefaultEase;
    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal bool Paused;
    internal bool Unscaled;
    internal Sequence? Parent;
    internal Action? CompleteCallback;
    internal Action? UpdateCallback;
    internal Action? KillCallback;
    internal object? TargetValue;
    internal Component? OwnerComponent;
    internal SceneObject? OwnerObject;
    internal long CreatedFrame;
    internal bool CreatedInFrame;
    internal TweenRunner? Runner;
    private int _lastLoop = -1;

    protected Tween(float duration)
    {
        if (float.IsNaN(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        DurationValue = duration;
    }

    /// <summary>Length of one round in seconds (without delay).</summary>
    public float Duration => DurationValue;
    public float Delay => DelayValue;
    /// <summary>Number of rounds; -1 for ever.</summary>
    public int Loops => LoopCount;
    public Ease EaseType => EaseValue;
    public object? Target => TargetValue;

    /// <summary>Running: not complete, not killed, not paused.</summary>
    public bool IsPlaying => !Completed && !Killed && !Paused;
    /// <summary>Reached its end (by time or <see cref="Complete"/>).</summary>
    public bool IsComplete => Completed;
    /// <summary>Not yet complete and not killed; a paused tween is still active.</summary>
    public bool IsActive => !Completed && !Killed;
    public bool IsKilled => Killed;

    /// <summary>Seconds played, delay included.</summary>
    public double Elapsed => Position;

    /// <summary>Delay plus all rounds; infinity for endless loops.</summary>
    public double FullDuration => LoopCount < 0 ? double.PositiveInfinity : DelayValue + (double)DurationValue * LoopCount;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end (callbacks run).</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && !Completed) Complete();
        Killed = true;
        OnKilled();
        var onKill = KillCallback;
        KillCallback = null;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end value and runs the completion callback. An endless loop ends its current round.</summary>
    public void Complete()
    {
        if (Completed || Killed) return;
        if (Parent != null) return; // a sequence drives its children
        GoToEnd();
    }

    public void Pause() => Paused = true;
    public void Play() => Paused = false;

    /// <summary>Value at progress 0..1 of a round (already eased), in round number <paramref name="loop"/>.</summary>
    protected abstract void Apply(float easedT, int loop);

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    protected virtual void OnStart() { }

    internal virtual void OnKilled() { }

    /// <summary>A new round of a restart loop begins.</summary>
    internal virtual void OnLoopRestart(int loop) { }

    internal void GoToEnd()
    {
        var end = LoopCount < 0
            ? DelayValue + DurationValue * (double)(Math.Max(_lastLoop, 0) + 1)
            : FullDuration;
        GoTo(end, forceEnd: true);
    }

    /// <summary>Moves the tween to <paramref name="position"/> seconds (delay included) and applies the value.</summary>
    internal void GoTo(double position, bool forceEnd = false)
    {
        if (Completed || Killed) return;
        Position = position;
        if (position + TimeEpsilon < DelayValue && !forceEnd) return;
        if (!Started)
        {
            Started = true;
            OnStart();
        }
        var p = Math.Max(0, position - DelayValue);
        int loop;
        float local;
        var done = false;
        if (DurationValue <= 0f)
        {
            loop = LoopCount < 0 ? 0 : LoopCount - 1;
            local = 1f;
            done = true;
        }
        else if (forceEnd || (LoopCount >= 0 && p >= (double)DurationValue * LoopCount - TimeEpsilon))
        {
            loop = forceEnd && LoopCount < 0 ? Math.Max(_lastLoop, 0) : LoopCount - 1;
            local = 1f;
            done = true;
        }
        else
        {
            loop = (int)Math.Floor(p / DurationValue);
            local = (float)((p - loop * (double)DurationValue) / DurationValue);
        }
        if (loop != _lastLoop)
        {
            if (_lastLoop >= 0)
            {
                // Finish the round being left, so nothing placed at its very end is skipped.
                var endOfRound = Loop == LoopType.Yoyo && (_lastLoop & 1) == 1 ? 0f : 1f;
                Apply(Easing.Evaluate(EaseValue, endOfRound), _lastLoop);
                if (Killed) return;
                if (Loop == LoopType.Restart) OnLoopRestart(loop);
            }
            _lastLoop = loop;
        }
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) local = 1f - local;
        Apply(Easing.Evaluate(EaseValue, local), loop);
        UpdateCallback?.Invoke();
        if (!done || Killed) return;
        Completed = true;
        CompleteCallback?.Invoke();
    }

    /// <summary>Back to the beginning inside a restarting sequence; the start value already read is kept.</summary>
    internal virtual void Rewind()
    {
        if (Killed) return;
        Completed = false;
        Position = 0;
        _lastLoop = -1;
        if (Started) Apply(0f, 0);
    }

    internal void Bind(TweenRunner runner, Host host)
    {
        Runner = runner;
        CreatedFrame = host.FrameCount;
        CreatedInFrame = host.InFrame;
    }

    internal void SetTargetObject(object? target)
    {
        if (target is Placement p) target = p.Owner;
        TargetValue = target;
        OwnerComponent = target as Component;
        OwnerObject = target as SceneObject;
    }

    /// <summary>True when the target has gone: the tween must end without its completion callback.</summary>
    internal bool OwnerGone =>
        (OwnerComponent != null && (OwnerComponent.DestroyCalled || OwnerComponent.PendingDestroy)) ||
        (OwnerObject != null && (OwnerObject.IsDestroyed || OwnerObject.PendingDestroy));

    /// <summary>Hands a new tween to the current host's runner.</summary>
    protected static T Register<T>(T tween) where T : Tween
    {
        var host = Host.Current ?? throw new InvalidOperationException("No host is running; tweens need one to advance them.");
        TweenRunner.Of(host).Add(tween);
        return tween;
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/> (a placement counts as its object).</summary>
    public static int KillAll(object target, bool complete = false)
    {
        var host = Host.Current;
        if (host == null) return 0;
        if (target is Placement p) target = p.Owner!;
        return TweenRunner.Of(host).KillAll(target, complete);
    }

    /// <summary>Tweens of the current host that are still active (not in sequences).</summary>
    public static int ActiveCount => Host.Current is { } h ? TweenRunner.Of(h).ActiveCount : 0;

    /// <summary>An empty sequence to fill with Append, Join, Insert.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds; a tween so it can be owned, killed, sequenced.</summary>
    public static Tween DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = Register(new IntervalTween(0f));
        t.DelayValue = Math.Max(0, delay);
        t.CompleteCallback = action;
        return t;
    }
}

/// <summary>A tween that changes nothing; sequences use it for intervals, <see cref="Tween.DelayedCall"/> for waits.</summary>
internal sealed class IntervalTween(float duration) : Tween(duration)
{
    protected override void Apply(float easedT, int loop) { }
}
