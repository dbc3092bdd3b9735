namespace VideoPoker.Engine;

/// <summary>Chaining configuration for tweens; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseValue = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait is over.</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        tween.DelayValue = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="rounds"/> rounds (-1: for ever; 0 counts as 1).</summary>
    public static T Repeat<T>(this T tween, int rounds, RepeatStyle style = RepeatStyle.Restart) where T : Tween
    {
        if (rounds < -1) throw new ArgumentOutOfRangeException(nameof(rounds), rounds, "Rounds must be -1 (for ever) or a count.");
        if (tween is Sequence && style == RepeatStyle.PingPong)
            throw new NotSupportedException("Sequences repeat by restarting; ping-pong their children instead.");
        if (tween.Parent != null && rounds < 0)
            throw new InvalidOperationException("A tween inside a sequence cannot repeat for ever.");
        tween.RoundCount = rounds == 0 ? 1 : rounds;
        tween.Style = style;
        return tween;
    }

    /// <summary>True: advance on unscaled time (ignores the time scale).</summary>
    public static T UseUnscaledTime<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to a component or scene object (a placement counts as its object): it ends silently
    /// when that is destroyed, and <see cref="Tween.StopAll"/> finds it.</summary>
    public static T OwnedBy<T>(this T tween, object? owner) where T : Tween
    {
        tween.SetOwner(owner);
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (not when it is stopped without finishing).</summary>
    public static T WhenDone<T>(this T tween, Action? action) where T : Tween
    {
        tween.DoneCallback = action;
        return tween;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public static T EachStep<T>(this T tween, Action? action) where T : Tween
    {
        tween.StepCallback = action;
        return tween;
    }

    /// <summary>Runs when the tween is stopped.</summary>
    public static T WhenStopped<T>(this T tween, Action? action) where T : Tween
    {
        tween.StopCallback = action;
        return tween;
    }
}
