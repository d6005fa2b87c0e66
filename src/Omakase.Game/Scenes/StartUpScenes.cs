using System.Numerics;
using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens.Effects;
using Omakase.Game.Screens.Sound;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes;

/// <summary>
/// The scenes between launch and a world: the first splash (waits for the sign-in chain), the reload
/// splash (after a cloud restore), and the loading scene that opens the active world. The objects
/// that live across loads start here.
/// </summary>
public static class StartUpScenes
{
    /// <summary>A fake identifier in the provider's published form; the desktop stand-in ignores it.</summary>
    public const string RewardedAdUnitId = "ca-app-pub-0000000000000000/0000000000";


    /// <param name="store">The store's products, for the purchase client on the kept game timer.</param>
    public static void Register(SceneHost host, StoreCatalogue? store = null)
    {
        host.RegisterScene(SceneNames.FirstSplash, root => BuildSplash(root, store));
        host.RegisterScene(SceneNames.ReloadSplash, root => BuildSplash(root, store));
        host.RegisterScene(SceneNames.Loading, root => BuildLoading(root, store));
    }

    private static void BuildSplash(SceneObject root, StoreCatalogue? store)
    {
        AddKeptObjects(root, store);
        // After the game timer, which asks for 60 frames a second: the splash runs at the quality settings' 30, and
        // every world at the timer's 60 again, as its copy of the timer wakes there.
        root.Add(new SceneObject("Quality", new CvQualitySettings()));
        var (land, port) = AddPanels(root, "Splash", "Preparing the counter...");
        root.Add(new SceneObject("Main Camera", new SplashScript
        {
            OnGotoScene = SceneNames.Loading,
            delaySceneLoad = 0.5f,
            landScape = land,
            portrat = port,
        }));
    }

    private static void BuildLoading(SceneObject root, StoreCatalogue? store)
    {
        AddKeptObjects(root, store);
        var (land, port) = AddPanels(root, "Loading", "Opening the shop...");
        root.Add(new SceneObject("Loader", new LoadingScript { landPanel = land, loadObjPort = port }));
    }

    /// <summary>
    /// The objects kept across loads, in the order they must wake: a later copy of each (every scene
    /// carries them, so any scene can be the first) destroys itself.
    /// </summary>
    public static void AddKeptObjects(SceneObject root, StoreCatalogue? store = null)
    {
        root.Add(new SceneObject("TimeTracker", new TimeTrackerScript(), new AdStatsTracker(), new SignInOnClick(), new FirebaseDataBaseScript()));
        var timer = root.Add(new SceneObject(TimerSingleton.ObjectName, new TimerSingleton { ActiveScene = SceneNames.Main }));
        RewardedAdsTemplate.AddToGameTimer(timer, RewardedAdUnitId);
        StoreTemplate.AddToGameTimer(timer, store ?? new StoreCatalogue());
        timer.AddComponent(new AudioSource());
        timer.AddComponent(new AudioFiles());
        root.Add(new SceneObject(AudioManager.ObjectName, new AudioSource { Clip = AudioClips.Tap }, new AudioManager()));
        root.Add(new SceneObject(WeekendDealsHandler.ObjectName, new WeekendDealsHandler()));
    }

    /// <summary>The splash art with the title and a line of status, once per orientation.</summary>
    public static (SceneObject Landscape, SceneObject Portrait) AddPanels(SceneObject root, string name, string status)
    {
        var land = root.Add(new SceneObject(name + "Canvas", Canvas.Landscape())).Add(Panel(name, status, portrait: false));
        var port = root.Add(new SceneObject(name + "CanvasPort", Canvas.Portrait())).Add(Panel(name + "Port", status, portrait: true));
        return (land, port);
    }

    private static SceneObject Panel(string name, string status, bool portrait)
    {
        var panel = new SceneObject(name);
        panel.Transform.Stretch();
        var art = new SceneObject("Art", new Image { Sprite = portrait ? "splash/portrait" : "splash/landscape" });
        art.Transform.Stretch();
        var title = Caption("Title", "Omakase", portrait ? 92 : 112, Palette.TitleInk, bold: true);
        title.Transform.Place(new Vector2(0.5f, portrait ? 0.3f : 0.36f), Vector2.Zero, new Vector2(700, 140));
        var subtitle = Caption("Subtitle", "Ten sushi businesses are waiting for their chef", 28, Palette.TitleInk);
        subtitle.Transform.Place(new Vector2(0.5f, portrait ? 0.37f : 0.46f), Vector2.Zero, new Vector2(680, 40));
        var line = Caption("Status", status, 26, Palette.Cream, bold: true);
        line.Transform.Place(new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(680, 40));
        return panel.With(art, title, subtitle, line);
    }
}
