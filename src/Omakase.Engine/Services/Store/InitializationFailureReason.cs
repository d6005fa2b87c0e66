/*
 * Tells the listener's OnInitializeFailed why the store could not start.
 */
namespace Omakase.Engine.Services.Store;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
