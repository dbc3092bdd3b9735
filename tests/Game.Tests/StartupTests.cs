/*
 * Brings the game up in a test host and checks its start-up, its switches, a few helpers and the
 * jackpot. Game time moves only as a test steps, advances or runs the host, so what happens
 * between two moments can be pinned down. To look inside start-up, a test creates the host
 * unstarted with an ad that has no length, runs to that ad, and closes it when start-up should go
 * on. The jackpot tests set the bonus, bet or mode on the running game and read the amount back
 * from the jackpot component.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The game root's start-up, its switches and helpers, and the jackpot it brings up.</summary>
public class StartupTests
{
    [Fact]
    public void Start_up_brings_the_services_up_behind_the_loading_screen_and_ends_at_home()
    {
        using var game = new GameHost();
        var g = game.Game;
        Assert.Same(g, GameManager.Instance);
        Assert.NotNull(g.Pokers);
        Assert.NotNull(g.GrabJackPot);
        Assert.NotNull(g.LuckBuff);
        Assert.NotNull(g.Statistics);
        Assert.Null(game.Panels.GetPanel<LoadingPanel>());
        Assert.True(PokersCreateHelperNew.WildFourDeuces.Count > 0, "the catalogue was read");
        // The object has to exist and be inactive: if it were missing from the scene, the lookup
        // would give null and the test would fail as well.
        Assert.False(game.Host.Scenes.Find("Reporter")!.ActiveSelf);
    }

    [Fact]
    public void While_start_up_waits_for_its_ad_the_table_lies_built_under_the_loading_screen_and_home_opens_after()
    {
        // An ad without a length stays open until the test closes it, which holds start-up at this
        // point for as long as the checks need.
        using var game = new GameHost(ads: AdScript.Quick with { Length = null }, start: false);
        game.Host.RunUntil(() => game.Ads.Shows(AdPlacement.Startup) > 0, 10);
        // Steps on past the ad's opening, so that the checks show start-up really waiting and not
        // merely caught before its next move.
        game.Host.Step(5);
        // Made ahead, out of sight: the loading screen still covers it and takes the keys.
        Assert.NotNull(game.Panels.GetPanel<MainPanel>());
        Assert.IsType<LoadingPanel>(game.Panels.TopMostPanel());
        Assert.Null(game.Panels.GetPanel<HomePanel>());
        Assert.False(game.Game.IsStarted);

        game.Ads.CloseShowing();
        game.Host.RunUntil(() => game.Game.IsStarted, 5);
        Assert.Null(game.Panels.GetPanel<LoadingPanel>());
        Assert.True(game.Panels.GetPanel<HomePanel>()!.IsHomeBtn.Value);
        Assert.NotNull(game.Game.GrabJackPot);
    }

    [Fact]
    public void The_home_screen_and_a_due_offline_award_are_made_under_the_loading_screen_which_goes_only_after_both()
    {
        // Never collected: the award is due at once.
        using var game = new GameHost(ads: AdScript.Quick with { Length = null }, start: false,
            savedRecord: $$"""{"LastGetAwardTimeSpanSecond":{{SaveMap.LongAgoSeconds}}}""");
        game.Host.RunUntil(() => game.Ads.Shows(AdPlacement.Startup) > 0, 10);
        game.Ads.CloseShowing();
        // Gathers the names of the panels seen while the loading screen is still up, so a panel
        // counts even if it is gone again later.
        var madeUnder = new HashSet<string>();
        while (!game.Game.IsStarted)
        {
            game.Host.Step();
            // Leaves before the names are added: a panel first seen in the step that took the
            // loading screen away was not shown to be made under it.
            if (game.Panels.GetPanel<LoadingPanel>() == null) break;
            // Nothing made in the meantime shows over it or takes the keys, the award included.
            Assert.IsType<LoadingPanel>(game.Panels.TopMostPanel());
            madeUnder.UnionWith(game.Panels.Panels.Keys);
        }
        Assert.Contains(nameof(HomePanel), madeUnder);
        Assert.Contains("OfflineAwardPanel", madeUnder);
        // The loop may have ended because the loading screen went, with start-up not yet finished,
        // so it is run to its end here.
        game.Host.RunUntil(() => game.Game.IsStarted, 5);
        // It is what the player meets first, over the home screen.
        Assert.Equal("OfflineAwardPanel", game.Panels.TopMostPanel()?.GetType().Name);
        Assert.True(game.Panels.GetPanel<HomePanel>()!.IsHomeBtn.Value);
    }

    [Fact]
    public void A_desktop_run_says_once_that_it_reports_a_phones_device_kind()
    {
        // The capture has to stand before the host is created, as the note may be written during
        // start-up.
        using var log = new FoundationLogCapture();
        using var game = new GameHost();
        game.Host.Step(10);
        // Assert.Single fails on no match as well as on two, and returns the one message for the
        // check below.
        var note = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("this desktop build reports itself as"));
        Assert.Contains(Differences.GetDevice().ToString(), note);
    }

    [Fact]
    public void Purchase_success_shows_the_toast_and_ends_the_first_purchase_bonus_every_time()
    {
        using var game = new GameHost();
        // The first pass clears the first-purchase flag, so the second shows that the toast does
        // not depend on it. No step lies between sending the event and the checks: its handlers
        // must have done their work when SendEvent returns.
        for (var i = 0; i < 2; i++)
        {
            Incident.SendEvent(new InPurchasingCommand { ID = "zor_jetton_1" });
            Assert.False(game.Save.IsCanFirstCharge);
            var tip = game.Panels.GetPanel<PanelTip>();
            Assert.NotNull(tip);
            Assert.Equal("Purchase Succeeded", tip!.contentText!.Content);
        }
    }

    /// <summary>
    /// The diagonal in inches is √(w² + h²) / dpi: about 2203 / 420 = 5.2 for the phone, 2560 / 264
    /// = 9.7 and 1469 / 96 = 15.3 for the pads. The last case is wider than high, so orientation
    /// must not matter.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420f, Device.ANDROID_PHONE)]
    [InlineData(1536, 2048, 264f, Device.ANDROID_PAD)]
    [InlineData(1280, 720, 96f, Device.ANDROID_PAD)]
    public void Devices_are_told_apart_by_their_diagonal(int w, int h, float dpi, Device expected) =>
        Assert.Equal(expected, Differences.GetDevice(w, h, dpi));

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void A_rookie_is_below_level_eight(int level, bool rookie)
    {
        using var game = new GameHost();
        game.Save.Level.Value = level;
        Assert.Equal(rookie, game.Game.IsRookie());
    }

    [Fact]
    public void Small_wins_are_the_categories_below_four()
    {
        Assert.True(GameManager.IsSamllLevel(3));
        Assert.False(GameManager.IsSamllLevel(4));
    }

    [Fact]
    public void The_shipped_switches_are_those_of_a_desktop_release()
    {
        // Reads the asset that ships, so a switch turned on for local work and left on fails here.
        var shipped = TestMode.Parse(GameAssets.LoadText("TestMode.json"));
        Assert.False(shipped.IsTestMode || shipped.IsBackingMode || shipped.IsOpenLog || shipped.IsTempAD);
        Assert.Equal(AndroidChannel.Google, shipped.androidChannel);
    }

    /// <summary>
    /// A number where a boolean belongs, an unknown key and text that is no JSON. Assert.Throws
    /// wants the exact type, so a JSON exception let through as it is would not pass.
    /// </summary>
    [Theory]
    [InlineData("{\"IsTestMode\": 1}")]
    [InlineData("{\"Unknown\": true}")]
    [InlineData("not json")]
    public void A_malformed_switch_record_is_an_error_naming_it(string json)
    {
        var e = Assert.Throws<InvalidDataException>(() => TestMode.Parse(json));
        Assert.Contains("\"TestMode\"", e.Message);
    }

    [Fact]
    public void A_pay_table_with_names_and_ratios_of_different_counts_stops_with_have_error()
    {
        var root = new GameManager();
        // One name more than there are ratios: the two lists are matched by position, so unequal
        // counts would leave a row without its partner.
        root.gModeDic[GameMode.DeucesWild].names.Add("Extra");
        Assert.Equal("Have error", Assert.Throws<InvalidOperationException>(root.CheckGModeDic).Message);
    }
}

/// <summary>
/// The jackpot is a bonus that grows by one each second plus the bet times the top ratio of the
/// current mode's pay table. These tests check the two parts, the moment the sum is published to
/// the table, and its limits.
/// </summary>
public class JackpotTests
{
    /// <summary>
    /// The week begins on Monday at midnight. The first and third cases are that very second, the
    /// second is the last second of a Sunday (604800 − 1 gone), and the last is a Wednesday
    /// evening: 800 + 172800 + 72000 + 30 = 245630.
    /// </summary>
    [Theory]
    [InlineData("2021-06-28T00:00:00", 800)]
    [InlineData("2021-06-27T23:59:59", 800 + 604800 - 1)]
    [InlineData("2026-12-21T00:00:00", 800)]
    [InlineData("2026-12-23T20:00:30", 800 + 2 * 86400 + 20 * 3600 + 30)]
    public void The_bonus_starts_at_800_plus_the_seconds_of_the_current_week(string now, int expected)
    {
        using var game = new GameHost(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), start: false);
        game.Game.GetComponent<GrabJackPot>()!.SetRoyalFlushVariableBonus();
        Assert.Equal(expected, game.Game.GetComponent<GrabJackPot>()!.RoyalFlushVariableBonus.Value);
    }

    [Fact]
    public void The_jackpot_is_the_bonus_plus_bet_times_the_top_ratio_and_ticks_every_second()
    {
        using var game = new GameHost();
        var jackpot = game.Game.GrabJackPot;
        // Fixed values replace the one that follows from the clock: 10000 + 5 × 800 = 14000, and
        // one second later the bonus alone has grown, to 14001.
        jackpot.RoyalFlushVariableBonus.Value = 10000;
        game.Game.Pokers.CurrentBet.Value = 5;
        Assert.Equal(800, jackpot.GetBaseNum);
        Assert.Equal(14000, jackpot.GetRoyalFlushTotalAward());
        game.Host.Advance(1.0);
        Assert.Equal(14001, jackpot.GetRoyalFlushTotalAward());
    }

    [Fact]
    public void Switching_the_mode_switches_the_pay_table_at_once_and_the_bonus_is_shared()
    {
        using var game = new GameHost();
        var jackpot = game.Game.GrabJackPot;
        var bonus = jackpot.RoyalFlushVariableBonus.Value;
        // No time passes between the switch and the checks, so the ratio, row and names must
        // follow the mode at once. The jackpot row moves from index 10 to 13 between these two
        // modes, so an index kept from the earlier one would point at the wrong row.
        game.Game.GMode = GameMode.TripleDoubleBonus;
        Assert.Equal(400, jackpot.GetBaseNum);
        Assert.Equal(10, jackpot.GetBaseNumIndex());
        Assert.Equal(14, jackpot.GetRatios().Count);
        game.Game.GMode = GameMode.DoubleDoubleBonus;
        Assert.Equal(13, jackpot.GetBaseNumIndex());
        Assert.Equal("Royal Flush", jackpot.GetNames()[^1], ignoreCase: true);
        Assert.Equal(bonus, jackpot.RoyalFlushVariableBonus.Value);
    }

    [Fact]
    public void The_table_shows_what_the_ticker_published_and_a_removed_table_stops_listening()
    {
        using var game = new GameHost();
        var jackpot = game.Game.GrabJackPot;
        var table = game.Panels.GetPanel<MainPanel>()!;
        var text = table.SceneObject.FindRecursion("BigAwardText")!.GetComponent<Text>()!;
        // Lets the ticker publish at least once; the shown amount is nullable, and reading it
        // before the first publication would throw.
        game.Host.Advance(1.0);
        var published = jackpot.State.Shown.Value!.Value;
        Assert.Equal(StringHelper.GetDollersFormat(published, true), text.Content);

        // A new bet shows at the next tick, as the amount is recomputed once a second.
        game.Game.Pokers.CurrentBet.Value += 100;
        Assert.Equal(published, jackpot.State.Shown.Value);
        Assert.Equal(StringHelper.GetDollersFormat(published, true), text.Content);
        game.Host.Advance(1.0);
        Assert.Equal(jackpot.GetRoyalFlushTotalAward(), jackpot.State.Shown.Value);
        Assert.Equal(StringHelper.GetDollersFormat(jackpot.GetRoyalFlushTotalAward(), true), text.Content);

        var shown = (ObservableValue<long?>)jackpot.State.Shown;
        // Only the difference is checked, so other listeners to the same value do not disturb the
        // test.
        var listeners = shown.SubscriberCount;
        game.Panels.RemovePanel<MainPanel>();
        // Gives the removal a step to take effect before the listeners are counted.
        game.Host.Step();
        Assert.Equal(listeners - 1, shown.SubscriberCount);
        // Publishes once more with the table gone: a listener left behind that touched the removed
        // text could fail here.
        game.Host.Advance(1.0);
    }

    [Fact]
    public void In_backing_mode_the_jackpot_pays_nothing()
    {
        using var game = new GameHost(switches: new TestMode { IsBackingMode = true });
        // At this bet the top ratio alone would normally make 500 × 800 = 400000, so the zero
        // shows that both the bet's share and the bonus are left out.
        game.Game.Pokers.CurrentBet.Value = 500;
        Assert.Equal(0, game.Game.GrabJackPot.GetRoyalFlushTotalAward());
    }

    [Fact]
    public void A_huge_bet_makes_a_jackpot_beyond_32_bits_not_a_wrapped_one()
    {
        using var game = new GameHost();
        var jackpot = game.Game.GrabJackPot;
        jackpot.RoyalFlushVariableBonus.Value = 1000;
        game.Game.Pokers.CurrentBet.Value = int.MaxValue;
        // The L makes the expected product 64-bit: 800 × 2147483647 + 1000 = 1717986918600. In 32
        // bits the product would wrap to −800 and the sum to 200.
        Assert.Equal(1000 + 800L * int.MaxValue, jackpot.GetRoyalFlushTotalAward());
    }
}
