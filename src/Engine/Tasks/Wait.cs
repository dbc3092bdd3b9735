namespace VideoPoker.Engine;

/// <summary>
/// Something a resumable task yields to pause. Instances hold no progress of their own, so one instance may be
/// yielded again and again (a loop that waits half a second can keep a single <see cref="Wait.Seconds"/>).
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>The kinds of waits a task can yield; yielding null is the same as <see cref="Frame"/>.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame, after the components' updates.</summary>
    public static readonly WaitInstruction Frame = new WaitFrame();

    /// <summary>Resume at the end of this frame, after drawing (the next frame's end when already there).</summary>
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed, counted from the next frame.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Like <see cref="Seconds"/> but on unscaled time.</summary>
    public static WaitInstruction SecondsUnscaled(float seconds) => new WaitSeconds(seconds, true);

    /// <summary>Resume in the first frame (from the next one on) in which <paramref name="condition"/> holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition ?? throw new ArgumentNullException(nameof(condition)), true);

    /// <summary>Resume in the first frame (from the next one on) in which <paramref name="condition"/> no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition ?? throw new ArgumentNullException(nameof(condition)), false);

    /// <summary>Resume in the frame after <paramref name="tween"/> finishes or is stopped.</summary>
    public static WaitInstruction For(Tween tween) => new WaitTween(tween ?? throw new ArgumentNullException(nameof(tween)));
}

internal sealed class WaitFrame : WaitInstruction;

internal sealed class WaitEndOfFrame : WaitInstruction;

internal sealed class WaitSeconds : WaitInstruction
{
    public readonly float Seconds;
    public readonly bool Unscaled;

    public WaitSeconds(float seconds, bool unscaled)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A wait cannot be NaN seconds.");
        Seconds = seconds;
        Unscaled = unscaled;
    }
}

internal sealed class WaitUntil(Func<bool> condition, bool until) : WaitInstruction
{
    public readonly Func<bool> Condition = condition;
    public readonly bool Until = until;
    public bool Ready => Condition() == Until;
}

internal sealed class WaitTween(Tween tween) : WaitInstruction
{
    public readonly Tween Tween = tween;
}
