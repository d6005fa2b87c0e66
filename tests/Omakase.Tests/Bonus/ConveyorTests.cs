/*
 * Takes the conveyor's gift boxes through their round: a countdown, a pair of boxes with one for
 * each layout, a tap that rolls a reward, then coins or a video offer. Tests of a reward fix the
 * roll with Weights, reach the boxes with UntilBoxes and call the handlers of ConveyorScript
 * directly. StartMoving is false while an offer is up and true again when the round is over. The
 * tiles belong to ConveyorScript2, which the last test checks alone.
 */
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Screens;

namespace Omakase.Tests.Bonus;

public sealed class ConveyorTests : IDisposable
{
    private readonly BonusWorld _w = new();

    public void Dispose() => _w.Dispose();

    private ConveyorScript Gift => _w.Gift;

    /// <summary>
    /// The four weights come in the order cash, gold, big cash, big gold: Gold gives (0, 99, 0, 0),
    /// so no other kind can come up.
    /// </summary>
    private void Weights(string kind) => (Gift.coinWeight, Gift.gensWeight, Gift.bigcoinWeight, Gift.gens15Weight) = BonusWorld.Only(kind);

    /// <summary>
    /// Cash must be there first, because the countdown holds without it and this loop, which has no
    /// limit, would not end.
    /// </summary>
    private void UntilBoxes()
    {
        _w.Cash(1000);
        while (!Gift.hasGift) _w.Advance(1);
    }

    public static TheoryData<bool, double> Gates => new() { { false, 1000 }, { true, 0 } };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Before_the_boost_steps_of_the_tutorial_or_without_cash_no_box_comes_and_the_countdown_holds_while_the_belt_runs(bool tutorialDone, double cash)
    {
        var tutorial = _w.Host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
        if (!tutorialDone) tutorial.tutorialStats[10] = tutorial.tutorialStats[11] = false;
        _w.Cash(cash);
        var tile = _w.Host.FindComponent<ConveyorScript2>("ConveyorBelt")!.LandScapeConveyor[5];
        var x = tile.Transform.LocalX;
        _w.Advance(200);
        Assert.False(Gift.hasGift);
        // Boxes that came at 150 s would be gone again by 200 s, so hasGift alone could not tell;
        // a countdown still at 150 shows that it did not run.
        Assert.Equal(150, Gift.timeShowup);
        Assert.NotEqual(x, tile.Transform.LocalX);

        // Either step opens the gate.
        tutorial.tutorialStats[10] = true;
        _w.Cash(1000);
        _w.Advance(151);
        Assert.True(Gift.hasGift);
    }

    [Fact]
    public void A_pair_of_boxes_comes_after_150_s_glides_to_the_belts_middle_and_goes_a_second_after_its_10_s_ran_out()
    {
        _w.Cash(1000);
        _w.Advance(149);
        Assert.False(Gift.hasGift);
        _w.Advance(1.5);
        Assert.True(Gift.hasGift && Gift.hasActiveGift);
        var (land, port) = (Gift.giftBox1!, Gift.giftBox2!);
        _w.Advance(0.5);
        Assert.Equal(Gift.Pos_1Center!.Transform.LocalPosition.X, land.Transform.LocalX, 1);

        _w.Advance(10);
        Assert.False(Gift.hasGift);
        Assert.True(Gift.countdownSpawn);
        Assert.True(land.IsDestroyed && port.IsDestroyed);
        // The next pair comes 150 s after the lifetime ran out.
        _w.Advance(148);
        // The clock stands at 149 + 1.5 + 0.5 + 10 + 148 = 309 s. The first pair's 10 s ran out at
        // about 160 s, so the next pair is due near 310 s, which the 2 s below pass.
        Assert.False(Gift.hasGift);
        _w.Advance(2);
        Assert.True(Gift.hasGift);
    }

