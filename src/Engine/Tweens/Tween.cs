namespace VideoPoker.Engine;

/// <summary>How a repeating tween starts its next round.</summary>
public enum RepeatStyle
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Run backwards, then forwards again.</summary>
    PingPong,
    /// <summary>Continue from where the last round ended (a spin keeps turning).</summary>
    Continue,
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
/// A tween whose owner (component or scene object) is destroyed ends silently: no completion callback.
/// </remarks>
public abstract partial class Tween
{
    // Float frame deltas summed in doubles land a hair below the exact total.
    internal const double TimeEpsilon = 1e-5;

    [ThreadStatic] private static Ease? _defaultEase;

    /// <summary>Ease used when none is set (per thread, as the hosts that run tweens are).</summary>
    public static Ease DefaultEase { get => _defaultEase ?? Ease.OutQuad; set => _defaultEase = value; }

    internal double Position;          // seconds since creation that count, delay included
    internal float DurationValue;      // one round
    internal float DelayValue;
    internal int RoundCount = 1;       // -1: for ever
    internal RepeatStyle Style;
    internal Ease EaseValue = DefaultEase;
    internal bool Started;
    internal bool Finished;
    internal bool Stopped;
    internal bool Paused;
    internal bool Unscaled;
    internal Sequence? Parent;
    internal Action? DoneCallback;
    internal Action? StepCallback;
    internal Action? StopCallback;
    internal object? OwnerValue;
    internal Component? OwnerComponent;
    internal SceneObject? OwnerObject;
    internal long CreatedFrame;
    internal bool CreatedInFrame;
    internal TweenRunner? Runner;
    private int _lastRound = -1;

