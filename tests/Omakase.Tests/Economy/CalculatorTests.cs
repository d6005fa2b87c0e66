/*
 * Checks the prices, locks and buttons of two cost calculators by placing them in a small scene,
 * letting frames or time pass, and reading their texts and fields. The first panel takes its cash
 * from a money manager in the same scene and its level from the store when one is saved. The
 * second carries its own cash and price fields. In both, a buy amount of 0 means as many levels as
 * the cash covers. Expected costs come from the growth formula, a base of 100 rising by a tenth
 * per level.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Calculators;
using Omakase.Tests.Support;

namespace Omakase.Tests.Economy;

/// <summary>The cost calculator panels on a scene of their own, their texts read as the player reads them.</summary>
public sealed class CalculatorTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    private CalculatorScript Calculator(int level, double cash)
    {
        var calculator = new CalculatorScript
        {
            current_level = level,
            upgrade_Amount = 100,
            rate_percentage = 0.1,
            basicCost = 3,
            textAmount = new Text(),
            textLevel = new Text(),
            textEarn = new Text(),
            multiplierText = new Text(),
            cardLock = new SceneObject("Lock"),
        };
        _t.LoadScene("Calc", root =>
        {
            var money = new MoneyManager { worldName = "Calc" };
            calculator.moneymonager = money;
            root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", money)));
            root.Add(new SceneObject("Calculator", calculator).With(calculator.cardLock));
        });
        _t.Frames(1);
        // Cash is set after the first frame, on the ledger the calculator holds by then, so
        // start-up cannot replace it.
        calculator.moneymonager!.totalMoney = cash;
        return calculator;
    }

    /// <summary>
    /// Adds 100 times 1.1 to the power of the level, from the first level up to but not including
    /// the last. Levels(5, 6) is about 161.05, and equal bounds give 0.
    /// </summary>
    private static double Levels(int from, int to)
    {
        var sum = 0.0;
        for (var l = from; l < to; l++) sum += 100 * MathF.Pow(1.1f, l);
        return sum;
    }

    /// <summary>
    /// With amount 0 the cash sets the end. 161 falls just short of level 5 at 161.05, so the cost
    /// is 0. 500 covers levels 5 and 6, together about 338.21, but not level 7 at 194.87 more.
    /// </summary>
    [Theory]
    // buy amount, cash: the cost shown is of the levels from level 5 on.
    [InlineData(1, 0, 5, 6)]
    [InlineData(10, 0, 5, 15)]
    [InlineData(100, 0, 5, 105)]
    [InlineData(0, 100, 5, 5)]
    [InlineData(0, 161, 5, 5)]
    [InlineData(0, 500, 5, 7)]
    public void The_cost_is_of_the_levels_the_buy_amount_names(int amount, double cash, int from, int to)
    {
        var calculator = Calculator(5, cash);
        calculator.multiplierNum = amount;
        _t.Advance(0.4);
        Assert.Equal(calculator.moneymonager!.GetStringForValue(Levels(from, to)), calculator.textAmount!.Content);
        Assert.Equal("5", calculator.textLevel!.Content);
        Assert.False(calculator.cardLock!.ActiveSelf);
    }

    [Fact]
    public void The_price_of_level_five_is_about_161_and_no_cash_prices_no_level()
    {
        // The last argument is an end that is not counted, so 5 to 6 is one level; an end below
        // the start costs 0.
        Assert.Equal(161.05, CalculatorScript.cost_total(5, 100, 0.1, 6), 2);
        Assert.Equal(-1, CalculatorScript.highest_level(5, 100, 0.1, 0));
        Assert.Equal(0, CalculatorScript.cost_total(5, 100, 0.1, 4));
    }

    [Fact]
    public void A_saved_level_of_0_shows_the_lock_and_prices_nothing()
    {
        // Saved before the scene loads, so that the stored 0 replaces the level 5 given to the
        // calculator.
        _t.Store.Save(CalculatorScript.LevelKey, 0);
        var calculator = Calculator(5, 1000);
        _t.Advance(1);
        Assert.True(calculator.cardLock!.ActiveSelf);
        Assert.Equal("", calculator.textAmount!.Content);
        Assert.Equal(0, calculator.current_level);
    }

    [Fact]
    public void The_buy_amount_button_goes_round_and_the_earnings_button_shows_a_cycle()
    {
        var calculator = Calculator(5, 0);
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            calculator.OnChangeMultiplier();
            seen.Add(calculator.multiplierText!.Content);
        }
        Assert.Equal(["x10", "x100", "MAX", "x1"], seen);
        Assert.Equal(1, calculator.multiplierNum);
        // 7 is none of the amounts in the round, and a press leaves it unchanged.
        calculator.multiplierNum = 7;
        calculator.OnChangeMultiplier();
        Assert.Equal(7, calculator.multiplierNum);

        calculator.updateEarning();
        // 15 is the basic cost of 3 times level 5.
        Assert.Equal(calculator.moneymonager!.GetStringForValue(15), calculator.textEarn!.Content);
    }

    /// <summary>
    /// A single buy costs 100 × 1.1 = 110 and a buy of ten 100 × 1.1^11, about 285.31. With amount
    /// 0, cash of 150 reaches 146.41, the fourth power, as the fifth would cost 161.05. Cash of 50
    /// covers nothing, so the price stays at 110 with the button shut.
    /// </summary>
    [Theory]
    // buy amount, cash: the price, and whether its button can be used.
    [InlineData(1, 1000, 110, true)]
    [InlineData(1, 100, 110, false)]
    [InlineData(10, 1000, 285.311670611, true)]
    [InlineData(10, 200, 285.311670611, false)]
    [InlineData(0, 150, 146.41, true)]
    [InlineData(0, 50, 110, false)]
    public void The_price_check_prices_the_buy_amount_and_opens_its_button_when_the_cash_covers_it(int amount, double cash, double price, bool usable)
    {
        var check = new UpgradeCalutulator
        {
            moneyHandler = new MoneyUnitHandler(),
            upBtn = new Button(),
            upText = new Text(),
            temptotalMoney = cash,
            upgradeAmount = 100,
            percentUpgrade = 0.1,
            multiplier = amount,
            OnStart = true,
        };
        _t.LoadScene("Check", root => root.Add(new SceneObject("Check", check, check.upBtn, check.moneyHandler)));
        _t.Frames(2);
        Assert.Equal(price, check.Price(), 6);
        Assert.Equal(usable, check.upBtn.Interactable);
        Assert.Equal("$" + check.moneyHandler.GetStringForValue(check.Price()), check.upText.Content);

        // The button takes the price off and grows it; the next frame puts both back.
        check.OnReduce();
        _t.Frames(1);
        Assert.Equal(cash, check.temptotalMoney);
        Assert.Equal(100, check.upgradeAmount);
        _t.Frames(30);
        // The verdict is logged once, not once per frame, although more than thirty frames have
        // run.
        Assert.Single(_t.Lines, l => l is "can buy" or "cant buy");
    }
}
