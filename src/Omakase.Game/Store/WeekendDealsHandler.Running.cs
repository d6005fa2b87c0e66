/*
 * Runs a chosen deal from set-up to its end. SetUp is called when the last good's icon is
 * installed; Update then counts timerWeekend down while StartTime holds. Pause and quit save the
 * time left with a time stamp, and CatchUp takes the time away off it on resume or at the next
 * set-up. A purchase pays the goods and zeroes the timer, so it ends through Update too.
 */
using Omakase.Engine.Time;

namespace Omakase.Game.Store;

public sealed partial class WeekendDealsHandler
{
    /// <summary>The deal of <see cref="EventInput"/> from the document in use: goods, time, product; the panel is told.</summary>
    private void SetUp()
    {
        var document = _document!;
        for (var i = 1; i <= Goods; i++)
        {
            DealsAmounts[i - 1] = document.Amount(EventInput, i, Host.Log);
            DealsNames[i - 1] = document.Text(EventInput, "digitalGood" + i);
        }
        timerWeekend = document.Seconds(EventInput, Host.Log);
        StartTime = true;
        if (Store.Exists(TimeLeftKey)) CatchUp();
        Store.Save(SetTimeKey, timerWeekend);
        bundleId = document.Text(EventInput, "Iap_id");
        if (Panel is { } panel)
        {
            // The panel finds the price by bundleId and reads the goods' arrays, so all of these
            // must be filled before it is called.
            panel.OnUpdatePriceAmount();
            panel.OnUpdateData();
        }
        hasData = true;
    }

    private WeekendDeals? Panel => Host.FindComponent<WeekendDeals>(WeekendDeals.ObjectName);

    protected override void Update()
    {
        if (!StartTime) return;
        timerWeekend -= (float)Host.DeltaTime;
        if (timerWeekend < 0) EndDeal();
    }

    private void EndDeal()
    {
        StartTime = false;
        timerWeekend = 0;
        Store.Delete(TimeLeftKey);
        Store.Delete(ActiveDayKey);
        // A zero here with today's day of the month makes ChooseDay refuse another deal today.
        Store.Save(SetTimeKey, 0f);
        Store.Save(DealDateKey, Host.Clock.Now.Day);
        if (Panel is { } panel)
        {
            panel.OnCloseWeekendDeal();
            panel.OnHideButtons();
        }
    }

    /// <summary>The saved time left, less the time since it was saved; a missing or unreadable moment means the deal is over.</summary>
    private void CatchUp()
    {
        if (!Store.Exists(TimeLeftKey)) return;
        var elapsed = TimestampText.SecondsSince(Store.Load(TimeLeftStampKey, ""), Host.Clock) ?? double.PositiveInfinity;
        if (elapsed < 0)
        {
            Host.Log.Write("The clock is earlier than the deal's time stamp; no deal time has passed");
            elapsed = 0;
        }
        var left = Store.Load(TimeLeftKey, 0f);
        if (!float.IsFinite(left) || left < 0) left = 0;
        // With 3600 s saved, 600 s away leaves 3000; 4000 s away leaves 0, and the next frame's
        // Update ends the deal.
        timerWeekend = elapsed > left ? 0 : (float)(left - elapsed);
        StartTime = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveTimeLeft();
            return;
        }
        if (!StartTime) return;
        StartTime = false;
        CatchUp();
    }

    protected override void OnApplicationQuit() => SaveTimeLeft();

    private void SaveTimeLeft()
    {
        // Only a running deal is saved, so the time left that EndDeal deleted is not written back.
        if (!StartTime) return;
        Store.Save(TimeLeftStampKey, TimestampText.Now(Host.Clock));
        Store.Save(TimeLeftKey, timerWeekend);
    }

    /// <summary>The store sold the deal: its four goods in order, then the deal ends.</summary>
    private void OnSuccessBuyDeals()
    {
        Bus.Send(Topics.IncrementMoney, DealsAmounts[0]);
        Bus.Send(Topics.IncrementGold, DealsAmounts[1]);
        Bus.Send(Topics.PermanentMultiplier, DealsAmounts[2]);
        // The topic takes whole days as an int, so 2.9 pays 2.
        Bus.Send(Topics.DealsTimeWarp, (int)Math.Truncate(DealsAmounts[3]));
        StartRoutine(EndSoon());
    }

    private System.Collections.IEnumerator EndSoon()
    {
        yield return Engine.Scenes.Wait.Seconds(EndAfterPurchaseSeconds);
        timerWeekend = 0;
    }
}
