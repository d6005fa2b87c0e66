/*
 * Creates one SettingScript and one MusicManager for the world, then builds the settings and
 * credits pages twice, once per layout, around those same two instances. Build wires the buttons
 * to the scripts through closures and returns the pieces in a Page, which AddToWorld copies into
 * the scripts' arrays. The scripts must therefore exist before Build, and their arrays are
 * complete only once both layouts are built. Taps go through Pressed, which announces the press on
 * the bus before running the button's action.
 */
using System.Numerics;
using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using Omakase.Game.Screens.Effects;
using Omakase.Game.Screens.Sound;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The settings of a world: its <see cref="SettingScript"/> (with the click source) and <see cref="MusicManager"/>
/// (with the looping theme) on objects of the scene, and in each layout the settings page (the sound and music
/// switches, the outbound links, the contact mail, the credits button, the version) and the credits page over it.
/// </summary>
public static class SettingsTemplate
{
    public const string SettingObjectName = "SettingScript";
    public const string MusicObjectName = "Music";

    /// <summary>The settings buttons by the name <see cref="SettingScript.BtnTapped"/> takes, with their captions.</summary>
    public static readonly IReadOnlyList<(string Button, string Caption)> LinkButtons =
    [
        ("likeus", "Like us"), ("moregames", "More games"), ("privacy", "Privacy policy"),
        ("contactus", "Contact us"), ("rateme", "Rate us"), ("credits", "Credits"),
    ];

    /// <summary>
    /// Switch is the size of one switch band and Cell that of one link button. SwitchesWidth is the
    /// column holding the bands, 20 wider than a band in both layouts. Stacked puts the links under
    /// the switches instead of beside them.
    /// </summary>
    private sealed record Metrics(Vector2 Switch, Vector2 Cell, int Columns, float SwitchesWidth, bool Stacked);

    private static readonly Metrics Landscape = new(Switch: new Vector2(420, 84), Cell: new Vector2(250, 72), Columns: 2, SwitchesWidth: 440, Stacked: false);
    private static readonly Metrics Portrait = new(Switch: new Vector2(560, 96), Cell: new Vector2(270, 80), Columns: 2, SwitchesWidth: 580, Stacked: true);

    /// <summary>
    /// Sound and Music hold the round buttons, not the bands around them.
    /// </summary>
    private sealed record Page(SceneObject Settings, SceneObject Credits, SceneObject Sound, SceneObject Music, Text Version);

    public static void AddToWorld(WorldParts world)
    {
        var links = world.Content.Links;
        var setting = new SettingScript
        {
            LikeUsLink = links.LikeUsLink,
            MoreGamesLink = links.MoreGamesLink,
            PrivacyPolicyLink = links.PrivacyPolicyLink,
            SupportMailAddress = links.SupportMailAddress,
            GplayRateMeLink = links.GplayRateMeLink,
        };
        var music = new MusicManager();
        world.Root.Add(new SceneObject(SettingObjectName, new AudioSource { Clip = AudioClips.Click }, setting));
        world.Root.Add(new SceneObject(MusicObjectName, new AudioSource { Clip = AudioClips.Theme, Loop = true }, music));

        var land = Build(world.Shell.Landscape, Landscape, setting, music, links.Credits);
        var port = Build(world.Shell.Portrait, Portrait, setting, music, links.Credits);
        // These five arrays share one order, landscape then portrait, so an index means the same
        // layout in each.
        setting.buttonColor = [land.Sound, port.Sound];
        setting.settingPane = [land.Settings, port.Settings];
        setting.CreditPanel = [land.Credits, port.Credits];
        setting.versionText = [land.Version, port.Version];
        music.buttonColor = [land.Music, port.Music];
    }

