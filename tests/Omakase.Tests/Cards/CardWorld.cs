using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Tests.Support;

namespace Omakase.Tests.Cards;

/// <summary>
/// The cards test scene on a headless host, built from the shipped main world (or an edited copy of it),
/// with what the cards send on the bus written down.
/// </summary>
internal sealed class CardWorld : IDisposable
{
    public const string Scene = CardsTestScene.Name;

    private static readonly string[] Watched =
    [
        Topics.IncrementMoney, Topics.DecrementMoney, Topics.PopButton, Topics.ShowTutorial, Topics.CloseTutorial, Topics.SendAnalytics,
        Topics.Particle, Topics.ShowPopupSetIcon, Topics.ShowPopupUnlocked, Topics.UpdateGallerySub, Topics.StartChangeScene,
    ];

    public CardWorld(Func<int, BusinessConfig, BusinessConfig>? edit = null, TestHost? host = null)
    {
        T = host ?? new TestHost();
        var log = new Logger();
        var shipped = WorldCatalogLoader.Load(ContentPath.Of("main-world.json"), log)!;
        Catalog = edit is null ? shipped : shipped with { Businesses = shipped.Businesses.Select((b, i) => edit(i, b)).ToList() };
        Titles = TitleTablesLoader.Load(ContentPath.Of("titles-main.json"), log);
        CardsTestScene.Register(T.Host, Catalog, Titles);
        foreach (var topic in Watched)
        {
            var t = topic;
            Host.Bus.Subscribe(t, p => Sent.Add((t, p)));
        }
        Load();
    }

    public TestHost T { get; }
    public WorldCatalog Catalog { get; }
    public TitleTables Titles { get; }

    /// <summary>Every watched send, in order: topic and payload.</summary>
    public List<(string Topic, object? Payload)> Sent { get; } = new();

    public SceneHost Host => T.Host;

    public MoneyManager Money => Host.FindComponent<MoneyManager>("Managers/MoneyManager")!;

    public GeneratorScript Card(int i) => Host.Find(GeneratorScript.CardsPath)!.GetChild(i).GetComponent<GeneratorScript>()!;

    public UnlockSript Track(int i) => Host.Find("Unlocks")!.GetChild(i).GetComponent<UnlockSript>()!;

    public UpGradeScript CashList => Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!;

    public AngelUpGradeScript AngelList => Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath)!;

    public string Code(int i) => Catalog.Businesses[i].Code;

    public string Key(int i, string tag) => new GeneratorCode(Code(i)).Tag(tag);

    /// <summary>(Re)loads the scene; what it sent while loading stays in <see cref="Sent"/>.</summary>
    public void Load() => Host.LoadScene(Scene);

    public IEnumerable<object?> Payloads(string topic) => Sent.Where(s => s.Topic == topic).Select(s => s.Payload);

    public List<double> Payments => Payloads(Topics.IncrementMoney).Cast<double>().ToList();

    public void Send(string topic, object? payload = null) => Host.Bus.Send(topic, payload);

    /// <summary>Cash set through the ledger, as a grant would.</summary>
    public void SetCash(double cash)
    {
        Send(Topics.IncrementMoney, cash - Money.totalMoney);
        Sent.RemoveAll(s => s.Topic == Topics.IncrementMoney);
    }

    /// <summary>Buys a locked business at the buy amount in force, as the lock cover's button does.</summary>
    public void Unlock(int i, double cash)
    {
        SetCash(cash);
        T.Frames(2);
        Card(i).OnUnlockItem();
    }

    /// <summary>Leaves the app: the pause writes the stamps and the cards' cycles left, as a quit does.</summary>
    public void Leave() => Host.Pause();

    /// <summary>Starts the app again after some seconds away: the world loads anew from the saves, then the app runs.</summary>
    public void ComeBackAfter(double seconds)
    {
        T.Clock.AdvanceSeconds(seconds);
        Load();
        Host.Resume();
    }

    /// <summary>Back to the running app after some seconds away, without a reload.</summary>
    public void ResumeAfter(double seconds)
    {
        T.Clock.AdvanceSeconds(seconds);
        Host.Resume();
    }

    public void Dispose() => T.Dispose();
}
