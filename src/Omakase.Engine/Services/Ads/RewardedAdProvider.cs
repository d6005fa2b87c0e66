namespace Omakase.Engine.Services.Ads;

/// <summary>
/// The ad network's rewarded video: one video is loaded at a time, shown once, then loaded again.
/// Its events may be raised on the network's own threads.
/// </summary>
public interface RewardedAdProvider
{
    /// <summary>Asks for a video for the ad unit; the answer comes as <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    void Load(string adUnitId);

    bool IsLoaded { get; }

    /// <summary>Shows the loaded video; <see cref="Closed"/> always follows, after <see cref="Rewarded"/> if the viewer earned it.</summary>
    void Show();

    event Action? Loaded;

    /// <summary>The network's message says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? Rewarded;

    event Action? Closed;
}
