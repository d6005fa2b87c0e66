using System.Collections;
using Microsoft.Data.Sqlite;
using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Tests.Support;

namespace Omakase.Tests.Economy;

/// <summary>The ledger and the timer in a running world, and across a restart of the game.</summary>
public sealed class LedgerRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
    private readonly CultureScope _culture = CultureScope.Use("en-US");

    public void Dispose()
    {
        _culture.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Pays a fixed amount into the ledger every half second, as a managed business would.</summary>
    private sealed class Payer : Component
    {
        public double Amount = 250000;

        protected internal override void OnEnable() => StartRoutine(Pay());

        private IEnumerator Pay()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5);
                Bus.Send(Topics.IncrementMoney, Amount);
            }
        }
    }

    private static LedgerWorld Run(TestHost t) =>
        LedgerWorld.Load(t, more: root => root.Add(new SceneObject("Payer", new Payer())));

    [Fact]
    public void The_cash_label_grows_with_the_payments()
    {
        using var t = new TestHost(dataFolder: _folder);
        var world = Run(t);
        var shown = new List<string> { world.Cash.Content };

        for (var i = 0; i < 5; i++)
        {
            t.Advance(0.5);
            t.Frames(1);
            shown.Add(world.Cash.Content);
        }

        Assert.Equal(new[]
        {
            "$0<size=18>", "$250,000<size=18>", "$500,000<size=18>", "$750,000<size=18>",
            "$1<size=18> Million", "$1.25<size=18> Million",
        }, shown);
    }

    [Fact]
    public void The_balance_survives_a_restart_of_the_game()
    {
        double paid;
        using (var first = new TestHost(dataFolder: _folder))
        {
            var world = Run(first);
            first.Advance(3.1);
            first.Host.Quit();
            paid = world.Ledger.totalMoney;
        }
        SqliteConnection.ClearAllPools();

        using var second = new TestHost(dataFolder: _folder);
        var again = LedgerWorld.Load(second);

        Assert.Equal(1500000, paid);
        Assert.Equal(paid, again.Ledger.totalMoney);
        Assert.Equal(paid, again.Ledger.lifeTimeEarnings);
        Assert.Equal("$1.50<size=18> Million", again.Cash.Content);
        Assert.True(second.Store.Exists("sysString_MainScene"));
    }

    [Fact]
    public void A_payment_is_kept_when_the_game_is_killed_a_quarter_second_later()
    {
        using var killed = new TestHost(dataFolder: _folder);
        var world = LedgerWorld.Load(killed);
        killed.Frames(1);
        killed.Host.Bus.Send(Topics.IncrementMoney, 42.0);
        killed.Advance(0.25);
        // Frames run on for the few moments the store's writer thread takes to put the saves in the file.
        var saved = killed.Store.SaveGeneration;
        Assert.True(SpinWait.SpinUntil(() => { killed.Frames(1); return killed.Store.WrittenGeneration >= saved; }, TimeSpan.FromSeconds(10)));

        // No quit and no close: the next start opens the same file while the first still holds it.
        using var next = new TestHost(dataFolder: _folder);
        var again = LedgerWorld.Load(next);

        Assert.Equal(42, world.Ledger.totalMoney);
        Assert.Equal(42, again.Ledger.totalMoney);
        Assert.Equal(42, again.Ledger.seasonEarnings);
    }
}
