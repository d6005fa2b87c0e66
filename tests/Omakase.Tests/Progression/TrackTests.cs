/*
 * Plays the launched main world to check the track, whose steps are reached when all ten
 * businesses have the step's level, and the popups that announce steps and milestones. Each test
 * raises levels or calls the popup manager directly, advances game time, then reads the stored
 * counters, the labels and a log of sent topics. A step sends a show topic and the popup answers
 * with a done topic when it closes, which the track awaits before its next step. Gold popups need
 * a tap on their close control, while speed popups go by themselves.
 */
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.Store;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>The all-business track and the milestone popups on the whole main world.</summary>
public sealed class TrackTests : IDisposable
{
    // The shipped track: 25 pays 5 gold, 50, 75 and 100 double the speed, 150 pays 5 gold more.
    private const string World = GameScenes.MainWorldName;

    private readonly StoreFolder _folder = new();
    private readonly GameRun _run;
    /// <summary>
    /// Created only once the main scene is reached, so it holds nothing sent during the launch.
    /// </summary>
    private readonly TopicLog _sent;

    public TrackTests()
    {
        _run = new GameRun(_folder.Folder).Launch();
        _run.PlayUntilIn(SceneNames.Main);
        _sent = new TopicLog(_run.Host, Topics.ShowGoldPopupReward, Topics.DoneAnimationReward, Topics.IncrementGold);
    }

    /// <summary>
    /// The run goes before the folder it was launched over.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private UnlockGoldScript Track => _run.Host.FindComponent<UnlockGoldScript>(UnlockGoldScript.ObjectPath)!;

    private UnlockManager Popups => _run.Host.FindComponent<UnlockManager>(UnlockManager.ObjectPath)!;

    /// <summary>
    /// The default of -1 tells a key that was never saved from a stored 0, so a test expecting 0
    /// also proves that the counter was written.
    /// </summary>
    private int Stored(string key) => _run.Host.Store.Load(key, -1);

    private int Steps => Stored(UnlockGoldScript.StepsKey(World));

    /// <summary>
    /// In each payload, entry 0 is the step's name and entry 2 its kind, such as "Gold" or
    /// "DoubleSpeed".
    /// </summary>
    private string[][] TrackPopups => _sent.Of(Topics.ShowGoldPopupReward).Select(s => (string[])s.Payload!).ToArray();

    /// <summary>Buys every business up to the level, one below it for <paramref name="lagging"/>.</summary>
    private void AllTo(int level, int lagging = -1)
    {
        // Far more than the levels used here cost, so no purchase fails for want of money.
        _run.Grant(1e300);
        for (var i = 0; i < WorldCatalogLoader.BusinessesPerWorld; i++)
        {
            var card = _run.Card(i);
            var target = i == lagging ? level - 1 : level;
            // A card already at its target is left alone; otherwise the amount sent below would be
            // zero or negative.
            if (card.levelItem >= target) continue;
            // Sets the purchase amount to the missing levels, so that one purchase makes the whole
            // jump: a card at 25 with target 100 sends 75. A business not yet open is bought
            // through its unlock instead, with the same amount.
            _run.Host.Bus.Send(Topics.UpdateMultiplier, (double)(target - card.levelItem));
            if (card.isActiveGen) card.OnUpgradeEarningCyle();
            else card.OnUnlockItem();
            // Stops here if a purchase fell short, before the failure can look like a fault of the
            // track.
            Assert.Equal(target, card.levelItem);
        }
    }

    private void Collect()
    {
        // The two canvases hold separate popups, so the tap must go to the one for the current
        // orientation.
        var path = (_run.Host.Device.IsPortrait ? "PortraitCanvas/" + MilestonePopupTemplate.TrackPopupName + "Port" : "LandscapeCanvas/" + MilestonePopupTemplate.TrackPopupName)
            + "/Panel/" + MilestonePopupTemplate.CloseName;
        _run.Tap(path);
    }

