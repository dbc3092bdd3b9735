using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The hourly free chips: measures the time since the last collection against <see cref="targetHours"/> and, once
/// a second for the whole run, tells the screens how long is left through one reused <see cref="TimerAbout"/>.
/// Its second count is also the run's clock for the director's start-of-run boost.
/// </summary>
public sealed class OfflineSystem : Component
{
    /// <summary>Seconds between two awards (6 in test mode).</summary>
    public static int targetHours
    {
        get => GameSession.Current?.OfflineTargetSeconds ?? 3600;
        set { if (GameSession.Current is { } s) s.OfflineTargetSeconds = value; }
    }

    /// <summary>The one tick object, sent again every second so the tick allocates nothing.</summary>
    private TimerAbout? _timerAbout;

    private TaskHandle? _timer;

    // One instance, yielded every second: a wait holds no progress of its own.
    private static readonly WaitInstruction OneSecond = Wait.Seconds(1);

    /// <summary>Seconds counted since the timer started.</summary>
    public int SecondTimer { get; private set; }

    /// <summary>Whether the one-second tick is running.</summary>
    public bool IsTimerRunning => _timer is { IsRunning: true };

    private static SaveMap? Record => SaveManager.Instance?.SaveMap;

    /// <summary>
    /// Seconds past the end of the current interval: negative while the award is not yet due (its size is the
    /// wait left), zero or more once it is. A last collection stamped later than now (the clock was put back)
    /// counts as made now, so the wait is never longer than one interval.
    /// </summary>
    public int residueTime
    {
        get
        {
            // In 64 bits: past 2038, and a stamp from a broken record must not wrap the difference round to "not yet".
            var now = TimeHelper.GetNowGreenwichOfLongTimeStamp();
            var last = Math.Min(TimeHelper.ReadStoredSeconds(Record?.LastGetAwardTimeSpanSecond ?? SaveMap.LongAgoSeconds, now), now);
            return (int)Math.Clamp(now - last - targetHours, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>Called once at start-up, right after the table opens.</summary>
    public void Init()
    {
        targetHours = GameManager.IsTestMode ? 6 : 3600;
        StartTimer();
    }

    public bool IsCanAward() => residueTime >= 0;

    /// <summary>Starts the next interval from now.</summary>
    public void StartAcceptAward()
    {
        if (Record is { } save) save.LastGetAwardTimeSpanSecond = TimeHelper.ToStoredSeconds(TimeHelper.GetNowGreenwichOfLongTimeStamp());
    }

    /// <summary>Creates the tick object and starts the one-second tick; its first tick goes out at once.</summary>
    public void StartTimer()
    {
        if (IsTimerRunning) return;
        _timerAbout = new TimerAbout();
        SecondTimer = 0;
        _timer = this.StartTask(Tick());
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            ForgetFutureStamp();
            _timerAbout!.ResidueTime = residueTime;
            Incident.SendEvent(_timerAbout);
            yield return OneSecond;
            SecondTimer++;
        }
    }

    /// <summary>
    /// When the clock has gone back before the last collection, the stamp is moved back to now and kept: the
    /// player waits one full interval from the moment the clock is seen to be behind, never the hours or years the
    /// clock was moved, and the countdown goes on falling from there.
    /// </summary>
    private static void ForgetFutureStamp()
    {
        if (Record is not { } save) return;
        var now = TimeHelper.GetNowGreenwichOfLongTimeStamp();
        if (TimeHelper.ReadStoredSeconds(save.LastGetAwardTimeSpanSecond, now) <= now) return;
        Log.LogWarning("The last offline award lies in the future; counting from now.");
        save.LastGetAwardTimeSpanSecond = TimeHelper.ToStoredSeconds(now);
    }
}
