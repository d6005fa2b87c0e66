/*
 * Says why a purchase failed; purchases.json names these members, so renames invalidate old
 * settings.
 */
namespace Omakase.Engine.Services.Store;

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
