namespace Omakase.Engine.Services.Store;

/// <summary>
/// The platform store of consumable products. The game registers its products once; the answers come to the
/// listener, and may arrive on the store's own threads.
/// </summary>
public interface PurchaseService
{
    /// <summary>Asks the store for the products; <see cref="PurchaseListener.OnInitialized"/> or <see cref="PurchaseListener.OnInitializeFailed"/> follows.</summary>
    void Initialize(IReadOnlyList<string> productIds, PurchaseListener listener);
}
