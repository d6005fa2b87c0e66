using System.Diagnostics;
using Omakase.Engine;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.SignIn;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;

namespace Omakase.Bench.World;

/// <summary>
/// Hours of play of the main world at 60 frames a second, as fast as the machine runs them: ten managed
/// businesses at their fastest cycles, the boost kept running, expeditions sent and collected, the prize
/// wheel spun, the craft and the gift boxes tapped, a prestige every few hours (and the businesses bought
/// back), and the cloud saves the game makes on its own. At each checkpoint it measures the managed memory
/// after a forced collection and the gen-2 collections since the last, and in a quiet minute (no purchase,
/// no bonus) the ledger against the cards' cycle profits.
/// </summary>
public sealed class Soak
{
    public const int Fps = 60;

    /// <summary>The quiet stretch over which the ledger is checked against the cards.</summary>
    public const double StretchSeconds = 60;

    /// <summary>The pause between a managed card's payment and its next cycle.</summary>
    public const double PauseSeconds = 0.1;

    private readonly double _hours;
    private int _logLines;

    public Soak(double hours) => _hours = hours;

    /// <summary>Simulated time between checkpoints: 24 in the run, none shorter than five minutes.</summary>
    public double CheckpointSeconds => Math.Max(300, _hours * 3600 / 24);

    /// <summary>Simulated time between prestiges: every three hours, or twice in a short run.</summary>
    public double PrestigeSeconds => Math.Min(3 * 3600, _hours * 3600 / 2);

    public List<Checkpoint> Checkpoints { get; } = new();

    public int Prestiges { get; private set; }
    public int Spins { get; private set; }
    public int Boosts { get; private set; }
    public int Expeditions { get; private set; }
    public int CraftTaps { get; private set; }
    public int GiftTaps { get; private set; }
    /// <summary>Checkpoints that found the cloud record written again since the one before.</summary>
    public int CloudUploads { get; private set; }
    public TimeSpan Wall { get; private set; }

    public void Run()
    {
        var log = new Logger();
        log.AddSink(line =>
        {
            Interlocked.Increment(ref _logLines);
        });
        using var world = new ManagedWorld(log: log);
        world.Host.RethrowExceptions = true;
        var wall = Stopwatch.StartNew();
        var total = (long)Math.Round(_hours * 3600 * Fps);
        var checkpoint = (long)Math.Round(CheckpointSeconds * Fps);
        var prestige = (long)Math.Round(PrestigeSeconds * Fps);
        var stretch = (long)Math.Round(StretchSeconds * Fps);
        var gen2 = GC.CollectionCount(2);
        Ledger? quiet = null;
        var uploaded = DateTime.MinValue;
        for (long frame = 1; frame <= total; frame++)
        {
            var sinceCheckpoint = frame % checkpoint;
            // The first minute after a checkpoint is quiet: the cards alone move the cash.
            if (sinceCheckpoint == 1) quiet = Ledger.Open(world);
            var playing = sinceCheckpoint == 0 || sinceCheckpoint > stretch + 1;
            if (playing && frame % prestige == 0) Prestige(world);
            else if (playing) Play(world, frame);
            world.Run(1);
            if (sinceCheckpoint == stretch + 1 && quiet is not null)
            {
                quiet.Close();
                Checkpoints.Add(Measure(frame, ref gen2, quiet));
                var written = CloudRecord(world) is { Exists: true } record ? record.LastWriteTimeUtc : DateTime.MinValue;
                if (written != uploaded) CloudUploads++;
                uploaded = written;
                quiet = null;
            }
        }
        Wall = wall.Elapsed;
    }

    private static FileInfo CloudRecord(ManagedWorld world) => new(Path.Combine(world.Folder, CloudStandInSettings.DefaultFolderName, "users",
        world.Host.Services.Get<LocalProfile>().UserId, "android.json"));

    private Checkpoint Measure(long frame, ref int gen2, Ledger quiet)
    {
        var collections = GC.CollectionCount(2) - gen2;
        var bytes = GC.GetTotalMemory(forceFullCollection: true);
        gen2 = GC.CollectionCount(2);
        return new Checkpoint(frame / (double)Fps / 3600, bytes, collections, quiet);
    }

