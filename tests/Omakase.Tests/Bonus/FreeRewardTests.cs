/*
 * Takes the free reward of RewardManager through its round in a BonusWorld: no offer on the first
 * load, an offer on the second, then the video, the claim, the payment and the cooldown. Watched
 * is the shared path to a running cooldown. Time in play moves with Advance, while time spent
 * paused is added to the clock between Pause and Resume.
 */
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.StartUp;

namespace Omakase.Tests.Bonus;

public sealed class FreeRewardTests : IDisposable
{
    private readonly BonusWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Found anew on each access, because Reload loads the scene again and a held component would
    /// belong to the earlier one.
    /// </summary>
    private RewardManager Free => _w.Host.FindComponent<RewardManager>(RewardManager.ObjectName)!;

    private void Reload()
    {
        _w.Host.LoadScene(SceneNames.Main);
        // Waits until the loading cover is over, plus half a second, before anything is checked.
        _w.Advance(SceneLoading.CoverSeconds + 0.5);
    }

    /// <summary>The second load of the world, when the free reward is ready; then the offer taken with a video.</summary>
    private void Watched()
    {
        Reload();
        Assert.True(Free.hasReward);
        Assert.True(Free.rewardbtn!.ActiveSelf);
        _w.W.Tap(Free.rewardbtn);
        Assert.True(Free.rewardPopup!.ActiveSelf);
        // Must come before the watch tap: with no video ready, OnWatchReward starts no cooldown.
        _w.VideoReady();
        Free.OnWatchReward();
        Assert.True(Free.timeStart);
    }

    [Fact]
    public void The_first_run_offers_nothing_until_the_world_loads_again()
    {
        Assert.False(Free.hasReward);
        Assert.False(Free.rewardbtn!.ActiveSelf);
        Assert.True(_w.W.T.Store.Exists(RewardManager.HasRewardKey));
        Reload();
        Assert.True(Free.rewardbtn!.ActiveSelf && Free.rewardbtnPort!.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_opens_the_claim_which_pays_its_gold_prize_once()
    {
        Watched();
        // Read before the ad callbacks, so the claim is compared with the prize that was offered.
        var prize = Free.rewardNum[Free.rewardSelect];
        _w.W.Ads.RaiseRewarded();
        _w.W.Ads.RaiseClosed();
        _w.Advance(2);
        Assert.True(Free.rewardPopupClaim!.ActiveSelf);
        Assert.Equal(prize + " Golds", Free.rewardTextClaim!.Content);

        Free.OnCloseClaimReward();
        // The second close must add nothing; a repeated payment would make GoldPaid twice the
        // prize.
        Free.OnCloseClaimReward();
        Assert.Equal(prize, _w.GoldPaid);
    }

    [Fact]
    public void A_watch_tap_with_no_video_starts_no_cooldown()
    {
        Reload();
        Free.OnStartRewardTime();
        Free.OnWatchReward();
        Assert.False(Free.timeStart);
        Assert.True(Free.rewardbtn!.ActiveSelf);
    }

    [Fact]
    public void The_cooldown_goes_on_from_where_it_was_after_a_world_reload_and_after_a_pause()
    {
        Watched();
        _w.Advance(100);
        Reload();
        _w.Advance(1.5);
        Assert.True(Free.timeStart);
        Assert.InRange(Free.temptime, 490, 505);
        Assert.False(Free.rewardbtn!.ActiveSelf);

        // Quitting keeps it too: a pause shorter than what is left resumes it; a longer one makes the reward ready.
        _w.Host.Pause();
        Assert.InRange(_w.W.T.Store.Load(RewardManager.TimeLeftKey, 0f), 480, 505);
        // Of the roughly 500 seconds left, 400 away leave about 100 and the cooldown goes on. The
        // later 600 exceed that rest, and the reward is ready.
        _w.W.T.Clock.AdvanceSeconds(400);
        _w.Host.Resume();
        _w.Advance(1.6);
        Assert.True(Free.timeStart);
        _w.Host.Pause();
        _w.W.T.Clock.AdvanceSeconds(600);
        _w.Host.Resume();
        _w.Advance(1.6);
        Assert.True(Free.hasReward);
        Assert.True(Free.rewardbtn!.ActiveSelf);
    }

    [Theory]
    [InlineData("Chips", 7, 7.0)]
    [InlineData("timewarp", 3, 0.0)]
    public void A_prize_pays_gold_only_when_its_kind_is_chips_in_any_case(string kind, int amount, double gold)
    {
        // Lists of one entry leave the draw no other prize.
        Free.rewardName = [kind];
        Free.rewardNum = [amount];
        Free.OnStartRewardTime();
        Assert.Equal(amount + " Golds", Free.rewardText!.Content);
        // Brings up the claim directly, without playing a video.
        _w.Host.Bus.Send(Topics.ShowReward, 0);
        Free.OnCloseClaimReward();
        Assert.Equal(gold, _w.GoldPaid);
    }
}
