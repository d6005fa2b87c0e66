/*
 * Drives the boost and the offline-earnings popup through the main world's own scene, clicking
 * buttons by their paths and reading the payments back from the bus. The constructor puts in
 * scripted ad services, registers the world, loads it and lets four seconds run, so each test
 * starts in a settled scene. ManagedHourAway and VideoReady then bring that scene to the states
 * the tests need, and Paid counts the payments of one exact amount. The ad services and the
 * payment log have to be in place before the scene loads.
 */
using Omakase.Engine.Services.Ads;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Tests.Economy;
using Omakase.Tests.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Boost;

/// <summary>The boost and the offline earnings in the game's own main world, through its main screen.</summary>
public sealed class BoostWorldTests : IDisposable
{
    private const string Land = "LandscapeCanvas/LandscapePanel/";
    private const string Offline = Land + "Screens/OfflineEarnings/OfflineEarningSmallBg/";

    /// <summary>
    /// Pinned because the tests compare texts shown on screen. It is declared before the host, so
    /// the host is already built under this culture.
    /// </summary>
    private readonly CultureScope _culture = CultureScope.Use("en-US");
    private readonly TestHost _t = new();
    private readonly ScriptedAdProvider _provider;
    private readonly TopicLog _payments;

    public BoostWorldTests()
    {
        _provider = new ScriptedAdProvider(_t.Host);
        _t.Host.Services.Register<RewardedAdProvider>(_provider);
        _t.Host.Services.Register<RewardedAdMediator>(new ScriptedAdMediator());
        _payments = new TopicLog(_t.Host, Topics.IncrementMoney);
        var content = GameContent.Load(_t.Log);
        WorldScene.Register(_t.Host, new WorldDefinition(SceneNames.Main, GameScenes.MainWorldName, content.MainWorld,
            SceneNames.Resort, "To the Resort"), content);
        _t.Host.LoadScene(SceneNames.Main);
        _t.Advance(4);
    }

    public void Dispose()
    {
        // The host goes first, so whatever it does while shutting down still runs under the pinned
        // culture.
        _t.Dispose();
        _culture.Dispose();
    }

    /// <summary>A video is loaded and the device is online; the screens hear it from the ad poll.</summary>
    private void VideoReady()
    {
        _t.Host.FindComponent<Omakase.Game.Online.NetWorkCheck>("Options")!.networkState = true;
        _provider.RaiseLoaded();
        _t.Frames(1);
        _t.Host.Bus.Send(Topics.AdUpdate, 0);
    }

    // Payments of exactly this amount; the cards' own cycles pay other amounts meanwhile.
    private int Paid(double amount) => _payments.Of(Topics.IncrementMoney).Count(p => (double)p.Payload! == amount);

    private GameManager Gm => _t.Host.FindComponent<GameManager>("GameManager")!;

    private TimeManager Boost => _t.Host.FindComponent<TimeManager>(TimeManager.ObjectName)!;

    private GeneratorScript Card(int i) => _t.Host.Find(GeneratorScript.CardsPath)!.GetChild(i).GetComponent<GeneratorScript>()!;

    /// <summary>The first business gets its manager, the app goes away for an hour, and the popup comes.</summary>
    private double ManagedHourAway()
    {
        var card = Card(0);
        _t.Host.Bus.Send(card.Code.HireManagerTopic, "HireManager");
        _t.Advance(1);
        // Checks the premise here, so a failed hire shows up at once and not as a wrong amount
        // further down.
        Assert.True(card.hasManagerGen && card.isActiveGen);
        // Worked out from the card's own fields, not read from the game. The 0.1f widened to
        // double is 0.10000000149011612, so a plain 0.1 would break the exact comparison below.
        var rate = card.angelMultiplier * (card.basicCost * card.levelItem * (card.unlockMultiplierOfProft + card.upgradeMultipliers)) * (double)0.1f;

        _t.Host.Pause();
        _t.Clock.AdvanceSeconds(3600);
        _t.Host.Resume();
        // Frames that take no wall-clock time, so the popup shows the hour exactly.
        for (var i = 0; i < 72; i++) _t.Host.Tick(1.0 / 60);

        Assert.True(Gm.GameScreens[GameManager.OfflineScreen].ActiveSelf);
        Assert.Equal("You were offline for 01:00:00", _t.Host.Find(Offline + "Elements/TimeText")!.GetComponent<Omakase.Engine.Ui.Text>()!.Content);
        // One hour is 3600 / 5 = 720 times the rate. The comparison is exact, so the order of the
        // operations matters as well.
        Assert.Equal(3600 / 5.0 * rate, Gm.OfflineNum);
        return Gm.OfflineNum;
    }

