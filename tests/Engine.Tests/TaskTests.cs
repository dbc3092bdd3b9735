/*
 * Checks when tasks started on a component run, wait, stop and get logged, using a headless host
 * whose frames are stepped by hand. A test starts work on the shared owner, moves virtual time on
 * with Step (frames) or Advance (seconds), and compares what the routines recorded with exact
 * frame numbers. Sixty frames make a second, so 0.5 s is 30 frames. xUnit builds a new instance
 * for each test, so the host, owner and log start fresh, and Dispose ends the host.
 */
using System.Collections;
using VideoPoker.Engine;

namespace VideoPoker.Engine.Tests;

/// <summary>
/// An empty component that gives tasks and tweens something to belong to; the tween tests use it as
/// well.
/// </summary>
internal sealed class Owner : Component;

public sealed class TaskTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _object;
    private readonly Owner _owner;
    private readonly List<string> _log = new();

    public TaskTests()
    {
        _object = new SceneObject("Panel");
        _owner = _object.AddComponent<Owner>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame count is read at the moment of the call, so "null@1" says that the line ran in
    /// frame 1.
    /// </summary>
    private string Mark(string what) => $"{what}@{_host.FrameCount}";

    private IEnumerator Waits()
    {
        _log.Add(Mark("start"));
        yield return null;
        _log.Add(Mark("null"));
        yield return Wait.Frame;
        _log.Add(Mark("frame"));
        yield return Wait.Seconds(0.5f);
        _log.Add(Mark("half"));
        yield return Wait.EndOfFrame;
        _log.Add(Mark("eof"));
        // A yielded enumerator runs as a nested routine. Inner starts in frame 32 itself, waits
        // one frame, and this routine goes on in frame 33 as soon as Inner ends.
        yield return Inner();
        _log.Add(Mark("after-inner"));
    }

    private IEnumerator Inner()
    {
        _log.Add(Mark("inner"));
        yield return Wait.Frame;
    }

    [Fact]
    public void Each_wait_kind_resumes_at_its_frame()
    {
        _owner.StartTask(Waits());
        _host.Step(40);
        // Started between frames (frame 0): runs at once; 0.5 s = 30 frames counted from frame 3.
        Assert.Equal(["start@0", "null@1", "frame@2", "half@32", "eof@32", "inner@32", "after-inner@33"], _log);
    }

    [Fact]
    public void End_of_frame_wait_yielded_in_update_resumes_the_same_frame_after_the_other_phases()
    {
        var phases = new List<string>();
        IEnumerator Routine()
        {
            phases.Add($"first@{_host.FrameCount}");
            yield return Wait.EndOfFrame;
            phases.Add($"eof@{_host.FrameCount}:{_host.CurrentPhase}");
        }
        // The zero delay fires in frame 1, so the routine starts inside a frame and not between
        // two, which is the case under test.
        _owner.Delay(0, () => _owner.StartTask(Routine()));
        _host.Step(3);
        Assert.Equal(["first@1", "eof@1:EndOfFrame"], phases);
    }

    [Fact]
    public void Until_for_tween_and_for_another_task()
    {
        var flag = false;
        var tween = Tween.Number(0f, 1f, 0.1f, _ => { });
        IEnumerator Child() { yield return Wait.Seconds(0.2f); }
        IEnumerator Routine()
        {
            yield return Wait.Until(() => flag);
            _log.Add(Mark("flag"));
            yield return Wait.For(tween);
            _log.Add(Mark("tween"));
            // Waiting on a started task takes one frame more than yielding its enumerator
            // directly: the child ends in frame 19 and this line is passed in frame 20.
            yield return _owner.StartTask(Child());
            _log.Add(Mark("child"));
        }
        _owner.StartTask(Routine());
        _host.Step(3);
        // Set between frames 3 and 4, so frame 4 is the first in which the condition holds.
        flag = true;
        _host.Step(3);
        Assert.True(tween.IsFinished); // 0.1 s ran out at frame 6, in the animate phase after the tasks
        _host.Step(20);
        // The child's 0.2 s run from frame 8 to 19; its waiter looks again the frame after.
        Assert.Equal(["flag@4", "tween@7", "child@20"], _log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate-parent")]
    [InlineData("disable")]
    public void Deactivation_or_destruction_of_the_owner_stops_its_tasks(string how)
    {
        var destroy = how == "destroy";
        var ran = 0;
        _owner.Delay(1f, () => ran++);
        _owner.Repeat(0.1f, () => ran++);
        IEnumerator Loop() { while (true) { ran++; yield return null; } }
        // StartTask runs the loop up to its first yield before it returns, so ran is already 1
        // here, while the delay and the repeat have not fired.
        _owner.StartTask(Loop());
        Assert.Equal(3, _owner.RunningTaskCount());
        var parent = new SceneObject("Parent");
        _object.SetParent(parent);
        switch (how)
        {
            case "destroy": SceneObject.Destroy(_object); break;
            case "deactivate": _object.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            default: _owner.Enabled = false; break;
        }
        // The count drops at once, with no frame stepped in between.
        Assert.Equal(0, _owner.RunningTaskCount());
        _host.Advance(2);
        Assert.Equal(1, ran); // only the loop's first pass, run at start
        if (!destroy)
        {
            // Reactivation does not bring dropped work back.
            _object.SetActive(true);
            parent.SetActive(true);
            _owner.Enabled = true;
            _host.Advance(2);
            Assert.Equal(1, ran);
        }
    }

    [Fact]
    public void Starting_on_an_inactive_owner_drops_the_work()
    {
        _object.SetActive(false);
        var ran = false;
        // A handle comes back even though the work is dropped, so callers can still ask it whether
        // it runs.
        var handle = _owner.Delay(0, () => ran = true);
        _host.Step(2);
        Assert.False(ran);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Delay_runs_once_after_its_time_and_repeat_keeps_an_exact_cadence()
    {
        var delayed = new List<long>();
        var repeated = new List<long>();
        _owner.Delay(0.25f, () => delayed.Add(_host.FrameCount));
        // The first run comes after one full interval, at frame 60, and the third ends the task,
        // which is why none is left after 600 frames.
        _owner.Repeat(1f, () => repeated.Add(_host.FrameCount), count: 3);
        _host.Advance(10);
        Assert.Equal([15L], delayed);
        Assert.Equal([60L, 120L, 180L], repeated);
        Assert.Equal(0, _owner.RunningTaskCount());
    }

    [Fact]
    public void Unscaled_delay_ignores_the_time_scale()
    {
        var scaled = false;
        var unscaled = false;
        _owner.Delay(0.5f, () => scaled = true);
        _owner.Delay(0.5f, () => unscaled = true, unscaled: true);
        // Changed after both delays were started: the scale acts on time as it passes, not on the
        // delay when it is set up.
        _host.TimeScale = 0;
        _host.Advance(1);
        Assert.True(unscaled);
        Assert.False(scaled);
    }

    [Fact]
    public void Stop_by_handle_and_by_routine()
    {
        IEnumerator Loop() { while (true) { _log.Add("tick"); yield return null; } }
        // Kept in a variable because StopTask finds the task by this same enumerator object.
        var routine = Loop();
        var handle = _owner.StartTask(routine);
        Assert.True(_owner.StopTask(routine));
        Assert.False(handle.IsRunning);
        var second = _owner.StartTask(Loop());
        _owner.StopTask(second);
        _host.Step(3);
        // One tick for each start, logged inside StartTask; the three steps add none.
        Assert.Equal(["tick", "tick"], _log);
    }

    [Fact]
    public void Task_that_throws_is_logged_and_stops_alone()
    {
        using var log = new LogCapture();
        // This test is about the logging a window gets: it must not fail on the fault it provokes.
        _host.Strict = false;
        // The yield moves the throw into frame 1, so it happens while the host is stepping and not
        // inside StartTask.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("task broke"); }
        var bad = _owner.StartTask(Bad());
        var ok = 0;
        // An interval of one frame gives five runs in five steps, so a run lost to the other
        // task's fault would show.
        _owner.Repeat(HeadlessHost.FrameSeconds, () => ok++);
        _host.Step(5);
        Assert.False(bad.IsRunning);
        Assert.Equal(5, ok);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Context == "Panel" && e.Message.Contains("task broke"));
    }
}
