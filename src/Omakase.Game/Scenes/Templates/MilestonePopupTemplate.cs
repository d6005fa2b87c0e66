/*
 * Builds the all-business milestone track and its announcements, and connects them to the scripts
 * that run them. AddToWorld creates the gold script and the unlock manager first, because Build
 * hooks the manager's close handler to the Collect button. It then calls Build once per
 * orientation and copies each returned Layout into the scripts' paired landscape and portrait
 * fields. Build attaches most of its objects to the shell's screen body and canvas as it goes, so
 * it is meant to run once per layout.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The milestones' presentation in a world: "Managers/UnlockManager" with the all-business track on its child
/// "GoldUnlock", and in each layout the milestone screen (the x/N counter, the subtitle, the track's next step and
/// its blocks), the business milestone banner that slides up from the bottom, and the track popup.
/// </summary>
public static class MilestonePopupTemplate
{
    /// <summary>
    /// In portrait the banner and track popup names get "Port" added, giving "MilestonePopupPort"
    /// and "TrackPopupPort". The Collect button keeps one name in both, as each sits inside its own
    /// popup.
    /// </summary>
    public const string BannerName = "MilestonePopup";
    public const string TrackPopupName = "TrackPopup";
    public const string CloseName = "CollectBtn";
    /// <summary>
    /// Reaches the landscape blocks through the gold script and the portrait blocks through Build.
    /// The ribbon of the track popup names its sprite separately.
    /// </summary>
    public const string TrackIcon = "coin";

    /// <summary>
    /// Measures that differ between the orientations. GridTop is counted from the top of the track
    /// page, BannerAt is the banner's resting height above the canvas bottom, and Block should keep
    /// roughly the 110 by 130 shape of the gallery block, because its parts are scaled by width
    /// alone.
    /// </summary>
    private sealed record Metrics(bool Portrait, int Columns, Vector2 Block, Vector2 Gap, float GridTop, Vector2 Popup, Vector2 Banner, float BannerAt, int ButtonsPerRow)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    // Landscape's blocks are a little smaller than portrait's so the row of business buttons fits under them.
    private static readonly Metrics Landscape = new(false, 16, new Vector2(54, 64), new Vector2(9, 6), 96, new Vector2(640, 360), new Vector2(620, 120), 110, 10);
    /// <summary>
    /// Nine blocks of 64 with eight gaps of 3 make a row exactly 600 wide; landscape's sixteen of
    /// 54 with fifteen gaps of 9 make 999. Check this sum when changing columns, block or gap.
    /// </summary>
    private static readonly Metrics Portrait = new(true, 9, new Vector2(64, 75), new Vector2(3, 4), 136, new Vector2(620, 420), new Vector2(640, 130), 210, 5);

    /// <summary>
    /// With the 6 added wherever rows are placed, one row of buttons takes 68.
    /// </summary>
    private const float ButtonHeight = 62;

    /// <summary>
    /// What Build hands back for wiring. Many neighbouring members share a type, such as the four
    /// Texts at the start, so swapping two in the constructor call would still compile and put text
    /// in the wrong label.
    /// </summary>
    private sealed record Layout(Text Counter, Text Subtitle, Text NextLevel, Text NextReward, SceneObject NextStep, SceneObject[] Blocks,
        Image[] BusinessIcons, Text[] BusinessNames,
        SceneObject Banner, Text BannerTitle, Text BannerText, Image BannerIcon, SceneObject From, SceneObject To,
        SceneObject Popup, Text PopupText, SceneObject Close);

    public static void AddToWorld(WorldParts world)
    {
        // The length of NumLevels decides how many blocks both layouts get, so block i stands for
        // level i in each.
        var track = world.World.Catalog.Track;
        var gold = new UnlockGoldScript
        {
            masterScript = world.MilestoneTitles,
            moneymanager = world.Money,
            mainGen = world.Catalog,
            iconSprite = TrackIcon,
            numLevels = track.NumLevels,
            numLevelDoubleSpeed = track.NumLevelDoubleSpeed,
            LevelProfitMultiplier = track.LevelProfitMultiplier,
            numLevelGoldReward = track.NumLevelGoldReward,
            numGoldReward = track.NumGoldReward,
            unlockMessage = track.UnlockMessage,
        };
        // The unlock list is a snapshot in child order: a child without an UnlockSript gives null
        // and is dropped by OfType. The business milestones must therefore be under world.Unlocks
        // before this runs, since later additions are not picked up.
        var manager = new UnlockManager
        {
            mainGen = world.Catalog,
            moneymanager = world.Money,
            allUnlock = world.Unlocks.Children.Select(c => c.GetComponent<UnlockSript>()).OfType<UnlockSript>().ToArray(),
            goldunlock = gold,
        };
        var land = Build(Landscape, world.Shell.Landscape, track.NumLevels.Length, manager, world.OpenGallery);
        var port = Build(Portrait, world.Shell.Portrait, track.NumLevels.Length, manager, world.OpenGallery);

        (gold.labelMain, gold.labelMainPort, gold.textNumMultiplier, gold.textNumMultiplierPort) = (land.NextLevel, port.NextLevel, land.NextReward, port.NextReward);
        (gold.nameblocks, gold.nameblocksPort, gold.mainUnlockBtn, gold.mainUnlockBtn_Port) = (land.Blocks, port.Blocks, land.NextStep, port.NextStep);
        (manager.textTotalUnlocked, manager.textTotalUnlockedPort) = (land.Counter, port.Counter);
        (manager.textGallerySub, manager.textGallerySubPort) = (land.Subtitle, port.Subtitle);
        (manager.objPopup, manager.objPopupPort, manager.popupTitle, manager.popupTitlePort) = (land.Banner, port.Banner, land.BannerTitle, port.BannerTitle);
        (manager.popupText, manager.popupTextPort, manager.popupIcon, manager.popupIconPort) = (land.BannerText, port.BannerText, land.BannerIcon, port.BannerIcon);
        (manager.refLandBot, manager.refLand, manager.refPortBot, manager.refPort) = (land.From, land.To, port.From, port.To);
        (manager.objGoldPopup, manager.objGoldPopupPort, manager.goldText, manager.goldTextPort) = (land.Popup, port.Popup, land.PopupText, port.PopupText);
        (manager.goldClose, manager.goldClosePort) = (land.Close, port.Close);
        (manager.mainbtnIcon, manager.mainbtnIcon_Portrait) = (land.BusinessIcons, port.BusinessIcons);
        (manager.mainbtnName, manager.mainbtnName_Portrait) = (land.BusinessNames, port.BusinessNames);

        world.Managers.Add(new SceneObject("UnlockManager", manager).With(new SceneObject("GoldUnlock", gold)));
        world.Popups.AddRange([land.Banner, port.Banner, land.Popup, port.Popup]);
    }

    /// <summary>
    /// Builds one layout's track page, banner and popup. The manager is needed only for the Collect
    /// button's handler; the other links are made by the caller from the returned Layout.
    /// </summary>
    private static Layout Build(Metrics m, ShellLayout layout, int steps, UnlockManager manager, Action[] openGallery)
    {
        var s = m.Suffix;
        var body = layout.Body(ScreenTable.Milestones);
        var page = body.Add(new SceneObject("Track" + s).Fill(12, 8, 12, 8));
        // The portrait subtitle is narrower, so it gets 64 of height to wrap in. That is why the
        // next-step row starts at 70 there and at 48 in landscape, ending at 114 and 92, just
        // above the grid at 136 and 96.
        page.With(
            Label("Counter", "0/0", 30, Palette.Ink, out var counter, TextAlignment.MiddleLeft, bold: true).At(TopLeft, 4, 0, 160, 40),
            Label("Subtitle", UnlockManager.DefaultSubtitle, m.Portrait ? 20 : 22, Palette.InkSoft, out var subtitle, TextAlignment.MiddleLeft, wrap: true)
                .At(TopLeft, 170, 0, m.Portrait ? 440 : 820, m.Portrait ? 64 : 40));
        // Kept as an object of its own so that the gold script receives the whole row as well as
        // its level and reward labels.
        var next = page.Add(new SceneObject("NextStep" + s).At(TopLeft, 4, m.Portrait ? 70 : 48, 600, 44).With(
            Label("Caption", "Every business at level", 24, Palette.Ink, TextAlignment.MiddleLeft).At(TopLeft, 0, 0, 270, 44),
            Label("Level", "", 26, Palette.BarFill, out var nextLevel, TextAlignment.MiddleLeft, bold: true).At(TopLeft, 275, 0, 100, 44),
            Label("Reward", "", 26, Palette.LevelInk, out var nextReward, TextAlignment.MiddleLeft, bold: true).At(TopLeft, 380, 0, 200, 44)));
        // Blocks fill row by row. In landscape, i = 17 gives column 1 and row 1, so x = 63 and y =
        // 96 + 70 = 166.
        var blocks = new SceneObject[steps];
        for (var i = 0; i < steps; i++)
            blocks[i] = page.Add(MilestoneGalleryTemplate.Block("Step" + i, m.Block, Palette.Ink)
                .At(TopLeft, i % m.Columns * (m.Block.X + m.Gap.X), m.GridTop + i / m.Columns * (m.Block.Y + m.Gap.Y), m.Block.X, m.Block.Y));
        // The track sets the icon of the landscape blocks; the portrait ones carry theirs from here.
        if (m.Portrait)
            foreach (var block in blocks) block.Find("SmallCircle/Icon")!.Get<Image>().Sprite = TrackIcon;
        // Rounds up to whole rows: with 16 columns, 16 steps give 1 row, 17 give 2 and none give
        // 0. The business buttons start 8 below the last row's pitch, at 96 + 2 * 70 + 8 = 244 for
        // two landscape rows.
        var rows = (steps + m.Columns - 1) / m.Columns;
        var (icons, names) = BusinessButtons(page, m, m.GridTop + rows * (m.Block.Y + m.Gap.Y) + 8, openGallery);

        // The banner of a business milestone: it takes no taps, so play goes on under it.
        var holder = layout.Canvas;
        // Marks where the banner's slide starts: its own height plus 20 past the bottom edge, 140
        // in landscape, so that the whole banner is off the canvas. The marker below it is the
        // resting place.
        var from = holder.Add(new SceneObject("BannerFrom" + s).At(BottomCentre, 0, m.Banner.Y + 20, 1, 1));
        var to = holder.Add(new SceneObject("BannerTo" + s).At(BottomCentre, 0, -m.BannerAt, 1, 1));
        // Built at its resting place but hidden. The labels start at 122, which clears the icon
        // circle ending at 106, and their width of banner minus 140 leaves 18 free on the right.
        var banner = holder.Add(new SceneObject(BannerName + s, new Image { Sprite = "panel", RaycastTarget = false }, new CanvasGroup { BlocksRaycasts = false })
            .At(BottomCentre, 0, -m.BannerAt, m.Banner.X, m.Banner.Y).With(
                Flat("CircleIcon", Palette.LevelFill, radius: 44).At(MiddleLeft, 18, 0, 88, 88).With(
                    new SceneObject("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).At(Centre, 0, 0, 66, 66)),
                Label("Title", "", 28, Palette.Ink, out var title, TextAlignment.MiddleLeft, bold: true).At(TopLeft, 122, 14, m.Banner.X - 140, 40),
                Label("Text", "", 24, Palette.InkSoft, out var text, TextAlignment.MiddleLeft).At(TopLeft, 122, 58, m.Banner.X - 140, 48)).Hidden());
        var icon = banner.Find("CircleIcon/Icon")!.Get<Image>();

        // No close action is passed, so the popup has no corner button and the Collect button is
        // the one offered for closing it.
        var popup = PopupTemplate.Build(TrackPopupName + s, "Milestone!", "coin", m.Popup);
        popup.Body.Add(Label("Message", "", 30, Palette.Ink, out var message, wrap: true).Fill(24, 24, 24, 24));
        var close = popup.Panel.Add(TextButton(CloseName, "button/primary", "Collect", 30, manager.OnCloseGoldRewardScreen).At(BottomCentre, 0, -22, 260, 72));
        popup.Root.Hidden();
        holder.Add(popup.Root);
        return new Layout(counter, subtitle, nextLevel, nextReward, next, blocks, icons, names, banner, title, text, icon, from, to, popup.Root, message, close);
    }

    // Under the track, a button per business that opens its own milestone page; the manager writes their icons and names.
    private static (Image[] Icons, Text[] Names) BusinessButtons(SceneObject page, Metrics m, float top, Action[] openGallery)
    {
        // The row count is rounded up by integer division before the height is multiplied in: 10
        // businesses at 5 per row need 2 rows, 136 high.
        var row = page.Add(new SceneObject("Businesses" + m.Suffix).Span(TopLeft, TopRight, TopLeft, new Vector2(0, top),
            new Vector2(0, (openGallery.Length + m.ButtonsPerRow - 1) / m.ButtonsPerRow * (ButtonHeight + 6))));
        var icons = new Image[openGallery.Length];
        var names = new Text[openGallery.Length];
        for (var i = 0; i < openGallery.Length; i++)
        {
            var (column, line) = (i % m.ButtonsPerRow, i / m.ButtonsPerRow);
            // The cast to float matters, as integer division would put each anchor at 0. Column 3
            // of 5 spans 0.6 to 0.8 of the width, and the offset of 3 with the width of -6 leaves
            // 3 free on both sides. The action is read from the array now, so it must already be
            // filled.
            var button = Tappable("Business" + i, "panel", openGallery[i])
                .Span(new Vector2((float)column / m.ButtonsPerRow, 0), new Vector2((float)(column + 1) / m.ButtonsPerRow, 0), TopLeft,
                    new Vector2(3, line * (ButtonHeight + 6)), new Vector2(-6, ButtonHeight));
            button.Get<Image>().Color = Palette.Cream;
            button.With(
                Icon("Icon", "").At(TopCentre, 0, 4, 38, 38, TopCentre),
                Label("Name", "", 16, Palette.CardInk, out names[i], bold: true).Fill(4, 42, 4, 2));
            icons[i] = button.Find("Icon")!.Get<Image>();
            row.Add(button);
        }
        return (icons, names);
    }
}
