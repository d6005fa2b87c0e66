using Microsoft.Data.Sqlite;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Deals;
using Omakase.Engine.Storage;
using Omakase.Game;
using Omakase.Game.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Store;

/// <summary>
/// The deal handler on a headless host, fetching from the game's own loopback server over a fixture folder of a
/// deals document and four icons; the server's faults and the document are set by each test. The data folder
/// outlives a host, so a test can quit and start the game again with the clock moved. What the handler pays is logged.
/// </summary>
public sealed class DealsRig : IDisposable
{
    public static readonly string[] Paid = [Topics.IncrementMoney, Topics.IncrementGold, Topics.PermanentMultiplier, Topics.DealsTimeWarp];

    public const string Document = "deals.json";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
    private readonly List<TestHost> _hosts = [];

    public DealsRig(string? document = null, DateTime? utcStart = null, bool panel = false)
    {
        Fixture = Path.Combine(_data, "fixture");
        Directory.CreateDirectory(Path.Combine(Fixture, "icons"));
        foreach (var (name, shade) in new[] { ("cash", 40), ("gold", 90), ("multiplier", 140), ("timewarp", 190) })
            File.WriteAllBytes(Path.Combine(Fixture, "icons", name + ".png"), PngCodec.Encode(Square(shade)));
        Write(document ?? Doc());
        Server = DealsFeedServer.Start(Fixture, new Engine.Logger())!;
        _panel = panel;
        Start(utcStart ?? TestHost.DefaultStart);
    }

    private readonly bool _panel;

    public string Fixture { get; }

    public DealsFeedServer Server { get; }

    public TestHost T { get; private set; } = null!;

    public TopicLog Sent { get; private set; } = null!;

    public SceneHost Host => T.Host;

    public WeekendDealsHandler Handler => Host.FindComponent<WeekendDealsHandler>(WeekendDealsHandler.ObjectName)!;

    public AppFiles Files => Host.Services.Get<AppFiles>();

    public static RgbaImage Square(int shade) => new(4, 4, Enumerable.Repeat(new[] { (byte)shade, (byte)(255 - shade), (byte)120, (byte)255 }, 16).SelectMany(p => p).ToArray());

    /// <summary>
    /// A deals document: its version and "DayToShow" as raw JSON, one deal under <paramref name="day"/> whose members
    /// are raw JSON too; icons are addressed relative to the document unless told.
    /// </summary>
    public static string Doc(string version = "\"1\"", string show = "true", string day = "Saturday", string money = "2500000", string gold = "60",
        string multiplier = "2", string days = "1", string time = "86400", string iap = "\"omakase.deal.weekend.small\"", string[]? icons = null,
        string name1 = "\"Cash\"")
    {
        icons ??= ["icons/cash.png", "icons/gold.png", "icons/multiplier.png", "icons/timewarp.png"];
        var showDays = string.Join(", ", DealsDocument.Weekdays.Select(d => $"\"{d}\": {(d == day ? show : "false")}"));
        return $$"""
            { "Version_": {{version}}, "DayToShow": { {{showDays}} },
              "{{day}}": { "digitalGoodsAmount1": {{money}}, "digitalGoodsAmount2": {{gold}}, "digitalGoodsAmount3": {{multiplier}},
                "digitalGoodsAmount4": {{days}}, "digitalGood1": {{name1}}, "digitalGood2": "Gold", "digitalGood3": "Profit", "digitalGood4": "Time Warp",
                "digitalGood1_Icon": "{{icons[0]}}", "digitalGood2_Icon": "{{icons[1]}}", "digitalGood3_Icon": "{{icons[2]}}", "digitalGood4_Icon": "{{icons[3]}}",
                "Time": {{time}}, "Iap_id": {{iap}} } }
            """;
    }

    /// <summary>What the server serves as the document from now on.</summary>
    public void Write(string document) => File.WriteAllText(Path.Combine(Fixture, Document), document);

    private void Start(DateTime utc)
    {
        T = new TestHost(utc, TimeZoneInfo.Utc, dataFolder: Path.Combine(_data, "game"));
        _hosts.Add(T);
        T.Host.Services.Register(new WebFetch(T.Log, TimeSpan.FromSeconds(5)));
        T.Host.Services.Register(new JsonCodec(T.Log));
        T.Host.Services.Register(new AppFiles(T.DataFolder, T.Log));
        T.Host.Services.Register<DealsFeed>(new DesktopDealsFeed(Server.Address + Document));
        Sent = new TopicLog(T.Host, Paid);
        T.LoadScene("MainScene", root =>
        {
            root.Add(new SceneObject(WeekendDealsHandler.ObjectName, new WeekendDealsHandler()));
            if (_panel) root.Add(new SceneObject(WeekendDeals.ObjectName, new WeekendDeals()));
        });
        T.Frames(1);
    }

    /// <summary>Quits and starts the game again <paramref name="secondsLater"/> seconds later over the same data folder.</summary>
    public void Restart(double secondsLater)
    {
        var utc = T.Clock.UtcNow.AddSeconds(secondsLater);
        T.Host.Quit();
        Start(utc);
    }

    /// <summary>Runs frames until the condition holds, for at most a few seconds of real time (the server answers on its own time).</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            T.Frames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>A check from its start to its end: the day chosen (or not) and, for a deal, its icons loaded and set up.</summary>
    public void Check(bool expectDeal = true)
    {
        var before = Ends();
        Handler.OnStartWeekendDeal();
        Xunit.Assert.True(RunUntil(() => Ends() > before), "the check did not end: " + string.Join(" | ", T.Lines.TakeLast(5)));
        if (expectDeal) Xunit.Assert.True(RunUntil(() => Handler.hasData), "no deal was set up: " + string.Join(" | ", T.Lines.TakeLast(5)));
        T.Frames(2);
    }

    // The lines that end a check: the day chosen or not, a failed fetch, a document that cannot be used.
    private int Ends()
    {
        lock (T.Lines)
            return T.Lines.Count(l => l.StartsWith("can deal ", StringComparison.Ordinal) || l.StartsWith("Error Link : ", StringComparison.Ordinal)
                || l.Contains("is not a deals document", StringComparison.Ordinal) || l.Contains("which is not a plain version text", StringComparison.Ordinal));
    }

    public List<string> PaidLines() => Sent.Seen.Select(s => s.Topic + " " + s.Payload).ToList();

    public void Dispose()
    {
        Server.Dispose();
        foreach (var host in _hosts) host.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
