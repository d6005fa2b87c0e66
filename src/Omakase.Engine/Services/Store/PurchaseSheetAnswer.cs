namespace Omakase.Engine.Services.Store;

/// <summary>What the player chose on the sandbox store's purchase sheet.</summary>
public enum PurchaseSheetAnswer
{
    Buy,
    Cancel,
    Fail,
}
