using System.Numerics;

using VideoPoker.Engine.UI;

namespace VideoPoker.Engine;

/// <summary>
/// A stand-in for a device's in-app purchase store on the desktop. It behaves like a real one from the game's
/// side: products come from its own catalogue (assets/StoreCatalog.json), matched by the number an identifier
/// ends in; every answer arrives later, from the frame loop; a purchase asks the player on the store's own sheet,
/// which says plainly that no money is charged.
/// <list type="bullet">
/// <item>An identifier the catalogue does not know is left out of the products (as a store leaves out what its
/// console does not list); asking to buy it, or a product listed as unavailable, fails with
/// <see cref="PurchaseFailureReason.ProductUnavailable"/>.</item>
/// <item>One purchase at a time: a purchase asked for while another is being answered, or of a product whose
/// delivery is still pending, fails with <see cref="PurchaseFailureReason.ExistingPurchasePending"/>.</item>
/// <item>A delivery the game answers with <see cref="DeliveryResult.Deferred"/> (or that throws) is kept
/// until <see cref="IStoreClient.FinishPendingPurchase"/>, and delivered again, with the same transaction
/// identifier, after the next initialisation.</item>
/// </list>
/// </summary>
public sealed class SandboxPurchaseStore : IPurchaseStore
{
    private readonly Dictionary<string, (StoreProduct Product, string TransactionId)> _pending = new();
    private Client? _client;
    private StoreProduct? _busyProduct;
    private SandboxFrames? _busyFrames;
    private int _transactions;

    public SandboxPurchaseStore(SandboxStoreSettings? settings = null) => Settings = settings ?? new SandboxStoreSettings();

    public SandboxStoreSettings Settings { get; }

    /// <summary>The purchase sheet while it is up.</summary>
    public SandboxStoreSheet? Sheet { get; private set; }

    /// <summary>Transactions delivered but not yet confirmed, by product identifier.</summary>
    public IReadOnlyCollection<string> PendingTransactions => _pending.Values.Select(p => p.TransactionId).ToList();

    public void Open(IReadOnlyList<OfferedProduct> products, IStoreEvents events)
    {
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(events);
        var offered = products.ToArray();
        Log($"initialising with {offered.Length} products");
        SandboxFrames.Current.After(Settings.InitDelay, () => Answer(offered, events));
    }

    private void Answer(OfferedProduct[] offered, IStoreEvents events)
    {
        if (!Settings.InitSucceeds)
        {
            Log("initialisation failed (init=fail)");
            events.StoreUnavailable(StoreUnavailableReason.PurchasingUnavailable);
            return;
        }
        IReadOnlyList<StoreCatalogEntry> catalog;
        try
        {
            catalog = Settings.Catalog ?? StoreCatalog.Load(Settings.CatalogPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"sandbox store: {e.Message}");
            events.StoreUnavailable(StoreUnavailableReason.NoProductsAvailable);
            return;
        }
        var known = new List<StoreProduct>();
        foreach (var d in offered)
        {
            var number = StoreCatalog.NumberOf(d.Id);
            var entry = catalog.FirstOrDefault(e => e.Number == number);
            if (entry == null)
            {
                PlatformLog.Warning($"sandbox store: {d.Id} is not in the catalogue; left out");
                continue;
            }
            if (known.Any(p => p.Id == d.Id)) continue;
            known.Add(new StoreProduct(d.Id, d.Kind, !Settings.Unavailable.Contains(entry.Number), entry.Title, entry.Price));
        }
        if (known.Count == 0)
        {
            Log("initialisation failed: none of the products is in the catalogue");
            events.StoreUnavailable(StoreUnavailableReason.NoProductsAvailable);
            return;
        }
        _client = new Client(this, known, events);
        Log($"initialised, {known.Count(p => p.ForSale)} of {known.Count} products available");
        events.StoreReady(_client, new Extras());
        // What was delivered but never confirmed comes again, as a real store does after a restart.
        foreach (var (id, (_, transaction)) in _pending.ToArray())
        {
            var product = _client.FindProduct(id);
            if (product == null) continue;
            Log($"delivering pending purchase of {id} again (transaction {transaction})");
            Deliver(_client, product, transaction);
        }
    }

