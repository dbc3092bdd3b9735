/*
 * Pins the calendar rules of TimeHelper: timestamps, duration text, hour and date windows,
 * weekdays and date building. Each test sets the manual clock, which the scope installs as the
 * process-wide wall clock, and then calls TimeHelper, which reads the time from there. Dispose
 * puts the previous clock back, so a changed date does not leak into other tests.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationTimeTests : IDisposable
{
    // A Tuesday, one second into the evening's happy hour.
    private readonly FoundationClockScope _clock = new(new DateTime(2026, 12, 22, 20, 0, 1));

    public void Dispose() => _clock.Dispose();

    [Fact]
    public void Timestamps_count_wall_clock_seconds_from_1970_local()
    {
        // The clock's face value is counted from midnight on 1 January 1970 with no zone offset:
        // 15309 days of 86400 seconds plus 42465 seconds for 11:47:45.
        _clock.Now = new DateTime(2011, 12, 1, 11, 47, 45);
        Assert.Equal(1322740065, TimeHelper.GetNowGreenwichOfIntTimeStamp());
        Assert.Equal(1322740065d, TimeHelper.GetNowGreenwichTimeStamp());

        _clock.Now = new DateTime(1970, 1, 3, 0, 0, 0);
        Assert.Equal(2 * 86400d, TimeHelper.GetNowGreenwichTimeStamp(TimeStampTypes.Second));
        Assert.Equal(2 * 1440d, TimeHelper.GetNowGreenwichTimeStamp(TimeStampTypes.Minute));
        Assert.Equal(48d, TimeHelper.GetNowGreenwichTimeStamp(TimeStampTypes.Hour));
        Assert.Equal(2d, TimeHelper.GetNowGreenwichTimeStamp(TimeStampTypes.Day));
        // A date passed in replaces the clock, which still stands on 3 January and would give
        // twice as much.
        Assert.Equal(86400d, TimeHelper.GetNowGreenwichTimeStamp(TimeStampTypes.Second, new DateTime(1970, 1, 2)));
    }

    [Fact]
    public void Whole_seconds_drop_the_fraction_and_the_alternate_origin_keeps_it()
    {
        // At 1.9 seconds the whole-number stamp is 1, so it truncates; rounding would give 2.
        _clock.Now = new DateTime(1970, 1, 1, 0, 0, 1).AddMilliseconds(900);
        Assert.Equal(1, TimeHelper.GetNowGreenwichOfIntTimeStamp());

        // Half a second past midnight on 22 June gives one day and a half second, which puts the
        // alternate origin at midnight on 21 June 2021.
        _clock.Now = new DateTime(2021, 6, 22, 0, 0, 0).AddMilliseconds(500);
        Assert.Equal(86400.5, TimeHelper.GetNowGreenwichAlterOfDoubleTimeStamp(), 6);
    }

    [Fact]
    public void A_day_is_86400_seconds_even_across_a_daylight_saving_change()
    {
        // Clocks that tag their values as local still count calendar seconds, not elapsed zone time.
        foreach (var kind in new[] { DateTimeKind.Unspecified, DateTimeKind.Local })
        {
            // In zones that put their clocks forward on this date the day lasts 23 hours, and
            // elapsed time would give 82800.
            _clock.Now = new DateTime(2026, 3, 29, 0, 0, 0, kind);
            var before = TimeHelper.GetNowGreenwichTimeStamp();
            _clock.Now = new DateTime(2026, 3, 30, 0, 0, 0, kind);
            Assert.Equal(86400d, TimeHelper.GetNowGreenwichTimeStamp() - before);
            _clock.Now = new DateTime(2026, 11, 2, 0, 0, 0, kind);
            before = TimeHelper.GetNowGreenwichTimeStamp();
            _clock.Now = new DateTime(2026, 11, 3, 0, 0, 0, kind);
            Assert.Equal(86400d, TimeHelper.GetNowGreenwichTimeStamp() - before);
        }
    }

    /// <summary>
    /// The day part appears only from 86400 seconds on: 93784 is one day plus 2 h, 3 min and 4 s. A
    /// negative duration gets a single leading minus and is otherwise written like its positive.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1.00:00:00")]
    [InlineData(93784, "1.02:03:04")]
    [InlineData(-59, "-00:00:59")]
    [InlineData(-93784, "-1.02:03:04")]
    public void Durations_are_written_as_days_hours_minutes_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, TimeHelper.GetTimeSpanFormat(seconds));
    }

    /// <summary>
    /// The window opens one second after the starting hour and is closed at the ending hour itself,
    /// so 20 to 21 holds from 20:00:01 to 20:59:59. An end of 24 is accepted and covers the last
    /// second of the day.
    /// </summary>
    [Theory]
    [InlineData(20, 21, 20, 0, 0, false)]
    [InlineData(20, 21, 20, 0, 1, true)]
    [InlineData(20, 21, 20, 59, 59, true)]
    [InlineData(20, 21, 21, 0, 0, false)]
    [InlineData(10, 12, 10, 0, 0, false)]
    [InlineData(10, 12, 10, 0, 1, true)]
    [InlineData(10, 12, 12, 0, 0, false)]
    [InlineData(22, 24, 23, 59, 59, true)]
    [InlineData(0, 1, 0, 0, 0, false)]
    public void Hour_windows_exclude_both_ends(int lHour, int rHour, int h, int m, int s, bool expected)
    {
        _clock.Now = new DateTime(2026, 12, 22, h, m, s);
        Assert.Equal(expected, TimeHelper.IsBelongTimeQuantumSmall(lHour, rHour));
    }

    /// <summary>
    /// Both sides are tested with dates in the same year, so 31 December and 1 January 2026 each
    /// fall in the window from 30 December to 5 January. Both ends are excluded at midnight, which
    /// makes 4 January the last full day.
    /// </summary>
    [Theory]
    [InlineData(12, 31, 12, 0, 0, true)]
    [InlineData(12, 31, 23, 59, 59, true)] // New Year's Eve, last second
    [InlineData(1, 1, 0, 0, 0, true)]
    [InlineData(1, 4, 23, 59, 59, true)]
    [InlineData(1, 5, 0, 0, 0, false)]
    [InlineData(6, 15, 12, 0, 0, false)]
    [InlineData(12, 30, 0, 0, 0, false)]
    [InlineData(12, 30, 0, 0, 1, true)]
    public void A_window_across_the_new_year_holds_on_both_sides(int month, int day, int h, int m, int s, bool expected)
    {
        _clock.Now = new DateTime(2026, month, day, h, m, s);
        Assert.Equal(expected, TimeHelper.IsBelongTimeQuantumBig(12, 30, 1, 5, 1));
    }

    /// <summary>
    /// The end date is again its midnight: 26 November counts to its last second, and 27 November
    /// is already outside.
    /// </summary>
    [Theory]
    [InlineData(11, 20, 0, 0, 0, false)]
    [InlineData(11, 20, 0, 0, 1, true)]
    [InlineData(11, 26, 23, 59, 59, true)]
    [InlineData(11, 27, 0, 0, 0, false)]
    [InlineData(12, 31, 23, 59, 59, false)]
    public void A_window_within_the_year(int month, int day, int h, int m, int s, bool expected)
    {
        _clock.Now = new DateTime(2026, month, day, h, m, s);
        Assert.Equal(expected, TimeHelper.IsBelongTimeQuantumBig(11, 20, 11, 27));
    }

    [Fact]
    public void Day_of_the_week_follows_the_clock()
    {
        Assert.True(TimeHelper.IsBelongWeek(DayOfWeek.Tuesday));
        Assert.False(TimeHelper.IsBelongWeek(DayOfWeek.Wednesday));
        // The weekday changes at midnight exactly, without the one-second gap that the windows
        // have.
        _clock.Now = new DateTime(2026, 12, 23, 0, 0, 0);
        Assert.True(TimeHelper.IsBelongWeek(DayOfWeek.Wednesday));
    }

    [Fact]
    public void Dates_are_built_from_parts_and_today()
    {
        Assert.Equal(new DateTime(2026, 12, 22, 14, 0, 0), TimeHelper.CreateDateTimeLite(14));
        // Hour 24 is valid and means midnight of the following day, while 25 throws.
        Assert.Equal(new DateTime(2026, 12, 23, 0, 0, 0), TimeHelper.CreateDateTimeLite(24));
        Assert.Equal(new DateTime(2024, 2, 29, 1, 2, 3), TimeHelper.CreateDateTime(2024, 2, 29, 1, 2, 3));
        // 2026 is not a leap year, unlike 2024 above, and the message names the impossible date.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => TimeHelper.CreateDateTime(2026, 2, 29));
        Assert.Contains("2026-02-29", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeHelper.CreateDateTimeLite(25));
    }
}
