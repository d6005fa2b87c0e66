using Omakase.Engine.Scenes;
using Omakase.Engine.Time;

namespace Omakase.Game.Online;

/// <summary>
/// Counts the quick-buy-all taps (kept, never reported as a number; the count starts again two days after its date)
/// and reports each tap as a "TrackingTap" event. It hears the taps from when it wakes until it is disabled.
/// </summary>
public sealed class TapTrackScript : Component
{
    public const string CountKey = "numTapped";
    public const string DateKey = "TapDate";
    public const string TapEvent = "TrackingTap";
    public const int DaysPerCount = 2;

    /// <summary>Quick-buy-all taps since the tap date; saved.</summary>
    public int numTap;

    protected override void Awake()
    {
        CheckTapDate();
        Listen<string>(Topics.TapGAReport, OnTapGA_Report, "a label");
    }

    public void OnTapGA_Report(string label)
    {
        numTap++;
        Store.Save(CountKey, numTap);
        Bus.Send(Topics.ReportNew, new[] { TapEvent, label });
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Store.Save(CountKey, numTap);
        else CheckTapDate();
    }

    private void CheckTapDate()
    {
        if (!Store.Exists(DateKey))
        {
            Store.Save(CountKey, numTap);
            SaveDate();
            return;
        }
        numTap = Store.Load(CountKey, 0);
        var stored = Store.Load(DateKey, "");
        var days = CultureDateText.WholeDaysSinceStored(stored, Host.Clock);
        if (days is null) Host.Log.Write($"The saved day of the tap count ('{stored}') could not be read; the count starts again");
        else if (days < DaysPerCount) return;
        numTap = 0;
        Store.Save(CountKey, numTap);
        SaveDate();
    }

    private void SaveDate() => Store.Save(DateKey, CultureDateText.StoredNow(Host.Clock));
}
