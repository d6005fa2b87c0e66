using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.Cards;

/// <summary>
/// One business card: the state of one business (bought or locked, level, manager, accountant, cycle
/// time, profit multipliers, prices), kept in the save entry "btnName_" + code. Card i is child i of
/// "Generators/LandScape". Every widget exists twice, once per orientation; the card updates both.
/// This file holds the record, its save entry and its lifecycle; pricing and production are beside it.
/// </summary>
public sealed partial class GeneratorScript : Component
{
    public const string CardsPath = "Generators/LandScape";

    // ---------- references and configuration (set by the scene) ----------

    public MainGeneratorScript? mainGen;

    /// <summary>Business number 0 to 9: index into the catalog and the upgrade lists.</summary>
    public int num_generator;

    /// <summary>This business's milestone track.</summary>
    public UnlockSript? getNumLevels;

    /// <summary>The world's ledger; found at "Managers/MoneyManager" when the scene leaves it unset.</summary>
    public MoneyManager? getMoneyUnit;

    /// <summary>In the scene the full cycle seconds; at run time the seconds left of the running cycle (the full cycle while idle).</summary>
    public float basicTime = 1;

    /// <summary>Profit per level per cycle.</summary>
    public double basicCost = 1.0;

    /// <summary>Price growth per level, a fraction.</summary>
    public double percentIncrease;

    /// <summary>Base price: the price of level 0.</summary>
    public double upgradeAmount;

    public int levelItem = 1;
    public bool isActiveGen;
    public Color iconColor = Color.White;
    public Color iconColor_Buying = new(255, 214, 120);
    public Color readycolorBuy = new(120, 200, 90);
    public bool hasManagerGen;
    public bool hasAccountantGen;

    // ---------- widgets, each with its portrait twin ----------

    public Image? fillbar, fillbarPort;
    public SceneObject? fillBarAnim, fillBarAnimPort;
    public SceneObject? lockObj, lockObjPort;
    public Image? fillLevel, fillLevelPort;
    public Button? upBtn, upBtnPort;
    public Button? buyBtn, buyBtnPort;
    public Image? IconnBg, IconnBgPort;
    public Text? textMultiplier, textMultiplierPort;
    public Text? textTime, textTimePort;
    public Text? startAmountText, startAmountTextPort;
    public Text? itemAmountText, itemAmountTextPort;
    public Text? levelText, levelTextPort;
    public Text? upTextAmount, upTextAmountPort;
    public Text? card_nameLand, card_nameLandPort;
    public Text? gen_titleNameLand, gen_titleNameLandPort;

    // ---------- run-time state ----------

    /// <summary>This card's code name.</summary>
    public string nameString = "";

    /// <summary>Full cycle seconds after speed doublings.</summary>
    public float tempTime;

    /// <summary>The scene's full cycle seconds, the base of the doublings.</summary>
    public float origTime;

    public bool timerStart;

    /// <summary>Seconds left of the running cycle as last counted; 0 when none.</summary>
    public float timeleftOffline;

    /// <summary>Fill at which the production bar starts.</summary>
    public float tempScaler;

    /// <summary>Buy amount in force: 1, 10, 100, 0 (MAX) or an advisor's count.</summary>
    public double xTimesAmount = 1;

    /// <summary>Buy amount chosen on the main screen.</summary>
    public double mainMultiplier = 1;

    public int levelTemp_LeveUp;
    public double upgrade_AmountBuy;
    public bool AdvisortUpgrade;
    public bool hasLevelUp;
    public bool OnStartCheck;
    public bool OnStartGame;
    public bool OnSuspend = true;
    public double earningsPerCycle;
    public double TotalMultiplierAdditive;

    public double unlockMultiplierOfProft = 1;
    public double upgradeMultipliers = 1;
    public double angelMultiplier = 1;
    public double adMultipliers = 1;
    public double permanentMultiplier = 1;
    public double explorationMultiplier;