    protected Tween(float duration)
    {
        if (float.IsNaN(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        DurationValue = duration;
    }

    /// <summary>Length of one round in seconds (without delay).</summary>
    public float Duration => DurationValue;
    public float Delay => DelayValue;
    /// <summary>Number of rounds; -1 for ever.</summary>
    public int Rounds => RoundCount;
    public Ease EaseType => EaseValue;
    public object? Owner => OwnerValue;

    /// <summary>Running: not finished, not stopped, not paused.</summary>
    public bool IsRunning => !Finished && !Stopped && !Paused;
    /// <summary>Reached its end (by time or <see cref="Complete"/>).</summary>
    public bool IsFinished => Finished;
    /// <summary>Not yet finished and not stopped; a paused tween is still live.</summary>
    public bool IsLive => !Finished && !Stopped;
    public bool IsStopped => Stopped;

    /// <summary>Seconds played, delay included.</summary>
    public double Elapsed => Position;

    /// <summary>Delay plus all rounds; infinity when it repeats for ever.</summary>
    public double FullDuration => RoundCount < 0 ? double.PositiveInfinity : DelayValue + (double)DurationValue * RoundCount;

    /// <summary>Stops the tween where it is; with <paramref name="finish"/> it first jumps to the end (callbacks run).</summary>
    public void Stop(bool finish = false)
    {
        if (Stopped) return;
        if (finish && !Finished) Finish();
        Stopped = true;
        OnStopped();
        var onStop = StopCallback;
        StopCallback = null;
        onStop?.Invoke();
    }

    /// <summary>Jumps to the end value and runs the completion callback. One that repeats for ever ends its current round.</summary>
    public void Finish()
    {
        if (Finished || Stopped) return;
        if (Parent != null) return; // a sequence drives its children
        GoToEnd();
    }

    public void Pause() => Paused = true;
    public void Resume() => Paused = false;

    /// <summary>Value at progress 0..1 of a round (already eased), in round number <paramref name="round"/>.</summary>
    protected abstract void Apply(float easedT, int round);

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    protected virtual void OnStart() { }

    internal virtual void OnStopped() { }

    /// <summary>A new round of a restarting tween begins.</summary>
    internal virtual void OnRoundRestart(int round) { }

    internal void GoToEnd()
    {
        var end = RoundCount < 0
            ? DelayValue + DurationValue * (double)(Math.Max(_lastRound, 0) + 1)
            : FullDuration;
        GoTo(end, forceEnd: true);
    }

    /// <summary>Moves the tween to <paramref name="position"/> seconds (delay included) and applies the value.</summary>
    internal void GoTo(double position, bool forceEnd = false)
    {
        if (Finished || Stopped) return;
        Position = position;
        if (position + TimeEpsilon < DelayValue && !forceEnd) return;
        if (!Started)
        {
            Started = true;
            OnStart();
        }
        var p = Math.Max(0, position - DelayValue);
        int round;
        float local;
        var done = false;
        if (DurationValue <= 0f)
        {
            round = RoundCount < 0 ? 0 : RoundCount - 1;
            local = 1f;
            done = true;
        }
        else if (forceEnd || (RoundCount >= 0 && p >= (double)DurationValue * RoundCount - TimeEpsilon))
        {
            round = forceEnd && RoundCount < 0 ? Math.Max(_lastRound, 0) : RoundCount - 1;
            local = 1f;
            done = true;
        }
        else
        {
            round = (int)Math.Floor(p / DurationValue);
            local = (float)((p - round * (double)DurationValue) / DurationValue);
        }
        if (round != _lastRound)
        {
            if (_lastRound >= 0)
            {
                // Finish the round being left, so nothing placed at its very end is skipped.
                var endOfRound = Style == RepeatStyle.PingPong && (_lastRound & 1) == 1 ? 0f : 1f;
                Apply(Easing.Evaluate(EaseValue, endOfRound), _lastRound);
                if (Stopped) return;
                if (Style == RepeatStyle.Restart) OnRoundRestart(round);
            }
            _lastRound = round;
        }
        if (Style == RepeatStyle.PingPong && (round & 1) == 1) local = 1f - local;
        Apply(Easing.Evaluate(EaseValue, local), round);
        StepCallback?.Invoke();
        if (!done || Stopped) return;
        Finished = true;
        DoneCallback?.Invoke();
    }

    /// <summary>Back to the beginning inside a restarting sequence; the start value already read is kept.</summary>
    internal virtual void Rewind()
    {
        if (Stopped) return;
        Finished = false;
        Position = 0;
        _lastRound = -1;
        if (Started) Apply(0f, 0);
    }

    internal void Bind(TweenRunner runner, Host host)
    {
        Runner = runner;
        CreatedFrame = host.FrameCount;
        CreatedInFrame = host.InFrame;
    }

    internal void SetOwner(object? owner)
    {
        if (owner is Placement p) owner = p.Owner;
        OwnerValue = owner;
        OwnerComponent = owner as Component;
        OwnerObject = owner as SceneObject;
    }

    /// <summary>True when the owner has gone: the tween must end without its completion callback.</summary>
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

    /// <summary>Stops every running tween owned by <paramref name="owner"/> (a placement counts as its object).</summary>
    public static int StopAll(object owner, bool finish = false)
    {
        var host = Host.Current;
        if (host == null) return 0;
        if (owner is Placement p) owner = p.Owner!;
        return TweenRunner.Of(host).StopAll(owner, finish);
    }

    /// <summary>Tweens of the current host that are still live (not in sequences).</summary>
    public static int LiveCount => Host.Current is { } h ? TweenRunner.Of(h).LiveCount : 0;

    /// <summary>An empty sequence to fill with Then, Alongside, At.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds; a tween so it can be owned, stopped, sequenced.</summary>
    public static Tween CallAfter(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = Register(new IntervalTween(0f));
        t.DelayValue = Math.Max(0, delay);
        t.DoneCallback = action;
        return t;
    }
}

/// <summary>A tween that changes nothing; sequences use it for intervals, <see cref="Tween.CallAfter"/> for waits.</summary>
internal sealed class IntervalTween(float duration) : Tween(duration)
{
    protected override void Apply(float easedT, int round) { }
}
