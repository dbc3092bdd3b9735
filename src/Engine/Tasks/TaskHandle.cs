using System.Collections;

namespace VideoPoker.Engine;

/// <summary>
/// A running resumable task, delayed action or repeating action. It belongs to a component and stops when that
/// component is deactivated, disabled or destroyed. Yield a handle from another task to wait for it.
/// </summary>
public sealed class TaskHandle
{
    internal enum Kind { Routine, Delay, Repeat }
    internal enum WaitKind { None, Frame, EndOfFrame, Seconds, Condition, Tween, Task }

    internal readonly Kind TaskKind;
    internal IEnumerator? Top;
    internal List<IEnumerator>? Callers;
    internal Action? Action;
    internal float Interval;
    internal int RepeatsLeft;         // -1: for ever
    internal WaitKind Waiting;
    internal long ResumeFrame;        // earliest frame to look at the wait again
    internal double Remaining;        // seconds left of a timed wait
    internal bool UnscaledWait;
    internal WaitUntil? Condition;
    internal Tween? AwaitedTween;
    internal TaskHandle? AwaitedTask;

    internal TaskHandle(Component owner, Kind kind)
    {
        Owner = owner;
        TaskKind = kind;
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; }

    /// <summary>The routine this handle started (null for delayed and repeating actions).</summary>
    public IEnumerator? Routine { get; internal set; }

    /// <summary>Stops the task; what it was waiting for no longer matters. Safe to call twice.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.TaskCount--;
        Top = null;
        Callers = null;
        Condition = null;
        AwaitedTween = null;
        AwaitedTask = null;
    }

    public override string ToString() => $"{TaskKind} task of {Owner}";
}
