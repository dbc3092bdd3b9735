using System.Runtime.InteropServices;

namespace VideoPoker.Engine.Tests;

/// <summary>
/// A signal ends the frame loop by its normal way out (so what is saved on close gets saved) instead of the
/// process. The handler is driven directly: a real signal to the test process would reach the test runner too.
/// </summary>
public sealed class QuitSignalTests
{
    /// <summary>Runs frames until told to stop, each one also waiting for the test to let it go on.</summary>
    private sealed class SteppingBackend : IHostBackend
    {
        public readonly SemaphoreSlim FrameDone = new(0);
        public int Frames;
        public bool ShouldClose => false;
        public float BeginFrame() => 1 / 60f;
        public void EndFrame()
        {
            Frames++;
            FrameDone.Release();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGHUP)]
    public async Task A_signal_from_another_thread_ends_the_running_loop_and_is_kept_from_ending_the_process(PosixSignal signal)
    {
        using var host = new HeadlessHost();
        using var signals = QuitSignals.Install(host);
        var backend = new SteppingBackend();
        var loop = Task.Run(() => host.Run(backend));
        Assert.True(await backend.FrameDone.WaitAsync(TimeSpan.FromSeconds(10)), "the loop never ran a frame");

        var context = new PosixSignalContext(signal);
        // The runtime calls handlers on a thread of its own.
        await Task.Run(() => signals.Handle(context));

        await loop.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(context.Cancel, "the signal would still end the process before the loop's way out");
        Assert.Equal(signal, signals.Received);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void A_second_signal_while_quitting_is_left_to_end_the_process()
    {
        using var host = new HeadlessHost();
        using var signals = QuitSignals.Install(host);
        var first = new PosixSignalContext(PosixSignal.SIGTERM);
        var second = new PosixSignalContext(PosixSignal.SIGINT);
        signals.Handle(first);
        signals.Handle(second);
        Assert.True(first.Cancel);
        Assert.False(second.Cancel);
        Assert.Equal(PosixSignal.SIGTERM, signals.Received);
    }
}
