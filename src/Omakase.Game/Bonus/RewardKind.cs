using Omakase.Game.Economy;

namespace Omakase.Game.Bonus;

/// <summary>
/// The four rewards of the flying craft and the gift box, the weighted roll that picks one, and what each pays:
/// how many coins, how much per coin, and the big offer's amount and words.
/// </summary>
public static class RewardKind
{
    public const string Cash = "Cash";
    public const string Gold = "RocketFuel";
    public const string CashBig = "Cash_Big";
    public const string GoldBig = "RocketFuel_Big";

    /// <summary>Rolls are drawn from 1 to 99: the upper bound 100 is never drawn.</summary>
    public const int RollMin = 1;
    public const int RollEnd = 100;

    public const double BigGold = 15;

    public const string CashOffer = "Watch a short video and Gain Free Cash";
    public const string GoldOffer = "Watch a short video and Gain Free Gold";

    /// <summary>
    /// The kind a roll gives against the running sums of the weights, inclusive, in the order cash, gold, big cash,
    /// big gold; null for a roll above their sum.
    /// </summary>
    public static string? Roll(int roll, float coinWeight, float gensWeight, float bigcoinWeight, float gens15Weight)
    {
        var sum = coinWeight;
        if (roll <= sum) return Cash;
        sum += gensWeight;
        if (roll <= sum) return Gold;
        sum += bigcoinWeight;
        if (roll <= sum) return CashBig;
        sum += gens15Weight;
        return roll <= sum ? GoldBig : null;
    }

    public static bool IsGold(string kind) => kind is Gold or GoldBig;

    public static bool IsBig(string kind) => kind is CashBig or GoldBig;

    /// <summary>Coins of a drop: five of cash, three of gold, fifteen of a big reward.</summary>
    public static int Coins(string kind) => kind switch
    {
        Cash => 5,
        Gold => 3,
        _ => 15,
    };

    /// <summary>
    /// What one coin pays, from the cash held as the coins drop: five cash coins a quarter of it, fifteen big ones
    /// twice it, and one gold each.
    /// </summary>
    public static double PerCoin(string kind, double cash) => kind switch
    {
        Cash => cash * 0.25 / 5,
        CashBig => cash * 2 / 15,
        _ => 1.0,
    };

    /// <summary>The big offer's amount: twice the cash held now, or 15 gold.</summary>
    public static double BigAmount(string kind, double cash) => kind == GoldBig ? BigGold : cash * 2;

    public static string OfferMessage(string kind) => kind == GoldBig ? GoldOffer : CashOffer;

    /// <summary>The amount as the popups show it: gold as a plain number and " Gold", cash as the ledger writes it.</summary>
    public static string AmountText(string kind, double amount, MoneyManager? money) =>
        IsGold(kind) ? amount.ToString(System.Globalization.CultureInfo.CurrentCulture) + " Gold" : money?.GetStringForValue(amount) ?? amount.ToString("N0");

    /// <summary>The picture of a kind's coins: element 0 for cash, 1 for gold.</summary>
    public static string Icon(string kind, string[] icons) => icons.Length > (IsGold(kind) ? 1 : 0) ? icons[IsGold(kind) ? 1 : 0] : "coin";
}
