namespace Omakase.Engine.Services.Ads;

/// <summary>One simulated rewarded video: who shows it, how long it runs, and when the viewer gives up.</summary>
public sealed class SimulatedVideo(string network, double lengthSeconds, double? viewerClosesAfterSeconds, Action<bool> ended)
{
    public string Network { get; } = network;

    public double LengthSeconds { get; } = lengthSeconds;

    /// <summary>Set when the simulated viewer closes the video before its end.</summary>
    public double? ViewerClosesAfterSeconds { get; } = viewerClosesAfterSeconds;

    private int _ended;

    /// <summary>Reports the end once: true when it ran to the end, false when it was closed early.</summary>
    public void End(bool watchedToEnd)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0) ended(watchedToEnd);
    }

    public bool HasEnded => Volatile.Read(ref _ended) == 1;
}
