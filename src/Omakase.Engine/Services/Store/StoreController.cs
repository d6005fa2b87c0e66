namespace Omakase.Engine.Services.Store;

/// <summary>The store once it knows the products: what they cost, and the way to buy and to consume them.</summary>
public interface StoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product of that id, or null when the store does not sell it.</summary>
    StoreProduct? WithId(string id);

    /// <summary>Starts buying; the answer is a <see cref="PurchaseListener.ProcessPurchase"/> or a <see cref="PurchaseListener.OnPurchaseFailed"/>.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>The game has granted a purchase it left pending: the store consumes it and never delivers it again.</summary>
    void ConfirmPendingPurchase(PurchasedProduct purchase);
}
