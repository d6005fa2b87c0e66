using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Ui;
using Omakase.Game.Scenes.Templates;
using static Omakase.Game.Scenes.Templates.Widgets;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Store;

/// <summary>
/// The desktop's rewarded "video": an opaque full-window picture per orientation that moves (turning
/// rays, a pulsing reward icon, sushi riding a conveyor), with the video's title, a countdown, a
/// progress bar and a close button. Running to the end earns the reward; closing before pays nothing.
/// Counts on frame time, so it stands still while the app is paused.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IAdVideoScreen
{
    public const string ObjectName = "AdVideo";

    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    public const string BackdropSprite = "video/backdrop";
    public const string RaysSprite = "video/rays";
    public const string BeltSprite = "video/belt";

    private const float BeltSpacing = 150;

    /// <summary>Units a second the conveyor runs at.</summary>
    private const float BeltSpeed = 90;

    private static readonly string[] BeltPattern = ["icon/nigiri", "icon/maki", "icon/sashimi", "icon/onigiri"];

    public SceneObject? videoLandScape;
    public SceneObject? videoPorTrait;

    /// <summary>Labels and pictures of the two copies: element 0 landscape, 1 portrait.</summary>
    public Text?[] networkText = new Text?[2];
    public Text?[] adNameText = new Text?[2];
    public Text?[] countdownText = new Text?[2];
    public Image?[] progressFill = new Image?[2];
    public Image?[] rewardIcon = new Image?[2];

    private SimulatedVideo? _video;
    private double _elapsed;

    public bool IsPlaying => _video is not null;

    /// <summary>The ad name of the request the video belongs to.</summary>
    public string AdName { get; private set; } = "";

    /// <summary>What the viewer reads: the title of the ad name's reward, never the ad name itself.</summary>
    public string Title { get; private set; } = "";

    public string Network => _video?.Network ?? "";

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => _video is { } v ? (int)Math.Ceiling(Math.Max(0, v.LengthSeconds - _elapsed) - 1e-9) : 0;

    protected override void OnEnable()
    {
        ShowPanels(false);
        // A later copy of the kept object must not take the screen from the live one.
        if (Host.Services.Find<IAdVideoScreen>() is not RewardedVideoOverlay { IsActiveAndEnabled: true })
            Host.Services.Register<IAdVideoScreen>(this);
    }

    protected override void OnDisable() => End(watchedToEnd: false);

    public bool Play(SimulatedVideo video)
    {
        if (!IsActiveAndEnabled || _video is not null) return false;
        _video = video;
        _elapsed = 0;
        AdName = Host.FindComponent<AdController>("GameTimer")?.adNameUsed ?? "";
        var reward = AdReward.For(AdName);
        Title = reward.Title;
        Show(networkText, video.Network);
        Show(adNameText, Title);
        foreach (var icon in rewardIcon) icon?.Sprite = reward.Icon;
        ShowCountdown();
        ShowPanels(true);
        return true;
    }

    /// <summary>The close button: before the end the video pays nothing.</summary>
    public void OnCloseVideo() => End(watchedToEnd: false);

    protected override void Update()
    {
        if (_video is not { } video) return;
        _elapsed += Host.DeltaTime;
        if (video.ViewerClosesAfterSeconds is { } giveUp && _elapsed >= giveUp) End(watchedToEnd: false);
        else if (_elapsed >= video.LengthSeconds) End(watchedToEnd: true);
        else ShowCountdown();
    }

    private void ShowCountdown()
    {
        Show(countdownText, $"Reward in {SecondsLeft} s");
        var done = _video is { LengthSeconds: > 0 } v ? (float)Math.Clamp(_elapsed / v.LengthSeconds, 0, 1) : 0f;
        foreach (var bar in progressFill) bar?.FillAmount = done;
    }

    private void End(bool watchedToEnd)
    {
        if (_video is not { } video) return;
        _video = null;
        if (GameObject is { IsLive: true, ActiveInHierarchy: true }) ShowPanels(false);
        video.End(watchedToEnd);
    }

    private void ShowPanels(bool on)
    {
        foreach (var panel in Pair(videoLandScape, videoPorTrait))
        {
            // The loops would run on unseen; showing the panel starts them again.
            if (!on)
                foreach (var player in panel.GetComponentsInChildren<AnimationPlayer>(includeInactive: true))
                    player.Stop();
            panel.SetActive(on);
        }
    }

    /// <summary>
    /// The overlay object: a canvas per orientation above the game's, each with a hidden full-window
    /// video panel ("Video", "VideoPort") holding the network, the title ("AdName"), the countdown, the
    /// progress bar and "Close". Put it under the kept "GameTimer" so it lives as long as the ad controller.
    /// </summary>
    public static SceneObject Build()
    {
        var overlay = new RewardedVideoOverlay();
        var root = new SceneObject(ObjectName, overlay);
        root.With(overlay.Copy(portrait: false), overlay.Copy(portrait: true));
        return root;
    }

    private SceneObject Copy(bool portrait)
    {
        var suffix = portrait ? "Port" : "";
        var index = portrait ? 1 : 0;
        var size = portrait ? Canvas.PortraitResolution : Canvas.LandscapeResolution;
        var panel = Picture("Video" + suffix, size, portrait, out rewardIcon[index]);
        // The top strip: who shows the video, the time left and the way out.
        var strip = panel.Add(Box("Strip", new Vector2(0, -size.Y / 2 + 40), new Vector2(size.X, 80), new Image { Color = Palette.VideoStrip, RaycastTarget = false }));
        networkText[index] = BoxLabel(strip, "Network", new Vector2(-size.X / 2 + 150, 0), new Vector2(260, 40), 24, Palette.VideoNote);
        networkText[index]!.Alignment = TextAlignment.MiddleLeft;
        var pill = strip.Add(Box("CountdownPill", new Vector2(portrait ? 40 : 230, 0), new Vector2(240, 52),
            new Image { Color = Palette.VideoPill, CornerRadius = 26, RaycastTarget = false }));
        countdownText[index] = BoxLabel(pill, "Countdown", Vector2.Zero, new Vector2(220, 44), 26, Palette.PopupPaper, bold: true);
        panel.Add(BoxButton("Close", new Vector2(size.X / 2 - 100, -size.Y / 2 + 40), new Vector2(160, 56), "Close", OnCloseVideo));
        // The title on a band of its own, so it reads over any part of the picture.
        var titleAt = new Vector2(0, size.Y * (portrait ? 0.14f : 0.2f));
        var bandHeight = portrait ? 150 : 116;
        var band = panel.Add(Box("TitleBand", titleAt, new Vector2(size.X, bandHeight), new Image { Color = Palette.VideoStrip, RaycastTarget = false }));
        adNameText[index] = BoxLabel(band, "AdName", new Vector2(0, -bandHeight * 0.14f), new Vector2(size.X - 80, bandHeight * 0.56f), 50, Palette.PopupPaper, bold: true);
        BoxLabel(band, "Note", new Vector2(0, bandHeight * 0.3f), new Vector2(size.X - 80, bandHeight * 0.26f), portrait ? 26 : 22, Palette.VideoNote)
            .Content = "Watch to the end to earn the reward";
        // How much of the video has run, along the bottom edge.
        var track = panel.Add(Box("Progress", new Vector2(0, size.Y / 2 - 24), new Vector2(size.X - 80, 18), new Image { Sprite = "bar/track", Color = Palette.BarBack, RaycastTarget = false }));
        var fill = new Image { Sprite = "bar/fill", Color = Palette.LevelFill, FillAmount = 0, RaycastTarget = false };
        track.Add(new SceneObject("Fill", fill).Fill());
        progressFill[index] = fill;
        if (portrait) videoPorTrait = panel;
        else videoLandScape = panel;
        return CanvasAbove("AdVideoCanvas" + suffix, portrait, SortOrder).With(panel);
    }

    /// <summary>
    /// The moving picture under the labels: the opaque backdrop, rays turning behind the reward's icon,
    /// which pulses, and a conveyor of sushi running along the bottom. The loops are keyed from fixed
    /// values, so a video shown again starts from the same picture.
    /// </summary>
    private static SceneObject Picture(string name, Vector2 size, bool portrait, out Image? icon)
    {
        var panel = Cover(name, Color.White);
        panel.Get<Image>().Sprite = BackdropSprite;
        var heroAt = new Vector2(0, -size.Y * (portrait ? 0.12f : 0.1f));
        var raysSide = portrait ? 640 : 560;
        var rays = panel.Add(Box("Rays", heroAt, new Vector2(raysSide, raysSide), Sprite(RaysSprite)));
        Loop(rays, MotionProperty.Rotation, 0, 360, 24);

        icon = new Image { Sprite = "coin", PreserveAspect = true, RaycastTarget = false };
        var hero = panel.Add(Box("Reward", heroAt, new Vector2(portrait ? 260 : 210, portrait ? 260 : 210), icon));
        hero.AddComponent(new AnimationPlayer { PlayOnEnable = "Pulse" }).AddState("Pulse").Looping()
            .Track(MotionProperty.Scale).Key(0, 1).Key(0.7f, 1.1f, Ease.InOutQuad).Key(1.4f, 1, Ease.InOutQuad);

        var beltAt = new Vector2(0, size.Y / 2 - (portrait ? 170 : 88));
        var beltHeight = portrait ? 120 : 100;
        var belt = panel.Add(Box("Belt", beltAt, new Vector2(size.X, beltHeight), Sprite(BeltSprite)));
        // The row is a whole number of patterns longer than the screen and moves by one pattern a loop, so the loop has no seam.
        var count = (int)Math.Ceiling(size.X / BeltSpacing) + BeltPattern.Length + 1;
        var width = count * BeltSpacing;
        var rest = (width - size.X) / 2 - BeltSpacing / 2;
        var row = belt.Add(Box("Sushi", new Vector2(rest, -beltHeight * 0.12f), new Vector2(width, beltHeight), []));
        for (var i = 0; i < count; i++)
            row.Add(Box("Piece" + i, new Vector2((i + 0.5f) * BeltSpacing - width / 2, 0), new Vector2(beltHeight * 0.86f, beltHeight * 0.86f),
                new Image { Sprite = BeltPattern[i % BeltPattern.Length], PreserveAspect = true, RaycastTarget = false }));
        var shift = BeltPattern.Length * BeltSpacing;
        Loop(row, MotionProperty.LocalX, rest, rest - shift, shift / BeltSpeed);
        return panel;
    }

    private static void Loop(SceneObject target, MotionProperty property, float from, float to, float seconds) =>
        target.AddComponent(new AnimationPlayer { PlayOnEnable = "Loop" }).AddState("Loop").Looping()
            .Track(property).Key(0, from).Key(seconds, to);
}
