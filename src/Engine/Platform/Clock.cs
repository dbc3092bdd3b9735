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

/// <summary>The current host's wall clock (set on a thread with no host: the one its next host starts with).</summary>
public static class WallClock
{
    public static IClock Clock
    {
        get => Host.Current?.WallClock ?? ThreadDefaults.Clock;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThreadDefaults.Clock = value;
            if (Host.Current is { } h) h.WallClock = value;
        }
    }

    public static DateTime Now => Clock.Now;
}
