using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;
using Omakase.Engine.Ui;
using Omakase.Game.Online;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Store;
using Omakase.Tests.Online;
using Omakase.Tests.Support;

namespace Omakase.Tests.Store;

/// <summary>
/// A world with the ad controller on "GameTimer", driven by a scripted provider and mediator, the ad
/// manager on "Managers/AdManager" with its popups on "Canvas" and "CanvasPort", and a connectivity
/// flag on "Options" that the test sets.
/// </summary>
public sealed class AdRig : IDisposable
{
    public static readonly string[] AdTopics =
    [
        Game.Topics.CloseTutorial, Game.Topics.PopButton, Game.Topics.PickAdToShow, Game.Topics.OrrinShowAds, Game.Topics.MusicSuspend, Game.Topics.UseAdsLimit,
        Game.Topics.WatchingAds, Game.Topics.VerySimpleAdsRewardShow, Game.Topics.AdDoneShow, Game.Topics.ReportNew, Game.Topics.WatchSpecialUfoOfferFail,
        Game.Topics.AdUpdate, Game.Topics.ShowTutorial, Game.Topics.DoubleScreen, Game.Topics.ShowReward, Game.Topics.ShowAdvisor, Game.Topics.LaunchAds, Game.Topics.WatchAndSpin,
        Game.Topics.WatchAndSpinAddTime, Game.Topics.DoneWatchSpecialUfoOffer, Game.Topics.DoneWatchingBoost, Game.Topics.StartAdMultiplierTime,
    ];

    public const string AdUnitId = "ca-app-pub-0000000000000000/0000000000";

    public readonly TestHost T = new();
    public readonly ScriptedAdProvider Provider;
    public readonly ScriptedAdMediator Mediator = new();
    public readonly TopicLog Topics;
    public readonly NetWorkCheck Network = new() { Enabled = false, networkState = true };
    public AdController Controller = null!;
    public AdManagerScript Manager = null!;

    /// <summary>The scripted networks, unless the desktop stand-ins are asked for; then their callbacks run on game time.</summary>
    public AdRig(bool withGameTimer = true, bool withOptions = true, AdStandInSettings? standIns = null)
    {
        Provider = new ScriptedAdProvider(T.Host);
        if (standIns is null)
        {
            T.Host.Services.Register<RewardedAdProvider>(Provider);
            T.Host.Services.Register<RewardedAdMediator>(Mediator);
        }
        else AdsStandIns.Register(T.Host, new AppFiles(T.DataFolder, T.Log), standIns, GameTimeScheduler.AddTo(T.Host));
        Topics = new TopicLog(T.Host, AdTopics);
        T.LoadScene("MainScene", root =>
        {
            if (withGameTimer) Controller = RewardedAdsTemplate.AddToGameTimer(root.Add(new SceneObject("GameTimer")), AdUnitId);
            var canvas = root.Add(new SceneObject("Canvas", Canvas.Landscape()));
            var canvasPort = root.Add(new SceneObject("CanvasPort", Canvas.Portrait()));
            if (withOptions) root.Add(new SceneObject("Options", Network));
            Manager = RewardedAdsTemplate.AddToWorld(root.Add(new SceneObject("Managers")), canvas, canvasPort);
        });
    }

    public SceneHost Host => T.Host;

    /// <summary>Picks a network and asks the controller to show, as the ad manager does once it found one.</summary>
    public void Request(string adName)
    {
        Assert.True(Controller.OnCheckAds());
        Host.Bus.Send(Game.Topics.PickAdToShow, adName);
    }

    /// <summary>The provider loads a video and the load is handed to the main thread.</summary>
    public void LoadVideo()
    {
        Provider.RaiseLoaded();
        T.Frames(1);
    }

    public void Dispose() => T.Dispose();
}
