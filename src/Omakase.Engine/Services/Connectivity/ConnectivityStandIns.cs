using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Connectivity;

/// <summary>Registers the desktop stand-in of the connectivity probe with a host.</summary>
public static class ConnectivityStandIns
{
    /// <summary>Reads "services.json" of the data folder (unless settings are given: the sign-in's, which
    /// the probe shares) and registers the probe; its answers arrive on worker threads unless a scheduler is given.</summary>
    public static ServiceStandInSettings Register(SceneHost host, AppFiles files, ServiceStandInSettings? settings = null, IServiceScheduler? scheduler = null)
    {
        settings ??= ServiceStandInSettings.Load(files, host.Log);
        scheduler ??= new WorkerThreadScheduler(host.Log);
        host.Services.Register<ConnectivityProbe>(new DesktopConnectivityProbe(settings, scheduler));
        return settings;
    }
}
