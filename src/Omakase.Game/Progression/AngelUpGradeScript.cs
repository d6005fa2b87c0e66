using Omakase.Engine.Scenes;

namespace Omakase.Game.Progression;

/// <summary>
/// The Grand-Master upgrade list on "Upgrades/AngelUpgradeManager". For now it holds what the business cards
/// read: the per-business sums of bought Grand-Master upgrades.
/// </summary>
public sealed class AngelUpGradeScript : Component
{
    public const string ScenePath = "Upgrades/AngelUpgradeManager";

    /// <summary>Entry j: the summed effects of the bought rows for business j or "All"; 0 when none (read as 1).</summary>
    public float[] GenMultipliers = new float[UpgradeFactors.Businesses];

    /// <summary>The title tables; the row titles come from <c>AngelUpgradeName</c>.</summary>
    public UpgradeMasterScript? upgradeMasterList;
}
