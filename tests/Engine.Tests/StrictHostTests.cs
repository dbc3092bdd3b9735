/*
 * Checks what a host does when game code throws. HeadlessHost is strict: it finishes the frame and
 * then throws one HostFaultException holding the faults collected, while a fault outside a frame
 * comes straight out of the call that caused it. The plain Host logs the fault and goes on. Faulty
 * and BrokenSystem provoke the faults, and SingleFault runs an action and hands back its one fault
 * for checking. Log hooks sit on the static PlatformLog, so tests remove theirs in a finally
 * block.
 */
using System.Collections;
using VideoPoker.Engine;

namespace VideoPoker.Engine.Tests;

/// <summary>Throws "&lt;step&gt; broke" from the one life-cycle step named in <see cref="FailIn"/>.</summary>
internal sealed class Faulty : Component
{
    /// <summary>
    /// Must equal a step's name exactly, such as "OnEnable"; with any other text no step throws.
    /// </summary>
    public string FailIn = "";

    private void Step(string step)
    {
        if (step == FailIn) throw new InvalidOperationException($"{step} broke");
    }

    protected override void Awake() => Step("Awake");
    protected override void OnEnable() => Step("OnEnable");
    protected override void Start() => Step("Start");
    protected override void Update() => Step("Update");
    protected override void OnDisable() => Step("OnDisable");
    protected override void OnDestroy() => Step("OnDestroy");
}

internal sealed class BrokenSystem : IFrameSystem
{
    public void Tick(Host host) => throw new InvalidOperationException("system broke");
}