    private static Page Build(ShellLayout layout, Metrics m, SettingScript setting, MusicManager music, IReadOnlyList<string> credits)
    {
        var suffix = layout.Suffix;
        var body = layout.Body(ScreenTable.Settings);
        // Both switches call a method named OnMusicController, but on different objects: sound
        // effects go to the SettingScript, music to the MusicManager.
        var sound = Switch("SoundBtn", "Sound effects", "speaker", m, () => Pressed(setting, setting.OnMusicController));
        var tune = Switch("MusicBtn", "Music", "music", m, () => Pressed(setting, music.OnMusicController));
        var switches = new SceneObject("Switches", new VerticalLayout { Spacing = 18 });
        switches.With(sound.Row, tune.Row);

        var grid = new SceneObject("Links", new GridLayout { Columns = m.Columns, CellSize = m.Cell, Spacing = new Vector2(16, 16) });
        // The button string is both the object's name and the key given to BtnTapped, so renaming
        // an entry changes both. A null colour leaves the caption to TextButton's default.
        foreach (var (button, caption) in LinkButtons)
            grid.Add(TextButton(button, button == "credits" ? "button/gold" : "button/primary", caption, 26,
                () => Pressed(setting, () => setting.BtnTapped(button)), button == "credits" ? Palette.Ink : null));
        // Columns plus the gaps between them: landscape gives 2 * 250 + 16 = 516. The 16 must
        // match the grid's Spacing.
        var linksWidth = m.Columns * m.Cell.X + (m.Columns - 1) * 16;
        if (m.Stacked)
        {
            // Two bands and the 18 gap of the vertical layout: 2 * 96 + 18 = 210 in portrait.
            switches.At(TopCentre, 0, 24, m.SwitchesWidth, 2 * m.Switch.Y + 18);
            // The height counts three rows and two 16 gaps, 3 * 80 + 32 = 272, which fits six
            // links in two columns; a seventh link needs a fourth row here and in the landscape
            // branch.
            grid.At(TopCentre, 0, 2 * m.Switch.Y + 90, linksWidth, 3 * m.Cell.Y + 32);
        }
        else
        {
            // The anchors are shares of the page width, and the TopCentre pivot centres each
            // column on its own share.
            switches.At(new Vector2(0.25f, 0), 0, 40, m.SwitchesWidth, 2 * m.Switch.Y + 18, TopCentre);
            grid.At(new Vector2(0.72f, 0), 0, 28, linksWidth, 3 * m.Cell.Y + 32, TopCentre);
        }
        var version = Label("Version", "Ver", 20, Palette.InkSoft, out var versionText).At(BottomCentre, 0, -10, 400, 30);
        // The two switch bands in the colours of what they switch: the kitchen's noises and its tune.
        var colours = new ColorEditScript { GameObj = [sound.Row, tune.Row], GameObjColor = [Palette.Cream, Palette.Sand] };
        var page = new SceneObject("SettingPane" + suffix, colours).Fill().With(switches, grid, version);

        // The bottom inset of 120 keeps the lines clear of the Back button.
        var lines = new SceneObject("Lines", new VerticalLayout { Spacing = 10 }).Fill(40, 40, 40, 120);
        // The first credit is styled as the heading, so the order in content matters; an empty
        // list leaves just the Back button.
        foreach (var (line, i) in credits.Select((l, i) => (l, i)))
            lines.Add(Label("Line" + i, line, i == 0 ? 40 : 24, i == 0 ? Palette.Accent : Palette.Ink, bold: i == 0, wrap: true)
                .At(TopLeft, 0, 0, 0, i == 0 ? 60 : 64));
        var creditsPage = new SceneObject("CreditPanel" + suffix).Fill().Hidden().With(
            lines,
            TextButton("closecredits", "button/primary", "Back", 28, () => Pressed(setting, () => setting.BtnTapped("closecredits")))
                .At(BottomCentre, 0, -20, 260, 72));
        // The credits page goes in after the settings page, which makes it the later sibling, and
        // it starts hidden.
        body.With(page, creditsPage);
        return new Page(page, creditsPage, sound.Button, tune.Button, versionText);
    }

    // A band with the switch's caption and its round button; the button shows "IconOn" or "IconOff".
    private static (SceneObject Row, SceneObject Button) Switch(string name, string caption, string icon, Metrics m, Action onTap)
    {
        // The button is 16 lower than its band and 1.6 times as wide as high: a band of 96 gives
        // 80 by 128. The caption's right inset adds 28 to that width, covering the button's 12
        // margin and a 16 gap.
        var size = m.Switch.Y - 16;
        // Both icons exist from the start with the off one hidden, so a switch first shows as on.
        // The off picture needs a sprite named after the icon plus "/off", such as "speaker/off".
        var button = Tappable(name, "button/green", onTap).At(MiddleRight, -12, 0, size * 1.6f, size).With(
            Icon("IconOn", icon).Fill(8, 6, 8, 10),
            Icon("IconOff", icon + "/off").Fill(8, 6, 8, 10).Hidden());
        // "SoundBtn" yields "SoundRow"; a name without "Btn" would leave band and button with the
        // same name.
        var row = new SceneObject(name.Replace("Btn", "Row", StringComparison.Ordinal), new Image { Color = Palette.Cream, CornerRadius = 14 })
            .At(TopLeft, 0, 0, m.Switch.X, m.Switch.Y).With(
                Label("Caption", caption, 28, Palette.CardInk, TextAlignment.MiddleLeft, bold: true).Fill(20, 0, size * 1.6f + 28, 0),
                button);
        return (row, button);
    }

    // Every settings button clicks as the game's other buttons do.
    private static void Pressed(SettingScript setting, Action action)
    {
        // Sending needs the script's Host, so the script must already sit on a scene object when a
        // button is tapped. The message goes first, ahead of whatever the action changes.
        setting.Host.Bus.Send(Topics.PopButton, 1);
        action();
    }
}
