namespace Omakase.Engine.Services.Store;

/// <summary>How the sandbox store answers a purchase.</summary>
public enum PurchaseSheetMode
{
    /// <summary>The purchase sheet asks the player: Buy, Cancel or Fail.</summary>
    Ask,

    /// <summary>Every purchase goes through at once.</summary>
    Buy,

    /// <summary>Every purchase is cancelled by the player.</summary>
    Cancel,

    /// <summary>Every purchase fails with the settings' reason.</summary>
    Fail,
}
