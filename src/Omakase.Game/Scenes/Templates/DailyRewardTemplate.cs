/*
 * Builds the widgets of two reward systems for each screen layout and hands them to the scripts
 * that run them. AddToWorld creates one DailyRewardScript and one RewardManager from the content
 * tables, then per layout makes a card row, two corner buttons and two popups and stores them in
 * the scripts' landscape or portrait fields. Buttons are bound straight to methods of those
 * scripts or of the game. The two scripts join the world's root last, when their fields are
 * filled.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The daily reward and the free reward in both layouts: the row of six cards with their covers and the collect
/// button in the daily-reward screen's body ("DailyRewardManager"), the free reward's offer and claim popups
/// ("RewardManager"), and the two buttons that take turns in the corner under the HUD: the daily one opens the
/// card row, the free one the offer.
/// </summary>
public static class DailyRewardTemplate
{
    public const string GiftIcon = "bonus/gift";

    /// <param name="Columns">Cards per row of the card grid.</param>
    private sealed record Metrics(int Columns, Vector2 Card, Vector2 Slot, Vector2 Popup);

    /// <summary>
    /// Landscape puts six cards in one row, 6 x 156 + 5 x 12 = 996 wide. Portrait wraps after
    /// three, 3 x 190 + 2 x 12 = 594 wide and, with six cards, 2 x 250 + 14 = 514 high.
    /// </summary>
    private static readonly Metrics Landscape = new(6, new Vector2(156, 250), new Vector2(190, 34), new Vector2(600, 400));
    private static readonly Metrics Portrait = new(3, new Vector2(190, 250), new Vector2(200, 36), new Vector2(620, 480));

    public static void AddToWorld(WorldParts world)
    {
        var tables = world.Content.Rewards;
        // The number of daily amounts also sets the number of cards, so card i has its amount at
        // index i of rewardNum.
        var amounts = tables.DailyGold;
        var daily = new DailyRewardScript { rewardNum = amounts };
        var free = new RewardManager
        {
            rewardName = tables.FreePrizes.Select(p => p.Kind).ToArray(),
            rewardNum = tables.FreePrizes.Select(p => p.Amount).ToArray(),
            rewardTime = tables.FreeCooldownSeconds,
        };
        var gm = world.Game;
        // Slot 0 is landscape and slot 1 portrait; an orientation absent from the shell's layouts
        // leaves its slot null.
        var texts = new Text?[2][];
        var covers = new SceneObject?[2][];
        var collect = new Button?[2];
        foreach (var layout in world.Shell.Layouts)
        {
            var m = layout.Portrait ? Portrait : Landscape;
            var i = layout.Portrait ? 1 : 0;
            (texts[i], covers[i], collect[i]) = CardRow(layout, m, amounts.Length, daily.OnCollectReward);

            // Both buttons take the same corner position and start hidden, so they would overlap
            // if the two scripts showed them together. The daily one opens a screen through the
            // game, while the free one calls its reward script directly.
            var dailyBtn = SlotButton("DailyRewardBtn" + layout.Suffix, "button/gold", "Daily gift!", m, () => gm.OnShowScreen(ScreenTable.DailyReward));
            var freeBtn = SlotButton("FreeRewardBtn" + layout.Suffix, "button/green", "Free gold", m, free.OnStartRewardTime);
            layout.MainScreen.With(dailyBtn, freeBtn);
            if (layout.Portrait) (daily.dailyRewardbtnPort, free.rewardbtnPort) = (dailyBtn, freeBtn);
            else (daily.dailyRewardbtn, free.rewardbtn) = (dailyBtn, freeBtn);

            // Closing the offer runs OnLaterReward. The claim popup below is given no close
            // handler; its Claim button calls OnCloseClaimReward instead.
            var offer = PopupTemplate.Build("FreeRewardOffer" + layout.Suffix, "Free Reward", "gold", m.Popup, onClose: free.OnLaterReward, footer: 96);
            offer.Body.With(
                Icon("Icon", "gold").At(TopCentre, 0, 16, 100, 100),
                Label("Message", "Watch a short video for a gift of gold", 24, Palette.Ink, wrap: true).At(TopCentre, 0, 124, m.Popup.X - 100, 60),
                Label("Prize", "", 40, Palette.Ink, out var prize, bold: true).At(BottomCentre, 0, -10, m.Popup.X - 100, 56));
            offer.Panel.Add(TextButton("WatchBtn", "button/green", "Watch", 30, free.OnWatchReward).At(BottomCentre, 0, -22, 280, 76));
            var claim = PopupTemplate.Build("FreeRewardClaim" + layout.Suffix, "Free Reward", "gold", m.Popup, footer: 96);
            claim.Body.With(
                Icon("Icon", "gold").At(TopCentre, 0, 20, 120, 120),
                Label("Prize", "", 44, Palette.Ink, out var claimPrize, bold: true).At(BottomCentre, 0, -20, m.Popup.X - 100, 64));
            claim.Panel.Add(TextButton("ClaimBtn", "button/primary", "Claim", 30, free.OnCloseClaimReward).At(BottomCentre, 0, -22, 280, 76));
            layout.Panel.With(offer.Root.Hidden(), claim.Root.Hidden());
            world.Popups.AddRange([offer.Root, claim.Root]);
            if (layout.Portrait) (free.rewardPopupPort, free.rewardPopupClaimPort, free.rewardTextPort, free.rewardTextClaimPort) = (offer.Root, claim.Root, prize, claimPrize);
            else (free.rewardPopup, free.rewardPopupClaim, free.rewardText, free.rewardTextClaim) = (offer.Root, claim.Root, prize, claimPrize);
        }
        (daily.rewardText, daily.rewardTextPort) = (texts[0], texts[1]);
        (daily.coverReward, daily.coverRewardPort) = (covers[0], covers[1]);
        daily.collectButtons = collect;
        world.Root.Add(new SceneObject(DailyRewardScript.ObjectName, daily));
        world.Root.Add(new SceneObject(RewardManager.ObjectName, free));
    }

    /// <summary>The six cards (day, gold, amount, a cover until reached) and the collect button under them.</summary>
    private static (Text?[], SceneObject?[], Button) CardRow(ShellLayout layout, Metrics m, int count, Action collect)
    {
        var body = layout.Body(ScreenTable.DailyReward);
        var grid = new SceneObject("Cards", new GridLayout { Columns = m.Columns, CellSize = m.Card, Spacing = new Vector2(12, 14) });
        // The insets keep the grid clear of its neighbours: the heading ends at 10 + 46 = 56,
        // above the 64 left at the top, and the button reaches 18 + 76 = 94 from the bottom,
        // inside the 110 left there.
        grid.Fill(16, 64, 16, 110);
        var texts = new Text?[count];
        var covers = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            // The cover goes in as the card's last child so that it lies over the day, icon and
            // amount. The array keeps it so that the daily script can reach it later.
            covers[i] = new SceneObject("Cover", new Image { Color = Palette.Dim, CornerRadius = 18, RaycastTarget = false }).Fill().With(
                Icon("Lock", "lock").At(Centre, 0, 0, 64, 64));
            // Names and labels count from 1 while the arrays count from 0, so index 0 is "Day 1".
            // The amount starts empty and is returned for the daily script to fill.
            grid.Add(new SceneObject("Day" + (i + 1), new Image { Sprite = "panel", RaycastTarget = false }).With(
                Label("Day", "Day " + (i + 1), 24, Palette.Ink, bold: true).At(TopCentre, 0, 12, m.Card.X - 20, 34),
                Icon("Gold", "gold").At(Centre, 0, -4, 86, 86),
                Label("Amount", "", 24, Palette.Ink, out texts[i], bold: true).At(BottomCentre, 0, -16, m.Card.X - 20, 34),
                covers[i]!));
        }
        var button = TextButton("CollectBtn", "button/primary", "Collect", 30, collect).At(BottomCentre, 0, -18, 300, 76);
        body.With(
            Label("Heading", "Come back every day: the gifts grow for six days in a row.", 24, Palette.InkSoft, wrap: true).At(TopCentre, 0, 10, 640, 46),
            grid,
            button);
        return (texts, covers, button.Get<Button>());
    }

    /// <summary>A small button in the corner under the HUD, beside the boost tag, hidden until its reward waits.</summary>
    private static SceneObject SlotButton(string name, string sprite, string caption, Metrics m, Action onClick) =>
        IconTextButton(name, sprite, GiftIcon, caption, 18, onClick).At(TopRight, -16, -2, m.Slot.X, m.Slot.Y).Hidden();
}
