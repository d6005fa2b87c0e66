using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Store;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.Boost;

// The ad profit boost: its set-up from the saves, the topics that start, extend and raise it, and its texts.
public sealed partial class TimeManager
{
    public static string PermanentKey(string world) => "permanentAdMultiplier_" + world;

    public static string GoldKey(string world) => "BoostGoldMultiplier" + world;

    /// <summary>Day of the month (1-31) of the last reset of the daily count.</summary>
    public static string DateKey(string world) => "HasDate_" + world;

    /// <summary>The whole local date of that reset, so the same day of a later month is a new day too.</summary>
    public static string DayNumberKey(string world) => "AdLimitDate_" + world;

    public static string LimitKey(string world) => "AdLimitPerDay_" + world;

    public static string TimeKey(string world) => "AdMultiplierTime_" + world;

    /// <summary>When the boost's time was last saved, so the time away is counted from that moment only.</summary>
    public static string TimeStampKey(string world) => "AdMultiplierStamp_" + world;

    /// <summary>The multiplier the cards use while the boost runs.</summary>
    public double BoostedMultiplier => BoostGoldMultiplier + permanentAdMultiplier;

    /// <summary>
    /// The most boost time there can be: a whole day's videos watched just before midnight, then the next
    /// day's just after it.
    /// </summary>
    public double LongestBoost => 2 * AdsPerDay * adMultiplierTimer;

    /// <summary>The multiplier the cards use now: the boosted one while it runs, else the gold part alone.</summary>
    public double CurrentMultiplier => adMultiplierStatus ? BoostedMultiplier : BoostGoldMultiplier;

    /// <summary>Set-up: the daily count, the buttons, the boost time left after the time away, the texts.</summary>
    public void OnSetupAdMultiplierTimer()
    {
        LoadDailyCount();
        ShowWatchOrContinue();
        CatchUp();
        // The cards hear the multiplier of the state found, so a gold boost counts after every start.
        SendMultiplierSoon();
        UpdateMultiplier();
        OpenAdMultiplerScreen();
        ShowRemaining();
    }

    private void LoadDailyCount()
    {
        var today = Host.Clock.Now;
        var dayNumber = DateOnly.FromDateTime(today).DayNumber;
        if (IsSameDay(today.Day, dayNumber) && Store.Exists(LimitKey(World)))
        {
            adMultiplierLimit = Math.Clamp(Store.Load(LimitKey(World), AdsPerDay), 0, AdsPerDay);
            return;
        }
        adMultiplierLimit = AdsPerDay;
        Store.Save(LimitKey(World), adMultiplierLimit);
        Store.Save(DateKey(World), today.Day);
        Store.Save(DayNumberKey(World), dayNumber);
    }

    private bool IsSameDay(int day, int dayNumber)
    {
        if (!Store.Exists(DateKey(World)) || Store.Load(DateKey(World), 0) != day) return false;
        // A save that knows only the day of the month is taken at its word.
        return !Store.Exists(DayNumberKey(World)) || Store.Load(DayNumberKey(World), 0) == dayNumber;
    }

