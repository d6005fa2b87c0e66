/*
 * Builds the prize wheel's screens and the object that runs them from the content's wheel table.
 * AddToWorld creates the handler first, since the free-spin button calls it, then runs Build for
 * each layout and gives the results to the handler and the spinner as arrays with landscape at 0
 * and portrait at 1. Prizes, weights, painted disc and segment objects are tied together only by
 * segment index, so their order must stay the same throughout.
 */
using System.Numerics;
using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The prize wheel of a world: on the main screen's prize wheel screen in both layouts the wheel (its painted disc
/// that turns, the segments that travel round with it, the hub and the pointer), the running multiplier with its
/// countdown, the spin button and the reward popup; the free-spin buttons on the main screen; and on "SpinHandler"
/// the wheel (<see cref="SpinnerDG"/>) and its prizes (<see cref="SpinHandler"/>) from content's prize table.
/// </summary>
public static class PrizeWheelTemplate
{
    /// <summary>
    /// The portrait button is named with "Port" added, while the disc has the same name in both
    /// layouts.
    /// </summary>
    public const string ButtonName = "FreeSpinBtn";
    public const string DiscName = "Disc";

    /// <summary>
    /// Measures per orientation. WheelAt is where the wheel's centre goes, from the left middle in
    /// landscape and the top centre in portrait; SideAt is counted from the right middle or the
    /// bottom centre.
    /// </summary>
    private sealed record Metrics(bool Portrait, float Wheel, Vector2 WheelAt, Vector2 Side, Vector2 SideAt, Vector2 Segment, Vector2 ButtonAt)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    /// <summary>
    /// The wheel's centre lies 250 from the left and its radius is 220, which leaves 30 to the
    /// edge.
    /// </summary>
    private static readonly Metrics Landscape = new(false, 440, new Vector2(250, 0), new Vector2(460, 420), new Vector2(-24, 0),
        new Vector2(104, 80), new Vector2(-290, 0));

    /// <summary>
    /// Here the centre is 285 down and the radius 270, which leaves 15 above the disc; the pointer
    /// rises 28 above the disc's top edge.
    /// </summary>
    private static readonly Metrics Portrait = new(true, 540, new Vector2(0, 285), new Vector2(600, 340), new Vector2(0, -10),
        new Vector2(120, 88), new Vector2(-14, 2));

    /// <summary>The sprite of a disc of n segments, segment 0 centred at the top.</summary>
    public static string DiscSprite(int segments) => "wheel/face" + segments;

    public static void AddToWorld(WorldParts world)
    {
        var table = world.Content.Wheel;
        var segments = table.Segments;
        // Three parallel arrays in table order, matched by the weight list below. Entry i in each
        // belongs to segment i on the disc, so filtering or sorting just one of them would pair a
        // segment with another's prize.
        var handler = new SpinHandler
        {
            Rewards = segments.Select(s => s.Reward).ToArray(),
            giveRewards = segments.Select(s => s.Amount).ToArray(),
            givetimeEvent = segments.Select(s => s.Seconds).ToArray(),
        };
        // Layout and metrics must be of the same orientation: Portrait in the metrics picks the
        // anchors, the name suffix and the parent of the free-spin button.
        var land = Build(world.Shell.Landscape, Landscape, table, handler);
        var port = Build(world.Shell.Portrait, Portrait, table, handler);
        handler.SpinWheelPanel = [land.Panel, port.Panel];
        handler.wheelObj = [land.Segments, port.Segments];
        handler.freespinBtn = [land.Button, port.Button];
        var wheel = new SpinnerDG
        {
            weightList = segments.Select(s => s.Weight).ToList(),
            wheelObj = land.Disc,
            wheelObjPort = port.Disc,
            spinButtons = [land.Panel.SpinBtn, port.Panel.SpinBtn],
            spinLabels = [land.Panel.SpinLabel, port.Panel.SpinLabel],
            ads = world.Ads,
            handler = handler,
        };
        // The handler, the spinner and the looping tap sound share one object.
        world.Root.Add(new SceneObject(SpinHandler.ObjectName, handler, wheel, new AudioSource { Clip = AudioClips.Tap, Loop = true }));
    }

