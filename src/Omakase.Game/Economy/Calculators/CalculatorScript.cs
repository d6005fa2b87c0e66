using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Economy.Calculators;

/// <summary>
/// A cost calculator panel: every 0.3 s what the next 1, 10 or 100 levels of a business would cost, or as many as
/// the cash allows, with a button that cycles the buy amount. It changes no money and no business.
/// </summary>
public sealed class CalculatorScript : Component
{
    public const string LevelKey = "text_Level";
    public const double Period = 0.3;

    /// <summary>No walk adds more levels than this, so a free level or absurd cash cannot hang a frame.</summary>
    public const int MaxLevels = 1_000_000;

    public MoneyManager? moneymonager;
    public Text? textAmount, textLevel, textTimer, textEarn, multiplierText;
    public SceneObject? cardLock;

    /// <summary>Profit per level.</summary>
    public double basicCost;

    public int current_level;

    /// <summary>The price of level 0.</summary>
    public double upgrade_Amount;

    /// <summary>Price growth per level.</summary>
    public double rate_percentage;

    /// <summary>Buy amount: 1, 10, 100, or 0 for as many as the cash allows.</summary>
    public int multiplierNum = 1;

    /// <summary>The level was above 0 when the panel was enabled.</summary>
    public bool isUnlock;

    private RoutineHandle? _routine;

    protected override void OnEnable()
    {
        if (Store.Exists(LevelKey)) current_level = Store.Load(LevelKey, current_level);
        else Store.Save(LevelKey, current_level);
        textLevel?.Content = current_level.ToString(CultureInfo.CurrentCulture);
        isUnlock = current_level > 0;
        cardLock?.SetActive(!isUnlock);
        StopRoutine(_routine);
        _routine = StartRoutine(CostRoutine());
    }

    private IEnumerator CostRoutine()
    {
        while (isUnlock)
        {
            yield return Wait.Seconds(Period);
            Step();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>One pass of the cost routine: the cost of the levels the buy amount names.</summary>
    public void Step()
    {
        var target = multiplierNum switch
        {
            1 => current_level + 1,
            10 or 100 => current_level + multiplierNum,
            _ => current_level + highest_level(current_level, upgrade_Amount, rate_percentage, moneymonager?.totalMoney ?? 0),
        };
        textAmount?.Content = moneymonager?.GetStringForValue(cost_total(current_level, upgrade_Amount, rate_percentage, target)) ?? "";
        cardLock?.SetActive(current_level == 0);
    }

    /// <summary>The buy-amount button: 1, 10, 100, max, and round again.</summary>
    public void OnChangeMultiplier()
    {
        (multiplierNum, var name) = multiplierNum switch
        {
            1 => (10, "x10"),
            10 => (100, "x100"),
            100 => (0, "MAX"),
            0 => (1, "x1"),
            _ => (multiplierNum, (string?)null),
        };
        if (name is not null) multiplierText?.Content = name;
    }

    /// <summary>The earnings button: the profit of one cycle at the level.</summary>
    public void updateEarning() => textEarn?.Content = moneymonager?.GetStringForValue(basicCost * current_level) ?? "";

    /// <summary>The price of level <paramref name="level_"/>: the growth in single precision, times the principal.</summary>
    public static double compound_amount(double principle, double rate_percent, int level_) =>
        principle * MathF.Pow(1f + (float)rate_percent, level_);

    /// <summary>The prices of the levels from <paramref name="currenLevel"/> to <paramref name="level_togo"/> − 1.</summary>
    public static double cost_total(int currenLevel, double principle, double rate_percent, int level_togo)
    {
        var total = 0.0;
        var end = (long)Math.Min(level_togo, (long)currenLevel + MaxLevels);
        for (long level = currenLevel; level < end; level++)
        {
            total += compound_amount(principle, rate_percent, (int)level);
            if (double.IsPositiveInfinity(total)) break;
        }
        return total;
    }

    /// <summary>How many levels from <paramref name="current_level"/> cost less, summed, than the cash; −1 with no cash.</summary>
    public static int highest_level(int current_level, double principle, double rate_percent, double current_cash)
    {
        var sum = 0.0;
        var added = 0;
        while (sum < current_cash && added <= MaxLevels)
        {
            sum += compound_amount(principle, rate_percent, current_level + added);
            added++;
        }
        return added - 1;
    }
}
