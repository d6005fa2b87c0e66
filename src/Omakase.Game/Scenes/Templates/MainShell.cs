using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// What <see cref="MainShellTemplate.Build"/> made that the scene builder still wires: the two canvases,
/// the business-card lists, the ledger's labels, the bodies that features fill, the special offer's buy
/// buttons, the launch popup's bodies, the footers below the card lists (for the world's travel button),
/// the catalog's multiplier badges (landscape, portrait) and the popups of both layouts, each on a
/// <see cref="Omakase.Engine.Ui.DrawLayer"/>. Screen bodies are indexed by screen number; screens 0 and 2
/// have none (the card list and the offline popup are built in).
/// </summary>
public sealed record MainShell(
    SceneObject LandscapeCanvas,
    SceneObject PortraitCanvas,
    SceneObject BusinessList,
    SceneObject BusinessListPort,
    Text TotalMoneyText,
    Text TotalMoneyTextPort,
    Text TotalGoldText,
    Text TotalGoldTextPort,
    SceneObject?[] ScreenBodies,
    SceneObject?[] ScreenBodiesPort,
    Button[] SpecialOfferBuyButtons,
    SceneObject LaunchBody,
    SceneObject LaunchBodyPort,
    SceneObject Footer,
    SceneObject FooterPort,
    SceneObject[] MultiplierBadges,
    SceneObject[] Popups)
{
    /// <summary>Gives the ledger its four HUD labels.</summary>
    public void WireLedger(MoneyManager ledger)
    {
        ledger.TotalMoneyText = TotalMoneyText;
        ledger.TotalMoneyTextPort = TotalMoneyTextPort;
        ledger.TotalGoldText = TotalGoldText;
        ledger.TotalGoldTextPort = TotalGoldTextPort;
    }
}
