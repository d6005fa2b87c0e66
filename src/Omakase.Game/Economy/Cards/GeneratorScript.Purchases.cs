using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.Cards;

// The price poll, level purchases, the unlock, the tap, hires and the milestone progress bar.
public sealed partial class GeneratorScript
{
    /// <summary>An accountant takes this share off every price.</summary>
    public const double AccountantDiscount = 0.1;

    public static readonly Color NotAffordable = Color.FromFloats(0.5f, 0.5f, 0.5f);

    // The tutorial steps the poll offers, boxed once: the poll runs every other frame on every card.
    private static readonly object TutorialStepLevelUp = 1;
    private static readonly object TutorialStepUnlock = 2;

    private RoutineHandle? _backFill;
    private double _shownPrice = double.NaN;
    private int _shownCount = -1;

    // ---------- buttons ----------

    /// <summary>The tap button.</summary>
    public void OnBuy() => Bus.Send(_code.BuyButtonTopic, 0);

    /// <summary>The level-up button.</summary>
    public void OnUpgradeEarningCyle()
    {
        xTimesAmount = mainMultiplier;
        Bus.Send(_code.UpgradeButtonTopic, 0);
    }

    /// <summary>The button of the lock cover.</summary>
    public void OnUnlockItem()
    {
        xTimesAmount = mainMultiplier;
        Bus.Send(Topics.PopButton, 8);
        Bus.Send(_code.UnlockedButtonTopic, 0);
    }

    // ---------- the price poll ----------

    private IEnumerator PricePoll()
    {
        while (OnStartCheck)
        {
            yield return Wait.NextFrame;
            CheckPrice();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The base price the poll and the purchases use: an accountant takes 10 % off.</summary>
    public double BasePrice => hasAccountantGen ? upgradeAmount * (1 - AccountantDiscount) : upgradeAmount;

    /// <summary>Prices the next purchase at the buy amount in force, colours the buttons and shows the price.</summary>
    public void CheckPrice()
    {
        if (!Store.Exists(_code.LevelKey)) return;
        var cash = getMoneyUnit?.totalMoney ?? 0;
        var quote = Quote(levelItem, BasePrice, percentIncrease, xTimesAmount, cash, locked: !isActiveGen);
        var affordable = cash >= quote.Price;
        if (affordable) Bus.Send(Topics.ShowTutorial, TutorialStepLevelUp);
        ShowAffordable(upBtn, affordable);
        ShowAffordable(upBtnPort, affordable);
        var priceChanged = quote.Price != _shownPrice || quote.Count != _shownCount;
        var priceText = priceChanged ? "$" + Money(quote.Price) : null;
        if (!isActiveGen)
        {
            if (affordable) Bus.Send(Topics.ShowTutorial, TutorialStepUnlock);
            SetLockInteractable(affordable);
            if (priceText is not null) Show(startAmountText, startAmountTextPort, priceText);
        }
        if (priceText is not null)
        {
            Show(textMultiplier, textMultiplierPort, "x" + quote.Count.ToString(CultureInfo.CurrentCulture));
            Show(upTextAmount, upTextAmountPort, priceText);
            _shownPrice = quote.Price;
            _shownCount = quote.Count;
        }
        levelTemp_LeveUp = quote.Target;
        upgrade_AmountBuy = quote.Price;
    }

    private void ShowAffordable(Button? button, bool affordable)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is { } image) image.Color = affordable ? readycolorBuy : NotAffordable;
        button.Interactable = affordable;
    }

    // Labels written elsewhere (set-up) are put right again by the next check.
    private void ForgetShownPrice() => _shownCount = -1;

    // ---------- purchases ----------

    /// <summary>"OnUpgrade_Button_" + code: buys the levels the poll offers, if the cash covers them.</summary>
    public void OnUpgradeButton()
    {
        if (!Store.Exists(_code.LevelKey)) return;
        // Priced now, so a second purchase before the next poll never pays for the level it already has.
        CheckPrice();
        var money = getMoneyUnit;
        if (money is null || money.totalMoney - upgrade_AmountBuy < 0 || levelTemp_LeveUp <= levelItem)
        {
            EndAdvisorPurchase();
            return;
        }
        Bus.Send(Topics.PopButton, 6);
        levelItem = levelTemp_LeveUp;
        SaveInt(GeneratorCode.TagLevel, levelItem);
        Bus.Send(Topics.DecrementMoney, upgrade_AmountBuy);
        Bus.Send(Topics.CloseTutorial, 1);
        ShowLevel();
        OnEarningFunction("update");
        AfterLevelChange();
    }

