using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Ui;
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
}
