/*
 * Checks the daily happy hour at three levels: the timing and factor rules alone, the button on
 * the table, and the pop-up listing the week. The rules run in a small scope that holds a manual
 * clock and swaps in its own global build switches until it is disposed. The button and panel
 * tests build a whole table, set its clock, send a timer event by hand and then read the texts.
 * Moving the clock alone changes what the rules return, but the screens are read after a tick.
 */
using System.Globalization;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>A happy hour on its own, on a manual wall clock, with the build switches it reads.</summary>
internal sealed class HappyHourScope : IDisposable
{
    private readonly ManualClock _clock;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this captures the global switches
    /// before they are replaced there.
    /// </summary>
    private readonly TestMode? _switches = GameManager.Switches;

    public HappyHourScope(DateTime now, bool testMode = false)
    {
        _clock = new ManualClock(now);
        _host = new HeadlessHost(_clock);
        // Set before Init, because the hour's limits depend on the test mode: 14 to 15 with it on,
        // 20 to 21 with it off.
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = testMode };
        HappyHour = new SceneObject("GameManager").AddComponent<HappyHour>();
        HappyHour.Init();
    }

    public HappyHour HappyHour { get; }

    public DateTime Now
    {
        get => _clock.Now;
        // Moves the wall clock without running a frame, so the rules must work from the time at
        // the moment they are asked.
        set => _clock.Now = value;
    }

    public void Dispose()
    {
        // The switches are static and outlive the scope; left in place, they would leak into
        // whatever test runs next.
        GameManager.Switches = _switches!;
        _host.Dispose();
    }
}

public class HappyHourTests
{
    // 20–26 December 2026 run from Sunday to Saturday.
    private static DateTime Dec(int day, string time) =>
        new DateTime(2026, 12, day).Add(TimeSpan.Parse(time, CultureInfo.InvariantCulture));

    private const string Wednesday = "Wednesday\b\b\b\bToday only: 3x on every Experience value collect";

    /// <summary>
    /// Being on and counting down use different precision. At 20:00:00.999 the hour is already on,
    /// yet no whole second has gone by and 3600 remain; at 20:00:01.900 one has, leaving 3599.
    /// Before the hour the count is held at 3600 and from its end on at 0.
    /// </summary>
    [Theory]
    [InlineData("20:00:00", false, 3600)]
    [InlineData("20:00:00.999", true, 3600)]
    [InlineData("20:00:01", true, 3599)]
    [InlineData("20:00:01.900", true, 3599)]
    [InlineData("20:30:00", true, 1800)]
    [InlineData("20:59:59", true, 1)]
    [InlineData("21:00:00", false, 0)]
    [InlineData("23:15:00", false, 0)]
    [InlineData("10:00:00", false, 3600)]
    public void The_hour_is_on_strictly_between_20_and_21_and_counts_whole_seconds_down(string time, bool on, int left)
    {
        using var s = new HappyHourScope(Dec(23, "12:00:00"));
        s.Now = Dec(23, time);
        Assert.Equal(on, s.HappyHour.IsHappyHourTime());
        Assert.Equal(left, s.HappyHour.GetResidueTime());
        // The start of the hour keeps its place whether the clock stands before, inside or after
        // it.
        Assert.Equal(Dec(23, "20:00:00"), s.HappyHour.d2);
    }

    [Theory]
    [InlineData(20, DayOfWeek.Sunday, 3f)]
    [InlineData(21, DayOfWeek.Monday, 1.5f)]
    [InlineData(22, DayOfWeek.Tuesday, 2f)]
    [InlineData(23, DayOfWeek.Wednesday, 3f)]
    [InlineData(24, DayOfWeek.Thursday, 1f)]
    [InlineData(25, DayOfWeek.Friday, 2f)]
    [InlineData(26, DayOfWeek.Saturday, 1f)]
    public void Each_day_has_its_factor_which_applies_only_inside_the_hour(int day, DayOfWeek week, float factor)
    {
        using var s = new HappyHourScope(Dec(day, "20:30:00"));
        Assert.Equal(week, s.Now.DayOfWeek);
        // GetRatio looks up the day's factor whatever the time is; GetRatioCtrl gives that factor
        // inside the hour and 1 outside it.
        Assert.Equal(factor, s.HappyHour.GetRatio(week));
        Assert.Equal(factor, s.HappyHour.GetRatioCtrl());
        // Both ends are shut out: at exactly 20:00:00 and 21:00:00 the factor is already back to
        // 1.
        foreach (var outside in new[] { "20:00:00", "21:00:00", "19:59:59", "08:00:00" })
        {
            s.Now = Dec(day, outside);
            Assert.Equal(1f, s.HappyHour.GetRatioCtrl());
        }
    }