public sealed class StrictHostTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fails if nothing is thrown, if the exception is of another type, or if there is more than
    /// one fault, so a fault reported twice shows up too.
    /// </summary>
    private static HostFault SingleFault(Action run) => Assert.Single(Assert.Throws<HostFaultException>(run).Faults);

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_failing_life_cycle_step_fails_the_test_with_the_original_exception_and_the_path(string step)
    {
        var o = new SceneObject("Bad", new SceneObject("Panel"));
        // One sequence passes through all six steps: AddComponent runs Awake and OnEnable, the
        // frames run Start and Update, and the last three calls bring OnDisable and OnDestroy. It
        // stops at the first throw, so for "Awake" nothing after AddComponent runs.
        var fault = SingleFault(() =>
        {
            o.AddComponent(new Faulty { FailIn = step });
            _host.Step(2);
            o.SetActive(false);
            SceneObject.Destroy(o);
            _host.Step();
        });
        Assert.Equal($"{step} broke", fault.Exception.Message);
        Assert.Equal("Panel/Bad", fault.Path);
        Assert.Equal($"{step} failed in Faulty at Panel/Bad: InvalidOperationException: {step} broke", fault.ToString());
    }

    /// <summary>
    /// Each name needs a case with the same text in the switch below. Without one nothing would
    /// throw, and SingleFault would fail.
    /// </summary>
    public static TheoryData<string> Sources => ["task", "delayed action", "tween", "UI listener", "frame system", "log hook"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void Faults_outside_the_life_cycle_fail_the_frame_too(string source)
    {
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        // The yield puts the throw after the task's first pause, so it does not come out of
        // StartTask, which is called outside SingleFault.
        IEnumerator Broken() { yield return null; throw new InvalidOperationException("broke"); }
        // Only this test's line breaks it: other tests log at the same time.
        void Hook(LogEntry e)
        {
            if (e.Message == "a line") throw new InvalidOperationException("broke");
        }
        try
        {
            switch (source)
            {
                case "task": owner.StartTask(Broken()); break;
                case "delayed action": owner.Delay(0.1f, () => throw new InvalidOperationException("broke")); break;
                case "tween": Tween.Number(0f, 1f, 0.5f, _ => throw new InvalidOperationException("broke")); break;
                case "UI listener":
                    var button = new SceneObject("B", owner.SceneObject).AddComponent<Button>();
                    button.OnClick.AddListener(() => throw new InvalidOperationException("broke"));
                    // Invoked from a delay so that the listener throws within a frame. Invoked
                    // here directly, it would throw before SingleFault is watching.
                    owner.Delay(0.1f, () => button.OnClick.Invoke());
                    break;
                case "frame system": _host.AddSystem(FramePhase.Animate, new BrokenSystem()); break;
                case "log hook":
                    PlatformLog.AddHook(Hook);
                    owner.Delay(0.1f, () => PlatformLog.Info("a line"));
                    break;
            }
            // 0.5 leaves ample time for the delays of 0.1. The broken system throws at each tick,
            // so a single fault also shows that Advance stops at the first faulty frame.
            var fault = SingleFault(() => _host.Advance(0.5));
            Assert.Contains("broke", fault.Exception.Message);
        }
        finally
        {
            // Runs for every source, including those that added no hook. A hook left behind would
            // outlive this host.
            PlatformLog.RemoveHook(Hook);
        }
    }

    [Fact]
    public void The_faulty_frame_ends_whole_and_reports_every_fault_once()
    {
        var log = new List<string>();
        Probe.On(new SceneObject("Good"), log);
        new SceneObject("A").AddComponent(new Faulty { FailIn = "Start" });
        new SceneObject("B").AddComponent(new Faulty { FailIn = "Start" });
        var doomed = new SceneObject("Doomed");
        Probe.On(doomed, log).OnUpdateAction = () => SceneObject.Destroy(doomed);

        var e = Assert.Throws<HostFaultException>(() => _host.Step());

        // A's fault does not keep B from starting, and both arrive in one exception. The checks
        // below show that the frame's updates and its final destruction of Doomed took place as
        // well.
        Assert.Equal(["A", "B"], e.Faults.Select(f => f.Path));
        Assert.Equal(e.Faults.Select(f => f.Exception), e.InnerExceptions);
        Assert.Contains("Good.Update", log);
        Assert.True(doomed.IsDestroyed);
        // Does not throw: the failed Starts are not tried again, and faults already reported do
        // not come back.
        _host.Step();
        Assert.Equal(2, log.Count(l => l == "Good.Update"));
    }

    [Fact]
    public void Outside_a_frame_the_call_that_faults_throws_and_teardown_faults_come_from_dispose()
    {
        var o = new SceneObject("Late");
        // AddComponent runs Awake at once, and with no frame under way to collect the fault, the
        // call itself throws.
        Assert.Throws<HostFaultException>(() => o.AddComponent(new Faulty { FailIn = "Awake" }));

        var previous = WallClock.Clock;
        var host = new HeadlessHost(new ManualClock(new DateTime(2026, 1, 1)));
        new SceneObject("Left").AddComponent(new Faulty { FailIn = "OnDestroy" });
        var log = new List<string>();
        Probe.On(new SceneObject("Other"), log);
        // Left fails during teardown, yet Other still gets its OnDestroy and the earlier clock is
        // back in WallClock. Dispose throws only after that work is done.
        var fault = SingleFault(host.Dispose);
        Assert.Equal("Left", fault.Path);
        Assert.Contains("Other.OnDestroy", log);
        Assert.Same(previous, WallClock.Clock);
    }

    [Fact]
    public void A_log_hook_failing_on_another_thread_fails_the_next_frame()
    {
        // Only its own line breaks it: other tests log at the same time.
        void Hook(LogEntry e)
        {
            if (e.Message == "from a worker") throw new InvalidOperationException("hook broke");
        }
        PlatformLog.AddHook(Hook);
        try
        {
            // A thread of its own: a task waited on could run inline, on this very thread.
            var worker = new Thread(() => PlatformLog.Info("from a worker"));
            worker.Start();
            // Waits until the hook has run, as it is removed right after. The exception must not
            // escape on the worker, where it would end the process; it is held for the next Step
            // on this thread.
            worker.Join();
        }
        finally
        {
            PlatformLog.RemoveHook(Hook);
        }
        var fault = SingleFault(() => _host.Step());
        Assert.Equal("hook broke", fault.Exception.Message);
        // What has to contain the hook's name, so that the report leads to the hook that failed.
        Assert.Contains(nameof(Hook), fault.What);
    }

    [Fact]
    public void The_window_host_logs_and_goes_on()
    {
        using var host = new Host();
        Assert.False(host.Strict);
        using var log = new LogCapture();
        new SceneObject("Bad").AddComponent(new Faulty { FailIn = "Update" });
        host.Step(0.1f);
        host.Step(0.1f);
        // Two frames give two errors, so the failing component stays in place and is updated
        // again. The prefix counts only this fault's lines among whatever else was captured.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.StartsWith("Update failed in Faulty at Bad: ")));
    }
}
