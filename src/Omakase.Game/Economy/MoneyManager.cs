using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;

namespace Omakase.Game.Economy;

/// <summary>
/// The ledger of one world: cash, gold (shared by all worlds), season and lifetime earnings. Money
/// changes only through the four money topics, and every change is saved at once. It also draws the
/// cash and gold labels and carries the amount formatters every screen uses.
/// </summary>
public sealed class MoneyManager : Component
{
    public const string GoldKey = "TotalGold";

    /// <summary>The suffix of this world's keys, here and in other components.</summary>
    public string worldName = "";

    public Text? TotalMoneyText;
    public Text? TotalMoneyTextPort;
    public Text? TotalGoldText;
    public Text? TotalGoldTextPort;

    public double totalMoney;
    public double TotalGold;
    public int numGeneratorUnlocked = 1;
    public double seasonEarnings;
    public double lifeTimeEarnings;

    /// <summary>The label routine runs while this is true; the cloud restore clears it before it writes the balances.</summary>
    public bool OnStart;

    // Scale tables of the table formatters; the scene sets them from the content (see LedgerTables).
    public double[] millionsNumbers;
    public double[] numberCounter;
    public string[] moneyUnit;

    private readonly string[] prefix1 = ScaleNames.Capitalised;
    // The cash label's scale names with their space, made once rather than at every payment.
    private static readonly string[] SpacedScales = Array.ConvertAll(ScaleNames.Capitalised, name => " " + name);
    private double tempMoneyHold;
    private double _shownGold = double.NaN;
    private string _goldText = "";
    private WorldKeys? _keys;

    /// <summary>This world's keys, made once per world name: every payment saves under all three.</summary>
    private sealed class WorldKeys(string world)
    {
        public readonly string World = world;
        public readonly string Money = MoneyKey(world);
        public readonly string Season = SeasonKey(world);
        public readonly string LifeTime = LifeTimeKey(world);
    }

    private WorldKeys Keys => _keys is { } k && k.World == worldName ? k : _keys = new WorldKeys(worldName);

    public MoneyManager()
    {
        var builtIn = LedgerTables.BuiltIn();
        millionsNumbers = builtIn.MillionsNumbers;
        numberCounter = builtIn.NumberCounter;
        moneyUnit = builtIn.MoneyUnit;
    }

    public static string MoneyKey(string world) => "TotalMoney_" + world;

    public static string SeasonKey(string world) => "TotalSeasonEarning_" + world;

    public static string LifeTimeKey(string world) => "TotalLifeTimeEarning_" + world;

    public static string GeneratorOpenKey(string world) => "TotalGeneratorOpen_" + world;

    protected override void OnEnable()
    {
        OnStart = true;
        // Only a finite double moves money; anything else is logged and changes nothing.
        Listen<double>(Topics.IncrementMoney, OnIncrementMoney, AmountNeed, double.IsFinite);
        Listen<double>(Topics.DecrementMoney, OnDicrementMoney, AmountNeed, double.IsFinite);
        Listen(Topics.UnlockedGenerator, OnUnlockedGenerator);
        Listen(Topics.ResetTotalMoney, OnResetMoney);
        Listen<double>(Topics.IncrementGold, OnIncrementGold, AmountNeed, double.IsFinite);
        Listen<double>(Topics.DecrementGold, OnDicrementGold, AmountNeed, double.IsFinite);

        TotalGold = LoadOrSeed(GoldKey, TotalGold, balance: true);
        totalMoney = LoadOrSeed(MoneyKey(worldName), totalMoney, balance: true);
        ReportGold();
        seasonEarnings = LoadOrSeed(SeasonKey(worldName), seasonEarnings);
        if (Store.Exists(GeneratorOpenKey(worldName)))
            numGeneratorUnlocked = Store.Load(GeneratorOpenKey(worldName), numGeneratorUnlocked);
        else
            Store.Save(GeneratorOpenKey(worldName), numGeneratorUnlocked);
        lifeTimeEarnings = LoadOrSeed(LifeTimeKey(worldName), lifeTimeEarnings);

        GetMoney(totalMoney);
        StartRoutine(OnTotalMoneyUpdater());
    }

