using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// The chef's advice: the next level milestone to reach, the cheapest business to open, the cheapest manager to
/// hire, the ad boost's gold step and the cheapest gold row, read from the businesses' saves. A tap on a tip
/// button computes it and offers a video; the video's reward opens the advice, and one tap performs it. What was
/// advised is tested again when it is performed (a manager hired meanwhile is not paid twice, gold spent meanwhile
/// buys nothing), and the periodic check only asks whether advice exists: it never rewrites what the panels show.
/// </summary>
public sealed class AdvisorScript : Component
{
    public const string ObjectName = "Advisor";
    public const string Upgrade = "Upgrade";
    public const string Unlock = "Unlock";
    public const string HireManager = "HireManager";
    public const string UpgradeOffline = "UpgradeOffline";
    public const string UpgradeChips = "UpgradeChips";
    public const double OfflinePrice = 10;
    public const double OfflineStep = 5;

    /// <summary>The kinds by row of the several-advice panel.</summary>
    public static readonly string[] Kinds = [Upgrade, Unlock, HireManager, UpgradeOffline, UpgradeChips];

    // ---------- scene data ----------

    public MainGeneratorScript? mainGen;
    public MoneyManager? MoneyManager;
    public GoldUpGradeScript? GoldUpgrade;
    public ManagerBtnScript? HireManagerScreen;

    /// <summary>The milestone track of each business, in catalog order.</summary>
    public UnlockSript?[] genUnlocks_Levels = [];

    public SceneObject[] tipPop = [];
    public SceneObject[] landScapeAdvisor = [];
    public SceneObject[] NoAdVisorAvailble = [];
    public Text?[] textMessage = [];

    /// <summary>The single-advice panel's button labels ("Advisor/okaybtn").</summary>
    public Text?[] okayLabel = [];

    public SceneObject[] multiplierAdvise = [];
    public AdviceRow?[] adviseOkaybtn = [];
    public AdviceRow?[] adviseOkaybtn_Port = [];
    public bool ActiveMultiplerAdvise;

    // ---------- state ----------

    public string[] nameGen = [];
    public string[] nameGenString = [];
    public string typeUpgrade = "";
    public string genStringToUpgrade = "";
    public double numberOfUpgrade;
    public int numAdvice;

    /// <summary>What each kind chose at its last shown computation: the business code and the count its row performs.</summary>
    private readonly (string Code, double Count)[] _choice = new (string, double)[5];
    private readonly HashSet<Button> _wired = [];
    private BusinessKeys[] _keys = [];

    private readonly record struct BusinessKeys(string Entry, string Level, string AmountUpgrade, string PercentIncrease, string Unlocked, string HasManager);

    private double Money => MoneyManager?.totalMoney ?? 0;
    private double Gold => MoneyManager?.TotalGold ?? 0;

    protected override void OnEnable()
    {
        MoneyManager ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        nameGen = mainGen is { } main ? [.. main.genNames_Code] : [];
        nameGenString = mainGen is { } names ? [.. names.genNamesString] : [];
        // The checker asks every few seconds: the keys are made once.
        _keys = nameGen.Select(c => new BusinessKeys(GeneratorCode.EntryOf(c), Key(c, GeneratorCode.TagLevel), Key(c, GeneratorCode.TagAmountUpgrade),
            Key(c, GeneratorCode.TagPercentIncrease), Key(c, GeneratorCode.TagUnlocked), Key(c, GeneratorCode.TagHasManager))).ToArray();
        SetShown(At(landScapeAdvisor, 0), At(landScapeAdvisor, 1), false);
        foreach (var popup in NoAdVisorAvailble) popup?.SetActive(false);
        if (ActiveMultiplerAdvise)
        {
            SetShown(At(multiplierAdvise, 0), At(multiplierAdvise, 1), false);
            for (var k = 0; k < Math.Max(adviseOkaybtn.Length, adviseOkaybtn_Port.Length); k++)
            {
                var kind = k < Kinds.Length ? Kinds[k] : "";
                foreach (var row in Pair(RowAt(adviseOkaybtn, k), RowAt(adviseOkaybtn_Port, k)))
                {
                    row.Root.SetActive(false);
                    if (_wired.Add(row.Button)) row.Button.AddListener(() => OnUpgradeMultipler(kind));
                }
            }
        }
        Listen(Topics.ShowAdvisor, OnShowAdvisor);
    }

