/*
 * Checks how the levels of a business turn into milestone awards, using the CardWorld fixture.
 * Most cases raise the first business with BuyTo and then read the results in three places: the
 * stored counts, the multipliers on the cards and the messages the fixture has recorded. The
 * others write to the store or swap a track's lists first, to reach states that buying alone would
 * not give. Recorded messages pile up during a test, so a case that wants only the later ones
 * clears Sent beforehand.
 */
using System.Numerics;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Tests.Cards;

namespace Omakase.Tests.Progression;

/// <summary>
/// xUnit builds a new instance for each test, so levels, store and recorded messages start afresh.
/// </summary>
public sealed class MilestoneTests : IDisposable
{
    // The shipped tracks: milestones at 10, 25, 50, 75, 100, ...; 25 and 50 double the speed, 10 and 75
    // multiply the own profit, 150 multiplies the next business's.
    private readonly CardWorld _w = new();

    public void Dispose() => _w.Dispose();

    private GeneratorScript Nigiri => _w.Card(0);

    private UnlockSript Track => _w.Track(0);

    /// <summary>
    /// Falls back to -1, so an expected 0 also proves that the entry exists.
    /// </summary>
    private int Unlocked => _w.T.Store.Load(_w.Key(0, GeneratorCode.TagUnlocked), -1);

    private int TotalUnlocks => _w.T.Store.Load(UnlockSript.TotalUnlocksStem + CardWorld.Scene, -1);

    /// <summary>Buys levels up to a level with plenty of cash, as the player would.</summary>
    private void BuyTo(int level)
    {
        // The multiplier is the number of levels one purchase adds: going from 9 to 10 sends 1.
        // The target must therefore lie above the current level. Two frames let the card take up
        // the amount and the cash before the purchase, and the assertion stops a test whose
        // purchase fell short.
        _w.Send(Topics.UpdateMultiplier, (double)(level - Nigiri.levelItem));
        _w.SetCash(1e300);
        _w.T.Frames(2);
        Nigiri.OnUpgradeEarningCyle();
        Assert.Equal(level, Nigiri.levelItem);
    }

    /// <summary>
    /// Each payload is a pair of title and message, in the order sent since the last clearing.
    /// </summary>
    private List<string[]> Popups => _w.Payloads(Topics.ShowPopupUnlocked).Cast<string[]>().ToList();

    [Fact]
    public void The_track_takes_its_titles_from_the_world_tables_and_seeds_the_world_count()
    {
        Assert.Equal(_w.Titles.Gen1Name, Track.unlockName);
        Assert.Equal(_w.Titles.Gen2Name, _w.Track(1).unlockName);
        Assert.Equal(0, TotalUnlocks);
        Assert.Equal(_w.Code(0), Track.nameString);
        Assert.Equal("icon/nigiri", Track.iconSprite);
    }

    [Fact]
    public void One_level_below_a_milestone_awards_nothing_and_the_exact_level_awards_it()
    {
        BuyTo(9);
        Assert.Equal(0, Unlocked);
        Assert.Empty(Popups);

        BuyTo(10);
        Assert.Equal(1, Unlocked);
        Assert.Equal(1, TotalUnlocks);
        // The factor starts at 1, so the milestone at 10 brings it to 2.
        Assert.Equal(2, Nigiri.unlockMultiplierOfProft);
        Assert.Equal([_w.Titles.Gen1Name![0], _w.Catalog.Businesses[0].Milestones.UnlockMessage[0]], Popups.Single());
        Assert.Equal(["icon/nigiri"], _w.Payloads(Topics.ShowPopupSetIcon));
        var burst = (Vector3)_w.Payloads(Topics.Particle).Single()!;
        var at = Nigiri.buyBtn!.Transform.WorldPosition;
        // The burst takes x and y from the buy button, with z forced to 0.
        Assert.Equal(new Vector3(at.X, at.Y, 0), burst);
    }