    [Fact]
    public void Taps_on_both_boxes_or_one_box_twice_give_one_roll_whose_coins_start_at_the_box_tapped()
    {
        Weights(RewardKind.Gold);
        UntilBoxes();
        _w.W.Tap(Gift.giftBox1!);
        // The tap on the landscape box has already taken the roll, so the calls for the other box
        // and for the same one again add nothing: three coins in all, worth 3 gold.
        Gift.OnGetGiftBox(CoinScript.Portrait);
        Gift.OnGetGiftBox(CoinScript.Landscape);
        _w.Advance(0.35);

        var coins = _w.Host.FindAll<CoinScript>().ToList();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Equal(CoinScript.Landscape, c.Orientation));
        Assert.All(coins, c => Assert.Same(Gift.ParentContent, c.GameObject.Parent));
        _w.Advance(3);
        Assert.Equal(3, _w.GoldPaid);
        Assert.True(Gift.giftBox1!.IsDestroyed);
    }

    [Fact]
    public void A_big_reward_after_its_video_pays_fifteen_coins_in_the_layout_on_screen_and_the_belt_runs_again()
    {
        Weights(RewardKind.GoldBig);
        UntilBoxes();
        Gift.OnGetGiftBox(CoinScript.Landscape);
        _w.Advance(0.4);
        Assert.False(Gift.StartMoving);
        Assert.True(Gift.popups.OfferShown);

        // The video must be loaded and the device online before the offer is accepted; the next
        // test leaves this out and is refused.
        _w.VideoReady();
        Gift.OnWatchOffer();
        _w.W.Ads.RaiseRewarded();
        _w.W.Ads.RaiseClosed();
        _w.Advance(2);
        Assert.True(Gift.popups.RewardShown);
        // The craft hears the same result, and it was not its own.
        Assert.False(_w.Ufo.popups.RewardShown);

        // The box was taken in landscape; turning the screen before the popup closes sends the
        // coins to the portrait layout.
        _w.W.T.Device.SetScreen(720, 1280);
        Gift.OnCloseRewardPopup();
        // The second close must pay nothing: the total stays 15, not 30.
        Gift.OnCloseRewardPopup();
        _w.Advance(0.35);
        Assert.All(_w.Host.FindAll<CoinScript>(), c => Assert.Equal(CoinScript.Portrait, c.Orientation));
        _w.Advance(3);
        Assert.Equal(15, _w.GoldPaid);
        Assert.True(Gift.StartMoving);
    }

    [Fact]
    public void A_refused_or_lost_video_and_a_roll_above_the_weights_take_the_boxes_away_and_start_the_belt_again()
    {
        Weights(RewardKind.CashBig);
        UntilBoxes();
        Gift.OnGetGiftBox(CoinScript.Landscape);
        _w.Advance(0.4);
        Gift.OnWatchOffer();
        _w.Advance(1.1);
        Assert.True(Gift.StartMoving);
        Assert.True(Gift.giftBox1!.IsDestroyed);
        _w.W.AdManager.OnCloseNoAdsAvail();

        (Gift.coinWeight, Gift.gensWeight, Gift.bigcoinWeight, Gift.gens15Weight) = (0, 0, 0, 0);
        // With no weights a roll finds no kind. This waits for a new pair, so giftBox1 below is
        // not the box destroyed above.
        UntilBoxes();
        Gift.OnGetGiftBox(CoinScript.Landscape);
        _w.Advance(1.1);
        Assert.True(Gift.StartMoving);
        Assert.True(Gift.giftBox1!.IsDestroyed);
        Assert.Equal(0, _w.GoldPaid);
    }

    [Fact]
    public void A_tile_at_its_rows_wrap_line_goes_behind_the_rear_tile()
    {
        var belt = _w.Host.FindComponent<ConveyorScript2>("ConveyorBelt")!;
        var row = belt.LandScapeConveyor;
        var rear = row[belt.numRail1];
        row[0].Transform.LocalX = ConveyorScript2.LandscapeWrap;
        var rearX = rear.Transform.LocalX;
        _w.Advance(1.0 / 30, 1.0 / 30);

        var step = belt.ConveyorSpeed / 30;
        // Both tiles also move on by one frame's step: a rear tile at x = 0 and 100 wide would put
        // this one at -100 + step.
        Assert.Equal(rearX - rear.Transform.Size.X + step, row[0].Transform.LocalX, 2);
        // numRail1 now gives index 0, as the wrapped tile has become the rear one.
        Assert.Same(row[0], row[belt.numRail1]);
    }
}
