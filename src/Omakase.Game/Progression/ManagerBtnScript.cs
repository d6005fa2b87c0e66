using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// The hire screen: manager cards bought with money (business i restarts its cycles by itself) and accountant
/// cards bought with Grand Masters (business N − 1 − i has lower level prices, or the card buys the upgrade
/// screen's quick-buy or Ez-buy tool). Whether a business has either is
/// its card's "HasManager" and "HasAccountant" tags, read here from the store; a half-second checker marks the
/// affordable cards and keeps badge 1 and the tutorial's step 3 in step.
/// </summary>
public sealed class ManagerBtnScript : Component
{
    public const string ObjectName = "HireManager";
    public const string ScenePath = "Managers/" + ObjectName;
    public const double CheckSeconds = 0.5;
    public const int Badge = 1;
    public const int TutorialAffordable = 3;

    // The checker runs all game long: its pause and its payloads are made once.
    private static readonly Wait CheckPause = Wait.Seconds(CheckSeconds);
    private static readonly object BadgePayload = Badge;
    private static readonly object TutorialPayload = TutorialAffordable;
    public const int TutorialFirstHire = 8;
    public const string ManagersStem = "TotalManagers_";
    public const string AccountantsStem = "TotalManagersAngel_";
    public const string HirePayload = "HireManager";

    /// <summary>Accountant-card targets that buy a tool of the upgrade screen instead of an accountant.</summary>
    public const string QuickBuyTarget = "QuickBuy";
    public const string EzBuyTarget = "EzBuy";

    public MoneyManager? MoneyManagerObj;
    public InvestorManager? investorManagerObj;

    /// <summary>The world's business codes and display names, in catalog order.</summary>
    public string[] genNames_Code = [];
    public string[] genNamesString = [];

    /// <summary>Manager card i: its business code (the catalog's), name, description and money price.</summary>
    public string[] nameString = [];
    public string[] nameManagerString = [];
    public string[] nameManagerStringDiscript = [];
    public double[] AmountManager = [];

    /// <summary>Accountant card i: the business it serves, its title, description and Grand-Master price.</summary>
    public string[] nameStringAngel = [];
    public string[] nameManagerStringAngel = [];
    public string[] nameManagerStringDiscriptAngel = [];
    public double[] AmountManagerAngel3 = [];

    /// <summary>Portraits: entry i for manager card i, entry 10 + i for accountant card i.</summary>
    public string?[] mangerIcon = [];

    public HireCard?[] ManagerObj = [];
    public HireCard?[] ManagerObjPort = [];
    public HireCard?[] ManagerObjAngel = [];
    public HireCard?[] ManagerObjPortAngel = [];

    public string buyReady = "button/primary";
    public string buyNotReady = "button/grey";

    public int numManager;
    public int numManagerAngel;
    public bool hasStart;

    private RoutineHandle? _checker;
    private readonly HashSet<Button> _wired = [];

    private string World => MoneyManagerObj?.worldName ?? "";
    public string ManagersKey => ManagersStem + World;
    public string AccountantsKey => AccountantsStem + World;

    private double Money => MoneyManagerObj?.totalMoney ?? 0;
    private double GrandMasters => investorManagerObj?.TotalAngel ?? 0;

    protected override void OnEnable()
    {
        MoneyManagerObj ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        investorManagerObj ??= Host.FindComponent<InvestorManager>(InvestorManager.ScenePath);
        nameString = [.. genNames_Code];
        _managerKeys = nameString.Select(code => KeyOf(code, GeneratorCode.TagHasManager)).ToArray();
        _accountantKeys = Enumerable.Range(0, nameStringAngel.Length)
            .Select(i => ToolKey(i) ?? KeyOf(nameStringAngel[i], GeneratorCode.TagHasAccountant)).ToArray();
        numManager = LoadOrSeed(ManagersKey);
        numManagerAngel = LoadOrSeed(AccountantsKey);
        if (nameManagerStringDiscript.Length < nameString.Length) Array.Resize(ref nameManagerStringDiscript, nameString.Length);
        for (var i = 0; i < nameString.Length; i++)
        {
            var card = i;
            Wire(ManagerObj, ManagerObjPort, i, () => OnBuyManager(card));
            if (i < genNamesString.Length) nameManagerStringDiscript[i] = "Manage " + genNamesString[i];
        }
        for (var i = 0; i < nameStringAngel.Length; i++)
        {
            var card = i;
            Wire(ManagerObjAngel, ManagerObjPortAngel, i, () => OnBuyManageraAngel(card));
            if (!Serves(i)) Host.Log.Write($"Accountant card {i} names no business of {World} (\"{nameStringAngel[i]}\"); it is not sold");
        }
        hasStart = true;
        OnSetupManager();
        StopRoutine(_checker);
        _checker = StartRoutine(CheckBuyManager());
        Listen(Topics.ResetTotalMoney, OnResetMoney);
        ListenNumber(Topics.HiremanagerFromAdvisor, i => OnHiremanagerFromAdvisor((int)i), "the business index must be a whole number", i => i == Math.Floor(i));
    }

