using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The foundation tests' name for the shared log capture.</summary>
internal sealed class FoundationLogCapture : LogCapture;

/// <summary>Installs a manual wall clock for one test and puts the previous one back.</summary>
internal sealed class FoundationClockScope : IDisposable
{
    private readonly IClock _previous = WallClock.Clock;

    public FoundationClockScope(DateTime now)
    {
        Clock = new ManualClock(now);
        WallClock.Clock = Clock;
    }

    public ManualClock Clock { get; }

    public DateTime Now
    {
        get => Clock.Now;
        set => Clock.Now = value;
    }

    public void Dispose() => WallClock.Clock = _previous;
}
