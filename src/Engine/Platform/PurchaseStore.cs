namespace VideoPoker.Engine;

/// <summary>How a product is sold; the game sells only consumables (chips).</summary>
public enum ProductType { Consumable, NonConsumable, Subscription }

/// <summary>A product the game registers with the store at initialisation.</summary>
public readonly record struct ProductDefinition(string Id, ProductType Type);

/// <summary>A product as the store knows it.</summary>
public sealed record StoreProduct(string Id, ProductType Type, bool AvailableToPurchase, string Title, string PriceText);

/// <summary>The game's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>Why a purchase failed, named as the store names it.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled,
    PaymentDeclined, DuplicateTransaction, Unknown,
}

/// <summary>Why initialisation failed.</summary>
public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

/// <summary>What the store hands over once initialised: its products and the way to buy them.</summary>
public interface IStoreController
{
    /// <summary>The product with this identifier, or null when the store does not know it.</summary>
    StoreProduct? GetProduct(string id);
    IReadOnlyList<StoreProduct> Products { get; }
    /// <summary>Starts buying; the answer comes later through the listener, on the main thread.</summary>
    void InitiatePurchase(string id);
    /// <summary>Tells the store that a purchase reported as pending has now been granted.</summary>
    void ConfirmPendingPurchase(string id);
}

/// <summary>Platform-specific extras handed over with the controller (restore, receipts); none are used yet.</summary>
public interface IStoreExtensions { }

/// <summary>The game's side of the store: every call-back arrives on the main thread, from the frame loop.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
    void OnInitializeFailed(InitializationFailureReason reason);
    /// <summary>A purchase to grant. The transaction identifier tells a repeated delivery from a new purchase.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product, string transactionId);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

/// <summary>
/// An in-app purchase store. A real store SDK implements this; the desktop build uses a sandbox of ours.
/// Nothing here blocks the frame loop: initialisation and purchases answer later through the listener.
/// </summary>
public interface IPurchaseStore
{
    void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener);
}

/// <summary>The store the process uses; null when there is none (purchases then never initialise).</summary>
public static class PurchaseStore
{
    public static IPurchaseStore? Current { get; set; }
}