    [Fact]
    public void A_day_past_saturday_in_the_table_gives_1_and_none_before_sunday_exists()
    {
        using var s = new HappyHourScope(Dec(23, "12:00:00"));
        // C# lets any integer be cast to an enum, so values outside the week can reach the lookup;
        // 7 falls back to 1 while -1 throws.
        Assert.Equal(1f, s.HappyHour.GetRatio((DayOfWeek)7));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.HappyHour.GetRatio((DayOfWeek)(-1)));
    }

    [Theory]
    [InlineData("14:00:00", false, 3600)]
    [InlineData("14:00:01", true, 3599)]
    [InlineData("14:59:59", true, 1)]
    [InlineData("15:00:00", false, 0)]
    [InlineData("20:30:00", false, 0)]
    public void In_test_mode_the_hour_runs_from_14_to_15(string time, bool on, int left)
    {
        using var s = new HappyHourScope(Dec(20, "09:00:00"), testMode: true);
        // Init has to pick these limits up from the switches, which also moves the start in d2 to
        // 14:00.
        Assert.Equal((14, 15), (s.HappyHour.leftHour, s.HappyHour.rightHour));
        Assert.Equal(Dec(20, "14:00:00"), s.HappyHour.d2);
        s.Now = Dec(20, time);
        Assert.Equal(on, s.HappyHour.IsHappyHourTime());
        Assert.Equal(left, s.HappyHour.GetResidueTime());
        // 20 December is a Sunday, whose factor is 3, so a result of 3 shows both that the hour is
        // on and that the day was read correctly.
        Assert.Equal(on ? 3f : 1f, s.HappyHour.GetRatioCtrl());
    }

    /// <summary>Started on Wednesday evening; the clock then goes where a player may put it.</summary>
    [Theory]
    [InlineData(24, "00:00:05", false, 3600)] // past midnight: tomorrow's hour, not yet begun
    [InlineData(24, "20:00:10", true, 3590)]  // the next evening counts its own hour
    [InlineData(24, "21:30:00", false, 0)]
    [InlineData(23, "19:00:00", false, 3600)] // set back before the start the same day
    [InlineData(22, "20:15:00", true, 2700)]  // set back to the evening before
    [InlineData(30, "20:59:00", true, 60)]    // a week on
    public void A_clock_moved_to_another_time_counts_that_days_hour_and_never_below_0_or_above_3600(
        int day, string time, bool on, int left)
    {
        // Starts half-way through Wednesday's hour, so a start time remembered from this evening
        // would give wrong counts once the date changes.
        using var s = new HappyHourScope(Dec(23, "20:30:00"));
        Assert.Equal(1800, s.HappyHour.GetResidueTime());
        s.Now = Dec(day, time);
        Assert.Equal(on, s.HappyHour.IsHappyHourTime());
        // The count is measured from the hour of the clock's present day: on the 22nd at 20:15 a
        // quarter of an hour has gone, so 3600 - 900 = 2700 remain.
        Assert.Equal(left, s.HappyHour.GetResidueTime());
        // And back to where it started: the first evening reads as before.
        s.Now = Dec(23, "20:30:00");
        // Reading another day must leave nothing behind that alters this one.
        Assert.Equal(1800, s.HappyHour.GetResidueTime());
    }

    [Fact]
    public void Start_up_feeds_the_days_factor_to_the_rounds_experience()
    {
        using var sunday = new GameHost(now: Dec(20, "20:30:00"));
        // Goes through the rounds' own view of the ratio, so it also covers the link made at
        // start-up between the happy hour and the game.
        Assert.Equal(3.0, sunday.Game.Pokers.HappyHourRatio());
        sunday.Clock.Now = Dec(20, "21:00:00");
        Assert.Equal(1.0, sunday.Game.Pokers.HappyHourRatio());
    }

    // ---- the table's button ----

    private static void Tick() => Incident.SendEvent(new TimerAbout());

    private static string ButtonTime(TableHost t) => t.Text("HappyHourBtn/TimeText").Content;

    [Fact]
    public void The_tables_button_shows_the_time_left_from_20_00_30_and_counts_down_each_tick()
    {
        using var t = new TableHost(now: Dec(23, "20:00:30"));
        // Set again after the table is built, so that the text does not depend on any time that
        // passed during start-up.
        t.Game.Clock.Now = Dec(23, "20:00:30");
        Tick();
        Assert.True(t.Shown("HappyHourBtn"));
        Assert.True(t.Button("HappyHourBtn").Interactable);
        // Thirty seconds of the hour are gone: 3570 seconds, or 59 minutes 30.
        Assert.Equal("00:59:30", ButtonTime(t));
        var seen = new List<string>();
        for (var i = 1; i <= 3; i++)
        {
            t.Host.Step();
            // Computed from the fixed start and not added to the current time, so the frame just
            // run cannot shift the expected second.
            t.Game.Clock.Now = Dec(23, "20:00:30").AddSeconds(i);
            Tick();
            seen.Add(ButtonTime(t));
        }
        Assert.Equal(["00:59:29", "00:59:28", "00:59:27"], seen);

        t.Game.Clock.Now = Dec(23, "20:59:59");
        Tick();
        Assert.Equal("00:00:01", ButtonTime(t));
        // At 21:00:00 sharp the hour is over, so the button must vanish instead of showing a zero.
        t.Game.Clock.Now = Dec(23, "21:00:00");
        Tick();
        Assert.False(t.Shown("HappyHourBtn"));
    }

    [Theory]
    [InlineData(24, "00:00:01", false, "")]
    [InlineData(24, "20:00:01", true, "00:59:59")]
    [InlineData(23, "19:30:00", false, "")]
    [InlineData(22, "20:10:00", true, "00:50:00")]
    public void The_tables_button_follows_a_clock_moved_past_midnight_or_back(int day, string time, bool shown, string text)
    {
        using var t = new TableHost(now: Dec(23, "20:30:00"));
        t.Game.Clock.Now = Dec(day, time);
        Tick();
        Assert.Equal(shown, t.Shown("HappyHourBtn"));
        // The text counts only while the button is shown; the empty strings in the data are
        // placeholders and are not compared.
        if (shown) Assert.Equal(text, ButtonTime(t));
        // Ticks go on working afterwards.
        t.Game.Clock.Now = Dec(25, "20:45:00");
        // A jump over the date must not stop later updates: at 20:45 on the 25th a quarter of an
        // hour is left.
        Tick();
        Assert.True(t.Shown("HappyHourBtn"));
        Assert.Equal("00:15:00", ButtonTime(t));
    }

    // ---- the pop-up ----

    private static HappyHourPanel OpenFromTable(TableHost t)
    {
        // Whatever start-up laid over the table (the offline award) goes first, as the player would close it.
        foreach (var (name, open) in t.Game.Panels.Panels.ToList())
            if (open.Tier != PanelTier.Default && open.SceneObject.ActiveSelf) t.Game.Panels.ClosePanel(name);
        // The button follows the clock on a tick, so one is sent before the click; callers must
        // have set a time inside the happy hour.
        Tick();
        t.Host.Click(t.Button("HappyHourBtn"));
        t.Host.Step();
        var panel = t.Game.Panel<HappyHourPanel>();
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(PanelTier.PopUp, panel.Tier);
        return panel;
    }

    /// <summary>
    /// Rows are keyed by the number of the toggle's object, which the tests match to DayOfWeek,
    /// with Sunday as 0. A duplicate number would throw here.
    /// </summary>
    private static Dictionary<int, (bool On, string Label)> Rows(HappyHourPanel panel) =>
        panel.toggles.ToDictionary(toggle => toggle.SceneObject.Number(),
            toggle => (toggle.IsOn, toggle.SceneObject.GetComponentInChildren<Text>(true)!.Content));

    private static string PanelText(HappyHourPanel panel, string name) =>
        panel.SceneObject.FindRecursion(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void Opened_on_wednesday_the_panel_lists_the_week_lights_wednesday_and_counts_the_time_down()
    {
        using var t = new TableHost(now: Dec(23, "20:10:00"));
        t.Game.Clock.Now = Dec(23, "20:10:00");
        var panel = OpenFromTable(t);

        var rows = Rows(panel);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], rows.Keys.Order());
        Assert.Equal(Wednesday, rows[3].Label);
        // Exactly one row may be lit, so this fails on a second lit row as well as on a wrong one.
        Assert.Equal([3], rows.Where(r => r.Value.On).Select(r => r.Key));
        Assert.Equal(new Dictionary<int, string>
        {
            [0] = "Sunday\b\b\b\bToday only: 3x on every Experience value collect",
            [1] = "Monday\b\b\b\bToday only: 1.5x on every Experience value collect",
            [2] = "Tuesday\b\b\b\bToday only: 2x on every Experience value collect",
            [3] = Wednesday,
            [4] = "Thursday\b\b\b\bToday only: 1x on every Experience value collect",
            [5] = "Friday\b\b\b\bToday only: 2x on every Experience value collect",
            [6] = "Saturday\b\b\b\bToday only: 1x on every Experience value collect",
        }, rows.ToDictionary(r => r.Key, r => r.Value.Label));

        Assert.Equal("TODAY  3x EXPERIENCE", PanelText(panel, "TodayText"));
        var start = t.Game.Clock.Now;
        // Opening the panel may let the clock run on, so the expected count subtracts the whole
        // seconds since 20:10:00. With none gone it is 3000 seconds, 00:50:00; with 1.4 seconds
        // gone it is 2999, 00:49:59.
        Assert.Equal("ENDS IN " + TimeHelper.GetTimeSpanFormat(3600 - 600 - (int)(start - Dec(23, "20:10:00")).TotalSeconds),
            PanelText(panel, "TimeText"));
        t.Game.Clock.Now = Dec(23, "20:40:00");
        Tick();
        Assert.Equal("ENDS IN 00:20:00", PanelText(panel, "TimeText"));
        t.Game.Clock.Now = Dec(23, "21:00:00");
        Tick();
        // Once the hour is over the line stops counting and states the daily times instead.
        Assert.Equal("EVERY DAY 20:00 – 21:00", PanelText(panel, "TimeText"));

        t.Host.Click(panel.SceneObject.FindRecursion("CloseButton")!);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, "Thursday\b\b\b\bToday only: 1x on every Experience value collect",
        "Saturday\b\b\b\bToday only: 1x on every Experience value collect", "TODAY  1x EXPERIENCE")]
    [InlineData(false, "Thursday\b\b\b\bToday only: 2x on every In purchasing collect",
        "Saturday\b\b\b\bToday only: 3x on every In purchasing collect", "TODAY  2x ON PURCHASES")]
    public void Thursday_and_saturday_offer_the_purchase_bonus_once_the_first_purchase_is_made(
        bool firstChargeOpen, string thursday, string saturday, string today)
    {
        using var t = new TableHost(now: Dec(24, "20:20:00"));
        // Set before the panel is opened, since the offers it lists depend on it: true means the
        // first purchase is still to be made.
        t.Game.Save.IsCanFirstCharge = firstChargeOpen;
        var panel = OpenFromTable(t);
        var rows = Rows(panel);
        Assert.Equal(thursday, rows[4].Label);
        Assert.Equal(saturday, rows[6].Label);
        Assert.True(rows[4].On);
        Assert.Equal(today, PanelText(panel, "TodayText"));
        // The other days keep their experience offer either way.
        Assert.Equal(Wednesday, rows[3].Label);
    }

    [Fact]
    public void Left_open_over_midnight_the_panel_moves_on_to_the_new_day()
    {
        using var t = new TableHost(now: Dec(23, "20:59:58"));
        t.Game.Clock.Now = Dec(23, "20:59:58");
        var panel = OpenFromTable(t);
        Assert.True(Rows(panel)[3].On);
        t.Game.Clock.Now = Dec(24, "00:00:01");
        // The panel stays open and gets nothing but this tick, so the tick must move the lit row,
        // the headline and the time line to the new day.
        Tick();
        var rows = Rows(panel);
        Assert.Equal([4], rows.Where(r => r.Value.On).Select(r => r.Key));
        Assert.Equal("TODAY  1x EXPERIENCE", PanelText(panel, "TodayText"));
        // One second past midnight lies outside Thursday's hour, so the schedule is shown and no
        // countdown.
        Assert.Equal("EVERY DAY 20:00 – 21:00", PanelText(panel, "TimeText"));
    }
}
