/*
 * Creates one InvestorManager and builds the claim screens that drive it, once for landscape and
 * once for portrait. AddToWorld makes the manager first because Build binds its methods to the
 * buttons, then stores the labels and popup roots that Build returns in the manager's fields. Taps
 * go straight to the manager; nothing here decides which popup appears or keeps state after the
 * build. The world's Money, Managers, Shell and Popups have to be in place before AddToWorld runs.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The Grand Masters of a world: its <see cref="InvestorManager"/> under "Managers", and in each layout the Grand
/// Masters screen (owned, bonus per Grand Master, claimable, the claim button) with its four popups over the panel:
/// the claim (reset or gold), the gold claim's confirmation, nothing to claim, and not enough gold.
/// </summary>
public static class GrandMastersTemplate
{
    /// <summary>
    /// Build appends the layout's suffix to each of these names, so a lookup by name needs the
    /// suffix too.
    /// </summary>
    public const string ClaimPopupName = "ClaimPopup";
    public const string GoldPopupName = "ClaimWithGoldPopup";
    public const string NoInvestorName = "NoGrandMasters";
    public const string NotEnoughGoldName = "NotEnoughGold";

    public const string NoInvestorMessage = "No Grand Master is ready to join you yet. Keep earning: the more you earn, the more of them come.";
    /// <summary>
    /// The 20 here, in GoldClaimMessage and in the GoldBtn caption is fixed text, not read from the
    /// manager, so a change of price means editing all three by hand.
    /// </summary>
    public const string NotEnoughGoldMessage = "You need at least 20 Gold to hire the Grand Masters without a reset.";
    public const string GoldClaimMessage = "Hire the Grand Masters for 20 Gold and keep your restaurants as they are?";
    public const string ResetNote = "A fresh start resets your restaurants, cash, upgrades, managers and milestones. Every Grand Master raises the profit of every restaurant.";

    /// <summary>
    /// Claim is the panel size of the claim popup and Notice that of the other three. NoteAt is the
    /// fraction of the body's height at which the reset note is anchored.
    /// </summary>
    private sealed record Metrics(Vector2 Claim, Vector2 Notice, float RowWidth, float NoteAt);

    /// <summary>
    /// The last row ends 250 units down (204 + 46) in both layouts, while NoteAt scales with the
    /// body, so a smaller fraction or a shorter body can push the note up into the rows.
    /// </summary>
    private static readonly Metrics Landscape = new(Claim: new Vector2(760, 460), Notice: new Vector2(640, 380), RowWidth: 640, NoteAt: 0.56f);
    private static readonly Metrics Portrait = new(Claim: new Vector2(660, 520), Notice: new Vector2(620, 460), RowWidth: 600, NoteAt: 0.38f);

    public static void AddToWorld(WorldParts world)
    {
        var manager = new InvestorManager { MoneyManagerObj = world.Money };
        world.Managers.Add(new SceneObject(InvestorManager.ObjectName, manager));
        var land = Build(Landscape, world.Shell.Landscape, manager);
        var port = Build(Portrait, world.Shell.Portrait, manager);
        (manager.TotalAngelText, manager.TotalAngelToClaimText, manager.TotalAngelbonusPercent, manager.popNoInvestor) =
            (land.Owned, land.Claimable, land.Bonus, land.NoInvestor);
        (manager.TotalAngelTextPort, manager.TotalAngelToClaimTextPort, manager.TotalAngelbonusPercentPort, manager.popNoInvestorPort) =
            (port.Owned, port.Claimable, port.Bonus, port.NoInvestor);
        // Index 0 is landscape and index 1 portrait in these four arrays; keep that order the same
        // in all of them.
        manager.ClaimChipsPopup = [land.Claim, port.Claim];
        manager.ClaimMessage = [land.ClaimMessage, port.ClaimMessage];
        manager.ClaimWithChipsPopup = [land.Gold, port.Gold];
        manager.OnShowNotEnoughGold = [land.NotEnoughGold, port.NotEnoughGold];
        world.Popups.AddRange([land.Claim, port.Claim, land.Gold, port.Gold, land.NoInvestor, port.NoInvestor, land.NotEnoughGold, port.NotEnoughGold]);
    }

    private sealed record Layout(Text Owned, Text Claimable, Text Bonus, SceneObject Claim, Text ClaimMessage, SceneObject Gold,
        SceneObject NoInvestor, SceneObject NotEnoughGold);

    /// <summary>
    /// Fills the layout's Grand Masters body, hangs the four popups on its panel and returns the
    /// parts the manager needs to reach.
    /// </summary>
    private static Layout Build(Metrics m, ShellLayout layout, InvestorManager manager)
    {
        var suffix = layout.Suffix;
        // The row values are starting text; their labels come back through the out parameters so
        // that the manager can rewrite them. Tops of 96, 150 and 204 with a height of 46 leave 8
        // units between rows.
        layout.Body(ScreenTable.GrandMasters).Add(new SceneObject("GrandMasters" + suffix).Fill(24, 16, 24, 16).With(
            Icon("Icon", "angel").At(TopCentre, 0, 0, 88, 88),
            Row("Owned", "Grand Masters", "0", 96, m.RowWidth, out var owned),
            Row("Bonus", "Bonus per Grand Master", "2%", 150, m.RowWidth, out var bonus),
            Row("Claimable", "Claim with a fresh start", "0", 204, m.RowWidth, out var claimable),
            Label("Note", ResetNote, 22, Palette.InkSoft, wrap: true)
                .Span(new Vector2(0, m.NoteAt), new Vector2(1, m.NoteAt), TopCentre, Vector2.Zero, new Vector2(0, 96)),
            TextButton("ClaimBtn", "button/green", "Claim", 32, manager.OnClaimInvestors, Color.White).At(BottomCentre, 0, -8, 300, 76)));

        // The claim: a fresh start, or gold; closing it is the "no".
        Action no = () => manager.OnClaimInvestorsConfirmation(InvestorManager.No);
        // Closing counts as an answer: it sends the manager the same No as closing the gold popup
        // or pressing its No button.
        var claim = PopupTemplate.Build(ClaimPopupName + suffix, "Grand Masters", "angel", m.Claim, onClose: no, footer: 96);
        claim.Body.Add(Label("EnjoyText", "", 26, Palette.Ink, out var claimMessage, wrap: true).Fill(24, 20, 24, 20));
        // Two buttons 270 wide, centred at -150 and 150, reach from -285 to 285 with 30 between
        // them, which fits the narrower portrait panel of 660.
        claim.Panel.With(
            TextButton("ResetBtn", "button/primary", "Fresh start", 28, () => manager.OnClaimInvestorsConfirmation(InvestorManager.Yes))
                .At(BottomCentre, -150, -22, 270, 76),
            TextButton("GoldBtn", "button/gold", "Use 20 Gold", 28, manager.OnClaimPopupNoReset_Chips, Palette.Ink)
                .At(BottomCentre, 150, -22, 270, 76));
        claim.Root.Hidden();

        var gold = PopupTemplate.Build(GoldPopupName + suffix, "Use Gold", "gold", m.Notice, onClose: no, footer: 96);
        gold.Body.Add(Label("Message", GoldClaimMessage, 26, Palette.Ink, wrap: true).Fill(24, 20, 24, 20));
        // This Yes makes the same call as the Fresh start button, so the argument alone does not
        // tell a gold claim from a reset.
        gold.Panel.With(
            TextButton("YesBtn", "button/green", "Yes", 30, () => manager.OnClaimInvestorsConfirmation(InvestorManager.Yes), Color.White)
                .At(BottomCentre, -130, -22, 220, 76),
            TextButton("NoBtn", "button/grey", "No", 30, no, Color.White).At(BottomCentre, 130, -22, 220, 76));
        gold.Root.Hidden();

        // The two notices ask nothing, so each closes through a manager method of its own and not
        // through the shared No.
        var none = PopupTemplate.Notice(NoInvestorName + suffix, "Grand Masters", "angel", m.Notice, NoInvestorMessage, "OK",
            manager.OnCloseNoInvestor, out _).Root;
        var poor = PopupTemplate.Notice(NotEnoughGoldName + suffix, "Not enough Gold", "gold", m.Notice, NotEnoughGoldMessage, "OK",
            manager.OnCloseNotEnoughGold, out _).Root;
        layout.Panel.With(claim.Root, gold.Root, none, poor);
        return new Layout(owned, claimable, bonus, claim.Root, claimMessage, gold.Root, none, poor);
    }

    // A caption on the left and its value on the right, on one band of the screen.
    private static SceneObject Row(string name, string caption, string value, float top, float width, out Text label) =>
        new SceneObject(name, new Image { Color = Palette.Cream, CornerRadius = 12 }).At(TopCentre, 0, top, width, 46).With(
            Label("Caption", caption, 24, TextAlignment.MiddleLeft, Palette.CardInk).Fill(16, 0, 160, 0),
            Label("Value", value, 26, Palette.CardInk, out label, bold: true).At(MiddleRight, -12, 0, 150, 40, new Vector2(1, 0.5f)));
}