    private static string Key(string code, string tag) => GeneratorCode.KeyOf(code, tag);

    private static AdviceRow? RowAt(AdviceRow?[] rows, int k) => (uint)k < (uint)rows.Length ? rows[k] : null;

    private ManagerBtnScript? Hires => HireManagerScreen ??= Host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath);

    // ---------- the buttons ----------

    /// <summary>A tip button: the advice is computed; the tip popup opens, or the no-advice popup when there is none.</summary>
    public void OnShowTip()
    {
        Bus.Send(Topics.PopButton, 1);
        if (GetComponent<AdviserChecker>() is { } checker) checker.hasAdvise = false;
        numAdvice = 0;
        if (ActiveMultiplerAdvise)
        {
            for (var k = 0; k < Kinds.Length; k++)
                if (Compute(k, write: true) != 0) numAdvice++;
            ShowAll(numAdvice >= 1 ? tipPop : NoAdVisorAvailble);
            return;
        }
        var c0 = Compute(0, write: true);
        var c1 = Compute(1, write: true);
        var c2 = Compute(2, write: true);
        var pick = PickFirstTier(c0, c1, c2);
        if (pick >= 0)
        {
            Compute(pick, write: true);
            ShowAll(tipPop);
            return;
        }
        var g3 = Compute(3, write: true);
        var g4 = Compute(4, write: true);
        if (g3 != 0 && g4 != 0) Compute(g3 < g4 ? 3 : 4, write: true);
        else if (g3 != 0) Compute(3, write: true);
        else if (g4 != 0) Compute(4, write: true);
        else
        {
            ShowAll(NoAdVisorAvailble);
            return;
        }
        ShowAll(tipPop);
    }

    /// <summary>The last row whose price is above the one before it (0 before row 0); -1 when all three are 0.</summary>
    public static int PickFirstTier(double c0, double c1, double c2)
    {
        var pick = -1;
        if (c0 != 0) pick = 0;
        if (c1 > c0) pick = 1;
        if (c2 > c1) pick = 2;
        return pick;
    }

    public void OnCloseTipPopup()
    {
        foreach (var popup in tipPop) popup?.SetActive(false);
    }

    public void OnCloseNoAdviserAvailable()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var popup in NoAdVisorAvailble) popup?.SetActive(false);
    }

    public void OnCloseAdviser()
    {
        Bus.Send(Topics.PopButton, 1);
        SetShown(At(landScapeAdvisor, 0), At(landScapeAdvisor, 1), false);
        if (ActiveMultiplerAdvise) SetShown(At(multiplierAdvise, 0), At(multiplierAdvise, 1), false);
    }

    /// <summary>The single-advice panel's button: the pending advice, tested again, then the panels close.</summary>
    public void OnUpgrade()
    {
        Perform(typeUpgrade, genStringToUpgrade, numberOfUpgrade);
        OnCloseAdviser();
    }

    /// <summary>A row of the several-advice panel: the advice that row shows.</summary>
    public void OnUpgradeMultipler(string stringName)
    {
        Bus.Send(Topics.PopButton, 1);
        typeUpgrade = stringName;
        var k = Array.IndexOf(Kinds, stringName);
        if (k >= 0) Perform(stringName, _choice[k].Code, _choice[k].Count);
        OnCloseAdviser();
    }

    /// <summary>"OnShowAdvisor", after the tip's video: the panels show what the tip computed.</summary>
    public void OnShowAdvisor()
    {
        if (ActiveMultiplerAdvise && numAdvice >= 2) SetShown(At(multiplierAdvise, 0), At(multiplierAdvise, 1), true);
        else SetShown(At(landScapeAdvisor, 0), At(landScapeAdvisor, 1), true);
    }

    /// <summary>Whether any advice exists now. It runs every computation and changes nothing the panels show.</summary>
    public bool OnCheckCanAdvise()
    {
        var any = false;
        for (var k = 0; k < Kinds.Length; k++) any |= Compute(k, write: false) != 0;
        return any;
    }

    public double cost_To_Advise() => Compute(0, write: true);
    public double cost_To_UnlockGenerator() => Compute(1, write: true);
    public double cost_To_HireManagerGenerator() => Compute(2, write: true);
    public double cost_To_UpgradeOffline() => Compute(3, write: true);
    public double cost_To_UpgradeChips() => Compute(4, write: true);

    private static void ShowAll(SceneObject[] objects)
    {
        foreach (var o in objects) o?.SetActive(true);
    }

    // ---------- the five computations ----------

    private double Compute(int kind, bool write) => kind switch
    {
        0 => MilestoneAdvice(write),
        1 => UnlockAdvice(write),
        2 => ManagerAdvice(write),
        3 => OfflineAdvice(write),
        4 => GoldRowAdvice(write),
        _ => 0,
    };

    private readonly record struct Business(int Level, double AmountUpgrade, double Percent, int Unlocked, bool HasManager);

    private Business? Read(int i)
    {
        if ((uint)i >= (uint)_keys.Length || !Store.Exists(_keys[i].Entry)) return null;
        var k = _keys[i];
        return new Business(Store.Load(k.Level, 0), Store.Load(k.AmountUpgrade, 0.0), Store.Load(k.PercentIncrease, 0.0), Store.Load(k.Unlocked, 0),
            Store.Load(k.HasManager, false));
    }

    /// <summary>Business i's next milestone: its level and its index, or null when it has none left.</summary>
    private (int Target, int Milestone)? NextMilestone(int i, Business b)
    {
        if ((uint)i >= (uint)genUnlocks_Levels.Length || genUnlocks_Levels[i] is not { } m) return null;
        if (m.OnDoneUnlock || b.Unlocked < 0 || b.Unlocked >= m.numLevels.Length) return null;
        return (m.numLevels[b.Unlocked], b.Unlocked);
    }

    /// <summary>The levels from <paramref name="level"/> up to one short of <paramref name="target"/>, each priced in single precision.</summary>
    public static double LevelsPrice(int level, int target, double amountUpgrade, double percent)
    {
        var basis = (float)percent + 1.0f;
        var sum = 0.0;
        for (var l = level; l < target; l++) sum += amountUpgrade * MathF.Pow(basis, l);
        return sum;
    }

    private double MilestoneAdvice(bool write)
    {
        var best = -1;
        var bestToGo = 0;
        var bestPrice = 0.0;
        var bestTarget = 0;
        var bestMilestone = 0;
        for (var i = 0; i < _keys.Length; i++)
        {
            if (Read(i) is not { } b || b.Level < 1 || NextMilestone(i, b) is not { } next || b.Level >= next.Target) continue;
            var price = LevelsPrice(b.Level, next.Target, b.AmountUpgrade, b.Percent);
            if (!(Money - price >= 0)) continue;
            var toGo = next.Target - b.Level;
            if (best >= 0 && toGo >= bestToGo) continue;
            (best, bestToGo, bestPrice, bestTarget, bestMilestone) = (i, toGo, price, next.Target, next.Milestone);
        }
        if (best < 0)
        {
            if (write) ShowRow(0, null);
            return 0;
        }
        if (write)
        {
            var name = NameOf(best);
            var track = genUnlocks_Levels[best]!;
            var reward = (uint)bestMilestone < (uint)track.unlockMessage.Length ? track.unlockMessage[bestMilestone] : "";
            var target = bestTarget.ToString(CultureInfo.InvariantCulture);
            Pending(Upgrade, nameGen[best], bestToGo, "Upgrade your " + name + " to Level " + target + " and you get " + reward, "UPGRADE");
            _choice[0] = (nameGen[best], bestToGo);
            ShowRow(0, ("Upgrade " + name + " to Level " + target, "$" + Amount(bestPrice), reward, "UPGRADE"));
        }
        return bestPrice;
    }

    private double UnlockAdvice(bool write)
    {
        var (best, bestPrice) = Cheapest(_keys.Length, Money, i => Read(i) is { Level: 0 } b ? b.AmountUpgrade : null);
        if (best < 0)
        {
            if (write) ShowRow(1, null);
            return 0;
        }
        if (write)
        {
            var sentence = "Unlock " + NameOf(best) + " and earn more";
            Pending(Unlock, nameGen[best], 1, sentence, "UPGRADE");
            _choice[1] = (nameGen[best], 1);
            ShowRow(1, (sentence, "$" + Amount(bestPrice), "", "UPGRADE"));
        }
        return bestPrice;
    }

    private double ManagerAdvice(bool write)
    {
        var hires = Hires;
        var (best, bestPrice) = Cheapest(hires is null ? 0 : _keys.Length, Money, i =>
            Read(i) is { Level: >= 1, HasManager: false } && (uint)i < (uint)hires!.AmountManager.Length ? hires.AmountManager[i] : null);
        if (best < 0)
        {
            if (write) ShowRow(2, null);
            return 0;
        }
        if (write)
        {
            var name = NameOf(best);
            var manager = (uint)best < (uint)hires!.nameManagerString.Length ? hires.nameManagerString[best] : "a manager";
            Pending(HireManager, nameGen[best], best, "Hire " + manager + " to manage " + name, "HIRE");
            _choice[2] = (nameGen[best], best);
            ShowRow(2, (name, "$" + Amount(bestPrice), "Hire " + manager, "HIRE"));
        }
        return bestPrice;
    }

    private double OfflineAdvice(bool write)
    {
        if (!(Gold - OfflinePrice >= 0))
        {
            if (write) ShowRow(3, null);
            return 0;
        }
        if (write)
        {
            var price = GoldText(OfflinePrice);
            typeUpgrade = UpgradeOffline;
            Show(textMessage, "Would you like to increase your offline multiplier to x5 for " + price + " Gold?");
            Show(okayLabel, price + " Gold");
            ShowRow(3, ("Increase your offline multiplier to x5", price + " Gold", "", price + " Gold"));
        }
        return OfflinePrice;
    }

    private double GoldRowAdvice(bool write)
    {
        var list = GoldUpgrade;
        var (best, bestPrice) = Cheapest(list?.nameString.Length ?? 0, Gold, r => Advisable(list!, r) ? list!.Price(r) : null);
        if (best < 0)
        {
            if (write) ShowRow(4, null);
            return 0;
        }
        if (write)
        {
            var title = Entry(list!.nameUpgradeString, best);
            var description = Entry(list.nameUpgradeStringDiscript, best);
            var price = GoldText(bestPrice);
            Pending(UpgradeChips, genStringToUpgrade, best, "Upgrade " + title + ", " + description, price + " Gold");
            _choice[4] = ("", best);
            ShowRow(4, (title, price + " Gold", description, price + " Gold"));
        }
        return bestPrice;
    }

    /// <summary>
    /// The candidate the balance covers at the lowest price: the first one, replaced only by a strictly lower price
    /// (or by any price while the best so far is 0). -1 when none; <paramref name="priceOf"/> null leaves one out.
    /// </summary>
    private static (int Best, double Price) Cheapest(int count, double balance, Func<int, double?> priceOf)
    {
        var best = -1;
        var bestPrice = 0.0;
        for (var i = 0; i < count; i++)
        {
            if (priceOf(i) is not { } price || !(balance - price >= 0)) continue;
            if (bestPrice == 0 || price < bestPrice) (best, bestPrice) = (i, price);
        }
        return (best, bestPrice);
    }

    private static bool Advisable(GoldUpGradeScript list, int row) => list.TypeOf(row) is GoldUpGradeScript.MultiplierType or GoldUpGradeScript.TimeWarpType;

    private static string Entry(string[] list, int i) => (uint)i < (uint)list.Length ? list[i] : "";

    private void Pending(string kind, string code, double count, string sentence, string label)
    {
        typeUpgrade = kind;
        genStringToUpgrade = code;
        numberOfUpgrade = count;
        Show(textMessage, sentence);
        Show(okayLabel, label);
    }

    private void ShowRow(int k, (string Title, string Price, string Detail, string Button)? row)
    {
        if (!ActiveMultiplerAdvise) return;
        foreach (var copy in Pair(RowAt(adviseOkaybtn, k), RowAt(adviseOkaybtn_Port, k)))
        {
            copy.Root.SetActive(row is not null);
            if (row is not { } r) continue;
            copy.Title.Content = r.Title;
            copy.Price.Content = r.Price;
            copy.Detail.Content = r.Detail;
            copy.ButtonLabel.Content = r.Button;
        }
    }

    private string NameOf(int i) => Entry(nameGenString, i);

    private string Amount(double value) => MoneyManager?.GetStringForValue(value) ?? value.ToString("G15", CultureInfo.CurrentCulture);

    /// <summary>A gold price in the general format of the player's culture, whole prices as plain digits.</summary>
    private static string GoldText(double price) => price.ToString("G15", CultureInfo.CurrentCulture);

    // ---------- performing ----------

    private void Perform(string kind, string code, double count)
    {
        if (kind.Length == 0 || Array.IndexOf(Kinds, kind) < 0) return;
        if (StillHolds(kind, code, count) is not { } send)
        {
            Host.Log.Write($"The advice to {kind} {code} no longer holds; nothing is bought");
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        switch (kind)
        {
            case Upgrade:
                Bus.Send(Topics.AdvisorUpgrade(code), send);
                break;
            case Unlock:
                Bus.Send(Topics.AdvisorUnlock(code), 1.0);
                break;
            case HireManager:
                Bus.Send(Topics.HiremanagerFromAdvisor, (int)send);
                break;
            case UpgradeOffline:
                Bus.Send(Topics.BoostWithGold, OfflineStep);
                Bus.Send(Topics.DecrementGold, OfflinePrice);
                break;
            case UpgradeChips:
                Bus.Send(Topics.UpgradeAdviser, (int)send);
                break;
        }
    }

    /// <summary>The count to send when the advice still holds now, else null.</summary>
    private double? StillHolds(string kind, string code, double count)
    {
        var i = Array.IndexOf(nameGen, code);
        switch (kind)
        {
            case Upgrade:
                // The levels left to the same milestone, as the business stands now.
                if (Read(i) is not { Level: >= 1 } b || NextMilestone(i, b) is not { } next || b.Level >= next.Target) return null;
                return Money - LevelsPrice(b.Level, next.Target, b.AmountUpgrade, b.Percent) >= 0 ? next.Target - b.Level : null;
            case Unlock:
                return Read(i) is { Level: 0 } u && Money - u.AmountUpgrade >= 0 ? 1 : null;
            case HireManager:
                var business = (int)Math.Truncate(count);
                return Read(business) is { Level: >= 1, HasManager: false } && Hires is { } hires && (uint)business < (uint)hires.AmountManager.Length
                    && Money - hires.AmountManager[business] >= 0 ? business : null;
            case UpgradeOffline:
                return Gold - OfflinePrice >= 0 ? 0 : null;
            case UpgradeChips:
                var row = (int)Math.Truncate(count);
                return GoldUpgrade is { } list && Advisable(list, row) && Gold - list.Price(row) >= 0 ? row : null;
        }
        return null;
    }
}
