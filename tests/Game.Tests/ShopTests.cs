/*
 * Runs the chip shop and the purchase flow on a whole game against a store that answers only as
 * the test tells it. Start installs a ScriptedStore before it creates the game, which opens the
 * store while starting up and thereby hands over the events object. PressBuy only makes the game
 * ask for a product; chips arrive when the test calls Deliver, which raises the purchase event
 * back into the game. The tests then compare the live balance, the saved record, the toast and the
 * shop rows. Purchases are followed with the shop open, closed, destroyed or never opened, and
 * with other receivers crediting them or failing.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using VideoPoker.Engine;
using VideoPoker.TestSupport;

namespace VideoPoker.Game.Tests;

/// <summary>
/// A store the test drives by hand: it initialises (or refuses) as told, records what the game asks to buy, and
/// delivers or fails purchases when the test says so.
/// </summary>
internal sealed class ScriptedStore : IPurchaseStore, IStoreClient, IStoreExtras
{
    /// <summary>
    /// Read at each Open, so it has to be set before the game is created to affect the first try.
    /// </summary>
    public bool Refuse;
    public readonly HashSet<string> Unavailable = new();
    public readonly List<string> Started = new();
    public int Openings;
    public IReadOnlyList<OfferedProduct> Registered = [];
    public IStoreEvents? Events;
    /// <summary>
    /// Numbers the transactions T1, T2 and so on, so deliveries without a name count as separate
    /// purchases.
    /// </summary>
    private int _transactions;

    /// <summary>
    /// Answers within the call, so the game knows whether the store is ready by the time Open
    /// returns. Events is stored first because Deliver and Fail go through it.
    /// </summary>
    public void Open(IReadOnlyList<OfferedProduct> products, IStoreEvents events)
    {
        Openings++;
        Registered = products;
        Events = events;
        if (Refuse) events.StoreUnavailable(StoreUnavailableReason.PurchasingUnavailable);
        else events.StoreReady(this, this);
    }

    /// <summary>
    /// Built anew at each read, so a change to Unavailable shows in the next lookup.
    /// </summary>
    public IReadOnlyList<StoreProduct> Products =>
        Registered.Select(p => new StoreProduct(p.Id, p.Kind, !Unavailable.Contains(p.Id), p.Id, "")).ToList();

    public StoreProduct? FindProduct(string id) => Products.FirstOrDefault(p => p.Id == id);

    /// <summary>
    /// Only notes the request. Nothing is credited until the test calls Deliver, which lets tests
    /// look at the state in between.
    /// </summary>
    public void BeginPurchase(string id) => Started.Add(id);

    public void FinishPendingPurchase(string id) { }

    /// <summary>Reports a purchase of <paramref name="id"/>; a fresh transaction unless one is named.</summary>
    public DeliveryResult Deliver(string id, string? transaction = null) =>
        Events!.DeliverPurchase(new StoreProduct(id, ProductKind.Consumable, true, id, ""), transaction ?? $"T{++_transactions}");

    public void Fail(string id, PurchaseFailureReason reason) =>
        Events!.PurchaseFailed(new StoreProduct(id, ProductKind.Consumable, true, id, ""), reason);
}

// Counts the bitmaps painted into the art every game shares, which a test beside it would paint into too.
/// <summary>The chip shop and the purchase flow on the whole game, with a scripted store.</summary>
[Collection(ProcessWide.Name)]
public class ShopTests : IDisposable
{
    // A Monday in June: no seasonal offer is open to credit the offers' products on its own.
    private static readonly DateTime MondayMorning = new(2026, 6, 15, 10, 0, 0);
    private const long StartChips = 1000;

    /// <summary>
    /// Taken when xUnit creates the instance, before Start replaces the static store, so Dispose
    /// can put it back for the tests that follow.
    /// </summary>
    private readonly IPurchaseStore? _previousStore = PurchaseStore.Current;
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        // Games are disposed newest first, and before the previous store is restored, so they
        // still see their own store while closing.
        for (var i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        PurchaseStore.Current = _previousStore;
    }

    private GameHost Start(ScriptedStore? store, DateTime? now = null, bool firstCharge = true)
    {
        // The store must be in place before the game is created, because the game opens it during
        // start-up.
        PurchaseStore.Current = store;
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON.
        // The fixed balance lets the tests work out exact totals.
        var record = $$"""{"Jetton":{"value":{{StartChips}}},"IsCanFirstCharge":{{(firstCharge ? "true" : "false")}}}""";
        var game = new GameHost(now: now ?? MondayMorning, savedRecord: record);
        _owned.Add(game);
        return game;
    }

    private static ShopPanel OpenShop(GameHost g) =>
        g.Panels.OpenPanel<ShopPanel>(new ShopPanelArgs(), PanelTier.PopUp)!;

    private static string TextOf(SceneObject o, string name) => o.FindRecursion(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// The key is the row's place from the top, 0 to 5; the product number runs the other way, as 6
    /// - key.
    /// </summary>
    private static CommodityToggle Row(ShopPanel shop, int key) => shop._Commoditys[key];

    private static void Choose(GameHost g, ShopPanel shop, int key) => g.Host.Click(Row(shop, key).SceneObject);

    private static void PressBuy(GameHost g, ShopPanel shop) =>
        g.Host.Click(shop.SceneObject.FindRecursion("BuyButton")!.GetComponent<Button>()!);

    /// <summary>The chips in the saved record as it stands in the preferences (what a quit now would keep).</summary>
    private static long SavedChips(GameHost g) =>
        JsonNode.Parse(g.Preferences.GetString(SaveManager.SaveKey))!["Jetton"]!["value"]!.GetValue<long>();

    /// <summary>
    /// Null covers both a toast panel that was never created and one that is hidden, so Assert.Null
    /// means that no message is on screen.
    /// </summary>
    private static string? Toast(GameHost g) =>
        g.Panels.GetPanel<PanelTip>() is { SceneObject.ActiveSelf: true } tip ? tip.contentText?.Content : null;

    /// <summary>
    /// The save keeps times as seconds counted from TimeHelper.Greenwich, so expected times are
    /// turned into the same unit.
    /// </summary>
    private static double Stamp(DateTime t) => (t - TimeHelper.Greenwich).TotalSeconds;

    /// <summary>
    /// Each total is the amount plus its own bonus: 150,000 with 15% is 172,500, and 26,000 with 5%
    /// is 27,300. The last column names the badge picture, with null for a row whose badge must be
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(0, "150,000", "+15%", "= 172,500", "$99.99", "c6", "tiao1", "best")]
    [InlineData(1, "70,000", "+10%", "= 77,000", "$49.99", "c5", "tiao2", null)]
    [InlineData(2, "26,000", "+5%", "= 27,300", "$19.99", "c4", "tiao1", "most")]
    [InlineData(3, "12,000", "+0%", "= 12,000", "$9.99", "c3", "tiao2", null)]
    [InlineData(4, "5,500", "+0%", "= 5,500", "$4.99", "c2", "tiao1", null)]
    [InlineData(5, "2,000", "+0%", "= 2,000", "$1.99", "c1", "tiao2", null)]
    public void Each_row_shows_its_package_with_its_own_bonus_after_the_first_purchase(int key, string amount, string bonus,
        string total, string price, string icon, string stripe, string? badge)
    {
        var g = Start(new ScriptedStore(), firstCharge: false);
        var shop = OpenShop(g);
        var row = Row(shop, key);
        Assert.Equal($"Commodity{key}", row.SceneObject.Name);
        Assert.Equal(6 - key, row.GetIVal());
        Assert.Equal(amount, row.Label1!.Content);
        Assert.Equal($"<color=yellow>{bonus}</color>", row.Label2!.Content);
        Assert.Equal(total, row.Label3!.Content);
        Assert.Equal(price, row.dollars!.Content);
        Assert.Equal(icon, row.IconImage!.Sprite!.Name);
        Assert.Equal(stripe, row.SceneObject.Find("Image")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(badge != null, row.Best!.SceneObject.ActiveSelf);
        if (badge != null) Assert.Equal(badge, row.Best.Sprite!.Name);
        Assert.False(shop.FirstChange!.SceneObject.ActiveSelf);
        Assert.False(shop.HappyHourImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows pin down two rules. An open first purchase wins over a running happy hour, as on
    /// Saturday at 20:30 with +100% and no +200%. The happy hour lies strictly between 20:00:00 and
    /// 21:00:00, so both edges give the packages' own bonus, and so do Wednesday and Friday at
    /// 20:30.
    /// </summary>
    public static TheoryData<string, bool, string?, string?, int> Bonuses => new()
    {
        // when (21–26 December 2026 run from Monday to Saturday), first purchase still open, first-purchase seal,
        // happy-hour seal, bonus percent on every row (-1: own)
        { "2026-12-21 10:00:00", true, "+100%", null, 100 },
        { "2026-12-26 20:30:00", true, "+100%", null, 100 },
        { "2026-12-26 20:30:00", false, null, "+200%", 200 },
        { "2026-12-24 20:30:00", false, null, "+100%", 100 },
        { "2026-12-26 20:00:00", false, null, null, -1 },
        { "2026-12-26 21:00:00", false, null, null, -1 },
        { "2026-12-26 19:59:59", false, null, null, -1 },
        { "2026-12-23 20:30:00", false, null, null, -1 },
        { "2026-12-25 20:30:00", false, null, null, -1 },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_first_purchase_and_the_happy_hour_on_Saturday_and_Thursday_replace_the_packages_own_bonus(
        string when, bool firstCharge, string? firstSeal, string? happySeal, int percent)
    {
        var g = Start(new ScriptedStore(), firstCharge: firstCharge);
        // Set after start-up, which takes a few seconds of the clock: the hour's edges are exact to the second.
        g.Clock.Now = DateTime.Parse(when, CultureInfo.InvariantCulture);
        var shop = OpenShop(g);
        Assert.Equal(firstSeal != null, shop.FirstChange!.SceneObject.ActiveSelf);
        if (firstSeal != null) Assert.Equal(firstSeal, TextOf(shop.FirstChange.SceneObject, "Text"));
        Assert.Equal(happySeal != null, shop.HappyHourImage!.SceneObject.ActiveSelf);
        if (happySeal != null) Assert.Equal(happySeal, TextOf(shop.HappyHourImage.SceneObject, "RatioText"));
        for (var key = 0; key < 6; key++)
        {
            var package = ShopPanel.DefaultShopMessages[key];
            // Rounding before the cast keeps a float product a hair below a whole number, such as
            // 14.999999, from being cut to 14.
            var p = percent >= 0 ? percent : (int)MathF.Round(package.bonus * 100);
            Assert.Equal(p / 100f, shop.GetBonus(key), 4);
            // Multiplying before dividing keeps the whole-number result exact: 26,000 x 105 / 100
            // is 27,300.
            Assert.Equal(package.amount * (100L + p) / 100, Row(shop, key).AddJetton);
            Assert.Equal($"<color=yellow>+{p}%</color>", Row(shop, key).Label2!.Content);
        }
    }

    [Fact]
    public void Buying_the_26000_package_with_its_own_bonus_credits_exactly_27300_and_saves_it_at_once()
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: false);
        var shop = OpenShop(g);
        // Row 2 is chosen by the opening itself, so buying at once takes product 6 - 2 = 4.
        Assert.True(Row(shop, 2).Toggle.IsOn);
        PressBuy(g, shop);
        Assert.Equal(["zor_jetton_4"], store.Started);
        Assert.Equal(27300, shop.addJetton);
        // Asking for the purchase fixes the amount in addJetton but must leave the balance alone
        // until the store delivers.
        Assert.Equal(StartChips, g.Save.Jetton.Value);

        store.Deliver("zor_jetton_4");
        Assert.Equal(StartChips + 27300, g.Save.Jetton.Value);
        // In the saved record before any panel closes: a quit now keeps the chips.
        Assert.Equal(StartChips + 27300, SavedChips(g));
        Assert.Equal("Purchase Succeeded", Toast(g));
    }

    [Fact]
    public void The_first_purchase_doubles_the_package_then_the_rows_show_their_own_bonus_again()
    {
        var store = new ScriptedStore();
        var g = Start(store);
        var shop = OpenShop(g);
        Choose(g, shop, 0);
        PressBuy(g, shop);
        store.Deliver("zor_jetton_6");
        Assert.Equal(StartChips + 300000, g.Save.Jetton.Value);
        // Delivery uses up the first-purchase bonus, and the open shop must refresh: the seal goes
        // and row 0 falls from 300,000 to 172,500.
        Assert.False(g.Save.IsCanFirstCharge);
        Assert.False(shop.FirstChange!.SceneObject.ActiveSelf);
        Assert.Equal("= 172,500", Row(shop, 0).Label3!.Content);
        // The next purchase pays the package's own bonus.
        PressBuy(g, shop);
        store.Deliver("zor_jetton_6");
        Assert.Equal(StartChips + 300000 + 172500, g.Save.Jetton.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_purchase_shows_the_toast_starts_seven_days_without_ads_and_ends_the_first_purchase_bonus(bool firstCharge)
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: firstCharge);
        // Delivered without opening the shop, so these effects must come from the purchase flow
        // and not from the shop panel.
        store.Deliver("zor_jetton_12");
        Assert.Equal("Purchase Succeeded", Toast(g));
        // Seven days are 7 x 86,400 = 604,800 seconds from the game's clock; the 3 is the number
        // of decimals compared.
        Assert.Equal(Stamp(g.Clock.Now) + 7 * 86400, g.Save.LastVipNoADSeconds, 3);
        Assert.False(g.Save.IsCanFirstCharge);
    }

    [Fact]
    public void An_offer_bought_while_the_shop_is_open_is_not_paid_by_the_shop_but_still_succeeds()
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: false);
        var shop = OpenShop(g);
        // Starts the shop's own purchase of product 4, so an amount of 27,300 is waiting when a
        // different product is delivered.
        PressBuy(g, shop);
        // The limited-time offer's product, with no offer panel alive to credit it: its own chips, not the shop's 27300.
        store.Deliver("zor_jetton_9");
        Assert.Equal(StartChips + 10000, g.Save.Jetton.Value);
        Assert.Equal("Purchase Succeeded", Toast(g));
        Assert.Equal(Stamp(g.Clock.Now) + 7 * 86400, g.Save.LastVipNoADSeconds, 3);
        // The shop's waiting amount must be left as it was, since its own purchase has not been
        // delivered.
        Assert.Equal(27300, shop.addJetton);
    }

    [Fact]
    public void The_first_opening_chooses_the_26000_row_and_the_choice_survives_a_reopening()
    {
        var g = Start(new ScriptedStore());
        var shop = OpenShop(g);
        Assert.Equal(2, shop.GetSelectCommodityToggle()!.i);
        Assert.Single(shop._Commoditys, r => r.Toggle.IsOn);
        Choose(g, shop, 5);
        Assert.Equal(5, shop.GetSelectCommodityToggle()!.i);
        g.Panels.ClosePanel<ShopPanel>();
        // Reopening gives the same panel object, so the choice is kept in it, and the row count
        // below shows that the rows were not built a second time.
        Assert.Same(shop, OpenShop(g));
        Assert.Equal(5, shop.GetSelectCommodityToggle()!.i);
        Assert.Equal(6, shop._Commoditys.Count);
    }

    [Fact]
    public void Opened_after_the_lobby_has_idled_the_shop_paints_no_bitmap_in_its_frame()
    {
        var g = Start(new ScriptedStore());
        // Gives the idle lobby three seconds of game time before the count is taken, so that art
        // painted ahead is already in it.
        g.Host.Advance(3);
        var ui = new UiRenderer();
        ui.Draw(g.Host, ShopArt.NoDrawing.Instance);
        // Adds up the painted bitmaps over the whole shared art book, so a paint caused by any
        // sprite in the shop's frame shows as a difference.
        long Painted() => GameArt.Book.Baked.Values.Sum(b => (long)b.BakedCount);
        var before = Painted();
        var shop = OpenShop(g);
        // The first frame with the shop open is the one that would stutter if its art still had to
        // be painted.
        ui.Draw(g.Host, ShopArt.NoDrawing.Instance);
        // And the press of a row and of buy, which shrinks them for a moment.
        Row(shop, 0).SceneObject.Placement.LocalScale = new System.Numerics.Vector3(0.95f);
        shop.SceneObject.FindRecursion("BuyButton")!.Placement.LocalScale = new System.Numerics.Vector3(0.95f);
        ui.Draw(g.Host, ShopArt.NoDrawing.Instance);
        Assert.Equal(before, Painted());
    }

    [Fact]
    public void Keys_move_the_choice_and_enter_buys_it()
    {
        var store = new ScriptedStore();
        var g = Start(store);
        var shop = OpenShop(g);
        g.Host.PressKey(Key.Up);
        g.Host.PressKey(Key.Up);
        // From row 2 the presses go to 1, then 0, and the third stays at 0: the choice stops at
        // the top and does not wrap to row 5.
        g.Host.PressKey(Key.Up);
        Assert.Equal(0, shop.GetSelectCommodityToggle()!.i);
        g.Host.PressKey(Key.Down);
        g.Host.PressKey(Key.Enter);
        // Down moved the choice from row 0 to row 1, which is product 5.
        Assert.Equal(["zor_jetton_5"], store.Started);
        g.Host.PressKey(Key.Escape);
        Assert.False(shop.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_shop_during_a_limited_time_offer_opens_the_offer(bool limited)
    {
        var g = Start(new ScriptedStore());
        var shop = OpenShop(g);
        // Set by hand, so the test depends on no running offer or date.
        shop.isLimitState = limited;
        g.Host.Click(shop.SceneObject.FindRecursion("CloseButton")!.GetComponent<Button>()!);
        Assert.False(shop.SceneObject.ActiveSelf);
        // TryGetValue allows for an offer panel that was never created, which counts as not shown.
        var offerShown = g.Panels.Panels.TryGetValue("LimitTimePanel", out var offer) && offer.SceneObject.ActiveSelf;
        // The offer is expected only when the game has such a panel; otherwise closing the shop
        // just closes it.
        Assert.Equal(limited && MainPanel.PanelExists("LimitTimePanel"), offerShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buying_before_the_store_is_ready_asks_it_again_and_tells_the_player(bool noStoreAtAll)
    {
        // Ignored in the case without a store, where null is installed and nothing answers the
        // game at all.
        var store = new ScriptedStore { Refuse = true };
        using var log = new LogCapture();
        var g = Start(noStoreAtAll ? null : store);
        Assert.True(log.Has(LogLevel.Info, "StoreIAP:Init"));
        if (!noStoreAtAll) Assert.True(log.Has(LogLevel.Info, "StoreIAP:OnInitializeFailed:PurchasingUnavailable"));
        var shop = OpenShop(g);
        // Drops the start-up messages, so the order checked below belongs to the purchase alone.
        log.Clear();
        PressBuy(g, shop);
        Assert.Equal("Make sure the network is active, and then retry the purchase", Toast(g));
        // The scripted store refuses at once; a real one answers later, after the purchase has stopped.
        string[] again = noStoreAtAll ? ["StoreIAP:Init"] : ["StoreIAP:Init", "StoreIAP:OnInitializeFailed:PurchasingUnavailable"];
        // The expected path is: buy, find the store not ready, initialise again, find it still not
        // ready, and stop. With no store the second try gets no refusal, so that line is missing.
        Assert.Equal(["StoreIAP:Buy", "StoreIAP:IsInit:False", .. again, "StoreIAP:IsInit:False"],
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("StoreIAP:")));
        Assert.Empty(store.Started);
        // Two openings are the one at start-up and the retry made by the purchase; without a store
        // the scripted one is never opened.
        Assert.Equal(noStoreAtAll ? 0 : 2, store.Openings);
    }

    [Fact]
    public void The_store_is_asked_for_the_twelve_products_and_a_buy_names_the_product_in_the_log()
    {
        var store = new ScriptedStore();
        using var log = new LogCapture();
        var g = Start(store);
        // The identifiers run from zor_jetton_1 to zor_jetton_12 in this order. OfferedProduct has
        // to compare by value for this check to hold.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => new OfferedProduct("zor_jetton_" + n, ProductKind.Consumable)), store.Registered);
        Assert.True(log.Has(LogLevel.Info, "StoreIAP:OnInitialized"));
        log.Clear();
        // Called directly with a product number above 6, which no shop row offers.
        g.Game.IAPCtrl.StartBuySomething(11);
        Assert.Equal(["StoreIAP:Buy", "StoreIAP:IsInit:True", "StoreIAP:IsInit:True", "Buy id is zor_jetton_11"], log.Messages(LogLevel.Info));
        Assert.Equal(["zor_jetton_11"], store.Started);
    }

    /// <summary>
    /// On iOS the channel makes no difference. On Android both shops share one prefix, and the Null
    /// channel gives an empty one.
    /// </summary>
    [Theory]
    [InlineData(false, AndroidChannel.Google, "zor_jetton_")]
    [InlineData(false, AndroidChannel.Amazon, "zor_jetton_")]
    [InlineData(false, AndroidChannel.Null, "")]
    [InlineData(true, AndroidChannel.Null, "ios_zor_jetton_")]
    [InlineData(true, AndroidChannel.Google, "ios_zor_jetton_")]
    public void The_identifiers_prefix_follows_platform_and_channel(bool ios, AndroidChannel channel, string prefix) =>
        Assert.Equal(prefix, StoreIAP.PrefixFor(ios, channel));

    [Fact]
    public void A_product_the_store_does_not_offer_now_is_not_bought_and_a_failed_purchase_says_why()
    {
        var store = new ScriptedStore();
        // Product 4 is the row chosen at opening, so pressing buy goes straight to the unavailable
        // product.
        store.Unavailable.Add("zor_jetton_4");
        using var log = new LogCapture();
        var g = Start(store);
        var shop = OpenShop(g);
        PressBuy(g, shop);
        Assert.Empty(store.Started);
        // No message appears for a product that is not offered; the toast further down comes only
        // from the failure reported next.
        Assert.Null(Toast(g));

        store.Fail("zor_jetton_4", PurchaseFailureReason.UserCancelled);
        Assert.Equal("Purchase failed: cancelled", Toast(g));
        Assert.True(log.Has(LogLevel.Info, "StoreIAP:BuyFail"));
        Assert.True(log.Has(LogLevel.Info, "Purchase Failed:UserCancelled"));
        Assert.Equal(StartChips, g.Save.Jetton.Value);
        // A failed purchase must leave the first-purchase bonus open, just as it leaves the
        // balance alone.
        Assert.True(g.Save.IsCanFirstCharge);
    }

    [Fact]
    public void The_same_transaction_delivered_twice_is_credited_once()
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: false);
        var shop = OpenShop(g);
        PressBuy(g, shop);
        Assert.Equal(DeliveryResult.Delivered, store.Deliver("zor_jetton_4", "GPA.1"));
        // Lets the first toast disappear, so a toast seen after the second delivery could only
        // come from that delivery.
        g.Host.Advance(2);
        Assert.Null(Toast(g));
        // The repeat is still answered with Delivered, so the store can regard it as settled, but
        // it brings no chips and no toast.
        Assert.Equal(DeliveryResult.Delivered, store.Deliver("zor_jetton_4", "GPA.1"));
        Assert.Equal(StartChips + 27300, g.Save.Jetton.Value);
        Assert.Null(Toast(g));
        // A new transaction of the same product is a new purchase.
        store.Deliver("zor_jetton_4", "GPA.2");
        Assert.Equal(StartChips + 2 * 27300, g.Save.Jetton.Value);
    }

    /// <summary>
    /// Products 7 to 12 pay a fixed amount, while 1 to 6 are the shop's packages with their own
    /// bonus: product 4 gives 26,000 + 5% = 27,300, and product 6 gives 150,000 + 15% = 172,500.
    /// </summary>
    [Theory]
    [InlineData(7, 50000)]
    [InlineData(8, 11000)]
    [InlineData(9, 10000)]
    [InlineData(10, 49000)]
    [InlineData(11, 99000)]
    [InlineData(12, 12000)]
    [InlineData(4, 27300)]
    [InlineData(1, 2000)]
    [InlineData(6, 172500)]
    public void A_purchase_no_live_panel_credits_is_paid_from_the_product_table_and_saved(int product, long chips)
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: false);
        // The shop was never opened, so no amount is waiting and the product number alone must
        // decide what is paid.
        store.Deliver("zor_jetton_" + product);
        Assert.Equal(StartChips + chips, g.Save.Jetton.Value);
        Assert.Equal(StartChips + chips, SavedChips(g));
        Assert.Equal("Purchase Succeeded", Toast(g));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_reported_after_the_shop_was_taken_down_pays_the_package_as_it_was_bought(bool destroyedOnly)
    {
        var store = new ScriptedStore();
        var g = Start(store);
        var shop = OpenShop(g);
        Choose(g, shop, 1);
        PressBuy(g, shop);
        // Two ways for the panel to vanish: its scene object destroyed behind the panel manager's
        // back, or removed through the manager. The waiting amount has to outlive both.
        if (destroyedOnly) SceneObject.Destroy(shop.SceneObject);
        else g.Panels.RemovePanel<ShopPanel>();
        g.Host.Step();
        // Bought during the first-purchase bonus: 70000 doubled, once.
        store.Deliver("zor_jetton_5");
        // The amount is the one fixed when buy was pressed. Paying product 5 from the table at its
        // own bonus would give 77,000 instead.
        Assert.Equal(StartChips + 140000, g.Save.Jetton.Value);
        Assert.Equal(StartChips + 140000, SavedChips(g));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_offer_panel_that_credits_its_own_product_is_not_paid_again(bool throughCredit)
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: false);
        Action<InPurchasingCommand> offer = c =>
        {
            // The number is read out of the identifier, so zor_jetton_7 gives 7 and other products
            // are left alone.
            if (StringHelper.GetPureNumber(c.ID) != 7) return;
            // A receiver may credit through IAPCtrl.Credit or post to the ledger itself under the
            // Offer reason; both must count as having paid.
            if (throughCredit) IAPCtrl.Credit(50000, ChipReason.Offer);
            else g.Ledger.Add(ChipReason.Offer, 50000);
        };
        Incident.RigisterEvent(offer);
        store.Deliver("zor_jetton_7");
        // A second payment from the product table would add another 50,000 and show here.
        Assert.Equal(StartChips + 50000, g.Save.Jetton.Value);
        Assert.Equal(StartChips + 50000, SavedChips(g));
    }

    [Fact]
    public void Chips_a_receiver_adds_for_another_reason_do_not_count_as_the_purchase()
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: false);
        Action<InPurchasingCommand> other = _ => g.Ledger.Add(ChipReason.Gift, 700);
        // The receiver is registered after the game exists and runs during the delivery, so its
        // 700 chips land while the flow is deciding whether the purchase was paid.
        Incident.RigisterEvent(other);
        store.Deliver("zor_jetton_8");
        // The balance grew, but no purchase entry was posted: the offer's 11000 are still paid, once.
        Assert.Equal(StartChips + 700 + 11000, g.Save.Jetton.Value);
        Assert.Equal(1, g.Ledger.CountOf(ChipReason.Offer));
    }

    [Fact]
    public void A_receiver_that_fails_does_not_cost_the_player_the_purchase()
    {
        var store = new ScriptedStore();
        var g = Start(store, firstCharge: false);
        // The failure is provoked on purpose: what is tested is that the window's host survives it.
        g.Host.Strict = false;
        Incident.RigisterEvent<InPurchasingCommand>(_ => throw new InvalidOperationException("broken offer"));
        // The exception is thrown inside the delivery, yet the store must get its normal answer
        // and the product table must still pay the 11,000 chips.
        Assert.Equal(DeliveryResult.Delivered, store.Deliver("zor_jetton_8"));
        Assert.Equal(StartChips + 11000, g.Save.Jetton.Value);
    }
}
