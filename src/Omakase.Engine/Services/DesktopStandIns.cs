using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Services.Analytics;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.Connectivity;
using Omakase.Engine.Services.Deals;
using Omakase.Engine.Services.Notifications;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Services.SignIn;
using Omakase.Engine.Services.Store;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services;

/// <summary>
/// Registers the desktop stand-ins of every outside service with a host. Each service has one folder
/// here, Services/&lt;Service&gt;/ with the namespace Omakase.Engine.Services.&lt;Service&gt;, holding the
/// interfaces the game calls (named as the game's design names them), their result types, one desktop
/// stand-in per interface named Desktop&lt;Interface&gt;, the service's own settings file if it has one, and a
/// static &lt;Service&gt;StandIns whose Register(host, files, settings, scheduler) reads the settings from the
/// data folder unless they are given and registers the stand-ins. What the stand-ins share, the schedulers
/// of their callbacks and the steps of "services.json", lives in Scheduling/. The next service gets its own
/// folder the same way and one line in <see cref="Register"/>; tests call a folder's Register on its own.
/// </summary>
public static class DesktopStandIns
{
    /// <summary>
    /// Each stand-in reads its settings from the data folder; callbacks arrive on worker threads unless a scheduler is
    /// given. The sandbox store sells the products of <paramref name="storeCatalogue"/>; the game's own weekend deals are
    /// served from <paramref name="dealsFolder"/> unless the settings name another address.
    /// </summary>
    public static void Register(SceneHost host, AppFiles files, IServiceScheduler? scheduler = null, IReadOnlyList<SandboxProduct>? storeCatalogue = null,
        string? dealsFolder = null)
    {
        scheduler ??= new WorkerThreadScheduler(host.Log);
        // The game's own work beside the frames (a file write that waits on the disk) goes to the same workers.
        host.Services.Register(scheduler);
        // The cloud folder keeps the account, so every machine that shares it signs in as one player.
        CloudStandIns.Register(host, files, scheduler: scheduler);
        // The sign-in and the probe are two roads of one start-up and play by one file.
        var services = SignInStandIns.Register(host, files, scheduler: scheduler, account: host.Services.Get<CloudAccount>().Share);
        ConnectivityStandIns.Register(host, files, services, scheduler);
        AdsStandIns.Register(host, files, scheduler: scheduler);
        PurchaseStandIns.Register(host, files, storeCatalogue ?? [], scheduler: scheduler);
        AnalyticsStandIns.Register(host, files);
        NotificationsStandIns.Register(host, files, scheduler);
        DealsStandIns.Register(host, files, dealsFolder);
    }
}
