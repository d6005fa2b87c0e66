using Omakase.Engine;
using Omakase.Engine.Audio;
using Omakase.Engine.Device;
using Omakase.Engine.Services;
using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Game.Scenes;

namespace Omakase.Game;

/// <summary>Puts a host together for the game: the save store in the data folder, the clocks, the scenes.</summary>
public static class GameSetup
{
    public const string SaveFileName = "omakase.db";

    /// <summary>The first scene the game opens: the splash that waits for the sign-in chain.</summary>
    public const string FirstScene = StartUpScenes.FirstSplash;

    /// <summary>$XDG_DATA_HOME/omakase, else ~/.local/share/omakase.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return System.IO.Path.Combine(root, "omakase");
    }

    /// <param name="services">Where the stand-ins of the outside services answer; worker threads when null, as the real services do.</param>
    public static SceneHost CreateHost(string dataFolder, Logger log, WallClock? clock = null, RandomSource? random = null, DeviceInfo? device = null,
        GameContent? content = null, IServiceScheduler? services = null)
    {
        Directory.CreateDirectory(dataFolder);
        var store = SaveStore.Open(System.IO.Path.Combine(dataFolder, SaveFileName), log);
        var host = new SceneHost(log, store, clock ?? WallClock.System, random ?? new RandomSource(), device ?? new DeviceInfo(log));
        // Headless runs are silent; the window replaces this with its synthesised sound.
        host.Services.Register<AudioPlayer>(new SilentAudio());
        host.Services.Register(content ?? GameContent.Load(log));
        var files = new AppFiles(dataFolder, log);
        host.Services.Register(files);
        host.Services.Register(new WebFetch(log));
        host.Services.Register(new JsonCodec(log));
        // Desktop stand-ins of the outside services; files in the data folder can make each one fail.
        DesktopServices.RegisterSignIn(host, files, scheduler: services);
        DesktopAds.Register(host, files, scheduler: services);
        GameScenes.RegisterAll(host, host.Services.Get<GameContent>());
        return host;
    }
}
