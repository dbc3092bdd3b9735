using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Monetization;

/// <summary>
/// Buys through the platform's store (<see cref="PurchaseStore.Current"/>); with no store it never initialises.
/// A delivered purchase is announced at once and answered as delivered.
/// </summary>
public class StoreIAP : IPurchase, IStoreEvents
{
    public const int ProductCount = 12;

    private IStoreClient? _client;
    private IStoreExtras? _extras;

    // Transactions already granted this run: a store may deliver one again (a retry after a slow answer, a restore).
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);

    public IStoreClient? Client => _client;
    public IStoreExtras? Extras => _extras;

    public override void Init()
    {
        Log("Init");
        Prefix = PrefixFor(Differences.IOS(), GameManager.CurrentAndroidChannel);
        InitializePurchasing();
    }

    /// <summary>The identifiers' prefix: iOS has its own, store channels share one, a build without a channel none.</summary>
    public static string PrefixFor(bool ios, AndroidChannel channel) =>
        ios ? "ios_zor_jetton_" : channel is AndroidChannel.Google or AndroidChannel.Amazon ? "zor_jetton_" : "";

    public void InitializePurchasing()
    {
        var products = new OfferedProduct[ProductCount];
        for (var n = 1; n <= ProductCount; n++) products[n - 1] = new OfferedProduct(Prefix + n, ProductKind.Consumable);
        PurchaseStore.Current?.Open(products, this);
    }

    public override bool IsInit()
    {
        var ready = _client != null && _extras != null;
        Log("IsInit:" + ready);
        return ready;
    }

    public override void Buy(int i)
    {
        base.Buy(i);
        if (!IsInit()) return;
        var id = Prefix + i;
        PlatformLog.Info("Buy id is " + id);
        var product = _client!.FindProduct(id);
        if (product is { ForSale: true }) _client.BeginPurchase(id);
    }

    public override void Log(string str) => PlatformLog.Info(nameof(StoreIAP) + ":" + str);

    public override void BuySuccess(string msg)
    {
        Log("BuySuccess");
        base.BuySuccess(msg);
    }

    public override void BuyFail(string msg)
    {
        Log("BuyFail");
        base.BuyFail(msg);
    }

    void IStoreEvents.StoreReady(IStoreClient client, IStoreExtras extras)
    {
        _client = client;
        _extras = extras;
        Log("OnInitialized");
    }

    void IStoreEvents.StoreUnavailable(StoreUnavailableReason reason) => Log("OnInitializeFailed:" + reason);

    DeliveryResult IStoreEvents.DeliverPurchase(StoreProduct product, string transactionId)
    {
        if (!string.IsNullOrEmpty(transactionId) && !_granted.Add(transactionId))
        {
            // Granted already: answering delivered again lets the store forget it; no second toast, no chips.
            PlatformLog.Info($"{nameof(StoreIAP)}:Already granted {transactionId}");
            return DeliveryResult.Delivered;
        }
        var delivery = IAPCtrl.BeginDelivery(product.Id);
        try
        {
            BuySuccess(product.Id);
        }
        catch (Exception e)
        {
            // A receiver that fails must not cost the player the purchase: the delivery below still settles it.
            PlatformLog.Error($"{nameof(StoreIAP)}:Receiver failed for {product.Id}: {e.GetType().Name}: {e.Message}");
            // Settled all the same (below); a strict test host still fails on the broken receiver.
            Host.Current?.RecordFault($"A purchase receiver for {product.Id}", SceneObject.Path, e);
        }
        finally
        {
            IAPCtrl.EndDelivery(delivery, GetComponent<IAPCtrl>());
        }
        return DeliveryResult.Delivered;
    }

    void IStoreEvents.PurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => BuyFail(reason.ToString());
}
