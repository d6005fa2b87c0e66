using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Progression;
using Omakase.Game.Screens;
using Omakase.Game.Store;

namespace Omakase.Bench.World;

/// <summary>
/// The game's own host over a fresh data folder, as the game builds it (save store, content, stand-ins,
/// every scene), in the main world with its ten businesses bought and managed at their fastest cycles
/// (every speed doubling reached) and a cash balance a player has at that stage, so each payment changes
/// the saves and the end-of-frame commit writes them. <see cref="NewPlayer"/> and <see cref="AfterPrestige"/> make the
/// other states a frame is timed in, and <see cref="StartFeatures"/> sets every timed feature of the world running.
/// </summary>
public sealed class ManagedWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>What the player holds once the businesses are bought: payments and prices move it every frame.</summary>
    public const double Cash = 2.5e6;

    /// <summary>Speed doublings of a business at its last milestone.</summary>
    public const int Doublings = 6;

    private readonly string _folder;

    /// <summary>Seconds of a deal's download and icons from the game's own loopback feed, at most.</summary>
    public const double DealWaitSeconds = 10;

    public ManagedWorld(double buyAmount = 1, bool manage = true, Logger? log = null, bool newPlayer = false)
    {
        _folder = Path.Combine(Path.GetTempPath(), "omakase-bench", Guid.NewGuid().ToString("N"));
        Log = log ?? new Logger();
        Clock = new ManualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        var scheduler = new GameTimeScheduler();
        Host = GameSetup.CreateHost(_folder, Log, Clock, new RandomSource(7), services: scheduler);
        Host.AddSystem(_workers = new Workers(scheduler));
        if (!newPlayer)
        {
            // A player with ten managed businesses has long finished the tutorial; its last upgrade revealed the starter pack.
            Host.Store.Save(TutorialManager.SaveKey, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
            Host.Store.Save(StartPackScript.RevealedKey, 1);
        }
        Host.LoadScene(SceneNames.Main);
        // Past the start-up cover, as the player sees the world.
        Run((int)Math.Ceiling((SceneLoading.CoverSeconds + 0.5) / Frame));
        if (manage) Manage(buyAmount);
    }

    /// <summary>A fresh save in the main world past its start-up cover: the first business only, and the tutorial's introduction showing.</summary>
    public static ManagedWorld NewPlayer() => new(manage: false, newPlayer: true);

    /// <summary>
    /// Mid-game after a prestige: ten managed businesses and every feature running, the Grand Masters claimed, then
    /// half the businesses bought back and managed at part of their speed, some cash upgrades and Grand Master upgrades bought.
    /// </summary>
    public static ManagedWorld AfterPrestige()
    {
        var world = new ManagedWorld();
        world.StartFeatures();
        var investors = world.Host.FindComponent<InvestorManager>(InvestorManager.ScenePath) ?? throw new InvalidOperationException("No investors");
        investors.OnClaimInvestors();
        investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);
        world.Run(60);
        world.Manage(1, businesses: 5, doublings: 3);
        var host = world.Host;
        var cash = host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath) ?? throw new InvalidOperationException("No cash upgrades");
        host.Bus.Send(Topics.IncrementMoney, 1e12);
        for (var row = 0; row < 12; row++) cash.OnUpProfit(row);
        var angel = host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath) ?? throw new InvalidOperationException("No Grand Master upgrades");
        for (var row = 0; row < 3; row++)
        {
            angel.OnUpProfit(row);
            angel.OnAcceptSpendProgrammer();
        }
        host.Bus.Send(Topics.DecrementMoney, world.Money.totalMoney);
        host.Bus.Send(Topics.IncrementMoney, Cash);
        world.StartFeatures();
        world.Run(120);
        return world;
    }

    /// <summary>
    /// Every timed feature of the world set running, as a player who keeps playing has them: the boost, an expedition,
    /// a multiplier of the prize wheel and the weekend deal (downloaded from the game's own feed with its icons). The
    /// craft and the gift boxes count down on their own, the cloud's save countdown runs once signed in, and the
    /// starter pack's offer runs from the save; the bench's WorldFeatures tells what runs.
    /// </summary>
    public void StartFeatures()
    {
        var host = Host;
        if (host.FindComponent<TimeManager>(TimeManager.ObjectName) is { adMultiplierStatus: false }) host.Bus.Send(Topics.StartAdMultiplierTime, 0);
        if (host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName) is { OnStartTime: false } expedition)
        {
            if (expedition.OnCompleteExploration) expedition.OnCollectExploration();
            expedition.OnStartCommonExploration(0);
        }
        if (host.FindComponent<SpinHandler>(SpinHandler.ObjectName) is { startSpinner: false } wheel)
        {
            // Segment 0 of the wheel is a multiplier; the player closes the prize panel.
            host.Bus.Send(Topics.SpinnerGiveReward, 0);
            wheel.OnGreatButton();
        }
        if (WeekendDealsHandler.instance(host) is { StartTime: false } deals)
        {
            deals.OnStartWeekendDeal();
            // The feed answers on its own threads: the frames wait for it in wall time.
            var until = DateTime.UtcNow.AddSeconds(DealWaitSeconds);
            while (!deals.StartTime && DateTime.UtcNow < until)
            {
                Run(1);
                Thread.Sleep(1);
            }
        }
        Run(2);
    }

    /// <summary>Taps the craft and the gift box when one is there to tap, as a player does; says which were tapped.</summary>
    public (bool Craft, bool Gift) TapBonuses()
    {
        var craft = false;
        var gift = false;
        if (Host.FindComponent<UFODropScript>("UFODrop") is { canGiveReward: true } ufo)
        {
            ufo.OnTapShip();
            craft = true;
        }
        if (Host.FindComponent<ConveyorScript>("Conveyor") is { hasGift: true } box)
        {
            box.OnGetGiftBox("Land");
            gift = true;
        }
        return (craft, gift);
    }

    /// <summary>
    /// Stopwatch ticks the services' callbacks (the cloud's polls and writes, the mirror's writes) took, in all: they run on
    /// worker threads in the game, but here on game time, each joined before the frame goes on, so a frame's time on
    /// the main thread is its measured time less what this grew by.
    /// </summary>
    public long WorkerTicks => _workers.Ticks;

    private readonly Workers _workers;

    // The game-time scheduler, timed.
    private sealed class Workers(GameTimeScheduler scheduler) : IFrameSystem
    {
        public long Ticks;

        public void Tick(double dt)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            scheduler.Tick(dt);
            Ticks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
    }

    /// <summary>The data folder: the save, the mirror, and the cloud folder beside them.</summary>
    public string Folder => _folder;

    public Logger Log { get; }
    public ManualWallClock Clock { get; }
    public SceneHost Host { get; }

    public MoneyManager Money => Host.FindComponent<MoneyManager>("Managers/MoneyManager") ?? throw new InvalidOperationException("No ledger");

    /// <summary>
    /// The first <paramref name="businesses"/> opened, managed and given <paramref name="doublings"/> speed doublings (every
    /// business at its fastest cycle unless told), as after a prestige; the balance set to <see cref="Cash"/>.
    /// </summary>
    public void Manage(double buyAmount, int businesses = int.MaxValue, int doublings = Doublings)
    {
        // Enough to open every business; the balance is then set to a realistic one.
        Host.Bus.Send(Topics.IncrementMoney, 1e30);
        Run(2);
        var cards = Host.Find(GeneratorScript.CardsPath) ?? throw new InvalidOperationException("No cards");
        var bought = Math.Min(businesses, cards.ChildCount);
        for (var i = 0; i < bought; i++)
        {
            var card = cards.GetChild(i).GetComponent<GeneratorScript>()!;
            if (!card.isActiveGen) card.OnUnlockItem();
            Host.Bus.Send(card.Code.HireManagerTopic, "HireManager");
            for (var d = 0; d < doublings; d++) Host.Bus.Send(card.Code.UpdateSpeedTopic, 0);
        }
        Host.Bus.Send(Topics.DecrementMoney, Money.totalMoney);
        Host.Bus.Send(Topics.IncrementMoney, Cash);
        Host.Bus.Send(Topics.UpdateMultiplier, buyAmount);
        // Every cycle has turned a few times and every label has its size.
        Run(120);
        for (var i = 0; i < bought; i++)
            if (cards.GetChild(i).GetComponent<GeneratorScript>() is not { isActiveGen: true, hasManagerGen: true })
                throw new InvalidOperationException($"Business {i} is not bought and managed");
    }

    /// <summary>Runs frames of 1/60 s; the wall clock moves along.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(Frame);
            Host.Tick(Frame);
        }
    }

    public void Dispose()
    {
        Host.Store.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
