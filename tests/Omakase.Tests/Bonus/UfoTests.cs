/*
 * Plays the flying craft of the bonus game in a simulated world, where cash, time, taps and video
 * results are all set by the test. The usual path forces one reward kind through the weights,
 * waits for the craft to fly, taps it, and moves time past the drop and the coins' flight. Checks
 * then read the craft's flags, the coins still in the scene and the topics that the world
 * recorded. Time moves only when a test advances it, so the short steps between a tap and a check
 * matter.
 */
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Tests.Support;

namespace Omakase.Tests.Bonus;

public sealed class UfoTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so weights, cash and recorded
    /// topics never carry over from one case to the next.
    /// </summary>
    private readonly BonusWorld _w = new();

    public void Dispose() => _w.Dispose();

    private UFODropScript Ufo => _w.Ufo;

    /// <summary>
    /// Sets all four weights at once, in the order of the tuple that Only returns, so that a tap
    /// can give just the wanted kind. It has to run before the tap, since that is when the reward
    /// is rolled.
    /// </summary>
    private void Weights(string kind) => (Ufo.coinWeight, Ufo.gensWeight, Ufo.bigcoinWeight, Ufo.gens15Weight) = BonusWorld.Only(kind);

    /// <summary>Cash on hand, then the wait until the craft is flying.</summary>
    private void UntilFlying(double cash = 1000)
    {
        // Cash comes first because the craft does not start without any, and the loop below would
        // then never end.
        _w.Cash(cash);
        while (!Ufo.OnStart) _w.Advance(1);
        _w.Advance(0.5);
    }

    private void TapCraft() => _w.W.Tap(Ufo.UfoObj!.Find("Picture")!);

    [Fact]
    public void The_craft_comes_150_s_after_the_world_starts_only_while_there_is_cash_and_stops_where_it_is_without_any()
    {
        _w.Cash(0);
        _w.Advance(200);
        Assert.False(Ufo.OnStart);
        Assert.False(Ufo.UfoObj!.ActiveSelf);

        // The 200 s without cash count for nothing: the wait begins here, so 149 s are still too
        // few and 151 s are enough.
        _w.Cash(1000);
        _w.Advance(149);
        Assert.False(Ufo.OnStart);
        _w.Advance(2);
        Assert.True(Ufo.OnStart && Ufo.canGiveReward && Ufo.UfoObj.ActiveSelf);
        Assert.Equal(Ufo.UfoObj.Transform.LocalPosition, Ufo.UfoObjPort!.Transform.LocalPosition);

        var x = Ufo.UfoObj.Transform.LocalX;
        // Running out of cash in flight freezes the craft where it is, and it flies on from that
        // point once there is cash again.
        _w.Cash(0);
        _w.Advance(2);
        Assert.Equal(x, Ufo.UfoObj.Transform.LocalX, 3);
        _w.Cash(1000);
        _w.Advance(1);
        Assert.True(Ufo.UfoObj.Transform.LocalX > x);
    }

    [Fact]
    public void A_craft_not_tapped_leaves_at_the_far_edge_and_the_next_flight_comes_back_the_other_way()
    {
        UntilFlying();
        // A crossing goes from one edge to the other, so it is 2 * EdgeX long and takes that over
        // Speed in seconds. The extra second takes it past the end.
        _w.Advance(2 * UFODropScript.EdgeX / Ufo.Speed + 1);
        Assert.False(Ufo.OnStart);
        Assert.False(Ufo.canGiveReward);
        // After this first crossing the flag is true, the craft rests at the positive edge and its
        // picture is mirrored, ready for the way back.
        Assert.True(Ufo.fromLeftToRight);
        Assert.Equal(UFODropScript.EdgeX, Ufo.UfoObj!.Transform.LocalX);
        Assert.Equal(-1, Ufo.UfoObj.Transform.LocalScale.X);
        TapCraft_does_nothing_while_waiting();
    }

    /// <summary>
    /// Not a test of its own: it needs a world whose craft is waiting, which the test above leaves
    /// it. It calls the handler directly, so the script itself must refuse the tap.
    /// </summary>
    private void TapCraft_does_nothing_while_waiting()
    {
        Ufo.OnTapShip();
        Assert.False(Ufo.OnStart);
        Assert.Equal(0, _w.Coins);
    }

    [Theory]
    [InlineData(RewardKind.Cash, 5, 0.25)]
    [InlineData(RewardKind.Gold, 3, 0.0)]
    public void A_small_reward_drops_its_coins_which_fly_to_their_counter_and_pay_once(string kind, int coins, double shareOfCash)
    {
        Weights(kind);
        UntilFlying();
        TapCraft();
        // A second tap while it hangs rolls nothing more.
        Ufo.OnTapShip();
        // The coins come out between 0.2 s and 0.35 s after the tap. Cash is set and read just
        // before that, so the expected share is worked out from the amount the drop uses.
        _w.Advance(0.2);
        _w.Cash(1000);
        var cash = _w.Money.totalMoney;
        _w.Advance(0.15);
        Assert.Equal(coins, _w.Coins);
        _w.Advance(3);

        Assert.Equal(0, _w.Coins);
        // With 1000 in cash, a quarter is 250, paid as five credits of 50. Gold ignores the share
        // and pays 3 as three credits of 1.
        var total = kind == RewardKind.Gold ? 3 : cash * shareOfCash;
        Assert.Equal(total, _w.Arrived(kind), 6);
        Assert.Equal(coins, _w.Credits(kind == RewardKind.Gold ? Topics.IncrementGold : Topics.IncrementMoney, total / coins));
        Assert.Equal(coins, _w.Paid.Count(Topics.AnimateIcon(kind)));
        // The craft flies away and the next one comes 150 s after it has gone.
        _w.Advance(4);
        Assert.True(Ufo.countdownSpawn);
        Assert.False(Ufo.UfoObj!.ActiveSelf);
    }

    [Fact]
    public void Coins_sent_off_again_and_again_pay_once_each()
    {
        Weights(RewardKind.Cash);
        UntilFlying(2000);
        TapCraft();
        _w.Advance(0.35);
        var coin = _w.Host.FindAll<CoinScript>().First();
        // The coin is sent off by two taps and then by the topic that calls all coins in. Only one
        // of these may count, so five coins still give five icons and five credits.
        coin.OnTapCoin();
        _w.Advance(0.1);
        coin.OnTapCoin();
        _w.Host.Bus.Send(Topics.GotoCoins, 0);
        _w.Advance(2);

        Assert.Equal(5, _w.Paid.Count(Topics.AnimateIcon(RewardKind.Cash)));
        Assert.Equal(5, _w.Credits(Topics.IncrementMoney, coin.CashAmout));
        Assert.Equal(0, _w.Coins);
    }

    [Fact]
    public void Coins_are_credited_once_as_they_drop_so_a_pause_or_a_world_switch_during_their_flight_loses_nothing()
    {
        Weights(RewardKind.Cash);
        UntilFlying(2000);
        TapCraft();
        _w.Advance(0.5);
        var each = _w.Host.FindAll<CoinScript>().First().CashAmout;
        // All five credits are already there half a second after the tap, before the coins have
        // arrived. The icon topics come later, on arrival, which is why they are checked only
        // after the pause.
        Assert.Equal(5, _w.Credits(Topics.IncrementMoney, each));
        _w.Host.Pause();
        _w.W.T.Clock.AdvanceSeconds(600);
        _w.Host.Resume();
        _w.Advance(3);
        Assert.Equal(5, _w.Credits(Topics.IncrementMoney, each));
        Assert.Equal(5, _w.Paid.Count(Topics.AnimateIcon(RewardKind.Cash)));

        // A second drop, cut short by a world switch: what it paid stays paid, and nothing twice.
        while (!Ufo.canGiveReward) _w.Advance(1);
        TapCraft();
        _w.Advance(0.5);
        var second = _w.Host.FindAll<CoinScript>().First().CashAmout;
        _w.Host.Bus.Send(Topics.StartChangeScene, "Resort");
        _w.Advance(1);
        Assert.Equal(5, _w.Credits(Topics.IncrementMoney, second));
        // The record still holds the first drop's five icons. A sixth would mean that a coin of
        // the second drop arrived although the world was being left.
        Assert.Equal(5, _w.Paid.Count(Topics.AnimateIcon(RewardKind.Cash)));
    }

    [Theory]
    [InlineData(RewardKind.CashBig)]
    [InlineData(RewardKind.GoldBig)]
    public void A_big_reward_is_offered_for_a_video_and_once_collected_fifteen_coins_pay_it(string kind)
    {
        Weights(kind);
        UntilFlying(1000);
        _w.VideoReady();
        TapCraft();
        _w.Advance(0.4);
        var offer = Ufo.popups.Copies[0];
        Assert.True(offer.Offer!.ActiveSelf);
        Assert.Equal(RewardKind.OfferMessage(kind), offer.OfferMessage!.Content);

        _w.W.Tap(offer.Watch!.GameObject);
        Assert.Equal(1, _w.W.Ads.Shows);
        _w.W.Ads.RaiseRewarded();
        _w.W.Ads.RaiseClosed();
        _w.Advance(2);
        Assert.True(offer.Reward!.ActiveSelf);

        // Closing twice must still drop 15 coins, not 30.
        Ufo.OnCloseRewardPopup();
        Ufo.OnCloseRewardPopup();
        _w.Advance(0.2);
        _w.Cash(1000);
        var cash = _w.Money.totalMoney;
        _w.Advance(0.15);
        Assert.Equal(15, _w.Coins);
        _w.Advance(7);
        // Big cash pays twice the cash in hand: 1000 gives 2000, or about 133.33 a coin, so the
        // sum is compared to six decimals. Big gold pays 15.
        Assert.Equal(kind == RewardKind.GoldBig ? 15 : cash * 2, _w.Arrived(kind), 6);
        Assert.Equal(15, _w.Paid.Count(Topics.AnimateIcon(kind)));
        Assert.True(Ufo.countdownSpawn);
    }

    [Fact]
    public void A_watch_tap_with_no_video_or_a_video_that_ends_with_no_result_gives_the_offer_up_and_the_craft_crosses_once_more()
    {
        Weights(RewardKind.CashBig);
        UntilFlying();
        TapCraft();
        _w.Advance(0.4);
        // No video loaded: the ad manager says so, and the craft does not hang.
        Ufo.OnWatchOffer();
        // The craft is under way again but can no longer be tapped for a reward.
        Assert.True(Ufo.OnStart);
        Assert.False(Ufo.canGiveReward);
        Assert.False(Ufo.popups.OfferShown);
        Assert.True(_w.W.AdManager.NoAdsAvailable_LandScape!.ActiveSelf);
        _w.W.AdManager.OnCloseNoAdsAvail();

        // The next flight: a video that the viewer closes before its end, with no failure topic from that network.
        _w.Advance(2 * UFODropScript.EdgeX / Ufo.Speed + 2);
        while (!Ufo.canGiveReward) _w.Advance(1);
        _w.VideoReady();
        TapCraft();
        _w.Advance(0.4);
        Ufo.OnWatchOffer();
        Assert.False(Ufo.OnStart);
        _w.W.Ads.RaiseClosed();
        // A closed video may still get its result for ResultGrace seconds, so the offer is given
        // up only after that time.
        _w.Advance(BonusOfferVideo.ResultGrace + 0.5);
        Assert.True(Ufo.OnStart);
        Assert.False(Ufo.popups.RewardShown);
        Assert.True(_w.W.T.Logged("gave no result"));
        Assert.Equal(0, _w.CashPaid);
    }

    [Fact]
    public void A_roll_above_the_weights_leaves_nothing_hanging()
    {
        (Ufo.coinWeight, Ufo.gensWeight, Ufo.bigcoinWeight, Ufo.gens15Weight) = (0, 0, 0, 0);
        // With all weights at zero their sum is zero, so the roll matches no kind. The craft must
        // fly on and log it, not wait for a reward that never comes.
        UntilFlying();
        TapCraft();
        _w.Advance(1);
        Assert.True(Ufo.OnStart);
        Assert.False(Ufo.canGiveReward);
        Assert.Equal(0, _w.Coins);
        Assert.True(_w.W.T.Logged("above the sum of its weights"));
    }

    [Fact]
    public void A_video_result_that_belongs_to_the_gift_box_leaves_the_craft_as_it_was()
    {
        Weights(RewardKind.CashBig);
        UntilFlying();
        TapCraft();
        _w.Advance(0.4);
        // The offer is open but its watch button was not tapped, so neither a success nor a
        // failure on the bus may change it.
        _w.Host.Bus.Send(Topics.DoneWatchSpecialUfoOffer, 0);
        _w.Host.Bus.Send(Topics.WatchSpecialUfoOfferFail, 0);
        Assert.True(Ufo.popups.OfferShown);
        Assert.False(Ufo.popups.RewardShown);
        Assert.False(Ufo.OnStart);
    }
}