    // Every second of the player's time: what a player keeps doing, spread over the frames.
    private void Play(ManagedWorld world, long frame)
    {
        var host = world.Host;
        switch (frame % (Fps * 60))
        {
            case 10 when host.FindComponent<TimeManager>(TimeManager.ObjectName) is { adMultiplierStatus: false }:
                host.Bus.Send(Topics.StartAdMultiplierTime, 0);
                Boosts++;
                break;
            case 30 when host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName) is { } expedition:
                if (expedition.OnCompleteExploration) expedition.OnCollectExploration();
                if (!expedition.OnStartTime)
                {
                    expedition.OnStartCommonExploration(0);
                    if (expedition.OnStartTime) Expeditions++;
                }
                break;
        }
        // The wheel every ten minutes, a minute and a half into them: clear of the quiet minute.
        if (frame % (Fps * 600) == Fps * 90 + 20 && host.FindComponent<SpinnerDG>(SpinHandler.ObjectName) is { isRotating: false } wheel)
        {
            host.Bus.Send(Topics.WatchAndSpin, 0);
            wheel.Spin();
            Spins++;
        }
        if (frame % Fps != 40) return;
        var (craft, gift) = world.TapBonuses();
        if (craft) CraftTaps++;
        if (gift) GiftTaps++;
    }

    private void Prestige(ManagedWorld world)
    {
        var investors = world.Host.FindComponent<InvestorManager>(InvestorManager.ScenePath) ?? throw new InvalidOperationException("No investors");
        investors.OnClaimInvestors();
        investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);
        world.Run(Fps);
        world.Manage(1);
        Prestiges++;
    }

    /// <summary>Lines for the console and the README.</summary>
    public IEnumerable<string> Report()
    {
        yield return $"{_hours:0.##} simulated hours ({_hours * 3600 * Fps:0} frames) in {Wall.TotalSeconds:0.0} s of wall time";
        yield return $"prestiges {Prestiges}, boosts {Boosts}, wheel spins {Spins}, expeditions {Expeditions}, craft taps {CraftTaps}, gift taps {GiftTaps}, checkpoints with a new cloud record {CloudUploads} of {Checkpoints.Count}, log lines {_logLines}";
        yield return "| hour | managed memory | gen-2 since last | quiet minute: (balance change − credits) / balance | credits off the cards' profits | credited / predicted | a profit changed in it |";
        yield return "|---|---|---|---|---|---|---|";
        foreach (var c in Checkpoints)
            yield return $"| {c.Hours:0.00} | {c.Bytes / 1024.0:0} KB | {c.Gen2} | {c.Quiet.Gap / c.Quiet.Balance:G3} | {c.Quiet.OffFormula} of {c.Quiet.Credits} | {c.Quiet.Ratio:0.0000} | {(c.Quiet.Changed ? "yes" : "")} |";
    }

    public readonly record struct Checkpoint(double Hours, long Bytes, int Gen2, Ledger Quiet);

    /// <summary>
    /// A quiet stretch of the ledger: every credit heard, each checked against a card's profit of a cycle, and the
    /// cash earned against what the cards' profits predict at their cycle times.
    /// </summary>
    public sealed class Ledger
    {
        private readonly ManagedWorld _world;
        private readonly double _start;
        private readonly double[] _profits;
        private readonly double _predicted;
        private readonly Omakase.Engine.Messaging.Subscription[] _listening;
        private double _credited;

        private Ledger(ManagedWorld world)
        {
            _world = world;
            _start = world.Money.totalMoney;
            var cards = Cards(world).ToArray();
            _profits = cards.Select(c => c.earningsPerCycle).ToArray();
            _predicted = cards.Sum(c => c.earningsPerCycle * Payments(c, StretchSeconds * Fps));
            _listening =
            [
                world.Host.Bus.Subscribe(Topics.IncrementMoney, p => Credit((double)p!)),
                world.Host.Bus.Subscribe(Topics.DecrementMoney, p => Debits++),
            ];
        }

        public static Ledger Open(ManagedWorld world) => new(world);

        public static IEnumerable<GeneratorScript> Cards(ManagedWorld world)
        {
            var cards = world.Host.Find(GeneratorScript.CardsPath) ?? throw new InvalidOperationException("No cards");
            for (var i = 0; i < cards.ChildCount; i++) yield return cards.GetChild(i).GetComponent<GeneratorScript>()!;
        }

        /// <summary>
        /// The payments a managed card makes in the next <paramref name="frames"/>: the cycle under way ends when its time
        /// left falls below zero, then every cycle takes its frames and the pause's. A card in its pause counts as one
        /// starting its cycle, so the count may be one over.
        /// </summary>
        public static double Payments(GeneratorScript card, double frames)
        {
            var period = CycleFrames(card.tempTime) + Math.Round(PauseSeconds * Fps);
            var first = CycleFrames(card.timerStart ? card.basicTime : card.tempTime);
            return frames < first ? 0 : 1 + Math.Floor((frames - first) / period);
        }

        private static double CycleFrames(float seconds) => Math.Floor(seconds * Fps) + 1;

        public int Credits { get; private set; }
        public int OffFormula { get; private set; }
        public int Debits { get; private set; }

        /// <summary>The balance at the end of the stretch.</summary>
        public double Balance { get; private set; }

        /// <summary>The balance's change less every credit: any other source or sink of cash.</summary>
        public double Gap { get; private set; }

        /// <summary>The credits against the cards' profits at their cycle times.</summary>
        public double Ratio => _predicted == 0 ? double.NaN : _credited / _predicted;

        /// <summary>Whether a card's profit of a cycle changed during the stretch (a boost ran out): then the prediction does not hold.</summary>
        public bool Changed { get; private set; }

        private void Credit(double amount)
        {
            Credits++;
            _credited += amount;
            if (Array.IndexOf(_profits, amount) < 0) OffFormula++;
        }

        public void Close()
        {
            foreach (var l in _listening) _world.Host.Bus.Unsubscribe(l);
            Balance = _world.Money.totalMoney;
            Gap = Balance - _start - _credited;
            Changed = !Cards(_world).Select(c => c.earningsPerCycle).SequenceEqual(_profits);
        }
    }
}
