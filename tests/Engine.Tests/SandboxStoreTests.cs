/*
 * Exercises the sandbox purchase store, from its text settings and product catalogue up to whole
 * purchases played frame by frame on a headless host. The purchase tests share one path: Ready
 * opens a store and steps until "initialized" arrives, Buy starts a purchase through the client
 * handed over in StoreReady, and a later Step brings the outcome into Listener.Events. The
 * listener also notes whether an event arrived while the caller was still inside SandboxHost.Call,
 * which is how the tests show that the store answers on a later frame. The current services and
 * the captured keyboard are static state, so the order of opening, stepping and disposing matters.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public sealed class SandboxStoreSettingsTests
{
    /// <summary>
    /// Null and blank text both give the defaults: initialisation succeeds, delay 0.3, nothing
    /// unavailable, no failure reason, and the sheet shown. The other rows set one or two keys and
    /// show that the rest keep those defaults. A space after a comma and a trailing comma are both
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0.3, "", null, SandboxConfirm.Sheet)]
    [InlineData("  ", true, 0.3, "", null, SandboxConfirm.Sheet)]
    [InlineData("init=fail", false, 0.3, "", null, SandboxConfirm.Sheet)]
    [InlineData("delay=0, confirm=buy", true, 0.0, "", null, SandboxConfirm.Buy)]
    [InlineData("unavailable=3+12,confirm=cancel", true, 0.3, "3,12", null, SandboxConfirm.Cancel)]
    [InlineData("fail=PaymentDeclined,delay=1.5,", true, 1.5, "", PurchaseFailureReason.PaymentDeclined, SandboxConfirm.Sheet)]
    public void Reads_the_text_form(string? text, bool init, double delay, string unavailable, PurchaseFailureReason? fail, SandboxConfirm confirm)
    {
        var s = SandboxStoreSettings.Parse(text);
        Assert.Equal(init, s.InitSucceeds);
        Assert.Equal(delay, s.InitDelay, 6);
        // Sorted before joining because a set promises no order. The values are numbers, so "3+12"
        // comes out as "3,12"; sorted as text it would be "12,3".
        Assert.Equal(unavailable, string.Join(",", s.Unavailable.Order()));
        Assert.Equal(fail, s.FailReason);
        Assert.Equal(confirm, s.Confirm);
    }

    /// <summary>
    /// Range is checked as well as form: -1 and 0 are readable numbers, yet they are refused for
    /// delay and unavailable. "fail=4" is refused although Enum.Parse would take a number, so a
    /// reason has to be given by its name.
    /// </summary>
    [Theory]
    [InlineData("foo=1", "--store: unknown setting 'foo' (known: init, delay, unavailable, fail, confirm)")]
    [InlineData("init=yes", "--store: init='yes'")]
    [InlineData("delay=-1", "--store: delay='-1'")]
    [InlineData("delay=soon", "--store: delay='soon'")]
    [InlineData("unavailable=3+x", "--store: unavailable='3+x'")]
    [InlineData("unavailable=0", "--store: unavailable='0'")]
    [InlineData("fail=Broke", "--store: fail='Broke'")]
    [InlineData("fail=4", "--store: fail='4'")]
    [InlineData("confirm=maybe", "--store: confirm='maybe'")]
    [InlineData("confirm", "--store: 'confirm' is not of the form key=value")]
    [InlineData("delay=1,delay=2", "--store: setting 'delay' is given twice")]
    public void A_bad_setting_is_named(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => SandboxStoreSettings.Parse(text));
        // Compares the start only, so a message may go on after the quoted value, for instance
        // with the accepted ones.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Install_refuses_bad_text_and_keeps_the_services_it_had()
    {
        var before = PurchaseStore.Current;
        var beforeAds = AdService.Current;
        // Both texts are bad, and after the throw both services must still be the same instances
        // as before. A refused Install therefore leaves no half-changed pair behind.
        Assert.Throws<FormatException>(() => SandboxServices.Install("init=ok", "fill=some"));
        Assert.Same(before, PurchaseStore.Current);
        Assert.Same(beforeAds, AdService.Current);
        SandboxServices.Install(null, null);
        Assert.IsType<SandboxPurchaseStore>(PurchaseStore.Current);
        Assert.IsType<SandboxAdService>(AdService.Current);
    }
}

public sealed class StoreCatalogTests
{
    /// <summary>
    /// Only digits at the very end count, and all of them: "zor_jetton_12" gives 12, not 2, and a
    /// bare "4" gives 4. In "jetton4x" the digit is not last, so the result is null. This is what
    /// lets ids with different prefixes share one catalogue entry.
    /// </summary>
    [Theory]
    [InlineData("zor_jetton_4", 4)]
    [InlineData("ios_zor_jetton_4", 4)]
    [InlineData("4", 4)]
    [InlineData("zor_jetton_12", 12)]
    [InlineData("zor_jetton_", null)]
    [InlineData("jetton4x", null)]
    [InlineData("", null)]
    public void Identifiers_are_matched_by_their_trailing_number(string id, int? number) =>
        Assert.Equal(number, StoreCatalog.NumberOf(id));

    [Fact]
    public void The_shipped_catalogue_lists_the_twelve_products()
    {
        // Walks up from the folder of the test binaries until a folder holds
        // assets/StoreCatalog.json. Above the file-system root Parent is null, which ends the loop
        // and makes the NotNull check fail instead of looping on.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "assets", "StoreCatalog.json"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var catalog = StoreCatalog.Load(Path.Combine(dir!.FullName, "assets", "StoreCatalog.json"));
        // Order matters as well as content: the numbers must run from 1 to 12, so product n sits
        // at index n - 1. That is why number 4 is read from catalog[3] and number 12 from
        // catalog[11] below.
        Assert.Equal(Enumerable.Range(1, 12), catalog.Select(e => e.Number));
        Assert.Equal(new StoreCatalogEntry(4, "26,000 chips", "$19.99"), catalog[3]);
        Assert.Equal(new StoreCatalogEntry(12, "Weekend happy-hour offer: 12,000 chips", "$9.99"), catalog[11]);
        Assert.All(catalog, e => Assert.StartsWith("$", e.Price));
    }

    /// <summary>
    /// "product 0" is the position in the array, not the product's number, since the number may be
    /// the very thing at fault. A duplicate is named by its number instead. A number of 0 is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("[]", "expected an object")]
    [InlineData("{\"products\":[{\"number\":0,\"title\":\"a\",\"price\":\"$1\"}]}", "product 0 needs a \"number\"")]
    [InlineData("{\"products\":[{\"number\":1,\"price\":\"$1\"}]}", "product 0 needs a \"title\"")]
    [InlineData("{\"products\":[{\"number\":1,\"title\":\"a\",\"price\":\"$1\"},{\"number\":1,\"title\":\"b\",\"price\":\"$2\"}]}", "number 1 is listed twice")]
    [InlineData("{", "not valid JSON")]
    public void A_malformed_catalogue_is_refused_naming_the_entry(string json, string fragment)
    {
        // Assert.Throws wants exactly this type, so the JSON reader's own exception for "{" has to
        // be turned into InvalidDataException on the way out.
        var e = Assert.Throws<InvalidDataException>(() => StoreCatalog.Parse(json, "test.json"));
        Assert.Contains(fragment, e.Message);
    }
}

public sealed class SandboxStoreTests : IDisposable
{
    private static readonly StoreCatalogEntry[] Catalog =
    [
        new(1, "2,000 chips", "$1.99"),
        new(4, "26,000 chips", "$19.99"),
        new(9, "Limited-time offer: 10,000 chips", "$6.99"),
    ];

    /// <summary>
    /// Numbers 1, 4 and 9 have an entry in Catalog and 7 has none, so the list always contains one
    /// product the store does not know. Tests rely on that gap; adding a 7 to Catalog would break
    /// them.
    /// </summary>
    private static readonly OfferedProduct[] Products =
        [new("zor_jetton_1", ProductKind.Consumable), new("zor_jetton_4", ProductKind.Consumable), new("zor_jetton_9", ProductKind.Consumable), new("zor_jetton_7", ProductKind.Consumable)];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// and Dispose ends it.
    /// </summary>
    private readonly SandboxHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Plays the game's side of the store. Each callback becomes one line of text in Events, so a
    /// single comparison covers both content and order. Answer is what DeliverPurchase returns; a
    /// test sets it to Deferred to leave a purchase pending.
    /// </summary>
    private sealed class Listener(SandboxHost t) : IStoreEvents
    {
        public readonly List<string> Events = new();
        public IStoreClient? Client;
        public DeliveryResult Answer = DeliveryResult.Delivered;
        /// <summary>
        /// Kept apart from Events so that the expected event texts need not contain a transaction
        /// id.
        /// </summary>
        public readonly List<string> Transactions = new();
        public bool ReEntered;

        private void Add(string e)
        {
            // Once true it stays true, so one check at the end of a test covers all the events
            // before it.
            ReEntered |= t.InCaller;
            Events.Add(e);
        }

        public void StoreReady(IStoreClient client, IStoreExtras extras)
        {
            Client = client;
            Add("initialized");
        }

        public void StoreUnavailable(StoreUnavailableReason reason) => Add("init failed " + reason);

        public DeliveryResult DeliverPurchase(StoreProduct product, string transactionId)
        {
            Transactions.Add(transactionId);
            Add("process " + product.Id);
            return Answer;
        }

        public void PurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Add($"failed {product.Id} {reason}");
    }

    /// <summary>
    /// Returns an open store and a listener whose events are cleared, so a test sees only what it
    /// causes itself. Even with a delay of 0 the answer does not come from inside Open, hence the
    /// RunUntil. Settings passed in must lead to a successful initialisation, or the Equal below
    /// fails.
    /// </summary>
    private (SandboxPurchaseStore Store, Listener Listener) Ready(SandboxStoreSettings? settings = null)
    {
        var store = new SandboxPurchaseStore(settings ?? new SandboxStoreSettings { Catalog = Catalog, InitDelay = 0 });
        var listener = new Listener(_t);
        // Goes through SandboxHost.Call so that a callback made straight from Open would show up
        // in ReEntered.
        _t.Call(() => store.Open(Products, listener));
        _t.Host.RunUntil(() => listener.Events.Count > 0, 5);
        Assert.Equal(["initialized"], listener.Events);
        listener.Events.Clear();
        return (store, listener);
    }

    /// <summary>
    /// Client is null until StoreReady has run, so this needs a listener that has seen
    /// "initialized". Call again makes an answer given from inside BeginPurchase visible.
    /// </summary>
    private void Buy(Listener listener, string id) => _t.Call(() => listener.Client!.BeginPurchase(id));

    [Fact]
    public void Initialisation_answers_after_its_delay_with_the_catalogue_products()
    {
        var store = new SandboxPurchaseStore(new SandboxStoreSettings { Catalog = Catalog, InitDelay = 0.5, Unavailable = new HashSet<int> { 9 } });
        var listener = new Listener(_t);
        _t.Call(() => store.Open([new("ios_zor_jetton_4", ProductKind.Consumable), new("9", ProductKind.Consumable), new("ios_zor_jetton_7", ProductKind.Consumable)], listener));
        // 0.45 is short of the 0.5 delay, and 0.45 + 0.1 = 0.55 is past it. The margins of 0.05 on
        // both sides keep the test from hanging on the exact frame length.
        _t.Host.Advance(0.45);
        Assert.Empty(listener.Events);
        _t.Host.Advance(0.1);
        Assert.Equal(["initialized"], listener.Events);
        Assert.False(listener.ReEntered);
        var c = listener.Client!;
        // The product keeps the id it was asked for by, prefix included, while title and price
        // come from catalogue entry 4.
        Assert.Equal(new StoreProduct("ios_zor_jetton_4", ProductKind.Consumable, true, "26,000 chips", "$19.99"), c.FindProduct("ios_zor_jetton_4"));
        // Unavailable is not the same as unknown: 9 has a catalogue entry but is switched off, so
        // it stays in the list with ForSale false.
        Assert.False(c.FindProduct("9")!.ForSale);
        // The console lists no product 7: a real store leaves out what it does not know.
        Assert.Null(c.FindProduct("ios_zor_jetton_7"));
        Assert.Equal(["ios_zor_jetton_4", "9"], c.Products.Select(p => p.Id));
    }

    /// <summary>
    /// Each row has one cause only. The refused row keeps the good catalogue; the other lets
    /// initialisation succeed but offers only number 30, which none of the requested 1, 4, 9 and 7
    /// matches.
    /// </summary>
    [Theory]
    [InlineData(true, false, "init failed PurchasingUnavailable")]
    [InlineData(false, true, "init failed NoProductsAvailable")]
    public void Initialisation_failures_are_reported(bool refused, bool noKnownProducts, string expected)
    {
        var store = new SandboxPurchaseStore(new SandboxStoreSettings
        {
            InitSucceeds = !refused, InitDelay = 0, Catalog = noKnownProducts ? [new StoreCatalogEntry(30, "x", "$1")] : Catalog,
        });
        var listener = new Listener(_t);
        _t.Call(() => store.Open(Products, listener));
        _t.Host.Step(2);
        Assert.Equal([expected], listener.Events);
        Assert.False(listener.ReEntered);
    }

    /// <summary>
    /// An unreadable catalogue gives the game the same NoProductsAvailable as one without matches,
    /// so the path in the log is what tells the two apart. Open itself must not throw.
    /// </summary>
    [Fact]
    public void A_missing_catalogue_file_fails_initialisation_and_says_where_it_looked()
    {
        var store = new SandboxPurchaseStore(new SandboxStoreSettings { InitDelay = 0, CatalogPath = "/nonexistent/StoreCatalog.json" });
        var listener = new Listener(_t);
        store.Open(Products, listener);
        _t.Host.Step(2);
        Assert.Equal(["init failed NoProductsAvailable"], listener.Events);
        Assert.True(_t.Logged("/nonexistent/StoreCatalog.json"));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Answer { ClickBuy, ClickCancel, Enter, Escape }

    [Theory]
    [InlineData(Answer.ClickBuy, "process zor_jetton_4")]
    [InlineData(Answer.Enter, "process zor_jetton_4")]
    [InlineData(Answer.ClickCancel, "failed zor_jetton_4 UserCancelled")]
    [InlineData(Answer.Escape, "failed zor_jetton_4 UserCancelled")]
    public void The_sheet_names_the_product_and_answers_by_button_or_key(Answer how, string expected)
    {
        var (store, listener) = Ready();
        Buy(listener, "zor_jetton_4");
        var sheet = store.Sheet!;
        Assert.NotNull(sheet);
        var texts = sheet.Root.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        // Joined first, so the banner may be part of a longer text or have one to itself. The
        // title and the price must each fill a Text of their own.
        Assert.Contains(SandboxStoreSheet.Banner, string.Join("|", texts));
        Assert.Contains("26,000 chips", texts);
        Assert.Contains("$19.99", texts);
        // A frame passes with no answer given, and the purchase must stay open: only a button or a
        // key settles it.
        _t.Host.Step();
        Assert.Empty(listener.Events);

        switch (how)
        {
            case Answer.ClickBuy: _t.Host.Click(sheet.BuyButton); break;
            case Answer.ClickCancel: _t.Host.Click(sheet.CancelButton); break;
            case Answer.Enter: _t.Host.PressKey(Key.Enter); break;
            case Answer.Escape: _t.Host.PressKey(Key.Escape); break;
        }
        // The sheet and its objects are gone once the click or key has been played, whereas the
        // store's event is looked for after one more Step.
        Assert.Null(store.Sheet);
        Assert.True(sheet.Root.IsDestroyed);
        _t.Host.Step();
        Assert.Equal([expected], listener.Events);
        Assert.False(listener.ReEntered);
    }

    [Fact]
    public void Each_purchase_gets_a_fresh_transaction_and_a_log_line()
    {
        // Confirm = Buy leaves out the sheet, so one Step is enough for each purchase. The
        // listener answers Delivered, which closes the first purchase and lets the same product be
        // bought again at once.
        var (_, listener) = Ready(new SandboxStoreSettings { Catalog = Catalog, InitDelay = 0, Confirm = SandboxConfirm.Buy });
        Buy(listener, "zor_jetton_1");
        _t.Host.Step();
        Buy(listener, "zor_jetton_1");
        _t.Host.Step();
        Assert.Equal(["process zor_jetton_1", "process zor_jetton_1"], listener.Events);
        Assert.Equal(2, listener.Transactions.Distinct().Count());
        Assert.True(_t.Logged($"sandbox store: purchase of zor_jetton_1 confirmed (transaction {listener.Transactions[0]})"));
        Assert.False(listener.ReEntered);
    }

    [Fact]
    public void The_sheet_takes_every_touch_and_the_keyboard_until_it_closes()
    {
        var (store, listener) = Ready();
        var game = new SceneObject("GameCanvas").AddComponent<Canvas>();
        var gameButtonObject = new SceneObject("GameButton", game.SceneObject);
        // Stretched over the whole canvas, so a click that got past the sheet anywhere would land
        // on this button and be counted.
        gameButtonObject.Placement.Stretch();
        gameButtonObject.AddComponent<Image>();
        var gameButton = gameButtonObject.AddComponent<Button>();
        var gameClicks = 0;
        gameButton.OnClick.AddListener(() => gameClicks++);

        Buy(listener, "zor_jetton_4");
        _t.Host.Step();
        Assert.True(Input.KeysCaptured);
        // Two opposite corners just inside a 1920 x 1080 window and a point near the middle of one
        // edge. They test the area around the sheet's panel, where a gap would let touches
        // through.
        foreach (var corner in new[] { new Vector2(2, 2), new Vector2(1917, 1077), new Vector2(960, 60) })
            _t.Host.ClickAt(corner);
        // Clicking a covered button throws instead of reaching it. The same call succeeds once the
        // sheet has closed, which shows that the sheet was the cause.
        Assert.Throws<InvalidOperationException>(() => _t.Host.Click(gameButton));
        Assert.Equal(0, gameClicks);
        Assert.NotNull(store.Sheet);

        _t.Host.PressKey(Key.Escape);
        // The frame Esc closed the sheet in still keeps it from the game.
        Assert.True(Input.KeysCaptured);
        _t.Host.Step();
        Assert.False(Input.KeysCaptured);
        _t.Host.Click(gameButton);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void The_sheet_dims_the_whole_window_above_the_game()
    {
        var (_, listener) = Ready();
        var game = new SceneObject("GameCanvas").AddComponent<Canvas>();
        var felt = new SceneObject("Felt", game.SceneObject);
        felt.Placement.Stretch();
        felt.AddComponent<Image>().Color = Rgba.FromHex("#0B5A35");
        Buy(listener, "zor_jetton_4");
        var renderer = new RecordingRenderer();
        new UiRenderer().Draw(_t.Host, renderer);
        var whole = new Rect(0, 0, 1920, 1080);
        // A later place in Draws means painted on top. The felt is the opaque full-window rect and
        // the shade the see-through one, so the shade's index must be the higher. FindIndex gives
        // -1 for no match: the check on feltAt catches a missing felt, and a missing shade fails
        // because -1 is never above feltAt.
        var feltAt = renderer.Draws.FindIndex(d => d.Op == "rect" && d.Rect == whole && d.Color.A == 1);
        var shadeAt = renderer.Draws.FindIndex(d => d.Op == "rect" && d.Rect == whole && d.Color.A is > 0.3f and < 1);
        Assert.True(feltAt >= 0 && shadeAt > feltAt, string.Join("\n", renderer.Calls));
    }

    [Fact]
    public void The_key_that_opened_the_sheet_does_not_answer_it()
    {
        var (store, listener) = Ready();
        // The game buys from its own key handler, in the frame Enter goes down.
        new SceneObject("KeyHandler").AddComponent<OnKey>().Pressed = key =>
        {
            if (key == Key.Enter && store.Sheet == null) listener.Client!.BeginPurchase("zor_jetton_4");
        };
        _t.Host.Step();
        _t.Host.PressKey(Key.Enter);
        // Three more frames give a sheet that had held on to the Enter press time to act on it. It
        // must still be open with no event sent.
        _t.Host.Step(3);
        Assert.NotNull(store.Sheet);
        Assert.Empty(listener.Events);
    }

    /// <summary>
    /// Three different causes: 9 is switched off in the settings, 7 has no catalogue entry, and 1
    /// could be bought but Confirm = Cancel answers in the player's place.
    /// </summary>
    [Theory]
    [InlineData("zor_jetton_9", SandboxConfirm.Sheet, "failed zor_jetton_9 ProductUnavailable")]
    [InlineData("zor_jetton_7", SandboxConfirm.Sheet, "failed zor_jetton_7 ProductUnavailable")]
    [InlineData("zor_jetton_1", SandboxConfirm.Cancel, "failed zor_jetton_1 UserCancelled")]
    public void Purchases_that_cannot_go_ahead_fail_on_a_later_frame_without_a_sheet(string id, SandboxConfirm confirm, string expected)
    {
        var (store, listener) = Ready(new SandboxStoreSettings { Catalog = Catalog, InitDelay = 0, Unavailable = new HashSet<int> { 9 }, Confirm = confirm });
        Buy(listener, id);
        // Checked before any Step, so neither a sheet nor an event may come out of BeginPurchase
        // itself.
        Assert.Null(store.Sheet);
        Assert.Empty(listener.Events);
        _t.Host.Step();
        Assert.Equal([expected], listener.Events);
        Assert.False(listener.ReEntered);
    }

    /// <summary>
    /// An open sheet blocks other products too: 1 is refused while 4 waits for its answer. The
    /// refusal is already in Events, so the outcome for 4 is read from the end of the list.
    /// </summary>
    [Fact]
    public void A_second_purchase_while_the_sheet_is_up_is_refused_and_the_sheet_stays()
    {
        var (store, listener) = Ready();
        Buy(listener, "zor_jetton_4");
        Buy(listener, "zor_jetton_1");
        _t.Host.Step();
        Assert.Equal(["failed zor_jetton_1 ExistingPurchasePending"], listener.Events);
        Assert.NotNull(store.Sheet);
        _t.Host.Click(store.Sheet!.BuyButton);
        _t.Host.Step();
        Assert.Equal("process zor_jetton_4", listener.Events[^1]);
    }

    [Fact]
    public void A_failure_setting_answers_a_confirmed_purchase_with_its_reason()
    {
        // FailReason leaves the sheet in place and acts after Buy is clicked. The purchase then
        // ends in PurchaseFailed alone, without a call to DeliverPurchase.
        var (store, listener) = Ready(new SandboxStoreSettings { Catalog = Catalog, InitDelay = 0, FailReason = PurchaseFailureReason.PaymentDeclined });
        Buy(listener, "zor_jetton_4");
        _t.Host.Click(store.Sheet!.BuyButton);
        _t.Host.Step();
        Assert.Equal(["failed zor_jetton_4 PaymentDeclined"], listener.Events);
    }

    [Fact]
    public void A_deferred_delivery_blocks_its_product_until_finished_and_comes_again_after_a_restart()
    {
        var settings = new SandboxStoreSettings { Catalog = Catalog, InitDelay = 0, Confirm = SandboxConfirm.Buy };
        var (store, listener) = Ready(settings);
        // Deferred keeps the transaction in PendingTransactions. There is no sheet here, so that
        // entry is the only thing that can refuse the second purchase of the same product.
        listener.Answer = DeliveryResult.Deferred;
        Buy(listener, "zor_jetton_4");
        _t.Host.Step();
        var transaction = Assert.Single(listener.Transactions);
        Assert.Equal([transaction], store.PendingTransactions);

        Buy(listener, "zor_jetton_4");
        _t.Host.Step();
        Assert.Equal("failed zor_jetton_4 ExistingPurchasePending", listener.Events[^1]);

        // Not confirmed, so the next initialisation delivers it again with the same transaction.
        var again = new Listener(_t);
        // Opening the same store again plays the restart. The new listener keeps the default
        // answer Delivered, and that is what empties PendingTransactions; the delivery comes after
        // "initialized", when the client is there to use.
        store.Open(Products, again);
        _t.Host.Step(2);
        Assert.Equal(["initialized", "process zor_jetton_4"], again.Events);
        Assert.Equal([transaction], again.Transactions);
        Assert.Empty(store.PendingTransactions);
    }

    [Fact]
    public void Finishing_a_deferred_delivery_ends_it()
    {
        var (store, listener) = Ready(new SandboxStoreSettings { Catalog = Catalog, InitDelay = 0, Confirm = SandboxConfirm.Buy });
        listener.Answer = DeliveryResult.Deferred;
        Buy(listener, "zor_jetton_1");
        _t.Host.Step();
        // Takes the product id, not the transaction id, and clears the entry at once, with no
        // frame needed. After that the same product can be bought again.
        listener.Client!.FinishPendingPurchase("zor_jetton_1");
        Assert.Empty(store.PendingTransactions);
        listener.Answer = DeliveryResult.Delivered;
        Buy(listener, "zor_jetton_1");
        _t.Host.Step();
        Assert.Equal(["process zor_jetton_1", "process zor_jetton_1"], listener.Events);
    }

    [Fact]
    public void A_purchase_left_open_on_a_host_that_has_gone_does_not_hold_up_the_next_one()
    {
        var (store, listener) = Ready();
        Buy(listener, "zor_jetton_4");
        // The host goes while its sheet is still unanswered. Opening the store again has to drop
        // that purchase, or product 1 would be refused with ExistingPurchasePending.
        _t.Host.Dispose();
        using var next = new HeadlessHost();
        var again = new Listener(_t);
        store.Open(Products, again);
        next.Step(2);
        again.Client!.BeginPurchase("zor_jetton_1");
        next.Step();
        Assert.Equal(["initialized"], again.Events);
        // "2,000 chips" is the title of product 1, so this is a new sheet and not the one left
        // over for product 4.
        Assert.Contains("2,000 chips", store.Sheet!.Root.GetComponentsInChildren<Text>().Select(t => t.Content));
    }

    [Fact]
    public void A_sheet_taken_away_with_its_scene_counts_as_cancelled()
    {
        var (store, listener) = Ready();
        Buy(listener, "zor_jetton_4");
        _t.Host.Step();
        // Removes the sheet with neither a click nor a key. The purchase must still get its one
        // answer, and the keyboard must be released, or the game would get no more keys.
        SceneObject.Destroy(store.Sheet!.Root);
        _t.Host.Step(2);
        Assert.Null(store.Sheet);
        Assert.Equal(["failed zor_jetton_4 UserCancelled"], listener.Events);
        Assert.False(Input.KeysCaptured);
    }
}

/// <summary>A game-side key handler: reacts to keys in its Update, as the game's panels do.</summary>
public sealed class OnKey : Component
{
    public Action<Key>? Pressed;

    protected override void Update()
    {
        // Loops over a copy, so a handler that changes the input state, as opening a sheet may do,
        // cannot disturb the loop.
        foreach (var key in Input.KeysPressedThisFrame.ToArray()) Pressed?.Invoke(key);
    }
}
