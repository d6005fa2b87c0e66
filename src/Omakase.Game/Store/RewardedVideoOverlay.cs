using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Ui;
using Omakase.Game.Scenes.Templates;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Store;

/// <summary>
/// The desktop's rewarded "video": a full-window panel per orientation with the ad name, a countdown
/// and a close button. Running to the end earns the reward; closing before pays nothing. Counts on
/// frame time, so it stands still while the app is paused.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IAdVideoScreen
{
    public const string ObjectName = "AdVideo";

    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    public SceneObject? videoLandScape;
    public SceneObject? videoPorTrait;

    /// <summary>Labels of the two copies: element 0 landscape, 1 portrait.</summary>
    public Text?[] networkText = new Text?[2];
    public Text?[] adNameText = new Text?[2];
    public Text?[] countdownText = new Text?[2];

    private SimulatedVideo? _video;
    private double _elapsed;

    public bool IsPlaying => _video is not null;

    /// <summary>The ad name of the request the video belongs to, as the viewer sees it.</summary>
    public string AdName { get; private set; } = "";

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
        SetLabels(networkText, video.Network);
        SetLabels(adNameText, AdName.Length > 0 ? AdName : "(no ad name)");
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

    private void ShowCountdown() => SetLabels(countdownText, $"Reward in {SecondsLeft} s");

    private static void SetLabels(Text?[] labels, string content)
    {
        foreach (var label in labels) label?.Content = content;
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
        videoLandScape?.SetActive(on);
        videoPorTrait?.SetActive(on);
    }

    /// <summary>
    /// The overlay object: a canvas per orientation above the game's, each with a hidden full-window
    /// video panel ("Video", "VideoPort") holding the network, the ad name, the countdown and "Close".
    /// Put it under the kept "GameTimer" so it lives as long as the ad controller.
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
        var width = portrait ? 640f : 900f;
        var panel = Cover("Video" + suffix, Palette.VideoBack);
        networkText[index] = BoxLabel(panel, "Network", new Vector2(0, -160), new Vector2(width, 40), 26, Palette.VideoNote);
        adNameText[index] = BoxLabel(panel, "AdName", new Vector2(0, -90), new Vector2(width, 70), 44, Palette.PopupPaper, bold: true);
        countdownText[index] = BoxLabel(panel, "Countdown", new Vector2(0, 10), new Vector2(width, 60), 34, Palette.PopupPaper);
        panel.Add(BoxButton("Close", new Vector2(0, 130), new Vector2(220, 70), "Close", OnCloseVideo));
        if (portrait) videoPorTrait = panel;
        else videoLandScape = panel;
        return CanvasAbove("AdVideoCanvas" + suffix, portrait, SortOrder).With(panel);
    }
}
