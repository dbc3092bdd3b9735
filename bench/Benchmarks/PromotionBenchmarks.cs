using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// What the limited-time offer's countdown costs: a whole frame of the game at the table on a Tuesday with the
/// window open and its once-a-second loop running, against the same frame on a Monday when the loop never starts;
/// and one tick of the loop on its own, with the clock a second further each time, so it writes a new countdown.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
[IterationCount(40)]
public class PromotionBenchmarks
{
    private HeadlessHost _host = null!;
    private ManualClock _clock = null!;
    private Promotion _promotion = null!;
    private DateTime _ticksFrom;
    private int _ticks;

    /// <summary>Whether the game runs on a Tuesday, when a limited-time window opens and its countdown runs.</summary>
    [Params(false, true)]
    public bool WindowOpen;

    [GlobalSetup]
    public void Setup()
    {
        PayoutSimulator.EnsureGameData();
        PreferencesStore.Current = new MemoryPreferences();
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google };
        // 14 and 15 December 2026: a Monday and a Tuesday out of every seasonal window.
        _clock = new ManualClock(new DateTime(2026, 12, WindowOpen ? 15 : 14, 10, 0, 0));
        _host = new HeadlessHost(_clock);
        Screen.Set(1920, 1080, 96);
        var game = GameScene.Build();
        if (!_host.TryRunUntil(() => game.IsStarted, 30)) throw new InvalidOperationException("the game did not start");
        var panels = PanelManager.Instance!;
        foreach (var (name, panel) in panels.Panels.ToList())
            if (name != nameof(MainPanel) && panel.SceneObject.ActiveSelf) panels.ClosePanel(name);
        _promotion = game.Promotion;
        // A few seconds of ticks, so every list and text has grown to its size.
        for (var i = 0; i < 600; i++) _host.Step();
        var button = panels.GetPanel<MainPanel>()!.LimitTimeButton!;
        if (button.SceneObject.ActiveSelf != WindowOpen)
            throw new InvalidOperationException($"the limited-time button is {(button.SceneObject.ActiveSelf ? "shown" : "hidden")} on this day");
        _ticksFrom = _clock.Now;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of 1/60 s at the table; one in sixty of them carries the countdown's tick.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>One tick of the countdown, a second later than the last: the button's time text rewritten.</summary>
    [Benchmark]
    public void Tick()
    {
        // Round the first hour of the window, so every tick is one whole second from the one before it.
        _clock.Now = _ticksFrom.AddSeconds(++_ticks % 3600);
        _promotion.UpdateButton();
    }
}
