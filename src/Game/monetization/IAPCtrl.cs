using VideoPoker.Engine;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Progression;

namespace VideoPoker.Game.Monetization;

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
    /// Adds bought chips to the balance, which the ledger writes to the store at once, so a quit right after a
    /// purchase keeps them. Every purchase receiver credits through here (or the ledger with a purchase reason):
    /// that entry is what tells a delivery it was paid.
    /// </summary>
    public static void Credit(long chips, ChipReason reason = ChipReason.Purchase)
    {
        if (chips <= 0 || SaveManager.Instance is not { } save) return;
        save.Ledger.Add(reason, chips);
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
        public ChipLedger? Ledger;
        public long CreditsBefore;
    }

    // Entries for bought chips, the shop's or an offer's, the ledger has posted so far.
    private static long Credits(ChipLedger? ledger) =>
        ledger == null ? 0 : ledger.CountOf(ChipReason.Purchase) + ledger.CountOf(ChipReason.Offer);

    /// <summary>Starts announcing a delivered purchase of <paramref name="id"/>.</summary>
    internal static Delivery BeginDelivery(string id)
    {
        var ledger = SaveManager.Instance?.Ledger;
        return new Delivery { Id = id, Ledger = ledger, CreditsBefore = Credits(ledger) };
    }

    /// <summary>
    /// Ends the announcement: a purchase no receiver credited (its panel closed for good, or no panel sells it)
    /// is paid here from the product table. Credited means the ledger posted bought chips meanwhile.
    /// </summary>
    internal static void EndDelivery(Delivery d, IAPCtrl? ctrl)
    {
        if (Credits(d.Ledger) > d.CreditsBefore) return;
        var product = StringHelper.GetPureNumber(d.Id);
        var owed = ctrl?.Owed(product) ?? ListedChips(product);
        if (owed <= 0)
        {
            PlatformLog.Warning($"{nameof(IAPCtrl)}:No chips known for {d.Id}");
            return;
        }
        PlatformLog.Info($"{nameof(IAPCtrl)}:Credited {owed} for {d.Id} with no receiver");
        Credit(owed, product is >= 1 and <= 6 ? ChipReason.Purchase : ChipReason.Offer);
    }
}
