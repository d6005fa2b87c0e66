namespace Omakase.Game.Online;

/// <summary>The starter pack's offer on "StarterPackManager", as the notifications read it.</summary>
public interface IStarterPackTimer
{
    /// <summary>Seconds left of the offer; 0 or less when it is not running.</summary>
    float timeEventHolder { get; }
}
