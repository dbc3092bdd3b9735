/*
 * Runs the whole game on a settable clock to check the free hourly chips. Start writes a save
 * record with a chosen level and last collection, and GameHost plays from it. Once a second
 * OfflineSystem sends a TimerAbout with the residue, the seconds since the last collection minus
 * the wait: negative while waiting, zero or more once the award is due. The home screen and the
 * pop-up follow that tick, and collecting stores a new stamp. Tests move time with Host.Advance,
 * which runs the game, or by setting Clock.Now, which makes the wall clock jump.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The hourly free chips on the whole game: the one-second tick and what it carries, the amount by level, the
/// pop-up with its countdown and collection, the home screen's button, and a wall clock that jumps.
/// </summary>
public class OfflineAwardTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 12, 21, 10, 0, 0);
    /// <summary>
    /// Games are collected here so that Dispose can shut down each one, including a second game
    /// started to imitate a restart.
    /// </summary>
    private readonly List<GameHost> _games = new();

    public void Dispose()
    {
        foreach (var g in _games) g.Dispose();
    }

    /// <summary>
    /// Seconds since 1970 on the game's own wall clock, with no time zone conversion. An int holds
    /// them up to 19 January 2038, so the test of later dates checks the residue and the balance
    /// instead.
    /// </summary>
    private static int Stamp(DateTime t) => (int)(t - new DateTime(1970, 1, 1)).TotalSeconds;

    /// <summary>A game whose last collection was <paramref name="lastCollected"/> (a new record's long-ago stamp when null).</summary>
    private GameHost Start(DateTime? lastCollected = null, int level = 1, DateTime? now = null, bool testMode = false)
    {
        // The long-ago stamp makes the award due at once; a given time puts the game inside or
        // past the wait.
        var stamp = lastCollected is { } t ? Stamp(t) : SaveMap.LongAgoSeconds;
        // With two dollar signs, double braces are the placeholders and single braces are plain
        // JSON.
        var record = $$"""{"Level":{"value":{{level}}},"LastGetAwardTimeSpanSecond":{{stamp}}}""";
        var game = new GameHost(now: now ?? Morning, savedRecord: record,
            switches: new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = testMode });
        _games.Add(game);
        return game;
    }

    /// <summary>
    /// Null both when the panel was never created and when it exists but is hidden, so tests can
    /// treat the two as closed.
    /// </summary>
    private static OfflineAwardPanel? Shown(GameHost g) =>
        g.Panels.GetPanel<OfflineAwardPanel>() is { SceneObject.ActiveSelf: true } p ? p : null;

    private static OfflineAwardPanel Award(GameHost g) =>
        Shown(g) ?? throw new InvalidOperationException("OfflineAwardPanel is not open.");

    private static string Text(GameHost g, string name) =>
        Award(g).SceneObject.FindRecursion(name)!.GetComponent<Text>()!.Content;

    private static bool CountdownShown(GameHost g) => Award(g).SceneObject.FindRecursion("TimeAbout")!.ActiveSelf;

    private static Button OfflineButton(GameHost g) => g.Find<HomePanel>("OfflineButton").GetComponent<Button>()!;

    /// <summary>The award pop-up, opened as the home screen opens it unless it is open already.</summary>
    private static OfflineAwardPanel OpenAward(GameHost g) =>
        Shown(g) ?? g.Panels.OpenPanel<OfflineAwardPanel>(null, PanelTier.AlwaysInFront)!;

    /// <summary>Every tick sent from now on, as (second of the run, residue, the object sent).</summary>
    private static List<(int Second, int Residue, TimerAbout Sent)> Listen(GameHost g)
    {
        var heard = new List<(int, int, TimerAbout)>();
        // The residue is copied out as a number because the sender reuses one object, whose
        // ResidueTime would by the end show the last tick for all entries.
        Incident.RigisterEvent<TimerAbout>(t => heard.Add((g.Game.OfflineSystem.SecondTimer, t.ResidueTime, t)));
        return heard;
    }

    // ---- the tick ----

    [Fact]
    public void The_tick_goes_out_once_a_second_with_the_wait_left_in_one_reused_object()
    {
        // Ten minutes gone gives a residue of 600 - 3600 = -3000, which then climbs by one each
        // second.
        var g = Start(lastCollected: Morning.AddMinutes(-10));
        var heard = Listen(g);
        g.Host.Advance(5);

        Assert.Equal(5, heard.Count);
        Assert.All(heard, h => Assert.Same(heard[0].Sent, h.Sent));
        for (var i = 1; i < heard.Count; i++)
        {
            Assert.Equal(heard[i - 1].Residue + 1, heard[i].Residue);
            Assert.Equal(heard[i - 1].Second + 1, heard[i].Second);
        }
        // Ten minutes of the hour were gone; start-up and five seconds have passed since.
        Assert.InRange(heard[^1].Residue, -3000 + 4, -3000 + 10);
    }

    [Fact]
    public void The_first_tick_goes_out_when_the_timer_starts_and_the_run_clock_counts_from_zero()
    {
        var g = Start(lastCollected: Morning);
        var system = g.Game.OfflineSystem;
        Assert.True(system.IsTimerRunning);
        Assert.Equal(0, system.SecondTimer);
        // The home screen shows the wait from its first frame, not a second later.
        Assert.Matches(@"^(01:00:00|00:59:5\d)$", g.Panel<HomePanel>().ReadyInText!.Content);
        g.Host.Advance(3);
        Assert.Equal(3, system.SecondTimer);

        // A second start must neither reset the run clock nor add another timer: 3 + 2 = 5, where
        // a reset would give 2 and a doubled timer 7.
        system.StartTimer();
        g.Host.Advance(2);
        Assert.Equal(5, system.SecondTimer);
    }

    // ---- amounts ----

    [Theory]
    [InlineData(-3, 100)]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(4, 100)]
    [InlineData(5, 150)]
    [InlineData(8, 150)]
    [InlineData(9, 200)]
    [InlineData(12, 200)]
    [InlineData(14, 200)]
    [InlineData(15, 250)]
    [InlineData(18, 250)]
    [InlineData(19, 300)]
    [InlineData(24, 300)]
    [InlineData(25, 350)]
    [InlineData(100, 1100)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_award_is_100_and_50_more_for_every_level_so_far_that_ends_in_5_or_9(int level, int award) =>
        Assert.Equal(award, OfflineAwardPanel.GetAward(level));

    /// <summary>
    /// Compares GetAward with a plain count over 2001 levels. Level 25, for example, passes 5, 9,
    /// 15, 19 and 25, which gives 100 + 5 * 50 = 350.
    /// </summary>
    [Fact]
    public void The_counted_award_is_the_award_of_walking_every_level()
    {
        for (var level = 0; level <= 2000; level++)
        {
            var walked = 100;
            for (var k = 1; k <= level; k++)
                if (k % 10 is 5 or 9) walked += 50;
            Assert.Equal(walked, OfflineAwardPanel.GetAward(level));
        }
    }

    /// <summary>
    /// The row with -15 matters because the remainder of a negative number is negative in C# (-15 %
    /// 10 is -5), so the sign must not hide the digit.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(9, true)]
    [InlineData(19, true)]
    [InlineData(125, true)]
    [InlineData(-15, true)]
    [InlineData(0, false)]
    [InlineData(10, false)]
    [InlineData(59 - 1, false)]
    [InlineData(95 + 1, false)]
    public void A_level_ending_in_5_or_9_raises_the_award(int level, bool raises) =>
        Assert.Equal(raises, OfflineAwardPanel.LevelHaveFiveOrNine(level));

    // ---- the pop-up ----

    [Fact]
    public void A_new_record_offers_the_award_at_start_up_over_the_home_screen()
    {
        var g = new GameHost(now: Morning, offlineAwardDue: true);
        _games.Add(g);
        Assert.Equal(SaveMap.LongAgoSeconds, g.Save.LastGetAwardTimeSpanSecond);
        var award = Award(g);
        // The parent's name is the tier, which shows that the pop-up lies over the home screen and
        // does not replace it.
        Assert.Equal("AlwaysInFront", award.SceneObject.Parent!.Name);
        Assert.True(g.Panel<HomePanel>().SceneObject.ActiveSelf);
        Assert.Equal("100", Text(g, "MoneyText"));
        Assert.False(CountdownShown(g));
        // The game's ad service had a video ready by then, so the doubled collection is offered.
        Assert.True(award.DoubleCollect!.SceneObject.ActiveSelf);
        Assert.Equal("OK", g.Panel<HomePanel>().ReadyInText!.Content);
    }

    /// <summary>
    /// Level 12 has passed 5 and 9, so 100 + 2 * 50 = 200; level 4 has passed none; level 30 has
    /// passed six, so 400.
    /// </summary>
    [Theory]
    [InlineData(12, 200)]
    [InlineData(4, 100)]
    [InlineData(30, 400)]
    public void Collect_pays_the_level_award_a_second_later_closes_and_starts_the_next_hour(int level, int paid)
    {
        var g = Start(level: level);
        var chips = g.Save.Jetton.Value;
        OpenAward(g);
        Assert.Equal(StringHelper.GetDollersFormat(paid), Text(g, "MoneyText"));

        g.Host.Click(Award(g).collect!);
        // Payment comes one second after the click: at 0.9 nothing has changed, and at 1.1 the
        // chips are in and the panel is closed.
        g.Host.Advance(0.9);
        Assert.Equal(chips, g.Save.Jetton.Value);
        Assert.NotNull(Shown(g));
        var heard = Listen(g);
        g.Host.Advance(0.2);

        Assert.Equal(chips + paid, g.Save.Jetton.Value);
        Assert.Null(Shown(g));
        var collectedAt = Stamp(g.Clock.Now);
        // The stamp was taken up to a tenth of a second before this reading, so it may fall in the
        // previous whole second.
        Assert.InRange(g.Save.LastGetAwardTimeSpanSecond, collectedAt - 1, collectedAt);
        // The next tick says a whole hour is left, and the home button shows it.
        g.Host.Advance(1);
        Assert.InRange(heard[^1].Residue, -3600, -3599);
        Assert.Matches(@"^0(1:00:00|0:59:59)$", g.Panel<HomePanel>().ReadyInText!.Content);
        Assert.False(g.Panel<HomePanel>().OfflineButtonCanClick);
    }

    /// <summary>
    /// The panel stays open for the second before payment, so more input can still reach it. The
    /// click and the Enter at 0.3 seconds must not start further payments, and the two seconds of
    /// waiting would let any such payment show.
    /// </summary>
    [Fact]
    public void Pressing_collect_twice_or_collect_then_Enter_pays_once()
    {
        var g = Start(level: 12);
        var chips = g.Save.Jetton.Value;
        g.Host.Click(OpenAward(g).collect!);
        g.Host.Advance(0.3);
        g.Host.Click(Award(g).collect!);
        g.Host.PressKey(Key.Enter);
        g.Host.Advance(2);
        Assert.Equal(chips + 200, g.Save.Jetton.Value);
    }

    [Fact]
    public void Enter_collects_and_Esc_closes_without_collecting()
    {
        var g = Start(level: 9);
        var chips = g.Save.Jetton.Value;
        OpenAward(g);
        g.Host.PressKey(Key.Escape);
        Assert.Null(Shown(g));
        Assert.Equal(chips, g.Save.Jetton.Value);
        // Esc leaves the stamp alone, so the award remains due.
        Assert.True(g.Game.OfflineSystem.IsCanAward());

        // Still waiting for the player, so the home button opens it again.
        g.Host.Advance(1);
        g.Host.Click(OfflineButton(g));
        Assert.NotNull(Shown(g));
        g.Host.PressKey(Key.Enter);
        g.Host.Advance(1.1);
        Assert.Equal(chips + 200, g.Save.Jetton.Value);
        Assert.Null(Shown(g));
    }

    [Fact]
    public void During_the_countdown_the_panel_counts_down_each_second_pays_nothing_and_still_closes()
    {
        // 3590 of 3600 seconds are gone, so ten are left, less whatever start-up used; the pattern
        // below allows for both.
        var g = Start(lastCollected: Morning.AddSeconds(-3590));
        Assert.Null(Shown(g));
        OpenAward(g);
        Assert.True(CountdownShown(g));
        Assert.Equal("0", Text(g, "MoneyText"));
        var first = Text(g, "TimeText");
        Assert.Matches(@"^00:00:(0\d|10)$", first);
        g.Host.Advance(1);
        Assert.NotEqual(first, Text(g, "TimeText"));

        var chips = g.Save.Jetton.Value;
        var stamp = g.Save.LastGetAwardTimeSpanSecond;
        // Collect acts as a close button during the wait. Had it stored a new stamp, pressing it
        // would have started the hour over.
        g.Host.Click(Award(g).collect!);
        g.Host.Advance(1.1);
        Assert.Null(Shown(g));
        Assert.Equal(chips, g.Save.Jetton.Value);
        Assert.Equal(stamp, g.Save.LastGetAwardTimeSpanSecond);
    }

    [Fact]
    public void When_the_countdown_runs_out_the_open_panel_turns_to_the_award()
    {
        // Three seconds are left and four are played, so the change has to come from a tick
        // reaching the open panel, without reopening it.
        var g = Start(lastCollected: Morning.AddSeconds(-3597), level: 5);
        OpenAward(g);
        Assert.True(CountdownShown(g));
        g.Host.Advance(4);
        Assert.False(CountdownShown(g));
        Assert.Equal("150", Text(g, "MoneyText"));
        Assert.Equal(150, Award(g).totalMoney);
    }

    [Fact]
    public void In_test_mode_the_award_comes_back_six_seconds_after_a_collection()
    {
        var g = Start(testMode: true);
        // Despite its name, targetHours is in seconds: 6 in test mode, 3600 otherwise.
        Assert.Equal(6, OfflineSystem.targetHours);
        g.Host.Click(OpenAward(g).collect!);
        g.Host.Advance(1.1);
        Assert.False(g.Game.OfflineSystem.IsCanAward());
        g.Host.Advance(6);
        Assert.True(g.Game.OfflineSystem.IsCanAward());
        Assert.True(g.Panel<HomePanel>().OfflineButtonCanClick);
    }

    /// <summary>
    /// A signed 32-bit count of seconds since 1970 ends at 03:14:07 on 19 January 2038. The first
    /// row collects at about 02:00, 03:00 and 04:00, so it crosses that moment; the other two start
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData("2038-01-19T02:00:00")]
    [InlineData("2040-06-01T12:00:00")]
    [InlineData("2105-12-31T20:00:00")]
    public void Past_2038_the_award_is_paid_every_hour_and_a_restart_keeps_the_wait(string day)
    {
        var now = DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture);
        var g = Start(now: now);
        for (var collection = 0; collection < 3; collection++)
        {
            var chips = g.Save.Jetton.Value;
            Assert.True(g.Game.OfflineSystem.IsCanAward(), $"collection {collection} is due");
            g.Host.Click(OpenAward(g).collect!);
            g.Host.Advance(1.1);
            Assert.True(g.Save.Jetton.Value > chips, $"collection {collection} paid");
            Assert.False(g.Game.OfflineSystem.IsCanAward());
            // The clock jumps instead of playing an hour. After 59 minutes the award must still be
            // withheld, and one more minute makes it due for the next pass.
            g.Clock.Now = g.Clock.Now.AddMinutes(59);
            g.Host.Advance(1);
            Assert.False(g.Game.OfflineSystem.IsCanAward());
            g.Clock.Now = g.Clock.Now.AddMinutes(1);
            g.Host.Advance(1);
        }
        // The stored stamp of the last collection reads back as an hour ago, not as long ago nor as the future.
        var saved = g.Save.ToJson();
        // The clock now stands an hour after the last collection, so starting 30 minutes earlier
        // leaves about 1800 seconds of waiting.
        var restarted = new GameHost(now: g.Clock.Now.AddMinutes(-30), savedRecord: saved);
        _games.Add(restarted);
        Assert.False(restarted.Game.OfflineSystem.IsCanAward());
        Assert.InRange(-restarted.Game.OfflineSystem.residueTime, 1700, 1900);
    }

    /// <summary>
    /// targetHours is static and outlives a game, so an ordinary start has to set it back from 6 to
    /// 3600.
    /// </summary>
    [Fact]
    public void A_run_outside_test_mode_waits_the_full_hour_even_after_a_test_mode_run()
    {
        Start(testMode: true).Dispose();
        // The first game is already disposed, so it leaves the list to avoid being disposed again
        // at the end.
        _games.Clear();
        Start(lastCollected: Morning);
        Assert.Equal(3600, OfflineSystem.targetHours);
    }

    [Fact]
    public void A_video_reward_pays_twice_only_when_it_was_asked_for_by_this_panel()
    {
        var g = Start(level: 12);
        var chips = g.Save.Jetton.Value;
        OpenAward(g);
        // The free-chips video's reward.
        g.Game.IsDoubleWatchAwardVideoCallback = false;
        Incident.SendEvent(new WatchAwardVideoSuccess());
        Assert.Equal(chips, g.Save.Jetton.Value);
        Assert.NotNull(Shown(g));

        // The flag marks the reward as this panel's. Payment is twice the level award, 2 * 200 =
        // 400, with no one-second delay, and the flag is cleared so that a later reward isn't
        // doubled too.
        g.Game.IsDoubleWatchAwardVideoCallback = true;
        Incident.SendEvent(new WatchAwardVideoSuccess());
        Assert.Equal(chips + 400, g.Save.Jetton.Value);
        Assert.Null(Shown(g));
        Assert.False(g.Game.OfflineSystem.IsCanAward());
        Assert.False(g.Game.IsDoubleWatchAwardVideoCallback);
    }

    [Fact]
    public void A_video_reward_while_the_panel_is_closed_pays_nothing_even_when_the_award_is_due_again()
    {
        var g = Start(level: 12);
        OpenAward(g);
        g.Host.PressKey(Key.Escape);
        g.Host.Advance(1);
        Assert.True(g.Game.OfflineSystem.IsCanAward());
        var chips = g.Save.Jetton.Value;
        // The flag and a due award are not enough: the panel must also be open. The award stays
        // due afterwards, so the player loses nothing.
        g.Game.IsDoubleWatchAwardVideoCallback = true;
        Incident.SendEvent(new WatchAwardVideoSuccess());
        Assert.Equal(chips, g.Save.Jetton.Value);
        Assert.True(g.Game.OfflineSystem.IsCanAward());
    }

    // ---- the home screen's button ----

    [Fact]
    public void The_home_button_opens_the_award_only_while_it_is_ready()
    {
        var g = Start(lastCollected: Morning.AddSeconds(-3595));
        var button = OfflineButton(g);
        // The button accepts clicks even during the wait; it is the click's handling that declines
        // to open the panel.
        Assert.True(button.IsInteractable);
        g.Host.Click(button);
        Assert.Null(Shown(g));

        g.Host.Advance(6);
        Assert.Equal("OK", g.Panel<HomePanel>().ReadyInText!.Content);
        g.Host.Click(button);
        Assert.Equal("AlwaysInFront", Award(g).SceneObject.Parent!.Name);
    }

    /// <summary>
    /// The panel listens for both the video reward and the tick. Keeping a reference to it after
    /// removal lets the test see whether either one still reaches it.
    /// </summary>
    [Fact]
    public void Removing_the_panel_ends_both_of_its_registrations()
    {
        var g = Start(level: 12);
        var award = OpenAward(g);
        g.Panels.RemovePanel<OfflineAwardPanel>();
        var chips = g.Save.Jetton.Value;
        g.Game.IsDoubleWatchAwardVideoCallback = true;
        Incident.SendEvent(new WatchAwardVideoSuccess());
        // A panel still listening would show 61 seconds as 00:01:01.
        Incident.SendEvent(new TimerAbout { ResidueTime = -61 });
        Assert.Equal(chips, g.Save.Jetton.Value);
        Assert.NotEqual("00:01:01", award.TimeText!.Content);
    }

    // ---- a clock that jumps ----

    [Fact]
    public void After_the_clock_is_put_back_a_day_the_wait_is_one_hour_from_then_not_a_day_and_an_hour()
    {
        var g = Start(level: 12);
        g.Host.Click(OpenAward(g).collect!);
        g.Host.Advance(1.1);
        var chips = g.Save.Jetton.Value;

        // The stored stamp now lies a day ahead. Taken literally, the residue would be about
        // -86400 - 3600 = -90000, or 25 hours. The next tick must instead move the stamp to the
        // present, which leaves one hour.
        g.Clock.Now -= TimeSpan.FromDays(1);
        var heard = Listen(g);
        g.Host.Advance(1);
        Assert.InRange(heard[^1].Residue, -3600, -3599);
        Assert.InRange(g.Save.LastGetAwardTimeSpanSecond, Stamp(g.Clock.Now) - 1, Stamp(g.Clock.Now));
        Assert.Matches(@"^0(1:00:00|0:59:5\d)$", g.Panel<HomePanel>().ReadyInText!.Content);

        // And the countdown runs to the end from there.
        g.Clock.Now += TimeSpan.FromSeconds(3598);
        g.Host.Advance(3);
        Assert.True(g.Panel<HomePanel>().OfflineButtonCanClick);
        g.Host.Click(OfflineButton(g));
        Assert.Equal("200", Text(g, "MoneyText"));
        // Opening the panel credits nothing until collect is pressed.
        Assert.Equal(chips, g.Save.Jetton.Value);
    }

    [Fact]
    public void A_last_collection_stamped_a_year_ahead_waits_one_hour_from_start_up()
    {
        var g = Start(lastCollected: Morning.AddYears(1));
        Assert.Null(Shown(g));
        // The stamp is already corrected when start-up ends, so it lies between the starting time
        // and the clock's present reading.
        Assert.InRange(g.Save.LastGetAwardTimeSpanSecond, Stamp(Morning), Stamp(g.Clock.Now));
        OpenAward(g);
        Assert.Matches(@"^0(1:00:00|0:59:5\d)$", Text(g, "TimeText"));
        Assert.Equal("0", Text(g, "MoneyText"));
    }

    [Theory]
    // Collected at 23:30, the clock passes midnight: the hour is counted across the day's end.
    [InlineData(23, 30, 3590, false)]
    [InlineData(23, 30, 3601, true)]
    // Winter time: the clock falls back an hour just after a collection.
    [InlineData(2, 50, -3600, false)]
    public void The_wait_is_counted_across_midnight_and_a_clock_that_falls_back(int hour, int minute, int jump, bool ready)
    {
        var collected = new DateTime(2026, 12, 21, hour, minute, 0);
        var g = Start(lastCollected: collected, now: collected.AddSeconds(5));
        // Jumps relative to the collection, and one more second is then played. 3590 leaves a
        // residue of about -9 and 3601 gives about 2. -3600 puts the clock before the collection,
        // which restarts the full hour.
        g.Clock.Now = collected.AddSeconds(jump);
        g.Host.Advance(1);
        Assert.Equal(ready, g.Panel<HomePanel>().OfflineButtonCanClick);
        var residue = g.Game.OfflineSystem.residueTime;
        Assert.InRange(residue, ready ? 0 : -3600, ready ? 5 : -1);
    }

    /// <summary>
    /// The lowest int is the hard case: subtracting it from the present time doesn't fit in 32 bits
    /// and could wrap round to a negative residue, which would read as a wait.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-5)]
    [InlineData(0)]
    public void A_broken_stamp_in_the_record_makes_the_award_due_not_a_crash(int stamp)
    {
        // The record has no level either, so the amount shown is that of a new player.
        var g = new GameHost(now: Morning, savedRecord: $$"""{"LastGetAwardTimeSpanSecond":{{stamp}}}""");
        _games.Add(g);
        Assert.True(g.Game.OfflineSystem.residueTime >= 0);
        OpenAward(g);
        Assert.Equal("100", Text(g, "MoneyText"));
    }
}
