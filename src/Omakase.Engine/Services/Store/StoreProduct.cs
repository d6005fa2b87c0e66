namespace Omakase.Engine.Services.Store;

/// <summary>One product as the store sells it: its price in the player's currency, as a decimal amount.</summary>
public sealed record StoreProduct(string Id, bool AvailableToPurchase, string IsoCurrencyCode, decimal LocalizedPrice);
