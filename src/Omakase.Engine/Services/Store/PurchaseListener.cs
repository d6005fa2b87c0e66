namespace Omakase.Engine.Services.Store;

/// <summary>What the store tells the game; each call may arrive on the store's own threads.</summary>
public interface PurchaseListener
{
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>
    /// A purchase the store has taken payment for, new or left over from an earlier run. Pending keeps it with the
    /// store until <see cref="StoreController.ConfirmPendingPurchase"/>; it is delivered again at the next start.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(PurchasedProduct purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);

    void OnInitialized(StoreController controller);
}
