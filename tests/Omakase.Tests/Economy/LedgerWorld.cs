/*
 * Builds the scene the ledger tests run in and hands back its ledger and labels for them to read.
 * Load registers a build callback under the scene's name and then loads that scene, which runs the
 * callback. The properties are therefore null until the scene is built, and usable once Load
 * returns.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Tests.Support;

namespace Omakase.Tests.Economy;

/// <summary>A world scene with the ledger, its four labels and the game timer, as the game lays them out.</summary>
public sealed class LedgerWorld
{
    public MoneyManager Ledger { get; private set; } = null!;
    public Text Cash { get; private set; } = null!;
    public Text CashPort { get; private set; } = null!;
    public Text Gold { get; private set; } = null!;
    public Text GoldPort { get; private set; } = null!;

    /// <summary>Registers and loads the world; <paramref name="configure"/> sets the ledger's fields as scene data would.</summary>
    public static LedgerWorld Load(TestHost t, string scene = "MainScene", string world = "Main",
        Action<MoneyManager>? configure = null, Action<SceneObject>? more = null)
    {
        var w = new LedgerWorld();
        // Registering comes first, since the scene is loaded by this name; a second world in the
        // same host needs a name of its own.
        t.Host.RegisterScene(scene, root => w.Build(root, scene, world, configure, more));
        t.Host.LoadScene(scene);
        return w;
    }

    private void Build(SceneObject root, string scene, string world, Action<MoneyManager>? configure, Action<SceneObject>? more)
    {
        Cash = new Text();
        CashPort = new Text();
        Gold = new Text();
        GoldPort = new Text();
        Ledger = new MoneyManager
        {
            worldName = world,
            TotalMoneyText = Cash,
            TotalMoneyTextPort = CashPort,
            TotalGoldText = Gold,
            TotalGoldTextPort = GoldPort,
        };
        // Runs before the ledger joins the scene, so the values set here are its starting values.
        configure?.Invoke(Ledger);
        root.With(
            new SceneObject(TimerSingleton.ObjectName, new TimerSingleton { ActiveScene = scene }),
            new SceneObject("Managers").With(new SceneObject("MoneyManager", Ledger)),
            new SceneObject("Hud").With(
                new SceneObject("Cash", Cash), new SceneObject("CashPort", CashPort),
                new SceneObject("Gold", Gold), new SceneObject("GoldPort", GoldPort)));
        // Comes last, so a caller's additions find the timer, ledger and labels already in the
        // tree.
        more?.Invoke(root);
    }
}
