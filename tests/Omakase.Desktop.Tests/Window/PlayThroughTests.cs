using System.Numerics;
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Services.Store;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.Events;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using Raylib_cs;
using static Omakase.Desktop.Tests.Window.MainSceneWindowTests;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// A new player's first session played through the window from the launch: the splash, the tutorial, the first
/// businesses, the features one after another, a quit and a second launch on the same folder. Every step saves
/// its picture in OMAKASE_PLAY_SHOTS (by default "play-shots" beside the test binaries) and checks both what the
/// game holds and that the window shows something new.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayThroughTests : WindowTest
{
    private const string Body = "LandscapeCanvas/LandscapePanel/Screens/Events/Panel/Body/";

    private static string ShotsFolder =>
        Environment.GetEnvironmentVariable("OMAKASE_PLAY_SHOTS") is { Length: > 0 } folder ? folder : Path.Combine(AppContext.BaseDirectory, "play-shots");

    /// <summary>The steps' pictures in order, and the last one to compare the next against.</summary>
    private sealed class Shots(GameWindow window, int numberedFrom = 0)
    {
        private (byte R, byte G, byte B)[]? _last;
        private int _count = numberedFrom;

        /// <summary>Saves the frame as the next step and fails when it does not differ from the step before.</summary>
        public void Take(string name, Vector2? size = null)
        {
            var at = size ?? Landscape;
            var pixels = Pixels(window, at);
            if (_last is not null && _last.Length == pixels.Length)
            {
                var differing = pixels.Zip(_last).Count(p => p.First != p.Second);
                Assert.True(differing > 500, $"step {name}: the window shows what the step before showed ({differing} pixels differ)");
            }
            _last = pixels;
            Directory.CreateDirectory(ShotsFolder);
            var file = Path.Combine(ShotsFolder, $"{++_count:00}-{name}.png");
            var image = window.Capture((int)at.X, (int)at.Y);
            try { Assert.True(Raylib.ExportImage(image, file), file + " could not be written"); }
            finally { Raylib.UnloadImage(image); }
        }
    }

    private static void RunUntil(GameWindow window, Func<bool> done, string what, double wallSeconds = 15)
    {
        var limit = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, what + " did not happen");
            Run(window, Landscape, 0.1);
        }
    }

    private static void WaitForVideo(GameWindow window, AdManagerScript ads)
    {
        RunUntil(window, ads.isAvailableAds, "A video's load", 10);
        Run(window, Landscape, 0.2);
    }

    private static IEnumerable<SceneObject> Named(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) yield return child;
            foreach (var inner in Named(child, name)) yield return inner;
        }
    }

    /// <summary>Launches the game as the program does, from its first splash into the main world.</summary>
    private static void Launch(SceneHost host, GameWindow window, Shots? shots)
    {
        host.LoadScene(GameSetup.FirstScene);
        Run(window, Landscape, 0.3);
        Assert.Equal(SceneNames.FirstSplash, host.ActiveSceneName);
        shots?.Take("splash");
        RunUntil(window, () => host.ActiveSceneName == SceneNames.Main, "The way from the splash into the main world", 20);
        Run(window, Landscape, SceneLoading.CoverSeconds + 0.5);
    }

    /// <summary>
    /// Opens a screen through the menu button and its entry, as the player does. An entry the tutorial still hides
    /// (its step has not come in this short session) has no button to tap: the game manager's own call opens it.
    /// </summary>
    private static void OpenFromMenu(SceneHost host, GameWindow window, int screen)
    {
        Tap(window, Landscape, host.Find("LandscapeCanvas/LandscapePanel/Hud/MenuBtn")!);
        Run(window, Landscape, 0.4);
        var entry = host.Find("LandscapeCanvas/LandscapePanel/MenuPopup/Panel/Entries/" + ScreenTable.MenuRows.First(r => r.Number == screen).Menu!.ObjectName)!;
        if (entry.ActiveInHierarchy) Tap(window, Landscape, entry);
        else
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            gm.OnCloseMenu();
            gm.OnShowScreen(screen);
        }
        Run(window, Landscape, 0.6);
    }

    /// <summary>Closes what is open over the cards by its close button, as the player does, until the cards show.</summary>
    private static void BackToCards(SceneHost host, GameWindow window)
    {
        var canvas = host.Find("LandscapeCanvas")!;
        for (var closes = 0; closes < 4; closes++)
        {
            var open = canvas.Children.SelectMany(c => Named(c, "CloseBtn")).Where(b => b.ActiveInHierarchy).ToList();
            if (open.Count == 0) return;
            Tap(window, Landscape, open[^1]);
            Run(window, Landscape, 0.5);
        }
        Assert.Fail("a close button is still on show after four taps");
    }

    /// <summary>Taps the "Got it" of the tutorial's bubbles on show, one after another, until none is left.</summary>
    private static void TapHintsAway(SceneHost host, GameWindow window)
    {
        var tutorial = host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
        for (var taps = 0; taps < 8; taps++)
        {
            var bubble = tutorial.tutorialObj.FirstOrDefault(o => o is { ActiveInHierarchy: true });
            if (bubble?.Find(Omakase.Game.Scenes.Templates.TutorialTemplate.CloseName) is not { } gotIt) return;
            Tap(window, Landscape, gotIt);
            Run(window, Landscape, 0.3);
        }
        Assert.Fail("the tutorial's bubbles keep coming");
    }

    [Fact]
    public void A_new_player_plays_from_the_splash_through_every_feature_and_a_restart_finds_it_all_again()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, AdStandInSettings.FileName), """{ "loadDelaySeconds": 0.2, "videoLengthSeconds": 2 }""");
        File.WriteAllText(Path.Combine(Folder, PurchaseStandInSettings.FileName), """{ "answer": "Ask", "delaySeconds": 0 }""");
        if (Directory.Exists(ShotsFolder))
            foreach (var old in Directory.GetFiles(ShotsFolder, "*.png")) File.Delete(old);

        var first = WindowThread.Instance.Run(() =>
        {
            var log = new Logger();
            var host = CreateHost(log, tutorial: true);
            try
            {
                using var window = new GameWindow(host, log);
                var shots = new Shots(window);
                Launch(host, window, shots);
                var state = Play(host, window, shots);
                host.Quit();
                return state;
            }
            finally
            {
                host.Store.Dispose();
            }
        });

        // The second launch on the same folder, a minute later: everything the first one reached is there.
        var second = WindowThread.Instance.Run(() =>
        {
            var log = new Logger();
            var host = CreateHost(log, first.ClockSeconds + 60, tutorial: true);
            try
            {
                using var window = new GameWindow(host, log);
                Launch(host, window, null);
                var money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
                var events = host.FindComponent<BusinessManagerScript>("Managers/" + BusinessManagerScript.ObjectName)!;
                var investors = host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;
                var tutorial = host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
                Run(window, Landscape, 0.5);
                new Shots(window, numberedFrom: 98).Take("restart");
                var state = (Gold: money.TotalGold, ResortOpen: events.Opened(0), GrandMasters: investors.TotalAngel, FirstStep: tutorial.IsDone(0), Scene: host.ActiveSceneName);
                host.Quit();
                return state;
            }
            finally
            {
                host.Store.Dispose();
            }
        });

        Assert.Equal(SceneNames.Main, second.Scene);
        // The prestige took the manager back; the resort it opened stays open.
        Assert.True(second.ResortOpen, "the resort is closed again after the restart");
        Assert.True(second.FirstStep, "the tutorial starts over after the restart");
        Assert.True(second.Gold >= first.Gold, $"gold {first.Gold} before the quit, {second.Gold} after");
        Assert.Equal(first.GrandMasters, second.GrandMasters);
    }

    /// <summary>
    /// The first session. Taps go through the window's input; the game's own calls stand in only where the window has
    /// no button for a step: cash grants ("OnIncrementMoney") to move fast, the expedition's and the wheel's buttons
    /// that later tutorial steps reveal, and the wheel's dice.
    /// </summary>
    private static (double Gold, double GrandMasters, double ClockSeconds) Play(SceneHost host, GameWindow window, Shots shots)
    {
        var gm = host.FindComponent<GameManager>("GameManager")!;
        var money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
        var tutorial = host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
        var ads = host.FindComponent<AdManagerScript>("Managers/AdManager")!;
        var clock = (ManualWallClock)host.Clock;
        GeneratorScript Card(int i) => host.Find(GeneratorScript.CardsPath)!.GetChild(i).GetComponent<GeneratorScript>()!;

        // The tutorial's introduction, paged by taps on its bubble.
        Assert.True(tutorial.IntoTutorialLand!.ActiveInHierarchy, "a new player's first start shows no introduction");
        shots.Take("tutorial-intro");
        for (var page = 0; page < TutorialManager.IntroPages; page++) Tap(window, Landscape, tutorial.IntoTutorialLand!);
        Run(window, Landscape, 0.5);
        Assert.False(tutorial.IntoTutorialLand!.ActiveInHierarchy, "the introduction stays after its pages");
        shots.Take("tutorial-first-step");

        // The first business: taps on its counter until a level is paid for, then the level-up.
        var card = Card(0);
        for (var taps = 0; taps < 20 && !card.upBtn!.IsInteractable; taps++)
        {
            Tap(window, Landscape, card.buyBtn!.GameObject);
            Assert.True(card.timerStart, $"tap {taps + 1} on the first business started no cycle");
            Run(window, Landscape, card.tempTime + 0.3);
        }
        Assert.True(tutorial.IsDone(0), "the tap on the first business did not end the tutorial's first step");
        shots.Take("first-earnings");
        var level = card.levelItem;
        Tap(window, Landscape, card.upBtn!.GameObject);
        Run(window, Landscape, 0.5);
        Assert.Equal(level + 1, card.levelItem);
        shots.Take("first-level-up");

        // The second business bought: cash granted (no button gives it) to move on faster.
        host.Bus.Send(Topics.IncrementMoney, 5000.0);
        Run(window, Landscape, 0.3);
        Tap(window, Landscape, Card(1).lockObj!);
        Run(window, Landscape, 1);
        Assert.True(Card(1).isActiveGen, "the second business is still locked after its tap");
        shots.Take("second-business");

        // A manager for the first business, hired on the managers' screen.
        var hire = host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
        host.Bus.Send(Topics.IncrementMoney, hire.AmountManager[0] * 2);
        OpenFromMenu(host, window, ScreenTable.Managers);
        Tap(window, Landscape, hire.ManagerObj[0]!.Hire.GameObject);
        Run(window, Landscape, 0.6);
        Assert.True(hire.HasManager(0), "the manager's hire button hired nobody");
        shots.Take("manager-hired");

        // A cash upgrade bought on the upgrades' screen.
        var upgrades = host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!;
        host.Bus.Send(Topics.IncrementMoney, 1e6);
        OpenFromMenu(host, window, ScreenTable.Upgrades);
        Tap(window, Landscape, gm.upBtn[0]!);
        Run(window, Landscape, 0.5);
        var cash = money.totalMoney;
        Tap(window, Landscape, upgrades.CashUpgradeObject[0]!.Buy.GameObject);
        Run(window, Landscape, 0.6);
        Assert.True(money.totalMoney < cash, "the upgrade's buy button took no cash");
        shots.Take("upgrade-bought");
        BackToCards(host, window);

        // The profit boost's video, watched on the boost screen.
        Tap(window, Landscape, host.Find("LandscapeCanvas/LandscapePanel/Hud/BoostBtn")!);
        Run(window, Landscape, 0.5);
        shots.Take("boost-screen");
        WaitForVideo(window, ads);
        var boost = host.FindComponent<TimeManager>(TimeManager.ObjectName)!;
        Assert.False(boost.adMultiplierStatus);
        Tap(window, Landscape, boost.watchbtn!);
        Run(window, Landscape, 1);
        shots.Take("boost-video");
        RunUntil(window, () => boost.adMultiplierStatus, "The boost's video reward");
        Run(window, Landscape, 0.5);
        shots.Take("boost-running");
        BackToCards(host, window);

        // Minimised for an hour: the offline popup on return, collected by its button.
        host.Pause();
        clock.AdvanceSeconds(3600);
        host.Resume();
        Run(window, Landscape, 2);
        shots.Take("offline-popup");
        var offline = gm.GameScreens[GameManager.OfflineScreen];
        Assert.True(offline.ActiveInHierarchy, "an hour away shows no offline popup");
        cash = money.totalMoney;
        Tap(window, Landscape, offline.Find("OfflineEarningSmallBg/CollectBtn")!);
        Run(window, Landscape, 0.5);
        Assert.True(money.totalMoney > cash, "collecting the offline earnings paid nothing");
        shots.Take("offline-collected");
        // The hour away brings up the rate-us question as well: "Later" for now.
        var rate = host.FindComponent<RateReviewScript>(RateReviewScript.ObjectName)!;
        RunUntil(window, () => rate.rateReviewObj[0]!.Root.ActiveInHierarchy, "The rate-us question after the time away", 5);
        Tap(window, Landscape, rate.rateReviewObj[0]!.No!.GameObject);
        Run(window, Landscape, 0.5);
        Assert.False(rate.rateReviewObj[0]!.Root.ActiveInHierarchy, "the rate-us question stays after its later button");

        // A gold pack bought in the shop's sandbox sheet.
        var store = host.FindComponent<IAP_Script>("GameTimer")!;
        var shop = host.FindComponent<ShopManager>(ShopManager.ObjectName)!;
        var sheet = host.FindComponent<PurchaseSheet>("GameTimer/" + PurchaseSheet.ObjectName)!;
        RunUntil(window, store.IsInitialized, "The store's start");
        OpenFromMenu(host, window, ScreenTable.Shop);
        Run(window, Landscape, ShopManager.PriceLabelSeconds);
        shots.Take("shop");
        var gold = money.TotalGold;
        Tap(window, Landscape, shop.iapBtns[1]!.GameObject.Parent!);
        RunUntil(window, () => sheet.Current is not null, "The purchase sheet");
        shots.Take("purchase-sheet");
        Tap(window, Landscape, sheet.sheetLandScape!.Find("Card/BuyBtn")!);
        RunUntil(window, () => money.TotalGold > gold, "The gold pack's grant");
        Run(window, Landscape, 0.5);
        shots.Take("gold-bought");
        BackToCards(host, window);

        // An expedition started from its footer button. The button comes with a later tutorial step than this
        // session reaches, so the topic that shows it is sent here.
        var e = host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName)!;
        host.Bus.Send(Topics.ShowExplorationBtn);
        Run(window, Landscape, 0.8);
        Assert.True(e.btnMultiplier[0].Root.ActiveInHierarchy, "the expedition's button is not shown");
        var land = e.explorationPanel[0];
        Tap(window, Landscape, e.btnMultiplier[0].Root);
        Run(window, Landscape, 0.5);
        shots.Take("expedition-intro");
        Tap(window, Landscape, land.IntroStart.GameObject);
        // The list of missions played upright, as a phone player holds it.
        Run(window, Portrait, 0.4);
        Tap(window, Portrait, e.explorationPanel[1].Cards[1].StartBtn.GameObject);
        Run(window, Portrait, 1.2);
        Run(window, Landscape, 1.2);
        Assert.True(e.timeShowup > 0, "the expedition's start button started nothing");
        shots.Take("expedition-walk");
        BackToCards(host, window);

        // The prize wheel, spun after its video; the x3 segment is made the one it lands on.
        var handler = host.FindComponent<SpinHandler>(SpinHandler.ObjectName)!;
        var wheel = host.FindComponent<SpinnerDG>(SpinHandler.ObjectName)!;
        wheel.weightList = [0, 0, 0, 0, 1, 0, 0, 0];
        // The wheel's button comes once the expedition's hint bubbles are through, later than this session goes:
        // the topic that shows it is sent here.
        host.Bus.Send(Topics.StartSpinBtn);
        Run(window, Landscape, 0.5);
        Assert.True(handler.freespinBtn[0].Root.ActiveInHierarchy, "the wheel's button is not shown");
        Tap(window, Landscape, handler.freespinBtn[0].Root);
        WaitForVideo(window, ads);
        Run(window, Landscape, 0.5);
        shots.Take("wheel");
        Tap(window, Landscape, handler.SpinWheelPanel[0].SpinBtn.GameObject);
        RunUntil(window, () => wheel.canSpin, "The wheel's video reward");
        Run(window, Landscape, 0.3);
        Tap(window, Landscape, handler.SpinWheelPanel[0].SpinBtn.GameObject);
        Run(window, Landscape, 5.5);
        Assert.Equal(3, handler.TotalMultiplier);
        shots.Take("wheel-paid");
        BackToCards(host, window);

        // A prestige: earnings granted (no button makes a fortune), then the claim on the Grand Masters' screen.
        var investors = host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;
        host.Bus.Send(Topics.IncrementMoney, 4e15);
        Run(window, Landscape, 0.5);
        OpenFromMenu(host, window, GameManager.GrandMastersScreen);
        shots.Take("grand-masters");
        var claimable = Math.Floor(investors.numAngelInvestor);
        Assert.True(claimable > 0, "four quadrillion earned makes no Grand Master");
        // The screen's hint bubble first, then the claim button and the fresh start on the question it raises.
        TapHintsAway(host, window);
        var claimScreen = gm.GameScreens[GameManager.GrandMastersScreen];
        Tap(window, Landscape, Named(claimScreen, "ClaimBtn").First(b => b.ActiveInHierarchy));
        Run(window, Landscape, 0.5);
        var question = investors.ClaimChipsPopup[0]!;
        Assert.True(question.ActiveInHierarchy, "the claim button raised no question");
        shots.Take("prestige-question");
        Tap(window, Landscape, Named(question, "ResetBtn").First());
        RunUntil(window, () => host.ActiveSceneName == SceneNames.Main && money.totalMoney < 1e6, "The prestige's reset");
        Run(window, Landscape, SceneLoading.CoverSeconds + 1);
        money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
        gm = host.FindComponent<GameManager>("GameManager")!;
        var grandMasters = host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!.TotalAngel;
        Assert.True(grandMasters >= claimable, $"{claimable} claimed, {grandMasters} owned");
        shots.Take("after-prestige");
        // The fresh start opens on the Grand Masters with a tutorial bubble: its button, then the screen's close.
        TapHintsAway(host, window);
        var screen = gm.GameScreens[GameManager.GrandMastersScreen];
        if (screen.ActiveInHierarchy) Tap(window, Landscape, Named(screen, "CloseBtn").First(b => b.ActiveInHierarchy));
        Run(window, Landscape, 0.5);
        Assert.False(screen.ActiveInHierarchy, "the Grand Masters' screen stays over the cards");

        // To the resort through its event business, then back by the resort's travel button.
        var events = host.FindComponent<BusinessManagerScript>("Managers/" + BusinessManagerScript.ObjectName)!;
        host.Bus.Send(Topics.IncrementMoney, events.AmountBusiness[0] + 20_000);
        Run(window, Landscape, 0.3);
        Tap(window, Landscape, host.Find("LandscapeCanvas/Main/Footer/" + Omakase.Game.Scenes.Templates.EventsTemplate.ButtonName)!);
        Run(window, Landscape, 0.5);
        Tap(window, Landscape, host.Find(Body + "EventsTab")!);
        Run(window, Landscape, 0.3);
        shots.Take("events");
        Tap(window, Landscape, host.Find(Body + "EventsPanel/Cards/Event0/Side/OpeningBtn")!);
        Run(window, Landscape, 0.5);
        shots.Take("resort-opening");
        Assert.True(events.timerLaunch[0], "the resort's opening button started no opening");
        // The opening takes four hours; each launch video takes three off, so two of them open it now.
        var canvas = host.Find("LandscapeCanvas")!;
        for (var video = 0; video < 2; video++)
        {
            WaitForVideo(window, ads);
            var left = events.TimeBusinessUnlock[0];
            Tap(window, Landscape, Named(canvas, "LaunchAdBtn").First(b => b.ActiveInHierarchy));
            Run(window, Landscape, 0.5);
            if (video == 0) shots.Take("launch-video");
            Tap(window, Landscape, Named(canvas, "WatchBtn").First(b => b.ActiveInHierarchy));
            RunUntil(window, () => events.TimeBusinessUnlock[0] <= Math.Max(0, left - LaunchTimeManager.SecondsPerAd + 60), "The launch video's three hours");
        }
        Run(window, Landscape, 0.5);
        Assert.True(events.TimeBusinessUnlock[0] <= 0, $"the resort still opens in {events.TimeBusinessUnlock[0]} s after two launch videos");
        Tap(window, Landscape, host.Find(Body + "EventsPanel/Cards/Event0/Side/LaunchBtn")!);
        RunUntil(window, () => host.ActiveSceneName == SceneNames.Resort, "The trip to the resort");
        Run(window, Landscape, SceneLoading.CoverSeconds + 1);
        shots.Take("resort");
        Assert.Equal(SceneNames.Resort, host.FindComponent<MoneyManager>("Managers/MoneyManager")!.worldName);
        var cityCash = host.Store.Load(MoneyManager.MoneyKey(GameScenes.MainWorldName), 0.0);
        Tap(window, Landscape, host.Find("LandscapeCanvas/Main/Footer/TravelBtn")!);
        RunUntil(window, () => host.ActiveSceneName == SceneNames.Main, "The trip back to the main world");
        Run(window, Landscape, SceneLoading.CoverSeconds + 1);
        money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
        Assert.Equal(GameScenes.MainWorldName, money.worldName);
        Assert.Equal(cityCash, money.totalMoney);
        shots.Take("back-home");

        return (money.TotalGold, grandMasters, (clock.UtcNow - Start).TotalSeconds);
    }
}
