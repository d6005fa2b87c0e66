/*
 * Drives GeneratorScript_OLD in two ways: its static price, profit and cycle formulas are called
 * directly, and the card itself is played inside a launched GameRun. InOldSchool starts such a run
 * on the test's store folder, and Card and Tap then reach a card by its index. Since the runs of
 * one test share that folder, closing one and starting another shows what was saved. Cards belong
 * to their run, so they must be looked up again after a restart.
 */
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Scenes;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Cards;

/// <summary>The earlier business card, played in the Old School, the world it runs, reached the player's way.</summary>
public sealed class EarlierCardTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly List<GameRun> _runs = [];

    public void Dispose()
    {
        // The runs go before the folder they were started on. A run that a test has already closed
        // is disposed here as well.
        foreach (var run in _runs) run.Dispose();
        _folder.Dispose();
    }

    private GameRun InOldSchool(DateTime? utcStart = null)
    {
        var run = new GameRun(_folder.Folder, utcStart);
        // Registered before Launch, so that Dispose still reaches the run if the launch or the
        // journey fails.
        _runs.Add(run);
        run.Launch();
        run.PlayUntilIn(SceneNames.Main);
        run.TravelThroughEvent(1);
        run.PlayUntilIn(SceneNames.OldSchool);
        return run;
    }

    /// <summary>
    /// The index is the card's place under CardsPath. A missing child or component ends in a null
    /// reference in the test that asked for it.
    /// </summary>
    private static GeneratorScript_OLD Card(GameRun run, int i) =>
        run.Host.Find(GeneratorScript.CardsPath)!.GetChild(i).GetComponent<GeneratorScript_OLD>()!;

    private static void Tap(GameRun run, int i, string part) => run.Tap(GameRun.LandCards + Card(run, i).nameString + "/" + part);

    [Theory]
    // milestone, cash upgrade, ad, Grand-Master factor, base, level: the terms add, a sum of 0 counts 1.
    [InlineData(0, 0, 0, 1, 1, 10, 10)]
    [InlineData(2, 3, 0, 1, 1, 10, 50)]
    [InlineData(2, 0, 2, 1, 1, 10, 40)]
    [InlineData(2, 3, 0, 3, 1, 10, 150)]
    [InlineData(0, 0, 0, 1, 4, 0, 0)]
    public void The_profit_adds_its_terms_and_multiplies_the_sum(double unlock, double upgrade, double ad, double angel, double basic, int level, double profit) =>
        Assert.Equal(profit, GeneratorScript_OLD.ProfitOf(unlock, upgrade, ad, angel, basic, level, out _));

    [Theory]
    [InlineData("Stocks", 1, 0.36f)]
    [InlineData("Stocks", 2, 0.216f)]
    [InlineData("Yatai", 1, 0.3f)]
    [InlineData("Yatai", 2, 0.15f)]
    public void A_speed_milestone_halves_the_cycle_but_raises_the_power_business_to_a_power(string code, int doublings, float cycle) =>
        Assert.Equal(cycle, GeneratorScript_OLD.SpeedCycle(code, 0.6f, doublings), 5);

    [Fact]
    public void The_running_price_rises_with_every_level_ten_levels_cost_the_next_ten_prices()
    {
        // The running price is grown once before it is paid: 100 at 10% makes the first level 110.
        // Cash of 240 covers 110 + 121 = 231 but not the next 133.1, hence two levels.
        Assert.Equal(110, GeneratorScript_OLD.PriceOf(100, 0.1, 1), 9);
        Assert.Equal(1753.1167, GeneratorScript_OLD.PriceOf(100, 0.1, 10), 3);
        Assert.Equal((2, 231.0), (GeneratorScript_OLD.MostLevels(100, 0.1, 240).Count, Math.Round(GeneratorScript_OLD.MostLevels(100, 0.1, 240).Price, 6)));

        var run = InOldSchool();
        var card = Card(run, 0);
        var start = card.upgradeAmount;
        // Exactly ten levels plus 0.5, so the balance left after the tap shows that the price
        // charged is the one PriceOf gives.
        run.Grant(PriceOfLevels(start, card.percentIncrease, 10) + 0.5);
        run.Host.Bus.Send(Topics.UpdateMultiplier, 10.0);
        // Time for the card to take up the new buy amount before its button is tapped.
        run.Advance(0.4);
        var level = card.levelItem;
        Tap(run, 0, "UpgradeButton");

        Assert.Equal(level + 10, card.levelItem);
        Assert.Equal(0.5, run.Money.totalMoney, 6);
        // The running price itself moves on by ten growth steps, and the same number must be in
        // the store.
        Assert.Equal(start * Math.Pow(1 + card.percentIncrease, 10), card.upgradeAmount, 9);
        Assert.Equal(card.upgradeAmount, run.Host.Store.Load(card.Code.Tag(GeneratorCode.TagAmountUpgrade), 0.0));

        // MAX with the cash short of one level offers one, and the button stays out of reach.
        run.Host.Bus.Send(Topics.UpdateMultiplier, 0.0);
        run.Advance(0.4);
        Assert.Equal("x1", card.textMultiplier!.Content);
        Assert.False(card.upBtn!.GetComponent<Omakase.Engine.Ui.Button>()!.Interactable);
    }

    private static double PriceOfLevels(double running, double growth, int count) => GeneratorScript_OLD.PriceOf(running, growth, count);

    [Fact]
    public void The_first_set_up_writes_the_fifteen_tags_and_a_running_price_below_its_base_is_never_read()
    {
        var run = InOldSchool();
        var card = Card(run, 1);
        foreach (var tag in GeneratorScript_OLD.EntryTags) Assert.True(run.Host.Store.Exists(card.Code.Tag(tag)), tag + " was not written");
        Assert.False(run.Host.Store.Exists(card.Code.Tag(GeneratorCode.TagHasAccountant)));
        // The two defaults differ, so two missing entries could not pass as equal.
        Assert.Equal(run.Host.Store.Load(card.Code.Tag(GeneratorCode.TagAmountUpgrade), -1.0), run.Host.Store.Load(card.Code.Tag("LockedAmount"), -2.0));
        var basePrice = card.upgradeAmount;

        // Half the base price, a negative price and NaN are each written over the saved price.
        // After a restart the card must show its base price again, every time.
        foreach (var damage in new[] { basePrice / 2, -5, double.NaN })
        {
            run.Host.Store.Save(card.Code.Tag(GeneratorCode.TagAmountUpgrade), damage);
            run.Close();
            run = InOldSchool(run.Clock.UtcNow.AddMinutes(1));
            card = Card(run, 1);
            Assert.Equal(basePrice, card.upgradeAmount);
        }
    }

    [Fact]
    public void A_cycle_left_running_at_a_quit_is_paid_once_when_the_world_opens_again()
    {
        var run = InOldSchool();
        var card = Card(run, 1);
        // Exactly the unlock price, so opening the card brings the balance back to zero and the
        // final balance is the cycle's pay alone.
        run.Grant(card.LockedAmount);
        run.Host.Bus.Send(Topics.UpdateMultiplier, 1.0);
        run.Advance(0.4);
        Tap(run, 1, "Lock");
        run.Advance(1.5);
        Assert.True(card.isActiveGen);
        Tap(run, 1, "IconBg/BuyButton");
        run.Advance(1);
        Assert.True(card.timerStart);
        // No multiplier is in force, so a cycle pays base profit times level.
        var profit = card.basicCost * card.levelItem;
        run.Close();

        // Ten minutes pass between the runs, and the cycle has ended by the time the world opens.
        run = InOldSchool(run.Clock.UtcNow.AddMinutes(10));
        card = Card(run, 1);
        Assert.False(card.timerStart);
        Assert.Equal(profit, run.Money.totalMoney, 6);
        // The default of -1 tells a saved 0 from a missing entry.
        Assert.Equal(0, run.Host.Store.Load(card.Code.Tag(GeneratorCode.TagTimeLeft), -1f));
    }

    [Fact]
    public void Two_prestige_resets_keep_the_last_bonus_only_and_the_first_business_open()
    {
        var run = InOldSchool();
        var card = Card(run, 0);
        var start = card.basicCost;
        // The bonus is added to the starting base profit, not to the last one: 3 and then 5 gives
        // start + 5, not start + 8.
        run.Host.Bus.Send(Topics.ResetAllGenerator, 3.0);
        run.Host.Bus.Send(Topics.ResetAllGenerator, 5.0);

        Assert.Equal(start + 5, card.basicCost);
        Assert.True(card.isActiveGen);
        Assert.False(card.lockObj!.ActiveSelf);
        Assert.False(Card(run, 1).isActiveGen);
        Assert.Equal(start + 5, run.Host.Store.Load(card.Code.Tag(GeneratorCode.TagAmount), 0.0));
    }
}
