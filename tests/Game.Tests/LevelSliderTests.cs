/*
 * Tests how experience raises levels, and how level rewards and gifts are worked out, animated,
 * paid and kept across a restart. LevelHost starts a game at the table with sounds recorded; its
 * At writes a state into the record, Bar.UpdateMessage adds experience, and Run or Until moves
 * time on to the payment. The rule tests check the tables and formulas, the slider tests check
 * timing and display, and the progression test uses the rule with no screen. The last class
 * carries the stored record and the list of owed rewards from one host to the next. Throughout, a
 * reward is booked at once but reaches the chips only when its animation ends.
 */
using VideoPoker.Engine;
using VideoPoker.TestSupport;

namespace VideoPoker.Game.Tests;

/// <summary>The table with the home screen closed, the level bar at hand and every sound recorded.</summary>
internal sealed class LevelHost : IDisposable
{
    private readonly RecordingAudio.Scope _audio;
    public GameHost Game { get; }
    public RecordingAudio Sounds => _audio.Recorder;

    public LevelHost(string? savedRecord = null, TestMode? switches = null, Action<MemoryPreferences>? beforeStart = null)
    {
        // The recorder is installed before the game exists and removed after it is disposed, so
        // the game never runs without it.
        _audio = RecordingAudio.Install();
        // When preferences must be filled in first, the host is built unstarted, the callback
        // writes to them, and only then is start-up run. Otherwise start-up would have read them
        // already.
        Game = new GameHost(savedRecord: savedRecord, switches: switches, start: beforeStart == null);
        if (beforeStart != null)
        {
            beforeStart(Game.Preferences);
            if (!Game.Host.RunUntil(() => Game.Game.IsStarted, 10)) throw new InvalidOperationException("The game did not start.");
        }
        Game.Panel<HomePanel>().ModeCommom(GameMode.JacksorBetter);
        Game.Host.Step();
        // Sounds from start-up are dropped, so the tests count only what they cause.
        Sounds.Started.Clear();
    }

    public void Dispose()
    {
        Game.Dispose();
        _audio.Dispose();
    }

    public SaveMap Save => Game.Save;

    /// <summary>Closes whatever start-up left over the table (the offline award, say), so the table takes touches.</summary>
    public void CloseOverlays()
    {
        // ToList takes a copy, because closing a panel may change the collection being walked.
        foreach (var (name, panel) in Game.Panels.Panels.ToList())
            if (name != nameof(MainPanel) && panel.SceneObject.ActiveInHierarchy) Game.Panels.ClosePanel(name);
        Game.Host.Step();
    }
    public LevelSlider Bar => Game.Panel<MainPanel>().SceneObject.GetComponentInChildren<LevelSlider>(includeInactive: true)!;
    public long Chips => Save.Jetton.Value;
    public Text Text(string path) => Find(path).GetComponent<Text>()!;

    /// <summary>The object named by the first part of <paramref name="path"/> anywhere below the table, then the rest below it.</summary>
    public SceneObject Find(string path)
    {
        // For "GiftAwardImage/Image/Text" the first part is searched for at any depth, and
        // "Image/Text" is then followed as a path from there. A path without a slash is only the
        // search.
        var cut = path.IndexOf('/');
        var first = Game.Find<MainPanel>(cut < 0 ? path : path[..cut]);
        return cut < 0 ? first : first.Find(path[(cut + 1)..]) ?? throw new InvalidOperationException($"MainPanel has no '{path}'.");
    }
    public string GiftButtonText => Game.Find<MainPanel>("GiftButton").GetComponentInChildren<Text>()!.Content;

    /// <summary>Puts the player at <paramref name="level"/> with <paramref name="exp"/> experience.</summary>
    public void At(int level, int exp = 0, int gifts = 0, double contribution = 0)
    {
        Save.Level.Value = level;
        Save.Exp.Value = exp;
        Save.GiftCount = gifts;
        Save.ContributionValue = contribution;
    }

