using Omakase.Engine.Scenes;
using Omakase.Engine.Services;

namespace Omakase.Game.Store;

/// <summary>
/// The desktop's rewarded "video": a full-window panel per orientation with the ad name, a countdown
/// and a close button. Running to the end earns the reward; closing before pays nothing. Counts on
/// frame time, so it stands still while the app is paused.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IAdVideoScreen
{
    public SceneObject? videoLandScape;
    public SceneObject? videoPorTrait;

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
}
