namespace VideoPoker.Engine;

/// <summary>How a product is sold; the game sells only consumables (chips).</summary>
public enum ProductKind { Consumable, NonConsumable, Subscription }

/// <summary>A product the game offers; the store is told of it when it opens.</summary>
public readonly record struct OfferedProduct(string Id, ProductKind Kind);

/// <summary>A product as the store knows it.</summary>
public sealed record StoreProduct(string Id, ProductKind Kind, bool ForSale, string Title, string PriceText);

/// <summary>The game's answer to a purchase handed over: granted now, or to be finished later.</summary>
public enum DeliveryResult { Delivered, Deferred }

/// <summary>Why a purchase failed, named as the store names it (the game shows the name).</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled,
    PaymentDeclined, DuplicateTransaction, Unknown,
}

/// <summary>Why the store could not open.</summary>
public enum StoreUnavailableReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

/// <summary>What the store hands over once open: its products and the way to buy them.</summary>
public interface IStoreClient
{
    /// <summary>The product with this identifier, or null when the store does not know it.</summary>
    StoreProduct? FindProduct(string id);
    IReadOnlyList<StoreProduct> Products { get; }
    /// <summary>Starts buying; the answer comes later through the store events, on the main thread.</summary>
    void BeginPurchase(string id);
    /// <summary>Tells the store that a purchase answered with <see cref="DeliveryResult.Deferred"/> has now been granted.</summary>
    void FinishPendingPurchase(string id);
}

/// <summary>Platform-specific extras handed over with the client (restore, receipts); none are used yet.</summary>
public interface IStoreExtras { }

/// <summary>The game's side of the store: every call arrives on the main thread, from the frame loop.</summary>
public interface IStoreEvents
{
    void StoreReady(IStoreClient client, IStoreExtras extras);
    void StoreUnavailable(StoreUnavailableReason reason);
    /// <summary>A purchase to grant. The transaction identifier tells a repeated delivery from a new purchase.</summary>
    DeliveryResult DeliverPurchase(StoreProduct product, string transactionId);
    void PurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

/// <summary>
/// An in-app purchase store. A real store SDK sits behind this; the desktop build uses a sandbox of ours.
/// Nothing here blocks the frame loop: opening and purchases answer later through the store events.
/// </summary>
public interface IPurchaseStore
{
    /// <summary>Opens the store for these products; <see cref="IStoreEvents.StoreReady"/> or
    /// <see cref="IStoreEvents.StoreUnavailable"/> follows, later.</summary>
    void Open(IReadOnlyList<OfferedProduct> products, IStoreEvents events);
}

/// <summary>The store the current host uses; null when there is none (the game's store then never opens).</summary>
public static class PurchaseStore
{
    public static IPurchaseStore? Current
    {
        get => Host.Current is { } h ? h.Store : ThreadDefaults.Store;
        set { ThreadDefaults.Store = value; if (Host.Current is { } h) h.Store = value; }
    }
}
