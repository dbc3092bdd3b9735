using VideoPoker.Engine;

namespace VideoPoker.Game;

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

    public virtual void BuyFail(string msg) => GameManager.Instance?.BuyFail("Purchase Failed:" + msg);

    public virtual void BuySuccess(string msg) => Incident.SendEvent(new InPurchasingCommand { ID = msg });
}
