using Omakase.Engine.Scenes;
using Omakase.Game.Progression;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The gold tab of the upgrade screen: its <see cref="GoldUpGradeScript"/> at "Upgrades/GoldUpgradeManager",
/// configured from the world's gold rows, and the rows on the tab's page in both layouts.
/// </summary>
public static class GoldUpgradeTemplate
{
    public const int Tab = 2;

    public static void AddToWorld(WorldParts world)
    {
        var rows = world.Content.GoldUpgrades.Rows(world.World.Scene);
        var pages = world.UpgradePages;
        var list = new GoldUpGradeScript
        {
            MoneyManagerObj = world.Money,
            nameString = rows.Select(r => r.Type).ToArray(),
            nameUpgradeString = rows.Select(r => r.Title).ToArray(),
            nameUpgradeStringDiscript = rows.Select(r => r.Description).ToArray(),
            upgradeCost = rows.Select(r => r.Cost).ToArray(),
            numProfit = rows.Select(r => r.Value).ToArray(),
            GoldUpgradeObject = UpgradeRowTemplate.GoldRows(pages[Tab], "GoldUpgrade", rows.Count, portrait: false),
            GoldUpgradeObjectPort = UpgradeRowTemplate.GoldRows(pages[UpgradesTemplate.TabCount + Tab], "GoldUpgradePort", rows.Count, portrait: true),
        };
        var upgrades = world.CashUpgrades.GameObject.Parent ?? world.Root;
        upgrades.Add(new SceneObject(GoldUpGradeScript.ObjectName, list));
        world.GoldUpgrades = list;
    }
}
