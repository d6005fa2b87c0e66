using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Economy.Calculators;

/// <summary>
/// A small price check: each frame whether a level price is within a sum of cash, its button usable exactly then,
/// and the price on its label. The growth value is read as a rate throughout: one level costs the price times
/// (1 + growth). It changes no money and no business.
/// </summary>
public sealed class UpgradeCalutulator : Component
{
    /// <summary>No count walks further than this, so a free price cannot hang a frame.</summary>
    public const int MaxSteps = 10_000;

    public MoneyUnitHandler? moneyHandler;
    public Button? upBtn;
    public Text? upText;

    /// <summary>The cash tested against.</summary>
    public double temptotalMoney;

    public double upgradeAmount;
    public double percentUpgrade;
    public double moneyNeed;

    /// <summary>1, 10, 100, or any other value for as many as the cash allows.</summary>
    public int multiplier = 1;

    public int level;

    /// <summary>The per-frame check runs only while this is set.</summary>
    public bool OnStart;

    private double temptotalMoneyHolder;
    private double upgradeAmountHolder;
    private double percentUpgradeHolder;
    private int tempMultiplier;

    // What the log last said, so a check that runs every frame writes a line only when its answer changes.
    private double _loggedPrice = double.NaN;
    private bool? _loggedAffordable;

    protected override void Start()
    {
        temptotalMoneyHolder = temptotalMoney;
        upgradeAmountHolder = upgradeAmount;
        percentUpgradeHolder = percentUpgrade;
        upBtn?.Interactable = false;
    }

    protected override void Update()
    {
        if (!OnStart) return;
        temptotalMoney = temptotalMoneyHolder;
        upgradeAmount = upgradeAmountHolder;
        percentUpgrade = percentUpgradeHolder;
        tempMultiplier = 0;
        var price = Price();
        var affordable = temptotalMoney >= price;
        upBtn?.Interactable = affordable;
        if (price != _loggedPrice)
        {
            _loggedPrice = price;
            upText?.Content = "$" + (moneyHandler?.GetStringForValue(price) ?? "");
            if (multiplier == 1) Host.Log.Write("multiplier for x1 " + price);
            else Host.Log.Write("New 1 " + Growth(tempMultiplier) + " New 2 " + price);
        }
        if (affordable != _loggedAffordable)
        {
            _loggedAffordable = affordable;
            Host.Log.Write(affordable ? "can buy" : "cant buy");
        }
    }

    /// <summary>The price of the buy amount in force.</summary>
    public double Price()
    {
        if (multiplier == 1) return upgradeAmount * Growth(1);
        var count = 0;
        while (count < MaxSteps && upgradeAmount * Growth(count + 1) <= temptotalMoney) count++;
        if (multiplier is 10 or 100)
        {
            tempMultiplier = multiplier + 1;
            return upgradeAmount * Growth(multiplier + 1);
        }
        tempMultiplier = Math.Max(count, 1);
        return upgradeAmount * Growth(tempMultiplier);
    }

    private double Growth(int steps) => Math.Pow(1 + percentUpgrade, steps);

    /// <summary>The button: the price is taken off the cash and grows once; the next frame puts both back.</summary>
    public void OnReduce()
    {
        temptotalMoney -= upgradeAmount;
        upgradeAmount *= percentUpgrade;
    }
}
