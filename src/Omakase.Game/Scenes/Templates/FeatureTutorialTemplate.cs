/*
 * Builds the hint bubbles for the expedition and the prize wheel, and gives them to the two
 * tutorial components that show them. AddToWorld creates the components first, because the skip
 * button made in Build calls the wheel's component, and fills in their panels and bubbles once
 * both layouts exist. Everything is built hidden and with empty labels; the texts go to the
 * components separately, so texts, places and bubbles have to keep the same order of steps.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The hint bubbles of the expedition and of the prize wheel, on a canvas of each layout above the main screen: four
/// bubbles a set, each beside the control it speaks of (child 1 its pointer, child 2 its text), a dimming panel behind
/// them that lets taps through, and the wheel's skip control on its watch-and-spin bubble. The components sit on
/// "ExplorationTutorial" and "SpinnerTutorial".
/// </summary>
public static class FeatureTutorialTemplate
{
    public const int CanvasOrder = 45;

    /// <summary>
    /// One text for each step, in the order of the Expedition places in Metrics.
    /// </summary>
    public static readonly string[] ExpeditionHints =
    [
        "Tap Expedition to send a chef out for gold and treasures!",
        "Chefs bring back gold, time warps and multipliers. Tap Let's go to see the missions.",
        "Pick a mission and tap Start.",
        "Your chef is on the way! Videos make the journey shorter.",
    ];

    public static readonly string[] WheelHints =
    [
        "The prize wheel is open! Tap it to try your luck.",
        "Watch a short video to arm the wheel.",
        "The wheel is armed: tap the button to spin it!",
        "Come back for another spin whenever you like.",
    ];

    /// <summary>
    /// Each place is an anchor and an offset, and the anchor is the bubble's pivot too. Bottom
    /// centre with -110 therefore puts the bubble's lower edge 110 above the canvas's bottom, and
    /// top centre with 100 its upper edge 100 below the top. Both lists need at least
    /// HintBubbles.Steps entries, or Build fails on the index.
    /// </summary>
    private sealed record Metrics(bool Portrait, Vector2 Bubble, (Vector2 Anchor, Vector2 At)[] Expedition, (Vector2 Anchor, Vector2 At)[] Wheel)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    private static readonly Metrics Landscape = new(false, new Vector2(440, 120),
        [(BottomCentre, new Vector2(0, -110)), (BottomCentre, new Vector2(0, -150)), (TopCentre, new Vector2(0, 100)), (TopCentre, new Vector2(0, 100))],
        [(MiddleRight, new Vector2(-140, -60)), (BottomCentre, new Vector2(290, -190)), (BottomCentre, new Vector2(290, -190)), (TopCentre, new Vector2(0, 100))]);

    private static readonly Metrics Portrait = new(true, new Vector2(520, 140),
        [(BottomCentre, new Vector2(0, -130)), (BottomCentre, new Vector2(0, -290)), (TopCentre, new Vector2(0, 180)), (TopCentre, new Vector2(0, 180))],
        [(MiddleRight, new Vector2(-140, -100)), (BottomCentre, new Vector2(0, -240)), (BottomCentre, new Vector2(0, -240)), (TopCentre, new Vector2(0, 180))]);

    public static void AddToWorld(WorldParts world)
    {
        var spinner = new SpinnerTutorial { tutorialMessage = WheelHints };
        var expedition = new ExplorationTutorial { tutorialMessage = ExpeditionHints };
        // Each layout has a single dimming panel, which both components receive, landscape first;
        // switching it in one tutorial affects the other.
        var land = Build(Landscape, expedition, spinner);
        var port = Build(Portrait, expedition, spinner);
        (expedition.TutorialPanels, expedition.TutorialObj, expedition.TutorialObjPort) = ([land.Dim, port.Dim], land.Expedition, port.Expedition);
        (spinner.TutorialPanels, spinner.TutorialObj, spinner.TutorialObjPort) = ([land.Dim, port.Dim], land.Wheel, port.Wheel);
        world.Root.Add(CanvasAbove("FeatureTutorialCanvas", portrait: false, CanvasOrder).With(land.Root));
        world.Root.Add(CanvasAbove("FeatureTutorialCanvasPort", portrait: true, CanvasOrder).With(port.Root));
        world.Root.Add(new SceneObject(Topics.ExplorationTutorial, expedition));
        world.Root.Add(new SceneObject(Topics.SpinnerTutorial, spinner));
    }

    private sealed record Built(SceneObject Root, SceneObject Dim, SceneObject[] Expedition, SceneObject[] Wheel);

    /// <summary>
    /// Puts the panel in before the bubbles, so it is drawn behind them. The root itself stays
    /// visible, as the panel and each bubble are hidden on their own.
    /// </summary>
    private static Built Build(Metrics m, ExplorationTutorial expedition, SpinnerTutorial spinner)
    {
        var root = new SceneObject("FeatureTutorial" + m.Suffix).Fill();
        var dim = Flat("TutorialPanel", Palette.Dim.WithAlpha(0.25f)).Fill().Hidden();
        root.Add(dim);
        var hints = Enumerable.Range(0, HintBubbles.Steps).Select(n => Bubble("ExplorationBubble" + n, m, m.Expedition[n])).ToArray();
        var wheel = Enumerable.Range(0, HintBubbles.Steps).Select(n => Bubble("SpinnerBubble" + n, m, m.Wheel[n])).ToArray();
        // Added last, as child 3, so the pointer and the text keep their child numbers. The 1 it
        // passes is this bubble's own step.
        wheel[1].Add(TextButton(SpinnerTutorial.SkipName, "button/grey", "Skip", 20, () => spinner.OnSkipTutorial(1))
            .At(BottomRight(), -8, -8, 100, 44, BottomRight()));
        root.With([.. hints, .. wheel]);
        return new Built(root, dim, hints, wheel);
    }

    private static Vector2 BottomRight() => Vector2.One;

    // A cream bubble, its pointer under it pointing at the control, its text in child 2.
    private static SceneObject Bubble(string name, Metrics m, (Vector2 Anchor, Vector2 At) place)
    {
        // The pivot repeats the anchor, so a change of the bubble's size leaves the edge nearest
        // its control in place.
        var bubble = new SceneObject(name).At(place.Anchor, place.At.X, place.At.Y, m.Bubble.X, m.Bubble.Y, place.Anchor).Hidden();
        // The order of these children is fixed by their use as child 1 and child 2. The pointer,
        // 64 high, hangs 62 below the bubble and so overlaps it by 2, leaving no gap; the text
        // child is only a frame, with the label one level further down.
        return bubble.With(
            new SceneObject("Back", new Image { Sprite = "panel", Color = Palette.Cream, RaycastTarget = false }).Fill(),
            Icon("Pointer", TutorialTemplate.PointerDown).At(BottomCentre, 0, 62, 64, 64, BottomCentre),
            new SceneObject("Text").Fill(18, 10, 18, 14).With(Label("Label", "", 24, Palette.Ink, bold: true, wrap: true).Fill()));
    }
}