    protected override void OnDisable() => OnStart = false;

    // ---------- the money topics ----------
    // Sums beyond the largest double are held there (AmountText.Finite) rather than becoming infinite.

    /// <summary>Adds to cash and both earnings (with the amount's sign) and has the Grand Masters recounted.</summary>
    public void OnIncrementMoney(double amount)
    {
        totalMoney = AmountText.Finite(totalMoney + amount);
        if (Store.Exists(Keys.Money)) Store.Save(Keys.Money, totalMoney);
        // Earnings build on what is stored, so a value written back by the cloud restore is kept.
        if (Store.Exists(Keys.Season))
        {
            seasonEarnings = AmountText.Finite(Stored(Keys.Season, seasonEarnings) + amount);
            Store.Save(Keys.Season, seasonEarnings);
        }
        if (Store.Exists(Keys.LifeTime))
        {
            lifeTimeEarnings = AmountText.Finite(Stored(Keys.LifeTime, lifeTimeEarnings) + amount);
            Store.Save(Keys.LifeTime, lifeTimeEarnings);
        }
        Bus.Send(Topics.CheckInvestors, seasonEarnings);
    }

    public void OnDicrementMoney(double amount)
    {
        totalMoney = NotBelowZero(totalMoney - amount);
        Store.Save(MoneyKey(worldName), totalMoney);
    }

    public void OnIncrementGold(double amount)
    {
        TotalGold = AmountText.Finite(TotalGold + amount);
        Store.Save(GoldKey, TotalGold);
        ReportGold();
    }

    public void OnDicrementGold(double amount)
    {
        TotalGold = NotBelowZero(TotalGold - amount);
        Store.Save(GoldKey, TotalGold);
        ReportGold();
    }

    /// <summary>The prestige reset: cash and season earnings to 0; gold and lifetime earnings stay.</summary>
    public void OnResetMoney()
    {
        totalMoney = 0;
        seasonEarnings = 0;
        Store.Save(MoneyKey(worldName), 0.0);
        Store.Save(SeasonKey(worldName), 0.0);
    }

    public void OnUnlockedGenerator()
    {
        numGeneratorUnlocked++;
        // Kept, so the count is not lost at the next start.
        Store.Save(GeneratorOpenKey(worldName), numGeneratorUnlocked);
    }

    // ---------- debug operations ----------
    // No widget of the shipped game calls these: ten times the cash and free gold would be a cheat button
    // beside the gold the shop sells. A developer calls them from a test or a debugger.

    /// <summary>Cash and both earnings times ten.</summary>
    public void TempMoney()
    {
        totalMoney = AmountText.Finite(totalMoney * 10);
        seasonEarnings = AmountText.Finite(Stored(SeasonKey(worldName), seasonEarnings) * 10);
        lifeTimeEarnings = AmountText.Finite(Stored(LifeTimeKey(worldName), lifeTimeEarnings) * 10);
        Store.Save(MoneyKey(worldName), totalMoney);
        Store.Save(SeasonKey(worldName), seasonEarnings);
        Store.Save(LifeTimeKey(worldName), lifeTimeEarnings);
    }

    public void TempAddGold()
    {
        TotalGold = AmountText.Finite(TotalGold + 100);
        Store.Save(GoldKey, TotalGold);
    }

    // ---------- amount texts ----------

    /// <summary>The main amount text: above 999999 a quotient and a scale name ("1.23 Million"), else grouped digits.</summary>
    public string GetStringForValue(double value)
    {
        value = AmountText.Finite(value);
        if (value > AmountText.ScaleLimit) return AmountText.Scaled(value, out var n) + " " + prefix1[n];
        return AmountText.WholeOrTwoDecimals(value, value - Math.Truncate(value));
    }

