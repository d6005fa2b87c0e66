using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Screens;

namespace Omakase.Bench.World;

/// <summary>
/// The game's own host over a fresh data folder, as the game builds it (save store, content, stand-ins,
/// every scene), in the main world with its ten businesses bought and managed at their fastest cycles
/// (every speed doubling reached) and a cash balance a player has at that stage, so each payment changes
/// the saves and the end-of-frame commit writes them.
/// </summary>
public sealed class ManagedWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>What the player holds once the businesses are bought: payments and prices move it every frame.</summary>
    public const double Cash = 2.5e6;

    /// <summary>Speed doublings of a business at its last milestone.</summary>
    public const int Doublings = 6;

    private readonly string _folder;

    public ManagedWorld(double buyAmount = 1, bool manage = true, Logger? log = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "omakase-bench", Guid.NewGuid().ToString("N"));
        Log = log ?? new Logger();
        Clock = new ManualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        var scheduler = new GameTimeScheduler();
        Host = GameSetup.CreateHost(_folder, Log, Clock, new RandomSource(7), services: scheduler);
        Host.AddSystem(scheduler);
        // A player with ten managed businesses has long finished the tutorial.
        Host.Store.Save(TutorialManager.SaveKey, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
        Host.LoadScene(SceneNames.Main);
        // Past the start-up cover, as the player sees the world.
        Run((int)Math.Ceiling((SceneLoading.CoverSeconds + 0.5) / Frame));
        if (manage) Manage(buyAmount);
    }

    /// <summary>The data folder: the save, the mirror, and the cloud folder beside them.</summary>
    public string Folder => _folder;

    public Logger Log { get; }
    public ManualWallClock Clock { get; }
    public SceneHost Host { get; }

    public MoneyManager Money => Host.FindComponent<MoneyManager>("Managers/MoneyManager") ?? throw new InvalidOperationException("No ledger");

    /// <summary>Every business opened, managed and at its fastest cycle again, as after a prestige; the balance set to <see cref="Cash"/>.</summary>
    public void Manage(double buyAmount)
    {
        // Enough to open every business; the balance is then set to a realistic one.
        Host.Bus.Send(Topics.IncrementMoney, 1e30);
        Run(2);
        var cards = Host.Find(GeneratorScript.CardsPath) ?? throw new InvalidOperationException("No cards");
        for (var i = 0; i < cards.ChildCount; i++)
        {
            var card = cards.GetChild(i).GetComponent<GeneratorScript>()!;
            if (!card.isActiveGen) card.OnUnlockItem();
            Host.Bus.Send(card.Code.HireManagerTopic, "HireManager");
            for (var d = 0; d < Doublings; d++) Host.Bus.Send(card.Code.UpdateSpeedTopic, 0);
        }
        Host.Bus.Send(Topics.DecrementMoney, Money.totalMoney);
        Host.Bus.Send(Topics.IncrementMoney, Cash);
        Host.Bus.Send(Topics.UpdateMultiplier, buyAmount);
        // Every cycle has turned a few times and every label has its size.
        Run(120);
        for (var i = 0; i < cards.ChildCount; i++)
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
