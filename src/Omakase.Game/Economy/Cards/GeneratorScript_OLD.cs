using System.Collections;
using System.Globalization;
using Omakase.Engine.Messaging;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;

namespace Omakase.Game.Economy.Cards;

/// <summary>
/// The earlier business card: one set of widgets, profit that adds its boosts instead of multiplying them, and a
/// running price raised at every level and kept in the business's save entry. It has no accountant, no permanent,
/// expedition or wheel multiplier and no sound.
/// </summary>
public sealed class GeneratorScript_OLD : Component
{
    /// <summary>The business whose speed milestones raise its cycle time to a power rather than halve it.</summary>
    public const string PowerSpeedCode = "Stocks";

    public const double PollPeriod = 0.3;

    /// <summary>No purchase adds more levels than this, so absurd cash cannot hang a frame.</summary>
    public const int MaxLevelsPerPurchase = 1_000_000;

    // ---------- configuration (set by the scene) ----------

    public UnlockSript? getNumLevels;
    public MoneyManager? getMoneyUnit;
    public SceneObject? fillBarAnim, lockObj, upBtn;
    public Image? fillbar, fillLevel;
    public Button? buyBtn;
    public Image? IconnBg;

    /// <summary>The business code.</summary>
    public string nameString = "";

    /// <summary>In the scene the base cycle time; at run time the seconds left of the running cycle.</summary>
    public float basicTime = 1;

    public Text? textMultiplier, textTime, startAmountText, itemAmountText, levelText, upTextAmount;
    public double basicCost = 1;
    public double percentIncrease;

    /// <summary>The running price: each level costs it times 1 + growth, and raises it to that.</summary>
    public double upgradeAmount;

    public int levelItem = 1;
    public bool isActiveGen;
    public double xTimesAmount = 1;
    public Color colorAvail = new(255, 214, 120);
    public Color iconColor = Color.White;
    public Color readycolorBuy = new(120, 200, 90);

    // ---------- run-time state ----------

    public bool timerStart;
    public float timeleftOffline;
    public float origTime;
    public float tempTime;
    public int tempLevel;
    public double mainMultiplier;
    public double TempAmount;
    public float tempScaler;
    public int Orig_Level;
    public float Orig_basicTime;
    public double Orig_basicCost;
    public double Orig_upgradeAmount;
    public bool Orig_isActiveGen;
    public double Orig_percentIncrease;
    public double unlockMultiplierOfProft;
    public double upgradeMultipliers;
    public double adMultipliers;
    public double angelMultiplier = 1;
    public double totalMultiplier = 1;
    public bool OnStartGame;
    public bool OnSuspend = true;
    public bool hasManagerGen;

    /// <summary>The unlock price kept in the entry.</summary>
    public double LockedAmount;

    private GeneratorCode _code = new("");
    private bool _started;
    private int _milestone;
    private RoutineHandle? _poll, _endOfCycle, _barBack;
    private long _shownMillis = long.MinValue;

    public const string TagTempLevel = "TempLevel";
    public const string TagLockedAmount = "LockedAmount";

    /// <summary>The fifteen tags of the earlier entry, in the order the first set-up writes them.</summary>
    public static readonly IReadOnlyList<string> EntryTags =
    [
        GeneratorCode.TagStatus, GeneratorCode.TagHasManager, GeneratorCode.TagLevel, TagTempLevel, GeneratorCode.TagAmount,
        GeneratorCode.TagAmountUpgrade, TagLockedAmount, GeneratorCode.TagPercentIncrease, GeneratorCode.TagProgressTime,
        GeneratorCode.TagTimeLeft, GeneratorCode.TagUpgradeLevel, GeneratorCode.TagUnlocked, GeneratorCode.TagUpgradeProfit,
        GeneratorCode.TagUnlockedProfit, GeneratorCode.TagAngel,
    ];

    public GeneratorCode Code => _code;

    // ---------- the lifecycle ----------