    public int Orig_Level;
    public float Orig_basicTime;
    public double Orig_basicCost;
    public double Orig_percentIncrease;
    public double Orig_upgradeAmount;
    public bool Orig_isActiveGen;

    private GeneratorCode _code = new("");
    private RoutineHandle? _poll;
    private RoutineHandle? _firstFill;

    /// <summary>The card's code with its topics and keys.</summary>
    public GeneratorCode Code => _code;

    // ---------- enable, disable and the app ----------

    protected override void OnEnable()
    {
        SetButtonComponents(false);
        OnStartCheck = true;
        _shownProfit = double.NaN;
        getMoneyUnit ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        nameString = CatalogEntry(mainGen?.genNames_Code) ?? "";
        if (nameString.Length == 0) Host.Log.Write($"Business card {num_generator} has no code in the catalog; it keeps no save entry of its own");
        _code = new GeneratorCode(nameString);

        var icon = CatalogEntry(mainGen?.genIcons);
        foreach (var button in Pair(buyBtn, buyBtnPort))
            if (button.GameObject.Find("Icon_Anim")?.GetComponent<Image>() is { } image) image.Sprite = icon;
        var display = CatalogEntry(mainGen?.genNamesString) ?? "";
        Show(card_nameLand, card_nameLandPort, display);
        Show(gen_titleNameLand, gen_titleNameLandPort, display);
        Tint(IconnBg, IconnBgPort, iconColor);

        Orig_Level = levelItem;
        Orig_basicTime = basicTime;
        Orig_isActiveGen = isActiveGen;
        Orig_basicCost = basicCost;
        Orig_percentIncrease = percentIncrease;
        Orig_upgradeAmount = upgradeAmount;
        tempTime = origTime = basicTime;
        timeleftOffline = 0;

        Fill(fillbar, fillbarPort, 0);
        SetShown(fillBarAnim, fillBarAnimPort, false);

        ListenNumber(Topics.UpdateMultiplier, OnUpdateMultiplier, nameString + " takes a buy amount of 0 or more", amount => amount >= 0);
        Listen(_code.HireManagerTopic, OnHireManager);
        Listen(_code.HireAccountantTopic, OnHireAccountant);
        Listen(_code.UpdateSpeedTopic, OnDoubleSpeedEarning);
        ListenNumber(_code.UnlockedMultiplierTopic, OnunLockUpgradeProfitEarining, MultiplierNeed, IsMultiplier);
        Listen(Topics.ResetAllGenerator, OnResetAllGenerator);
        ListenNumber(Topics.SetAdMultiplier, OnSetAdMultiplier, MultiplierNeed, IsMultiplier);
        ListenNumber(Topics.SetExplorationMultiplier, OnSetExplorationMultiplier, MultiplierNeed, IsMultiplier);
        Listen(Topics.BoostWithGoldGenerator, OnBoostWithGold);
        Listen(Topics.RefreshGeneratorMoney, OnRefreshGeneratorMoney);
        Listen(_code.UpgradeMultiplierTopic, OnSetUpgradeMultiplier);
        Listen(_code.AngelMultiplierTopic, OnAngelMultiplier);
        ListenNumber(Topics.PermanentMultiplier, OnPermanentMultiplier, MultiplierNeed, IsMultiplier);
        ListenNumber(_code.LevelUpgradeTopic, OnLevelUpgrade, nameString + " takes free levels of 1 or more", levels => levels >= 1);
        Listen(Topics.RefreshGenerator, OnRefreshGenerator);
        Listen(_code.UnlockedButtonTopic, OnUnlockedButton);
        Listen(_code.UpgradeButtonTopic, OnUpgradeButton);
        Listen(_code.BuyButtonTopic, OnBuyButton);
        ListenNumber(_code.AdvisorUpgradeTopic, OnAdvisorUpgrade, AdvisorNeed, count => count >= 0);
        ListenNumber(_code.AdvisorUnlockTopic, OnAdvisorUnlock, AdvisorNeed, count => count >= 0);
        Listen(Topics.FirebaseDatabaseGenerator, OnFirebaseDatabaseGenerator);

        OnSetupGenerators();
        Bus.Send(_code.CheckLevelTopic, 0, 2.5);
        StopRoutine(_firstFill);
        _firstFill = StartRoutine(FirstFill());
    }

