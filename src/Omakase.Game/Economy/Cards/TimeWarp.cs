namespace Omakase.Game.Economy.Cards;

/// <summary>
/// What a time warp pays: the money the counted business cards earn in some hours at their present rates, paid at
/// once. The gold shop counts every card with a manager; the expedition only those that are also bought.
/// </summary>
public static class TimeWarp
{
    /// <summary>
    /// The sum, over the cards with a manager (and bought, when <paramref name="boughtOnly"/>), of
    /// earnings per cycle / cycle seconds × 3600 × hours. A card without a running cycle time or with a
    /// broken rate adds nothing, so the sum is always a finite amount of 0 or more.
    /// </summary>
    public static double Worth(ReadOnlySpan<GeneratorScript?> cards, double hours, bool boughtOnly)
    {
        var sum = 0.0;
        foreach (var card in cards)
        {
            if (card is not { hasManagerGen: true } || boughtOnly && !card.isActiveGen || !(card.tempTime > 0)) continue;
            var rate = card.earningsPerCycle / card.tempTime * 60 * 60 * hours;
            if (double.IsFinite(rate) && rate > 0) sum += rate;
        }
        return double.IsFinite(sum) ? sum : double.MaxValue;
    }
}
