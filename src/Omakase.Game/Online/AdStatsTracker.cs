using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Analytics;
using Omakase.Engine.Services.SignIn;
using Omakase.Engine.Time;
using Omakase.Game.Economy;
using Omakase.Game.Progression;

namespace Omakase.Game.Online;

/// <summary>
/// On "TimeTracker": starts the sign-in chain with the cloud SDK's dependency check, turns the analytics topics into
/// events of the cloud analytics, relays the mediator's ad topic to the engine analytics, and checks the cash
/// milestones when the time tracker asks. No event carries a receipt, a signature, a cloud user id or a name: the
/// player is a random id made on this machine, and only while signed in.
/// </summary>
public sealed class AdStatsTracker : Component
{
    public const double ChainDelay = 1;

    /// <summary>Where the player's pseudonymous id is kept.</summary>
    public const string UserIdKey = "AnalyticsUserId";

    public const string CashEvent = "User_Cash_Achievements";
    public const string TimeSpentEvent = "App_Time_Spent";
    public const double FirstMilestone = 100_000;
    public const double SecondMilestone = 50_000_000;
    public const int FirstExponent = 8;

    /// <summary>The index of the last wealth name: an amount past it is counted in that name.</summary>
    public const int LastWealthIndex = 101;

    /// <summary>The wealth names of the milestone texts, by the power of 1000 they start at.</summary>
    public string[] prefix1 = WealthNames();

    protected override void OnEnable()
    {
        ListenPair(Topics.ReportNew, 2, OnReportNew);
        ListenPair(Topics.ReportIap, 2, OnReportIap);
        ListenPair(Topics.BusinessEvent, 7, OnBusinessEvent);
        Listen(Topics.FirebaseReport, OnFirebaseReport);
        Listen(Topics.VerySimpleAdsRewardShow, () => Bus.Send(Topics.SendAnalytics, new[] { "Ads", Topics.VerySimpleAdsRewardShow }));

        var check = Host.Services.Find<CloudSdkCheck>();
        if (check is null)
        {
            Host.Log.Write("No cloud SDK check is registered; playing offline");
            GetComponent<SignInOnClick>()?.OnStartLoadScene();
            return;
        }
        check.CheckAndFixDependencies(MainThread.Relay<int>(this, OnDependenciesChecked));
    }

    private void OnDependenciesChecked(int result)
    {
        if (result == CloudSdkCheck.Available)
        {
            StartRoutine(OnDelayGoScene());
            return;
        }
        Host.Log.Write($"Could not resolve all cloud SDK dependencies: {result}");
        GetComponent<SignInOnClick>()?.OnStartLoadScene();
    }

    public IEnumerator OnDelayGoScene()
    {
        yield return Wait.Seconds(ChainDelay);
        if (GetComponent<SignInOnClick>() is { } signIn) signIn.StartRoutine(signIn.checkInternetConnection());
    }

    // The events written before the window closes reach the file.
    protected override void OnApplicationQuit() => Host.Services.Find<AnalyticsEventFile>()?.Flush(TimeSpan.FromSeconds(1));

    // ---------- the cloud events of the topics ----------

    private void ListenPair(string topic, int length, Action<string[]> handler) =>
        Listen(topic, handler, $"a string[{length}]", a => a.Length == length && Array.TrueForAll(a, s => s is not null));

    private void OnReportNew(string[] pair)
    {
        Host.Log.Write(pair[0] + " " + pair[1]);
        Log(pair[0], [AnalyticsParameter.Of(pair[1], 1), AnalyticsParameter.Of("RoomName", RoomName())]);
    }

    private void OnReportIap(string[] pair)
    {
        Host.Log.Write(pair[0] + " " + pair[1]);
        Log(pair[0],
        [
            AnalyticsParameter.Of(pair[1], 1), AnalyticsParameter.Of("user_id", UserId()), AnalyticsParameter.Of("RoomName", RoomName()),
            AnalyticsParameter.Of("user_name", UserName), AnalyticsParameter.Of("user_date", DateText()),
        ]);
    }

    // The receipt and its signature never leave the device, whatever the record holds.
    private void OnBusinessEvent(string[] r)
    {
        if (Analytics is not { } analytics) return;
        analytics.LogEvent(analytics.EventAddPaymentInfo,
        [
            AnalyticsParameter.Of("user_id", UserId()), AnalyticsParameter.Of("user_name", UserName), AnalyticsParameter.Of("user_date", DateText()),
            AnalyticsParameter.Of("currency", r[0]), AnalyticsParameter.Of("amount", r[1]), AnalyticsParameter.Of("itemType", r[2]),
            AnalyticsParameter.Of("itemId", r[3]), AnalyticsParameter.Of("cartType", r[4]), AnalyticsParameter.Of("receipt", ""),
            AnalyticsParameter.Of("signature", ""), AnalyticsParameter.Of("Count", 1),
        ]);
    }

    private void OnFirebaseReport() =>
        Log(TimeSpentEvent,
        [
            AnalyticsParameter.Of("user_id", UserId()), AnalyticsParameter.Of("user_name", UserName), AnalyticsParameter.Of("Date_played", DateText()),
            AnalyticsParameter.Of("Time_Spent", GetComponent<TimeTrackerScript>()?.TimeSpentInApp ?? 0),
        ]);

    // ---------- the cash milestones ----------

