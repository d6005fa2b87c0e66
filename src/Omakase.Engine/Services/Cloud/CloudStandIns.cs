using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Cloud;

/// <summary>Registers the desktop stand-in of the cloud database with a host.</summary>
public static class CloudStandIns
{
    /// <summary>
    /// Reads "cloud.json" of the data folder (unless settings are given) and registers the database on its folder,
    /// and the account the folder keeps (<see cref="CloudAccount"/>) for the sign-in to share; answers arrive on
    /// worker threads unless a scheduler is given.
    /// </summary>
    public static DesktopCloudDatabase Register(SceneHost host, AppFiles files, CloudStandInSettings? settings = null, IServiceScheduler? scheduler = null)
    {
        settings ??= CloudStandInSettings.Load(files, host.Log);
        scheduler ??= new WorkerThreadScheduler(host.Log);
        var folder = new AppFiles(settings.FolderFor(files), host.Log);
        var database = new DesktopCloudDatabase(folder, settings, scheduler, host.Log);
        host.Services.Register<CloudDatabase>(database);
        host.Services.Register(new CloudAccount(folder, host.Log));
        return database;
    }
}
