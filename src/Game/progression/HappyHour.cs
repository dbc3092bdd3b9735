using VideoPoker.Engine;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The daily happy hour, 20:00 to 21:00 on the local clock (14:00 to 15:00 in test mode): whether it is on, how
/// many seconds of it are left, and the day's experience factor a round is multiplied by.
/// </summary>
public sealed class HappyHour : Component
{
    /// <summary>The start of the happy hour the countdown counts from: today's, as of <see cref="Init"/>.</summary>
    public DateTime d2;
    public int leftHour = 20;
    public int rightHour = 21;

    /// <summary>Factors from Sunday to Friday; Saturday, past the end, gives 1.</summary>
    private static readonly float[] WeekRatios = [3f, 1.5f, 2f, 3f, 1f, 2f];

    public void Init()
    {
        if (GameManager.IsTestMode)
        {
            // Testers play in the afternoon.
            leftHour = 14;
            rightHour = 15;
            d2 = TimeHelper.CreateDateTimeLite(14);
        }
        else
        {
            d2 = TimeHelper.CreateDateTimeLite(leftHour);
        }
    }

    /// <summary>Strictly after today's first hour and strictly before the hour it ends.</summary>
    public bool IsHappyHourTime() => TimeHelper.IsBelongTimeQuantumSmall(leftHour, rightHour);

    /// <summary>
    /// Seconds left of the happy hour: 3600 minus the whole seconds since <see cref="d2"/>, from 3600 down to 1
    /// while it runs, never below 0 nor above 3600.
    /// </summary>
    public int GetResidueTime()
    {
        // A run that goes on past midnight, or a clock the player set to another day, counts down that day's happy
        // hour: the button then shows what is really left of the hour it stands for, never a negative time.
        var today = TimeHelper.CreateDateTimeLite(leftHour);
        if (d2.Date != today.Date) d2 = today;
        var elapsed = TimeHelper.GetNowGreenwichTimeStamp(TimeStampTypes.Second, d2);
        // Before the start (a clock set back) the count would pass 3600, after the end it would go below 0.
        var left = TimeHelper.Hour - (long)elapsed;
        return (int)Math.Clamp(left, 0, TimeHelper.Hour);
    }

    /// <summary>The day's factor while the happy hour is on, else 1.</summary>
    public float GetRatioCtrl() => IsHappyHourTime() ? GetRatio(TimeHelper.CreateDateTimeLite(0).DayOfWeek) : 1f;

    /// <summary>The experience factor of <paramref name="week"/>: Sunday and Wednesday 3, Tuesday and Friday 2, Monday 1.5, Thursday and Saturday 1.</summary>
    public float GetRatio(DayOfWeek week) => DayRatio(week);

    /// <summary>The table behind <see cref="GetRatio"/>, for screens that show it without the game root.</summary>
    internal static float DayRatio(DayOfWeek week)
    {
        var day = (int)week;
        if (day < 0) throw new ArgumentOutOfRangeException(nameof(week), week, "There is no day of the week before Sunday.");
        return day < WeekRatios.Length ? WeekRatios[day] : 1f;
    }
}
