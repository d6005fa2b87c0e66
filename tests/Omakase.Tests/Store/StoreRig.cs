using Omakase.Engine.Services.Store;
using Omakase.Game;
using Omakase.Game.Store;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Store;

/// <summary>
/// The whole game over a data folder whose "purchases.json" sets how the sandbox store answers, played into the
/// main world, with what the purchase client sends logged in order. A restart closes the game and launches it
/// again over the same folder, with the same or new settings.
/// </summary>
public sealed class StoreRig : IDisposable
{
    public static readonly string[] StoreTopics =
    [
        Topics.IncrementGold, Topics.PermanentMultiplier, Topics.CloseSpecialOffer, Topics.SuccessBuyStarterPack,
        Topics.CloseStarterPack, Topics.SuccessBuyDeals, Topics.ReportIap, Topics.BusinessEvent,
    ];

    private readonly StoreFolder _folder = new();

    public StoreRig(string settings = """{ "answer": "Buy" }""")
    {
        Run = Start(settings);
        Sent = new TopicLog(Run.Host, StoreTopics);
    }

    public GameRun Run { get; private set; }

    public TopicLog Sent { get; private set; }

    public string Folder => _folder.Folder;

    public IAP_Script Store => Run.Host.FindComponent<IAP_Script>("GameTimer")!;

    public string PendingFile => Path.Combine(Folder, DesktopPurchaseService.PendingFileName);

    private GameRun Start(string settings)
    {
        File.WriteAllText(Path.Combine(Folder, PurchaseStandInSettings.FileName), settings);
        var run = new GameRun(Folder).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    public void Restart(string? settings = null, Action? whileClosed = null)
    {
        Run.Close();
        Run.Dispose();
        whileClosed?.Invoke();
        Run = Start(settings ?? File.ReadAllText(Path.Combine(Folder, PurchaseStandInSettings.FileName)));
        Sent = new TopicLog(Run.Host, StoreTopics);
    }

    /// <summary>Asks for product <paramref name="index"/> as the shop's buttons do, and lets the store answer.</summary>
    public void Buy(int index)
    {
        Run.Host.Bus.Send(Topics.BuyChips, index);
        Run.Advance(1);
    }

    public double Gold => Run.Money.TotalGold;

    /// <summary>What was sent, in order, as "topic payload" lines, arrays written out.</summary>
    public List<string> Lines() => Sent.Seen.Select(s => s.Topic + " " + (s.Payload is string[] a ? string.Join("|", a) : s.Payload)).ToList();

    public void Dispose()
    {
        Run.Dispose();
        _folder.Dispose();
    }
}
