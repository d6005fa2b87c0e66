using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The rewarded videos' widgets: on the kept game timer the ad controller and the video overlay, and in a world
/// the ad manager with its "no ad" popup on each orientation's canvas.
/// </summary>
public static class RewardedAdsTemplate
{
    /// <summary>The video overlay's canvases: above every canvas of the game.</summary>
    public const int VideoSortOrder = 1000;

    public const string BackdropSprite = "video/backdrop";
    public const string RaysSprite = "video/rays";
    public const string BeltSprite = "video/belt";

    private static readonly string[] BeltPattern = ["icon/nigiri", "icon/maki", "icon/sashimi", "icon/onigiri"];

    private const float BeltSpacing = 150;

    /// <summary>Units a second the conveyor runs at.</summary>
    private const float BeltSpeed = 90;

    /// <param name="Popup">The "no ad" popup's card.</param>
    /// <param name="HeroAt">Where the video's reward icon and the rays behind it stand, as a share of the height above the centre.</param>
    private sealed record Metrics(
        bool Portrait, Vector2 Size, Vector2 Popup, float HeroAt, float Rays, float Hero, float CountdownX, float TitleAt, float TitleBand,
        float NoteSize, float BeltFromBottom, float BeltHeight)
    {
        public string Suffix => Portrait ? "Port" : "";
        public int Index => Portrait ? 1 : 0;
    }

    private static readonly Metrics Landscape = new(false, Canvas.LandscapeResolution, new Vector2(760, 420),
        HeroAt: 0.1f, Rays: 560, Hero: 210, CountdownX: 230, TitleAt: 0.2f, TitleBand: 116, NoteSize: 22, BeltFromBottom: 88, BeltHeight: 100);

    private static readonly Metrics Portrait = new(true, Canvas.PortraitResolution, new Vector2(640, 520),
        HeroAt: 0.12f, Rays: 640, Hero: 260, CountdownX: 40, TitleAt: 0.14f, TitleBand: 150, NoteSize: 26, BeltFromBottom: 170, BeltHeight: 120);

    /// <summary>The ad controller and the video overlay ("GameTimer/AdVideo") on the kept game-timer object.</summary>
    public static AdController AddToGameTimer(SceneObject gameTimer, string rewardedAdUnitId)
    {
        var controller = gameTimer.AddComponent(new AdController { rewardedAdUnitId = rewardedAdUnitId });
        gameTimer.Add(VideoOverlay());
        return controller;
    }

    /// <summary>The world's ad manager on its shell's canvases; its popups go on the popup stack.</summary>
    public static void AddToWorld(WorldParts world)
    {
        world.Ads = AddToWorld(world.Managers, world.Shell.Landscape.Canvas, world.Shell.Portrait.Canvas);
        world.Popups.AddRange([world.Ads.NoAdsAvailable_LandScape!, world.Ads.NoAdsAvailable_PorTrait!]);
    }

    /// <summary>
    /// "AdManager" under the world's "Managers", and its "no ad" popup on each orientation's canvas
    /// ("NoAdsAvailable_LandScape", "NoAdsAvailable_PorTrait", each with "Title", "Message" and "Close").
    /// </summary>
    public static AdManagerScript AddToWorld(SceneObject managers, SceneObject landscapeCanvas, SceneObject portraitCanvas)
    {
        var manager = new AdManagerScript();
        manager.NoAdsAvailable_LandScape = landscapeCanvas.Add(NoAdsPopup(Landscape, manager, "NoAdsAvailable_LandScape"));
        manager.NoAdsAvailable_PorTrait = portraitCanvas.Add(NoAdsPopup(Portrait, manager, "NoAdsAvailable_PorTrait"));
        managers.Add(new SceneObject("AdManager", manager));
        return manager;
    }

    private static SceneObject NoAdsPopup(Metrics m, AdManagerScript manager, string name)
    {
        var size = m.Popup;
        return Cover(name, Palette.Shade).With(
            new SceneObject("Card", new Image { Color = Palette.PopupPaper, CornerRadius = 24 }).At(Centre, 0, 0, size.X, size.Y).With(
                Label("Title", "", 40, Palette.PopupInk, out manager.Tittle_text[m.Index], bold: true, wrap: true)
                    .At(Centre, 0, -size.Y / 2 + 60, size.X - 60, 60),
                Label("Message", "", 28, Palette.PopupInk, out manager.Message_text[m.Index], wrap: true)
                    .At(Centre, 0, -10, size.X - 80, size.Y - 240),
                AccentButton("Close", "OK", manager.OnCloseNoAdsAvail).At(Centre, 0, size.Y / 2 - 70, 220, 70)));
    }

    /// <summary>
    /// The overlay object: a canvas per orientation above the game's, each with a hidden full-window
    /// video panel ("Video", "VideoPort") holding the network, the title ("AdName"), the countdown, the
    /// progress bar and "Close". Put it under the kept "GameTimer" so it lives as long as the ad controller.
    /// </summary>
    public static SceneObject VideoOverlay()
    {
        var overlay = new RewardedVideoOverlay();
        return new SceneObject(RewardedVideoOverlay.ObjectName, overlay).With(Video(Landscape, overlay), Video(Portrait, overlay));
    }

