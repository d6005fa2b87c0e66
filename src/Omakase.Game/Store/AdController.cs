using System.Collections;
using Omakase.Engine.Messaging;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;

namespace Omakase.Game.Store;

/// <summary>
/// Keeps a rewarded video loaded, shows it on the network picked by <see cref="OnCheckAds"/>, and pays
/// the reward of the ad name by sending that feature's topic. Lives on "GameTimer", across scene loads.
/// The networks' events may come from their threads; each is posted to the main thread first.
/// </summary>
public sealed class AdController : Component
{
    public const string MobileAdsReward = "MobileAdsReward";
    public const string SimpleAds = "simpleAds";
    public const double ReloadDelay = 10;
    public const double RewardHandOverDelay = 0.5;
    public const double MusicBackDelay = 1.5;

    /// <summary>The provider's rewarded video, taken from the host's services on the first enable.</summary>
    public RewardedAdProvider? rewardBasedVideo;

    public RewardedAdMediator? mediator;

    /// <summary>The ad name of the request under way; the reward goes to it.</summary>
    public string adNameUsed = "";

    /// <summary>The network the last check picked: <see cref="MobileAdsReward"/>, <see cref="SimpleAds"/> or empty.</summary>
    public string nameAdAvailable = "";

    public bool playingAds;

    /// <summary>Configuration: the provider's rewarded ad unit.</summary>
    public string rewardedAdUnitId = "";

    private readonly Action _onLoaded;
    private readonly Action<string> _onFailedToLoad;
    private readonly Action _onRewarded;
    private readonly Action _onClosed;
    private readonly Action _onMediatorClosed;
    private readonly Action<bool> _onMediatorCompleted;
    private volatile MessageBus? _bus;
    private RoutineHandle? _reload;
    private bool _rewardEarned;

    public AdController()
    {
        _onLoaded = OnMainThread(() => Host.Log.Write("Rewarded video loaded"));
        _onFailedToLoad = OnMainThread<string>(OnAdFailedToLoad);
        _onRewarded = OnMainThread(OnUserEarnedReward);
        _onClosed = OnMainThread(OnAdClosed);
        _onMediatorClosed = OnMainThread(OnMediatorVideoClosed);
        _onMediatorCompleted = OnMainThread<bool>(OnMediatorCompleted);
    }

    protected override void OnEnable()
    {
        playingAds = false;
        _bus = Bus;
        rewardBasedVideo ??= Host.Services.Find<RewardedAdProvider>();
        mediator ??= Host.Services.Find<RewardedAdMediator>();
        if (rewardBasedVideo is { } video)
        {
            video.Loaded += _onLoaded;
            video.FailedToLoad += _onFailedToLoad;
            video.Rewarded += _onRewarded;
            video.Closed += _onClosed;
        }
        if (mediator is { } m) m.Closed += _onMediatorClosed;
        Listen(Topics.PickAdToShow, OnPickAdToShow);
        Listen(Topics.OrrinShowAds, OnOrrinShowAds);
        Listen(Topics.AdDoneShow, OnAdDoneShow);
        RequestRewardBasedVideo();
    }

    protected override void OnDisable()
    {
        if (rewardBasedVideo is { } video)
        {
            video.Loaded -= _onLoaded;
            video.FailedToLoad -= _onFailedToLoad;
            video.Rewarded -= _onRewarded;
            video.Closed -= _onClosed;
        }
        if (mediator is { } m) m.Closed -= _onMediatorClosed;
    }

    /// <summary>Picks the network that can show a video now; the provider always goes first.</summary>
    public bool OnCheckAds()
    {
        nameAdAvailable = "";
        if (rewardBasedVideo?.IsLoaded == true)
        {
            nameAdAvailable = MobileAdsReward;
            return true;
        }
        if (mediator?.IsReady == true)
        {
            nameAdAvailable = SimpleAds;
            return true;
        }
        Host.Log.Write("No rewarded ad is available");
        return false;
    }

    private void OnPickAdToShow(object? adName)
    {
        if (playingAds) return;
        playingAds = true;
        adNameUsed = adName as string ?? "";
        Bus.Send(Topics.OrrinShowAds, 0);
    }

    private void OnOrrinShowAds()
    {
        var network = nameAdAvailable;
        nameAdAvailable = "";
        // Nothing to show: leaving the request under way would refuse every later ad of the run.
        if (network.Length == 0)
        {
            playingAds = false;
            return;
        }
        _rewardEarned = false;
        Bus.Send(Topics.MusicSuspend, 0);
        if (adNameUsed == "admultiplier") Bus.Send(Topics.UseAdsLimit, 0);
        if (network == MobileAdsReward)
        {
            rewardBasedVideo?.Show();
            return;
        }
        Bus.Send(Topics.WatchingAds, 0);
        mediator?.Show(_onMediatorCompleted);
        Bus.Send(Topics.VerySimpleAdsRewardShow, 1);
    }

    private void OnUserEarnedReward()
    {
        _rewardEarned = true;
        Bus.Send(Topics.AdDoneShow, 0, RewardHandOverDelay);
    }

    private void OnAdClosed()
    {
        playingAds = false;
        if (!_rewardEarned) MusicBack();
        RequestRewardBasedVideo();
    }

    private void OnAdFailedToLoad(string message)
    {
        Host.Log.Write("Rewarded video failed to load: " + message);
        StopRoutine(_reload);
        _reload = StartRoutine(ReloadLater());
    }

    private IEnumerator ReloadLater()
    {
        yield return Wait.Seconds(ReloadDelay);
        _reload = null;
        if (rewardBasedVideo?.IsLoaded != true) RequestRewardBasedVideo();
    }

    private void RequestRewardBasedVideo() => rewardBasedVideo?.Load(rewardedAdUnitId);

    private void OnMediatorCompleted(bool completed)
    {
        if (completed)
        {
            Host.Log.Write("give a reward to the player ");
            _rewardEarned = true;
            Bus.Send(Topics.AdDoneShow, 0, RewardHandOverDelay);
            return;
        }
        Host.Log.Write("the player do not complete the video");
        if (adNameUsed == "WatchSpecialUfoOffer") Bus.Send(Topics.WatchSpecialUfoOfferFail, 0);
        MusicBack();
    }

    private void OnMediatorVideoClosed()
    {
        Host.Log.Write("OnVideoInterstitialClosed");
        playingAds = false;
    }

    private void OnAdDoneShow()
    {
        var reward = AdReward.For(adNameUsed);
        Bus.Send(reward.Topic, reward.Payload, reward.Delay);
        if (reward.ShowsBoostTutorial)
        {
            Bus.Send(Topics.ShowTutorial, 11, 0.5);
            Bus.Send(Topics.CloseTutorial, 11, 5);
        }
        playingAds = false;
        Bus.Send(Topics.MusicSuspend, 2, MusicBackDelay);
        Bus.Send(Topics.ReportNew, new[] { reward.AnalyticsEvent, reward.AnalyticsLabel });
    }

    // A video that ends without its reward still gives the music back.
    private void MusicBack() => Bus.Send(Topics.MusicSuspend, 2);

    // The bus is kept from the enable: a late event from a network thread must not reach for a gone host.
    private Action OnMainThread(Action step) => () => _bus?.Post(() =>
    {
        if (IsActiveAndEnabled) step();
    });

    private Action<T> OnMainThread<T>(Action<T> step) => value => _bus?.Post(() =>
    {
        if (IsActiveAndEnabled) step(value);
    });
}