    private void Begin(Client client, string id)
    {
        Log($"purchase of {id} asked");
        var product = client.FindProduct(id);
        if (Busy != null)
        {
            Fail(client, product ?? Unknown(id), PurchaseFailureReason.ExistingPurchasePending,
                $"purchase of {id} refused: the purchase of {Busy.Id} is still open");
            return;
        }
        if (product == null)
        {
            Fail(client, Unknown(id), PurchaseFailureReason.ProductUnavailable, $"purchase of {id} refused: no such product");
            return;
        }
        if (!product.ForSale)
        {
            Fail(client, product, PurchaseFailureReason.ProductUnavailable, $"purchase of {id} refused: not available");
            return;
        }
        if (_pending.ContainsKey(id))
        {
            Fail(client, product, PurchaseFailureReason.ExistingPurchasePending,
                $"purchase of {id} refused: its last delivery is still pending");
            return;
        }
        _busyProduct = product;
        _busyFrames = SandboxFrames.Current;
        switch (Settings.Confirm)
        {
            case SandboxConfirm.Buy: SandboxFrames.Current.NextFrame(() => Confirmed(client, product)); break;
            case SandboxConfirm.Cancel: SandboxFrames.Current.NextFrame(() => Cancelled(client, product)); break;
            default:
                Sheet = SandboxStoreSheet.Open(product, buy =>
                {
                    Sheet = null;
                    // The sheet goes at once; the answer follows on the next frame, as a store's would.
                    SandboxFrames.TryCurrent?.NextFrame(() =>
                    {
                        if (buy) Confirmed(client, product);
                        else Cancelled(client, product);
                    });
                });
                break;
        }
    }

    private void Confirmed(Client client, StoreProduct product)
    {
        _busyProduct = null;
        if (Settings.FailReason is { } reason)
        {
            Log($"purchase of {product.Id} failed: {reason} (fail={reason})");
            client.Events.PurchaseFailed(product, reason);
            return;
        }
        var transaction = $"sandbox-{++_transactions:D4}-{Guid.NewGuid().ToString("N")[..8]}";
        Log($"purchase of {product.Id} confirmed (transaction {transaction})");
        Deliver(client, product, transaction);
    }

    private void Deliver(Client client, StoreProduct product, string transaction)
    {
        DeliveryResult result;
        try
        {
            result = client.Events.DeliverPurchase(product, transaction);
        }
        catch (Exception e)
        {
            PlatformLog.Error($"sandbox store: processing {product.Id} threw; kept as pending: {e}");
            result = DeliveryResult.Deferred;
        }
        if (result == DeliveryResult.Delivered)
        {
            _pending.Remove(product.Id);
            Log($"purchase of {product.Id} complete");
        }
        else
        {
            _pending[product.Id] = (product, transaction);
            Log($"purchase of {product.Id} pending until confirmed");
        }
    }

    private void Cancelled(Client client, StoreProduct product)
    {
        _busyProduct = null;
        Log($"purchase of {product.Id} cancelled by the player");
        client.Events.PurchaseFailed(product, PurchaseFailureReason.UserCancelled);
    }

    private static void Fail(Client client, StoreProduct product, PurchaseFailureReason reason, string line)
    {
        Log(line);
        SandboxFrames.Current.NextFrame(() => client.Events.PurchaseFailed(product, reason));
    }

    private void FinishPending(string id)
    {
        if (_pending.Remove(id, out var p)) Log($"pending purchase of {id} confirmed (transaction {p.TransactionId})");
        else PlatformLog.Warning($"sandbox store: no pending purchase of {id} to confirm");
    }

    /// <summary>
    /// The purchase being answered, if any. One whose answer was due on a host that has gone (a test's, a closed
    /// window's) can never come and holds nothing up.
    /// </summary>
    private StoreProduct? Busy =>
        _busyProduct != null && _busyFrames == Host.Current?.TryGetService<SandboxFrames>() ? _busyProduct : null;

    private static StoreProduct Unknown(string id) => new(id, ProductKind.Consumable, false, id, "");

    private static void Log(string line) => PlatformLog.Info("sandbox store: " + line);

    private sealed class Client(SandboxPurchaseStore store, List<StoreProduct> products, IStoreEvents events) : IStoreClient
    {
        public IStoreEvents Events { get; } = events;
        public IReadOnlyList<StoreProduct> Products => products;
        public StoreProduct? FindProduct(string id) => products.FirstOrDefault(p => p.Id == id);

        public void BeginPurchase(string id)
        {
            ArgumentNullException.ThrowIfNull(id);
            store.Begin(this, id);
        }

