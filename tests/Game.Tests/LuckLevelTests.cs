/*
 * Checks how LuckBuff picks an award level from player level, chips, bet and two time sources, and
 * how often it deals near misses. Most tests take a director, its save and a settable clock from
 * one helper, change chips or time, and ask for the level again. Results depend on earlier calls:
 * the save carries the rookie flag and the stamp of the last boost, so the steps inside a test
 * must keep their order.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class LuckLevelTests
{
    private sealed class Clock
    {
        /// <summary>
        /// Both values are in seconds. The default timer of 1000 lies outside the 300-second boost
        /// window, so a test gets no boost unless it lowers the timer.
        /// </summary>
        public double Now = 10 * 86400;
        public double Timer = 1000;
    }

    /// <summary>
    /// The two lambdas read the clock's fields at each call, so a test can move time after the
    /// director is built.
    /// </summary>
    private static (LuckBuff luck, SaveMap save, Clock clock) Director(int level, long chips)
    {
        var save = new SaveMap();
        save.Level.Value = level;
        save.JettonCell.Value = chips;
        var clock = new Clock();
        var luck = new LuckBuff { Save = save, NowSource = () => clock.Now, SecondTimerSource = () => clock.Timer };
        return (luck, save, clock);
    }

    [Fact]
    public void New_player_level_keeps_its_side_between_300_and_3000_chips()
    {
        var (luck, save, _) = Director(1, 1000);
        Assert.True(save.IsRookieSave);
        Assert.Equal(AwardConfigLevel.HP, luck.GetCtrlAwardConfigLevel(20));

        (long chips, AwardConfigLevel level, bool rookieSave)[] steps =
        [
            (3001, AwardConfigLevel.NP, false), (1000, AwardConfigLevel.NP, false), (299, AwardConfigLevel.HP, true),
            (300, AwardConfigLevel.HP, true), (3000, AwardConfigLevel.HP, true), (3001, AwardConfigLevel.NP, false),
        ];
        // The repeated balances show the memory: 1000 chips gives HP at the start but NP after
        // 3001, and 300 stays HP only because 299 came just before it.
        foreach (var (chips, level, rookieSave) in steps)
        {
            save.JettonCell.Value = chips;
            Assert.Equal(level, luck.GetCtrlAwardConfigLevel(100));
            Assert.Equal(rookieSave, save.IsRookieSave);
        }
        // 100 chips at a bet of 20 is a ratio of 5, which gives BP at level 8 below; HP here shows
        // that level 7 still follows the new-player rule.
        Assert.Equal(AwardConfigLevel.HP, Director(7, 100).luck.GetCtrlAwardConfigLevel(20));
    }

    /// <summary>
    /// The bet is 100, so 500 is ratio 5, 600 is 6 and 10000 is 100. 4294967296 has 32 zero low
    /// bits and reads as 0; 3000000000 reads as the negative -1294967296, hence LP. BP is not
    /// lifted by the boost.
    /// </summary>
    [Theory]
    [InlineData(500L, AwardConfigLevel.BP, AwardConfigLevel.BP)]
    [InlineData(600L, AwardConfigLevel.NP, AwardConfigLevel.HP)]
    [InlineData(9999L, AwardConfigLevel.NP, AwardConfigLevel.HP)]
    [InlineData(10000L, AwardConfigLevel.LP, AwardConfigLevel.HP)]
    [InlineData(-100L, AwardConfigLevel.LP, AwardConfigLevel.HP)]
    // Only the low 32 bits of the balance take part in the ratio.
    [InlineData(4294967296L, AwardConfigLevel.BP, AwardConfigLevel.BP)]
    [InlineData(3000000000L, AwardConfigLevel.LP, AwardConfigLevel.HP)]
    public void Bet_ratio_decides_and_the_daily_boost_lifts_to_HP(long chips, AwardConfigLevel plain, AwardConfigLevel boosted)
    {
        var (luck, save, clock) = Director(8, chips);
        // Stamp of the last boost a moment ago: no boost.
        save.LastLuckBuffResidueSeconds = clock.Now - 10;
        clock.Timer = 120;
        Assert.Equal(plain, luck.GetCtrlAwardConfigLevel(100));

        // A fresh save has no recent stamp, so the same timer of 120 now boosts and the current
        // time is written as the stamp.
        var (luck2, save2, clock2) = Director(8, chips);
        clock2.Timer = 120;
        Assert.Equal(boosted, luck2.GetCtrlAwardConfigLevel(100));
        Assert.Equal(clock2.Now, save2.LastLuckBuffResidueSeconds);
    }

    [Fact]
    public void Boost_lasts_while_the_timer_is_below_300_and_needs_a_new_day_afterwards()
    {
        var (luck, save, clock) = Director(9, 600);
        clock.Timer = 0;
        Assert.Equal(AwardConfigLevel.HP, luck.GetCtrlAwardConfigLevel(100));
        var stamp = save.LastLuckBuffResidueSeconds;
        clock.Now += 100;
        // The stamp is already set, yet the boost goes on: the director itself remembers that it
        // is running, and does not stamp again.
        clock.Timer = 299;
        Assert.Equal(AwardConfigLevel.HP, luck.GetCtrlAwardConfigLevel(100));
        Assert.Equal(stamp, save.LastLuckBuffResidueSeconds);
        clock.Timer = 300;
        Assert.Equal(AwardConfigLevel.NP, luck.GetCtrlAwardConfigLevel(100));

        // A new run (a new director) the next day boosts again; the same day it does not.
        var sameDay = new LuckBuff { Save = save, NowSource = () => stamp + 86399, SecondTimerSource = () => 10 };
        // The timer of 10 is inside the window, so only the age of the stamp decides: 86399
        // seconds is too young, 86400 is enough.
        Assert.Equal(AwardConfigLevel.NP, sameDay.GetCtrlAwardConfigLevel(100));
        var nextDay = new LuckBuff { Save = save, NowSource = () => stamp + 86400, SecondTimerSource = () => 10 };
        Assert.Equal(AwardConfigLevel.HP, nextDay.GetCtrlAwardConfigLevel(100));
    }

    [Theory]
    // The run's timer counts whole seconds: 299.5 s still reads 299 and boosts.
    [InlineData(299.5, AwardConfigLevel.HP, "secondTimer,299")]
    [InlineData(300.0, AwardConfigLevel.NP, null)]
    public void Without_the_offline_timer_the_boost_window_counts_whole_seconds_of_the_run(double seconds,
        AwardConfigLevel expected, string? line)
    {
        using var clock = new FoundationClockScope(new DateTime(2026, 3, 2, 10, 0, 0));
        using var log = new FoundationLogCapture();
        var save = new SaveMap();
        save.Level.Value = 8;
        save.JettonCell.Value = 600;
        // SecondTimerSource is left unset, so the elapsed seconds come from the scoped clock
        // advanced below.
        var luck = new LuckBuff { Save = save, NowSource = () => 10 * 86400 };
        clock.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Assert.Equal(expected, luck.GetCtrlAwardConfigLevel(100));
        Assert.Equal(line == null ? 0 : 1, log.Entries.Count(e => e.Message.StartsWith("secondTimer")));
        if (line != null) Assert.Equal(1, log.Count(LogLevel.Info, line));
    }

    [Fact]
    public void Near_miss_comes_once_in_fifty_first_deals_spread_over_four_kinds()
    {
        var previous = RandomSource.ThreadSource;
        // The source is shared by the thread, so it is seeded for a repeatable run and put back in
        // the finally block.
        RandomSource.ThreadSource = new SimulationRandom(7);
        try
        {
            var luck = new LuckBuff();
            var counts = new int[5];
            for (var i = 0; i < 200000; i++) counts[(int)luck.GetNearMiss()]++;
            // 200000 deals at one in fifty give about 4000 near misses, 1000 for each of four
            // kinds, leaving 196000 at index 0.
            Assert.InRange(counts[0], 195300, 196700);
            for (var k = 1; k < 5; k++) Assert.InRange(counts[k], 850, 1150);
        }
        finally
        {
            RandomSource.ThreadSource = previous;
        }
    }

    [Fact]
    public void A_bet_of_zero_reads_as_ratio_zero()
    {
        var (luck, _, _) = Director(8, 1000);
        Assert.Equal(AwardConfigLevel.BP, luck.CtrlAwardConfigLevel1(0, 1000));
        // In C#, int.MinValue / -1 overflows and throws for int operands; the call must return LP
        // instead.
        Assert.Equal(AwardConfigLevel.LP, luck.CtrlAwardConfigLevel1(-1, int.MinValue));
    }
}
