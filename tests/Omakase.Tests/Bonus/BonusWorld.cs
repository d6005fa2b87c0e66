using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Tests.Store;
using Omakase.Tests.World;

namespace Omakase.Tests.Bonus;

/// <summary>
/// The main world on a headless host with scripted ads (<see cref="WorldScreen"/>), and what its bonus features
/// pay: every credit of cash and gold, and the icon punches.
/// </summary>
public sealed class BonusWorld : IDisposable
{
    public readonly WorldScreen W;
    public readonly TopicLog Paid;

    public BonusWorld(bool portrait = false)
    {
        W = new WorldScreen(portrait: portrait);
        Paid = new TopicLog(W.Host, Topics.IncrementMoney, Topics.IncrementGold, Topics.AnimateIcon(RewardKind.Cash),
            Topics.AnimateIcon(RewardKind.Gold), Topics.AnimateIcon(RewardKind.CashBig), Topics.AnimateIcon(RewardKind.GoldBig), Topics.PopButton);
    }

    public SceneHost Host => W.Host;

    public MoneyManager Money => Host.FindComponent<MoneyManager>("Managers/MoneyManager")!;

    public UFODropScript Ufo => Host.FindComponent<UFODropScript>("UFODrop")!;

    public ConveyorScript Gift => Host.FindComponent<ConveyorScript>("Conveyor")!;

    public void Advance(double seconds, double frame = 1.0 / 30) => W.T.Advance(seconds, frame);

    /// <summary>Cash on hand set to exactly this, through the ledger's topics.</summary>
    public void Cash(double amount)
    {
        Host.Bus.Send(Topics.DecrementMoney, Money.totalMoney);
        if (amount > 0) Host.Bus.Send(Topics.IncrementMoney, amount);
        Paid.Seen.Clear();
    }

    /// <summary>Weights that make every roll give one kind.</summary>
    public static (float, float, float, float) Only(string kind) => kind switch
    {
        RewardKind.Cash => (99, 0, 0, 0),
        RewardKind.Gold => (0, 99, 0, 0),
        RewardKind.CashBig => (0, 0, 99, 0),
        _ => (0, 0, 0, 99),
    };

    /// <summary>A video loaded and the device online, as the screens' next poll finds them.</summary>
    public void VideoReady()
    {
        W.VideoReady();
        W.AdManager.isAvailableAds();
        Host.Bus.Send(Topics.AdUpdate, 0);
    }

    /// <summary>What the coins that reached their counters carried, of one kind.</summary>
    public double Arrived(string kind) => Paid.Of(Topics.AnimateIcon(kind)).Sum(p => (double)p.Payload!);

    /// <summary>How many ledger credits of exactly this amount were made.</summary>
    public int Credits(string topic, double amount) => Paid.Of(topic).Count(p => Math.Abs((double)p.Payload! - amount) < 1e-9);

    public double CashPaid => Paid.Of(Topics.IncrementMoney).Sum(p => (double)p.Payload!);

    public double GoldPaid => Paid.Of(Topics.IncrementGold).Sum(p => (double)p.Payload!);

    public int Coins => Host.FindAll<CoinScript>().Count();

    public void Dispose() => W.Dispose();
}