        public void FinishPendingPurchase(string id) => store.FinishPending(id);
    }

    private sealed class Extras : IStoreExtras { }
}

/// <summary>
/// The store's confirmation sheet: a plain system dialog over a dimmed window, naming the product and its price,
/// with Buy (Enter) and Cancel (Esc).
/// </summary>
public sealed class SandboxStoreSheet
{
    public const string Banner = "Sandbox store: no money is charged";

    private Action<bool>? _answer;

    private SandboxStoreSheet(SceneObject root, Button buy, Button cancel)
    {
        Root = root;
        BuyButton = buy;
        CancelButton = cancel;
    }

    public SceneObject Root { get; }
    public Button BuyButton { get; }
    public Button CancelButton { get; }
    public bool IsOpen => _answer != null;

    internal static SandboxStoreSheet Open(StoreProduct product, Action<bool> answer)
    {
        var (root, modal) = SandboxUi.Root("SandboxStoreSheet", new Rgba(0, 0, 0, 0.55f));
        var size = new Vector2(780, 520);
        var shadow = SandboxUi.Anchored(root, "Shadow", new Vector2(0.5f, 0.5f), size + new Vector2(24, 24), new Vector2(0, -10));
        SandboxUi.Fill(shadow, new Rgba(0, 0, 0, 0.28f), 40);
        var sheet = SandboxUi.Anchored(root, "Sheet", new Vector2(0.5f, 0.5f), size);
        SandboxUi.Fill(sheet, Rgba.FromHex("#F2F2F7"), 30, touchable: true);

        var banner = SandboxUi.At(sheet, "SandboxBanner", new Rect(24, 24, size.X - 48, 64));
        SandboxUi.Fill(banner, SandboxUi.Warning, 16);
        SandboxUi.Label(banner, "Text", new Rect(16, 0, size.X - 80, 64), "\u26A0  " + Banner, 30, SandboxUi.Ink, bold: true);

        SandboxUi.Label(sheet, "Heading", new Rect(40, 110, size.X - 80, 40), "Confirm your in-app purchase", 28, SandboxUi.Grey);
        SandboxUi.Label(sheet, "TitleText", new Rect(40, 156, size.X - 80, 64), product.Title, 44, SandboxUi.Ink, bold: true);
        SandboxUi.Label(sheet, "PriceText", new Rect(40, 224, size.X - 80, 76), product.PriceText, 64, SandboxUi.Ink, bold: true);
        SandboxUi.Label(sheet, "ProductIdText", new Rect(40, 304, size.X - 80, 34), $"{product.Id}  \u00B7  sandbox test account", 24, SandboxUi.Grey);

        var rule = SandboxUi.At(sheet, "Rule", new Rect(40, 356, size.X - 80, 2));
        SandboxUi.Fill(rule, Rgba.FromHex("#D1D1D6"), 0);

        var buttonWidth = (size.X - 80 - 24) / 2;
        var cancel = SandboxUi.Button(SandboxUi.At(sheet, "CancelButton", new Rect(40, 384, buttonWidth, 84)),
            "Cancel", Rgba.FromHex("#E5E5EA"), SandboxUi.SystemBlue, 36, 20);
        var buy = SandboxUi.Button(SandboxUi.At(sheet, "BuyButton", new Rect(40 + buttonWidth + 24, 384, buttonWidth, 84)),
            "Buy", SandboxUi.SystemBlue, Rgba.White, 36, 20);
        SandboxUi.Label(sheet, "KeysText", new Rect(40, 476, size.X - 80, 30), "Enter: Buy    Esc: Cancel", 22, SandboxUi.Grey);

        var s = new SandboxStoreSheet(root, buy, cancel) { _answer = answer };
        buy.OnClick.AddListener(() => s.Answer(true));
        cancel.OnClick.AddListener(() => s.Answer(false));
        modal.KeyPressed = key =>
        {
            if (key == Key.Enter) s.Answer(true);
            else if (key == Key.Escape) s.Answer(false);
        };
        // Taken away with its scene, the sheet counts as cancelled: the game must hear an answer.
        modal.Gone = () => s.Answer(false);
        return s;
    }

    /// <summary>Buy (true) or Cancel (false), as the buttons and keys do.</summary>
    public void Answer(bool buy)
    {
        var answer = _answer;
        if (answer == null) return;
        _answer = null;
        if (!Root.IsDestroyed) SceneObject.Destroy(Root);
        answer(buy);
    }
}
