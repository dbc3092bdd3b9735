/*
 * Starts a headless game at a chosen wall-clock time, often with a saved record that gives the
 * last limited-time window a chosen age, then moves time on or reports purchases and looks at the
 * panels, the save and the countdown. Start builds the GameHost and enters it in _owned, which
 * Dispose empties backwards after each test. A purchase reaches the game either as an
 * InPurchasingCommand sent through Incident or as a delivery from a ScriptedStore that
 * StartWithStore sets up before the game. The Offers table states the expected products, chips and
 * texts, apart from the game's own OfferTable.
 */
using System.Globalization;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The seasonal offers and the Tuesday limited-time offer: the calendar windows, the pop-ups opened at start-up
/// and their order, the window's cycle and countdown on the table, and each offer crediting its own product.
/// </summary>
public class PromotionTests : IDisposable
{
    /// <summary>
    /// Hosts and undo actions in the order they were set up. xUnit makes a new instance of the
    /// class for each test case, so the list starts empty.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        // Last in, first out: a game is disposed before the Restore entered ahead of it puts the
        // previous store back, so it shuts down with the store it ran with.
        for (var i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
    }

    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Seconds since TimeHelper.Greenwich, the unit in which the save keeps LastLimitTimer. The
    /// subtraction converts no time zones, so both times are taken as they stand.
    /// </summary>
    private static double Stamp(DateTime t) => (t - TimeHelper.Greenwich).TotalSeconds;

