using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Ads;

/// <summary>Registers the desktop stand-ins of the rewarded videos with a host.</summary>
public static class AdsStandIns
{
    /// <summary>
    /// Reads "ads.json" of the data folder (unless settings are given) and registers the provider and
    /// the mediator. Their videos play on the <see cref="IAdVideoScreen"/> registered with the host when
    /// they are shown; callbacks arrive on worker threads unless a scheduler is given.
    /// </summary>
    public static AdStandInSettings Register(SceneHost host, AppFiles files, AdStandInSettings? settings = null, IServiceScheduler? scheduler = null)
    {
        settings ??= AdStandInSettings.Load(files, host.Log);
        scheduler ??= new WorkerThreadScheduler(host.Log);
        IAdVideoScreen? Screen() => host.Services.Find<IAdVideoScreen>();
        host.Services.Register<RewardedAdProvider>(new DesktopRewardedAdProvider(settings, scheduler, Screen, host.Log));
        host.Services.Register<RewardedAdMediator>(new DesktopRewardedAdMediator(settings, scheduler, Screen, host.Log));
        return settings;
    }
}