    /// <summary>The boost's saved time less the time since it was saved.</summary>
    private void CatchUp()
    {
        if (!Store.Exists(TimeKey(World)))
        {
            adTimerHolder = 0;
            adMultiplierStatus = false;
            Store.Save(TimeKey(World), 0f);
            return;
        }
        var saved = Store.Load(TimeKey(World), 0f);
        if (!float.IsFinite(saved))
        {
            Host.Log.Write($"The saved boost time of {World} is not a number of seconds; the boost is over");
            saved = 0;
        }
        else if (saved < 0)
        {
            Host.Log.Write($"The saved boost time of {World} is negative; the boost is over");
            saved = 0;
        }
        else if (saved > LongestBoost)
        {
            Host.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"The saved boost time of {World} is {(double)saved} s, more than the {LongestBoost} s the longest boost can have; it is cut to that"));
            saved = (float)LongestBoost;
        }
        if (saved == 0)
        {
            adMultiplierStatus = false;
            return;
        }
        if (SecondsSinceSaved() is not { } elapsed)
        {
            // Nothing tells how long ago it was saved: the boost runs on with what it has.
            adMultiplierStatus = true;
            return;
        }
        if (OfflineEarnings.WholeSeconds(saved) < OfflineEarnings.WholeSeconds(elapsed))
        {
            Host.Log.Write("No Time Left");
            adTimerHolder = 0;
            UpdateTimeString();
            Store.Save(TimeKey(World), 0f);
            adMultiplierStatus = false;
            return;
        }
        Host.Log.Write("Still has Time Left");
        adMultiplierStatus = true;
        adTimerHolder = saved - elapsed;
        _shownSecond = long.MinValue;
    }

    /// <summary>
    /// Seconds since the boost time was saved: from its own stamp, else from the app's last pause or quit.
    /// A clock set back counts as no time at all. Null when there is no readable stamp.
    /// </summary>
    private double? SecondsSinceSaved()
    {
        var key = Store.Exists(TimeStampKey(World)) ? TimeStampKey(World) : TimerSingleton.AppStampKey;
        if (!Store.Exists(key)) return null;
        if (TimestampText.SecondsSince(Store.Load(key, ""), Host.Clock) is not { } elapsed)
        {
            Host.Log.Write($"The time stamp '{key}' could not be read; the boost runs on with the time it has");
            return null;
        }
        if (elapsed >= 0) return elapsed;
        Host.Log.Write($"The clock is earlier than the time stamp '{key}'; no boost time has passed");
        return 0;
    }

    /// <summary>Saves the boost's time left with the moment it was saved.</summary>
    private void SaveTimeLeft()
    {
        Store.Save(TimeKey(World), (float)adTimerHolder);
        Store.Save(TimeStampKey(World), TimestampText.Now(Host.Clock));
    }

    /// <summary>"OnStartAdMultiplierTime": the boost video paid; the boost starts, or runs longer.</summary>
    public void OnStartAdMultiplierTime(object? message)
    {
        if (!adMultiplierStatus)
        {
            adMultiplierStatus = true;
            SendMultiplierSoon();
        }
        SetMultiplierLabels(BoostedMultiplier);
        SetShown(continueBtn, continueBtnPort, false);
        SetShown(watchbtn, watchbtnPort, false);
        adTimerHolder = Math.Max(adTimerHolder, 0) + adMultiplierTimer;
        _shownSecond = long.MinValue;
        OnUpdateAdMultiplier();
        OpenAdMultiplerScreen();
    }

    /// <summary>"OnUseAdsLimit": a boost video started showing.</summary>
    public void OnUseAdsLimit(object? message)
    {
        adMultiplierLimit--;
        OnUpdateAdMultiplier();
    }

    /// <summary>"OnWatchingAds": a video is showing.</summary>
    public void OnWatchingAds(object? message) => watchingAds = true;

    /// <summary>"OnAdUpdate": the watch buttons can be used exactly when a video can be shown.</summary>
    public void OnAdsUpdate(object? message)
    {
        var available = Host.FindComponent<AdManagerScript>("Managers/AdManager")?.isAvailableAds() == true;
        foreach (var watch in Pair(watchbtn, watchbtnPort))
        {
            if (watch.GetComponent<Button>() is { } button) button.Interactable = available;
            if (watch.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Content = available ? "Watch More" : "No Ad Available";
        }
    }

    /// <summary>"OnBoostWithGold": gold raises the boost multiplier for good.</summary>
    public void OnBoostWithGold(double step)
    {
        BoostGoldMultiplier = Math.Max(0, BoostGoldMultiplier + step);
        Store.Save(GoldKey(World), BoostGoldMultiplier);
        SendMultiplierSoon();
        UpdateMultiplier();
        OpenAdMultiplerScreen();
    }

    /// <summary>"OnResetAllGenerator": the boost and its multipliers survive the prestige reset.</summary>
    public void OnResetAllGenerator(object? message) { }

    /// <summary>The count of boost videos left today on the buttons and labels, saved.</summary>
    public void OnUpdateAdMultiplier()
    {
        if (adMultiplierLimit < 0) adMultiplierLimit = 0;
        ShowWatchOrContinue();
        ShowRemaining();
        Store.Save(LimitKey(World), adMultiplierLimit);
    }

    /// <summary>"You have 1 more ad bonus that you can use today"; with none left, "You have 0  ad bonuses ...".</summary>
    public static string RemainingText(int count)
    {
        var filler = count <= 0 ? "" : "more";
        var noun = count == 1 ? "bonus" : "bonuses";
        return "You have " + Math.Max(count, 0).ToString(CultureInfo.CurrentCulture) + " " + filler + " ad " + noun + " that you can use today";
    }

    /// <summary>Every multiplier label: the boosted multiplier while it runs, else the gold part (2 without one).</summary>
    public void UpdateMultiplier() => SetMultiplierLabels(adMultiplierStatus ? BoostedMultiplier : OfferedWithoutGold());

    /// <summary>The offer text of the boost popup in both orientations.</summary>
    public void OpenAdMultiplerScreen()
    {
        var text = adMultiplierStatus
            ? "Watch another ad to increase your timer by 4 hours"
            : "Watch fine quality ad and will recieve a x" + General(BoostedMultiplier) + " Profit boost for 4 hrs";
        Show(onPopupMessage, onPopupMessagePort, text);
    }

    /// <summary>The four timer labels show the time left, without the popup's suffix.</summary>
    public void UpdateTimeString()
    {
        var text = DurationText.Countdown(adTimerHolder);
        SetTexts(text, text);
        _shownSecond = long.MinValue;
    }

    private void EndBoost()
    {
        adMultiplierStatus = false;
        adTimerHolder = 0;
        UpdateTimeString();
        Bus.Send(Topics.SetAdMultiplier, BoostGoldMultiplier);
        UpdateMultiplier();
        OpenAdMultiplerScreen();
    }

    /// <summary>
    /// The cards hear the multiplier <see cref="MultiplierDelay"/> later (at a world's start they may not listen
    /// yet), and then the one in force at that moment: a boost that ended meanwhile never reaches them.
    /// </summary>
    private void SendMultiplierSoon()
    {
        if (_multiplierSoon is { IsRunning: true }) return;
        _multiplierSoon = StartRoutine(SendMultiplierLater());
    }

    private IEnumerator SendMultiplierLater()
    {
        // Due on the game clock, as a delayed message would be.
        var due = Host.Time + MultiplierDelay;
        yield return Wait.Until(() => Host.Time >= due);
        Bus.Send(Topics.SetAdMultiplier, CurrentMultiplier);
    }

    private double OfferedWithoutGold() => BoostGoldMultiplier == 0 ? DefaultPermanentMultiplier : BoostGoldMultiplier;

    private void ShowWatchOrContinue()
    {
        var none = adMultiplierLimit <= 0;
        SetShown(continueBtn, continueBtnPort, none);
        SetShown(watchbtn, watchbtnPort, !none);
    }

    private void ShowRemaining()
    {
        var text = RemainingText(adMultiplierLimit);
        Show(onPopupAdRemaining, onPopupAdRemainingPort, text);
    }

    private void SetMultiplierLabels(double value)
    {
        var text = "x" + General(value);
        foreach (var label in multiplierText) label?.Content = text;
    }

    private static string General(double value) => NumberText.General15(value, CultureInfo.CurrentCulture);
}
