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
    public const string IncrementMoneyTopic = "OnIncrementMoney";
    public const string DecrementMoneyTopic = "OnDicrementMoney";
    public const string IncrementGoldTopic = "OnIncrementGold";
    public const string DecrementGoldTopic = "OnDicrementGold";
    public const string UnlockedGeneratorTopic = "OnUnlockedGenerator";
    public const string ResetTotalMoneyTopic = "OnResetTotalMoney";
    public const string CheckInvestorsTopic = "OnCheckInvestors";
    public const string ReportTopic = "OnGA_Report";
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
        Listen(IncrementMoneyTopic, OnIncrementMoney);
        Listen(DecrementMoneyTopic, OnDicrementMoney);
        Listen(UnlockedGeneratorTopic, OnUnlockedGenerator);
        Listen(ResetTotalMoneyTopic, OnResetMoney);
        Listen(IncrementGoldTopic, OnIncrementGold);
        Listen(DecrementGoldTopic, OnDicrementGold);

        TotalGold = LoadOrSeed(GoldKey, TotalGold);
        totalMoney = LoadOrSeed(MoneyKey(worldName), totalMoney);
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
    public void OnIncrementMoney(object? payload)
    {
        if (!TryAmount(IncrementMoneyTopic, payload, out var amount)) return;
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
        Bus.Send(CheckInvestorsTopic, seasonEarnings);
    }

    public void OnDicrementMoney(object? payload)
    {
        if (!TryAmount(DecrementMoneyTopic, payload, out var amount)) return;
        totalMoney = NotBelowZero(totalMoney - amount);
        Store.Save(MoneyKey(worldName), totalMoney);
    }

    public void OnIncrementGold(object? payload)
    {
        if (!TryAmount(IncrementGoldTopic, payload, out var amount)) return;
        TotalGold = AmountText.Finite(TotalGold + amount);
        Store.Save(GoldKey, TotalGold);
        ReportGold();
    }

    public void OnDicrementGold(object? payload)
    {
        if (!TryAmount(DecrementGoldTopic, payload, out var amount)) return;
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

    // ---------- debug buttons ----------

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
        Bus.Send(ReportTopic, "Gold:" + Host.Device.DeviceModel + "-" + NumberText.General15(TotalGold, CultureInfo.CurrentCulture));

    /// <summary>Only a finite double moves money; anything else is logged and changes nothing.</summary>
    private bool TryAmount(string topic, object? payload, out double amount)
    {
        if (payload is double d && double.IsFinite(d))
        {
            amount = d;
            return true;
        }
        amount = 0;
        var what = payload is double bad ? bad.ToString(CultureInfo.InvariantCulture) : payload?.GetType().Name ?? "no payload";
        Host.Log.Write($"{topic} ignored: the amount must be a finite double, got {what}");
        return false;
    }

    /// <summary>Loads a stored amount, or saves the field's value when the key is missing or not a finite number.</summary>
    private double LoadOrSeed(string key, double field)
    {
        if (Store.Exists(key))
        {
            var stored = Store.Load(key, double.NaN);
            if (double.IsFinite(stored)) return stored;
            Host.Log.Write($"The saved value of {key} is not a number; it starts again from {field.ToString(CultureInfo.InvariantCulture)}");
        }
        Store.Save(key, field);
        return field;
    }

    private double Stored(string key, double fallback)
    {
        var stored = Store.Load(key, fallback);
        return double.IsFinite(stored) ? stored : fallback;
    }

    private static double NotBelowZero(double value) => value <= 0 ? 0 : AmountText.Finite(value);
}
