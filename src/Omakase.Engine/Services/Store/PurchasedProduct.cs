namespace Omakase.Engine.Services.Store;

/// <summary>A purchase the store took payment for: the product, the store's transaction and its signed receipt.</summary>
public sealed record PurchasedProduct(StoreProduct Product, string TransactionId, string Receipt)
{
    // The receipt and its signature are the player's proof of payment: they stay out of every log line.
    public override string ToString() => $"{Product.Id} ({TransactionId})";
}
