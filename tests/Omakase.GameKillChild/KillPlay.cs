using System.Diagnostics;
using System.Text.Json.Nodes;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.SignIn;
using Omakase.Engine.Services.Store;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Screens;
using Omakase.Game.Store;

namespace Omakase.GameKillChild;

/// <summary>
/// Plays the launched game frame after frame on a fast clock, one operation after another (a level bought, a gold
/// pack bought in the sandbox store, a cloud save, a restore of a cloud copy, a download of the weekend deals), and
/// says on stdout where it is (<see cref="KillLines"/>). Gold comes only from the store's grants, so the parent can
/// check it against the transactions granted: levels are bought on the first business alone, which reaches no step
/// of the milestone track, and a restored copy carries the gold the save holds.
/// </summary>
public sealed class KillPlay
{
    /// <summary>Game seconds per frame: fast, and under the host's clamp.</summary>
    public const double Frame = 0.1;

    /// <summary>A Saturday, when the game's own deals show.</summary>
    public static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    public const string FeedFolder = "kill-feed";

    /// <summary>The longest an operation may take, in game seconds and in wall seconds; past both the child gives up with a crash.</summary>
    private const double OperationLimit = 60;

    private readonly SceneHost _host;
    private readonly ManualWallClock _clock;
    private readonly string _feed;
    private readonly Random _random;
    private readonly Func<string[]> _heard;
    private readonly Queue<(int Frame, long Generation)> _unwritten = new();
    private readonly int _first;
    private int _frame;

    public KillPlay(SceneHost host, ManualWallClock clock, string feed, int seed, Func<string[]> heard)
    {
        _host = host;
        _clock = clock;
        _feed = feed;
        _random = new Random(seed);
        _heard = heard;
        _first = Math.Abs(seed) % KillLines.Operations.Length;
        _frame = Store.Load(KillLines.FrameKey, 0);
        _clock.AdvanceSeconds(_frame * Frame);
    }

    private SaveStore Store => _host.Store;

    private MoneyManager? Ledger => _host.FindComponent<MoneyManager>(FirebaseDataBaseScript.LedgerPath);

    private IAP_Script Shop => _host.FindAll<IAP_Script>(includeInactive: true).First();

    private DesktopPurchaseService Sandbox => (DesktopPurchaseService)_host.Services.Get<PurchaseService>();

    private FirebaseDataBaseScript Cloud => TimeTrackerScript.instance(_host)!.GetComponent<FirebaseDataBaseScript>()!;

    private AppFiles Files => _host.Services.Get<AppFiles>();

    private string RecordFile =>
        Path.Combine(((DesktopCloudDatabase)_host.Services.Get<CloudDatabase>()).Folder, "users", _host.Services.Get<LocalProfile>().UserId, "android.json");