    /// <summary>
    /// Start-up has already run when this returns, so the offers it opened can be examined without
    /// moving the clock. A null record starts the game without a saved one.
    /// </summary>
    private GameHost Start(DateTime now, string? record = null, bool testMode = false)
    {
        var game = new GameHost(now: now, savedRecord: record,
            switches: new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = testMode }, seasonalOffers: true);
        _owned.Add(game);
        return game;
    }

    /// <summary>
    /// Both values are turned into text by hand: a decimal comma from the local culture or the True
    /// of bool.ToString would make the JSON invalid.
    /// </summary>
    private static string Record(double lastLimitTimer, bool bought) =>
        $$"""{"LastLimitTimer":{{lastLimitTimer.ToString(CultureInfo.InvariantCulture)}},"IsBuyLitmitPromotion":{{(bought ? "true" : "false")}}}""";

    /// <summary>The offers shown, bottom to top as they lie on the pop-up layer.</summary>
    private static List<string> OffersShown(GameHost g)
    {
        // Children are listed from the bottom up. Closed panels stay in the layer as inactive
        // children, so they are filtered out, as are pop-ups that are not offers.
        var layer = g.Panels.CanvasTrans!.Find(nameof(PanelTier.PopUp))!;
        var shown = new List<string>();
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i)!;
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<OfferPanel>() != null) shown.Add(child.Name);
        }
        return shown;
    }

    // ---- the calendar ----

    // 2026: 25 December is a Friday, 26 a Saturday, 27 a Sunday.
    [Theory]
    [InlineData("christmas", "2026-12-20 00:00:00", false)]
    [InlineData("christmas", "2026-12-20 00:00:01", true)]
    [InlineData("christmas", "2026-12-26 23:59:59", true)]
    [InlineData("christmas", "2026-12-27 00:00:00", false)]
    [InlineData("christmas", "2026-12-19 23:59:59", false)]
    [InlineData("newyear", "2026-12-30 00:00:00", false)]
    [InlineData("newyear", "2026-12-30 00:00:01", true)]
    [InlineData("newyear", "2026-12-31 12:00:00", true)]
    [InlineData("newyear", "2027-01-01 00:00:00", true)]
    [InlineData("newyear", "2027-01-03 09:00:00", true)]
    [InlineData("newyear", "2027-01-04 23:59:59", true)]
    [InlineData("newyear", "2027-01-05 00:00:00", false)]
    [InlineData("newyear", "2026-12-29 23:59:59", false)]
    [InlineData("newyear", "2026-06-15 12:00:00", false)]
    [InlineData("thanksgiving", "2026-11-20 00:00:00", false)]
    [InlineData("thanksgiving", "2026-11-20 00:00:01", true)]
    [InlineData("thanksgiving", "2026-11-26 23:59:59", true)]
    [InlineData("thanksgiving", "2026-11-27 00:00:00", false)]
    [InlineData("easter", "2026-04-12 00:00:00", false)]
    [InlineData("easter", "2026-04-12 00:00:01", true)]
    [InlineData("easter", "2026-04-27 23:59:59", true)]
    [InlineData("easter", "2026-04-28 00:00:00", false)]
    [InlineData("happyhour", "2026-12-25 18:00:00", false)]
    [InlineData("happyhour", "2026-12-25 18:00:01", true)]
    [InlineData("happyhour", "2026-12-25 18:30:00", true)]
    [InlineData("happyhour", "2026-12-25 22:59:59", true)]
    [InlineData("happyhour", "2026-12-25 23:00:00", false)]
    [InlineData("happyhour", "2026-12-26 18:30:00", true)]
    [InlineData("happyhour", "2026-12-26 23:00:00", false)]
    [InlineData("happyhour", "2026-12-27 18:30:00", false)]
    [InlineData("happyhour", "2026-12-24 18:30:00", false)]
    [InlineData("happyhour", "2026-12-25 12:00:00", false)]
    public void Each_window_holds_strictly_inside_its_bounds_on_the_local_clock(string window, string now, bool expected)
    {
        // Only the Promotion component is needed here, so no game is started. Both bounds are
        // excluded: Christmas is closed on 20 December at 00:00:00, open a second later, still
        // open on the 26th at 23:59:59 and closed at the next midnight. The New Year window runs
        // across the change of year, which is why its cases fall in both 2026 and 2027.
        var clock = new ManualClock(At(now));
        var host = new HeadlessHost(clock);
        _owned.Add(host);
        var promotion = new SceneObject("GameManager").AddComponent<Promotion>();
        // A misspelled window name throws here; it cannot pass as a window that happens to be
        // closed.
        Func<bool> test = window switch
        {
            "christmas" => promotion.IsChristmas,
            "newyear" => promotion.IsNewYear,
            "thanksgiving" => promotion.IsThanksGiving,
            "easter" => promotion.IsEaster,
            "happyhour" => promotion.IsHappyHourPromotion,
            _ => throw new ArgumentOutOfRangeException(nameof(window)),
        };
        Assert.Equal(expected, test());
    }

    // ---- start-up ----

    [Theory]
    [InlineData("2026-12-25 18:30:00", "WeekHappyHourPanel,ChristmasPanel")]
    [InlineData("2027-01-01 19:00:00", "WeekHappyHourPanel,NewYearPanel")]
    [InlineData("2026-11-21 18:30:00", "WeekHappyHourPanel,ThanksGivingPanel")]
    [InlineData("2026-04-17 20:00:00", "WeekHappyHourPanel,EasterPanel")]
    [InlineData("2026-12-21 10:00:00", "ChristmasPanel")]
    [InlineData("2026-12-25 17:00:00", "ChristmasPanel")]
    [InlineData("2026-12-31 23:30:00", "NewYearPanel")]
    [InlineData("2026-12-27 18:30:00", "")]
    [InlineData("2026-06-12 18:30:00", "WeekHappyHourPanel")]
    [InlineData("2026-06-10 12:00:00", "")]
    public void Start_up_opens_the_offers_of_the_day_weekend_first_with_the_season_on_top(string now, string expected)
    {
        // OffersShown lists the lowest panel first, so the season's name comes last when both
        // offers are open. Christmas Day at 17:00 gives the season alone because happy hour has
        // not begun, and Sunday the 27th gives nothing because both windows are over.
        var g = Start(At(now));
        Assert.Equal(expected, string.Join(",", OffersShown(g)));
    }

    [Fact]
    public void The_test_build_opens_the_easter_offer_six_seconds_after_start_up()
    {
        // No offer belongs to this date, so whatever appears must come from the test build's
        // delay. The clock stops half a second before the delay ends and then half a second after
        // it.
        var g = Start(At("2026-06-10 12:00:00"), testMode: true);
        g.Host.Advance(Promotion.TestModeDelay - 0.5);
        Assert.Empty(OffersShown(g));
        g.Host.Advance(1);
        Assert.Equal(["EasterPanel"], OffersShown(g));
        Assert.True(g.Panel<EasterPanel>().IsPopUp);
    }

    [Fact]
    public void Outside_the_test_build_nothing_opens_later()
    {
        var g = Start(At("2026-06-10 12:00:00"));
        // The same quiet day without test mode, taken two seconds past the delay.
        g.Host.Advance(Promotion.TestModeDelay + 2);
        Assert.Empty(OffersShown(g));
    }

    // ---- the limited-time window ----

    private static Button LimitButton(GameHost g) => g.Panel<MainPanel>().LimitTimeButton!;

    /// <summary>
    /// Reads the text under the table's button, the same words the player sees.
    /// </summary>
    private static string Countdown(GameHost g) =>
        LimitButton(g).SceneObject.FindRecursion("TimeText")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Turns the shown time back into seconds, 01:59:59 into 7199. A text in another layout makes
    /// ParseExact throw and the test fail.
    /// </summary>
    private static int CountdownSeconds(GameHost g) =>
        (int)TimeSpan.ParseExact(Countdown(g), "c", CultureInfo.InvariantCulture).TotalSeconds;

    // 22 December 2026 is a Tuesday.
    private static readonly DateTime Tuesday = At("2026-12-22 10:00:00");

    /// <summary>
    /// The ages are counted back from Tuesday at 10:00, and null means no saved record. An hour
    /// short of seven days is 601,200 seconds, less than the 604,800 of the short cycle, so nothing
    /// opens.
    /// </summary>
    [Theory]
    // A new record on a Tuesday: a window opens at once.
    [InlineData(null, false, true)]
    // Last week's window, a cycle of seven days: over, a new one opens.
    [InlineData(7 * 86400.0, false, true)]
    // Opened an hour after this time last week: the seven days are not yet over.
    [InlineData(7 * 86400.0 - 3600, false, false)]
    // Bought last week: the cycle is a fortnight, nothing opens.
    [InlineData(7 * 86400.0, true, false)]
    [InlineData(14 * 86400.0 - 60, true, false)]
    // Bought two weeks ago: over, a new window and a new cycle.
    [InlineData(14 * 86400.0, true, true)]
    public void A_tuesday_opens_a_window_once_the_cycle_is_over(double? secondsAgo, bool bought, bool opens)
    {
        var last = secondsAgo is { } ago ? Stamp(Tuesday) - ago : 0;
        var g = Start(Tuesday, secondsAgo == null ? null : Record(last, bought));
        // The cycle's length follows the bought flag as it was loaded. In the last case it is
        // still the long one, although opening the new window has already cleared the flag in the
        // save.
        Assert.Equal(bought ? Promotion.LongCycle : Promotion.ShortCycle, g.Game.Promotion.LimitBuyCyclingTime);
        if (opens)
        {
            // The window is stamped with the time at which start-up opens it; the 15 seconds allow
            // for the clock moving on during start-up.
            Assert.InRange(g.Save.LastLimitTimer, Stamp(Tuesday), Stamp(Tuesday) + 15);
            Assert.False(g.Save.IsBuyLitmitPromotion);
        }
        else
        {
            // When no window opens, the record must stay untouched. A new stamp would restart the
            // cycle, and a cleared flag would shorten it.
            Assert.Equal(last, g.Save.LastLimitTimer);
            Assert.Equal(bought, g.Save.IsBuyLitmitPromotion);
        }
        // Slightly more than a second, so that the tick which shows or hides the button has run.
        g.Host.Advance(1.1);
        Assert.Equal(opens, LimitButton(g).SceneObject.ActiveSelf);
        // A window lasts 7200 seconds. Up to 15 may pass during start-up and one more until the
        // tick, which gives the lower bound of 7184; the upper one is 7199 because fractions are
        // dropped.
        if (opens) Assert.InRange(CountdownSeconds(g), 7200 - 16, 7199);
    }

    [Fact]
    public void An_hour_into_the_window_the_table_counts_down_from_about_59_59_and_keeps_the_window()
    {
        // Half of the window's 7200 seconds are gone, so 3600 are left.
        var opened = Stamp(Tuesday) - 3600;
        var g = Start(Tuesday, Record(opened, false));
        // Starting the game inside a running window must not stamp a new one, or each restart
        // would give the player another two hours.
        Assert.Equal(opened, g.Save.LastLimitTimer);
        g.Host.Advance(1.1);
        Assert.True(LimitButton(g).SceneObject.ActiveSelf);
        var first = CountdownSeconds(g);
        Assert.InRange(first, 3600 - 16, 3599);
        Assert.Equal(TimeHelper.GetTimeSpanFormat(first), Countdown(g));
        // It moves once a second with the wall clock, in whole seconds.
        g.Host.Advance(3);
        // Three seconds of clock can show as two, three or four counts, depending on where the
        // ticks fall.
        Assert.InRange(CountdownSeconds(g), first - 4, first - 2);
    }

    [Fact]
    public void The_button_hides_when_the_window_closes_and_stays_hidden()
    {
        // The window has 3 seconds left: the button is there after 1.1 seconds and gone after 5.1.
        var g = Start(Tuesday, Record(Stamp(Tuesday) - 7200 + 3, false));
        g.Host.Advance(1.1);
        Assert.True(LimitButton(g).SceneObject.ActiveSelf);
        g.Host.Advance(4);
        Assert.False(LimitButton(g).SceneObject.ActiveSelf);
        // It is still Tuesday, so this also shows that the later ticks do not open another window
        // before the cycle is over.
        g.Host.Advance(3);
        Assert.False(LimitButton(g).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The Monday and the Wednesday beside Tuesday the 22nd, and the Sunday after it.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21 10:00:00")]
    [InlineData("2026-12-23 10:00:00")]
    [InlineData("2026-12-27 10:00:00")]
    public void On_other_days_a_new_record_shows_no_countdown_and_opens_no_window(string now)
    {
        // An empty record leaves LastLimitTimer at 0, so any cycle ended long ago and the weekday
        // alone keeps the window shut.
        var g = Start(At(now), record: "{}");
        Assert.Equal(0, g.Save.LastLimitTimer);
        g.Host.Advance(2.1);
        Assert.False(LimitButton(g).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_limited_time_pop_up_counts_down_with_the_table()
    {
        var g = Start(Tuesday, Record(Stamp(Tuesday) - 3600, false));
        g.Host.Advance(1.1);
        var panel = g.Panels.OpenPanel<LimitTimePanel>(null, PanelTier.PopUp)!;
        // The search starts at the pop-up, so it finds the pop-up's own TimeText and not the one
        // under the table's button.
        var own = panel.SceneObject.FindRecursion("TimeText")!.GetComponent<Text>()!;
        // One more tick, after which both texts must show the same second.
        g.Host.Advance(1.05);
        Assert.Equal(Countdown(g), own.Content);
    }

    // ---- the offers' purchases ----

    private static readonly (Type Panel, int Product, long Chips, string ChipsText, string PriceText)[] Offers =
    [
        (typeof(ChristmasPanel), 7, 50000, "50,000", "FOR ONLY 9.9 USD"),
        (typeof(EasterPanel), 8, 11000, "11,000", "FOR ONLY 4.4 USD"),
        (typeof(LimitTimePanel), 9, 10000, "10,000", "FOR ONLY 6.99 USD"),
        (typeof(NewYearPanel), 10, 49000, "49,000", "FOR ONLY 9.9 USD"),
        (typeof(ThanksGivingPanel), 11, 99000, "99,000", "FOR ONLY 17.99 USD"),
        (typeof(WeekHappyHourPanel), 12, 12000, "12,000", "FOR ONLY 9.99 USD"),
    ];

    /// <summary>
    /// Only the product number goes into the theory data. The tests find the rest of the row with
    /// Single, so a product may stand in Offers just once.
    /// </summary>
    public static TheoryData<int> Products => new(Offers.Select(o => o.Product));

    /// <summary>
    /// Panels are opened and looked up by the name of their type, so renaming a panel class also
    /// changes its key.
    /// </summary>
    private static OfferPanel Open(GameHost g, Type panel) => (OfferPanel)g.Panels.OpenPanel(panel.Name, null, PanelTier.PopUp)!;

    private static string Text(Panel panel, string name) => panel.SceneObject.FindRecursion(name)!.GetComponent<Text>()!.Content;

    // A quiet Wednesday in June: no offer opens by itself.
    private static readonly DateTime Quiet = At("2026-06-10 12:00:00");

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_offer_shows_its_chips_and_price_and_credits_only_its_own_product(int product)
    {
        var g = Start(Quiet);
        // All six offers are open and hear the same purchase. A gain of exactly one offer's chips
        // shows that the other five kept out of it.
        foreach (var offer in Offers) Open(g, offer.Panel);
        var own = Offers.Single(o => o.Product == product);
        var panel = g.Panels.Panels[own.Panel.Name];
        Assert.Equal(own.ChipsText, Text(panel, "JettonText"));
        Assert.Equal(own.PriceText, Text(panel, "PriceText"));
        // The panel and the purchase control pay from the one offer table.
        Assert.Same(OfferTable.All.Single(o => o.Product == product), ((OfferPanel)panel).Offer);
        Assert.Equal(own.Chips, IAPCtrl.ListedChips(product));

        // Read after the panels are open, so that the difference is the purchase alone.
        var before = g.Save.Jetton.Value;
        Incident.SendEvent(new InPurchasingCommand { ID = "zor_jetton_" + product });
        Assert.Equal(before + own.Chips, g.Save.Jetton.Value);
        // Saved with the credit, before any panel closes.
        Assert.Contains($"\"Jetton\":{{\"value\":{before + own.Chips}}}", g.Preferences.GetString(SaveManager.SaveKey));
    }

    /// <summary>
    /// The digits in the ID name the product, whatever text stands before them. They are compared
    /// as a whole: 17 ends in 7 but is not product 7. With the panel not open, nothing listens and
    /// nothing is credited.
    /// </summary>
    [Theory]
    [InlineData("zor_jetton_7", true, 50000)]
    [InlineData("7", true, 50000)]
    [InlineData("ios_zor_jetton_7", true, 50000)]
    [InlineData("zor_jetton_7", false, 0)]
    [InlineData("zor_jetton_17", true, 0)]
    [InlineData("zor_jetton_1", true, 0)]
    [InlineData("", true, 0)]
    public void Digits_7_credit_the_christmas_chips_only_while_its_panel_listens(string id, bool christmasOpen, long credited)
    {
        var g = Start(Quiet);
        if (christmasOpen) Open(g, typeof(ChristmasPanel));
        var before = g.Save.Jetton.Value;
        Incident.SendEvent(new InPurchasingCommand { ID = id });
        Assert.Equal(before + credited, g.Save.Jetton.Value);
    }

    [Fact]
    public void A_closed_offer_still_credits_and_a_removed_one_no_longer_does()
    {
        var g = Start(Quiet);
        Open(g, typeof(ChristmasPanel));
        // Closing only hides the panel and leaves it registered for purchases, so one that arrives
        // late is still paid.
        g.Panels.ClosePanel<ChristmasPanel>();
        var before = g.Save.Jetton.Value;
        Incident.SendEvent(new InPurchasingCommand { ID = "zor_jetton_7" });
        Assert.Equal(before + 50000, g.Save.Jetton.Value);

        // Removing the panel ends its registration. The same ID then changes nothing, and the
        // balance stays at the one credit from before.
        g.Panels.RemovePanel<ChristmasPanel>();
        Incident.SendEvent(new InPurchasingCommand { ID = "zor_jetton_7" });
        Assert.Equal(before + 50000, g.Save.Jetton.Value);
    }

    // ---- through the store ----

    private GameHost StartWithStore(ScriptedStore store, DateTime now)
    {
        // PurchaseStore.Current is static, so without the undo later tests would run against this
        // scripted store. The Restore goes into _owned before the game does, which makes it the
        // later of the two to be disposed.
        var previous = PurchaseStore.Current;
        PurchaseStore.Current = store;
        _owned.Add(new Restore(() => PurchaseStore.Current = previous));
        return Start(now);
    }

    /// <summary>
    /// Wraps an action as a disposable, so that undoing a static setting can share the list with
    /// the hosts.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void The_buy_button_buys_the_offer_and_its_delivery_is_paid_once(int product)
    {
        var store = new ScriptedStore();
        var g = StartWithStore(store, Quiet);
        var offer = Offers.Single(o => o.Product == product);
        var panel = Open(g, offer.Panel);
        g.Host.Click(panel.SceneObject.FindRecursion("BuyButton")!.GetComponent<Button>()!);
        Assert.Equal(["zor_jetton_" + product], store.Started);

        // Read after the click, so that only the delivery is measured. If the panel and the
        // purchase control both paid, the gain would be twice the offer's chips.
        var before = g.Save.Jetton.Value;
        store.Deliver("zor_jetton_" + product);
        Assert.Equal(before + offer.Chips, g.Save.Jetton.Value);
    }

    [Fact]
    public void The_bought_limited_time_offer_says_so_and_takes_no_purchase_until_its_next_cycle()
    {
        var store = new ScriptedStore();
        var g = StartWithStore(store, Quiet);
        var panel = Open(g, typeof(LimitTimePanel));
        var buy = panel.SceneObject.FindRecursion("BuyButton")!.GetComponent<Button>()!;
        var caption = buy.SceneObject.Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal(("BUY NOW", true), (caption.Content, buy.Interactable));
        g.Host.Click(buy);
        store.Deliver("zor_jetton_9");
        // The caption and the button change with the delivery itself, while the panel is still
        // open.
        Assert.Equal(("BOUGHT", false), (caption.Content, buy.Interactable));

        g.Panels.ClosePanel<LimitTimePanel>();
        // Opening a closed panel brings back the same object, which is why the caption and button
        // found earlier can still be used.
        Open(g, typeof(LimitTimePanel));
        Assert.Equal(("BOUGHT", false), (caption.Content, buy.Interactable));
        // The keyboard must not get round the disabled button: the store's list still holds the
        // one purchase from the click.
        g.Host.PressKey(Key.Enter);
        Assert.Equal(["zor_jetton_9"], store.Started);

        // A new cycle offers it again.
        g.Panels.ClosePanel<LimitTimePanel>();
        // Clearing the flag has the effect of a new cycle. The panel is closed first because it
        // takes up the flag when it is opened.
        g.Save.IsBuyLitmitPromotion = false;
        Open(g, typeof(LimitTimePanel));
        Assert.Equal(("BUY NOW", true), (caption.Content, buy.Interactable));
    }

    /// <summary>
    /// The test compares only the first of these texts; any other value takes the branch that
    /// removes the offer during the delivery.
    /// </summary>
    public static TheoryData<string> RemovalMoments => new() { "before the delivery", "during the delivery" };

    [Theory]
    [MemberData(nameof(RemovalMoments))]
    public void A_purchase_whose_offer_is_removed_is_paid_exactly_once(string when)
    {
        var store = new ScriptedStore();
        var g = StartWithStore(store, Quiet);
        var panel = (ChristmasPanel)Open(g, typeof(ChristmasPanel));
        g.Host.Click(panel.SceneObject.FindRecursion("BuyButton")!.GetComponent<Button>()!);
        if (when == "before the delivery")
        {
            g.Panels.RemovePanel<ChristmasPanel>();
        }
        else
        {
            // A receiver ahead of the offer removes it in the middle of the send that reports the purchase.
            Incident.DeleteEvent<InPurchasingCommand>(panel.SuccessInPurchasing);
            // Registered while the panel's own receiver is out and ahead of its return on the next
            // line, which puts the removal first in the order.
            Incident.RigisterEvent<InPurchasingCommand>(RemoveOffer);
            Incident.RigisterEvent<InPurchasingCommand>(panel.SuccessInPurchasing);
        }
        var before = g.Save.Jetton.Value;
        store.Deliver("zor_jetton_7");
        // The registrations in Incident are static, so a receiver left behind would run in later
        // tests. The line is also reached when RemoveOffer was never registered, which DeleteEvent
        // has to accept.
        Incident.DeleteEvent<InPurchasingCommand>(RemoveOffer);
        // A delivery from the store is paid even when the panel is gone, unlike a command sent by
        // hand to a removed offer. Both moments must give 50,000 once: zero would lose the
        // purchase and 100,000 would pay it twice.
        Assert.Equal(before + 50000, g.Save.Jetton.Value);
        return;

        void RemoveOffer(InPurchasingCommand _) => g.Panels.RemovePanel<ChristmasPanel>();
    }

    [Fact]
    public void While_a_window_runs_the_shop_is_in_its_limited_time_state_and_closing_it_shows_the_offer()
    {
        // The window has 4 seconds left: it is open after the first 1.1 seconds and over after
        // 5.1.
        var g = Start(Tuesday, Record(Stamp(Tuesday) - 7200 + 4, false));
        var shop = g.Panels.OpenPanel<ShopPanel>(new ShopPanelArgs(), PanelTier.PopUp)!;
        g.Host.Advance(1.1);
        Assert.True(shop.isLimitState);
        g.Panels.ClosePanel<ShopPanel>();
        Assert.True(g.Panels.GetPanel<LimitTimePanel>() is { SceneObject.ActiveSelf: true });
        g.Panels.ClosePanel<LimitTimePanel>();

        // The window closes: the shop leaves its limited-time state and closes on its own.
        g.Host.Advance(4);
        // The shop is closed at this moment and still follows the offer's state.
        Assert.False(shop.isLimitState);
        g.Panels.OpenPanel<ShopPanel>(new ShopPanelArgs(), PanelTier.PopUp);
        g.Panels.ClosePanel<ShopPanel>();
        // The offer's panel still exists from its first opening, so the test asks whether it is
        // active and not whether it is there.
        Assert.False(g.Panels.GetPanel<LimitTimePanel>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shop_made_during_a_window_starts_limited_and_a_removed_one_stops_listening()
    {
        var g = Start(Tuesday, Record(Stamp(Tuesday) - 3600, false));
        // The tick that makes the offer active must come before the shop is made. Otherwise the
        // shop would start outside the limited state and learn of the offer only through a change.
        g.Host.Advance(1.1);
        var shop = g.Panels.OpenPanel<ShopPanel>(new ShopPanelArgs(), PanelTier.PopUp)!;
        // No tick has passed since the shop was made: it took the offer's state as it stood.
        Assert.True(shop.isLimitState);
        // The cast reaches the subscriber count, which the test needs to see the shop's
        // registration go.
        var active = (ObservableValue<bool>)g.Game.Promotion.Offer.IsActive;
        var listeners = active.SubscriberCount;
        g.Panels.RemovePanel<ShopPanel>();
        // The removal gets one step to take effect before the listeners are counted again.
        g.Host.Step();
        Assert.Equal(listeners - 1, active.SubscriberCount);
    }

    /// <summary>
    /// No time left, 0.0, still counts as open; a negative or undefined remainder is closed. A
    /// closed update leaves the seconds as they were, so those cases expect the 12 that came from
    /// 12.5.
    /// </summary>
    [Theory]
    [InlineData(7199.9, true, 7199)]
    [InlineData(0.0, true, 0)]
    [InlineData(-0.1, false, 12)]
    [InlineData(double.NaN, false, 12)]
    public void The_offer_is_open_while_time_is_left_and_counts_whole_seconds(double residue, bool open, int seconds)
    {
        var offer = new LimitedOffer();
        offer.Update(12.5);
        var order = new List<string>();
        offer.SecondsLeft.SubscribeChanges(s => order.Add($"seconds {s}"));
        offer.IsActive.SubscribeChanges(a => order.Add($"active {a}"));
        // Closes the offer, so that the update under test has an opening to report. The notes
        // taken so far are then cleared, and only that last update is judged.
        offer.Update(double.NaN);
        order.Clear();
        offer.Update(residue);
        Assert.Equal(open, offer.IsActive.Value);
        Assert.Equal(seconds, offer.SecondsLeft.Value);
        // Opening: the time is there before the button shows.
        if (open) Assert.Equal(["seconds " + seconds, "active True"], order);
    }

    /// <summary>
    /// Besides the limited-time offer, the weekend offer sets this flag too. At the next start it
    /// makes the cycle two weeks long.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(12)]
    public void The_limited_time_and_weekend_offers_mark_the_limited_time_package_bought(int product)
    {
        var g = Start(Quiet);
        Open(g, Offers.Single(o => o.Product == product).Panel);
        Assert.False(g.Save.IsBuyLitmitPromotion);
        Incident.SendEvent(new InPurchasingCommand { ID = "zor_jetton_" + product });
        Assert.True(g.Save.IsBuyLitmitPromotion);
    }

    /// <summary>
    /// The other four offers leave the flag unset, so buying one of them does not lengthen the
    /// cycle.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_seasonal_offers_leave_the_limited_time_package_alone(int product)
    {
        var g = Start(Quiet);
        Open(g, Offers.Single(o => o.Product == product).Panel);
        Incident.SendEvent(new InPurchasingCommand { ID = "zor_jetton_" + product });
        Assert.False(g.Save.IsBuyLitmitPromotion);
    }

    [Fact]
    public void The_close_button_and_esc_close_an_offer_without_removing_it()
    {
        // On this Monday morning Christmas is the only offer that start-up opens, so nothing lies
        // over its close button.
        var g = Start(At("2026-12-21 10:00:00"));
        var panel = g.Panel<ChristmasPanel>();
        g.Host.Click(panel.SceneObject.FindRecursion("CloseButton")!.GetComponent<Button>()!);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The panel is hidden but kept, so opening it again below shows the same object and the
        // last check can go on using it.
        Assert.Same(panel, g.Panels.GetPanel<ChristmasPanel>());
        g.Panels.OpenPanel<ChristmasPanel>(null, PanelTier.PopUp);
        g.Host.PressKey(Key.Escape);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
