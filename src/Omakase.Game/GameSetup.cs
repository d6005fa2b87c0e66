using Omakase.Engine;
using Omakase.Engine.Audio;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;

namespace Omakase.Game;

/// <summary>Puts a host together for the game: the save store in the data folder, the clocks, the scenes.</summary>
public static class GameSetup
{
    public const string SaveFileName = "omakase.db";

    /// <summary>The first scene the game opens: the splash that waits for the sign-in chain.</summary>
    public const string FirstScene = SceneNames.FirstSplash;

    /// <summary>$XDG_DATA_HOME/omakase, else ~/.local/share/omakase.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return System.IO.Path.Combine(root, "omakase");
    }

    /// <summary>
    /// Claims the data folder for this copy of the game (made if missing) for as long as the lock is held;
    /// held for the life of the process, released by the OS when it ends.
    /// </summary>
    /// <exception cref="StartupRefusedException">The folder cannot be used, or another copy is playing on it.</exception>
    public static DataFolderLock LockDataFolder(string dataFolder, Logger log)
    {
        var claim = DataFolderLock.Take(PrepareFolder(dataFolder, log), log);
        // Ours alone now: a half-made file here is a write a crash of the last run cut short, and nobody's to finish.
        new AppFiles(dataFolder, log).RemoveUnfinishedWrites();
        return claim;
    }

    /// <param name="services">Where the stand-ins of the outside services answer; worker threads when null, as the real services do.</param>
    /// <exception cref="StartupRefusedException">The data folder cannot be used, or the main world cannot be built.</exception>
    public static SceneHost CreateHost(string dataFolder, Logger log, WallClock? clock = null, RandomSource? random = null, DeviceInfo? device = null,
        GameContent? content = null, IServiceScheduler? services = null)
    {
        // Everything that can refuse the start comes before the save store opens.
        PrepareFolder(dataFolder, log);
        content ??= GameContent.Load(log);
        var store = SaveStore.Open(System.IO.Path.Combine(dataFolder, SaveFileName), log);
        var host = new SceneHost(log, store, clock ?? WallClock.System, random ?? new RandomSource(), device ?? new DeviceInfo(log));
        // Headless runs are silent; the window replaces this with its synthesised sound.
        host.Services.Register<AudioPlayer>(new SilentAudio());
        host.Services.Register(content);
        var notices = new StartupNotices();
        notices.AddRange(content.Notices);
        // What the save store had to do at open (a damaged file put aside, a save it cannot write) is told too.
        notices.AddRange(store.PlayerNotices);
        store.PlayerNoticeAdded += notices.Add;
        host.Services.Register(notices);
        var files = new AppFiles(dataFolder, log);
        host.Services.Register(files);
        host.Services.Register(new WebFetch(log));
        host.Services.Register(new JsonCodec(log));
        // Desktop stand-ins of the outside services; files in the data folder can make each one fail.
        DesktopStandIns.Register(host, files, services, content.Store.Sandbox, content.DealsFolder);
        GameScenes.RegisterAll(host, content);
        return host;
    }

    /// <summary>Makes the data folder if it is missing; one that cannot be made or is a file refuses the start.</summary>
    private static string PrepareFolder(string dataFolder, Logger log)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            return dataFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"The data folder '{dataFolder}' cannot be used ({e.Message}); the game does not start");
            throw new StartupRefusedException(File.Exists(dataFolder)
                ? $"The data folder '{dataFolder}' is a file, not a folder, so the game cannot keep its save there. Name a folder with --data DIR."
                : $"The data folder '{dataFolder}' cannot be made or used ({e.Message}). Name another with --data DIR.", e);
        }
    }
}