    [Fact]
    public void Steps_come_one_at_a_time_in_order_each_after_the_popup_before_it_closed()
    {
        // Nine businesses at the first step's level and one a level below: no step.
        AllTo(25, lagging: 9);
        _run.Advance(2);
        Assert.Equal(0, Steps);
        Assert.Empty(TrackPopups);

        // Now the steps at 25, 50, 75 and 100 are all due at once, yet only the first may show.
        AllTo(100);
        _run.Advance(1);
        // The gift waits for its close control, and the track waits with it.
        Assert.Equal(["Gold"], TrackPopups.Select(p => p[2]));
        Assert.Equal("5 Free Gold", Popups.goldText!.Content);
        _run.Advance(5);
        Assert.Single(TrackPopups);
        Assert.Equal(1, Steps);
        // Read while the gift's popup is still open. The same total at the end shows that the gold
        // was credited when the step was reached, not when its popup closed.
        var gold = _run.Money.TotalGold;

        Collect();
        // One tap is enough for all four steps: the three speed popups that follow close within
        // these ten seconds without one.
        _run.Advance(10);

        Assert.Equal(4, Steps);
        Assert.Equal(Track.unlockName.Take(4), TrackPopups.Select(p => p[0]));
        Assert.Equal(["Gold", "DoubleSpeed", "DoubleSpeed", "DoubleSpeed"], TrackPopups.Select(p => p[2]));
        var shown = _sent.Of(Topics.ShowGoldPopupReward).Select(s => s.Time).ToArray();
        var closed = _sent.Of(Topics.DoneAnimationReward).Select(s => s.Time).ToArray();
        Assert.Equal(4, closed.Length);
        // Step 0 has no popup before it, so the check starts at 1. The comparison is strict: a
        // popup shown at the very moment the last one closed would fail.
        for (var k = 1; k < shown.Length; k++) Assert.True(shown[k] > closed[k - 1], $"step {k} came before the popup of step {k - 1} closed");
        Assert.Equal(3, Stored(UnlockGoldScript.SpeedKey(World)));
        Assert.Equal([5.0], _sent.Of(Topics.IncrementGold).Select(s => s.Payload));
        Assert.Equal(gold, _run.Money.TotalGold);
        Assert.False(Popups.hasPopupShow);
        // The next step is the second gift.
        Assert.Equal(("150", "5 Golds"), (Track.labelMain!.Content, Track.textNumMultiplier!.Content));
        Assert.Equal(Track.labelMain.Content, Track.labelMainPort!.Content);
        // The track's page shows the four steps reached, in both orientations.
        Assert.Equal(4, Track.NumLevelUnlocked);
        // Index 3 is the fourth step, the last one reached, and shows child 0; index 4 is still
        // ahead and shows child 1.
        Assert.True(Track.nameblocksPort[3].GetChild(0).ActiveSelf);
        Assert.True(Track.nameblocksPort[4].GetChild(1).ActiveSelf);
    }

    [Fact]
    public void After_a_prestige_the_counter_and_labels_start_again_and_a_gift_paid_before_is_not_paid_again()
    {
        AllTo(25);
        _run.Advance(1);
        Collect();
        _run.Advance(1);
        Assert.Equal(1, Steps);
        // The total must survive the prestige; only the count before the slash goes back to 0.
        var total = Popups.numAllUnlocks;
        Assert.NotEqual("0/" + total, Popups.textTotalUnlocked!.Content);

        _run.Grant(1e15);
        var investors = _run.Host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;
        // The claim takes two calls, and the prestige follows the confirmation with Yes.
        investors.OnClaimInvestors();
        investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);
        _run.Advance(0.5);

        Assert.Equal(0, Steps);
        Assert.All(new[] { Popups.textTotalUnlocked, Popups.textTotalUnlockedPort }, t => Assert.Equal("0/" + total, t!.Content));
        Assert.Equal(("25", "5 Golds"), (Track.labelMain!.Content, Track.textNumMultiplier!.Content));

        // Drops the popups from before the prestige, so that the empty list below speaks for the
        // second climb alone.
        _sent.Seen.Clear();
        var gold = _run.Money.TotalGold;
        AllTo(25);
        _run.Advance(2);