    [Fact]
    public void Passing_several_milestones_at_once_awards_them_all_in_order()
    {
        // One purchase from below 10 to 60 crosses 10, 25 and 50.
        BuyTo(60);

        Assert.Equal(3, Unlocked);
        Assert.Equal(3, TotalUnlocks);
        Assert.Equal(_w.Titles.Gen1Name!.Take(3), Popups.Select(p => p[0]));
        Assert.Equal(3, _w.Payloads(Topics.Particle).Count());
        // 10 doubles the profit; 25 and 50 each halve the cycle.
        Assert.Equal(2, Nigiri.unlockMultiplierOfProft);
        // Two halvings of 0.6 give 0.15. Dividing by powers of two is exact in floating point, so
        // no tolerance is needed.
        Assert.Equal(0.6f / 4, Nigiri.tempTime);
        // Counts the speed milestones only, hence 2 and not 3.
        Assert.Equal(2, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagUpgradeLevel), 0));

        BuyTo(74);
        Assert.Equal(3, Unlocked);
    }

    [Fact]
    public void A_milestone_in_both_lists_doubles_the_speed_and_multiplies_the_profit()
    {
        BuyTo(99);
        // Taken at 99, with the earlier milestones already applied, so the comparison isolates
        // what level 100 adds.
        var time = Nigiri.tempTime;
        var factor = Nigiri.unlockMultiplierOfProft;

        BuyTo(100);

        Assert.Equal(time / 2, Nigiri.tempTime);
        Assert.Equal(factor * 2, Nigiri.unlockMultiplierOfProft);
    }

    [Fact]
    public void A_milestone_for_another_business_multiplies_that_business_only()
    {
        BuyTo(149);
        var own = Nigiri.unlockMultiplierOfProft;

        BuyTo(150);

        Assert.Equal(own, Nigiri.unlockMultiplierOfProft);
        // The reward must reach both the live card of the second business and its stored factor.
        Assert.Equal(2, _w.Card(1).unlockMultiplierOfProft);
        Assert.Equal(2.0, _w.T.Store.Load(_w.Key(1, GeneratorCode.TagUnlockedProfit), 0.0));
    }

    [Fact]
    public void The_last_milestone_completes_the_track_and_hides_its_button()
    {
        BuyTo(1000);

        Assert.Equal(18, Unlocked);
        Assert.True(Track.OnDoneUnlock);
        Assert.False(Track.mainUnlockBtn!.ActiveSelf);
        Assert.False(Track.mainUnlockBtn_Port!.ActiveSelf);
        // Drops the eighteen earlier popups, so an empty list below means that levels past the
        // last milestone award nothing.
        _w.Sent.Clear();

        BuyTo(1200);
        Assert.Empty(Popups);
        Assert.Equal(1, Nigiri.fillLevel!.FillAmount);

        // The money reset also reopens a finished track and brings its button back.
        _w.Send(Topics.ResetTotalMoney, 0.0);
        Assert.False(Track.OnDoneUnlock);
        Assert.True(Track.mainUnlockBtn.ActiveSelf);
    }

    [Fact]
    public void The_burst_plays_at_the_portrait_button_when_the_landscape_one_is_hidden_and_not_at_all_without_either()
    {
        // BuyTo calls the purchase method directly, so it still works with the buttons hidden;
        // only the place of the burst changes.
        Nigiri.buyBtn!.GameObject.SetActive(false);
        BuyTo(10);
        var at = Nigiri.buyBtnPort!.Transform.WorldPosition;
        Assert.Equal(new Vector3(at.X, at.Y, 0), (Vector3)_w.Payloads(Topics.Particle).Single()!);

        Nigiri.buyBtnPort.GameObject.SetActive(false);
        BuyTo(25);
        // Still just the burst from level 10. The award at 25 shows in the second popup, without a
        // burst.
        Assert.Single(_w.Payloads(Topics.Particle));
        Assert.Equal(2, Popups.Count);
    }

    [Fact]
    public void A_count_reset_by_a_restore_awards_every_passed_milestone_2_5_s_after_the_cards_start()
    {
        BuyTo(60);
        // Clears the award count and the speed level but keeps level 60 and the world total of 3,
        // so the loaded track finds three milestones unpaid.
        _w.T.Store.Save(_w.Key(0, GeneratorCode.TagUnlocked), 0);
        _w.T.Store.Save(_w.Key(0, GeneratorCode.TagUpgradeLevel), 0);
        _w.Load();
        _w.Sent.Clear();

        // The two steps end at 2.4 s and 2.6 s, on either side of the 2.5 s delay.
        _w.T.Advance(2.4);
        Assert.Empty(Popups);
        _w.T.Advance(0.2);

        Assert.Equal(3, Popups.Count);
        Assert.Equal(3, Unlocked);
        // The world total is not rolled back: the 3 already stored plus 3 repeated awards make 6.
        Assert.Equal(6, TotalUnlocks);
    }

    [Fact]
    public void The_gallery_page_paints_reached_and_coming_milestones_and_the_next_reward()
    {
        // Level 30 lies between 25 and 50, so blocks 0 and 1 are reached and block 2 is the next.
        // Child 0 shows on a reached block, child 1 on a coming one.
        BuyTo(30);
        Track.CheckGalleryUnlock();

        var blocks = Track.nameblocks;
        Assert.Equal(18, blocks.Length);
        Assert.True(blocks[1].GetChild(0).ActiveSelf);
        Assert.False(blocks[1].GetChild(1).ActiveSelf);
        Assert.False(blocks[2].GetChild(0).ActiveSelf);
        Assert.True(blocks[2].GetChild(1).ActiveSelf);
        Assert.Equal(Track.IconColor_Active, blocks[0].Find("SmallCircle")!.GetComponent<Image>()!.Color);
        Assert.Equal(Track.IconColor_Deactive, Track.nameblocksPorts[5].Find("SmallCircle")!.GetComponent<Image>()!.Color);
        Assert.Same(blocks[2].Find("Deactivate/BigCircle")!.GetComponent<Image>(), blocks[2].GetComponent<Button>()!.TargetGraphic);
        Assert.Equal("25", blocks[1].Find("Level")!.GetComponent<Text>()!.Content);
        Assert.Equal("icon/nigiri", blocks[3].Find("SmallCircle/Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("50", Track.labelMain!.Content);
        Assert.Equal("50", Track.labelMainPort!.Content);
        Assert.Equal("x2", Track.textNumMultiplier!.Content);

        BuyTo(60);
        Track.CheckGalleryUnlock();
        Assert.Equal("75", Track.labelMain.Content);
        Assert.Equal("x3", Track.textNumMultiplierPort!.Content);
    }

    [Fact]
    public void A_level_past_every_milestone_before_the_award_leaves_the_next_milestone_labels_as_they_were()
    {
        Track.CheckGalleryUnlock();
        Assert.Equal("10", Track.labelMain!.Content);
        // Written straight to the store, so no purchase triggers an award. With 5000 beyond the
        // last milestone there is no next one to name, while the blocks are still painted as
        // reached.
        _w.T.Store.Save(_w.Key(0, GeneratorCode.TagLevel), 5000);

        Track.CheckGalleryUnlock();

        Assert.Equal("10", Track.labelMain.Content);
        Assert.True(Track.nameblocks[17].GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_block_names_the_milestone_in_the_gallery_subtitle_once_per_tap()
    {
        // Enabling again must not add a second listener to the blocks.
        Track.Enabled = false;
        Track.Enabled = true;
        // Opens the gallery first, since the blocks are active in the hierarchy only then.
        Track.mainUnlockBtn!.GetComponent<Button>()!.Click();
        Assert.True(Track.nameblocks[1].ActiveInHierarchy);

        Track.nameblocks[1].GetComponent<Button>()!.Click();

        var m = _w.Catalog.Businesses[0].Milestones;
        Assert.Equal(["25 - " + _w.Titles.Gen1Name![1] + " " + m.UnlockMessage[1]], _w.Payloads(Topics.UpdateGallerySub));
        Assert.Equal([1], _w.Payloads(Topics.PopButton).Cast<int>());
    }

    [Fact]
    public void Short_configuration_lists_give_empty_titles_and_skip_missing_factors_instead_of_failing()
    {
        // The title list ends after one entry and the other two are empty. The three awards still
        // count, with empty text where an entry is missing, and the profit factor stays at 1.
        Track.unlockName = ["Only one"];
        Track.unlockMessage = [];
        Track.numProfitMultiplierAdd = [];

        BuyTo(60);

        Assert.Equal(3, Unlocked);
        Assert.Equal([["Only one", ""], ["", ""], ["", ""]], Popups);
        Assert.Equal(1, Nigiri.unlockMultiplierOfProft);
    }

    [Fact]
    public void A_track_outside_the_ten_businesses_keeps_its_own_titles()
    {
        var track = _w.Track(9);
        // Titles are picked up on enabling, so the number and the titles are changed while the
        // track is off.
        track.Enabled = false;
        track.num_generator = 12;
        track.unlockName = ["Own"];
        track.Enabled = true;

        Assert.Equal(["Own"], track.unlockName);
    }

    [Fact]
    public void A_business_without_a_level_or_count_gets_no_award()
    {
        // Removes the whole saved entry; the level check that follows must cope with finding
        // neither level nor count.
        _w.T.Store.Delete(new GeneratorCode(_w.Code(0)).Entry);
        _w.Send(Topics.CheckLevel(_w.Code(0)), 0);

        Assert.Empty(Popups);
    }

    [Fact]
    public void The_test_control_sets_up_a_business_to_be_awarded_again_and_reloads()
    {
        // Leaves level 25 with no awards counted, so the milestones at 10 and 25 are due again
        // after the scene change.
        Track.OnSimulateGen();

        Assert.Equal(25, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagLevel), 0));
        Assert.Equal(0, Unlocked);
        Assert.True(_w.T.Store.Load(_w.Key(0, GeneratorCode.TagHasManager), false));
        Assert.Equal(["SplashScreen"], _w.Payloads(Topics.StartChangeScene));
    }
}