    private static SceneObject Video(Metrics m, RewardedVideoOverlay overlay)
    {
        var i = m.Index;
        var size = m.Size;
        var panel = Picture(m, out overlay.rewardIcon[i]);
        var band = m.TitleBand;
        // How much of the video has run, along the bottom edge.
        var fill = new Image { Sprite = "bar/fill", Color = Palette.LevelFill, FillAmount = 0, RaycastTarget = false };
        overlay.progressFill[i] = fill;
        panel.With(
            // The top strip: who shows the video, the time left and the way out.
            new SceneObject("Strip", new Image { Color = Palette.VideoStrip, RaycastTarget = false }).At(Centre, 0, -size.Y / 2 + 40, size.X, 80).With(
                Label("Network", "", 24, Palette.VideoNote, out overlay.networkText[i], TextAlignment.MiddleLeft, wrap: true)
                    .At(Centre, -size.X / 2 + 150, 0, 260, 40),
                new SceneObject("CountdownPill", new Image { Color = Palette.VideoPill, CornerRadius = 26, RaycastTarget = false })
                    .At(Centre, m.CountdownX, 0, 240, 52).With(
                        Label("Countdown", "", 26, Palette.PopupPaper, out overlay.countdownText[i], bold: true, wrap: true).At(Centre, 0, 0, 220, 44))),
            AccentButton("Close", "Close", overlay.OnCloseVideo).At(Centre, size.X / 2 - 100, -size.Y / 2 + 40, 160, 56),
            // The title on a band of its own, so it reads over any part of the picture.
            new SceneObject("TitleBand", new Image { Color = Palette.VideoStrip, RaycastTarget = false }).At(Centre, 0, size.Y * m.TitleAt, size.X, band).With(
                Label("AdName", "", 50, Palette.PopupPaper, out overlay.adNameText[i], bold: true, wrap: true)
                    .At(Centre, 0, -band * 0.14f, size.X - 80, band * 0.56f),
                Label("Note", "Watch to the end to earn the reward", m.NoteSize, Palette.VideoNote, wrap: true)
                    .At(Centre, 0, band * 0.3f, size.X - 80, band * 0.26f)),
            new SceneObject("Progress", new Image { Sprite = "bar/track", Color = Palette.BarBack, RaycastTarget = false })
                .At(Centre, 0, size.Y / 2 - 24, size.X - 80, 18).With(new SceneObject("Fill", fill).Fill()));
        if (m.Portrait) overlay.videoPorTrait = panel;
        else overlay.videoLandScape = panel;
        return CanvasAbove("AdVideoCanvas" + m.Suffix, m.Portrait, VideoSortOrder).With(panel);
    }

    /// <summary>
    /// The moving picture under the labels: the opaque backdrop, rays turning behind the reward's icon,
    /// which pulses, and a conveyor of sushi running along the bottom. The loops are keyed from fixed
    /// values, so a video shown again starts from the same picture.
    /// </summary>
    private static SceneObject Picture(Metrics m, out Image? icon)
    {
        var size = m.Size;
        var panel = Cover("Video" + m.Suffix, Color.White);
        panel.Get<Image>().Sprite = BackdropSprite;
        var heroY = -size.Y * m.HeroAt;
        var rays = new SceneObject("Rays", Sprite(RaysSprite)).At(Centre, 0, heroY, m.Rays, m.Rays);
        Loop(rays, MotionProperty.Rotation, 0, 360, 24);

        var image = icon = new Image { Sprite = "coin", PreserveAspect = true, RaycastTarget = false };
        var hero = new SceneObject("Reward", image).At(Centre, 0, heroY, m.Hero, m.Hero);
        hero.AddComponent(new AnimationPlayer { PlayOnEnable = "Pulse" }).AddState("Pulse").Looping()
            .Track(MotionProperty.Scale).Key(0, 1).Key(0.7f, 1.1f, Ease.InOutQuad).Key(1.4f, 1, Ease.InOutQuad);

        var beltHeight = m.BeltHeight;
        // The row is a whole number of patterns longer than the screen and moves by one pattern a loop, so the loop has no seam.
        var count = (int)Math.Ceiling(size.X / BeltSpacing) + BeltPattern.Length + 1;
        var width = count * BeltSpacing;
        var rest = (width - size.X) / 2 - BeltSpacing / 2;
        var row = new SceneObject("Sushi").At(Centre, rest, -beltHeight * 0.12f, width, beltHeight);
        for (var i = 0; i < count; i++)
            row.Add(new SceneObject("Piece" + i, new Image { Sprite = BeltPattern[i % BeltPattern.Length], PreserveAspect = true, RaycastTarget = false })
                .At(Centre, (i + 0.5f) * BeltSpacing - width / 2, 0, beltHeight * 0.86f, beltHeight * 0.86f));
        var shift = BeltPattern.Length * BeltSpacing;
        Loop(row, MotionProperty.LocalX, rest, rest - shift, shift / BeltSpeed);
        var belt = new SceneObject("Belt", Sprite(BeltSprite)).At(Centre, 0, size.Y / 2 - m.BeltFromBottom, size.X, beltHeight).With(row);
        return panel.With(rays, hero, belt);
    }

    private static void Loop(SceneObject target, MotionProperty property, float from, float to, float seconds) =>
        target.AddComponent(new AnimationPlayer { PlayOnEnable = "Loop" }).AddState("Loop").Looping()
            .Track(property).Key(0, from).Key(seconds, to);

    /// <summary>A flat button of the accent colour with its caption in a child "Text".</summary>
    private static SceneObject AccentButton(string name, string caption, Action onClick) =>
        Flat(name, Palette.Accent, radius: 12, blocks: true).OnTap(onClick).With(Label("Text", caption, 28, Color.White, bold: true, wrap: true).Fill());
}
