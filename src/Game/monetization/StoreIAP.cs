using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// Buys through the platform's store (<see cref="PurchaseStore.Current"/>); with no store it never initialises.
/// A delivered purchase is announced at once and answered as complete.
/// </summary>
public class StoreIAP : IPurchase, IStoreListener
{
    public const int ProductCount = 12;

    private IStoreController? _controller;
    private IStoreExtensions? _extensions;

    // Transactions already granted this run: a store may deliver one again (a retry after a slow answer, a restore).
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);

    public IStoreController? Controller => _controller;
    public IStoreExtensions? Extensions => _extensions;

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
        var products = new ProductDefinition[ProductCount];
        for (var n = 1; n <= ProductCount; n++) products[n - 1] = new ProductDefinition(Prefix + n, ProductType.Consumable);
        PurchaseStore.Current?.Initialize(products, this);
    }

    public override bool IsInit()
    {
        var ready = _controller != null && _extensions != null;
        Log("IsInit:" + ready);
        return ready;
    }

    public override void Buy(int i)
    {
        base.Buy(i);
        if (!IsInit()) return;
        var id = Prefix + i;
        PlatformLog.Info("Buy id is " + id);
        var product = _controller!.GetProduct(id);
        if (product is { AvailableToPurchase: true }) _controller.InitiatePurchase(id);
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

    void IStoreListener.OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        _controller = controller;
        _extensions = extensions;
        Log("OnInitialized");
    }

    void IStoreListener.OnInitializeFailed(InitializationFailureReason reason) => Log("OnInitializeFailed:" + reason);

    PurchaseProcessingResult IStoreListener.ProcessPurchase(StoreProduct product, string transactionId)
    {
        if (!string.IsNullOrEmpty(transactionId) && !_granted.Add(transactionId))
        {
            // Granted already: answering complete again lets the store forget it; no second toast, no chips.
            PlatformLog.Info($"{nameof(StoreIAP)}:Already granted {transactionId}");
            return PurchaseProcessingResult.Complete;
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
        }
        finally
        {
            IAPCtrl.EndDelivery(delivery, GetComponent<IAPCtrl>());
        }
        return PurchaseProcessingResult.Complete;
    }

    void IStoreListener.OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => BuyFail(reason.ToString());
}
