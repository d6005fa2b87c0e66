using System.Globalization;
using Omakase.Bench.World;
using Omakase.Tests.Support;
using Xunit.Abstractions;

namespace Omakase.Tests.World;

/// <summary>
/// An hour of play of the managed main world with every feature running (longer with OMAKASE_SOAK_HOURS; the
/// benchmark's "soak" command runs a day). It runs alone, so the memory and the collections it reads are its own.
/// </summary>
[Collection(Alone.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>Managed memory the game may gain over the run once warm: the collector's own slack, not a trend.</summary>
    public const long GrowthTolerance = 512 * 1024;

    private static double Hours =>
        double.TryParse(Environment.GetEnvironmentVariable("OMAKASE_SOAK_HOURS"), CultureInfo.InvariantCulture, out var h) && h > 0 ? h : 1;

    [Fact]
    public void Hours_of_play_keep_the_memory_flat_collect_no_gen2_once_warm_and_pay_what_the_cards_profits_say()
    {
        var soak = new Soak(Hours);
        soak.Run();
        foreach (var line in soak.Report()) output.WriteLine(line);

        // Every feature had its turn.
        Assert.True(soak.Prestiges >= 2, "prestiges");
        Assert.True(soak.Spins > 0 && soak.Boosts > 0 && soak.Expeditions > 0, "wheel, boost, expedition");
        Assert.True(soak.CraftTaps + soak.GiftTaps > 0, "craft or gift box");
        Assert.True(soak.CloudUploads >= soak.Checkpoints.Count - 1, "cloud saves");

        // Warm once the first prestige has been played and the world bought back.
        var warm = soak.Checkpoints.Where(c => c.Hours * 3600 > soak.PrestigeSeconds).ToList();
        Assert.True(warm.Count >= 3, "checkpoints after warm-up");
        var growth = warm.Max(c => c.Bytes) - warm[0].Bytes;
        Assert.True(growth < GrowthTolerance, $"managed memory grew {growth} B after warm-up");
        Assert.All(warm.Skip(1), c => Assert.Equal(0, c.Gen2));

        // In every quiet minute the balance moved by the cards' credits alone, each one a card's profit of a cycle,
        // and their sum is what the profits predict at the cycle times (within a payment of the fastest cards); a sum of n credits may round by n half-ulps of the balance.
        Assert.All(soak.Checkpoints.Where(c => !c.Quiet.Changed), c =>
        {
            Assert.Equal(0, c.Quiet.Debits);
            Assert.Equal(0, c.Quiet.OffFormula);
            Assert.True(Math.Abs(c.Quiet.Gap) <= c.Quiet.Credits * 1e-15 * c.Quiet.Balance, $"the ledger is off its credits by {c.Quiet.Gap} at hour {c.Hours:0.00}");
            Assert.InRange(c.Quiet.Ratio, 0.995, 1.005);
        });
    }
}
