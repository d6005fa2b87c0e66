using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;

namespace Omakase.Game.Economy.Events;

/// <summary>
/// The launch ads: while an event business is opening, up to five videos a day, each taking three hours off the
/// countdowns. The day's five come back at the first check a whole day (24 hours) after the last time they did.
/// </summary>
public sealed class LaunchTimeManager : Component
{
    public const string ObjectName = "LaunchTimeManager";
    public const string CountKey = "LaunchTimeAds";
    public const string DateKey = "Launchbutton";
    public const string AdName = "LauchAds";
    public const string MessagePath = "LookingToLunch/MessageText";
    public const int AdsPerDay = 5;

    /// <summary>Seconds a paid launch ad takes off the openings.</summary>
    public const float SecondsPerAd = 10800;

    /// <summary>The launch-ad popup, one per orientation, each with its label at <see cref="MessagePath"/>.</summary>
    public SceneObject[] launchPopup = [];

    /// <summary>The launch-ad buttons.</summary>
    public SceneObject[] launchbtnMain = [];

    /// <summary>Launch ads left today, never below 0.</summary>
    public int numLunchAds = AdsPerDay;

    public static string Message(int count) =>
        "You have " + count.ToString(CultureInfo.InvariantCulture) + " more ads you can watch today!";

    protected override void OnEnable()
    {
        if (Store.Exists(CountKey))
        {
            var saved = Store.Load(CountKey, AdsPerDay);
            numLunchAds = Math.Clamp(saved, 0, AdsPerDay);
            if (saved != numLunchAds) Host.Log.Write($"The saved count of launch ads ({saved}) is out of 0 to {AdsPerDay}; it counts as {numLunchAds}");
        }
        Listen(Topics.LaunchAds, OnLaunchAds);
        Listen(Topics.ShowWatchLauch, OnShowWatchLauch);
        foreach (var popup in launchPopup) popup?.SetActive(false);
        OnCheckingButton();
        dayCheck();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) dayCheck();
    }

    /// <summary>The launch-ad buttons show while ads are left today and an opening is pending.</summary>
    public void OnCheckingButton()
    {
        var shown = numLunchAds > 0 && (Pending(BusinessManagerScript.OpenKeys[0]) || Pending(BusinessManagerScript.OpenKeys[1]));
        foreach (var button in launchbtnMain) button?.SetActive(shown);
    }

    public void OnShowWatchLauch() => OnCheckingButton();

    private bool Pending(string key) => Store.Exists(key) && Store.Load(key, 0f) > 0;

    /// <summary>
    /// The day's five come back once a whole day has passed since the stored moment. A stored moment that does
    /// not read is taken as none at all: the count stays and the day starts now.
    /// </summary>
    public void dayCheck()
    {
        if (!Store.Exists(DateKey))
        {
            SaveNow();
            return;
        }
        var stored = Store.Load(DateKey, "");
        if (CultureDateText.WholeDaysSinceStored(stored, Host.Clock) is not { } days)
        {
            Host.Log.Write($"The saved day of the launch ads ('{stored}') could not be read; the day starts now");
            SaveNow();
            return;
        }
        if (days <= 0) return;
        SaveNow();
        numLunchAds = AdsPerDay;
        Store.Save(CountKey, numLunchAds);
        OnCheckingButton();
    }

    private void SaveNow() => Store.Save(DateKey, CultureDateText.StoredNow(Host.Clock));

    /// <summary>A launch ad paid: one fewer today, and the openings three hours sooner.</summary>
    public void OnLaunchAds()
    {
        numLunchAds = Math.Max(0, numLunchAds - 1);
        Store.Save(CountKey, numLunchAds);
        Bus.Send(Topics.ReduceTimeLaunch, SecondsPerAd);
        OnCheckingButton();
    }

    public void OnShowLaunchPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        var text = Message(numLunchAds);
        foreach (var popup in launchPopup)
        {
            if (popup is null) continue;
            popup.SetActive(true);
            if (popup.Find(MessagePath)?.GetComponent<Text>() is { } label) label.Content = text;
        }
    }

    public void OnCloseLaunchPopup()
    {
        foreach (var popup in launchPopup) popup?.SetActive(false);
    }
}
