namespace VideoPoker.Engine.Tests;

/// <summary>A headless host on a 1920x1080 window for the sandbox services, and the log they write.</summary>
public sealed class SandboxHost : IDisposable
{
    public HeadlessHost Host { get; }
    internal LogCapture Log { get; } = new();

    /// <summary>Set while a test's own call into a sandbox is on the stack: a call-back seeing it re-entered the caller.</summary>
    public bool InCaller { get; private set; }

    public SandboxHost()
    {
        UiScreen.Reset();
        TextMetrics.Current = ApproximateTextMeasurer.Instance;
        Host = new HeadlessHost();
    }

    /// <summary>Runs <paramref name="call"/> as the caller whose stack no call-back may run on.</summary>
    public void Call(Action call)
    {
        InCaller = true;
        try { call(); }
        finally { InCaller = false; }
    }

    public bool Logged(string fragment) => Log.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Dispose();
        // A strict host may throw its teardown's faults; the screen goes back all the same.
        try { Host.Dispose(); }
        finally { UiScreen.Reset(); }
    }
}