        // The step counter and the count of gifts paid are stored apart. The prestige clears the
        // first and keeps the second, so reaching 25 again counts the step but brings no popup and
        // no gold.
        Assert.Equal(1, Steps);
        Assert.Equal(1, Stored(UnlockGoldScript.GiftsKey(World)));
        Assert.Empty(TrackPopups);
        Assert.Equal(gold, _run.Money.TotalGold);
        Assert.True(Stored(UnlockSript.TotalUnlocksStem + World) >= 1);
        // The next step's labels moved on with the count.
        Assert.Equal("50", Track.labelMain.Content);
    }

    [Fact]
    public void A_tap_on_a_step_writes_the_subtitle_with_Level_in_landscape_only()
    {
        Track.UnlockBtns(0);
        var line = "25 - " + Track.unlockName[0] + " 5 Free Gold";
        Assert.Equal("Level " + line, Popups.textGallerySub!.Content);
        Assert.Equal(line, Popups.textGallerySubPort!.Content);
    }

    // The track page's business buttons carry each business's icon and name and open its own milestone page over it.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 9)]
    public void A_business_button_of_the_track_page_opens_that_business_s_milestone_page(bool portrait, int business)
    {
        // Swapping width and height is what turns the device: 1280 by 720 is landscape, 720 by
        // 1280 portrait.
        _run.Host.Device.SetScreen(portrait ? 720 : 1280, portrait ? 1280 : 720);
        _run.Host.FindComponent<GameManager>("GameManager")!.OnShowScreen(ScreenTable.Milestones);
        _run.Advance(0.1);
        var names = portrait ? Popups.mainbtnName_Portrait : Popups.mainbtnName;
        var icons = portrait ? Popups.mainbtnIcon_Portrait : Popups.mainbtnIcon;
        Assert.Equal(_run.Host.FindComponent<MainGeneratorScript>(MainGeneratorScript.ObjectName)!.genNamesString, names.Select(n => n.Content));
        Assert.Equal(_run.Card(business).mainGen!.genIcons[business], icons[business].Sprite);

        // The name label is a child of its button, so the tap goes to the parent's path.
        _run.Tap(names[business].GameObject.Parent!.Path);
        _run.Advance(0.1);

        var code = _run.Card(business).mainGen!.genNames_Code[business];
        var page = _run.Host.Find(portrait ? $"PortraitCanvas/GalleryPort/{code}GalleryPort" : $"LandscapeCanvas/Gallery/{code}Gallery")!;
        Assert.True(page.ActiveInHierarchy);
        _run.Tap(page.Path + "/Close");
        Assert.False(page.ActiveInHierarchy);
        Assert.True(names[business].GameObject.ActiveInHierarchy); // back on the track page
    }

    [Fact]
    public void The_gift_flags_keep_the_length_of_the_gifts_whatever_a_restore_hands_over()
    {
        var gifts = Track.numGoldReward.Length;
        Assert.Equal(gifts, Track.GoldRewardTrigger.Length);
        // A restored array that is too short, too long by three, or empty. The setter must fit
        // each to the number of gifts, keeping the leading flags and leaving the first one false
        // when none came.
        foreach (var restored in new[] { new[] { true }, Enumerable.Repeat(true, gifts + 3).ToArray(), [] })
        {
            Track.GoldRewardTrigger = restored;
            Assert.Equal(gifts, Track.GoldRewardTrigger.Length);
            Assert.Equal(restored.Length > 0, Track.GoldRewardTrigger[0]);
        }
    }

    [Fact]
    public void Milestone_banners_in_one_frame_keep_the_last_texts_sound_once_and_go_5_5_seconds_after_the_last()
    {
        var sounds = new TopicLog(_run.Host, Topics.PopButton);
        foreach (var n in new[] { "one", "two", "three" })
            _run.Host.Bus.Send(Topics.ShowPopupUnlocked, new[] { "Title " + n, "Message " + n });

        Assert.Equal(("Title three", "Message three"), (Popups.popupTitle!.Content, Popups.popupText!.Content));
        // Three banners in one frame give a single sound message.
        Assert.Equal([3], sounds.Of(Topics.PopButton).Select(s => s.Payload));
        // The two waits straddle the 5.5 seconds: still open at 5.3, gone at 5.7.
        _run.Advance(5.3);
        Assert.True(Popups.objPopup!.ActiveSelf);
        _run.Advance(0.4);
        Assert.False(Popups.objPopup.ActiveSelf);
        Assert.False(Popups.objPopupPort!.ActiveSelf);
    }

    [Fact]
    public void A_gold_popup_after_a_speed_one_of_the_same_award_waits_for_its_close_control()
    {
        // Both calls come in the same frame, so the gold popup takes over while the speed popup,
        // which would close by itself, is still up.
        Popups.OnShowGoldPopupReward("Step", "Profit Speed Doubled", UnlockGoldScript.KindDoubleSpeed);
        Popups.OnShowGoldPopupReward("Step", "5 Free Gold", UnlockGoldScript.KindGold);
        _run.Advance(3);

        Assert.True(Popups.hasPopupShow);
        Assert.True(Popups.objGoldPopup!.ActiveSelf);
        Assert.Equal("5 Free Gold", Popups.goldText!.Content);
        Assert.Empty(_sent.Of(Topics.DoneAnimationReward));

        Collect();

        Assert.False(Popups.hasPopupShow);
        Assert.False(Popups.objGoldPopup.ActiveSelf);
        // Two popups were asked for, but one tap ends both with a single done message.
        Assert.Single(_sent.Of(Topics.DoneAnimationReward));
    }
}
