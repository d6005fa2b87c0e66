namespace Omakase.Engine.Services.Store;

/// <summary>Checks a store receipt against the store's signature before anything is granted for it.</summary>
public interface PurchaseReceiptValidator
{
    /// <summary>What the signed part of the receipt says, or null when the receipt is not the store's own.</summary>
    ValidatedReceipt? Validate(string receipt);
}