    /// <summary>Steps fine frames until <paramref name="condition"/> holds; answers the time it took from now.</summary>
    public double Until(Func<bool> condition, double timeout = 10)
    {
        var start = Game.Host.Time;
        while (!condition())
        {
            if (Game.Host.Time - start > timeout) throw new TimeoutException($"not reached within {timeout} s");
            Game.Host.Step(TableHost.Fine);
        }
        return Game.Host.Time - start;
    }

    public void Run(double seconds)
    {
        // The small margin in the loop absorbs rounding in the summed frame times, which could
        // otherwise add one frame too many.
        var end = Game.Host.Time + seconds;
        while (Game.Host.Time < end - 1e-9) Game.Host.Step(TableHost.Fine);
    }
}

public class LevelSliderRuleTests
{
    /// <summary>
    /// Above 15 each value comes from the one before: 15000 x 1.1 = 16500, then x 1.09 = 17985, and
    /// x 1.08 = 19423.8, cut to 19423. The fifth factor is below 1, so level 20 needs less than
    /// level 19.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 300)]
    [InlineData(5, 2700)]
    [InlineData(8, 5265)]
    [InlineData(9, 6300)]
    [InlineData(10, 6000)]
    [InlineData(14, 10800)]
    [InlineData(15, 15000)]
    [InlineData(16, 16500)]
    [InlineData(17, 17985)]
    [InlineData(18, 19423)]
    [InlineData(19, 20782)]
    [InlineData(20, 16625)]
    [InlineData(21, 18287)]
    public void The_requirement_is_fixed_to_15_and_grows_by_the_factors_in_turn_above(int level, int exp) =>
        Assert.Equal(exp, LevelSlider.GetExp(level));

    [Fact]
    public void Above_15_every_requirement_is_the_previous_one_times_its_factor_truncated_in_single_precision()
    {
        var a = 15000;
        for (var level = 16; level <= 120; level++)
        {
            // The truncated value feeds the next level, so each cut carries forward and a closed
            // formula would drift away. The index runs 0 to 4 for levels 16 to 20 and begins again
            // at 21.
            a = (int)(a * LevelSlider.ratioList[(level - 16) % 5]);
            Assert.Equal(a, LevelSlider.GetExp(level));
        }
    }

    [Fact]
    public void The_gift_levels_start_at_1_and_grow_by_the_step_of_their_range()
    {
        var levels = new List<int> { 1 };
        while (levels[^1] < 700) levels.Add(LevelSlider.GetNextGiftLevel(levels[^1]));
        // Each step is chosen by the level it starts from: 11 + 7 = 18, 46 + 8 = 54, 102 + 16 =
        // 118 and 198 + 36 = 234.
        Assert.Equal([1, 6, 11, 18, 25, 32, 39, 46, 54, 62, 70, 78, 86, 94, 102, 118, 134, 150, 166, 182, 198, 234, 270], levels.Take(23));
        Assert.Equal([522, 558, 625, 692], levels.SkipWhile(l => l < 522).Take(4));
    }

    /// <summary>
    /// The answer comes from the chain of gift levels, not from adding a step to the current level:
    /// 183 + 16 would be 199, but the chain has 198. A level that is itself a gift level gives the
    /// next one.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(5, 6)]
    [InlineData(6, 11)]
    [InlineData(10, 11)]
    [InlineData(11, 18)]
    [InlineData(45, 46)]
    [InlineData(46, 54)]
    [InlineData(101, 102)]
    [InlineData(183, 198)]
    [InlineData(543, 558)]
    [InlineData(558, 625)]
    public void The_next_gift_level_is_the_smallest_greater_than_the_level(int level, int next) =>
        Assert.Equal(next, LevelSlider.GetNextGiftLevel(level));

    /// <summary>
    /// The rows sit on both sides of each border, such as 45 with 7 and 46 with 8, so a border
    /// moved by one level fails.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(10, 5)]
    [InlineData(11, 7)]
    [InlineData(45, 7)]
    [InlineData(46, 8)]
    [InlineData(101, 8)]
    [InlineData(102, 16)]
    [InlineData(183, 16)]
    [InlineData(184, 36)]
    [InlineData(543, 36)]
    [InlineData(544, 67)]
    public void The_gift_step_follows_the_ranges(int level, int step) => Assert.Equal(step, LevelSlider.GetAddLevel(level));

