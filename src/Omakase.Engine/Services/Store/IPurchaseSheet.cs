namespace Omakase.Engine.Services.Store;

/// <summary>Where the sandbox store asks the player to confirm a purchase, on the main thread.</summary>
public interface IPurchaseSheet
{
    /// <summary>Shows the question; false when no sheet can show now (the purchase is then cancelled).</summary>
    bool Show(PurchaseSheetRequest request);
}
