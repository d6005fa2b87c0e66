/*
 * Shows a row per saved figure, in a landscape and a portrait copy, and a wealth title above them.
 * Enabling the component builds the store keys for the current world, notes the title already held
 * and starts a routine that repeats for as long as it is run. Each round compares the title with
 * the noted one, then fills the rows by index from parallel arrays of names, key stems and number
 * kinds. The title comes from the money manager's lifetime earnings, while the rows come from the
 * store.
 */
using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;

namespace Omakase.Game.Screens;

/// <summary>
/// The stats screen of a world: six saved figures and the wealth title of the lifetime earnings, refreshed 1.5 s
/// after the scene starts and then every 3 s; the stats badge lights when the title changes while it runs. It
/// reads the figures where their owners keep them and writes nothing.
/// </summary>
public sealed class StatsObjectScript : Component
{
    public const int StatsBadge = 5;
    public const string BelowEveryTitle = "Hundredaire";

    public MoneyManager? getMoneyUnit;
    public Text? TextProfileMoneyName;
    public Text? TextProfileMoneyNamePort;
    public SceneObject?[] statsObj = [];
    public SceneObject?[] statsObjPort = [];

    /// <summary>
    /// Row i takes its label here, its key stem from namedata and its format from numType, so the
    /// three arrays must keep the same order.
    /// </summary>
    public string[] nameString = ["Cash On Hand", "Season Earnings", "Life Time Earnings", "Total Programmers", "Total Sacrifice", "Total Unlocked"];
    public string[] namedata = ["TotalMoney", "TotalSeasonEarning", "TotalLifeTimeEarning", "TotalAngel", "TotalAngelSacrifice", "TotalUnlocks"];
    public string[] numType = ["money", "money", "money", "double", "double", "number"];

    /// <summary>
    /// Only the first wait uses this value; the routine sets it to 3 after each wait.
    /// </summary>
    public float timeRefresh = 1.5f;
    public string profileName = "";

    /// <summary>
    /// Pairs with moneyUnit by index and must stay ascending, because the title search stops at the
    /// first match from the top.
    /// </summary>
    public double[] millionsNumbers = Thresholds();
    public string[] moneyUnit = [.. WealthTitles];

    private string[] _keys = [];

    /// <summary>The 101 wealth titles, entry i for amounts above 10^(3 + 3i) − 1.</summary>
    public static readonly IReadOnlyList<string> WealthTitles =
    [
        "Thousandaire", "millionaire", "billionaire", "trillionaire", "quadrillionaire", "quintillionaire", "sextillionaire",
        "septillionaire", "octillionaire", "nonillionaire", "decillionaire", "undecillionaire", "duodecillionaire",
        "tredecillionaire", "quattuordecillionaire", "quindecillionaire", "sexdecillionaire", "septendecillionaire",
        "octodecillionaire", "novemdecillionaire", "vigintillionaire", "unvigintillionaire", "duovigintillionaire",
        "trevigintillionaire", "quattuorvigintillionaire", "quinvigintillionaire", "sexvigintillionaire",
        "septenvigintillionaire", "octovigintillionaire", "novemvigintillionaire", "trigintillionaire", "untrigintillionaire",
        "duotrigintillionaire", "tretrigintillionaire", "quattuortrigintillionaire", "quintrigintillionaire",
        "sextrigintillionaire", "septentrigintillionaire", "octotrigintillionaire", "novemtrigintillionaire",
        "quadragintillionaire", "unquadragintillionaire", "duoquadragintillionaire", "trequadragintillionaire",
        "quattuorquadragintillionaire", "quinquadragintillionaire", "sexquadragintillionaire", "septenquadragintillionaire",
        "octoquadragintillionaire", "novemquadragintillionaire", "quinquagintillionaire", "unquinquagintillionaire",
        "duoquinquagintillionaire", "trequinquagintillionaire", "quattuorquinquagintillionaire", "quinquinquagintillionaire",
        "sexquinquagintillionaire", "septenquinquagintillionaire", "octoquinquagintillionaire", "novemquinquagintillionaire",
        "sexagintillionaire", "unsexagintillionaire", "duosexagintillionaire", "tresexagintillionaire",
        "quattuorsexagintillionaire", "quinsexagintillionaire", "sexsexagintillionaire", "septensexagintillionaire",
        "octosexagintillionaire", "novemsexagintillionaire", "septuagintillionaire", "unseptuagintillionaire",
        "duoseptuagintillionaire", "treseptuagintillionaire", "quattuorseptuagintillionaire", "quinseptuagintillionaire",
        "sexseptuagintillionaire", "septenseptuagintillionaire", "octoseptuagintillionaire", "novemseptuagintillionaire",
        "octogintillionaire", "unoctogintillionaire", "duooctogintillionaire", "treoctogintillionaire",
        "quattuoroctogintillionaire", "quinoctogintillionaire", "sexoctogintillionaire", "septenoctogintillionaire",
        "octooctogintillionaire", "novemoctogintillionaire", "nonagintillionaire", "unnonagintillionaire",
        "duononagintillionaire", "trenonagintillionaire", "quattuornonagintillionaire", "quinnonagintillionaire",
        "sexnonagintillionaire", "septennonagintillionaire", "octononagintillionaire", "novemnonagintillionaire",
        "centillionaire",
    ];

