using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Screens;

/// <summary>
/// A world scene with the ledger, the main-screen shell on both canvases with the features that fill it without
/// needing the rest of a world (the upgrade tabs, the special offer), its controller, and a log of what the
/// controller sends. Paths of the two layouts are below <see cref="Land"/> and <see cref="Port"/>.
/// </summary>
public sealed class ShellWorld : IDisposable
{
    public const string Land = "LandscapeCanvas/LandscapePanel/";
    public const string Port = "PortraitCanvas/PortraitPanel/";

    public static readonly string[] SentTopics =
    [
        Topics.PopButton, Topics.ShowTutorial, Topics.CloseTutorial,
        Topics.UpdateMultiplier, Topics.IncrementMoney, Topics.TriggerMenuNotifyOff, Topics.PickAdToShow,
    ];

    public readonly TestHost T;
    public readonly TopicLog Sent;
    public GameManager Manager { get; private set; } = null!;
    public MainShell Shell { get; private set; } = null!;
    public WorldParts Parts { get; private set; } = null!;
    public MoneyManager Ledger { get; private set; } = null!;

    /// <param name="configure">Sets the controller's scene data and lookups before the scene comes to life.</param>
    /// <param name="more">Adds further objects or features, with the shell and its features built.</param>
    public ShellWorld(string scene = "MainScene", Action<TestHost>? device = null, Action<GameManager>? configure = null,
        Action<WorldParts>? more = null)
    {
        T = new TestHost();
        device?.Invoke(T);
        Sent = new TopicLog(T.Host, SentTopics);
        T.LoadScene(scene, root =>
        {
            Ledger = new MoneyManager { worldName = "Main" };
            var managers = root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", Ledger)));
            Manager = new GameManager();
            Shell = MainShellTemplate.Build(root, Manager);
            Shell.WireLedger(Ledger);
            Parts = new WorldParts(root, managers, Ledger, Shell, Manager);
            UpgradesTemplate.AddToWorld(Parts);
            OfferTemplate.AddToWorld(Parts);
            more?.Invoke(Parts);
            configure?.Invoke(Manager);
            root.Add(new SceneObject("GameManager", Manager));
        });
    }

    public SceneHost Host => T.Host;

    public SceneObject Find(string path) => Host.Find(path) ?? throw new Xunit.Sdk.XunitException($"No object at '{path}'");

    public Text Label(string path) => Find(path).GetComponent<Text>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no label");

    public void Click(string path) => UiTestDriver.Click(Host, path);

    /// <summary>What was sent, oldest first, as "topic payload" lines.</summary>
    public List<string> Lines() => Sent.Seen.Select(s => s.Topic + " " + s.Payload).ToList();

    /// <summary>Forgets what was sent so far.</summary>
    public void Clear() => Sent.Seen.Clear();

    /// <summary>Screen i of both layouts: shown or not.</summary>
    public (bool Land, bool Port) Screen(int i) => (Manager.GameScreens[i].ActiveSelf, Manager.GameScreensPort[i].ActiveSelf);

    public (bool Land, bool Port) Badge(int i) => (Manager.menucircle[i].ActiveSelf, Manager.menucirclePort[i].ActiveSelf);

    public void Dispose() => T.Dispose();
}
