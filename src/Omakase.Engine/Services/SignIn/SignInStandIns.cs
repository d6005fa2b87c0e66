using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.SignIn;

/// <summary>Registers the desktop stand-ins of the game-services and cloud sign-ins with a host.</summary>
public static class SignInStandIns
{
    /// <summary>Reads "services.json" of the data folder (unless settings are given) and registers the
    /// SDK check, the two sign-ins and the local profile they share; callbacks arrive on worker threads
    /// unless a scheduler is given.</summary>
    /// <param name="account">The account the profile shares with other machines, when there is one (<see cref="LocalProfile"/>).</param>
    public static ServiceStandInSettings Register(SceneHost host, AppFiles files, ServiceStandInSettings? settings = null, IServiceScheduler? scheduler = null,
        Func<string, string>? account = null)
    {
        settings ??= ServiceStandInSettings.Load(files, host.Log);
        scheduler ??= new WorkerThreadScheduler(host.Log);
        var profile = new LocalProfile(files, host.Log, account);
        host.Services.Register<CloudSdkCheck>(new DesktopCloudSdkCheck(settings, scheduler));
        host.Services.Register<GameServicesSignIn>(new DesktopGameServicesSignIn(profile, settings, scheduler, host.Log));
        host.Services.Register<CloudAuth>(new DesktopCloudAuth(profile, settings, scheduler));
        host.Services.Register(profile);
        return settings;
    }
}