    /// <summary>
    /// The base grows with the gifts already given: 500, 1000, 1500. The contribution is cut to
    /// whole chips before comparing, so 499.99 counts as 499 and loses to 500, while 1200.7 gives
    /// 1200 and beats 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, 500, 0, 500)]
    [InlineData(0, 499.99, 500, 499, 500)]
    [InlineData(1, 1200.7, 1000, 1200, 1200)]
    [InlineData(2, 1499.99, 1500, 1499, 1500)]
    [InlineData(0, 2345.9, 500, 2345, 2345)]
    public void The_gift_is_the_larger_of_the_base_and_the_contribution(int gifts, double contribution, int @base, int bonus, int gift)
    {
        using var h = new LevelHost();
        h.At(1, gifts: gifts, contribution: contribution);
        Assert.Equal(@base, h.Bar.GetBase());
        Assert.Equal(bonus, h.Bar.GetContributionBonus());
        Assert.Equal(gift, h.Bar.GetGiftBonus());
    }
}

public class LevelSliderTests
{
    /// <summary>
    /// The margin allowed on measured payment times, since a payment can only be seen at the end of
    /// a frame.
    /// </summary>
    private const double Frame = 0.02;

    [Fact]
    public void Seven_deals_of_15_experience_raise_level_1_keep_5_and_pay_20_after_the_level_up_animation()
    {
        using var h = new LevelHost();
        h.At(1);
        var chips = h.Chips;
        // Six deals make 90 of the 100 needed. The seventh makes 105, which passes level 1 and
        // leaves 5.
        for (var i = 0; i < 6; i++) h.Bar.UpdateMessage(15);
        Assert.Equal(1, h.Save.Level.Value);
        h.Bar.UpdateMessage(15);
        Assert.Equal(2, h.Save.Level.Value);
        Assert.Equal(5, h.Save.Exp.Value);
        Assert.Equal(1, h.Sounds.Count("level up"));
        // The level and the sound change at once, but the chips must wait for the animation.
        Assert.Equal(chips, h.Chips);
        var paidAfter = h.Until(() => h.Chips != chips);
        Assert.Equal(chips + 20, h.Chips);
        Assert.InRange(paidAfter, 2.244 - Frame, 2.244 + Frame);
        Assert.False(h.Find("UpgradeAwardImage").ActiveSelf);
    }

    [Fact]
    public void Experience_equal_to_the_requirement_does_not_level_up()
    {
        using var h = new LevelHost();
        h.At(1, exp: 40);
        // 40 + 60 is exactly the 100 required; the total has to be greater than the requirement to
        // raise the level.
        h.Bar.UpdateMessage(60);
        Assert.Equal(1, h.Save.Level.Value);
        Assert.Equal(100, h.Save.Exp.Value);
        // Longer than the 2.244 s a level-up takes, so one that started late would still be
        // caught.
        h.Run(3);
        Assert.Equal(0, h.Sounds.Count("level up"));
    }

    /// <summary>
    /// The reward is 25 times the level just left, rounded down to a ten and capped at 500: leaving
    /// 3 gives 75, paid as 70; leaving 19 gives 475, paid as 470; leaving 39 would give 975 and
    /// pays 500.
    /// </summary>
    [Theory]
    [InlineData(2, 20)]
    [InlineData(3, 50)]
    [InlineData(4, 70)]
    [InlineData(5, 100)]
    [InlineData(20, 470)]
    [InlineData(21, 500)]
    [InlineData(40, 500)]
    public void A_level_up_pays_25_per_level_with_the_last_digit_cleared_up_to_500(int reached, int reward)
    {
        using var h = new LevelHost();
        // Experience stands exactly at the requirement, so the single point added below tips it
        // over.
        h.At(reached - 1, exp: LevelSlider.GetExp(reached - 1));
        var chips = h.Chips;
        h.Bar.UpdateMessage(1);
        Assert.Equal(reached, h.Save.Level.Value);
        Assert.Equal("+" + StringHelper.GetDollersFormat(reward, true), h.Text("UpgradeAwardImage/Text").Content);
        h.Run(2.3);
        Assert.Equal(chips + reward, h.Chips);
    }

