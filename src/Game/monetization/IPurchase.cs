using VideoPoker.Engine;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Monetization;

/// <summary>
/// A way of buying products by number. It knows nothing of chips: a bought product is announced on the event bus
/// and each receiver credits what it sold.
/// </summary>
public abstract class IPurchase : Component
{
    /// <summary>Put before a product's number to make its store identifier; none until initialisation chose it.</summary>
    public string? Prefix { get; protected set; }

    public virtual void Init() { }

    public virtual bool IsInit() => false;

    /// <summary>
    /// Buys product <paramref name="i"/>. When the store is not ready, asks it to initialise again and tells the
    /// player to check the network; the store implementation then stops.
    /// </summary>
    public virtual void Buy(int i)
    {
        Log("Buy");
        if (IsInit()) return;
        Init();
        GameManager.Instance?.BuyFail("Make sure the network is active, and then retry the purchase");
    }

    public virtual void Log(string str) { }

    /// <summary>
    /// A failed purchase: the log keeps the store's own words ("Purchase Failed:UserCancelled"), the player reads
    /// them as a sentence ("Purchase failed: cancelled").
    /// </summary>
    public virtual void BuyFail(string msg)
    {
        PlatformLog.Info("Purchase Failed:" + msg);
        GameManager.Instance?.BuyFail("Purchase failed: " + InWords(msg));
    }

    /// <summary>A store's failure reason, named as the store names it, in the player's words.</summary>
    public static string InWords(string reason) => reason switch
    {
        nameof(PurchaseFailureReason.PurchasingUnavailable) => "purchases are not available",
        nameof(PurchaseFailureReason.ExistingPurchasePending) => "an earlier purchase is still pending",
        nameof(PurchaseFailureReason.ProductUnavailable) => "this item is not available",
        nameof(PurchaseFailureReason.SignatureInvalid) => "the store's receipt is not valid",
        nameof(PurchaseFailureReason.UserCancelled) => "cancelled",
        nameof(PurchaseFailureReason.PaymentDeclined) => "the payment was declined",
        nameof(PurchaseFailureReason.DuplicateTransaction) => "this purchase was already made",
        nameof(PurchaseFailureReason.Unknown) => "unknown error",
        // A reason this game does not know yet: its name split into lower-case words.
        _ => string.Concat(reason.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString())),
    };

    public virtual void BuySuccess(string msg) => Incident.SendEvent(new InPurchasingCommand { ID = msg });
}