    // The listeners go with the disable (Listen); the poll ends at its next pass.
    protected override void OnDisable() => OnStartCheck = false;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (timerStart) OnSuspend = false;
            OnStartGame = false;
            SaveTimeLeft();
            return;
        }
        // The resume the engine reports right after start-up changes nothing.
        if (OnStartGame) return;
        OnSuspend = true;
        if (timerStart || (Store.Exists(_code.Entry) && isActiveGen && hasManagerGen)) OnSetupGenerators();
    }

    protected override void OnApplicationQuit() => SaveTimeLeft();

    private void SaveTimeLeft() =>
        Store.Save(_code.TimeLeftKey, (float)Math.Round(timeleftOffline, 3, MidpointRounding.AwayFromZero));

    private IEnumerator FirstFill()
    {
        yield return Wait.Seconds(3);
        OnCheckUnlock_Small_Fill();
    }

    // ---------- set-up ----------

    /// <summary>Set-up: load or create the entry, resume or pay a cycle left running, price, show.</summary>
    public void OnSetupGenerators()
    {
        if (Store.Exists(_code.Entry))
        {
            OnLoadDatas();
            if (Store.Exists(_code.TimeLeftKey)) timeleftOffline = LoadFloat(GeneratorCode.TagTimeLeft, timeleftOffline);
            if (!isActiveGen) SetUpLocked();
            else if (hasManagerGen) SetUpManaged();
            else SetUpUnmanaged();
        }
        else
        {
            timerStart = false;
            ShowLocks();
            SetTapButtons(true);
            SetShown(fillBarAnim, fillBarAnimPort, false);
            Fill(fillbar, fillbarPort, 0);
            OnLoadEasySaveData();
            OnLoadDatas();
        }

        ShowLevel();
        Show(textMultiplier, textMultiplierPort, "x" + xTimesAmount.ToString(CultureInfo.CurrentCulture));
        ForgetShownPrice();
        if (_poll is not { IsRunning: true }) _poll = StartRoutine(PricePoll());
        OnEarningFunction("update");
        OnStartGame = true;
        tempTime = LoadFloat(GeneratorCode.TagProgressTime, tempTime);
        if (num_generator == 0) Host.Log.Write(Invariant($"{tempTime} Basic Time"));
        OnCheckUnlock_Small_Fill();
        ShowTime(basicTime);
    }

    private void SetUpLocked()
    {
        SaveBool(GeneratorCode.TagStatus, false);
        timerStart = false;
        ShowLocks();
        basicTime = tempTime;
    }

    private void SetUpManaged()
    {
        timerStart = false;
        SetTapButtons(false);
        Tint(IconnBg, IconnBgPort, iconColor_Buying);
        basicTime = Timer()?.getTimeManager(nameString) ?? 0;
        // Counted from here, so a pause before the next frame saves what is really left.
        timeleftOffline = Math.Max(basicTime, 0);
        // A cycle of 0 or less ends at the next frame and pays.
        timerStart = true;
    }

    private void SetUpUnmanaged()
    {
        var left = Timer()?.getTimeLeft(nameString) ?? 0;
        timerStart = false;
        if (left != 0)
        {
            SetTapButtons(false);
            Tint(IconnBg, IconnBgPort, iconColor_Buying);
            basicTime = left;
            timeleftOffline = left;
            Host.Log.Write(Invariant($"2 no manager {left}"));
            timerStart = true;
            return;
        }
        if (timeleftOffline != 0)
        {
            // A cycle was running when the player left and ended while away: pay it once, now.
            OnEarningFunction("earning");
            timeleftOffline = 0;
            Store.Save(_code.TimeLeftKey, 0f);
        }
        Tint(IconnBg, IconnBgPort, iconColor);
        SetTapButtons(true);
        Fill(fillbar, fillbarPort, 0);
        basicTime = LoadFloat(GeneratorCode.TagProgressTime, basicTime);
        Host.Log.Write(Invariant($"no manager {left} {basicTime}"));
    }

    private TimerSingleton? Timer() => TimerSingleton.instance(Host);

    /// <summary>Writes all fifteen tags of the entry from the fields, in their fixed order.</summary>
    public void OnLoadEasySaveData()
    {
        foreach (var (tag, value) in EntryValues()) Store.Save(Key(tag), value);
    }

    /// <summary>The fifteen tags of a new entry with the values the fields give them, in the order they are written.</summary>
    public IReadOnlyList<(string Tag, object Value)> EntryValues() =>
    [
        (GeneratorCode.TagStatus, isActiveGen),
        (GeneratorCode.TagHasManager, hasManagerGen),
        (GeneratorCode.TagHasAccountant, hasAccountantGen),
        (GeneratorCode.TagLevel, levelItem),
        (GeneratorCode.TagAmount, basicCost),
        (GeneratorCode.TagAmountUpgrade, upgradeAmount),
        (GeneratorCode.TagPercentIncrease, percentIncrease),
        (GeneratorCode.TagProgressTime, basicTime),
        (GeneratorCode.TagTimeLeft, timeleftOffline),
        (GeneratorCode.TagUpgradeLevel, 0),
        (GeneratorCode.TagUnlocked, 0),
        (GeneratorCode.TagUpgradeProfit, upgradeMultipliers),
        (GeneratorCode.TagUnlockedProfit, unlockMultiplierOfProft),
        (GeneratorCode.TagAngel, angelMultiplier),
        (GeneratorCode.TagPermanent, permanentMultiplier),
    ];

    /// <summary>Reads the tags that exist into the fields; a missing or broken tag leaves its field as it is.</summary>
    public void OnLoadDatas()
    {
        isActiveGen = LoadBool(GeneratorCode.TagStatus, isActiveGen);
        if (isActiveGen) SetShown(lockObj, lockObjPort, false);
        levelItem = Math.Max(0, LoadInt(GeneratorCode.TagLevel, levelItem));
        basicCost = LoadAmount(GeneratorCode.TagAmount, basicCost);
        upgradeAmount = LoadAmount(GeneratorCode.TagAmountUpgrade, upgradeAmount);
        hasManagerGen = LoadBool(GeneratorCode.TagHasManager, hasManagerGen);
        hasAccountantGen = LoadBool(GeneratorCode.TagHasAccountant, hasAccountantGen);
        unlockMultiplierOfProft = LoadFactor(GeneratorCode.TagUnlockedProfit, unlockMultiplierOfProft);
        angelMultiplier = LoadFactor(GeneratorCode.TagAngel, angelMultiplier);
        upgradeMultipliers = LoadFactor(GeneratorCode.TagUpgradeProfit, upgradeMultipliers);
        permanentMultiplier = LoadAmount(GeneratorCode.TagPermanent, permanentMultiplier);
    }

    /// <summary>"OnRefreshGenerator": set-up again.</summary>
    public void OnRefreshGenerator() => OnSetupGenerators();

    /// <summary>
    /// The cloud restore: the cycle and the poll stop, the card returns to its starting level, base profit and
    /// cycle, and its milestones will be awarded again from the restored level. The restore writes the rest.
    /// </summary>
    public void OnFirebaseDatabaseGenerator()
    {
        timerStart = false;
        OnStartCheck = false;
        hasManagerGen = false;
        hasAccountantGen = false;
        levelItem = Orig_Level;
        basicCost = Orig_basicCost;
        basicTime = Orig_basicTime;
        SaveInt(GeneratorCode.TagUpgradeLevel, 0);
        SaveInt(GeneratorCode.TagUnlocked, 0);
        SaveFloat(GeneratorCode.TagProgressTime, Orig_basicTime);
        // The milestones are awarded again after the reload; a kept factor would multiply with them.
        unlockMultiplierOfProft = 1;
        SaveDouble(GeneratorCode.TagUnlockedProfit, 1.0);
        if (num_generator == 0) Host.Log.Write(Invariant($"{Orig_basicTime} Basic Time Reset"));
    }

    // ---------- the save entry ----------

    private string Key(string tag) => _code.Tag(tag);

    private void SaveBool(string tag, bool value) => Store.Save(Key(tag), value);
    private void SaveInt(string tag, int value) => Store.Save(Key(tag), value);
    private void SaveFloat(string tag, float value) => Store.Save(Key(tag), value);
    private void SaveDouble(string tag, double value) => Store.Save(Key(tag), value);

    private bool LoadBool(string tag, bool current) => Store.Exists(Key(tag)) ? Store.Load(Key(tag), current) : current;

    private int LoadInt(string tag, int current) => Store.Exists(Key(tag)) ? Store.Load(Key(tag), current) : current;

    private float LoadFloat(string tag, float current)
    {
        if (!Store.Exists(Key(tag))) return current;
        var value = Store.Load(Key(tag), current);
        return float.IsFinite(value) ? value : current;
    }

    // Amounts and factors that are not finite numbers of 0 or more never reach a price or a profit.
    private double LoadAmount(string tag, double current)
    {
        if (!Store.Exists(Key(tag))) return current;
        var value = Store.Load(Key(tag), current);
        if (value >= 0 && double.IsFinite(value)) return value;
        Host.Log.Write($"The saved {tag} of {nameString} is not a usable amount; it keeps {current}");
        return current;
    }

    private double LoadFactor(string tag, double current)
    {
        var value = LoadAmount(tag, current);
        return value > 0 ? value : current;
    }

    // ---------- widgets ----------

    private string? CatalogEntry(string[]? table) =>
        table is not null && (uint)num_generator < (uint)table.Length ? table[num_generator] : null;

    private void SetTapButtons(bool on)
    {
        if (buyBtn is not null) buyBtn.Interactable = on;
        if (buyBtnPort is not null) buyBtnPort.Interactable = on;
    }

    // The lock covers' button components themselves, as opposed to whether they can be used now.
    private void SetButtonComponents(bool on)
    {
        foreach (var cover in Pair(lockObj, lockObjPort))
            if (cover.GetComponent<Button>() is { } button) button.Enabled = on;
    }

    // Asked by the poll of a locked card every other frame, so without the iterator of Pair.
    private void SetLockInteractable(bool on)
    {
        if (lockObj?.GetComponent<Button>() is { } button) button.Interactable = on;
        if (lockObjPort?.GetComponent<Button>() is { } buttonPort) buttonPort.Interactable = on;
    }

    /// <summary>Shows both lock covers with their buttons on and their doors closed.</summary>
    private void ShowLocks()
    {
        SetShown(lockObj, lockObjPort, true);
        SetButtonComponents(true);
        foreach (var cover in Pair(lockObj, lockObjPort)) cover.GetComponent<UnlockScriptGenerator>()?.OnResetDoor();
    }

    private void ShowLevel()
    {
        var text = levelItem.ToString(CultureInfo.CurrentCulture);
        Show(levelText, levelTextPort, text);
    }

    private long _shownSecond = long.MinValue;

    /// <summary>Both time labels; the text is only rebuilt when the shown second changes.</summary>
    private void ShowTime(double seconds)
    {
        var second = double.IsFinite(seconds) && seconds > 0
            ? (long)Math.Round(Math.Min(seconds, 1e12) * 1000, MidpointRounding.AwayFromZero) / 1000
            : 0;
        if (second == _shownSecond) return;
        _shownSecond = second;
        Show(textTime, textTimePort, DurationText.CardTime(seconds));
    }

    /// <summary>The time label of <see cref="basicTime"/>.</summary>
    public string timeTextFormat() => DurationText.CardTime(basicTime);

    private string Money(double amount) => getMoneyUnit?.GetStringForValue(amount) ?? "";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
