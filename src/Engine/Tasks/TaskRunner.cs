/*
 * Keeps a list of task handles per host and advances each one when its wait is over. Start, Delay
 * and Repeat check the owner, add a handle through Begin and set its first wait; Start also runs
 * the routine straight away. Tick then asks IsReady once a frame for each due handle and resumes
 * the routine or invokes the action, while TickEndOfFrame serves only end-of-frame waits. Stopping
 * merely marks a handle, so it can happen in the middle of a loop; Compact drops the marked ones
 * after Tick's loop.
 */
using System.Collections;

namespace VideoPoker.Engine;

/// <summary>
/// Runs the host's resumable tasks: they resume in the after-update phase, end-of-frame waits in the end-of-frame
/// phase. A task that throws is logged with its owner's path and stopped; the others go on (a strict host then
/// fails the frame).
/// </summary>
public sealed class TaskRunner : IFrameSystem
{
    private readonly Host _host;
    /// <summary>
    /// In start order, which is also the order tasks run within a frame. Stopped handles stay here
    /// until the next Compact, so readers must check IsRunning.
    /// </summary>
    private readonly List<TaskHandle> _tasks = new(128);
    /// <summary>
    /// Set when some task begins an end-of-frame wait, so that TickEndOfFrame can skip the scan in
    /// frames without one.
    /// </summary>
    private bool _endOfFramePending;

    private TaskRunner(Host host)
    {
        _host = host;
        host.AddSystem(FramePhase.AfterUpdate, this);
        host.AddSystem(FramePhase.EndOfFrame, new EndOfFrameSystem(this));
        // Deactivation and destruction of a component both end its tasks through the same method.
        host.ComponentDeactivated += StopAll;
        host.ComponentDestroyed += StopAll;
    }

    public static TaskRunner Of(Host host) => host.GetService(static h => new TaskRunner(h));