    /// <summary>10^(3 + 3i) − 1 for i from 0 to 100, in double precision (from 10^18 on it rounds to the power itself).</summary>
    public static double[] Thresholds() => Enumerable.Range(0, 101).Select(i => Math.Pow(10, 3 + 3 * i) - 1).ToArray();

    /// <summary>The title of the largest threshold the amount is above; "Hundredaire" below them all, for a negative amount or NaN.</summary>
    public string GetStringForProfileName(double value)
    {
        // The comparison is strict: 999 is not above the first threshold of 999 and stays
        // "Hundredaire", 1000 gives "Thousandaire", and 2,500,000 passes 999,999 but not
        // 999,999,999, so "millionaire". Exactly 10^18 equals its rounded threshold and still
        // gives "quadrillionaire". Starting at the shorter length keeps both arrays in range.
        for (var i = Math.Min(millionsNumbers.Length, moneyUnit.Length) - 1; i >= 0; i--)
            if (value > millionsNumbers[i]) return moneyUnit[i];
        return BelowEveryTitle;
    }

    protected override void OnEnable()
    {
        var world = getMoneyUnit?.worldName ?? "";
        // A world named "Mars" would give "TotalMoney_Mars". The keys are built only here, so a
        // later change of worldName has no effect until the component is enabled again.
        _keys = namedata.Select(stem => stem + "_" + world).ToArray();
        // Noting the title before the routine starts keeps one already earned from lighting the
        // badge on the first round.
        profileName = GetStringForProfileName(getMoneyUnit?.lifeTimeEarnings ?? 0);
        StartRoutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return Wait.Seconds(timeRefresh);
            timeRefresh = 3;
            ShowTitle();
            for (var i = 0; i < statsObj.Length; i++)
            {
                WriteRow(statsObj[i], i);
                // The landscape array sets the number of rows; a shorter portrait array yields
                // null, which WriteRow skips.
                WriteRow(i < statsObjPort.Length ? statsObjPort[i] : null, i);
            }
            yield return Wait.NextFrame;
        }
    }

    private void ShowTitle()
    {
        var title = GetStringForProfileName(getMoneyUnit?.lifeTimeEarnings ?? 0);
        Twins.Show(TextProfileMoneyName, TextProfileMoneyNamePort, title);
        // The labels are rewritten every round, but the badge message goes out only when the title
        // differs from the last one noted.
        if (title == profileName) return;
        Bus.Send(Topics.TriggerMenuNotifyOn, StatsBadge);
        profileName = title;
    }

    private void WriteRow(SceneObject? row, int i)
    {
        // This check also keeps the index valid for ValueOf, which reads _keys without testing it.
        if (row is null || i >= _keys.Length) return;
        row.Find("Text")?.GetComponent<Text>()?.Content = i < nameString.Length ? nameString[i] : "";
        // An unknown or missing kind gives null, and the value label then keeps its present text,
        // though the name above is already written.
        if (row.Find("Black/Text")?.GetComponent<Text>() is not { } value || ValueOf(i) is not { } shown) return;
        value.Content = shown;
    }

    private string? ValueOf(int i)
    {
        var key = _keys[i];
        var kind = i < numType.Length ? numType[i] : "";
        var exists = Store.Exists(key);
        // A key not yet saved reads as zero, as do the two formatted kinds without a money
        // manager. The type of the default picks what is loaded: 0.0 a double, 0 an int.
        return kind switch
        {
            "money" => exists && getMoneyUnit is { } m ? "$" + m.GetStringForValue(Store.Load(key, 0.0)) : "$0",
            "double" => exists && getMoneyUnit is { } m ? m.GetStringForValueNumbers(Store.Load(key, 0.0)) : "0",
            "number" => exists ? Store.Load(key, 0).ToString(CultureInfo.InvariantCulture) : "0",
            _ => null,
        };
    }
}