    protected override void OnDisable()
    {
        hasStart = false;
        StopRoutine(_checker);
        _checker = null;
    }

    private int LoadOrSeed(string key)
    {
        if (Store.Exists(key)) return Store.Load(key, 0);
        Store.Save(key, 0);
        return 0;
    }

    // Each hire button carries one binding, however often the component is enabled.
    private void Wire(HireCard?[] land, HireCard?[] port, int i, Action hire)
    {
        foreach (var copy in Pair(At(land, i), At(port, i)))
            if (_wired.Add(copy.Hire)) copy.Hire.AddListener(hire);
    }

    private static HireCard? At(HireCard?[] cards, int i) => (uint)i < (uint)cards.Length ? cards[i] : null;

    private static T? Entry<T>(T[] list, int i) => (uint)i < (uint)list.Length ? list[i] : default;

    // The checker reads every card's tags twice a second: their keys are made once, when the component is enabled.
    private string?[] _managerKeys = [], _accountantKeys = [];

    private static string? KeyOf(string? code, string tag) => string.IsNullOrEmpty(code) ? null : GeneratorCode.KeyOf(code, tag);

    private bool Tag(string? key) => key is not null && Store.Exists(key) && Store.Load(key, false);

    public bool HasManager(int card) => Tag(Entry(_managerKeys, card));

    /// <summary>
    /// Whether accountant card i is taken: its business has its accountant, or, for a tool card, the tool is bought
    /// in this world (the tool's own key, kept through a prestige, so a tool is never sold twice).
    /// </summary>
    public bool HasAccountant(int card) => IsTool(card)
        ? Entry(_accountantKeys, card) is { } key && Store.Exists(key)
        : Tag(Entry(_accountantKeys, card));

    /// <summary>Whether accountant card i serves a business of this world or sells a tool; a target such as "All" or "Investor" has no one to serve.</summary>
    public bool Serves(int card) => IsTool(card) || Array.IndexOf(genNames_Code, Entry(nameStringAngel, card)) >= 0;

    private bool IsTool(int card) => Entry(nameStringAngel, card) is QuickBuyTarget or EzBuyTarget;

    private string? ToolKey(int card) => Entry(nameStringAngel, card) switch
    {
        QuickBuyTarget => QuickBuyManager.OwnedStem + World,
        EzBuyTarget => EzBuyUpgradeScript.OwnedStem + World,
        _ => null,
    };

    /// <summary>Every card shown unless already hired, with its portrait, name, price and description.</summary>
    public void OnSetupManager()
    {
        var money = MoneyManagerObj;
        for (var i = 0; i < nameString.Length; i++)
            foreach (var copy in Pair(At(ManagerObj, i), At(ManagerObjPort, i)))
            {
                copy.Root.SetActive(!HasManager(i));
                if (Entry(mangerIcon, i) is { } icon) copy.Icon.Sprite = icon;
                copy.Name.Content = Entry(nameManagerString, i) ?? "";
                copy.Price.Content = "$" + (money?.GetStringForValue(Entry(AmountManager, i)) ?? "");
                copy.Description.Content = Entry(nameManagerStringDiscript, i) ?? "";
            }
        for (var i = 0; i < nameStringAngel.Length; i++)
            foreach (var copy in Pair(At(ManagerObjAngel, i), At(ManagerObjPortAngel, i)))
            {
                copy.Root.SetActive(Serves(i) && !HasAccountant(i));
                if (Entry(mangerIcon, 10 + i) is { } icon) copy.Icon.Sprite = icon;
                copy.Name.Content = Entry(nameManagerStringAngel, i) ?? "";
                copy.Price.Content = (money?.GetStringForValueNumbers(Entry(AmountManagerAngel3, i)) ?? "") + " Grand Masters";
                copy.Description.Content = Entry(nameManagerStringDiscriptAngel, i) ?? "";
            }
    }

