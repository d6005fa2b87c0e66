using Omakase.Engine.Services.Scheduling;

namespace Omakase.Engine.Services.Ads;

/// <summary>Plays a simulated video for the ad stand-ins and reports its end on the scheduler, as a network would.</summary>
internal static class SimulatedViewing
{
    /// <summary>On the screen when there is one that can play; otherwise it runs unseen for its length.</summary>
    public static void Play(string network, AdStandInSettings settings, IServiceScheduler scheduler, Func<IAdVideoScreen?> screen, Action<bool> ended)
    {
        var video = new SimulatedVideo(network, settings.VideoLengthSeconds, settings.ViewerClosesAfterSeconds,
            watched => scheduler.Run(0, () => ended(watched)));
        if (screen() is { } s && s.Play(video)) return;
        var closesAfter = video.ViewerClosesAfterSeconds;
        scheduler.Run(closesAfter ?? video.LengthSeconds, () => video.End(watchedToEnd: closesAfter is null));
    }
}