    /// <summary>
    /// One cash-milestone check: 100 thousand, then 50 million, then 10^8 and every factor 1000 after, each reported
    /// once per scene and prestige count, at most one a check. Only the main world and the Resort have milestones.
    /// </summary>
    public void OnCheck100Mil()
    {
        var scene = Host.ActiveSceneName;
        var room = RoomName();
        double cash = 0;
        var prestige = 0;
        if (room.Length > 0 && Host.FindComponent<MoneyManager>("Managers/MoneyManager") is { } money)
        {
            cash = money.totalMoney;
            var claims = InvestorManager.ClaimsKey(money.worldName);
            if (Store.Exists(claims)) prestige = Store.Load(claims, 0);
        }
        var p = prestige.ToString(CultureInfo.InvariantCulture);
        var exponentKey = scene + " CashReach_" + p;
        if (!Store.Exists(exponentKey)) Store.Save(exponentKey, FirstExponent);
        var e = Store.Load(exponentKey, FirstExponent);

        var first = scene + "_Got100k_" + p;
        var second = scene + "_Got50mill_" + p;
        if (!Store.Exists(first) || !Store.Exists(second))
        {
            var (key, target) = Store.Exists(first) ? (second, SecondMilestone) : (first, FirstMilestone);
            if (cash < target) return;
            Store.Save(key, e);
            ReportCash(room, MilestoneText(target));
            return;
        }
        var m = Math.Pow(10, e);
        // Past the largest double no cash can reach the next one.
        if (!double.IsFinite(m) || !(cash >= m)) return;
        var text = MilestoneText(m);
        var got = scene + " Got" + text + "_" + p;
        if (Store.Exists(got)) return;
        Store.Save(exponentKey, e + 3);
        Store.Save(got, e + 3);
        ReportCash(room, text);
    }

    private void ReportCash(string room, string milestone) =>
        Log(CashEvent,
        [
            AnalyticsParameter.Of("user_id", UserId()), AnalyticsParameter.Of("user_name", UserName), AnalyticsParameter.Of("Date_played", DateText()),
            AnalyticsParameter.Of("Room_Name", room), AnalyticsParameter.Of("User_Reach_" + milestone, 1), AnalyticsParameter.Of("Count", 1),
        ]);

    /// <summary>
    /// "100 THOUSANDAIRE" for 100,000: the amount over the largest power of 1000 it reaches, with no decimals in the
    /// player's culture, and that power's wealth name; amounts past the last name are counted in it
    /// ("1,000 CENTILLIONAIRE" for 10^306). Amounts up to 99 are the number alone.
    /// </summary>
    public string MilestoneText(double v)
    {
        if (!(v > 99)) return NumberText.Format(v, 0, CultureInfo.CurrentCulture);
        var k = Math.Clamp((int)Math.Floor(Math.Log10(v) / 3), 0, LastWealthIndex);
        while (k > 0 && Math.Pow(10, 3 * k) > v) k--;
        while (k < LastWealthIndex && Math.Pow(10, 3 * (k + 1)) <= v) k++;
        k = Math.Min(k, prefix1.Length - 1);
        return NumberText.Format(v / Math.Pow(10, 3 * k), 0, CultureInfo.CurrentCulture) + " " + prefix1[k].ToUpperInvariant();
    }

    /// <summary>Hundredaire, Thousandaire, millionaire to nonillionaire, the decillionaires to the nonagintillionaires, centillionaire.</summary>
    public static string[] WealthNames()
    {
        string[] units = ["", "un", "duo", "tre", "quattuor", "quin", "sex", "septen", "octo", "novem"];
        string[] decades = ["decillionaire", "vigintillionaire", "trigintillionaire", "quadragintillionaire", "quinquagintillionaire",
            "sexagintillionaire", "septuagintillionaire", "octogintillionaire", "nonagintillionaire"];
        var names = new List<string>
        {
            "Hundredaire", "Thousandaire", "millionaire", "billionaire", "trillionaire", "quadrillionaire", "quintillionaire",
            "sextillionaire", "septillionaire", "octillionaire", "nonillionaire",
        };
        foreach (var decade in decades)
            foreach (var unit in units) names.Add(unit + decade);
        names.Add("centillionaire");
        return [.. names];
    }

    // ---------- what every event says of the player ----------

    private AnalyticsService? Analytics => Host.Services.Find<AnalyticsService>();

    private void Log(string name, AnalyticsParameter[] parameters) => Analytics?.LogEvent(name, parameters);

    /// <summary>"New York" in the main world, "Las Vegas" in the Resort, empty elsewhere.</summary>
    public string RoomName() => Host.ActiveSceneName switch
    {
        SceneNames.Main => "New York",
        SceneNames.Resort => "Las Vegas",
        _ => "",
    };

    /// <summary>The player's display name stays out of every event.</summary>
    private const string UserName = "";

    /// <summary>Empty while no cloud user is signed in; then a random id made once on this machine and kept, never the cloud's.</summary>
    public string UserId()
    {
        if (GetComponent<SignInOnClick>() is not { FirebaseUID.Length: > 0 }) return "";
        var id = Store.Load(UserIdKey, "");
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        Store.Save(UserIdKey, id);
        return id;
    }

    /// <summary>Local now as "yyyy_MM_dd_hh_mm_ss_tt", on the 12-hour clock with the culture's AM or PM.</summary>
    public string DateText() => Host.Clock.Now.ToString("yyyy_MM_dd_hh_mm_ss_tt", CultureInfo.CurrentCulture);
}