    [Fact]
    public void The_level_up_badge_drops_from_minus_80_to_minus_160_and_back_in_half_seconds()
    {
        using var h = new LevelHost();
        h.At(1, exp: 100);
        h.Bar.UpdateMessage(1);
        var badge = h.Find("UpgradeAwardImage");
        Assert.True(badge.ActiveSelf);
        Assert.Equal(-80, badge.Placement.AnchoredPosition.Y, 0.5f);
        // The badge is at its lowest after 0.5 s and back up after 1 s, then rests there and is
        // hidden between 2 s and 2.3 s. The wider margins allow for one frame of movement.
        h.Run(0.5);
        Assert.Equal(-160, badge.Placement.AnchoredPosition.Y, 2f);
        h.Run(0.5);
        Assert.Equal(-80, badge.Placement.AnchoredPosition.Y, 2f);
        h.Run(1.0);
        Assert.True(badge.ActiveSelf);
        h.Run(0.3);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void Reaching_level_6_books_the_gift_at_once_and_pays_120_at_2_244_s_and_the_gift_at_4_59_s()
    {
        using var h = new LevelHost();
        // The contribution of 321.5 lies below the first base of 500, so the gift will be 500.
        h.At(5, exp: 2700, gifts: 0, contribution: 321.5);
        var chips = h.Chips;
        h.Bar.UpdateMessage(1);
        Assert.Equal(6, h.Save.Level.Value);
        // The gift is booked before it is shown: the count goes up, the contribution is emptied
        // and the button names the next gift level, 11, while the chips are still unchanged.
        Assert.Equal(1, h.Save.GiftCount);
        Assert.Equal(0, h.Save.ContributionValue);
        Assert.Equal("11", h.GiftButtonText);
        Assert.Equal("6", h.Text("LevelText").Content);
        Assert.True(h.Find("GiftAwardImage/Image2").ActiveInHierarchy);

        var first = h.Until(() => h.Chips != chips);
        Assert.InRange(first, 2.244 - Frame, 2.244 + Frame);
        Assert.Equal(chips + 120, h.Chips);
        Assert.Equal("+ 500", h.Text("GiftAwardImage/Image/Text").Content);
        Assert.False(h.Find("GiftAwardImage/Image2").ActiveSelf);
        // Until measures from its own start, so the first wait is added to get the time since the
        // level-up.
        var second = first + h.Until(() => h.Chips != chips + 120);
        Assert.InRange(second, 4.59 - Frame, 4.59 + Frame);
        Assert.Equal(chips + 620, h.Chips);
        Assert.False(h.Find("GiftAwardImage").ActiveSelf);

        // Other clips may play in between, so only the three that belong to the rewards are kept
        // and their order is compared.
        var sounds = h.Sounds.Started.Select(s => s.Clip).Where(c => c is "level up" or "gift" or "gift receive sound effects").ToList();
        Assert.Equal(["level up", "gift", "gift receive sound effects"], sounds);
    }

    [Fact]
    public void The_gift_opens_after_one_second_of_shaking_and_grows_for_one_more()
    {
        using var h = new LevelHost();
        // With one gift given the base is 1000, so the contribution wins: 2468.9 is cut to 2468
        // and its last digit cleared, which gives the 2,460 shown below.
        h.At(10, exp: LevelSlider.GetExp(10), gifts: 1, contribution: 2468.9);
        h.Bar.UpdateMessage(1);
        var closed = h.Find("GiftAwardImage/Image2");
        var open = h.Find("GiftAwardImage/Image");
        // The looks at 0.98 s and 1.02 s lie on either side of the one second of shaking.
        h.Run(0.98);
        Assert.True(closed.ActiveSelf);
        h.Run(0.04);
        Assert.False(closed.ActiveSelf);
        Assert.Equal("+ 2,460", h.Text("GiftAwardImage/Image/Text").Content);
        // The opened gift starts near nothing and must reach full size a second later.
        Assert.InRange(open.Placement.LocalScale.X, 0f, 0.2f);
        h.Run(1.0);
        Assert.Equal(1f, open.Placement.LocalScale.X, 0.01f);
    }

    [Fact]
    public void One_large_bet_raises_several_levels_and_each_pays_its_own_reward_side_by_side()
    {
        using var h = new LevelHost();
        h.At(1);
        var chips = h.Chips;
        // 100 + 300 + 600 + 1200 = 2200 leaves levels 1 to 4; one more point goes past.
        h.Bar.UpdateMessage(2201);
        Assert.Equal(5, h.Save.Level.Value);
        Assert.Equal(1, h.Save.Exp.Value);
        Assert.Equal(4, h.Sounds.Count("level up"));
        // Four rewards are owed at once, one for each level left. They run together, so 2.3 s is
        // enough for the whole 240.
        Assert.Equal([20, 50, 70, 100], h.Bar.PendingRewards);
        h.Run(2.3);
        Assert.Equal(chips + 240, h.Chips);
        Assert.Empty(h.Bar.PendingRewards);
    }

    [Fact]
    public void A_bet_that_passes_a_gift_level_pays_the_gift_with_the_level_ups()
    {
        using var h = new LevelHost();
        h.At(5);
        var chips = h.Chips;
        // 2700 leaves level 5 and 3600 leaves level 6, and one point more completes the second
        // step. Level 6 is a gift level that is passed and not stopped at, yet its gift must still
        // be booked.
        h.Bar.UpdateMessage(2700 + 3600 + 1);
        Assert.Equal(7, h.Save.Level.Value);
        Assert.Equal(1, h.Save.GiftCount);
        h.Run(4.7);
        Assert.Equal(chips + 120 + 150 + 500, h.Chips);
    }

    [Fact]
    public void In_test_mode_every_level_up_also_pays_a_gift()
    {
        using var h = new LevelHost(switches: new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = true });
        // Level 3 is not a gift level, so the booked gift can only come from test mode. The sum is
        // 50 for the level and the base gift of 500.
        h.At(2, exp: 300);
        var chips = h.Chips;
        h.Bar.UpdateMessage(1);
        Assert.Equal(1, h.Save.GiftCount);
        h.Run(4.7);
        Assert.Equal(chips + 50 + 500, h.Chips);
    }