    /// <summary>As <see cref="GetStringForValue"/>, but amounts up to 999999 are always whole.</summary>
    public string GetStringForValueTemp(double value)
    {
        value = AmountText.Finite(value);
        if (value > AmountText.ScaleLimit) return AmountText.Scaled(value, out var n) + " " + prefix1[n];
        return AmountText.Number(value, 0);
    }

    /// <summary>Through the scale tables: two decimals and the row's name above row 0, else whole.</summary>
    public string GetStringForValueNumbers(double value) =>
        AmountText.Table(value, millionsNumbers, numberCounter, moneyUnit, scaledDecimals: 2, plainDecimals: 0);

    /// <summary>Through the scale tables, always whole.</summary>
    public string GEtNumberNoDecimal(double value) =>
        AmountText.Table(value, millionsNumbers, numberCounter, moneyUnit, scaledDecimals: 0, plainDecimals: 0);

    public string GetStringFormat(double value) => GetStringForValueNumbers(value);

    // ---------- labels ----------

    private void GetMoney(double value)
    {
        value = AmountText.Finite(value);
        string number, scale;
        if (value > AmountText.ScaleLimit)
        {
            number = AmountText.Scaled(value, out var n);
            scale = SpacedScales[n];
        }
        else
        {
            // Any fraction shows two decimals here, even one that rounds to a whole number.
            number = AmountText.Number(value, value - Math.Truncate(value) == 0 ? 0 : 2);
            scale = "";
        }
        SetLabel(TotalMoneyText, "$" + number + "<size=18>" + scale);
        SetLabel(TotalMoneyTextPort, "$" + number + "<size=25>" + scale);
    }

    private IEnumerator OnTotalMoneyUpdater()
    {
        _shownGold = double.NaN;
        while (OnStart)
        {
            if (totalMoney != tempMoneyHold)
            {
                GetMoney(totalMoney);
                tempMoneyHold = totalMoney;
            }
            // Written every frame, but formatted only when the gold changed.
            if (TotalGold != _shownGold)
            {
                _goldText = GetStringForValueNumbers(TotalGold);
                _shownGold = TotalGold;
            }
            SetLabel(TotalGoldText, _goldText);
            SetLabel(TotalGoldTextPort, _goldText);
            yield return Wait.NextFrame;
        }
    }

    private static void SetLabel(Text? label, string content)
    {
        if (label is not null) label.Content = content;
    }

    // ---------- helpers ----------

    private void ReportGold() =>
        Bus.Send(Topics.Report, "Gold:" + Host.Device.DeviceModel + "-" + NumberText.General15(TotalGold, CultureInfo.CurrentCulture));

    private const string AmountNeed = "the amount must be a finite double";

    /// <summary>
    /// Loads a stored amount, or saves the field's value when the key is missing. A stored value that is not a
    /// finite number, or a negative balance (cash, gold), counts as the field's value (a balance as 0) and its
    /// row is left as it is until a new value is saved: a bad row never costs the player what it held.
    /// </summary>
    private double LoadOrSeed(string key, double field, bool balance = false)
    {
        if (!Store.Exists(key))
        {
            Store.Save(key, field);
            return field;
        }
        var stored = Store.Load(key, double.NaN);
        var negative = balance && stored < 0;
        if (double.IsFinite(stored) && !negative) return stored;
        var instead = balance ? 0 : field;
        var what = negative && double.IsFinite(stored) ? "negative (" + stored.ToString(CultureInfo.InvariantCulture) + ")" : "not a finite number";
        Host.Log.Write($"The saved value of {key} is {what}; it counts as {instead.ToString(CultureInfo.InvariantCulture)} until a new value is saved");
        return instead;
    }

    private double Stored(string key, double fallback)
    {
        var stored = Store.Load(key, fallback);
        return double.IsFinite(stored) ? stored : fallback;
    }

    private static double NotBelowZero(double value) => value <= 0 ? 0 : AmountText.Finite(value);
}
