/*
 * Checks when the daily reward is offered, which card waits and what a collect pays. A test writes
 * the last collection's date and the next card's number into the store and loads the main scene
 * again, so the reward script works out its state from those two values. Later waits come from
 * moving the test clock, followed by another load or a return from pause.
 */
using System.Globalization;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Screens;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Bonus;

public sealed class DailyRewardTests : IDisposable
{
    private readonly BonusWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up at each use, so after a Reload the tests read the component of the scene now
    /// loaded.
    /// </summary>
    private DailyRewardScript Daily => _w.Host.FindComponent<DailyRewardScript>(DailyRewardScript.ObjectName)!;

    private string Stamp(DateTime local) => CultureDateText.Format(local, DailyRewardScript.DateCulture);

    /// <summary>A collection of card <paramref name="next"/> − 1 some time ago, then the world loaded again.</summary>
    private void CollectedAgo(TimeSpan ago, int next)
    {
        // A negative span puts the date in the future. Both values have to be in the store before
        // Reload, as the script reads them from there.
        _w.W.T.Store.Save(DailyRewardScript.PlayDateKey, Stamp(_w.W.T.Clock.Now - ago));
        _w.W.T.Store.Save(DailyRewardScript.NumRewardKey, next);
        Reload();
    }

    private void Reload()
    {
        _w.Host.LoadScene(SceneNames.Main);
        _w.Advance(SceneLoading.CoverSeconds + 0.5);
    }

    private bool[] Covers => Daily.coverReward.Select(c => c!.ActiveSelf).ToArray();

    /// <summary>
    /// With no date stored, the first run saves one itself, and the wait for the first card counts
    /// from it.
    /// </summary>
    [Fact]
    public void The_first_run_offers_nothing_and_covers_every_card()
    {
        Assert.False(Daily.hasDailyReward);
        Assert.All(Covers, Assert.True);
        Assert.False(Daily.dailyRewardbtn!.ActiveSelf);
        Assert.Equal("5 Gold", Daily.rewardText[0]!.Content);
        Assert.True(_w.W.T.Store.Exists(DailyRewardScript.PlayDateKey));
    }

    /// <summary>
    /// With card 3 next, 1439 minutes is too early, 1440 to 2879 offers it, and at 2880 the row
    /// goes back to card 0, still offered. A date 60 minutes ahead offers nothing and keeps the
    /// card.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false, 3)]
    [InlineData(24 * 60, true, 3)]
    [InlineData(47 * 60 + 59, true, 3)]
    [InlineData(48 * 60, true, 0)]
    [InlineData(-60, false, 3)]
    public void A_card_waits_from_24_h_after_a_collection_and_a_missed_day_starts_the_row_over(int minutesAgo, bool offered, int card)
    {
        CollectedAgo(TimeSpan.FromMinutes(minutesAgo), 3);

        Assert.Equal(offered, Daily.hasDailyReward);
        Assert.Equal(offered, Daily.dailyRewardbtn!.ActiveSelf && Daily.dailyRewardbtnPort!.ActiveSelf);
        Assert.Equal(card, Daily.numReward);
        // The cards collected and the current one show; those ahead stay covered.
        Assert.False(Covers[card]);
        Assert.True(Covers[card + 1]);
    }

    [Fact]
    public void A_collect_pays_the_waiting_card_once_and_the_sixth_starts_the_row_over()
    {
        CollectedAgo(TimeSpan.FromHours(25), 5);
        _w.W.Manager.OnShowScreen(ScreenTable.DailyReward);
        Assert.True(_w.W.Manager.GameScreens[ScreenTable.DailyReward].ActiveSelf, "screen");
        _w.W.Tap(Daily.collectButtons[0]!.GameObject);
        // A second collect straight after the tap must add nothing: the total stays at the 50 gold
        // of card 5, the sixth counted from zero.
        Daily.OnCollectReward();

        Assert.Equal(50, _w.GoldPaid);
        Assert.Equal(0, Daily.numReward);
        // The default of -1 tells a missing key from a saved 0.
        Assert.Equal(0, _w.W.T.Store.Load(DailyRewardScript.NumRewardKey, -1));
        Assert.False(Daily.dailyRewardbtn!.ActiveSelf);
        Assert.False(Daily.collectButtons[0]!.IsInteractable);

        // A day later the first card is back, uncovered.
        _w.W.T.Clock.Advance(TimeSpan.FromHours(24));
        Reload();
        Assert.True(Daily.hasDailyReward);
        Assert.False(Covers[0]);
        Daily.OnCollectReward();
        Assert.Equal(55, _w.GoldPaid);
    }

    [Fact]
    public void A_date_written_in_one_culture_reads_the_same_in_another_and_an_unreadable_one_counts_from_now()
    {
        using (CultureScope.Use("fr-FR")) CollectedAgo(TimeSpan.FromDays(1.5), 2);
        using (CultureScope.Use("en-US"))
        {
            // 1.5 days: not swapped into months, nor taken as a missed day.
            Reload();
            Assert.True(Daily.hasDailyReward);
            Assert.Equal(2, Daily.numReward);
        }

        _w.W.T.Store.Save(DailyRewardScript.PlayDateKey, "14/03/2026 09:00:00 garbled");
        Reload();
        Assert.False(Daily.hasDailyReward);
        Assert.Equal(2, Daily.numReward);
        Assert.True(_w.W.T.Logged("could not be read"));
        // The garbled text has been replaced by a date that can be read, so later checks have
        // something to count from.
        Assert.NotNull(CultureDateText.WholeDaysSince(_w.W.T.Store.Load(DailyRewardScript.PlayDateKey, ""), _w.W.T.Clock, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_check_runs_again_on_a_return_from_pause()
    {
        // 20 h plus 5 h in the pause passes the 24 h limit with no scene load between, so the
        // resume itself has to bring the offer.
        CollectedAgo(TimeSpan.FromHours(20), 1);
        Assert.False(Daily.hasDailyReward);
        _w.Host.Pause();
        _w.W.T.Clock.Advance(TimeSpan.FromHours(5));
        _w.Host.Resume();
        Assert.True(Daily.hasDailyReward);
    }
}
