/*
 * Follows the bonus coin in the main world, from the business levels that start it to its payment
 * and the next wait. Levels writes straight into the controller's generators, and the clock is
 * then advanced so that the controller notices. The payment test replaces the controller's time
 * and amount lists with single values, which leaves nothing to chance. Payments are read from the
 * ledger topics that BonusWorld records.
 */
using Omakase.Engine.Motion;
using Omakase.Engine.Pooling;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Bonus;

namespace Omakase.Tests.Bonus;

public sealed class BonusCoinTests : IDisposable
{
    private readonly BonusWorld _w = new();

    public void Dispose() => _w.Dispose();

    private BonusController Bonus => _w.Host.FindComponent<BonusController>("BonusController")!;

    private void Levels(params int[] levels)
    {
        // Businesses past the end of the list go to level 1, so a short list leaves none of them
        // at a level it did not name.
        for (var i = 0; i < Bonus.generators.Length; i++) Bonus.generators[i]!.levelItem = i < levels.Length ? levels[i] : 1;
    }

    /// <summary>
    /// Only the first five count: a sixth at 24 does no harm, while a fifth at 24 holds the coin
    /// back though the sixth and seventh are at 25.
    /// </summary>
    public static TheoryData<int[], bool> Starts => new()
    {
        { [25, 25, 25, 25, 25, 24], true },
        { [25, 30, 25, 99, 25, 25, 25, 25, 25, 25], true },
        { [25, 25, 25, 25, 24, 25, 25], false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_coin_starts_once_five_businesses_in_a_row_from_the_first_reach_level_25(int[] levels, bool starts)
    {
        Levels(levels);
        _w.Advance(1);
        // The flag stays true while the coin has not started and is false once it has, hence the
        // negation.
        Assert.Equal(!starts, Bonus.checkIfcanServe);
    }

    [Fact]
    public void A_roll_pays_one_tap_with_a_burst_from_the_pool_and_a_rising_amount_and_the_next_wait_starts_once()
    {
        (Bonus.delayTimeCoin, Bonus.timeCoin, Bonus.timeMoveCoin, Bonus.randomCoin) = ([2], [2], 3, [750]);
        Levels(25, 25, 25, 25, 25);
        _w.Advance(4);
        // Nothing rolls yet after 4 s; the loop then goes frame by frame, so the times below count
        // from the first frame of the roll.
        Assert.False(Bonus.BottomBunos[0]!.ActiveSelf);
        while (!Bonus.BottomBunos[0]!.ActiveSelf) _w.Advance(1.0 / 30);
        Assert.True(Bonus.BottomBunos[0]!.ActiveSelf && Bonus.BottomBunos[1]!.ActiveSelf);
        Assert.Equal(1, _w.Paid.Count(Topics.PopButton));

        var coin = Bonus.coinObj[0]!;
        _w.Advance(1);
        _w.W.Tap(coin);
        // A second collect of the same coin, which must add nothing: the cash paid stays 750.
        Bonus.OnBonusCoins(coin);
        Assert.Equal(750, _w.CashPaid);
        Assert.False(coin.ActiveSelf);
        var layer = Bonus.effectLayer[0]!;
        Assert.NotNull(layer.Find("CoinBurstObjectPool")?.GetComponentInChildren<ParticleBurst>());
        var text = layer.Find("BonusAmount")!;
        Assert.StartsWith("$750", text.GetComponent<Text>()!.Content);
        Assert.Contains(SceneObjectUtil.Pools(_w.Host).Keys, k => k.Name == "CoinBurst");

        // Both coins end their roll in one frame: one wait follows, and the coins are back at the start after it.
        _w.Advance(2.2);
        // The 1 s before the tap and the 2.2 s after it make 3.2 s, past the 3 s of timeMoveCoin.
        Assert.False(Bonus.BottomBunos[0]!.ActiveSelf);
        Assert.False(Bonus.startTime);
        _w.Advance(2);
        Assert.True(Bonus.startTime);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(Bonus.posCoin[0], coin.Transform.LocalPosition);
        Assert.True(text.IsDestroyed);
    }
}