    [Theory]
    [InlineData(1, 0, "6", "0.00%")]
    [InlineData(1, 45, "6", "45.00%")]
    [InlineData(45, 0, "46", "0.00%")]
    [InlineData(101, 0, "102", "0.00%")]
    [InlineData(543, 0, "558", "0.00%")]
    public void The_bar_shows_the_level_the_progress_and_the_next_gift_level(int level, int exp, string gift, string progress)
    {
        using var h = new LevelHost();
        h.At(level, exp);
        // Adding 0 experience refreshes the bar without changing the state, and the short run lets
        // the progress reach its end.
        h.Bar.UpdateMessage(0);
        h.Run(0.2);
        Assert.Equal(level.ToString(), h.Text("LevelText").Content);
        Assert.Equal(gift, h.GiftButtonText);
        Assert.Equal(progress, h.Text("ProgressText").Content);
    }

    [Fact]
    public void The_progress_runs_to_the_new_fraction_over_0_13_s_and_backwards_after_a_level_up_its_text_following()
    {
        using var h = new LevelHost();
        h.At(1, exp: 0);
        h.Bar.UpdateMessage(0);
        h.Run(0.2);
        var slider = h.Find("Slider").GetComponent<Slider>()!;
        var label = h.Text("ProgressText");
        // 80 of 100, then over the level to 60 of 300: the bar runs back.
        foreach (var (xp, from, to) in new[] { (80, 0f, 0.8f), (80, 0.8f, 0.2f) })
        {
            // The second 80 brings the total to 160: 100 are used by level 1, and the 60 left are
            // 0.2 of the 300 for level 2.
            h.Bar.UpdateMessage(xp);
            var shown = new HashSet<string>();
            for (var frame = 1; frame <= 40; frame++)
            {
                h.Game.Host.Step(TableHost.Fine);
                // Partway through, the bar must lie between its two ends, which rules out a jump
                // to the target.
                if (frame == 15) Assert.InRange(slider.Value, Math.Min(from, to) + 0.05f, Math.Max(from, to) - 0.01f);
                Assert.Equal(StringHelper.GetRatio(slider.Value, "f2"), label.Content);
                shown.Add(label.Content);
            }
            Assert.Equal(to, slider.Value, 0.001f);
            Assert.Equal(StringHelper.GetRatio(to, "f2"), label.Content);
            // More than 20 different texts in 40 frames show that the label followed the bar
            // instead of being set once at the end.
            Assert.True(shown.Count > 20, "the text jumped instead of sliding");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.45f)]
    [InlineData(0.123449f)]
    [InlineData(0.99999f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(-0.25f)]
    public void The_progress_text_is_the_two_decimal_percentage_made_once(float value)
    {
        var first = LevelSlider.ProgressLabel(value);
        Assert.Equal(StringHelper.GetRatio(value, "f2"), first);
        // Reuse of the text is checked only for fractions from 0 to 1; outside that range only the
        // wording counts.
        if (value is < 0 or > 1) return;
        // Counted for this thread alone, so tests running beside this one do not disturb the
        // result of 0 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = LevelSlider.ProgressLabel(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
    }

    [Fact]
    public void A_first_deal_brings_three_quarters_of_the_bet_as_experience()
    {
        using var t = new TableHost();
        // Both values are reset first, so the 15 found afterwards comes from this single deal.
        t.Game.Save.Exp.Value = 0;
        t.Game.Save.Level.Value = 1;
        t.DealForced("2S 5H 8D JC KS");
        Assert.Equal(15, t.Game.Save.Exp.Value);
    }
}

/// <summary>The rule without any screen: a record, a ledger and a store.</summary>
public class LevelProgressionTests
{
    [Fact]
    public void Passing_a_gift_level_books_the_gift_then_the_reward_and_pays_each_through_the_ledger_with_its_reason()
    {
        var record = new SaveMap();
        // The record stands exactly at level 5's requirement of 2700, so the first point of the
        // added experience passes it.
        record.Level.Value = 5;
        record.Exp.Value = 2700;
        record.ContributionValue = 812.4;
        var ledger = new ChipLedger(record);
        var prefs = new MemoryPreferences();
        var levels = new LevelProgression(record, ledger, prefs, prefs.Save, () => false);
        var heard = new List<string>();
        levels.LevelReached += l => heard.Add($"level {l}");
        levels.RewardBooked += r => heard.Add($"{r.Kind} {r.Amount}");
        // Collects every change of the progress. Only one arrives although two levels are passed,
        // so the fraction is set once, after the last level.
        var progress = new List<float>();
        using var _ = levels.Progress.SubscribeChanges(progress.Add);

        // One point passes level 5, 3600 more are used up by level 6 with 2 to spare; 2700 + 3603
        // - 2700 - 3600 leaves 3 at level 7.
        levels.AddExperience(1 + 3600 + 2);
        // The gift for level 6 is booked before the level is announced, and its reward after. The
        // contribution of 812.4 becomes 812 and then 810.
        Assert.Equal(["Gift 810", "level 6", "LevelUp 120", "level 7", "LevelUp 150"], heard);
        Assert.Equal((7, 3, 1, 0.0), (levels.Level.Value, levels.Exp.Value, record.GiftCount, record.ContributionValue));
        Assert.Equal([3f / 4320], progress);
        // Owed amounts are stored in the order they were booked. The balance beside them is still
        // the 1000 a new record starts with.
        Assert.Equal("810,120,150", prefs.GetString(LevelProgression.PendingKey));
        Assert.Equal(1000, record.Jetton.Value);

        // Payments may arrive in another order than the bookings, as animations end at different
        // times. Each takes its own amount off the stored list, and the key goes away with the
        // last one.
        levels.Pay(new LevelReward(LevelRewardKind.LevelUp, 150));
        levels.Pay(new LevelReward(LevelRewardKind.Gift, 810));
        Assert.Equal("120", prefs.GetString(LevelProgression.PendingKey));
        levels.Pay(new LevelReward(LevelRewardKind.LevelUp, 120));
        Assert.False(prefs.HasKey(LevelProgression.PendingKey));
        Assert.Equal([ChipReason.LevelReward, ChipReason.Gift, ChipReason.LevelReward], ledger.Recent().Select(e => e.Reason));
        Assert.Equal(1000 + 810 + 270, record.Jetton.Value);
        // One call that adds experience and three payments make four saves, so passing two levels
        // with a gift does not save once for each reward.
        Assert.Equal(4, prefs.SaveCount);
    }
}

/// <summary>A run that ends while a reward animates: nothing booked is lost, nothing is paid twice.</summary>
public class LevelRewardQuitTests
{
    /// <summary>
    /// Both texts are read before the host is disposed, so nothing written while it closes can help
    /// the next run. The owed list is null when its key does not exist.
    /// </summary>
    private static (string Record, string? Pending) Quit(LevelHost h)
    {
        var prefs = h.Game.Preferences;
        var record = prefs.GetString(SaveManager.SaveKey);
        var pending = prefs.HasKey(LevelSlider.PendingKey) ? prefs.GetString(LevelSlider.PendingKey) : null;
        h.Dispose();
        return (record, pending);
    }

