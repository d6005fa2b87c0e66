namespace Omakase.Engine.Services.Ads;

/// <summary>
/// A second ad network that loads its rewarded videos by itself; the game only asks whether one is
/// ready. Its callback and event may arrive on the network's own threads.
/// </summary>
public interface RewardedAdMediator
{
    bool IsReady { get; }

    /// <summary>Shows the ready video; the callback says whether the viewer watched to the end, then <see cref="Closed"/> follows.</summary>
    void Show(Action<bool> completed);

    event Action? Closed;
}
