using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using Omakase.Tests.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.World;

/// <summary>
/// A world scene of the game on a headless host, past its start-up cover, with ads the test drives, and
/// what the window would show of it: the draw commands of the visible canvases, and the widgets on top.
/// </summary>
public sealed class WorldScreen : IDisposable
{
    public readonly TestHost T = new();
    public readonly ScriptedAdProvider Ads;

    public WorldScreen(string scene = SceneNames.Main, bool portrait = false)
    {
        Ads = new ScriptedAdProvider(T.Host);
        T.Host.Services.Register<RewardedAdProvider>(Ads);
        T.Host.Services.Register<RewardedAdMediator>(new ScriptedAdMediator());
        if (portrait) T.Device.SetScreen(720, 1280);
        GameScenes.RegisterAll(T.Host, GameContent.Load(T.Log));
        FinishedTutorial.SaveInto(T.Store);
        T.Host.LoadScene(scene);
        T.Advance(SceneLoading.CoverSeconds + 1);
    }

    public SceneHost Host => T.Host;

    public bool Portrait => Host.Device.IsPortrait;

    public GameManager Manager => Host.FindComponent<GameManager>("GameManager")!;

    public MainGeneratorScript Catalog => Host.FindComponent<MainGeneratorScript>(MainGeneratorScript.ObjectName)!;

    public AdManagerScript AdManager => Host.FindComponent<AdManagerScript>("Managers/AdManager")!;

    public GeneratorScript Card(int i) => Host.Find(GeneratorScript.CardsPath)!.GetChild(i).GetComponent<GeneratorScript>()!;

    public int CardCount => Host.Find(GeneratorScript.CardsPath)!.ChildCount;

    /// <summary>The card widget of business i in the layout on screen.</summary>
    public SceneObject CardWidget(int i) => (Portrait ? Card(i).lockObjPort : Card(i).lockObj)!.Parent!;

    public ScrollView CardList => Host.FindComponent<ScrollView>(Portrait ? "PortraitCanvas/MainPort/Businesses" : "LandscapeCanvas/Main/Businesses")!;

    /// <summary>Of a pair of twins, the one in the layout on screen.</summary>
    public T OnScreen<T>(T landscape, T portrait) => Portrait ? portrait : landscape;

    /// <summary>A video is loaded and the device is online; the screens hear it from the ad poll.</summary>
    public void VideoReady()
    {
        Host.FindComponent<NetWorkCheck>("Options")!.networkState = true;
        Ads.RaiseLoaded();
        T.Frames(1);
        Host.Bus.Send(Topics.AdUpdate, 0);
    }

    /// <summary>Lays the visible canvases out and returns what they draw, bottom first.</summary>
    public List<DrawCommand> Drawn()
    {
        var drawn = new List<DrawCommand>();
        foreach (var canvas in UiRoot.Of(Host).Refresh())
            foreach (var command in canvas.DrawList.Commands)
                if (command.Kind is DrawCommandKind.Rect or DrawCommandKind.Text) drawn.Add(command);
        return drawn;
    }

    /// <summary>Taps the middle of a widget through hit testing, on a fresh layout.</summary>
    public Button Tap(SceneObject widget)
    {
        UiRoot.Of(Host).Refresh();
        return UiTestDriver.TapCentre(Host, widget.Path);
    }

    /// <summary>What takes a tap at a point, without tapping.</summary>
    public UiHit HitAt(Vector2 point) => UiRoot.Of(Host).Raycast(point);

    /// <summary>Every button the window shows now, in the layout on screen.</summary>
    public List<Button> ShownButtons() =>
        UiRoot.Of(Host).VisibleCanvases.ToArray()
            .SelectMany(c => c.GameObject.GetComponentsInChildren<Button>())
            .Where(b => b.GameObject.ActiveInHierarchy && b.Enabled)
            .ToList();

    public static bool Within(SceneObject? node, SceneObject root)
    {
        for (var o = node; o is not null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    public void Dispose() => T.Dispose();
}
