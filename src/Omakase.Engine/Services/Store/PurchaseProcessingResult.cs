namespace Omakase.Engine.Services.Store;

public enum PurchaseProcessingResult
{
    /// <summary>Granted: the store consumes the purchase.</summary>
    Complete,

    /// <summary>Not granted yet: the store keeps it and delivers it again at the next start.</summary>
    Pending,
}
