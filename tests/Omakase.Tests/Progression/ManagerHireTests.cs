/*
 * Hires managers, accountants and tool cards through ManagerBtnScript on a launched game, then
 * checks money, Grand Masters, card visibility and the stored counts. In the first class the
 * constructor starts a run over two folders that outlive it, so Restart can close that run and
 * launch another on the same saved data. Its cases fund themselves by Grant or a bus message, open
 * the manager screen when they need a real tap, and call the buy methods directly to imitate a
 * repeated one. The second class first spoils the hire table and then starts its own run, or hands
 * JSON straight to the parser.
 */
using Omakase.Engine;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>Managers and accountants on the real main world, hired by taps on their cards.</summary>
public sealed class ManagerHireTests : IDisposable
{
    private const string World = GameScenes.MainWorldName;
    private readonly StoreFolder _folder = new();
    private readonly ContentFolder _content = new();
    /// <summary>
    /// Replaced by Restart, so a test must not keep components or cards of the old run across that
    /// call.
    /// </summary>
    private GameRun _run;

    public ManagerHireTests()
    {
        _run = Start();
    }

    /// <summary>
    /// The run goes first because it works on the two folders disposed after it.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        _content.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Returns only when the main scene is playing, which the component properties below depend on.
    /// Content is loaded anew for each run; a null time leaves the starting clock to GameRun.
    /// </summary>
    private GameRun Start(DateTime? at = null)
    {
        var run = new GameRun(_folder.Folder, at, content: _content.Load(new Logger())).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    private void Restart(double secondsAway = 0)
    {
        // The old clock has to be read before its run is disposed. The new run begins at that time
        // plus the seconds away, so the default of 0 restarts with no absence.
        var at = _run.Clock.UtcNow.AddSeconds(secondsAway);
        _run.Close();
        _run.Dispose();
        _run = Start(at);
    }

    /// <summary>
    /// Looked up on each access because Restart brings a new host; a cached component would belong
    /// to the disposed run.
    /// </summary>
    private ManagerBtnScript Hire => _run.Host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
    private GameManager Manager => _run.Host.FindComponent<GameManager>("GameManager")!;
    private InvestorManager Investors => _run.Host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;

    /// <summary>
    /// The screen size is set before the manager screen is shown, and a tenth of a second is played
    /// so that a following tap meets the layout of that orientation.
    /// </summary>
    private void OpenManagers(bool portrait)
    {
        _run.Host.Device.SetScreen(portrait ? 720 : 1280, portrait ? 1280 : 720);
        Manager.OnShowScreen(ScreenTable.Managers);
        _run.Advance(0.1);
    }

    /// <summary>
    /// Taps by object path, so the managers screen must already be open in the same orientation. A
    /// missing card in the array makes the test fail here.
    /// </summary>
    private void TapHire(HireCard?[] land, HireCard?[] port, int card, bool portrait) =>
        _run.Tap((portrait ? port : land)[card]!.Hire.GameObject.Path);

    /// <summary>
    /// Collects payloads from the moment of the call on; messages sent earlier are not in the list,
    /// so subscribe before the action under test.
    /// </summary>
    private List<object?> Heard(string topic)
    {
        var heard = new List<object?>();
        _run.Host.Bus.Subscribe(topic, heard.Add);
        return heard;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tapped_manager_is_paid_once_keeps_its_business_cycling_and_stays_hired_after_a_restart(bool portrait)
    {
        var price = Hire.AmountManager[0];
        // Money for two hires, so a repeated request cannot fail for lack of cash. With a price of
        // 100 the grant is 207, and 107 must be left: a second charge would leave 7.
        _run.Grant(2 * price + 7);
        OpenManagers(portrait);
        var tutorial = Heard(Topics.ShowTutorial);

        TapHire(Hire.ManagerObj, Hire.ManagerObjPort, 0, portrait);
        Hire.OnBuyManager(0); // a second tap in the same frame
        _run.Host.Bus.Send(Topics.HiremanagerFromAdvisor, 0); // and the advisor asking for it too

        Assert.Equal(price + 7, _run.Money.totalMoney, 6);
        Assert.True(_run.Card(0).hasManagerGen);
        // The tap reached one layout only, yet the card has to vanish from both.
        Assert.False(Hire.ManagerObj[0]!.Root.ActiveSelf);
        Assert.False(Hire.ManagerObjPort[0]!.Root.ActiveSelf);
        // Three requests were made for this card, and the saved count for the world still has to
        // be 1.
        Assert.Equal(1, _run.Host.Store.Load(ManagerBtnScript.ManagersStem + World, 0));
        Assert.Contains(ManagerBtnScript.TutorialFirstHire, tutorial.OfType<int>());

        // Nobody taps the business, yet it keeps earning.
        var before = _run.Money.totalMoney;
        _run.Advance(3);
        Assert.True(_run.Money.totalMoney > before);

        Restart();
        Assert.True(_run.Card(0).hasManagerGen);
        Assert.False(Hire.ManagerObj[0]!.Root.ActiveSelf);
        Assert.False(Hire.ManagerObjPort[0]!.Root.ActiveSelf);
        // Asks again for a manager that was loaded as hired. Money is read after this call, so the
        // growth below measures earning alone, and the count at the end must still be 1.
        Hire.OnBuyManager(0);
        var after = _run.Money.totalMoney;
        _run.Advance(3);
        Assert.True(_run.Money.totalMoney > after);
        Assert.Equal(1, _run.Host.Store.Load(ManagerBtnScript.ManagersStem + World, 0));
    }

    [Fact]
    public void A_manager_one_unit_too_dear_is_refused_and_cards_past_the_table_charge_nothing()
    {
        var price = Hire.AmountManager[1];
        // Tops the balance up to exactly one unit below the price by subtracting what is already
        // held.
        _run.Grant(price - 1 - _run.Money.totalMoney);
        var sounds = Heard(Topics.PopButton);

        Hire.OnBuyManager(1);
        // Length is the first index past the table and -1 lies before it; both calls must return
        // without an exception.
        Hire.OnBuyManager(Hire.AmountManager.Length);
        Hire.OnBuyManager(-1);

        Assert.Equal(price - 1, _run.Money.totalMoney, 6);
        // Exactly one integer payload is expected: the refused card sounds 2, and the two calls
        // outside the table add nothing.
        Assert.Equal([2], sounds.OfType<int>());
        Assert.False(_run.Card(1).hasManagerGen);
        Assert.True(Hire.ManagerObj[1]!.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_accountant_lowers_its_business_prices_once_and_is_paid_once_in_Grand_Masters(bool portrait)
    {
        // Matches the first accountant's target against the business codes. IndexOf gives -1 for
        // no match, and the next assertion demands the last business, which also lets the range at
        // the end of the purchase checks cover all the other businesses.
        var business = Array.IndexOf(Hire.genNames_Code, Hire.nameStringAngel[0]);
        Assert.Equal(Hire.genNames_Code.Length - 1, business);
        var card = _run.Card(business);
        var full = card.BasePrice;
        var price = Hire.AmountManagerAngel3[0];
        // Enough for two purchases, so only the hired state can stop the second request; one
        // payment leaves the price plus 3.
        _run.Host.Bus.Send(Topics.IncrementAngel, 2 * price + 3);
        OpenManagers(portrait);

        TapHire(Hire.ManagerObjAngel, Hire.ManagerObjPortAngel, 0, portrait);
        Hire.OnBuyManageraAngel(0);

        Assert.Equal(price + 3, Investors.TotalAngel, 6);
        // Pins a single application of the discount. Were it 0.1, the base price would be 0.9 of
        // the full one, while applying it twice would give 0.81.
        Assert.Equal(full * (1 - GeneratorScript.AccountantDiscount), card.BasePrice, 6);
        Assert.False(Hire.ManagerObjAngel[0]!.Root.ActiveSelf);
        Assert.All(Enumerable.Range(0, business), j => Assert.False(_run.Card(j).hasAccountantGen));

        Restart();
        // The loaded card must arrive at the same discounted price, neither back at the full one
        // nor discounted again.
        Assert.Equal(full * (1 - GeneratorScript.AccountantDiscount), _run.Card(business).BasePrice, 6);
        Assert.False(Hire.ManagerObjPortAngel[0]!.Root.ActiveSelf);
        Assert.Equal(1, _run.Host.Store.Load(ManagerBtnScript.AccountantsStem + World, 0));
    }

    // The last two Grand-Master cards sell the upgrade screen's tools; a tool is bought once per world, for good.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tool_card_is_paid_once_shows_the_tools_buttons_and_never_comes_back_for_sale(bool portrait)
    {
        // The card's position in the target list also indexes the price and card arrays, so the
        // two tools are found by target and not by a fixed number.
        var quick = Array.IndexOf(Hire.nameStringAngel, ManagerBtnScript.QuickBuyTarget);
        var ez = Array.IndexOf(Hire.nameStringAngel, ManagerBtnScript.EzBuyTarget);
        Assert.True(quick >= 0 && ez >= 0);
        var (quickPrice, ezPrice) = (Hire.AmountManagerAngel3[quick], Hire.AmountManagerAngel3[ez]);
        // Stays empty if buying the tool is not announced as the hire of an accountant.
        var accountants = Heard(Topics.HireAccountant(ManagerBtnScript.QuickBuyTarget));
        // Covers the first tool and leaves the second one short. With prices 30 and 50 the grant
        // is 79, and 49 remain after the quick buy.
        _run.Host.Bus.Send(Topics.IncrementAngel, quickPrice + ezPrice - 1);
        OpenManagers(portrait);
        // The scroll view sits two levels above the card root. Scrolling to the end and playing
        // one frame brings the last cards to where a tap can reach them.
        var list = (portrait ? Hire.ManagerObjPortAngel : Hire.ManagerObjAngel)[quick]!.Root.Parent!.Parent!.GetComponent<ScrollView>()!;
        list.ScrollTo(list.MaxOffset);
        _run.Advance(GameRun.Frame);

        TapHire(Hire.ManagerObjAngel, Hire.ManagerObjPortAngel, quick, portrait);
        Hire.OnBuyManageraAngel(quick); // a second tap in the frame
        Hire.OnBuyManageraAngel(ez); // one Grand Master short

        Assert.Equal(ezPrice - 1, Investors.TotalAngel, 6);
        Assert.Empty(accountants);
        Assert.False(Hire.ManagerObjAngel[quick]!.Root.ActiveSelf);
        Assert.True(Hire.ManagerObjAngel[ez]!.Root.ActiveSelf);
        var tool = _run.Host.FindComponent<QuickBuyManager>("Upgrades/QuickBuyManager")!;
        Assert.All(tool.quickBuyBtn.Concat(tool.quickBuyBtn_Angle), w => Assert.True(w.Root.ActiveSelf));
        // The other tool was refused, so its buttons must still be hidden.
        Assert.All(_run.Host.FindComponent<EzBuyUpgradeScript>("Upgrades/EzBuyManager")!.EzBuyBtn, w => Assert.False(w.Root.ActiveSelf));

        // These two messages make up the prestige here; the restart after them shows that the
        // purchase also survives in the store.
        _run.Host.Bus.Send(Topics.ResetAllGenerator, 0);
        _run.Host.Bus.Send(Topics.ResetTotalMoney, 0);
        Restart();
        Assert.False(Hire.ManagerObjAngel[quick]!.Root.ActiveSelf);
        Assert.False(Hire.ManagerObjPortAngel[quick]!.Root.ActiveSelf);
        // Pays in the full price again, so the unchanged total below proves refusal because the
        // tool is owned, not because funds are short.
        _run.Host.Bus.Send(Topics.IncrementAngel, quickPrice);
        Hire.OnBuyManageraAngel(quick);
        Assert.Equal(ezPrice - 1 + quickPrice, Investors.TotalAngel, 6);
    }

    [Fact]
    public void Badge_one_lights_within_half_a_second_of_affordability_and_goes_out_once_the_manager_is_hired()
    {
        _run.Advance(1.2);
        Assert.False(Manager.menucircle[ManagerBtnScript.Badge].ActiveSelf);
        var tutorial = Heard(Topics.ShowTutorial);

        _run.Grant(Hire.AmountManager[0]);
        // One whole check period plus two frames, so that a check falls inside the wait whatever
        // the phase of its timer.
        _run.Advance(ManagerBtnScript.CheckSeconds + 2 * GameRun.Frame);
        Assert.True(Manager.menucircle[ManagerBtnScript.Badge].ActiveSelf);
        Assert.Equal(Hire.buyReady, Hire.ManagerObj[0]!.HireImage.Sprite);
        Assert.Equal(Hire.buyReady, Hire.ManagerObjPort[0]!.HireImage.Sprite);
        Assert.Contains(ManagerBtnScript.TutorialAffordable, tutorial.OfType<int>());

        Hire.OnBuyManager(0);
        _run.Advance(ManagerBtnScript.CheckSeconds + 2 * GameRun.Frame);
        Assert.False(Manager.menucircle[ManagerBtnScript.Badge].ActiveSelf);
    }

    [Fact]
    public void After_a_prestige_every_card_shows_again_with_both_counts_cleared_and_a_new_hire_is_paid_once()
    {
        _run.Grant(Hire.AmountManager[0]);
        Hire.OnBuyManager(0);
        _run.Host.Bus.Send(Topics.ResetAllGenerator, 0);
        _run.Host.Bus.Send(Topics.ResetTotalMoney, 0);

        Assert.True(Hire.ManagerObj[0]!.Root.ActiveSelf);
        // The fallback of -1 tells a stored zero from a missing entry.
        Assert.Equal(0, _run.Host.Store.Load(ManagerBtnScript.ManagersStem + World, -1));
        Assert.Equal(0, _run.Host.Store.Load(ManagerBtnScript.AccountantsStem + World, -1));

        // Brings the balance to exactly two prices; two requests follow and one price must remain.
        _run.Grant(2 * Hire.AmountManager[0] - _run.Money.totalMoney);
        Hire.OnBuyManager(0);
        Hire.OnBuyManager(0);
        Assert.Equal(Hire.AmountManager[0], _run.Money.totalMoney, 6);
    }

    [Fact]
    public void The_offline_popup_offers_what_a_hired_manager_earned_while_the_game_was_closed()
    {
        _run.Grant(Hire.AmountManager[0]);
        OpenManagers(portrait: false);
        TapHire(Hire.ManagerObj, Hire.ManagerObjPort, 0, portrait: false);
        _run.Advance(1);
        Manager.OnShowScreen(ScreenTable.Main);

        // The new run's clock starts an hour after the old one closed, which gives the hired
        // manager absent time to earn in.
        Restart(secondsAway: 3600);
        _run.Advance(1);

        Assert.True(Manager.GameScreens[GameManager.OfflineScreen].ActiveSelf);
        Assert.True(Manager.OfflineNum > 0);
    }
}

/// <summary>Hire tables that name no business of the world, or cannot be read.</summary>
public sealed class ManagerTableFaultTests : IDisposable
{
    /// <summary>
    /// No run is kept in a field: each test must break the content before a run loads it.
    /// </summary>
    private readonly StoreFolder _folder = new();
    private readonly ContentFolder _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _folder.Dispose();
    }

    private GameRun Start()
    {
        var run = new GameRun(_folder.Folder, content: _content.Load(new Logger())).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    [Theory]
    [InlineData("All")]
    [InlineData("Investor")]
    public void An_accountant_card_that_names_no_single_business_spends_no_Grand_Masters(string target)
    {
        // The table itself parses; only the accountant's target fails to name one business.
        _content.Break(GameContent.HiresFile,
            "{\"MainScene\":{\"managers\":[{\"name\":\"Chef\",\"price\":5}],\"accountants\":[{\"name\":\"Odd\",\"target\":\"" + target + "\",\"price\":10}]}}");
        using var run = Start();
        var hire = run.Host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
        var investors = run.Host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;
        // Five times the card's price, so the refusal cannot come from a lack of Grand Masters.
        run.Host.Bus.Send(Topics.IncrementAngel, 50.0);

        hire.OnBuyManageraAngel(0);
        // Long enough for the periodic affordability check to run, which must not paint this card
        // as ready to buy.
        run.Advance(1.2);

        Assert.Equal(50, investors.TotalAngel, 6);
        Assert.False(hire.ManagerObjAngel[0]!.Root.ActiveSelf);
        Assert.Equal(hire.buyNotReady, hire.ManagerObjAngel[0]!.HireImage.Sprite);
        Assert.Contains(run.Lines(), l => l.Contains("names no business", StringComparison.Ordinal));
        Assert.Equal(0, run.Host.Store.Load(ManagerBtnScript.AccountantsStem + GameScenes.MainWorldName, -1));
    }

    [Fact]
    public void A_card_without_a_name_or_with_a_broken_price_is_left_out_with_a_log_line()
    {
        var log = new Logger();
        var lines = new List<string>();
        log.AddSink(lines.Add);
        // Three of the four managers are broken: one has no name, one a negative price, one no
        // price. Only A and the accountant D survive, with empty strings for the texts they omit.
        var tables = HireTables.TryParse(
            "{\"MainScene\":{\"managers\":[{\"name\":\"A\",\"price\":5},{\"price\":5},{\"name\":\"B\",\"price\":-1},{\"name\":\"C\"}],"
            + "\"accountants\":[{\"name\":\"D\",\"target\":\"Sake\",\"price\":10}]}}", log)!;

        Assert.Equal([new HireEntry("A", "", "", 5)], tables.Managers("MainScene"));
        Assert.Equal([new HireEntry("D", "", "Sake", 10)], tables.Accountants("MainScene"));
        // A world absent from the table gives an empty list, not a failure.
        Assert.Empty(tables.Managers("Resort"));
        Assert.Equal(3, lines.Count(l => l.Contains("broken MainScene manager card", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_damaged_hire_table_is_told_to_the_player_and_the_world_plays_without_cards()
    {
        _content.Break(GameContent.HiresFile, "{ not json");
        // Loaded once here just to read the notices; Start loads the same damaged folder again for
        // the run.
        var content = _content.Load(new Logger());
        Assert.Contains(content.Notices, n => n.Contains(GameContent.HiresFile, StringComparison.Ordinal));
        using var run = Start();
        var hire = run.Host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
        Assert.Empty(hire.ManagerObj);
        run.Advance(1.2);
        Assert.True(run.Card(0).isActiveGen);
    }
}