    /// <summary>"OnUnlocked_Button_" + code: buys a locked business with the levels the poll offers.</summary>
    public void OnUnlockedButton()
    {
        if (!Store.Exists(_code.LevelKey) || isActiveGen) return;
        CheckPrice();
        var money = getMoneyUnit;
        if (money is null || money.totalMoney - upgrade_AmountBuy < 0 || levelTemp_LeveUp < 1)
        {
            EndAdvisorPurchase();
            return;
        }
        Bus.Send(Topics.SendAnalytics, new[] { "Unlocked", CatalogEntry(mainGen?.genNamesString) ?? nameString });
        // A locked card's target is the number of levels it paid for: level 0 plus 1, n or m.
        levelItem = (int)Math.Min((long)levelItem + levelTemp_LeveUp, int.MaxValue);
        SaveInt(GeneratorCode.TagLevel, levelItem);
        Bus.Send(Topics.CloseTutorial, 2);
        Bus.Send(Topics.DecrementMoney, upgrade_AmountBuy);
        foreach (var cover in Pair(lockObj, lockObjPort)) cover.GetComponent<UnlockScriptGenerator>()?.OnStartUnlocking();
        isActiveGen = true;
        ShowLevel();
        SaveBool(GeneratorCode.TagStatus, true);
        if (hasManagerGen)
        {
            timerStart = true;
            SetTapButtons(false);
            Tint(IconnBg, IconnBgPort, iconColor_Buying);
        }
        OnEarningFunction("update");
        AfterLevelChange();
    }

    private void AfterLevelChange()
    {
        Bus.Send(_code.CheckLevelTopic, 0);
        OnCheckUnlock_Small_Fill();
        EndAdvisorPurchase();
    }

    private void EndAdvisorPurchase()
    {
        if (!AdvisortUpgrade) return;
        AdvisortUpgrade = false;
        xTimesAmount = mainMultiplier;
    }

    /// <summary>"OnBuy_Button_" + code: a tap starts a cycle on a bought, idle business.</summary>
    public void OnBuyButton()
    {
        if (timerStart || !isActiveGen) return;
        Bus.Send(Topics.PopButton, 6);
        Fill(fillbar, fillbarPort, 0);
        SetShown(fillBarAnim, fillBarAnimPort, false);
        timerStart = true;
        SetTapButtons(false);
        Tint(IconnBg, IconnBgPort, iconColor_Buying);
        Bus.Send(Topics.CloseTutorial, 0);
    }

    /// <summary>"OnUpdateMultiplier": the buy amount of the main screen, 1, 10, 100 or 0 for MAX.</summary>
    public void OnUpdateMultiplier(double amount)
    {
        xTimesAmount = mainMultiplier = amount;
    }

    /// <summary>"OnAdvisorUpgrade" + code: the advisor buys a number of levels 0.3 s later.</summary>
    public void OnAdvisorUpgrade(double count) => AdvisorPurchase(count, _code.UpgradeButtonTopic);

    /// <summary>"OnAdvisorUnlock" + code: the advisor unlocks with a number of levels 0.3 s later.</summary>
    public void OnAdvisorUnlock(double count) => AdvisorPurchase(count, _code.UnlockedButtonTopic);

    private string AdvisorNeed => nameString + " takes an advisor's count of 0 or more";

    private void AdvisorPurchase(double count, string topic)
    {
        AdvisortUpgrade = true;
        xTimesAmount = count;
        Bus.Send(topic, 0, 0.3);
    }

    // ---------- hires ----------

    /// <summary>"OnHireManager" + code: cycles restart by themselves; an idle bought business starts at once.</summary>
    public void OnHireManager()
    {
        hasManagerGen = true;
        SaveBool(GeneratorCode.TagHasManager, true);
        if (!isActiveGen) return;
        SetTapButtons(false);
        Tint(IconnBg, IconnBgPort, iconColor_Buying);
        if (timerStart) return;
        timerStart = true;
        if (tempTime <= FastCycle)
        {
            Fill(fillbar, fillbarPort, 1);
            SetShown(fillBarAnim, fillBarAnimPort, true);
        }
    }

    /// <summary>"OnHireAccountant" + code: prices fall by the accountant's share from the next check on.</summary>
    public void OnHireAccountant()
    {
        hasAccountantGen = true;
        SaveBool(GeneratorCode.TagHasAccountant, true);
        OnEarningFunction("update");
    }

    // ---------- the milestone progress bar ----------

    /// <summary>Draws the way from the last reached milestone to the next; flashes full when one was just reached.</summary>
    public void OnCheckUnlock_Small_Fill()
    {
        var key = _code.UnlockedKey;
        if (!Store.Exists(key)) return;
        var unlocked = Store.Load(key, 0);
        var track = getNumLevels;
        var fill = ProgressFill(unlocked, track?.numLevels ?? [], levelItem);
        hasLevelUp = false;
        if (fill == 0)
        {
            // A milestone was just reached: full for a moment, then empty.
            Fill(fillLevel, fillLevelPort, 1);
            FlashLevelBar();
        }
        else if (fill is { } f)
        {
            Fill(fillLevel, fillLevelPort, f);
            if (f == 1 && track is { OnDoneUnlock: false }) FlashLevelBar();
        }
        if (track is { OnDoneUnlock: true }) Fill(fillLevel, fillLevelPort, 1);
        if (num_generator == 0) Host.Log.Write("Total Unlock " + unlocked.ToString(CultureInfo.InvariantCulture));
    }

    private void FlashLevelBar()
    {
        hasLevelUp = true;
        StopRoutine(_backFill);
        _backFill = StartRoutine(BackFill());
    }

    private IEnumerator BackFill()
    {
        yield return Wait.Seconds(1);
        if (hasLevelUp) Fill(fillLevel, fillLevelPort, 0);
    }
}
