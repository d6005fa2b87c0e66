/*
 * Wires one StatsObjectScript and one HelpManagerScript to the stats page and help popup of both
 * orientations. AddToWorld creates the two scripts first, because Build takes its row count from
 * the stats script and captures the help script in the buttons. Build then adds the page to the
 * stats screen's body and the popup to the layout's panel, and returns the controls as a Page.
 * AddToWorld stores those in the scripts' landscape and portrait fields before it puts the scripts
 * into the scene. The labels start empty, apart from the wealth title, which starts as
 * BelowEveryTitle.
 */
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using Omakase.Game.Screens.Effects;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The stats of a world: its <see cref="StatsObjectScript"/> on an object of the scene that stays awake, so the
/// stats badge lights when the wealth title changes while the player plays, and in each layout the stats screen:
/// the wealth title on a pulsing band over six rows, each a name ("Text") beside its value ("Black/Text"), and a
/// pulsing help button that opens the help popup on what the figures mean.
/// </summary>
public static class StatsTemplate
{
    public const string ObjectName = "Stats";
    public const string HelpObjectName = "StatsHelp";

    public static readonly string[] HelpTitles = ["Your stats"];

    /// <summary>
    /// One text, at the same index as its title in HelpTitles; 0 is the number the help button
    /// passes to OnShow.
    /// </summary>
    public static readonly string[] HelpMessages =
    [
        "Cash On Hand is what you can spend now. Season Earnings count since your last fresh start, Life Time Earnings "
        + "since your first day: they give you your wealth title. Total Programmers are the Grand Masters you have, "
        + "Total Sacrifice those you spent, and Total Unlocked the milestones your restaurants reached.",
    ];

    private sealed record Metrics(bool Portrait, float RowWidth, float RowHeight, float Gap, float TitleTop, float RowsTop, float TitleSize);

    /// <summary>
    /// TitleTop and RowsTop must leave room for the title band, which is TitleSize + 56 high: in
    /// landscape it runs from 8 to 108 and the rows start at 118, in portrait from 40 to 144 with
    /// the rows at 170.
    /// </summary>
    private static readonly Metrics Landscape = new(false, RowWidth: 860, RowHeight: 48, Gap: 8, TitleTop: 8, RowsTop: 118, TitleSize: 44);
    private static readonly Metrics Portrait = new(true, RowWidth: 600, RowHeight: 76, Gap: 18, TitleTop: 40, RowsTop: 170, TitleSize: 48);

    public static void AddToWorld(WorldParts world)
    {
        var stats = new StatsObjectScript { getMoneyUnit = world.Money };
        var help = new HelpManagerScript { TitleOfMessage = HelpTitles, helpMesssage = HelpMessages };
        // The row count follows nameString, so a stat added to the script gets its row in both
        // layouts without a change here.
        var land = Build(world.Shell.Landscape, Landscape, stats.nameString.Length, help);
        var port = Build(world.Shell.Portrait, Portrait, stats.nameString.Length, help);
        (stats.TextProfileMoneyName, stats.statsObj) = (land.Title, land.Rows);
        (stats.TextProfileMoneyNamePort, stats.statsObjPort) = (port.Title, port.Rows);
        // Landscape comes first and portrait second in each of these three arrays, so that one
        // index means one layout throughout.
        help.HelPopUp = [land.Help, port.Help];
        help.UI_Title = [land.HelpTitle, port.HelpTitle];
        help.UI_Message = [land.HelpMessage, port.HelpMessage];
        world.Root.Add(new SceneObject(ObjectName, stats));
        world.Root.Add(new SceneObject(HelpObjectName, help));
        world.Popups.AddRange([land.Help, port.Help]);
    }

    /// <summary>
    /// The controls one Build call made, for AddToWorld to hand to the two scripts; Rows is in the
    /// order of nameString.
    /// </summary>
    private sealed record Page(Text Title, SceneObject?[] Rows, SceneObject Help, Text HelpTitle, Text HelpMessage);

