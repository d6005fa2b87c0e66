using Omakase.Engine.Scenes;
using Omakase.Engine.Services;
using Omakase.Game.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Store;

/// <summary>A world with the ad controller on "GameTimer", driven by a scripted provider and mediator.</summary>
public sealed class AdRig : IDisposable
{
    public static readonly string[] AdTopics =
    [
        "OnCloseTutorial", "PopButton", "OnPickAdToShow", "OnOrrinShowAds", "OnMusicSuspend", "OnUseAdsLimit",
        "OnWatchingAds", "VerySimpleAdsRewardShow", "OnAdDoneShow", "OnGA_Report_New", "WatchSpecialUfoOffer_Fail",
        "OnAdUpdate", "OnShowTutorial", "OnDoubleScreen", "OnShowReward", "OnShowAdvisor", "OnLaunchAds", "OnWatchAndSpin",
        "OnWatchAndSpinAddTime", "OnDoneWatchSpecialUfoOffer", "OnDoneWatchingBoost", "OnStartAdMultiplierTime",
    ];

    public readonly TestHost T = new();
    public readonly ScriptedAdProvider Provider;
    public readonly ScriptedAdMediator Mediator = new();
    public readonly AdController Controller = new() { rewardedAdUnitId = "ca-app-pub-0000000000000000/0000000000" };
    public readonly TopicLog Topics;

    public AdRig(Action<SceneObject>? addToWorld = null)
    {
        Provider = new ScriptedAdProvider(T.Host);
        T.Host.Services.Register<RewardedAdProvider>(Provider);
        T.Host.Services.Register<RewardedAdMediator>(Mediator);
        Topics = new TopicLog(T.Host, AdTopics);
        T.LoadScene("MainScene", root =>
        {
            root.Add(new SceneObject("GameTimer", Controller));
            addToWorld?.Invoke(root);
        });
    }

    public SceneHost Host => T.Host;

    /// <summary>Picks a network and asks the controller to show, as the ad manager does once it found one.</summary>
    public void Request(string adName)
    {
        Assert.True(Controller.OnCheckAds());
        Host.Bus.Send("OnPickAdToShow", adName);
    }

    /// <summary>The provider loads a video and the load is handed to the main thread.</summary>
    public void LoadVideo()
    {
        Provider.RaiseLoaded();
        T.Frames(1);
    }

    public void Dispose() => T.Dispose();
}