    [Fact]
    public void A_player_back_after_an_hour_collects_what_the_managers_earned_once()
    {
        var owed = ManagedHourAway();

        UiTestDriver.Click(_t.Host, Offline + "CollectBtn");
        // The button has already collected. This second collect and the attempt to claim the
        // double afterwards must both pay nothing.
        Gm.OnCollectOffline();
        _t.Host.Bus.Send(Topics.DoubleScreen, 0);
        Gm.OnClaimDoubleEarningOffline();
        _t.Frames(2);

        Assert.False(Gm.GameScreens[GameManager.OfflineScreen].ActiveSelf);
        Assert.Equal(1, Paid(owed));
        Assert.Equal(0, Paid(2 * owed));
    }

    [Fact]
    public void Watching_the_offline_video_pays_twice_the_amount_once_and_nothing_besides()
    {
        var owed = ManagedHourAway();
        VideoReady();

        UiTestDriver.Click(_t.Host, Offline + "WatchBtn");
        _provider.RaiseRewarded();
        _provider.RaiseClosed();
        // The reward is raised before the close, and two seconds pass before the claim button is
        // clicked. The two calls after that click are repeats: a late collect would pay the single
        // amount and a second claim the double again, and the counts at the end catch either.
        _t.Advance(2);
        UiTestDriver.Click(_t.Host, Land + "DoubleEarnings/OfflineEarningSmallBg/ClaimBtn");
        Gm.OnCollectOffline();
        Gm.OnClaimDoubleEarningOffline();
        _t.Frames(2);

        Assert.Equal(1, Paid(2 * owed));
        Assert.Equal(0, Paid(owed));
    }

    [Fact]
    public void The_boost_button_opens_the_offer_and_with_no_boost_left_the_other_screen()
    {
        UiTestDriver.Click(_t.Host, Land + "Hud/BoostBtn");
        Assert.True(Gm.GameScreens[GameManager.BoostScreen].ActiveSelf);
        Assert.Equal("You have 6 more ad bonuses that you can use today", Boost.onPopupAdRemaining!.Content);
        Assert.True(_t.Host.Find(Land + "Screens/ProfitBoost/Panel/Body/AdBoost/Watch")!.ActiveInHierarchy);

        // Uses up the six bonuses that the text above counts, so none is left when the offer is
        // asked for again, this time through the tag on the main screen.
        for (var i = 0; i < 6; i++) _t.Host.Bus.Send(Topics.UseAdsLimit, 0);
        UiTestDriver.Click(_t.Host, Gm.GameScreens[GameManager.MainScreen].Path + "/AdBoostTag");

        Assert.False(Gm.GameScreens[GameManager.BoostScreen].ActiveSelf);
        Assert.True(Gm.GameScreens[GameManager.NoBoostScreen].ActiveSelf);
    }

    [Fact]
    public void A_boost_video_makes_every_card_earn_double_until_the_boost_ends()
    {
        VideoReady();
        UiTestDriver.Click(_t.Host, Land + "Hud/BoostBtn");
        UiTestDriver.Click(_t.Host, Land + "Screens/ProfitBoost/Panel/Body/AdBoost/Watch");
        _provider.RaiseRewarded();
        _provider.RaiseClosed();
        _t.Advance(2.5);

        Assert.True(Boost.adMultiplierStatus);
        Assert.Equal(2.0, Card(0).adMultipliers);
        // Cuts the boost short instead of playing it out: 0.01 s is less than one frame of 1/60 s,
        // about 0.017.
        Boost.adTimerHolder = 0.01;
        _t.Frames(2);
        // Without a boost the card's multiplier is 0, not 1.
        Assert.Equal(0.0, Card(0).adMultipliers);
    }
}
