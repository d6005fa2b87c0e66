using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services;

/// <summary>Registers the desktop stand-ins of the sign-in services with a host.</summary>
public static class DesktopServices
{
    /// <summary>Reads the settings of the data folder and registers the stand-ins (and the local
    /// profile they share); callbacks arrive on worker threads unless a scheduler is given.</summary>
    public static ServiceStandInSettings RegisterSignIn(SceneHost host, AppFiles files, ServiceStandInSettings? settings = null, IServiceScheduler? scheduler = null)
    {
        settings ??= ServiceStandInSettings.Load(files, host.Log);
        scheduler ??= new WorkerThreadScheduler(host.Log);
        var profile = new LocalProfile(files, host.Log);
        host.Services.Register<CloudSdkCheck>(new LocalCloudSdkCheck(settings, scheduler));
        host.Services.Register<ConnectivityProbe>(new HttpConnectivityProbe(settings, scheduler));
        host.Services.Register<GameServicesSignIn>(new LocalGameServicesSignIn(profile, settings, scheduler, host.Log));
        host.Services.Register<CloudAuth>(new LocalCloudAuth(profile, settings, scheduler));
        host.Services.Register(profile);
        return settings;
    }
}