    public void Run()
    {
        if (!Store.Exists(TutorialManager.SaveKey))
        {
            // A player past the tutorial, with no gold but what the store grants.
            Store.Save(TutorialManager.SaveKey, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
            Store.Save(MoneyManager.GoldKey, 0.0);
        }
        _host.LoadScene(GameSetup.FirstScene);
        GetReady();
        Say(KillLines.Ready);
        for (var n = 0; ; n++)
        {
            var operation = KillLines.Operations[(_first + n) % KillLines.Operations.Length];
            Say(KillLines.Begin, operation, n);
            var outcome = operation switch
            {
                KillLines.Level => BuyLevel(),
                KillLines.Purchase => BuyGold(),
                KillLines.CloudSave => SaveToCloud(),
                KillLines.Restore => RestoreCopy(),
                _ => DownloadDeals(),
            };
            Say(KillLines.End, operation, n, outcome);
        }
    }

    // ---------- the start ----------

    /// <summary>In the main world past its cover, the store up, every purchase of the last run granted, the question settled.</summary>
    private void GetReady()
    {
        RunUntil(() => _host.ActiveSceneName == SceneNames.Main, "the main world");
        RunFor(SceneLoading.CoverSeconds + 0.5);
        RunUntil(() =>
        {
            // A player back whose cloud copy came further is asked; this one keeps the device's progress.
            if (Cloud.questionShowing) _host.FindComponent<TutorialManager>(TutorialManager.ScenePath)?.OnUseLocalData();
            return Shop.IsInitialized() && Sandbox.PendingCount == 0 && Shop.WaitingCount == 0 && Store.Exists(FirebaseDataBaseScript.SettledKey);
        }, "the store up, the purchases left granted and the question settled");
    }

    // ---------- the operations ----------

    private string BuyLevel()
    {
        var card = _host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
        var before = card.levelItem;
        // The cash of the next level, whatever the level has come to.
        _host.Bus.Send(Topics.IncrementMoney, GeneratorScript.Quote(before, card.BasePrice, card.percentIncrease, 1, 0, locked: false).Price * 1.01);
        _host.Bus.Send(Topics.UpgradeButton(card.nameString), 0);
        RunUntil(() => card.levelItem > before, "a level bought");
        return "level" + card.levelItem;
    }

    private string BuyGold()
    {
        var ids = Shop.kProductIDConsumable;
        var index = _random.Next(0, IAP_Script.SpecialOfferIndex);
        var before = PendingTransactions();
        _host.Bus.Send(Topics.BuyChips, index);
        // The sandbox store answers Buy at once: the purchase is paid for, and in its file, before this returns.
        var paid = PendingTransactions().Where(t => !before.ContainsKey(t.Key)).ToArray();
        if (paid.Length != 1) throw new InvalidOperationException($"The sandbox store took {paid.Length} purchases for one request");
        var (transaction, product) = paid[0];
        if (product != ids[index]) throw new InvalidOperationException("The sandbox store took the wrong product");
        Say(KillLines.Paid, transaction, product);
        RunUntil(() => Store.Load(IAP_Script.GrantedStem + transaction, false) && Sandbox.PendingCount == 0, "the purchase granted and consumed");
        return "granted";
    }

    private string SaveToCloud()
    {
        var before = ReadRecord();
        Cloud.OnSaveDataBase();
        RunUntil(() => ReadRecord() is { } now && now != before, "the upload of a cloud save");
        return "uploaded";
    }

    private string RestoreCopy()
    {
        // The copy is the progress the last save wrote, with the gold the save holds now.
        if (Files.ReadText(FirebaseDataBaseScript.MirrorFile) is not { } mirror || JsonNode.Parse(mirror) is not JsonObject copy
            || !copy.ContainsKey(RecordNames.TutorialTrigger))
            return "nothing-saved-yet";
        copy[Cloud.Currency_3] = Store.Load(MoneyManager.GoldKey, 0.0);
        Files.WriteText(FirebaseDataBaseScript.CloudCopyFile, copy.ToJsonString());
        var loads = 0;
        void Loaded(string scene)
        {
            if (scene == SceneNames.Main) loads++;
        }
        _host.SceneLoaded += Loaded;
        try
        {
            Cloud.OnLoadFirebaseDatabase();
            RunUntil(() => loads > 0, "the world reloaded after the restore");
            RunFor(SceneLoading.CoverSeconds + 0.5);
        }
        finally
        {
            _host.SceneLoaded -= Loaded;
        }
        return "restored";
    }

    private string DownloadDeals()
    {
        // A version the save has not seen, so the document and its icons are downloaded again and the cache rewritten.
        var version = Store.Load(WeekendDealsHandler.VersionKey, "") == "1" ? "2" : "1";
        var document = Path.Combine(_feed, Omakase.Engine.Services.Deals.DealsStandIns.DocumentName);
        var feed = JsonNode.Parse(File.ReadAllText(document))!.AsObject();
        feed["Version_"] = version;
        File.WriteAllText(document + ".new", feed.ToJsonString());
        File.Move(document + ".new", document, overwrite: true);
        _heard();
        WeekendDealsHandler.instance(_host)!.OnStartWeekendDeal();
        string? ended = null;
        RunUntil(() =>
        {
            ended ??= _heard().FirstOrDefault(l => l.StartsWith("can deal", StringComparison.Ordinal) || l.StartsWith("Error Link", StringComparison.Ordinal));
            return ended is not null;
        }, "the deals downloaded");
        if (!ended!.StartsWith("can deal", StringComparison.Ordinal)) throw new InvalidOperationException("The deals download failed: " + ended);
        return "version" + version;
    }

    // ---------- frames and what they made durable ----------

    private void Tick()
    {
        _frame++;
        Store.Save(KillLines.FrameKey, _frame);
        _unwritten.Enqueue((_frame, Store.SaveGeneration));
        _clock.AdvanceSeconds(Frame);
        _host.Tick(Frame);
        var written = 0;
        while (_unwritten.TryPeek(out var next) && next.Generation <= Store.WrittenGeneration) written = _unwritten.Dequeue().Frame;
        if (written > 0) Say(KillLines.Committed, written);
    }

    private void RunFor(double seconds)
    {
        for (var end = _host.Time + seconds; _host.Time < end;) Tick();
    }

    // Game time runs far ahead of the wall clock here, and a download takes wall time: both must run out.
    private void RunUntil(Func<bool> done, string what)
    {
        var limit = _host.Time + OperationLimit;
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            if (_host.Time > limit && wall.Elapsed.TotalSeconds > OperationLimit)
                throw new InvalidOperationException($"Waited {OperationLimit} s of game time and of wall time for {what}, in '{_host.ActiveSceneName}'");
            Tick();
        }
    }

    private Dictionary<string, string> PendingTransactions()
    {
        var kept = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Files.ReadText(DesktopPurchaseService.PendingFileName) is { } text && JsonNode.Parse(text) is JsonArray list)
            foreach (var item in list)
                kept[(string)item!["transaction"]!] = (string)item["product"]!;
        return kept;
    }

    private string? ReadRecord() => File.Exists(RecordFile) ? File.ReadAllText(RecordFile) : null;

    private static void Say(string kind, params object[] parts)
    {
        Console.Out.WriteLine(KillLines.Line(kind, parts));
        Console.Out.Flush();
    }
}