    protected override void OnEnable()
    {
        _code = new GeneratorCode(nameString);
        getMoneyUnit ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        ListenNumber(Topics.UpdateMultiplier, v => xTimesAmount = v, nameString + " takes a buy amount of 0 or more", v => v >= 0);
        Listen(_code.HireManagerTopic, OnHireManager);
        Listen(_code.UpdateSpeedTopic, OnDoubleSpeedEarning);
        ListenNumber(_code.UnlockedMultiplierTopic, OnunLockUpgradeProfitEarining, TermNeed, IsTerm);
        Listen(Topics.ResetAllGenerator, OnResetAllGenerator);
        Listen(Topics.SetAdMultiplier, OnSetAdMultiplier);
        ListenNumber(_code.UpgradeMultiplierTopic, OnSetUpgradeMultiplier, TermNeed, IsTerm);
        ListenNumber(_code.AngelMultiplierTopic, OnAngelMultiplier, TermNeed, IsTerm);
        ListenNumber(_code.LevelUpgradeTopic, OnLevelUpgrade, nameString + " takes free levels of 1 or more", v => v >= 1);
        Listen(Topics.RefreshGenerator, OnSetupGenerators);
        Listen(_code.UnlockedButtonTopic, OnUnlockedButton);
        Listen(_code.UpgradeButtonTopic, OnUpgradeButton);
        Listen(_code.BuyButtonTopic, OnBuyButton);
        if (_started) StartPoll();
    }

