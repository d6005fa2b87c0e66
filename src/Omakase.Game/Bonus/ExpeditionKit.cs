using Omakase.Engine.Scenes;
using Omakase.Engine.Time;

namespace Omakase.Game.Bonus;

/// <summary>What both expedition screens and the multiplier share: their saved times and time away, and the texts of the screen copies and message popups.</summary>
internal static class ExpeditionKit
{
    /// <summary>
    /// Seconds since the moment saved under <paramref name="stampKey"/>. A missing or unreadable moment counts as
    /// the earliest date, so the saved times count as run out; a clock set back before it counts as no time at all.
    /// </summary>
    public static double SecondsSince(SceneHost host, string stampKey, string what)
    {
        if (TimestampText.SecondsSince(host.Store.Load(stampKey, ""), host.Clock) is not { } elapsed) return double.PositiveInfinity;
        if (elapsed >= 0) return elapsed;
        host.Log.Write($"The clock is earlier than the {what}'s time stamp; no {what} time has passed");
        return 0;
    }

    /// <summary>A saved number of seconds as far as it can be trusted: between 0 and <paramref name="longest"/>, else 0.</summary>
    public static float Saved(SceneHost host, string key, float longest)
    {
        var saved = host.Store.Load(key, 0f);
        return float.IsFinite(saved) ? Math.Clamp(saved, 0f, Math.Max(longest, 0f)) : 0f;
    }

    /// <summary>
    /// While a mission runs, both of its times and the moment they were saved: they are only ever saved together, so
    /// a return, a reload or a crash counts only the time since. With none running nothing is saved, so the screen
    /// of another world, which shares these keys, leaves a mission it does not run as it was.
    /// </summary>
    public static void SaveMission(SceneHost host, bool running, float left, float lockLeft)
    {
        if (!running) return;
        host.Store.Save(ExplorationScriptNew.TimeKey, left);
        host.Store.Save(ExplorationScriptNew.BoostTimeKey, lockLeft);
        host.Store.Save(ExplorationScriptNew.StampKey, TimestampText.Now(host.Clock));
    }

    /// <summary>Whether any copy of a screen is shown by itself, whatever its layout.</summary>
    public static bool AnyShown(ExplorationScreen[] screens)
    {
        foreach (var screen in screens)
            if (screen.Root.ActiveSelf) return true;
        return false;
    }

    public static void SetBoostTexts(ExplorationScreen[] screens, string text)
    {
        foreach (var screen in screens) screen.BoostTime.Content = text;
    }

    /// <summary>The page of a mission that ended: its button collects, no boost line, no time left.</summary>
    public static void ShowEnded(ExplorationScreen[] screens)
    {
        foreach (var screen in screens)
        {
            screen.Mission.StartLabel.Content = "Collect";
            screen.BoostTime.Content = "";
            screen.Mission.Time.Content = DurationText.Countdown(0);
        }
    }

    public static void ShowMessage(ExplorationMessage[] popups, string title, string message, string ok)
    {
        foreach (var popup in popups)
        {
            SetMessage(popup, title, message, ok);
            popup.Root.SetActive(true);
        }
    }

    public static void SetMessage(ExplorationMessage popup, string title, string message, string ok)
    {
        popup.Title.Content = title;
        popup.OkLabel.Content = ok;
        popup.Message.Content = message;
    }
}
