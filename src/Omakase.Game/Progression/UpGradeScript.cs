using Omakase.Engine.Scenes;

namespace Omakase.Game.Progression;

/// <summary>
/// The cash upgrade list on "Upgrades/CashUpgradeManager". For now it holds what the business cards read:
/// the per-business sums of bought cash upgrades.
/// </summary>
public sealed class UpGradeScript : Component
{
    public const string ScenePath = "Upgrades/CashUpgradeManager";

    /// <summary>Entry j: the summed effects of the bought rows for business j or "All"; 0 when none (read as 1).</summary>
    public float[] GenMultipliers = new float[UpgradeFactors.Businesses];

    /// <summary>The title tables; the row titles come from <c>UpgradeNames</c>.</summary>
    public UpgradeMasterScript? upgradeMasterList;
}
