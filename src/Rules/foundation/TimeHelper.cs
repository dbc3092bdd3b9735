using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

public enum TimeStampTypes { Second = 0, Minute = 1, Hour = 2, Day = 3 }

/// <summary>
/// Timestamps, durations and calendar windows on the local wall clock. Every read of the current time goes
/// through <see cref="WallClock"/> so tests can stand on any day and hour.
/// </summary>
public static class TimeHelper
{
    public const int Second = 1;
    public const int Minute = 60;
    public const int Hour = 3600;
    public const int Day = 86400;
    public const int Week = 604800;
    public const string DateFormat = "yyyy_MMdd_HHmm";

    /// <summary>Origin of the stored second counts: 1970-01-01 00:00 of the local calendar, not UTC.</summary>
    public static readonly DateTime Greenwich = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Origin of the daily boost and the jackpot's weekly cycle.</summary>
    public static readonly DateTime GreenwichAlter = new(2021, 6, 21, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Now minus <paramref name="algo"/> (default: <see cref="Greenwich"/>) in the chosen unit, with fractions.</summary>
    public static double GetNowGreenwichTimeStamp(TimeStampTypes timeStampTypes = TimeStampTypes.Second, DateTime algo = default)
    {
        if (algo == default) algo = Greenwich;
        // Plain calendar difference: both sides are read as wall-clock fields, so no zone or DST rule applies.
        var span = Local(WallClock.Now) - Local(algo);
        return timeStampTypes switch
        {
            TimeStampTypes.Second => span.TotalSeconds,
            TimeStampTypes.Minute => span.TotalMinutes,
            TimeStampTypes.Hour => span.TotalHours,
            TimeStampTypes.Day => span.TotalDays,
            _ => throw new ArgumentOutOfRangeException(nameof(timeStampTypes), timeStampTypes, "Unknown time stamp unit."),
        };
    }

    /// <summary>Whole seconds since <see cref="Greenwich"/>, the fraction dropped.</summary>
    public static int GetNowGreenwichOfIntTimeStamp() => (int)GetNowGreenwichTimeStamp();

    /// <summary>Whole seconds since <see cref="Greenwich"/> in 64 bits, the fraction dropped: it runs on past 2038.</summary>
    public static long GetNowGreenwichOfLongTimeStamp() => (long)Math.Floor(GetNowGreenwichTimeStamp());

    /// <summary>
    /// A second count as the record's 32-bit stamps keep it: its low 32 bits, so a stamp taken after 2038-01-19
    /// is stored (as a negative number) rather than held at the largest int. <see cref="ReadStoredSeconds"/> reads it back.
    /// </summary>
    public static int ToStoredSeconds(long seconds) => unchecked((int)seconds);

    /// <summary>
    /// The second count a stored 32-bit stamp stands for, seen from <paramref name="now"/>: read as signed (a
    /// stamp from before 2038, or "long ago") or as unsigned (one from after 2038), whichever is the later one not
    /// after now; a stamp that lies after now either way reads as signed, and the caller pulls it back.
    /// </summary>
    public static long ReadStoredSeconds(int stored, long now)
    {
        long unsigned = (uint)stored;
        return unsigned <= now ? unsigned : stored;
    }

    /// <summary>Seconds since <see cref="GreenwichAlter"/>.</summary>
    public static double GetNowGreenwichAlterOfDoubleTimeStamp() =>
        GetNowGreenwichTimeStamp(TimeStampTypes.Second, GreenwichAlter);

    public static DateTime CreateDateTime(int year, int month, int day, int hour = 0, int minute = 0, int second = 0)
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour < 0 || hour > 23 || minute < 0 || minute > 59 || second < 0 || second > 59)
            throw new ArgumentOutOfRangeException(null,
                $"There is no date {year:D4}-{month:D2}-{day:D2} {hour:D2}:{minute:D2}:{second:D2}.");
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
    }

    /// <summary>Today at <paramref name="hour"/>:00:00; 24 is the end of today.</summary>
    public static DateTime CreateDateTimeLite(int hour)
    {
        if (hour < 0 || hour > 24)
            throw new ArgumentOutOfRangeException(nameof(hour), hour, "An hour of the day lies between 0 and 24.");
        return Local(WallClock.Now).Date.AddHours(hour);
    }

    /// <summary>Seconds as [-][d.]hh:mm:ss: 3661 → 01:01:01, 93784 → 1.02:03:04.</summary>
    public static string GetTimeSpanFormat(int f) =>
        TimeSpan.FromSeconds(f).ToString("c", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether now lies strictly inside the yearly window from <paramref name="lMonth"/>/<paramref name="lDay"/>
    /// 00:00 to <paramref name="rMontn"/>/<paramref name="rDay"/> 00:00 of the year <paramref name="addYear"/> later;
    /// a window across the new year (addYear 1) is also tried as the one that began last year.
    /// </summary>
    public static bool IsBelongTimeQuantumBig(int lMonth, int lDay, int rMontn, int rDay, int addYear = 0)
    {
        var now = Local(WallClock.Now);
        var y = now.Year;
        if (now > CreateDateTime(y, lMonth, lDay) && now < CreateDateTime(y + addYear, rMontn, rDay)) return true;
        return addYear >= 1 && now > CreateDateTime(y - addYear, lMonth, lDay) && now < CreateDateTime(y, rMontn, rDay);
    }

    /// <summary>Whether now lies strictly between today <paramref name="lHour"/>:00:00 and today <paramref name="rHour"/>:00:00.</summary>
    public static bool IsBelongTimeQuantumSmall(int lHour, int rHour)
    {
        var now = Local(WallClock.Now);
        return now > CreateDateTimeLite(lHour) && now < CreateDateTimeLite(rHour);
    }

    /// <summary>Whether today is <paramref name="week"/>.</summary>
    public static bool IsBelongWeek(DayOfWeek week) => Local(WallClock.Now).DayOfWeek == week;

    // A clock may hand out a UTC value; the game counts on the local calendar, so convert once here.
    private static DateTime Local(DateTime t) =>
        t.Kind == DateTimeKind.Utc ? DateTime.SpecifyKind(t.ToLocalTime(), DateTimeKind.Unspecified) : DateTime.SpecifyKind(t, DateTimeKind.Unspecified);
}
