/*
 * Drives the rate-us question through its life: the wait after hiring a manager, a "later", a
 * "yes" with its time warp, and the thanks. The constructor plays a game into the main world over
 * a save folder, and the helpers move time in different ways: Advance plays on, AwayAndBack jumps
 * the clock during a pause, and Restart closes the game and launches it later over the same
 * folder. Rate and the properties built on it look the script up in the current run each time,
 * because Restart replaces that run.
 */
using Omakase.Engine;
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Store;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Store;

/// <summary>The rate-us question on the real main world, with a manager hired, across pauses and restarts.</summary>
public sealed class RateReviewTests : IDisposable
{
    private const string Land = "LandscapeCanvas/RateReview/Panel/";
    private readonly StoreFolder _folder = new();
    private GameRun _run;

    public RateReviewTests()
    {
        _run = Start();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private GameRun Start(DateTime? at = null)
    {
        var run = new GameRun(_folder.Folder, at).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    private void Restart(double secondsAway)
    {
        // The time is read before the old run is disposed, and the new run's clock starts from it,
        // so the absence lasts exactly as long as asked.
        var at = _run.Clock.UtcNow.AddSeconds(secondsAway);
        _run.Close();
        _run.Dispose();
        _run = Start(at);
    }

    private RateReviewScript Rate => _run.Host.FindComponent<RateReviewScript>(RateReviewScript.ObjectName)!;
    private bool Asked => Rate.rateReviewObj[0]!.Root.ActiveSelf;
    private string Offered => Rate.rateReviewObj[0]!.Reward!.Content;

    private void HireFirstManager()
    {
        var hire = _run.Host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
        // Exactly the manager's price is granted first, so the hire does not depend on what the
        // business has earned.
        _run.Grant(hire.AmountManager[0]);
        hire.OnBuyManager(0);
        _run.Advance(1);
    }

    private void AwayAndBack(double seconds)
    {
        _run.Host.Pause();
        // The clock moves while the game is paused, so the whole gap is met at the resume. The two
        // seconds of play afterwards let its effects show.
        _run.Clock.Advance(TimeSpan.FromSeconds(seconds));
        _run.Host.Resume();
        _run.Advance(2);
    }

    /// <summary>
    /// The warp's worth at the current rates of the ten cards, counting bought managers only. The
    /// hours are a parameter: 12 gives the reward, 1 a margin for the check.
    /// </summary>
    private double TwelveHours(int hours) => TimeWarp.Worth(Enumerable.Range(0, 10).Select(_run.Card).ToArray(), hours, boughtOnly: true);

    [Fact]
    public void Without_a_manager_the_question_never_comes_and_with_one_it_comes_after_its_delay_offering_12_hours()
    {
        _run.Advance(RateReviewTemplate.FirstDelay + 5);
        Assert.False(Asked);

        HireFirstManager();
        // The earlier wait without a manager must not count. Ten seconds short of the delay
        // nothing shows, and 15 more carry the run past it.
        _run.Advance(RateReviewTemplate.FirstDelay - 10);
        Assert.False(Asked);
        _run.Advance(15);
        Assert.True(Asked);
        Assert.Contains("+12 hours", Offered);
    }

    [Fact]
    public void Later_asks_again_only_after_a_day_and_then_offers_24_hours()
    {
        HireFirstManager();
        _run.Advance(RateReviewTemplate.FirstDelay + 5);
        _run.Tap(Land + "NoBtn");
        Assert.False(Asked);

        AwayAndBack(3600);
        Assert.False(Asked);

        // Closed for two days: due at the next start, shown once the offline earnings are settled.
        Restart(2 * 86400);
        // Offline earnings may or may not open at this start. When they do, the question has to
        // wait until they are collected.
        if (_run.Host.FindComponent<Omakase.Game.Screens.GameManager>("GameManager")!.GameScreens[Omakase.Game.Screens.ScreenTable.Offline].ActiveSelf)
        {
            Assert.False(Asked);
            _run.Tap("LandscapeCanvas/LandscapePanel/Screens/OfflineEarnings/OfflineEarningSmallBg/CollectBtn");
        }
        Assert.True(Asked);
        Assert.Contains("+24 hours", Offered);
    }

    [Fact]
    public void A_yes_opens_the_store_page_and_the_return_pays_the_time_warp_once()
    {
        HireFirstManager();
        _run.Advance(RateReviewTemplate.FirstDelay + 5);
        var cash = _run.Money.totalMoney;
        _run.Tap(Land + "YesBtn");
        Assert.Equal([new Uri(_run.Host.Services.Find<GameContent>()!.Links.GplayRateMeLink).AbsoluteUri], _run.Host.Device.OpenedUrls);
        // Worked out before any time passes, from the rates in force when the yes was given.
        var owed = TwelveHours(12);

        AwayAndBack(30);
        // A second return must not pay again; the range below would expose it.
        AwayAndBack(30);

        Assert.True(owed > 0);
        Assert.True(Rate.rateReviewObjReward[0]!.Root.ActiveSelf);
        // Cash also grows by what the business earns meanwhile, so an hour's worth of slack is
        // allowed. A second payment of 12 hours would fall far outside it.
        Assert.InRange(_run.Money.totalMoney - cash, owed, owed + TwelveHours(1));
        _run.Tap("LandscapeCanvas/RateReviewReward/Panel/YesBtn");
        Assert.False(Rate.rateReviewObjReward[0]!.Root.ActiveSelf);

        Restart(2 * 86400);
        Assert.False(Asked);
    }

    // The question's road loses the thanks when the game is closed from the store page: it is kept and paid at the next start.
    [Fact]
    public void A_yes_whose_game_was_closed_from_the_store_page_is_thanked_once_at_the_next_start()
    {
        HireFirstManager();
        _run.Advance(RateReviewTemplate.FirstDelay + 5);
        _run.Tap(Land + "YesBtn");
        Restart(60);
        Assert.True(Rate.rateReviewObjReward[0]!.Root.ActiveSelf);
        Assert.Contains("12 hours Time-warp", Rate.rateReviewObjReward[0]!.Message.Content);

        // The thanks shown at the previous start must count as given, so this one brings none.
        Restart(60);
        Assert.False(Rate.rateReviewObjReward[0]!.Root.ActiveSelf);
    }
}
