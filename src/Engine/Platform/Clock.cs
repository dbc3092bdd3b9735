namespace VideoPoker.Engine;

/// <summary>The device's local wall clock. Game code reads time only through this.</summary>
public interface IClock
{
    /// <summary>Local wall-clock time (Kind = Local or Unspecified; only the fields matter).</summary>
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock tests set and move by hand.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>Process-wide wall clock; the host advances a manual clock along with virtual time.</summary>
public static class WallClock
{
    private static IClock _clock = SystemClock.Instance;

    public static IClock Clock
    {
        get => _clock;
        set => _clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => _clock.Now;
}
