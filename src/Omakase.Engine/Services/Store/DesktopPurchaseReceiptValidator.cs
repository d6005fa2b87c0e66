namespace Omakase.Engine.Services.Store;

/// <summary>Checks receipts against the sandbox store's signature, under the same key the store signs with.</summary>
public sealed class DesktopPurchaseReceiptValidator(SandboxKey key) : PurchaseReceiptValidator
{
    public ValidatedReceipt? Validate(string receipt) => SandboxReceipts.Validate(receipt, key.Bytes);
}
