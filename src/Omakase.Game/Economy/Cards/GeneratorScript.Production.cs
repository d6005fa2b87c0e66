using System.Collections;
using System.Globalization;
using Omakase.Engine.Messaging;
using Omakase.Engine.Scenes;
using Omakase.Game.Progression;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.Cards;

// Production cycles, the profit of a cycle, the multipliers and the prestige reset.
public sealed partial class GeneratorScript
{
    /// <summary>Cycles this short show a full bar with its animation instead of a fill.</summary>
    public const float FastCycle = 0.125f;

    /// <summary>The pause between a payment and the next cycle; one for every payment of every card.</summary>
    private static readonly Wait PauseAfterPayment = Wait.Seconds(0.1);

    private RoutineHandle? _endOfCycle;
    private UpGradeScript? _cashUpgrades;
    private AngelUpGradeScript? _angelUpgrades;
    private double _shownProfit = double.NaN;

    // ---------- the cycle ----------

    protected override void Update()
    {
        if (!timerStart || !isActiveGen || !OnSuspend) return;
        basicTime -= (float)Host.DeltaTime;
        timeleftOffline = basicTime;
        if (tempTime <= FastCycle)
        {
            Fill(fillbar, fillbarPort, 1);
            SetShown(fillBarAnim, fillBarAnimPort, true);
        }
        else
        {
            var f = Math.Clamp(Round3((tempTime - basicTime) / tempTime), 0f, 1f);
            Fill(fillbar, fillbarPort, tempScaler + (1 - tempScaler) * f);
        }
        if (basicTime < 0) EndCycle();
        else ShowTime(basicTime);
    }

    private void EndCycle()
    {
        timeleftOffline = 0;
        tempScaler = 0;
        basicTime = tempTime;
        SaveFloat(GeneratorCode.TagTimeLeft, 0f);
        ShowTime(basicTime);
        timerStart = false;
        StopRoutine(_endOfCycle);
        _endOfCycle = StartRoutine(EndOfCycle());
    }

    private IEnumerator EndOfCycle()
    {
        OnEarningFunction("earning");
        yield return PauseAfterPayment;
        var fast = tempTime <= FastCycle && hasManagerGen;
        Fill(fillbar, fillbarPort, fast ? 1 : 0);
        SetShown(fillBarAnim, fillBarAnimPort, fast);
        if (hasManagerGen)
        {
            timerStart = true;
            SetTapButtons(false);
            Tint(IconnBg, IconnBgPort, iconColor_Buying);
        }
        else
        {
            Tint(IconnBg, IconnBgPort, iconColor);
            SetTapButtons(true);
        }
        ShowTime(tempTime);
    }

    private static float Round3(float value) => (float)Math.Round(value, 3, MidpointRounding.AwayFromZero);

    /// <summary>Linear interpolation from <paramref name="tempScaler_Float"/> to 1 at <paramref name="tempFill_Float"/>.</summary>
    public static float returnLerpValue(float tempScaler_Float, float tempFill_Float) =>
        tempScaler_Float + (1 - tempScaler_Float) * tempFill_Float;

    // ---------- profit ----------

    /// <summary>
    /// Computes the profit of one cycle with the multipliers in force now; pays it when
    /// <paramref name="callName"/> is exactly "earning", and only shows it otherwise.
    /// </summary>
    public void OnEarningFunction(string callName)
    {
        upgradeMultipliers = UpgradeFactors.Read(Found(ref _cashUpgrades, UpGradeScript.ScenePath)?.GenMultipliers, num_generator);
        angelMultiplier = UpgradeFactors.Read(Found(ref _angelUpgrades, AngelUpGradeScript.ScenePath)?.GenMultipliers, num_generator);
        var cycle = ProfitOf(adMultipliers, permanentMultiplier, WheelMultiplier(), explorationMultiplier,
            unlockMultiplierOfProft, upgradeMultipliers, angelMultiplier, basicCost, levelItem);
        // Every payment computes the profit; its label is written again only when it changed.
        if (cycle.Profit != _shownProfit)
        {
            Show(itemAmountText, itemAmountTextPort, "$" + Money(cycle.Profit));
            _shownProfit = cycle.Profit;
        }
        TotalMultiplierAdditive = cycle.Additive;
        earningsPerCycle = isActiveGen ? cycle.Profit : 0;
        if (callName == "earning") Bus.Send(Topics.IncrementMoney, cycle.Profit);
    }

    /// <summary>A manager of the scene found by path once, and again only once it has gone.</summary>
    private T? Found<T>(ref T? kept, string path) where T : Component
    {
        if (kept is not { GameObject.IsLive: true }) kept = Host.FindComponent<T>(path);
        return kept;
    }

    // The prize wheel's running multiplier; a world without a wheel counts 0.
    private double WheelMultiplier() => Found(ref _wheel, Bonus.SpinHandler.ObjectName)?.TotalMultiplier ?? 0;

    private Bonus.SpinHandler? _wheel;

    // ---------- multipliers ----------

    /// <summary>"OnSetAdMultiplier": the ad boost (1 = none).</summary>
    public void OnSetAdMultiplier(double value)
    {
        adMultipliers = value;
        OnEarningFunction("update");
    }

