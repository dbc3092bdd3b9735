using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The purchase control on the game root: buys products by number through the store in use, and credits bought
/// chips so that none are lost or paid twice.
/// </summary>
public class IAPCtrl : Component
{
    /// <summary>The way of buying in use.</summary>
    public IPurchase? curPurchase;

    /// <summary>Chips each offer sells, by product number (the shop's packages are 1 to 6).</summary>
    public static IReadOnlyDictionary<int, long> OfferChips => OfferTable.ChipsByProduct;

    // Chips shown on the button when the player pressed buy, by product: what a delivery owes if its seller is gone.
    private readonly Dictionary<int, long> _quoted = new();

    // The purchase being announced right now, while its receivers run; null between deliveries.
    private static Delivery? _delivering;

    public void Init()
    {
        curPurchase = GetComponent<StoreIAP>() ?? SceneObject.AddComponent<StoreIAP>();
        curPurchase.Init();
        // The shop opens from the table at any time: its pictures are painted while the lobby idles.
        this.StartTask(ShopPanel.PaintAhead());
    }

    /// <summary>Buys product <paramref name="i"/> (1 to 12).</summary>
    public void StartBuySomething(int i) => curPurchase?.Buy(i);

    /// <summary>
    /// Adds bought chips to the balance and writes the saved record at once, so a quit right after a purchase
    /// keeps them. Every purchase receiver credits through here; inside a delivery it marks the purchase as paid.
    /// </summary>
    public static void Credit(long chips)
    {
        if (chips <= 0 || SaveManager.Instance is not { } save) return;
        save.SaveMap.Jetton.Value += chips;
        save.Save();
        if (_delivering != null) _delivering.Credited = true;
    }

    /// <summary>Remembers the chips a product was bought for, at the press of the buy button.</summary>
    public void Quote(int product, long chips) => _quoted[product] = chips;

    /// <summary>
    /// What a delivered product owes when no receiver credited it: the chips quoted at the press of buy, else the
    /// package with its own bonus, else the offer's chips; 0 for a number nobody sells.
    /// </summary>
    public long Owed(int product) =>
        _quoted.TryGetValue(product, out var quoted) && quoted > 0 ? quoted : ListedChips(product);

    /// <summary>The chips a product is listed for: a package with its own bonus, or an offer's chips; else 0.</summary>
    public static long ListedChips(int product)
    {
        if (product is >= 1 and <= 6)
        {
            var package = ShopPanel.DefaultShopMessages[6 - product];
            return ShopMessage.WithBonus(package.amount, package.bonus);
        }
        return OfferChips.GetValueOrDefault(product);
    }

    internal sealed class Delivery
    {
        public required string Id;
        public required long JettonBefore;
        public Delivery? Outer;
        public bool Credited;
    }

    /// <summary>Starts announcing a delivered purchase of <paramref name="id"/>.</summary>
    internal static Delivery BeginDelivery(string id)
    {
        var d = new Delivery { Id = id, JettonBefore = SaveManager.Instance?.SaveMap.Jetton.Value ?? 0, Outer = _delivering };
        _delivering = d;
        return d;
    }

    /// <summary>
    /// Ends the announcement: a purchase no receiver credited (its panel closed for good, or no panel sells it)
    /// is paid here from the product table. A receiver that added to the balance itself counts as a credit.
    /// </summary>
    internal static void EndDelivery(Delivery d, IAPCtrl? ctrl)
    {
        _delivering = d.Outer;
        var now = SaveManager.Instance?.SaveMap.Jetton.Value ?? 0;
        if (d.Credited || now > d.JettonBefore) return;
        var product = StringHelper.GetPureNumber(d.Id);
        var owed = ctrl?.Owed(product) ?? ListedChips(product);
        if (owed <= 0)
        {
            PlatformLog.Warning($"{nameof(IAPCtrl)}:No chips known for {d.Id}");
            return;
        }
        PlatformLog.Info($"{nameof(IAPCtrl)}:Credited {owed} for {d.Id} with no receiver");
        Credit(owed);
    }
}
