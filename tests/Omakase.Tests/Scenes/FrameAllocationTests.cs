using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Cloud;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Tests.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Scenes;

/// <summary>
/// What a frame leaves for the garbage collector, on the real worlds: bytes counted on this thread, which
/// runs every frame. Only the frame's logic is counted; the save commit after it belongs to the store.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Notes the bytes allocated so far when it ticks: after every other frame system, before the save commit.</summary>
    private sealed class EndOfLogic : IFrameSystem
    {
        public long Bytes;

        public void Tick(double dt) => Bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Average bytes of a frame's logic over a number of frames.</summary>
    private static long LogicBytesPerFrame(SceneHost host, Action frame, int frames)
    {
        var end = new EndOfLogic();
        host.AddSystem(end);
        long total = 0;
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            frame();
            total += end.Bytes - start;
        }
        return total / frames;
    }

    private static long BytesPerCall(Action call, int calls = 100)
    {
        call();
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++) call();
        return (GC.GetAllocatedBytesForCurrentThread() - start) / calls;
    }

    [Fact]
    public void A_frame_in_which_no_amount_changes_formats_no_label_and_allocates_nothing()
    {
        using var world = new ShellWorld();
        world.Host.Bus.Send(Topics.IncrementGold, 1234.0);
        world.T.Frames(30);

        Assert.Equal(0, LogicBytesPerFrame(world.Host, () => world.T.Frames(1), 120));
        Assert.Equal("1,234", world.Ledger.TotalGoldText!.Content);

        world.Host.Bus.Send(Topics.IncrementGold, 1.0);
        world.T.Frames(1);
        Assert.Equal("1,235", world.Ledger.TotalGoldText!.Content);
        Assert.Equal("1,235", world.Ledger.TotalGoldTextPort!.Content);
    }

    [Fact]
    public void Frames_of_ten_managed_businesses_at_their_fastest_cycles_with_their_payments_stay_under_half_a_kilobyte()
    {
        // The cloud save every few seconds is a job of its own, not a frame's: held unreachable, it stays out of the count.
        File.WriteAllText(Path.Combine(_folder.Folder, CloudStandInSettings.FileName), "{ \"mode\": \"Fail\" }");
        using var run = new GameRun(_folder.Folder).Launch();
        run.PlayUntilIn(SceneNames.Main);
        run.Grant(1e30);
        run.Advance(GameRun.Frame * 2);
        var cards = Enumerable.Range(0, run.Host.Find(GeneratorScript.CardsPath)!.ChildCount).Select(run.Card).ToList();
        foreach (var card in cards)
        {
            if (!card.isActiveGen) card.OnUnlockItem();
            run.Host.Bus.Send(card.Code.HireManagerTopic, "HireManager");
            for (var d = 0; d < 6; d++) run.Host.Bus.Send(card.Code.UpdateSpeedTopic, 0);
        }
        // A balance that every payment changes, as a player's does.
        run.Host.Bus.Send(Topics.DecrementMoney, run.Money.totalMoney);
        run.Grant(2.5e6);
        run.Advance(2);
        Assert.All(cards, c => Assert.True(c.isActiveGen && c.hasManagerGen));

        var payments = 0;
        run.Host.Bus.Subscribe(Topics.IncrementMoney, () => payments++);
        var bytes = LogicBytesPerFrame(run.Host, () => run.Advance(GameRun.Frame), 600);

        Assert.True(payments > 200, $"only {payments} payments in ten seconds");
        Assert.True(bytes < 512, $"a frame's logic allocated {bytes} B");
        // Polled every other frame: a price that stands costs nothing.
        Assert.Equal(0, BytesPerCall(cards[3].CheckPrice));
    }
}