    private static Page Build(ShellLayout layout, Metrics m, int count, HelpManagerScript help)
    {
        var hop = new AnimationPlayer();
        // A hop and a smaller bounce: the star starts from where it is, goes to -10, back to 0,
        // then to -4 and to rest at 0. Negative values are upward, as in the layout offsets.
        hop.AddState(IdleAnimation.State).Track(MotionProperty.LocalY)
            .KeyCurrent(0).Key(0.15f, -10, Ease.OutQuad).Key(0.3f, 0, Ease.InOutQuad).Key(0.4f, -4, Ease.OutQuad).Key(0.5f, 0);
        var band = new SceneObject("TitleBand", new Image { Color = Palette.Cream, CornerRadius = 16, RaycastTarget = false },
            new ColorPulse { origColor = Palette.Cream, blinkColor = Palette.Sand }).At(TopCentre, 0, m.TitleTop, m.RowWidth, m.TitleSize + 56);
        band.With(
            new SceneObject("Star", new Image { Sprite = "star", PreserveAspect = true, RaycastTarget = false }, hop, new OnDelayAnim())
                .At(MiddleLeft, 20, 0, m.TitleSize + 8, m.TitleSize + 8),
            Label("Caption", "Your wealth title", 24, Palette.InkSoft, bold: true).At(TopCentre, 0, 4, m.RowWidth - 200, 30));
        // Sits on the right end of the band: in landscape its centre is at 860 / 2 - 44 = 386, so
        // its edge at 418 stays 12 inside the band's 430. The title and caption are 200 narrower
        // than the band to leave it room.
        var helpButton = TextButton("HelpBtn", "button/gold", "?", 30, () => help.OnShow(0), Palette.Ink).At(TopCentre, m.RowWidth / 2 - 44, m.TitleTop + 14, 64, 64);
        helpButton.AddComponent(new ArrowLocation());
        var page = new SceneObject("StatsPage" + layout.Suffix).Fill(24, 0, 24, 0).With(
            band,
            Label("ProfileName", StatsObjectScript.BelowEveryTitle, m.TitleSize, Palette.Accent, out var title, bold: true)
                .At(TopCentre, 0, m.TitleTop + 32, m.RowWidth - 200, m.TitleSize + 20),
            helpButton);
        var rows = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            // Row i starts at RowsTop + i * (RowHeight + Gap): in landscape row 2 is at 118 + 2 *
            // 56 = 230, in portrait at 170 + 2 * 94 = 358. The child names "Text" and "Black" are
            // the paths by which a row's name and value are known, so keep them.
            var row = new SceneObject("Stat" + i, new Image { Color = Palette.Cream, CornerRadius = 12 })
                .At(TopCentre, 0, m.RowsTop + i * (m.RowHeight + m.Gap), m.RowWidth, m.RowHeight).With(
                    Label("Text", "", 24, TextAlignment.MiddleLeft, Palette.CardInk).Fill(18, 0, m.RowWidth * 0.45f, 0),
                    new SceneObject("Black", new Image { Color = Palette.WoodDark, CornerRadius = 10, RaycastTarget = false })
                        .At(MiddleRight, -8, 0, m.RowWidth * 0.42f, m.RowHeight - 12, new Vector2(1, 0.5f))
                        .With(Label("Text", "", 24, Palette.Cream, bold: true).Fill(10, 2, 10, 2)));
            page.Add(rows[i] = row);
        }
        layout.Body(ScreenTable.Stats).Add(page);

        // Sized from the rows: 860 - 140 = 720 wide in landscape and 600 - 140 = 460 in portrait,
        // where the extra height makes up for the longer wrapped message.
        var popup = PopupTemplate.Build(HelpObjectName + layout.Suffix, "Help", "star", new Vector2(m.RowWidth - 140, m.Portrait ? 640 : 440),
            onClose: help.OnCloseAllHelp);
        popup.Body.With(
            Label("Title", "", 30, Palette.Accent, out var helpTitle, bold: true).At(TopCentre, 0, 16, m.RowWidth - 220, 44),
            Label("Message", "", 24, Palette.Ink, out var helpMessage, wrap: true).Fill(24, 70, 24, 20));
        layout.Panel.Add(popup.Root);
        return new Page(title, rows, popup.Root, helpTitle, helpMessage);
    }
}
