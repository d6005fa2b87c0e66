/*
 * Assembles the tutorial's overlay for both orientations and connects it to a single
 * TutorialManager. AddToWorld calls Build per layout, which makes the tap blockers, the step
 * bubbles, the introduction and the restore question on one panel, and then stores the results in
 * the manager's landscape and portrait fields. Bubbles and blockers hold functions instead of
 * fixed controls, so the control they refer to is looked up while they show; CardTargets answers
 * for the business cards. A step's number is its index in Steps, in the targets table and in the
 * bubble arrays alike. The shell, the cards and the cash list must be built before AddToWorld
 * runs.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The main tutorial of a world: <see cref="TutorialManager"/> at "Managers/TutorialManager" and, on a canvas of
/// each layout above the main screen, the introduction, a bubble per step beside the control it speaks of, the two
/// tap blockers and the keep-local-or-cloud question. It also tells the controller and the cash list which steps
/// are done.
/// </summary>
public static class TutorialTemplate
{
    public const int CanvasOrder = 50;
    /// <summary>
    /// The layout's suffix follows this name, so the portrait introduction is "IntoTutorialPort".
    /// </summary>
    public const string IntroName = "IntoTutorial";
    /// <summary>
    /// Followed by the step's number and the layout's suffix: the portrait bubble of step 4 is
    /// "TutorialStep4Port".
    /// </summary>
    public const string StepName = "TutorialStep";
    public const string CloseName = "CloseBtn";
    public const string PointerUp = "tutorial/pointer-up";
    public const string PointerDown = "tutorial/pointer-down";

    /// <summary>What each step says, and the name it is reported by when done.</summary>
    public static readonly (string Text, string Name)[] Steps =
    [
        ("Tap the Nigiri Counter to make your first plate of sushi!", "TapFirstBusiness"),
        ("You can afford a level! Tap the level button: every level makes more per plate.", "BuyFirstLevel"),
        ("A new business is ready to open. Tap it to start serving!", "UnlockBusiness"),
        ("A manager can run a counter for you, even while you are away. Open the menu and hire one!", "HireManagerHint"),
        ("Expeditions send a chef far away to bring back gold and treasures.", "Expeditions"),
        ("These are your Grand Masters: the sushi masters your fame attracts.", "GrandMasters"),
        ("Every Grand Master adds to the profit of all your businesses.", "GrandMastersBonus"),
        ("Claim them to start over with a bigger bonus: your businesses grow much faster.", "GrandMastersClaim"),
        ("Your manager keeps the counter busy. Tap here to buy levels 10 or 100 at a time.", "BuyAmount"),
        ("Watch a short video to double your profit for hours.", "BoostHint"),
        ("Tap Watch to start the profit boost.", "BoostWatch"),
        ("Your profits are doubled! Watch again any time to add more hours.", "BoostActive"),
        ("An upgrade is ready! Open Upgrades from the menu.", "UpgradeHint"),
        ("Buy an upgrade to multiply a business's profit.", "FirstUpgrade"),
    ];

    /// <summary>
    /// One entry per page; a tap on the introduction calls OnNextIntro on the manager, which is
    /// given this array.
    /// </summary>
    public static readonly string[] IntroPages =
    [
        "Welcome to Omakase! Your sushi story starts with one little counter.",
        "Make sushi, sell it, and open new businesses all over the city.",
        "Hire managers, buy upgrades and become a true Grand Master!",
    ];

    /// <summary>The steps whose bubble has its own close button (the rest close when the player does what they say).</summary>
    private static readonly HashSet<int> ClosedByButton = [4, 5, 6, 7];

    /// <summary>
    /// Canvas is the size that bubble positions are computed in, and BubbleBottom the distance from
    /// its lower edge to a bubble in its home place.
    /// </summary>
    private sealed record Metrics(bool Portrait, Vector2 Canvas, Vector2 Bubble, float TextSize, Vector2 Intro, float BubbleBottom)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    private static readonly Metrics Landscape = new(false, Engine.Ui.Canvas.LandscapeResolution, new Vector2(500, 132), 24, new Vector2(820, 300), 110);
    private static readonly Metrics Portrait = new(true, Engine.Ui.Canvas.PortraitResolution, new Vector2(560, 150), 24, new Vector2(640, 400), 140);

    public static void AddToWorld(WorldParts world)
    {
        // Both arrays come from the same table, so index n gives the text and the reported name of
        // the same step.
        var tutorial = new TutorialManager
        {
            tutorialTextMessage = Steps.Select(s => s.Text).ToArray(),
            tutorialName = Steps.Select(s => s.Name).ToArray(),
            IntroMessage = IntroPages,
        };
        // One finder serves both layouts; the portrait flag passed with each question picks the
        // control.
        var cards = new CardTargets(world.Cards);
        var land = Build(Landscape, world.Shell.Landscape, tutorial, cards);
        var port = Build(Portrait, world.Shell.Portrait, tutorial, cards);
        (tutorial.tutorialObj, tutorial.tutorialObjPort) = (land.Bubbles, port.Bubbles);
        (tutorial.textLandScape, tutorial.textPortrait) = (land.Texts, port.Texts);
        (tutorial.tutorialPanel, tutorial.tutorialPanelPort) = (land.Panel, port.Panel);
        (tutorial.IntoTutorialLand, tutorial.IntoTutorialPort, tutorial.introText, tutorial.introTextPort) = (land.Intro, port.Intro, land.IntroText, port.IntroText);
        (tutorial.forcenotTap, tutorial.forcenotTapPort) = (land.Blockers, port.Blockers);
        (tutorial.HideButtonsLand, tutorial.HideButtonsPort) = (HiddenButtons(world.Shell.Landscape), HiddenButtons(world.Shell.Portrait));
        // Landscape first, portrait second.
        tutorial.RestorGameSavePop = [land.Restore, port.Restore];

        // The controller and the cash list ask the manager through this delegate, so they need no
        // reference to it.
        world.Game.TutorialStepDone = tutorial.IsDone;
        // Evaluated at each call, so the answer is that of the moment and not of the time the
        // world was built.
        world.Game.CashUpgradeAvailable = () => world.CashUpgrades.hasAvailableToBuy;
        world.CashUpgrades.TutorialStepDone = tutorial.IsDone;
        world.Managers.Add(new SceneObject(TutorialManager.ObjectName, tutorial));
        // Each layout's panel gets a canvas of its own at the same order, with the whole overlay
        // of that orientation under it.
        world.Root.Add(CanvasAbove("TutorialCanvas", portrait: false, CanvasOrder).With(land.Panel));
        world.Root.Add(CanvasAbove("TutorialCanvasPort", portrait: true, CanvasOrder).With(port.Panel));
    }

    /// <summary>
    /// The buttons that wait for their step: 0 managers, 1 Grand Masters, 2 shop, 3 expeditions, 4 upgrades (menu
    /// entries), 5 the HUD's buy-amount toggle, 6 profit boost, 7 milestones, 8 stats (menu entries).
    /// </summary>
    private static SceneObject?[] HiddenButtons(ShellLayout layout) =>
    [
        layout.MenuEntries[ScreenTable.Managers],
        layout.MenuEntries[ScreenTable.GrandMasters],
        layout.MenuEntries[ScreenTable.Shop],
        layout.MenuEntries[ScreenTable.Expeditions],
        layout.MenuEntries[ScreenTable.Upgrades],
        layout.MultiplierButton,
        layout.MenuEntries[ScreenTable.Boost],
        layout.MenuEntries[ScreenTable.Milestones],
        layout.MenuEntries[ScreenTable.Stats],
    ];

    /// <summary>
    /// What one Build call made, for AddToWorld to store; Bubbles and Texts are indexed by step
    /// number.
    /// </summary>
    private sealed record Layout(SceneObject Panel, SceneObject?[] Bubbles, Text?[] Texts, SceneObject Intro, Text IntroText,
        SceneObject?[] Blockers, RestorePopup Restore);

    private static Layout Build(Metrics m, ShellLayout shell, TutorialManager tutorial, CardTargets cards)
    {
        var s = m.Suffix;
        var panel = new SceneObject("TutorialPanel" + s).Fill();
        var p = m.Portrait;
        // Indexed by step, and read for each n below TutorialManager.StepCount, so a new step
        // needs an entry here as well as in Steps. A null result means there is no control to
        // point at: steps 4 to 7 are closed by their own button, and steps 10 and 13 name none
        // either. The functions run later, which lets a target change from one business to the
        // next as the player progresses.
        Func<SceneObject?>[] targets =
        [
            () => cards.FirstBusiness(p),
            () => cards.LevelUp(p),
            () => cards.Unlock(p),
            () => shell.MenuButton,
            () => null,
            () => null,
            () => null,
            () => null,
            () => shell.MultiplierButton,
            () => shell.BoostButton,
            () => null,
            () => shell.BoostButton,
            () => shell.MenuButton,
            () => null,
        ];
        // The covers belong to steps 1 and 2 and share their target functions, so the gap in a
        // cover and the bubble's pointer concern the same control: the level button for the first,
        // the lock cover for the second.
        var blockers = new SceneObject?[] { Blocker("TapBlocker0" + s, m, targets[1]), Blocker("TapBlocker1" + s, m, targets[2]) };
        // Blockers go in first, then the bubbles, the introduction and the restore question, so
        // that the later ones lie over the earlier.
        foreach (var blocker in blockers) panel.Add(blocker!);

        var bubbles = new SceneObject?[TutorialManager.StepCount];
        var texts = new Text?[TutorialManager.StepCount];
        // The label comes back through the out argument into the slot of the same step as its
        // bubble.
        for (var n = 0; n < TutorialManager.StepCount; n++)
            panel.Add((bubbles[n] = Bubble(n, m, tutorial, targets[n], out texts[n]))!);

        var (intro, introText) = Intro(m, tutorial);
        panel.Add(intro);
        var restore = Restore(m);
        panel.Add(restore.Root);
        return new Layout(panel, bubbles, texts, intro, introText, blockers, restore);
    }

    // A speech bubble: a chef beside the text, a pointer towards the control, and for steps 4 to 7 a button to close it.
    private static SceneObject Bubble(int n, Metrics m, TutorialManager tutorial, Func<SceneObject?> target, out Text? text)
    {
        // A bubble with a button is 64 taller: 132 becomes 196 in landscape. The text's lower
        // inset grows by the same 64, from 10 to 74, so the text keeps its 112 units of height
        // either way.
        var size = m.Bubble + (ClosedByButton.Contains(n) ? new Vector2(0, 64) : Vector2.Zero);
        // Centred across the canvas with its lower edge BubbleBottom above the canvas's, whatever
        // the bubble's height, so a taller bubble grows upward.
        var home = new Vector2((m.Canvas.X - size.X) / 2, m.Canvas.Y - size.Y - m.BubbleBottom);
        // Only a bubble with a close button catches taps; the others are not raycast targets and
        // leave taps to what lies beneath them.
        var bubble = new SceneObject(StepName + n + m.Suffix, new Image { Sprite = "panel", Color = Palette.Cream, RaycastTarget = ClosedByButton.Contains(n) })
            .At(home, size);
        // Each arrow overlaps the bubble by 2 units so that no seam shows: this one runs from -30
        // to 2, the lower one starts 2 above the bubble's bottom. Both begin hidden at the left
        // and are handed to the TutorialPointer.
        var up = Icon("PointerUp", PointerUp).At(TopLeft, 0, -30, 36, 32);
        var down = Icon("PointerDown", PointerDown).At(TopLeft, 0, size.Y - 2, 36, 32);
        bubble.With(
            Flat("Face", Palette.LevelFill, radius: 40).At(TopLeft, 14, 14, 80, 80).With(Icon("Chef", "chef").Fill(8, 8, 8, 8)),
            Label("Text", "", m.TextSize, Palette.Ink, out var label, TextAlignment.MiddleLeft, wrap: true).Fill(108, 10, 16, ClosedByButton.Contains(n) ? 74 : 10),
            up.Hidden(),
            down.Hidden());
        // The lambda can capture n as it is: it is a parameter, so each Bubble call has its own.
        // The button reaches 12 + 56 = 68 units up, just under the text that ends at 74.
        if (ClosedByButton.Contains(n))
            bubble.Add(TextButton(TutorialTemplate.CloseName, "button/green", "Got it!", 24, () => tutorial.OnCloseTutorialUsingChar(n))
                .At(BottomCentre, 40, -12, 200, 56));
        // Gets the canvas size along with the target, since the pointer has to relate a control
        // elsewhere on the screen to this bubble.
        bubble.AddComponent(new TutorialPointer { Target = target, CanvasSize = m.Canvas, PointerUp = up, PointerDown = down });
        text = label;
        return bubble.Hidden();
    }

    // The introduction: a cover over everything, a tap anywhere turns the page.
    private static (SceneObject Intro, Text Text) Intro(Metrics m, TutorialManager tutorial)
    {
        // Not a raycast target, so a tap on the bubble falls through to the cover, which turns the
        // page. The face ends at 28 + 140 = 168 and the text starts at 190.
        var bubble = new SceneObject("SpeechBubble", new Image { Sprite = "panel", Color = Palette.Cream, RaycastTarget = false })
            .At(Centre, 0, 0, m.Intro.X, m.Intro.Y).With(
                Flat("Face", Palette.LevelFill, radius: 70).At(MiddleLeft, 28, 0, 140, 140).With(Icon("Chef", "chef").Fill(14, 14, 14, 14)),
                Label("Text_1", "", 32, Palette.Ink, out var text, TextAlignment.MiddleCenter, wrap: true).Fill(190, 24, 28, 24));
        // Fills the whole canvas and blocks, so nothing under the introduction can be tapped while
        // it shows.
        var intro = Flat(IntroName + m.Suffix, Palette.Dim.WithAlpha(0.55f), blocks: true).Fill().OnTap(tutorial.OnNextIntro).With(bubble);
        return (intro.Hidden(), text);
    }

    // A cover of four bands around the one control the step leaves open.
    private static SceneObject Blocker(string name, Metrics m, Func<SceneObject?> target)
    {
        // Each band catches the taps that land on it; the space left between the four is the only
        // way through to the control.
        SceneObject Band(string side) => Flat(side, Palette.Dim.WithAlpha(0.35f), blocks: true);
        var (top, bottom, left, right) = (Band("Top"), Band("Bottom"), Band("Left"), Band("Right"));
        // The bands get no place or size here: the TapBlocker receives them with the target and
        // the canvas size.
        var blocker = new SceneObject(name, new TapBlocker { Target = target, CanvasSize = m.Canvas, Top = top, Bottom = bottom, Left = left, Right = right })
            .Fill().With(top, bottom, left, right);
        return blocker.Hidden();
    }

    // The keep-local-or-cloud question: this device's copy on the left, the cloud's on the right, each with its button.
    private static RestorePopup Restore(Metrics m)
    {
        var popup = PopupTemplate.Build("RestoreGameSave" + m.Suffix, "Your Progress", "star", m.Portrait ? new Vector2(660, 620) : new Vector2(820, 520));
        (SceneObject Panel, Button Button, Text Gold, Text Cash, Text Date) Side(string name, string heading, string button, float from, float to)
        {
            // Its own action does nothing: the Button is returned and goes into the RestorePopup,
            // through which the answer can be listened for.
            var ok = TextButton("okaybtn", "button/primary", button, 26, () => { });
            var side = new SceneObject(name).Span(new Vector2(from, 0), new Vector2(to, 1), TopLeft, Vector2.Zero, Vector2.Zero).With(
                Label("Heading", heading, 28, Palette.Ink, bold: true).Span(TopLeft, TopRight, TopLeft, new Vector2(0, 18), new Vector2(0, 40)),
                Icon("Icon", "gold").At(TopCentre, 0, 70, 56, 56, TopCentre),
                Label("Gold", "", 26, Palette.Ink, out var gold).Span(TopLeft, TopRight, TopLeft, new Vector2(0, 134), new Vector2(0, 36)),
                Label("Cash", "", 26, Palette.Ink, out var cash, bold: true).Span(TopLeft, TopRight, TopLeft, new Vector2(0, 176), new Vector2(0, 36)),
                Label("Date", "", 20, Palette.InkSoft, out var date).Span(TopLeft, TopRight, TopLeft, new Vector2(0, 218), new Vector2(0, 30)),
                ok.At(BottomCentre, 0, -20, 240, 68));
            return (side, ok.Get<Button>(), gold, cash, date);
        }
        var local = Side("Local", "This device", "Keep", 0, 0.5f);
        var cloud = Side("Cloud", "Cloud copy", "Use cloud", 0.5f, 1);
        popup.Body.With(Label("Question", "Which progress do you want to play?", 24, Palette.InkSoft).Span(TopLeft, TopRight, TopLeft, Vector2.Zero, Vector2.Zero),
            local.Panel, cloud.Panel);
        // The six labels have the same type, so the compiler would not notice a swap: gold, cash
        // and date of the local copy come first, then those of the cloud copy.
        return new RestorePopup(popup.Root.Hidden(), local.Button, cloud.Button, local.Gold, local.Cash, local.Date, cloud.Gold, cloud.Cash, cloud.Date);
    }

    /// <summary>The business cards' controls the first steps point at, found among the cards as they stand this frame.</summary>
    private sealed class CardTargets(GeneratorScript?[] cards)
    {
        /// <summary>
        /// Taken once, when the finder is made: empty slots are dropped and the order kept, so
        /// Cards[0] is the first business present. Cards put into the world's array later are not
        /// seen, though the state of those held is read afresh at each call.
        /// </summary>
        private readonly GeneratorScript[] Cards = cards.OfType<GeneratorScript>().ToArray();

        // Asked every frame a bubble or a cover shows: plain loops, nothing allocated.

        /// <summary>The first business's icon, the tap that runs a cycle.</summary>
        public SceneObject? FirstBusiness(bool portrait) =>
            Cards.Length > 0 && (portrait ? Cards[0].buyBtnPort : Cards[0].buyBtn) is { GameObject: { ActiveInHierarchy: true } icon } ? icon : null;

        /// <summary>The level button of the first open business that can buy its next level.</summary>
        public SceneObject? LevelUp(bool portrait)
        {
            // The first match in card order wins: if business 0 is open but its button is not
            // interactable, while business 1 can buy, the button of business 1 is returned. The
            // button must also be active in the hierarchy, so one on a hidden layout or screen is
            // passed over.
            foreach (var card in Cards)
                if (card.isActiveGen && (portrait ? card.upBtnPort : card.upBtn) is { IsInteractable: true } button && button.GameObject.ActiveInHierarchy)
                    return button.GameObject;
            // No open business can buy a level right now; the caller gets null and may ask again
            // on a later frame.
            return null;
        }

        /// <summary>The first closed business that can be opened now.</summary>
        public SceneObject? Unlock(bool portrait)
        {
            // An interactable button on a visible lock cover is what marks a business as ready to
            // open. A cover without a Button fails the pattern and the search moves on to the next
            // card.
            foreach (var card in Cards)
                if (!card.isActiveGen && (portrait ? card.lockObjPort : card.lockObj) is { ActiveInHierarchy: true } lockCover
                    && lockCover.GetComponent<Button>() is { IsInteractable: true })
                    return lockCover;
            // Nothing can be opened at this moment, which is an ordinary answer and not an error.
            return null;
        }
    }
}
