/*
 * Builds the chef's advice widgets for the landscape and portrait layouts and connects them to one
 * shared AdvisorScript and AdviserChecker. AddToWorld creates both components first, then goes
 * once through each layout, where the tap handlers bind to that one advisor and the finished
 * widgets go into its arrays. Index 0 is landscape and 1 is portrait in those arrays, as
 * Metrics.Index gives it. The components join the world's root only after both passes, with their
 * widget slots filled. The world's catalog, money, gold upgrades, unlocks and shell are read here,
 * so they have to be in place before the call.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The chef's advice in each layout: the tip button in the footer of the card list, which blinks while advice
/// exists; the tip popup that offers the chef's video; the no-advice popup; and the advice panels, one for a single
/// piece of advice and one with a row per kind. Its components sit on "Advisor", configured from the world.
/// </summary>
public static class AdvisorTemplate
{
    public const string AdName = "proTip";

    /// <summary>
    /// Sizes of one layout in canvas units. TipX is the tip button's offset from the footer's left
    /// edge, and RowHeight is the height of one row in the advice list.
    /// </summary>
    private sealed record Metrics(bool Portrait, Vector2 Tip, float TipX, Vector2 Popup, Vector2 List, float RowHeight)
    {
        public string Suffix => Portrait ? "Port" : "";
        /// <summary>
        /// Selects the slot in the two-element arrays of the advisor and checker, so it must agree
        /// with the order in which they are read.
        /// </summary>
        public int Index => Portrait ? 1 : 0;
    }

    private static readonly Metrics Landscape = new(false, new Vector2(64, 56), 326, new Vector2(640, 380), new Vector2(900, 540), 78);
    private static readonly Metrics Portrait = new(true, new Vector2(64, 64), 250, new Vector2(620, 460), new Vector2(680, 860), 128);

    public static void AddToWorld(WorldParts world)
    {
        // The arrays need their two slots before the loop, because the widgets are written
        // straight into the elements, some through out arguments.
        var advisor = new AdvisorScript
        {
            mainGen = world.Catalog,
            MoneyManager = world.Money,
            GoldUpgrade = world.GoldUpgrades,
            genUnlocks_Levels = Tracks(world),
            ActiveMultiplerAdvise = true,
            textMessage = new Text?[2],
            okayLabel = new Text?[2],
            tipPop = new SceneObject[2],
            NoAdVisorAvailble = new SceneObject[2],
            landScapeAdvisor = new SceneObject[2],
            multiplierAdvise = new SceneObject[2],
        };
        var checker = new AdviserChecker { checkIfcanServe = true, TipBtn = new Image?[2], origColor = Color.White };
        foreach (var m in new[] { Landscape, Portrait })
        {
            var layout = m.Portrait ? world.Shell.Portrait : world.Shell.Landscape;
            var i = m.Index;
            var tip = Tappable("TipBtn" + m.Suffix, "button/gold", advisor.OnShowTip).At(MiddleLeft, m.TipX, 0, m.Tip.X, m.Tip.Y, MiddleLeft)
                .With(Icon("Icon", "chef").Fill(8, 4, 8, 8));
            layout.Footer.Add(tip);
            checker.TipBtn[i] = tip.Get<Image>();

            var offer = PopupTemplate.Build("ChefTip" + m.Suffix, "A tip from the chef", "chef", m.Popup, onClose: advisor.OnCloseTipPopup, footer: 96);
            offer.Body.Add(Label("Message", "The chef knows what your kitchen needs next. Watch a short video to hear it.", 26, Palette.Ink, wrap: true)
                .Fill(24, 20, 24, 20));
            // The button sits on the panel, in the strip the footer keeps free of the body: 22
            // above the bottom plus 70 high makes 92, within the 96 reserved.
            offer.Panel.Add(TextButton("WatchBtn", "button/green", "Watch", 28, () =>
            {
                // The popup's own close handler runs before the ad is requested.
                advisor.OnCloseTipPopup();
                world.Ads.OnWatchAd(AdName);
            }).At(BottomCentre, 0, -22, 240, 70, BottomCentre));
            advisor.tipPop[i] = offer.Root.Hidden();

            advisor.NoAdVisorAvailble[i] = PopupTemplate.Notice("NoChefTip" + m.Suffix, "A tip from the chef", "chef", m.Popup,
                "The chef has no tip for you right now. Earn a little more and ask again.", "OK", advisor.OnCloseNoAdviserAvailable, out _).Root;

            var single = PopupTemplate.Build("ChefAdvice" + m.Suffix, "The chef's advice", "chef", m.Popup, onClose: advisor.OnCloseAdviser, footer: 96);
            single.Body.Add(Label("Message", "", 26, Palette.Ink, out advisor.textMessage[i], wrap: true).Fill(24, 20, 24, 20));
            // The caption starts empty and its Text goes to okayLabel, so the advisor can word the
            // button to suit the advice.
            single.Panel.Add(new SceneObject("Advisor").Fill().With(
                TextButton("okaybtn", "button/green", "", 26, advisor.OnUpgrade, out advisor.okayLabel[i]).At(BottomCentre, 0, -22, 260, 70, BottomCentre)));
            advisor.landScapeAdvisor[i] = single.Root.Hidden();

            var list = PopupTemplate.Build("ChefAdviceList" + m.Suffix, "The chef's advice", "chef", m.List, onClose: advisor.OnCloseAdviser);
            var content = new SceneObject("Content", new VerticalLayout { Spacing = 8, Padding = Padding.All(8), FitContent = true });
            list.Body.Add(new SceneObject("List", new ScrollView()).Fill(4, 4, 4, 4).With(content));
            // Row k stands for AdvisorScript.Kinds[k], so the number and order of rows follow that
            // array.
            var rows = new AdviceRow?[AdvisorScript.Kinds.Length];
            for (var k = 0; k < rows.Length; k++) content.Add((rows[k] = Row("Advice" + k, m)).Root);
            if (m.Portrait) advisor.adviseOkaybtn_Port = rows;
            else advisor.adviseOkaybtn = rows;
            advisor.multiplierAdvise[i] = list.Root.Hidden();

            // Every popup goes on its own layout's canvas and is also registered in the world's
            // popup list.
            foreach (var popup in new[] { offer.Root, advisor.NoAdVisorAvailble[i], single.Root, list.Root })
            {
                layout.Canvas.Add(popup);
                world.Popups.Add(popup);
            }
        }
        world.Root.Add(new SceneObject(AdvisorScript.ObjectName, advisor, checker));
    }

    // The milestone track of each business, in catalog order.
    private static UnlockSript?[] Tracks(WorldParts world)
    {
        var unlocks = world.Unlocks;
        var tracks = new UnlockSript?[world.World.Catalog.Businesses.Count];
        // A track is filed under its num_generator, not its child position. The cast to uint turns
        // a negative number into a huge one, so a single comparison rejects both -1 and numbers
        // past the end. Businesses without a track stay null, and of two tracks with the same
        // number the later child wins.
        for (var c = 0; c < unlocks.ChildCount; c++)
            if (unlocks.GetChild(c).GetComponent<UnlockSript>() is { } track && (uint)track.num_generator < (uint)tracks.Length)
                tracks[track.num_generator] = track;
        return tracks;
    }

    // One kind of advice: the title over the price and a detail line, and its button at the right.
    private static AdviceRow Row(string name, Metrics m)
    {
        var row = Panel(name, new Vector2(0, m.RowHeight), Palette.Cream);
        var back = row.Get<Image>();
        back.Sprite = "panel";
        back.CornerRadius = 14;
        back.RaycastTarget = false;
        var buttonWidth = m.Portrait ? 170f : 190f;
        // The right margin clears the button, which is inset by 12, and leaves a gap of 16: in
        // landscape 190 + 28 = 218, while the button ends at 202.
        var black = row.Add(new SceneObject("Black").Fill(16, 6, buttonWidth + 28, 6));
        // A third of the height left after the margins of 6 above and below. Landscape gives (78 -
        // 12) / 3 = 22 for each line. Portrait gives about 38.7, split 1.4, 0.8 and 0.8 so that a
        // wrapped title has room; the shares must still add up to 3 or the lines overlap.
        var line = (m.RowHeight - 12) / 3;
        black.With(
            Label("Text01", "", 22, Palette.CardInk, out var title, TextAlignment.MiddleLeft, bold: true, wrap: m.Portrait)
                .Span(TopLeft, TopRight, TopLeft, Vector2.Zero, new Vector2(0, m.Portrait ? line * 1.4f : line)),
            Label("Text02", "", 20, Palette.Accent, out var price, TextAlignment.MiddleLeft, bold: true)
                .Span(TopLeft, TopRight, TopLeft, new Vector2(0, m.Portrait ? line * 1.4f : line), new Vector2(0, m.Portrait ? line * 0.8f : line)),
            Label("Text03", "", 17, Palette.InkSoft, out var detail, TextAlignment.MiddleLeft, wrap: true)
                .Span(BottomLeft, Vector2.One, BottomLeft, Vector2.Zero, new Vector2(0, m.Portrait ? line * 0.8f : line)));
        // The tap handler is empty here; the button and its label leave in the AdviceRow that the
        // advisor holds.
        var button = row.Add(TextButton("HireBtn", "button/green", "", 22, () => { }, out var label)
            .At(MiddleRight, -12, 0, buttonWidth, 56, MiddleRight));
        return new AdviceRow(row, button.Get<Button>(), label, title, price, detail);
    }
}