    /// <summary>
    /// The owed list must be in the preferences before start-up, which is when it is paid; the
    /// record is handed over as the saved one.
    /// </summary>
    private static LevelHost Restart((string Record, string? Pending) stored) =>
        new(savedRecord: stored.Record, beforeStart: prefs =>
        {
            if (stored.Pending != null) prefs.SetString(LevelSlider.PendingKey, stored.Pending);
        });

    /// <summary>
    /// The quits fall before any payment, during the level's animation, and after the 120 but
    /// before the gift at 4.59 s.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(3.0)]
    public void Rewards_booked_before_a_quit_are_paid_at_the_next_start(double secondsBeforeQuit)
    {
        var h = new LevelHost();
        h.At(5, exp: 2700);
        var chips = h.Chips;
        h.Bar.UpdateMessage(1);
        h.Run(secondsBeforeQuit);
        // What the player sees is unchanged: the counter has not counted what still animates.
        Assert.Equal(secondsBeforeQuit < 2.244 ? chips : chips + 120, h.Chips);
        var stored = Quit(h);

        using var next = Restart(stored);
        // The total is 120 + 500 for each quit time: whatever was paid before is in the record,
        // and only the rest is still on the list.
        Assert.Equal(chips + 620, next.Chips);
        Assert.Equal(6, next.Save.Level.Value);
        Assert.Equal(1, next.Save.GiftCount);
        Assert.False(next.Game.Preferences.HasKey(LevelSlider.PendingKey));
        // Reads the stored text again, because chips added only in memory would be lost with the
        // owed list already cleared.
        Assert.Equal(chips + 620, SaveMap.FromJson(next.Game.Preferences.GetString(SaveManager.SaveKey), out _).Jetton.Value);
    }

    [Fact]
    public void Rewards_paid_before_a_quit_are_stored_once_and_not_paid_again()
    {
        var h = new LevelHost();
        h.At(5, exp: 2700);
        var chips = h.Chips;
        h.Bar.UpdateMessage(1);
        // Past 4.59 s both rewards have been paid, so the list must be gone and the restart must
        // add nothing.
        h.Run(4.7);
        Assert.Equal(chips + 620, h.Chips);
        var stored = Quit(h);
        Assert.Null(stored.Pending);

        using var next = Restart(stored);
        Assert.Equal(chips + 620, next.Chips);
    }

    [Fact]
    public void A_panel_closing_during_the_animation_keeps_the_reward_owed()
    {
        var h = new LevelHost();
        h.At(1, exp: 100);
        var chips = h.Chips;
        h.Bar.UpdateMessage(1);
        h.Run(0.5);
        // Saving now writes a record without the 20 chips, so the owed list is the only place that
        // remembers them.
        SaveManager.Instance!.Save(); // as any closing panel does
        var stored = Quit(h);
        Assert.Equal("20", stored.Pending);

        using var next = Restart(stored);
        Assert.Equal(chips + 20, next.Chips);
    }
}