    /// <summary>"OnSetExplorationMultiplier": the expedition multiplier (0 = none).</summary>
    public void OnSetExplorationMultiplier(double value)
    {
        explorationMultiplier = value;
        OnEarningFunction("update");
    }

    /// <summary>"OnPermanentMultiplier": adds a bought permanent multiplier; a total of exactly 1 counts as none.</summary>
    public void OnPermanentMultiplier(double value)
    {
        var current = permanentMultiplier == 1 ? 0 : permanentMultiplier;
        var total = value + current;
        if (!double.IsFinite(total)) return;
        permanentMultiplier = total;
        SaveDouble(GeneratorCode.TagPermanent, permanentMultiplier);
        OnEarningFunction("update");
    }

    /// <summary>"On_UnlockedMultiplier_" + code: a milestone multiplies the milestone factor.</summary>
    public void OnunLockUpgradeProfitEarining(double factor)
    {
        if (factor == 0)
        {
            // A product with 0 would wipe this card's profit for good, milestones to come included.
            Host.Log.Write($"{nameString} ignored a milestone factor of 0: it would take all the profit away");
            return;
        }
        var product = unlockMultiplierOfProft * factor;
        if (!double.IsFinite(product)) return;
        unlockMultiplierOfProft = product;
        SaveDouble(GeneratorCode.TagUnlockedProfit, unlockMultiplierOfProft);
        OnEarningFunction("update");
    }

    public void OnSetUpgradeMultiplier() => OnEarningFunction("update");

    public void OnAngelMultiplier() => OnEarningFunction("update");

    public void OnRefreshGeneratorMoney() => OnEarningFunction("update");

    public void OnBoostWithGold() => OnEarningFunction("update");

    // A multiplier payload is a finite number of 0 or more; anything else is ignored with a log line.
    private string MultiplierNeed => nameString + " takes a multiplier of 0 or more";

    private static bool IsMultiplier(double value) => value >= 0;

    // ---------- speed doublings and free levels ----------

    /// <summary>"On_UpdateSpeed" + code: the cycle time halves; a cycle under way keeps its share done.</summary>
    public void OnDoubleSpeedEarning()
    {
        var key = Key(GeneratorCode.TagUpgradeLevel);
        if (!Store.Exists(key)) return;
        var doublings = Math.Max(0, Store.Load(key, 0)) + 1;
        Store.Save(key, doublings);
        var cycle = origTime / MathF.Pow(2, doublings);
        if (timerStart)
        {
            var elapsed = tempTime - basicTime;
            timerStart = false;
            if (elapsed >= cycle || elapsed <= 0)
            {
                // The new cycle is already used up (or it only just began): it ends and is paid now, like
                // any other, so no time left of it stays behind for a quit to save.
                tempTime = cycle;
                Fill(fillbar, fillbarPort, 0);
                EndCycle();
            }
            else
            {
                // The remaining time keeps its share of the cycle, so the bar runs on from where it is.
                basicTime = cycle - cycle * (elapsed / tempTime);
                timerStart = true;
                tempScaler = 0;
            }
        }
        else
        {
            basicTime = cycle;
            ShowTime(basicTime);
        }
        SaveFloat(GeneratorCode.TagProgressTime, cycle);
        tempTime = cycle;
        if (num_generator == 0) Host.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Double Speed {tempTime} Level {doublings}"));
    }

    /// <summary>"OnLevelUpgrade_" + code + "_Level": free levels, the whole part of the payload.</summary>
    public void OnLevelUpgrade(double levels)
    {
        levelItem = (int)Math.Min(levelItem + Math.Truncate(levels), int.MaxValue);
        SaveInt(GeneratorCode.TagLevel, levelItem);
        ShowLevel();
        OnEarningFunction("update");
    }

    // ---------- prestige ----------

    /// <summary>
    /// "OnResetAllGenerator" with the Grand-Master bonus: the card returns to its starting values, its base
    /// profit becomes the starting one plus this bonus, and its entry is written anew. The permanent
    /// multiplier, the ad and expedition multipliers and the buy amount stay.
    /// </summary>
    public void OnResetAllGenerator(object? payload)
    {
        // Any payload resets; only a number above 0 is a bonus.
        var bonus = Payload.TryNumber(payload, out var b) && b > 0 ? b : 0;
        hasManagerGen = false;
        hasAccountantGen = false;
        timerStart = false;
        levelItem = Orig_Level;
        basicTime = Orig_basicTime;
        basicCost = Orig_basicCost + bonus;
        SetTapButtons(true);
        timeleftOffline = 0;
        tempTime = Orig_basicTime;
        tempScaler = 0;
        Tint(IconnBg, IconnBgPort, iconColor);
        isActiveGen = Orig_isActiveGen;
        percentIncrease = Orig_percentIncrease;
        upgradeAmount = Orig_upgradeAmount;
        SetShown(fillBarAnim, fillBarAnimPort, false);
        Fill(fillbar, fillbarPort, 0);
        foreach (var cover in Pair(lockObj, lockObjPort)) cover.GetComponent<UnlockScriptGenerator>()?.OnResetDoor();
        angelMultiplier = 1;
        unlockMultiplierOfProft = 1;
        upgradeMultipliers = 1;
        Orig_isActiveGen = num_generator == 0;
        Store.Delete(_code.Entry);
        OnLoadEasySaveData();
        OnSetupGenerators();
    }
}