    /// <summary>Tasks still running.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tasks)
                if (t.IsRunning) n++;
            return n;
        }
    }

    public TaskHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var task = new TaskHandle(owner, TaskHandle.Kind.Routine) { Top = routine, Routine = routine };
        // The caller still gets a handle, but one that is not running and not listed; a task that
        // waits for it goes on in the next frame.
        if (!CanOwn(owner, "task")) return task;
        // Must come before Resume, whose loop does nothing unless the task is running.
        Begin(task);
        // Like a call: the routine runs at once up to its first wait.
        Resume(task);
        return task;
    }

    public TaskHandle Delay(Component owner, float seconds, Action? action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var task = new TaskHandle(owner, TaskHandle.Kind.Delay) { Action = action };
        if (!CanOwn(owner, "delayed action")) return task;
        Begin(task);
        // Zero or negative seconds still wait for the next frame, since WaitSeconds never makes a
        // task due in the current one.
        WaitSeconds(task, seconds, unscaled);
        return task;
    }

    public TaskHandle Repeat(Component owner, float interval, Action action, int count = -1, float? firstDelay = null, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        // Written as a negated comparison so that NaN is rejected too.
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating action needs an interval above zero.");
        var task = new TaskHandle(owner, TaskHandle.Kind.Repeat) { Action = action, Interval = interval, RepeatsLeft = count };
        // A count of 0 yields a handle that never runs; a negative count never reaches zero in
        // Tick and so repeats without end.
        if (count == 0 || !CanOwn(owner, "repeating action")) return task;
        Begin(task);
        WaitSeconds(task, firstDelay ?? interval, unscaled);
        return task;
    }

    /// <summary>Stops every task <paramref name="owner"/> owns.</summary>
    public void StopAll(Component owner)
    {
        if (owner.TaskCount == 0) return;
        foreach (var t in _tasks)
            if (t.IsRunning && t.Owner == owner) t.Stop();
    }

    /// <summary>Stops the task of <paramref name="owner"/> that was started with <paramref name="routine"/>.</summary>
    public bool Stop(Component owner, IEnumerator routine)
    {
        foreach (var t in _tasks)
        {
            // Matches the very object passed to Start. A nested routine is not found this way,
            // because Routine keeps the outermost one.
            if (!t.IsRunning || t.Owner != owner || t.Routine != routine) continue;
            t.Stop();
            return true;
        }
        return false;
    }

    private bool CanOwn(Component owner, string what)
    {
        // IsActiveAndEnabled does not look at PendingDestroy, so an owner already marked for
        // destruction needs the second test.
        if (owner.IsActiveAndEnabled && !owner.PendingDestroy) return true;
        // An inactive owner could never be resumed; its work is dropped as if it had been deactivated mid-way.
        PlatformLog.Warning($"A {what} was not started because its owner is inactive or destroyed.", owner.SceneObject?.Path);
        return false;
    }

    private void Begin(TaskHandle task)
    {
        task.IsRunning = true;
        task.Owner.TaskCount++;
        _tasks.Add(task);
    }

    private long NextFrame => _host.FrameCount + 1;

    private void WaitSeconds(TaskHandle task, double seconds, bool unscaled)
    {
        task.Waiting = TaskHandle.WaitKind.Seconds;
        task.Remaining = seconds;
        task.UnscaledWait = unscaled;
        // The frame in which the wait is set does not count towards it: a delay begun in frame 10
        // first loses time in frame 11.
        task.ResumeFrame = NextFrame;
    }

    public void Tick(Host host)
    {
        var frame = host.FrameCount;
        // Tasks added by the code run below land beyond this count and are first looked at in a
        // later frame.
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning || t.Waiting == TaskHandle.WaitKind.EndOfFrame || t.ResumeFrame > frame) continue;
            // IsReady uses up time on timed waits, so it must run at most once per task and frame,
            // after the due check above.
            if (!IsReady(t, host)) continue;
            switch (t.TaskKind)
            {
                case TaskHandle.Kind.Routine:
                    Resume(t);
                    break;
                case TaskHandle.Kind.Delay:
                    // Stopped before the action runs, so the action already sees the handle as
                    // finished.
                    t.Stop();
                    Invoke(t, t.Action);
                    break;
                case TaskHandle.Kind.Repeat:
                    // With a count of 3 the counter goes 2, 1, 0; the third round stops the task
                    // and still invokes the action below.
                    if (t.RepeatsLeft > 0 && --t.RepeatsLeft == 0) t.Stop();
                    else
                    {
                        // Carry the overshoot so the cadence stays exact over many rounds.
                        t.Remaining = Math.Max(0, t.Remaining + t.Interval);
                        t.ResumeFrame = frame + 1;
                    }
                    Invoke(t, t.Action);
                    break;
            }
        }
        Compact();
    }

    private bool IsReady(TaskHandle t, Host host)
    {
        switch (t.Waiting)
        {
            case TaskHandle.WaitKind.Seconds:
                t.Remaining -= t.UnscaledWait ? host.UnscaledDeltaTime : host.DeltaTime;
                return t.Remaining <= Tween.TimeEpsilon;
            case TaskHandle.WaitKind.Condition:
                try { return t.Condition!.Ready; }
                catch (Exception e) { Fault(t, e); return false; }
            case TaskHandle.WaitKind.Tween:
                return !t.AwaitedTween!.IsLive;
            case TaskHandle.WaitKind.Task:
                // If the awaited task comes earlier in the list and ends in this tick, the waiter
                // resumes in the same frame; otherwise one frame later.
                return !t.AwaitedTask!.IsRunning;
            default:
                return true;
        }
    }

    private void TickEndOfFrame(Host host)
    {
        if (!_endOfFramePending) return;
        // Cleared before the loop because a resumed routine may wait for another frame's end and
        // set it again.
        _endOfFramePending = false;
        var frame = host.FrameCount;
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (t.IsRunning && t.Waiting == TaskHandle.WaitKind.EndOfFrame)
            {
                if (t.ResumeFrame <= frame) Resume(t);
                else _endOfFramePending = true;
            }
        }
    }

    private void Resume(TaskHandle task)
    {
        while (task.IsRunning)
        {
            bool more;
            object? yielded;
            try
            {
                more = task.Top!.MoveNext();
                yielded = more ? task.Top.Current : null;
            }
            catch (Exception e)
            {
                Fault(task, e);
                return;
            }
            if (!task.IsRunning) return; // stopped from inside (owner deactivated, StopTask)
            if (!more)
            {
                // The nested routine has ended, so its caller continues at once, without losing a
                // frame.
                if (task.Callers is { Count: > 0 } callers)
                {
                    task.Top = callers[^1];
                    callers.RemoveAt(callers.Count - 1);
                    continue;
                }
                task.Stop();
                return;
            }
            if (yielded is IEnumerator nested)
            {
                // A nested routine runs inline, as part of this task.
                (task.Callers ??= new List<IEnumerator>(2)).Add(task.Top);
                task.Top = nested;
                continue;
            }
            SetWait(task, yielded);
            return;
        }
    }

    private void SetWait(TaskHandle task, object? yielded)
    {
        // Default for the cases below; only the end-of-frame wait may choose the current frame
        // instead.
        task.ResumeFrame = NextFrame;
        switch (yielded)
        {
            case null:
            case WaitFrame:
                task.Waiting = TaskHandle.WaitKind.Frame;
                break;
            case WaitSeconds s:
                WaitSeconds(task, s.Seconds, s.Unscaled);
                break;
            case WaitEndOfFrame:
                task.Waiting = TaskHandle.WaitKind.EndOfFrame;
                // This frame's end when it is still ahead, else the next frame's.
                task.ResumeFrame = _host.InFrame && (_host.CurrentPhase is null || _host.CurrentPhase < FramePhase.EndOfFrame) ? _host.FrameCount : NextFrame;
                _endOfFramePending = true;
                break;
            case WaitUntil u:
                task.Waiting = TaskHandle.WaitKind.Condition;
                task.Condition = u;
                break;
            case WaitTween w:
                task.Waiting = TaskHandle.WaitKind.Tween;
                task.AwaitedTween = w.Tween;
                break;
            case Tween tw:
                task.Waiting = TaskHandle.WaitKind.Tween;
                task.AwaitedTween = tw;
                break;
            case TaskHandle other:
                if (other == task) throw new InvalidOperationException("A task cannot wait for itself.");
                task.Waiting = TaskHandle.WaitKind.Task;
                task.AwaitedTask = other;
                break;
            default:
                PlatformLog.Warning($"A task yielded {yielded.GetType().Name}, which is no wait; it resumes next frame.",
                    task.Owner.SceneObject?.Path);
                task.Waiting = TaskHandle.WaitKind.Frame;
                break;
        }
    }

    private void Invoke(TaskHandle t, Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Fault(t, e); }
    }

    private void Fault(TaskHandle t, Exception e)
    {
        var what = $"Task of {t.Owner.GetType().Name} failed and was stopped";
        var path = t.Owner.SceneObject?.Path;
        PlatformLog.Error($"{what}: {e}", path);
        // Stopped before a strict host throws, so the task is not left running.
        t.Stop();
        _host.RecordFault(what, path, e);
    }

    private void Compact()
    {
        // Moves running tasks forward in their order, then cuts the tail. It shifts indexes, so it
        // must not run inside a loop over the list.
        var write = 0;
        for (var read = 0; read < _tasks.Count; read++)
        {
            var t = _tasks[read];
            if (t.IsRunning) _tasks[write++] = t;
        }
        if (write < _tasks.Count) _tasks.RemoveRange(write, _tasks.Count - write);
    }

    /// <summary>
    /// TaskRunner's own Tick serves the after-update phase, so the second phase needs a separate
    /// system that forwards to TickEndOfFrame.
    /// </summary>
    private sealed class EndOfFrameSystem(TaskRunner owner) : IFrameSystem
    {
        public void Tick(Host host) => owner.TickEndOfFrame(host);
    }
}