    private IEnumerator CheckBuyManager()
    {
        yield return CheckPause;
        while (hasStart)
        {
            yield return CheckPause;
            Scan();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>One check: the buy marks, badge 1 when a shown card has just turned affordable, off when none is.</summary>
    public void Scan()
    {
        var any = false;
        var money = Money;
        for (var i = 0; i < nameString.Length; i++)
        {
            var ready = !HasManager(i) && money >= Entry(AmountManager, i);
            if (Mark(ManagerObj, ManagerObjPort, i, ready))
            {
                any = true;
                Bus.Send(Topics.ShowTutorial, TutorialPayload);
            }
        }
        var gm = GrandMasters;
        for (var i = 0; i < nameStringAngel.Length; i++)
            any |= Mark(ManagerObjAngel, ManagerObjPortAngel, i, Serves(i) && !HasAccountant(i) && gm >= Entry(AmountManagerAngel3, i));
        if (!any) Bus.Send(Topics.TriggerMenuNotifyOff, BadgePayload);
    }

    // Hidden cards take no part: a card the player cannot see neither lights the badge nor keeps it lit.
    private bool Mark(HireCard?[] land, HireCard?[] port, int i, bool ready)
    {
        var shown = At(land, i)?.Root.ActiveSelf ?? At(port, i)?.Root.ActiveSelf ?? false;
        ready &= shown;
        if (ready && At(land, i) is { } l && l.HireImage.Sprite == buyNotReady) Bus.Send(Topics.TriggerMenuNotifyOn, BadgePayload);
        var sprite = ready ? buyReady : buyNotReady;
        if (At(land, i) is { } landCopy) landCopy.HireImage.Sprite = sprite;
        if (At(port, i) is { } portCopy) portCopy.HireImage.Sprite = sprite;
        return ready;
    }

    /// <summary>
    /// Hires the manager of card <paramref name="numbtn"/>. A manager already hired is never paid for again
    /// (a second tap in the frame, an advisor's request).
    /// </summary>
    public void OnBuyManager(int numbtn)
    {
        if ((uint)numbtn >= (uint)nameString.Length)
        {
            Host.Log.Write($"{nameof(ManagerBtnScript)} has no manager card {numbtn}");
            return;
        }
        if (HasManager(numbtn)) return;
        var price = Entry(AmountManager, numbtn);
        if (Money - price < 0 || (uint)numbtn >= (uint)AmountManager.Length)
        {
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        SetShown(At(ManagerObj, numbtn)?.Root, At(ManagerObjPort, numbtn)?.Root, false);
        if (numbtn == 0) Bus.Send(Topics.ShowTutorial, TutorialFirstHire);
        numManager++;
        Store.Save(ManagersKey, numManager);
        Bus.Send(Topics.DecrementMoney, price);
        Bus.Send(Topics.HireManager(nameString[numbtn]), HirePayload);
    }

    /// <summary>
    /// Hires the accountant of card <paramref name="numbtn"/> with Grand Masters, or buys its tool. An accountant
    /// already hired, a tool already bought, or a card that serves no business of the world, spends nothing.
    /// </summary>
    public void OnBuyManageraAngel(int numbtn)
    {
        if ((uint)numbtn >= (uint)nameStringAngel.Length)
        {
            Host.Log.Write($"{nameof(ManagerBtnScript)} has no accountant card {numbtn}");
            return;
        }
        if (HasAccountant(numbtn)) return;
        var price = Entry(AmountManagerAngel3, numbtn);
        if (!Serves(numbtn) || GrandMasters - price < 0 || (uint)numbtn >= (uint)AmountManagerAngel3.Length)
        {
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        SetShown(At(ManagerObjAngel, numbtn)?.Root, At(ManagerObjPortAngel, numbtn)?.Root, false);
        numManagerAngel++;
        Store.Save(AccountantsKey, numManagerAngel);
        Bus.Send(Topics.DecrementAngel, price);
        switch (nameStringAngel[numbtn])
        {
            case QuickBuyTarget: Bus.Send(Topics.ShowQuickBuyUpgrades, 0); break;
            case EzBuyTarget: Bus.Send(Topics.ShowEzBuyUpgrades, 0); break;
            default: Bus.Send(Topics.HireAccountant(nameStringAngel[numbtn]), HirePayload); break;
        }
    }

    /// <summary>"OnHiremanagerFromAdvisor": the advisor hires as a tap would, refusal included.</summary>
    public void OnHiremanagerFromAdvisor(int business) => OnBuyManager(business);

    /// <summary>The prestige reset: both counts 0, every card shown again (the businesses' tags are already clear).</summary>
    public void OnResetMoney()
    {
        numManager = 0;
        Store.Save(ManagersKey, 0);
        numManagerAngel = 0;
        Store.Save(AccountantsKey, 0);
        OnSetupManager();
    }
}
