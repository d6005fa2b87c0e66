using Omakase.Engine.Scenes;

namespace Omakase.Game.Economy;

/// <summary>
/// The cost calculator's own amount text, through tables built in code: thresholds 10^(6+3i) − 1,
/// divisors 10^(6+3i) and lower-case names, for i = 0 to 99. The scene may replace them.
/// </summary>
public sealed class MoneyUnitHandler : Component
{
    public double[] millionsNumbers;
    public double[] numberCounter;
    public string[] moneyUnit;

    public MoneyUnitHandler()
    {
        var tables = LedgerTables.BuiltIn();
        millionsNumbers = tables.MillionsNumbers;
        numberCounter = tables.NumberCounter;
        moneyUnit = tables.MoneyUnit;
    }

    /// <summary>Two decimals, scaled or not: "999,999.00", "1.50 billion".</summary>
    public string GetStringForValue(double value) =>
        AmountText.Table(value, millionsNumbers, numberCounter, moneyUnit, scaledDecimals: 2, plainDecimals: 2);
}