    /// <summary>
    /// The parts of one layout that AddToWorld hands to the handler and the spinner.
    /// </summary>
    private sealed record Built(SpinPanel Panel, SceneObject Disc, SceneObject Segments, FreeSpinButton Button);

    private static Built Build(ShellLayout layout, Metrics m, Bonus.WheelTable table, SpinHandler handler)
    {
        var body = layout.Body(ScreenTable.PrizeWheel);
        var anchor = m.Portrait ? TopCentre : MiddleLeft;
        var stand = new SceneObject("Stand").At(anchor, m.WheelAt.X, m.WheelAt.Y, m.Wheel, m.Wheel, Centre);
        var disc = new SceneObject(DiscName, new Image { Sprite = DiscSprite(table.Count), RaycastTarget = false }).Fill();
        // The segment holder is a sibling of the disc, not its child, so turning the disc does not
        // carry the segments along by itself. The face gets the disc and a radius for this: 0.31
        // of the wheel, about 136 in landscape and 167 in portrait.
        var face = new WheelFace { disc = disc, radius = m.Wheel * 0.31f };
        var holder = new SceneObject("Segments", face).Fill();
        for (var k = 0; k < table.Count; k++)
        {
            // Each segment starts at the wheel's centre, with no position of its own worked out
            // here.
            var segment = new SceneObject("Segment" + k).At(Centre, 0, 0, m.Segment.X, m.Segment.Y, Centre);
            // The icon above, its label under it; the multiplier has no icon and its label takes the whole segment.
            var iconSide = m.Segment.Y * 0.5f;
            // All segments get the same set of parts, whatever their prize. The icon takes the
            // upper half, 40 of 80 in landscape, and the labels for time warp and gold fill what
            // is left.
            segment.With(
                SegmentLabel("TimeWarp", 17).Fill(0, iconSide, 0, 0),
                SegmentLabel("Multiplier", 32).Fill(),
                SegmentLabel("Gold", 20).Fill(0, iconSide, 0, 0),
                Icon("Icon", "coin").At(TopCentre, 0, 2, iconSide, iconSide));
            holder.Add(segment);
        }
        // The shadow comes first and the hub and pointer last, so that they lie over the disc and
        // segments. The pointer belongs to the stand, so it stays put while the disc turns.
        stand.With(
            Flat("Shadow", new Color(0, 0, 0, 60), radius: m.Wheel / 2).Fill(-6, 0, -6, -12),
            disc,
            holder,
            Icon("Hub", "wheel/hub").At(Centre, 0, 0, m.Wheel * 0.2f, m.Wheel * 0.2f, Centre),
            Icon("Pointer", "wheel/pointer").At(TopCentre, 0, -28, 64, 76, TopCentre));

        var side = new SceneObject("DefaultPanel").At(m.Portrait ? BottomCentre : MiddleRight, m.SideAt.X, m.SideAt.Y, m.Side.X, m.Side.Y,
            m.Portrait ? BottomCentre : MiddleRight);
        var timeX = new SceneObject("Time-x", new Image { Sprite = "panel", Color = Palette.Cream, RaycastTarget = false })
            .Span(TopLeft, TopRight, TopCentre, Vector2.Zero, new Vector2(0, 150));
        timeX.With(
            Label("Title", "Profit multiplier", 24, Palette.InkSoft, bold: true).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 10), new Vector2(-20, 30)),
            Label("Multiplier", "x0", 48, Palette.Accent, out var multiplier, bold: true).At(Centre, -90, 14, 160, 70),
            Icon("Clock", "clock").At(Centre, 30, 14, 40, 40),
            Label("Time", "00:00:00", 32, Palette.Ink, out var time, TextAlignment.MiddleLeft, bold: true).At(Centre, 150, 14, 170, 50));
        // The hint ends at 160 + 80 = 240. The portrait panel is 340 high, so a button of 84
        // lifted by 10 starts at 246; lifting it by landscape's 20 would make it overlap the hint
        // by 4.
        side.With(
            timeX,
            Label("Hint", "Every spin costs one short video. Land on gold, a time warp or a multiplier for all your restaurants.",
                20, Palette.InkSoft, wrap: true).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 160), new Vector2(-20, 80)),
            TextButton("SpinBtn", "button/green", SpinnerDG.Watch, 26, () => { }, out var spinLabel)
                .At(BottomCentre, 0, m.Portrait ? -10 : -20, 400, 84, BottomCentre));
        // Wheel and side panel share one parent, so the panel can treat them as a single view
        // beside the reward popup, which starts hidden.
        var view = new SceneObject("Wheel").Fill().With(stand, side);

        // Kept in a variable because the same Image goes into the popup and into the SpinPanel.
        var icon = Sprite("gold");
        icon.PreserveAspect = true;
        var popup = new SceneObject("RewardPopup").Fill().Hidden().With(
            Label("Title", "You won!", 40, Palette.Ink, bold: true).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 30), new Vector2(0, 56)),
            new SceneObject("RewardIcon", icon).At(Centre, 0, -30, 200, 200),
            Label("RewardText", "", 36, Palette.Accent, out var rewardText, bold: true).At(Centre, 0, 110, 600, 60),
            TextButton("okaybtn", "button/primary", "Great!", 30, () => { }).At(BottomCentre, 0, -30, 280, 80));
        body.With(view, popup);

        // Clear of the cards: in the footer's gap left of the events button in landscape, and as a pill in the strip
        // over the card list, right of the boost's tag, in portrait.
        var (width, height) = m.Portrait ? (230f, 26f) : (120f, 56f);
        // The icon is a square a little smaller than the button's height, 48 of 56 in landscape
        // and 24 of 26 in portrait. The label starts at height + 4, past the icon's right edge at
        // 52 or 28.
        var button = Tappable(ButtonName + m.Suffix, "button/green", handler.OnShowSpinner).With(
            Icon("Icon", "wheel/icon").At(MiddleLeft, 4, -1, height - (m.Portrait ? 2 : 8), height - (m.Portrait ? 2 : 8)),
            Label("Timer", "Spin", m.Portrait ? 17 : 18, Palette.Cream, out var timer, TextAlignment.MiddleLeft, bold: true)
                .Fill(height + 4, 1, 4, m.Portrait ? 3 : 8));
        if (m.Portrait) layout.MainScreen.Add(button.At(TopRight, m.ButtonAt.X, m.ButtonAt.Y, width, height));
        else layout.Footer.Add(button.At(MiddleRight, m.ButtonAt.X, m.ButtonAt.Y, width, height));
        // Starts hidden; the handler receives it through freespinBtn.
        button.Hidden();

        // The buttons are looked up by the names given above, so a rename must be made in both
        // places. Time comes before multiplier, and as both are Texts a swap would still compile.
        var panel = new SpinPanel(layout.Screens[ScreenTable.PrizeWheel], view, popup, popup.Find("okaybtn")!.Get<Button>(), icon, rewardText,
            time, multiplier, side.Find("SpinBtn")!.Get<Button>(), spinLabel);
        return new Built(panel, disc, holder, new FreeSpinButton(button, timer));
    }

    /// <summary>
    /// Sets a floor of 10 under the font size, for prize texts that are long for a segment little
    /// more than 100 wide.
    /// </summary>
    private static SceneObject SegmentLabel(string name, float size)
    {
        var label = Label(name, "", size, Color.White, out var text, bold: true, wrap: true);
        text.MinFontSize = 10;
        return label;
    }
}
