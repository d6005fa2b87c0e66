using Omakase.Engine.Scenes;

namespace Omakase.Game.Progression;

/// <summary>
/// The titles of the upgrade rows. Filled with default titles when constructed; a world scene that stores
/// its own arrays sets these fields instead. Nothing writes them at run time.
/// </summary>
public sealed class UpgradeMasterScript : Component
{
    public const int UpgradeCount = 502;
    public const int AngelUpgradeCount = 194;

    /// <summary>Row titles of the cash upgrade list.</summary>
    public string[] UpgradeNames = DefaultTitles.Upgrades(UpgradeCount);

    /// <summary>Row titles of the Grand-Master upgrade list.</summary>
    public string[] AngelUpgradeName = DefaultTitles.AngelUpgrades(AngelUpgradeCount);
}
