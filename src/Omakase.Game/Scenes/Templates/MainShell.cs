using Omakase.Engine.Scenes;
using Omakase.Game.Economy;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// What <see cref="MainShellTemplate.Build"/> made: the two layouts, and the popups of both, each on a
/// <see cref="Omakase.Engine.Ui.DrawLayer"/>, for the popup stack.
/// </summary>
public sealed record MainShell(ShellLayout Landscape, ShellLayout Portrait, IReadOnlyList<SceneObject> Popups)
{
    /// <summary>Both layouts, landscape first.</summary>
    public IReadOnlyList<ShellLayout> Layouts => [Landscape, Portrait];

    /// <summary>Gives the ledger its four HUD labels.</summary>
    public void WireLedger(MoneyManager ledger)
    {
        ledger.TotalMoneyText = Landscape.TotalMoneyText;
        ledger.TotalMoneyTextPort = Portrait.TotalMoneyText;
        ledger.TotalGoldText = Landscape.TotalGoldText;
        ledger.TotalGoldTextPort = Portrait.TotalGoldText;
    }
}
