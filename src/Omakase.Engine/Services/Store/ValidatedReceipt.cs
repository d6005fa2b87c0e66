namespace Omakase.Engine.Services.Store;

/// <summary>What a genuine receipt vouches for: the product paid for and the store's transaction.</summary>
public sealed record ValidatedReceipt(string ProductId, string TransactionId);
