using Omakase.Engine;
using Omakase.Game;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>
/// The real main world over a data folder and a copy of the shipped content, with the upgrade lists at hand:
/// the rig of the upgrade tabs' tests. A restart closes the game and launches it again over the same folder.
/// </summary>
public sealed class UpgradeWorld : IDisposable
{
    public const string World = GameScenes.MainWorldName;
    private readonly StoreFolder _folder = new();

    public UpgradeWorld()
    {
        Run = Start();
    }

    public ContentFolder Content { get; } = new();

    public GameRun Run { get; private set; }

    public void Dispose()
    {
        Run.Dispose();
        Content.Dispose();
        _folder.Dispose();
    }

    private GameRun Start()
    {
        var run = new GameRun(_folder.Folder, content: Content.Load(new Logger())).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    public void Restart()
    {
        Run.Close();
        Run.Dispose();
        Run = Start();
    }

    public UpGradeScript Cash => Run.Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!;
    public AngelUpGradeScript Angel => Run.Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath)!;
    public GameManager Manager => Run.Host.FindComponent<GameManager>("GameManager")!;

    /// <summary>The upgrades screen on its tab <paramref name="tab"/>, in the layout asked for.</summary>
    public void OpenUpgrades(int tab, bool portrait)
    {
        Run.Host.Device.SetScreen(portrait ? 720 : 1280, portrait ? 1280 : 720);
        Manager.OnShowScreen(ScreenTable.Upgrades);
        Manager.OnSwitchScreen(tab);
        Run.Advance(0.1);
    }

    /// <summary>The Grand Masters owned, as the world's investor manager keeps them; it is also what spends them.</summary>
    public void GrandMasters(double owned)
    {
        Run.Host.FindComponent<InvestorManager>("Managers/InvestorManager")!.TotalAngel = owned;
        Run.Host.Store.Save(AngelUpGradeScript.TotalAngelStem + World, owned);
    }

    public double GrandMastersOwned => Run.Host.Store.Load(AngelUpGradeScript.TotalAngelStem + World, 0.0);
}
