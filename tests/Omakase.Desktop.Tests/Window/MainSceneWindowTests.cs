using System.Numerics;
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.Events;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Progression;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using Raylib_cs;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// The main world played in the window with the pointer, as the player plays it. When OMAKASE_SCREENSHOTS
/// names a folder, the main screen is saved there in both orientations.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MainSceneWindowTests : WindowTest
{
    /// <summary>
    /// Seconds of game time that one step advances. Run counts its duration in this unit too, so
    /// waits are in game time and not in real time.
    /// </summary>
    internal const double Frame = 1 / 60.0;
    internal static readonly Vector2 Landscape = new(1280, 720);
    internal static readonly Vector2 Portrait = new(720, 1280);
    /// <summary>
    /// Outside the window at either size, so frames without a tap neither hover over nor press a
    /// widget.
    /// </summary>
    private static readonly Vector2 Away = new(-1, -1);


    /// <summary>Frames of game time at a window size, each one drawn, so taps hit what the last frame showed.</summary>
    internal static void Run(GameWindow window, Vector2 size, double seconds)
    {
        // The duration is rounded up to whole frames: 0.02 seconds runs two, at t = 0 and t =
        // 0.0167. Zero seconds runs none.
        for (var t = 0.0; t < seconds; t += Frame)
        {
            window.Step(size, Frame, Away, false, 0);
            window.Draw(size);
        }
    }

    /// <summary>A press and release of the pointer over the middle of a widget, where the window shows it.</summary>
    internal static void Tap(GameWindow window, Vector2 size, SceneObject widget)
    {
        // The resolution must belong to the canvas that holds the widget: a landscape widget goes
        // with a landscape size, or the point lands somewhere else. A square size counts as
        // landscape.
        var reference = size.Y > size.X ? Omakase.Engine.Ui.Canvas.PortraitResolution : Omakase.Engine.Ui.Canvas.LandscapeResolution;
        // The place is worked out once, from the rectangle the widget has now. Run some frames at
        // this size first if the size has changed or a screen has just opened.
        var at = CanvasFit.Compute(size, reference).ToScreen(widget.Transform.WorldRect.Center);
        // Down in one frame and up in the next at the same point, each drawn, so the widget sees a
        // full click.
        window.Step(size, Frame, at, true, 0);
        window.Draw(size);
        window.Step(size, Frame, at, false, 0);
        window.Draw(size);
    }

    internal static void Screenshot(GameWindow window, Vector2 size, string name)
    {
        var image = window.Capture((int)size.X, (int)size.Y);
        try
        {
            // An unset or empty variable skips the writing but not the capture, so the drawing
            // path runs either way. The image is unloaded in the finally block even when the
            // export assertion fails.
            if (Environment.GetEnvironmentVariable("OMAKASE_SCREENSHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                Assert.True(Raylib.ExportImage(image, Path.Combine(folder, name)), $"{name} could not be written to {folder}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Tapping_the_first_business_and_its_level_up_button_in_the_window_changes_the_cash_text()
    {
        var (levelBefore, levelAfter, texts) = PlayMainScene((host, window) =>
        {
            var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
            var cash = host.FindComponent<MoneyManager>("Managers/MoneyManager")!.TotalMoneyText!;
            // Collects the cash text at three moments: at the start, after the taps have earned,
            // and after the level-up has spent. The strings are snapshots, so later changes to the
            // label do not alter them.
            var seen = new List<string> { cash.Content };
            // A tap starts a cycle; the level-up button lights once the cycles have paid for a level.
            for (var taps = 0; taps < 20 && !card.upBtn!.IsInteractable; taps++)
            {
                Tap(window, Landscape, card.buyBtn!.GameObject);
                // Checked right after the tap, before the wait below lets the cycle run out.
                Assert.True(card.timerStart, $"tap {taps + 1} on the business started no cycle");
                // Waits a little longer than the cycle, so its pay has arrived and the next tap
                // can start a new one.
                Run(window, Landscape, card.tempTime + 0.3);
            }
            seen.Add(cash.Content);
            var before = card.levelItem;
            // If twenty taps did not light the button, this tap buys nothing and the level
            // comparison at the end fails.
            Tap(window, Landscape, card.upBtn!.GameObject);
            Run(window, Landscape, 0.1);
            seen.Add(cash.Content);

            // A few more businesses and some cash make a fuller picture of the main screen.
            host.Bus.Send(Topics.IncrementMoney, 5000.0);
            Run(window, Landscape, 0.2);
            Tap(window, Landscape, host.Find(GeneratorScript.CardsPath)!.GetChild(1).GetComponent<GeneratorScript>()!.lockObj!);
            Run(window, Landscape, 2);
            Screenshot(window, Landscape, "main-landscape.png");
            Run(window, Portrait, 0.5);
            Screenshot(window, Portrait, "main-portrait.png");
            // The extra cash and the second business come after the three texts were collected, so
            // they do not affect the count of distinct texts. The level is that of the first card,
            // which the extras leave alone.
            return (before, card.levelItem, seen);
        });

        Assert.Equal(levelBefore + 1, levelAfter);
        // Earned by the taps, then spent by the level-up.
        Assert.Equal(3, texts.Distinct().Count());
    }

    [Fact]
    public void A_rewarded_video_draws_the_same_whatever_popup_it_hides()
    {
        Directory.CreateDirectory(Folder);
        // Written before the world starts. Thirty seconds of video far outlast the two seconds of
        // frames run during a showing, so the overlay is still playing when it is captured.
        File.WriteAllText(Path.Combine(Folder, AdStandInSettings.FileName), """{ "loadDelaySeconds": 0.2, "videoLengthSeconds": 30 }""");
        var (overOffer, overCards, title) = PlayMainScene((host, window) =>
        {
            var ads = host.FindComponent<AdManagerScript>("Managers/AdManager")!;
            var overlay = host.FindComponent<RewardedVideoOverlay>("GameTimer/AdVideo")!;

            // The same moment of the video, once over the special offer's popup and once over the cards alone.
            Tap(window, Landscape, host.Find("LandscapeCanvas/LandscapePanel/Hud/OfferBtn")!);
            WaitForVideo(window, ads);
            ads.OnWatchAd(GameManager.OfflineAdName);
            // The same 1.5 seconds pass before both landscape captures, so whatever the video
            // shows by its own time is equal in both and a difference can come only from behind
            // it.
            Run(window, Landscape, 1.5);
            Assert.True(overlay.IsPlaying);
            var first = Pixels(window, Landscape);
            Screenshot(window, Landscape, "video-landscape.png");
            Run(window, Portrait, 0.5);
            Screenshot(window, Portrait, "video-portrait.png");
            // The video is closed first and then the popup beneath it, which leaves the cards
            // alone as the background of the second showing.
            overlay.OnCloseVideo();
            host.FindComponent<GameManager>("GameManager")!.OnCloseSpecialoffer();
            WaitForVideo(window, ads);
            ads.OnWatchAd(GameManager.OfflineAdName);
            Run(window, Landscape, 1.5);
            Assert.True(overlay.IsPlaying);
            var second = Pixels(window, Landscape);
            overlay.OnCloseVideo();
            return (first, second, overlay.adNameText[0]!.Content);
        });

        Assert.Equal("Double offline earnings", title);
        // Zip pairs pixels at the same position, which works because both captures are landscape.
        // One differing pixel is enough to fail.
        var differing = overOffer.Zip(overCards).Count(p => p.First != p.Second);
        Assert.True(differing == 0, $"{differing} pixels of the video show what lies behind it");
    }

    [Fact]
    public void The_offline_earnings_the_doubled_claim_and_the_boost_screen_each_draw_over_the_cards()
    {
        var changed = PlayMainScene((host, window) =>
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            // The watch buttons offer a video, as they would a moment into the world.
            WaitForVideo(window, host.FindComponent<AdManagerScript>("Managers/AdManager")!);
            // The baseline for the counts below. It must be taken while the main screen shows with
            // no popup over it, and the shots must keep this size.
            var cards = Pixels(window, Landscape);
            var counts = new List<(string Popup, int Differing)>();
            void Shot(string name)
            {
                // Gives the popup half a second of frames to appear before its pixels are counted.
                Run(window, Landscape, 0.5);
                counts.Add((name, Pixels(window, Landscape).Zip(cards).Count(p => p.First != p.Second)));
                Screenshot(window, Landscape, name);
            }

            // The second value is a time in seconds: 3 * 3600 + 25 * 60 = 12300, or three hours
            // and 25 minutes.
            host.Bus.Send(Topics.CheckReward, new[] { 48_250.0, 3 * 3600 + 25 * 60.0 });
            Shot("offline-earnings.png");
            host.Bus.Send(Topics.DoubleScreen);
            Shot("offline-doubled.png");
            // The doubled earnings are claimed before the boost screen opens, so the last shot is
            // of the boost screen and not of the popup before it.
            gm.OnClaimDoubleEarningOffline();
            gm.OnShowScreen(GameManager.BoostScreen);
            Shot("profit-boost.png");
            gm.OnShowScreen(GameManager.MainScreen);
            return counts;
        });

        // Each popup covers a good part of the window: at least a fifth of its pixels change.
        foreach (var (popup, differing) in changed)
            Assert.True(differing > 1280 * 720 / 5, $"{popup}: only {differing} pixels changed");
    }

    [Fact]
    public void The_upgrade_tabs_the_managers_the_Grand_Masters_screen_and_its_claim_popup_draw_in_both_orientations()
    {
        var changed = PlayMainScene((host, window) =>
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            var investors = host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;
            // Sent ahead of both baselines, so the jump in cash is not counted as a change made by
            // a screen.
            host.Bus.Send(Topics.IncrementMoney, 4e15);
            var counts = new List<(string Shot, int Differing)>();
            foreach (var (size, suffix) in new[] { (Landscape, "landscape"), (Portrait, "portrait") })
            {
                // Each orientation starts from the main screen and takes its own baseline. Both
                // sizes hold 921600 pixels, so Zip would not notice a landscape baseline used for
                // a portrait shot; the rows would just be misaligned.
                gm.OnShowScreen(GameManager.MainScreen);
                Run(window, size, 0.5);
                var cards = Pixels(window, size);
                void Shot(string name)
                {
                    Run(window, size, 0.6);
                    counts.Add((name, Pixels(window, size).Zip(cards).Count(p => p.First != p.Second)));
                    Screenshot(window, size, name);
                }

                gm.OnShowScreen(GameManager.UpgradesScreen);
                // Picks the tab inside the upgrades screen opened just before; tab 0 is the cash
                // list and tab 1, below, the Grand Masters' list.
                gm.OnSwitchScreen(0);
                Shot("upgrades-cash-" + suffix + ".png");
                gm.OnSwitchScreen(1);
                Shot("upgrades-grand-masters-" + suffix + ".png");
                gm.OnShowScreen(ScreenTable.Managers);
                Shot("managers-" + suffix + ".png");
                gm.OnShowScreen(GameManager.GrandMastersScreen);
                Shot("grand-masters-" + suffix + ".png");
                // The popup opens over the Grand Masters screen, so it is shot after that screen
                // and compared with the cards like the rest.
                investors.OnClaimInvestors();
                Shot("grand-masters-claim-" + suffix + ".png");
                // Answered with No, so the popup is gone and the claim can be opened again in the
                // portrait pass.
                investors.OnClaimInvestorsConfirmation(InvestorManager.No);
            }
            return counts;
        });

        // The bar is 720 * 720 / 5 = 103680 pixels, about a ninth of a frame in either
        // orientation. The shot's name in the message tells which screen and orientation fell
        // short.
        foreach (var (shot, differing) in changed)
            Assert.True(differing > 720 * 720 / 5, $"{shot}: only {differing} pixels changed");
    }

    [Fact]
    public void The_milestone_screen_the_track_popup_and_the_milestone_banner_draw_in_both_orientations()
    {
        var changed = PlayMainScene((host, window) =>
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            var track = host.FindComponent<UnlockGoldScript>(UnlockGoldScript.ObjectPath)!;
            var popups = host.FindComponent<UnlockManager>(UnlockManager.ObjectPath)!;
            var counts = new List<(string Shot, int Differing)>();
            foreach (var (size, suffix) in new[] { (Landscape, "landscape"), (Portrait, "portrait") })
            {
                gm.OnShowScreen(GameManager.MainScreen);
                Run(window, size, 0.5);
                var cards = Pixels(window, size);
                // Shot takes its own waiting time and compares with the baseline of the current
                // orientation, which the local function captures from the loop.
                void Shot(string name, double seconds)
                {
                    Run(window, size, seconds);
                    counts.Add((name, Pixels(window, size).Zip(cards).Count(p => p.First != p.Second)));
                    Screenshot(window, size, name);
                }

                gm.OnShowScreen(ScreenTable.Milestones);
                track.CheckGalleryUnlock();
                track.UnlockBtns(0);
                Shot("milestones-" + suffix + ".png", 0.6);
                gm.OnShowScreen(GameManager.MainScreen);
                // The message carries three strings in a fixed order: name, text and kind. The
                // first two come from the track's first entry, so the popup shows real content.
                host.Bus.Send(Topics.ShowGoldPopupReward, new[] { track.unlockName[0], track.unlockMessage[0], UnlockGoldScript.KindGold });
                Shot("track-popup-" + suffix + ".png", 0.6);
                // Closed and given some frames to go, so the popup does not stand in the banner's
                // picture.
                popups.OnCloseGoldRewardScreen();
                Run(window, size, 0.2);
                // The icon is sent ahead of the message that brings up the banner, so it is set by
                // the time the banner shows.
                host.Bus.Send(Topics.ShowPopupSetIcon, "icon/nigiri");
                host.Bus.Send(Topics.ShowPopupUnlocked, new[] { "Fresh Catch", "Nigiri Counter profit x2" });
                Run(window, size, 0.8);
                Screenshot(window, size, "milestone-banner-" + suffix + ".png");
                // Five seconds let the banner leave before the next orientation takes its
                // baseline; a banner still on screen there would spoil the counts.
                Run(window, size, 5);
            }
            return counts;
        });

        // Here the bar is 720 * 720 / 10 = 51840 pixels, about one in eighteen of the frame.
        foreach (var (shot, differing) in changed)
            Assert.True(differing > 720 * 720 / 10, $"{shot}: only {differing} pixels changed");
    }

    [Fact]
    public void A_manager_hired_in_the_window_earns_while_the_game_is_closed_and_the_player_collects_it_at_the_next_start()
    {
        // The first of two runs of the game. Its save is what the second run starts from, so the
        // hire has to happen here and be kept.
        var (hired, cashBefore) = PlayMainScene((host, window) =>
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            var hire = host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
            // Pays in exactly the first manager's price, so the hire is affordable however little
            // the player starts with.
            host.Bus.Send(Topics.IncrementMoney, hire.AmountManager[0]);
            gm.OnShowScreen(ScreenTable.Managers);
            Run(window, Landscape, 0.6);
            Tap(window, Landscape, hire.ManagerObj[0]!.Hire.GameObject);
            // The accountants' list scrolled to its end, where the two tool cards are sold.
            hire.ManagerObjAngel[^1]!.Root.Parent!.Parent!.GetComponent<ScrollView>()!.ScrollToBottom();
            Run(window, Landscape, 0.6);
            Screenshot(window, Landscape, "managers-hired.png");
            gm.OnShowScreen(GameManager.MainScreen);
            // Two seconds back on the main screen let the hired manager work before the game
            // closes. The cash at that point is the bar the offline offer has to beat.
            Run(window, Landscape, 2);
            return (hire.HasManager(0), host.FindComponent<MoneyManager>("Managers/MoneyManager")!.totalMoney);
        });
        Assert.True(hired);

        // The second run starts with the clock 3600 seconds further on, which is the hour the
        // offline earnings are worked out from.
        var (offered, shown, collected) = PlayMainScene((host, window) =>
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            var money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
            Run(window, Landscape, 0.5);
            var popup = gm.GameScreens[GameManager.OfflineScreen];
            // Visibility and offer are read before the tap on the collect button, since collecting
            // closes the popup.
            var shownNow = popup.ActiveInHierarchy;
            var offer = gm.OfflineNum;
            Screenshot(window, Landscape, "offline-after-manager.png");
            var before = money.totalMoney;
            Tap(window, Landscape, popup.Find("OfflineEarningSmallBg/CollectBtn")!);
            Run(window, Landscape, 0.2);
            // The gain is measured across the tap and the 0.2 seconds after it. The manager may
            // earn in that time as well, so the assertion asks for at least the offer and not for
            // the exact sum.
            return (offer, shownNow, money.totalMoney - before);
        }, secondsLater: 3600);

        Assert.True(shown, "the offline popup is not shown at the start after an hour away");
        Assert.True(offered > cashBefore, $"an hour of the first business offered only {offered}");
        Assert.True(collected >= offered, $"collecting {offered} added {collected}");
    }

    [Fact]
    public void A_new_player_sees_the_introduction_and_the_first_bubbles_in_both_orientations()
    {
        var sizes = new[] { (Landscape, "landscape"), (Portrait, "portrait") };
        // Passes tutorial: true to get a new player's start; the other tests leave it out and
        // begin with the main screen free to use.
        var (introShown, firstTapDone, levelShown, dimmed) = PlayMainScene((host, window) =>
        {
            var tutorial = host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
            var shown = true;
            foreach (var (size, suffix) in sizes)
            {
                Run(window, size, 0.5);
                // The introduction has one panel per orientation, and &= keeps a failure from the
                // first size, so the result is true only if both panels showed.
                shown &= (size == Landscape ? tutorial.IntoTutorialLand! : tutorial.IntoTutorialPort!).ActiveInHierarchy;
                Screenshot(window, size, "tutorial-intro-" + suffix + ".png");
            }
            // One tap per page: after IntroPages taps the introduction is through and the first
            // step's bubble can show. The panel itself is the tap target throughout.
            for (var page = 0; page < TutorialManager.IntroPages; page++) Tap(window, Landscape, tutorial.IntoTutorialLand!);
            foreach (var (size, suffix) in sizes)
            {
                Run(window, size, 0.5);
                Screenshot(window, size, "tutorial-first-step-" + suffix + ".png");
            }

            // The first tap on the counter, then a level within reach: the cover leaves only its button open.
            var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
            Tap(window, Landscape, card.buyBtn!.GameObject);
            Run(window, Landscape, 0.5);
            // Taken after the first tap and before the money arrives, so the difference counted
            // below comes from the step that the money sets off.
            var before = Pixels(window, Landscape);
            host.Bus.Send(Topics.IncrementMoney, 100.0);
            Run(window, Landscape, 0.8);
            var differing = Pixels(window, Landscape).Zip(before).Count(p => p.First != p.Second);
            foreach (var (size, suffix) in sizes)
            {
                Run(window, size, 0.5);
                Screenshot(window, size, "tutorial-level-step-" + suffix + ".png");
            }
            // Two signs of progress are read: the flag that step 0 is done and the bubble object
            // of step 1 being active.
            return (shown, tutorial.tutorialStats[0], tutorial.tutorialObj[1]!.ActiveSelf, differing);
        }, tutorial: true);

        Assert.True(introShown, "a new player's first start shows no introduction");
        Assert.True(firstTapDone, "the tap on the first business did not end step 0");
        Assert.True(levelShown, "no bubble shows once a level is affordable");
        // More than half the window, 460800 of 921600 pixels, must change, which a small bubble
        // without its cover could not bring about.
        Assert.True(dimmed > 1280 * 720 / 2, $"the level step's cover changed only {dimmed} pixels");
    }

    [Fact]
    public void An_event_business_is_bought_shortened_by_a_launch_ad_opened_and_its_world_of_earlier_cards_played()
    {
        Directory.CreateDirectory(Folder);
        // The video lasts two seconds, so it can play to its end within the 4.5 seconds of frames
        // run after the watch button is tapped.
        File.WriteAllText(Path.Combine(Folder, AdStandInSettings.FileName), """{ "loadDelaySeconds": 0.2, "videoLengthSeconds": 2 }""");
        const string body = "LandscapeCanvas/LandscapePanel/Screens/Events/Panel/Body/";
        var (opened, scene, earned) = PlayMainScene((host, window) =>
        {
            var events = host.FindComponent<BusinessManagerScript>("Managers/" + BusinessManagerScript.ObjectName)!;
            // Throws with the path in the message, so a renamed or missing widget is reported by
            // name and not as a null reference.
            SceneObject At(string path) => host.Find(path) ?? throw new InvalidOperationException("Nothing at " + path);
            // Shoots both orientations and then runs landscape frames again, because the taps that
            // follow use landscape widgets and need them laid out at that size.
            void Both(string name)
            {
                Run(window, Landscape, 0.6);
                Screenshot(window, Landscape, name + "-landscape.png");
                Run(window, Portrait, 0.6);
                Screenshot(window, Portrait, name + "-portrait.png");
                Run(window, Landscape, 0.3);
            }

            // The price of event 1 and 20000 on top, so money is left once the event has been
            // bought.
            host.Bus.Send(Topics.IncrementMoney, events.AmountBusiness[1] + 20_000);
            Tap(window, Landscape, At("LandscapeCanvas/Main/Footer/" + EventsTemplate.ButtonName));
            Both("mission-control");
            Tap(window, Landscape, At(body + "EventsTab"));
            Tap(window, Landscape, At(body + "EventsPanel/Cards/Event1/Side/OpeningBtn"));
            // Checked at once, as the launch timer of event 1 must be running before an ad can
            // shorten it.
            Assert.True(events.timerLaunch[1]);
            Both("events-opening");

            // A video has to be loaded before the launch ad's button is tapped, or there would be
            // nothing to watch.
            WaitForVideo(window, host.FindComponent<AdManagerScript>("Managers/AdManager")!);
            Tap(window, Landscape, At(body + "EventsPanel/LaunchAdBtn"));
            Run(window, Landscape, 0.5);
            Screenshot(window, Landscape, "launch-ad-landscape.png");
            Tap(window, Landscape, At("LandscapeCanvas/LandscapePanel/" + EventsTemplate.PopupName + "/Panel/WatchBtn"));
            Run(window, Landscape, 4.5);
            // The ad has to finish the launch within the frames just run; the flag turning true is
            // what makes the launch button below usable.
            Assert.True(events.OSB_Business, "the launch ad did not open the Old School");
            Both("events-open");

            Tap(window, Landscape, At(body + "EventsPanel/Cards/Event1/Side/LaunchBtn"));
            // Waits out the loading cover and one second more, so the new scene is up and nothing
            // lies over its cards.
            Run(window, Landscape, SceneLoading.CoverSeconds + 1);
            var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript_OLD>()!;
            // The money manager is looked up by path again after the scene change, so the reading
            // comes from the world now loaded and not from the one left behind.
            var before = host.FindComponent<MoneyManager>("Managers/MoneyManager")!.totalMoney;
            Tap(window, Landscape, card.buyBtn!.GameObject);
            Run(window, Landscape, card.tempTime + 0.5);
            var after = host.FindComponent<MoneyManager>("Managers/MoneyManager")!.totalMoney;
            Both("old-school");
            return (events.OSB_Business, host.ActiveSceneName, after - before);
        });

        Assert.True(opened);
        Assert.Equal(SceneNames.OldSchool, scene);
        Assert.True(earned > 0, "a tap on the earlier card paid nothing");
    }

    [Fact]
    public void An_expedition_started_boosted_by_a_video_and_collected_in_the_window_multiplies_the_cards()
    {
        Directory.CreateDirectory(Folder);
        // Two seconds of video fit into the four seconds of frames run below, so the time saved is
        // credited before it is measured.
        File.WriteAllText(Path.Combine(Folder, AdStandInSettings.FileName), """{ "loadDelaySeconds": 0.2, "videoLengthSeconds": 2 }""");
        var (before, boosted, profits, multiplier) = PlayMainScene((host, window) =>
        {
            var e = host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName)!;
            var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
            // This player has rated the game already: the half hour away would otherwise bring the question up.
            host.Store.Save(RateReviewScript.AnsweredKey, true);
            host.Bus.Send(Topics.HireManager(card.nameString));
            // The profit before the expedition, which the final assertion multiplies by the reward
            // and compares with the profit after it.
            var profit = card.earningsPerCycle;
            // Index 0 holds the landscape widgets and index 1 the portrait ones; a tap must use
            // the panel that matches its size.
            var land = e.explorationPanel[0];
            var port = e.explorationPanel[1];

            Tap(window, Landscape, e.btnMultiplier[0].Root);
            Run(window, Landscape, 0.4);
            Screenshot(window, Landscape, "expedition-intro-landscape.png");
            Tap(window, Landscape, land.IntroStart.GameObject);
            Run(window, Portrait, 0.4);
            Screenshot(window, Portrait, "expedition-list-portrait.png");
            // Started from the portrait panel and continued from the landscape one, so the test
            // also relies on both panels showing the same mission.
            Tap(window, Portrait, port.Cards[1].StartBtn.GameObject);
            Run(window, Portrait, 1.2);
            Screenshot(window, Portrait, "expedition-walk-portrait.png");
            Run(window, Landscape, 1.2);
            Screenshot(window, Landscape, "expedition-walk-landscape.png");

            // A video takes half an hour off; the rest of the mission passes while the game is away.
            var left = e.timeShowup;
            WaitForVideo(window, host.FindComponent<AdManagerScript>("Managers/AdManager")!);
            // The mission's one button has two uses in this test: while the walk is under way it
            // starts the video, and once the mission is over it opens the reward.
            Tap(window, Landscape, land.Mission.StartBtn.GameObject);
            Run(window, Landscape, 4);
            var afterVideo = e.timeShowup;
            // The clock is moved between Pause and Resume, so the game meets the gap as time spent
            // away. Five seconds more than what remained make sure the mission is over on return.
            host.Pause();
            ((ManualWallClock)host.Clock).AdvanceSeconds(afterVideo + 5);
            host.Resume();
            Run(window, Landscape, 1.5);
            // The time away with a hired manager also brings up offline earnings; they are
            // collected first so that their popup does not take the next tap.
            host.FindComponent<GameManager>("GameManager")!.OnCollectOffline();
            Run(window, Landscape, 0.2);
            Tap(window, Landscape, land.Mission.StartBtn.GameObject);
            Run(window, Landscape, 0.6);
            Screenshot(window, Landscape, "expedition-reward-landscape.png");
            // Three taps on the popup's background, with frames between them, lead through the
            // reward to the time warp picture.
            for (var tap = 0; tap < 3; tap++)
            {
                Tap(window, Landscape, e.RewardPpopup[0].Bg.GameObject);
                Run(window, Landscape, 0.2);
            }
            Screenshot(window, Landscape, "expedition-time-warp-landscape.png");
            Tap(window, Landscape, e.explorationBoostWarning[0].OkBtn.GameObject);
            host.FindComponent<GameManager>("GameManager")!.OnShowScreen(GameManager.MainScreen);
            Run(window, Landscape, 1);
            Screenshot(window, Landscape, "expedition-multiplier-landscape.png");
            Run(window, Portrait, 0.5);
            Screenshot(window, Portrait, "expedition-multiplier-portrait.png");
            return (left, left - afterVideo, (profit, card.earningsPerCycle), e.MultiplierReward);
        });

        // More than half an hour must remain beforehand; otherwise the video could not take off
        // its full 1800 seconds.
        Assert.True(before > 1800);
        // The frames run while waiting for and watching the video also count the mission down, so
        // up to ten seconds beyond the 1800 are allowed.
        Assert.InRange(boosted, 1800, 1800 + 10);
        // Compared to six decimals, as both sides are floating-point products. A profit of 2 with
        // a multiplier of 3 would have to become 6.
        Assert.Equal(profits.Item1 * multiplier, profits.Item2, 6);
    }

    [Fact]
    public void The_rate_us_question_and_its_thanks_draw_in_both_orientations()
    {
        var (asked, thanked) = PlayMainScene((host, window) =>
        {
            var hire = host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
            var rate = host.FindComponent<RateReviewScript>(RateReviewScript.ObjectName)!;
            // Fifty times the first manager's price, so the purchase called directly on the next
            // line cannot fail for lack of cash.
            host.Bus.Send(Topics.IncrementMoney, hire.AmountManager[0] * 50);
            hire.OnBuyManager(0);
            Run(window, Landscape, 2);
            // The countdown found over: the question is due, and the world has settled its offline earnings.
            host.Store.Save(RateReviewScript.TimeLeftKey, 0f);
            // The order matters: this call takes in the saved time of zero, and the check after it
            // decides from that whether to ask.
            rate.OnCalculateTime();
            rate.OnCheckIfHasRateReview();
            Run(window, Landscape, 0.5);
            // Read before the portrait tap on Yes, which answers the question and takes it off the
            // screen.
            var shown = rate.rateReviewObj[0]!.Root.ActiveInHierarchy;
            Screenshot(window, Landscape, "rate-us-landscape.png");
            Run(window, Portrait, 0.5);
            Screenshot(window, Portrait, "rate-us-portrait.png");
            Tap(window, Portrait, rate.rateReviewObj[1]!.Yes.GameObject);
            // Pause and resume play the trip to the store page and back; the thanks are expected
            // on the return and not straight after the tap.
            host.Pause();
            host.Resume();
            Run(window, Portrait, 0.5);
            Screenshot(window, Portrait, "rate-us-thanks-portrait.png");
            return (shown, rate.rateReviewObjReward[1]!.Root.ActiveInHierarchy);
        });

        Assert.True(asked, "the due question did not show");
        Assert.True(thanked, "the return from the store page showed no thanks");
    }

    [Fact]
    public void The_starter_pack_button_and_its_popup_draw_in_both_orientations()
    {
        var shown = PlayMainScene((host, window) =>
        {
            var pack = host.FindComponent<StartPackScript>(StartPackScript.ObjectName)!;
            // The button is not expected in the first frames, so 2.5 seconds pass before it is
            // looked for.
            Run(window, Landscape, 2.5);
            var button = pack.starterPackBtns[0]!.ActiveInHierarchy;
            Tap(window, Landscape, pack.starterPackBtns[0]!);
            Run(window, Landscape, 0.5);
            // Button and popup are read at different moments, since the popup exists on screen
            // only after the button was tapped; the test needs both to be true.
            var popup = pack.PackPopup[0]!.ActiveInHierarchy;
            Screenshot(window, Landscape, "starter-pack-landscape.png");
            Run(window, Portrait, 0.5);
            Screenshot(window, Portrait, "starter-pack-portrait.png");
            pack.OnClosePackPopup();
            Run(window, Portrait, 0.3);
            Screenshot(window, Portrait, "starter-pack-button-portrait.png");
            return button && popup;
        });

        Assert.True(shown, "the starter pack's button or popup did not show");
    }

    /// <summary>The stand-in network loads on the wall clock, so frames run until it has a video, for a few seconds at most.</summary>
    private static void WaitForVideo(GameWindow window, AdManagerScript ads)
    {
        // Ten seconds of real time bound the loop, as frames can run faster than the wall clock.
        // Running out of time does not fail here; the caller's own assertions notice a missing
        // video.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!ads.isAvailableAds() && DateTime.UtcNow < until) Run(window, Landscape, Frame);
        // A few more frames let buttons that depend on a video take up the news. They run in
        // landscape, whatever size the caller used before.
        Run(window, Landscape, 0.2);
    }

    /// <summary>Frames until the condition holds, for answers that come from the services' threads; fails after a while.</summary>
    private static void RunUntil(GameWindow window, Vector2 size, Func<bool> done, string what)
    {
        // The condition is tested before the first frame, so one that already holds returns at
        // once. Here a timeout does fail the test, with the given text in the message.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, what + " did not happen");
            Run(window, size, 0.1);
        }
    }

    [Fact]
    public void A_gold_pack_bought_in_the_sandbox_sheet_then_a_time_warp_and_the_chef_s_advice_draw_in_the_window()
    {
        Directory.CreateDirectory(Folder);
        // With Ask the purchase waits for the player's answer on the sheet, so the test can shoot
        // it and tap Buy itself.
        File.WriteAllText(Path.Combine(Folder, Omakase.Engine.Services.Store.PurchaseStandInSettings.FileName), """{ "answer": "Ask", "delaySeconds": 0 }""");
        var (gold, cash) = PlayMainScene((host, window) =>
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            var money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
            var store = host.FindComponent<IAP_Script>("GameTimer")!;
            var shop = host.FindComponent<ShopManager>(ShopManager.ObjectName)!;
            var sheet = host.FindComponent<PurchaseSheet>("GameTimer/" + PurchaseSheet.ObjectName)!;
            // The store gets ready on its own time, so the test waits for it before the shop is
            // opened and a pack is tapped.
            RunUntil(window, Landscape, store.IsInitialized, "The store's start");
            var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
            host.Bus.Send(card.Code.HireManagerTopic, "HireManager");

            gm.OnShowScreen(ScreenTable.Shop);
            // Waits half a second past the interval at which the shop sets its price labels, so
            // the picture has them filled in.
            Run(window, Landscape, ShopManager.PriceLabelSeconds + 0.5);
            Screenshot(window, Landscape, "shop-landscape.png");
            var goldBefore = money.TotalGold;
            // The tap goes to the parent of the pack's button, so it lands in the middle of that
            // larger object.
            Tap(window, Landscape, shop.iapBtns[1]!.GameObject.Parent!);
            RunUntil(window, Landscape, () => sheet.Current is not null, "The purchase sheet");
            Screenshot(window, Landscape, "purchase-sheet-landscape.png");
            Tap(window, Landscape, sheet.sheetLandScape!.Find("Card/BuyBtn")!);
            // The grant arrives some time after the tap, so the gold is polled until it rises. A
            // fixed number of frames could be too few.
            RunUntil(window, Landscape, () => money.TotalGold > goldBefore, "The gold pack's grant");
            var goldGained = money.TotalGold - goldBefore;

            // Read after the gold pack has been granted and before the warp is bought, so the
            // difference further down is cash and leaves the purchase out.
            var cashBefore = money.totalMoney;
            Tap(window, Landscape, host.Find("LandscapeCanvas/LandscapePanel/Screens/Shop/Panel/Body/List/Content/Warps/Warp0/BuyBtn")!);
            Run(window, Landscape, 0.3);
            Screenshot(window, Landscape, "time-warp-question-landscape.png");
            // The warp is bought only after this question is answered with Yes; the gain is read
            // once some frames have passed.
            Tap(window, Landscape, host.Find("LandscapeCanvas/ShopQuestion/Panel/YesBtn")!);
            Run(window, Landscape, 0.3);
            var cashGained = money.totalMoney - cashBefore;
            Run(window, Portrait, 0.5);
            Screenshot(window, Portrait, "shop-portrait.png");

            gm.OnShowScreen(GameManager.UpgradesScreen);
            gm.OnSwitchScreen(2);
            // Waits past one interval of the gold upgrades' periodic check, so the list has been
            // brought up to date before the shot.
            Run(window, Landscape, GoldUpGradeScript.CheckSeconds + 0.5);
            Screenshot(window, Landscape, "upgrades-gold-landscape.png");

            var advisor = host.FindComponent<AdvisorScript>(AdvisorScript.ObjectName)!;
            host.Bus.Send(Topics.IncrementMoney, 1e6);
            foreach (var (size, suffix) in new[] { (Landscape, "landscape"), (Portrait, "portrait") })
            {
                gm.OnShowScreen(GameManager.MainScreen);
                advisor.OnShowTip();
                Run(window, size, 0.4);
                Screenshot(window, size, "advisor-tip-" + suffix + ".png");
                // The tip is closed before the advisor opens, and the advisor before the next
                // orientation begins, so no picture shows two popups at once.
                advisor.OnCloseTipPopup();
                advisor.OnShowAdvisor();
                Run(window, size, 0.4);
                Screenshot(window, size, "advisor-" + suffix + ".png");
                advisor.OnCloseAdviser();
            }
            return (goldGained, cashGained);
        });

        // The gain in gold has to be exactly 320, so a pack granted twice would fail as well as
        // one not granted.
        Assert.Equal(320, gold);
        Assert.True(cash > 0, "the time warp paid nothing");
    }

    /// <summary>
    /// A frame as colours without alpha, row by row from the top. Two results can be compared by
    /// position only if they were taken at the same size.
    /// </summary>
    internal static (byte R, byte G, byte B)[] Pixels(GameWindow window, Vector2 size)
    {
        var image = window.Capture((int)size.X, (int)size.Y);
        try
        {
            // Sized from the captured image and not from the requested size, so the indices below
            // stay within what was really captured.
            var pixels = new (byte, byte, byte)[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // In an image 1280 wide, the pixel (10, 2) is stored at 2 * 1280 + 10 = 2570.
                    pixels[y * image.Width + x] = (c.R, c.G, c.B);
                }
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