    protected override void Start()
    {
        _started = true;
        IconnBg?.Color = iconColor;
        Orig_Level = levelItem;
        Orig_basicTime = origTime = tempTime = basicTime;
        tempLevel = levelItem;
        Orig_isActiveGen = isActiveGen;
        Orig_basicCost = Orig_percentIncrease = basicCost;
        Orig_upgradeAmount = upgradeAmount;
        fillbar?.FillAmount = 0;
        fillBarAnim?.SetActive(false);
        OnSetupGenerators();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (timerStart) OnSuspend = false;
            OnStartGame = false;
            SaveTimeLeft();
            return;
        }
        if (OnStartGame) return;
        OnSuspend = true;
        if (timerStart || (Store.Exists(_code.Entry) && isActiveGen && hasManagerGen)) OnSetupGenerators();
    }

    protected override void OnApplicationQuit() => SaveTimeLeft();

    private void SaveTimeLeft() => Store.Save(Key(GeneratorCode.TagTimeLeft), (float)Math.Round(timeleftOffline, 3, MidpointRounding.AwayFromZero));

    // ---------- the set-up ----------

    /// <summary>Loads or creates the entry, resumes or pays a cycle left running, and shows the card.</summary>
    public void OnSetupGenerators()
    {
        ShowTime(basicTime);
        if (!Store.Exists(_code.Entry))
        {
            LockedAmount = upgradeAmount;
            foreach (var (tag, value) in EntryValues()) Store.Save(Key(tag), value);
        }
        OnLoadDatas();
        if (!isActiveGen)
        {
            timerStart = false;
            lockObj?.SetActive(true);
            basicTime = tempTime;
        }
        else if (hasManagerGen)
        {
            timerStart = false;
            SetTap(false);
            basicTime = Timer()?.getTimeManager(nameString) ?? 0;
            tempScaler = StartFill(basicTime);
            timeleftOffline = Math.Max(basicTime, 0);
            timerStart = true;
        }
        else
        {
            var left = Timer()?.getTimeLeft(nameString) ?? 0;
            timerStart = false;
            if (left != 0)
            {
                SetTap(false);
                basicTime = timeleftOffline = left;
                tempScaler = StartFill(left);
                timerStart = true;
            }
            else
            {
                if (timeleftOffline != 0)
                {
                    // A cycle that ended while the player was away is paid once, now.
                    OnEarningFunction("earning");
                    timeleftOffline = 0;
                    Store.Save(Key(GeneratorCode.TagTimeLeft), 0f);
                }
                IconnBg?.Color = iconColor;
                SetTap(true);
                fillbar?.FillAmount = 0;
            }
        }
        ShowLevel();
        textMultiplier?.Content = "x" + xTimesAmount.ToString(CultureInfo.CurrentCulture);
        TempAmount = upgradeAmount;
        _milestone = Math.Max(0, Store.Load(_code.UnlockedKey, 0));
        tempLevel = Math.Max(0, Store.Load(Key(TagTempLevel), tempLevel));
        ShowProgress();
        StartPoll();
        OnEarningFunction("update");
        OnStartGame = true;
    }

    // The bar starts where the time left puts it, to the millisecond.
    private float StartFill(float left) =>
        tempTime > 0 ? (float)Math.Round(1 - left / tempTime, 3, MidpointRounding.AwayFromZero) : 0;

    /// <summary>The fifteen tags of a new entry, with the values the fields give them.</summary>
    public IReadOnlyList<(string Tag, object Value)> EntryValues() =>
    [
        (GeneratorCode.TagStatus, isActiveGen),
        (GeneratorCode.TagHasManager, hasManagerGen),
        (GeneratorCode.TagLevel, levelItem),
        (TagTempLevel, tempLevel),
        (GeneratorCode.TagAmount, basicCost),
        (GeneratorCode.TagAmountUpgrade, upgradeAmount),
        (TagLockedAmount, LockedAmount),
        (GeneratorCode.TagPercentIncrease, percentIncrease),
        (GeneratorCode.TagProgressTime, basicTime),
        (GeneratorCode.TagTimeLeft, timeleftOffline),
        (GeneratorCode.TagUpgradeLevel, 0),
        (GeneratorCode.TagUnlocked, 0),
        (GeneratorCode.TagUpgradeProfit, upgradeMultipliers),
        (GeneratorCode.TagUnlockedProfit, unlockMultiplierOfProft),
        (GeneratorCode.TagAngel, angelMultiplier),
    ];

    /// <summary>Reads the entry into the fields; a value that cannot be a price or a profit keeps the field's.</summary>
    public void OnLoadDatas()
    {
        isActiveGen = Store.Load(Key(GeneratorCode.TagStatus), isActiveGen);
        if (isActiveGen) lockObj?.SetActive(false);
        hasManagerGen = Store.Load(Key(GeneratorCode.TagHasManager), hasManagerGen);
        levelItem = Math.Max(0, Store.Load(Key(GeneratorCode.TagLevel), levelItem));
        basicCost = Amount(GeneratorCode.TagAmount, basicCost);
        var price = Amount(GeneratorCode.TagAmountUpgrade, upgradeAmount);
        if (price < Orig_upgradeAmount)
        {
            // Every level raises the running price, so a saved one below the start is damage, never a bargain.
            Host.Log.Write(Invariant($"The saved running price of {nameString} ({price}) is below its base {Orig_upgradeAmount}; the base is used"));
            price = Orig_upgradeAmount;
            Store.Save(Key(GeneratorCode.TagAmountUpgrade), price);
        }
        upgradeAmount = price;
        LockedAmount = Amount(TagLockedAmount, upgradeAmount);
        unlockMultiplierOfProft = Amount(GeneratorCode.TagUnlockedProfit, unlockMultiplierOfProft);
        upgradeMultipliers = Amount(GeneratorCode.TagUpgradeProfit, upgradeMultipliers);
        angelMultiplier = Amount(GeneratorCode.TagAngel, angelMultiplier);
        var left = Store.Load(Key(GeneratorCode.TagTimeLeft), timeleftOffline);
        timeleftOffline = float.IsFinite(left) && left >= 0 ? left : 0;
    }

    private double Amount(string tag, double current)
    {
        var value = Store.Load(Key(tag), current);
        if (value >= 0 && double.IsFinite(value)) return value;
        Host.Log.Write($"The saved {tag} of {nameString} is not a usable amount; it keeps {current.ToString(CultureInfo.InvariantCulture)}");
        return current;
    }

    private TimerSingleton? Timer() => TimerSingleton.instance(Host);

    // ---------- profit ----------

    /// <summary>
    /// The profit of one cycle: the Grand-Master factor times the sum of the milestone, cash-upgrade and ad terms
    /// (1 when all are 0) times the base profit and the level. Paid when <paramref name="callName"/> is "earning".
    /// </summary>
    public void OnEarningFunction(string callName)
    {
        var profit = ProfitOf(unlockMultiplierOfProft, upgradeMultipliers, adMultipliers, angelMultiplier, basicCost, levelItem, out totalMultiplier);
        itemAmountText?.Content = "$" + (getMoneyUnit?.GetStringForValue(profit) ?? "");
        if (callName == "earning") Bus.Send(Topics.IncrementMoney, profit);
    }

    public static double ProfitOf(double unlock, double upgrade, double ad, double angel, double basicCost, int level, out double sum)
    {
        sum = unlock + upgrade + ad;
        if (sum == 0 || !double.IsFinite(sum)) sum = 1;
        var profit = angel * sum * basicCost * level;
        return double.IsNaN(profit) || profit < 0 ? 0 : profit;
    }

    private string TermNeed => nameString + " takes a term of 0 or more";

    private static bool IsTerm(double value) => value >= 0;

    public void OnunLockUpgradeProfitEarining(double add)
    {
        unlockMultiplierOfProft += add;
        Store.Save(Key(GeneratorCode.TagUnlockedProfit), unlockMultiplierOfProft);
        OnEarningFunction("update");
    }

    public void OnSetUpgradeMultiplier(double add)
    {
        upgradeMultipliers += add;
        Store.Save(Key(GeneratorCode.TagUpgradeProfit), upgradeMultipliers);
        OnEarningFunction("update");
    }

    public void OnAngelMultiplier(double add)
    {
        angelMultiplier = (angelMultiplier == 1 ? 0 : angelMultiplier) + add;
        Store.Save(Key(GeneratorCode.TagAngel), angelMultiplier);
        OnEarningFunction("update");
    }

    /// <summary>
    /// The ad boost. The boost sends its multiplier (1 = none), which adds as itself; a yes or no counts 2 or
    /// nothing, as the card was first made for.
    /// </summary>
    public void OnSetAdMultiplier(object? payload)
    {
        if (payload is bool on) adMultipliers = on ? 2 : 0;
        else if (Payload.TryNumber(payload, out var m) && m >= 0 && double.IsFinite(m)) adMultipliers = m == 1 ? 0 : m;
        else return;
        OnEarningFunction("update");
    }

    public void OnLevelUpgrade(double levels)
    {
        levelItem = (int)Math.Min(levelItem + Math.Truncate(levels), int.MaxValue);
        Store.Save(Key(GeneratorCode.TagLevel), levelItem);
        ShowLevel();
        OnEarningFunction("update");
    }

    // ---------- the running price and its poll ----------

    /// <summary>The price of the next <paramref name="count"/> levels from the running price: u(1+r) + u(1+r)² + … + u(1+r)^count.</summary>
    public static double PriceOf(double running, double growth, int count)
    {
        var total = 0.0;
        var price = running;
        for (var i = 0; i < count; i++)
        {
            price *= 1 + growth;
            total += price;
            if (double.IsPositiveInfinity(total)) break;
        }
        return total;
    }

    /// <summary>The most levels whose price does not exceed the cash, with that price; 0 when not even one.</summary>
    public static (int Count, double Price) MostLevels(double running, double growth, double cash)
    {
        var total = 0.0;
        var price = running;
        var count = 0;
        while (count < MaxLevelsPerPurchase)
        {
            price *= 1 + growth;
            if (!(price > 0) || double.IsPositiveInfinity(price) || total + price > cash) break;
            total += price;
            count++;
        }
        return (count, total);
    }

    /// <summary>The levels the next purchase buys and their price, at a buy amount of 1, 10, 100 or 0 for max.</summary>
    public (int Count, double Price) Quote(double amount, double cash)
    {
        if (amount == 0)
        {
            var (most, total) = MostLevels(upgradeAmount, percentIncrease, cash);
            return most == 0 ? (1, PriceOf(upgradeAmount, percentIncrease, 1)) : (most, total);
        }
        var count = !double.IsFinite(amount) || amount < 1 ? 1 : (int)Math.Min(Math.Truncate(amount), MaxLevelsPerPurchase);
        return (count, PriceOf(upgradeAmount, percentIncrease, count));
    }

    private void StartPoll()
    {
        if (_poll is { IsRunning: true }) return;
        _poll = StartRoutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            yield return Wait.Seconds(PollPeriod);
            OnCheckTotalMoney();
        }
    }

    /// <summary>One pass of the price poll: the buy amount's levels and price, and the buttons they afford.</summary>
    public void OnCheckTotalMoney()
    {
        if (!Store.Exists(Key(GeneratorCode.TagLevel))) return;
        var cash = getMoneyUnit?.totalMoney ?? 0;
        var (count, price) = Quote(xTimesAmount, cash);
        mainMultiplier = count;
        TempAmount = price;
        textMultiplier?.Content = "x" + count.ToString(CultureInfo.CurrentCulture);
        upTextAmount?.Content = "$" + Money(TempAmount);
        var unlockPrice = UnlockPrice();
        startAmountText?.Content = "$" + Money(unlockPrice);
        var affordable = cash >= TempAmount;
        if (affordable) Bus.Send(Topics.ShowTutorial, 1);
        if (upBtn?.GetComponent<Image>() is { } upImage) upImage.Color = affordable ? readycolorBuy : GeneratorScript.NotAffordable;
        if (upBtn?.GetComponent<Button>() is { } up) up.Interactable = affordable;
        if (!isActiveGen)
        {
            var open = cash >= unlockPrice;
            if (open) Bus.Send(Topics.ShowTutorial, 2);
            if (lockObj?.GetComponent<Button>() is { } lockButton)
            {
                lockButton.Interactable = open;
                (lockObj.Find("Gray")?.GetComponent<Image>() ?? lockButton.TargetGraphic)?.Color = open ? colorAvail : GeneratorScript.NotAffordable;
            }
        }
    }

    // The unlock costs the price kept in the entry at x1, and the levels it buys otherwise.
    private double UnlockPrice() => mainMultiplier == 1 ? LockedAmount : TempAmount;

    // ---------- purchases ----------

    public void OnBuy() => Bus.Send(_code.BuyButtonTopic, 0);

    public void OnUnlockItem() => Bus.Send(_code.UnlockedButtonTopic, 0);

    public void OnUpgradeEarningCyle() => Bus.Send(_code.UpgradeButtonTopic, 0);

    /// <summary>"OnUpgrade_Button_" + code: the levels the buy amount names, priced now, if the cash covers them.</summary>
    public void OnUpgradeButton()
    {
        if (!isActiveGen || !Store.Exists(_code.Entry)) return;
        // Priced now, so a second tap before the next poll pays the price the first one raised.
        OnCheckTotalMoney();
        var price = TempAmount;
        if (mainMultiplier < 1 || price > (getMoneyUnit?.totalMoney ?? 0)) return;
        Bus.Send(Topics.CloseTutorial, 1);
        AddLevels((int)mainMultiplier);
        Bus.Send(Topics.DecrementMoney, price);
        Store.Save(Key(TagTempLevel), tempLevel);
        Store.Save(Key(GeneratorCode.TagAmountUpgrade), upgradeAmount);
    }

    /// <summary>"OnUnlocked_Button_" + code: opens the locked business with the levels the buy amount names.</summary>
    public void OnUnlockedButton()
    {
        if (isActiveGen || !Store.Exists(_code.Entry)) return;
        OnCheckTotalMoney();
        var single = mainMultiplier == 1;
        var price = single ? LockedAmount : TempAmount;
        if (mainMultiplier < 1 || price > (getMoneyUnit?.totalMoney ?? 0)) return;
        Bus.Send(Topics.CloseTutorial, 2);
        Bus.Send(Topics.UnlockedGenerator, 0);
        if (lockObj?.GetComponent<UnlockScriptGenerator>() is { } door) door.OnStartUnlocking();
        else lockObj?.SetActive(false);
        isActiveGen = true;
        Store.Save(Key(GeneratorCode.TagStatus), true);
        _milestone = Math.Max(0, Store.Load(_code.UnlockedKey, 0));
        if (single)
        {
            Bus.Send(Topics.DecrementMoney, price);
            levelItem++;
        }
        else
        {
            AddLevels((int)mainMultiplier);
            Bus.Send(Topics.DecrementMoney, price);
        }
        OnEarningFunction("update");
        Store.Save(Key(TagTempLevel), tempLevel);
        ShowLevel();
        Store.Save(Key(GeneratorCode.TagLevel), levelItem);
        Store.Save(Key(GeneratorCode.TagAmountUpgrade), upgradeAmount);
        upTextAmount?.Content = "$" + HasDecimalValue(upgradeAmount);
        if (hasManagerGen) StartCycle();
    }

    // Level by level: the milestone bar, the milestone check at each span's end, and the running price.
    private void AddLevels(int count)
    {
        for (var n = 0; n < count; n++)
        {
            levelItem = levelItem == int.MaxValue ? levelItem : levelItem + 1;
            tempLevel++;
            var span = Span(_milestone);
            ShowProgress();
            Store.Save(Key(GeneratorCode.TagLevel), levelItem);
            ShowLevel();
            if (span is { } s && tempLevel >= s)
            {
                tempLevel = 0;
                Bus.Send(_code.CheckLevelTopic, 0);
                _milestone = Math.Max(0, Store.Load(_code.UnlockedKey, 0));
                if (n == count - 1)
                {
                    StopRoutine(_barBack);
                    _barBack = StartRoutine(BarBack());
                }
            }
            var raised = upgradeAmount * (1 + percentIncrease);
            if (double.IsFinite(raised)) upgradeAmount = raised;
        }
        OnEarningFunction("update");
    }

    private IEnumerator BarBack()
    {
        yield return Wait.Seconds(1);
        fillLevel?.FillAmount = 0;
    }

    /// <summary>"OnBuy_Button_" + code: a tap starts a cycle on an open, idle business.</summary>
    public void OnBuyButton()
    {
        if (timerStart || !isActiveGen) return;
        fillbar?.FillAmount = 0;
        fillBarAnim?.SetActive(false);
        StartCycle();
        Bus.Send(Topics.CloseTutorial, 0);
    }

    /// <summary>"OnHireManager" + code: cycles restart by themselves; an idle open business starts at once.</summary>
    public void OnHireManager()
    {
        hasManagerGen = true;
        Store.Save(Key(GeneratorCode.TagHasManager), true);
        if (!isActiveGen || timerStart) return;
        StartCycle();
    }

    private void StartCycle()
    {
        timerStart = true;
        SetTap(false);
    }

    // ---------- the cycle ----------

    protected override void Update()
    {
        if (!timerStart || !isActiveGen || !OnSuspend) return;
        basicTime -= (float)Host.DeltaTime;
        timeleftOffline = basicTime;
        if (tempTime <= GeneratorScript.FastCycle)
        {
            fillbar?.FillAmount = 1;
            fillBarAnim?.SetActive(true);
        }
        else if (fillbar is not null)
        {
            var f = Math.Clamp((float)Math.Round((tempTime - basicTime) / tempTime, 3, MidpointRounding.AwayFromZero), 0f, 1f);
            fillbar.FillAmount = tempScaler + (1 - tempScaler) * f;
        }
        if (basicTime < 0) EndCycle();
        else ShowTime(basicTime);
    }

    private void EndCycle()
    {
        var cycle = Store.Load(Key(GeneratorCode.TagProgressTime), tempTime);
        tempTime = basicTime = float.IsFinite(cycle) && cycle > 0 ? cycle : tempTime;
        timeleftOffline = 0;
        tempScaler = 0;
        Store.Save(Key(GeneratorCode.TagTimeLeft), 0f);
        ShowTime(basicTime);
        timerStart = false;
        StopRoutine(_endOfCycle);
        _endOfCycle = StartRoutine(EndOfCycle());
    }

    private IEnumerator EndOfCycle()
    {
        OnEarningFunction("earning");
        yield return Wait.Seconds(0.1);
        hasManagerGen = Store.Load(Key(GeneratorCode.TagHasManager), hasManagerGen);
        var fast = tempTime <= GeneratorScript.FastCycle && hasManagerGen;
        fillbar?.FillAmount = fast ? 1 : 0;
        fillBarAnim?.SetActive(fast);
        if (hasManagerGen) StartCycle();
        else
        {
            IconnBg?.Color = iconColor;
            SetTap(true);
        }
        ShowTime(tempTime);
    }

    /// <summary>"On_UpdateSpeed" + code: a speed milestone; a cycle under way keeps its share done.</summary>
    public void OnDoubleSpeedEarning()
    {
        var doublings = Math.Max(0, Store.Load(Key(GeneratorCode.TagUpgradeLevel), 0)) + 1;
        Store.Save(Key(GeneratorCode.TagUpgradeLevel), doublings);
        var cycle = SpeedCycle(nameString, origTime, doublings);
        if (timerStart && tempTime > 0)
        {
            var elapsed = tempTime - basicTime;
            basicTime = cycle - cycle * (elapsed / tempTime);
        }
        else
        {
            basicTime = cycle;
            ShowTime(basicTime);
        }
        tempTime = cycle;
        Store.Save(Key(GeneratorCode.TagProgressTime), cycle);
    }

    /// <summary>The cycle after <paramref name="doublings"/> speed milestones: halved each time, or for <see cref="PowerSpeedCode"/> raised to a power.</summary>
    public static float SpeedCycle(string code, float origTime, int doublings) =>
        code == PowerSpeedCode ? MathF.Pow(origTime, doublings + 1) : origTime / MathF.Pow(2, doublings);

    // ---------- the prestige ----------

    /// <summary>
    /// "OnResetAllGenerator" with the Grand-Master bonus: the starting values come back, the base profit is the
    /// scene's plus this bonus, and the entry is written anew. The manager stays.
    /// </summary>
    public void OnResetAllGenerator(object? payload)
    {
        var bonus = Payload.TryNumber(payload, out var b) && b > 0 && double.IsFinite(b) ? b : 0;
        levelItem = Orig_Level;
        timerStart = false;
        basicCost = Orig_basicCost + bonus;
        Store.Save(Key(GeneratorCode.TagAmount), basicCost);
        unlockMultiplierOfProft = 0;
        upgradeMultipliers = 0;
        angelMultiplier = 1;
        // The business open at the start stays open after every reset: a world with none open would have no way to earn.
        isActiveGen = Orig_isActiveGen;
        basicTime = tempTime = Orig_basicTime;
        tempLevel = Orig_Level;
        tempScaler = 0;
        timeleftOffline = 0;
        upgradeAmount = Orig_upgradeAmount;
        Orig_basicCost = Orig_percentIncrease;
        fillbar?.FillAmount = 0;
        fillBarAnim?.SetActive(false);
        if (lockObj?.GetComponent<UnlockScriptGenerator>() is { } door) door.OnResetDoor();
        Store.Delete(_code.Entry);
        OnSetupGenerators();
    }

    // ---------- texts ----------

    /// <summary>Amounts with " Quad", " Tril", " Bil" or " Mil" and three decimals above a million, two decimals below.</summary>
    public static string HasDecimalValue(double v)
    {
        var culture = CultureInfo.CurrentCulture;
        return v switch
        {
            > 999999999999999 => (v / 1e15).ToString("n3", culture) + " Quad",
            > 999999999999 => (v / 1e12).ToString("n3", culture) + " Tril",
            > 999999999 => (v / 1e9).ToString("n3", culture) + " Bil",
            > 999999 => (v / 1e6).ToString("n3", culture) + " Mil",
            _ => v.ToString("n2", culture),
        };
    }

    private void ShowLevel() => levelText?.Content = levelItem.ToString(CultureInfo.CurrentCulture);

    private void ShowTime(double seconds)
    {
        var millis = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Round(Math.Min(seconds, 1e12) * 1000) / 1000 : 0;
        if (millis == _shownMillis) return;
        _shownMillis = millis;
        textTime?.Content = DurationText.CardTime(seconds);
    }

    private int? Span(int milestone)
    {
        var levels = getNumLevels?.numLevels ?? [];
        if ((uint)milestone >= (uint)levels.Length) return null;
        var span = levels[milestone] - (milestone == 0 ? 0 : levels[milestone - 1]);
        return Math.Max(span, 1);
    }

    private void ShowProgress()
    {
        if (fillLevel is null) return;
        fillLevel.FillAmount = Span(_milestone) is { } span ? Math.Clamp(tempLevel / (float)span, 0f, 1f) : 1;
    }

    private void SetTap(bool on)
    {
        buyBtn?.Interactable = on;
        if (!on) IconnBg?.Color = Color.White;
    }

    private string Money(double amount) => getMoneyUnit?.GetStringForValue(amount) ?? "";

    private string Key(string tag) => _code.Tag(tag);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
