using System.Collections;
using System.Runtime.CompilerServices;
using Omakase.Engine.Device;
using Omakase.Engine.Messaging;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Deals;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;

namespace Omakase.Game.Store;

/// <summary>
/// The downloaded weekend deals, on the kept object "WeekendDealsHandler": it fetches the deals document from the
/// feed's address and keeps it and the goods' icons in the data folder, chooses whether a deal starts today, counts
/// the running deal down across pauses and restarts, and pays its four goods when the store reports the deal bought.
/// Nothing from the download reaches a path, a grant or a label unchecked (<see cref="DealsDocument"/>); icons are
/// fetched over http or https only, up to <see cref="IconMaxBytes"/>, and kept only when they decode as PNG.
/// </summary>
public sealed partial class WeekendDealsHandler : Component
{
    public const string ObjectName = "WeekendDealsHandler";
    public const string CacheFile = "/QZVDealsJson.json";
    public const string VersionKey = "jsonversion";
    public const string ActiveDayKey = "ActiveDealDate";
    public const string SetTimeKey = "SetTime";
    public const string DealDateKey = "DealDate_";
    public const string TimeLeftKey = "WeekendDealsTimeLeft";
    public const string TimeLeftStampKey = "WeekendDealsTimeLeftOffline";
    public const double ProbeSeconds = 3;
    public const double EndAfterPurchaseSeconds = 0.5;

    /// <summary>The largest icon fetched: a deal's icon is a few kilobytes.</summary>
    public const long IconMaxBytes = 1024 * 1024;

    public const int Goods = 4;

    // One kept handler per host: tests run many hosts in one process.
    private static readonly ConditionalWeakTable<SceneHost, WeekendDealsHandler> Registered = new();

    // ---------- scene data ----------

    /// <summary>The document's address; empty takes the feed's (a setting of the desktop stand-in).</summary>
    public string url = "";

    // ---------- state ----------

    public int ScriptversionNum;
    public string dayToday = "";
    public string EventInput = "";
    public bool networkState;
    public string JsonString = "";
    public string JsonVersion = "";
    public bool hasData;
    public bool StartTime;
    public float timerWeekend;
    public string bundleId = "";
    public double[] DealsAmounts = new double[Goods];
    public string[] DealsNames = new string[Goods];

    /// <summary>The sprite names of the goods' icons (<see cref="LoadedSprites"/>); null until loaded.</summary>
    public string?[] IconScript = new string?[Goods];

    private DealsDocument? _document;
    private Subscription? _purchases;

    /// <summary>The kept handler of a host; when none is kept yet, the first one loaded is kept. Null when there is none.</summary>
    public static WeekendDealsHandler? instance(SceneHost host)
    {
        if (Registered.TryGetValue(host, out var kept) && !kept.GameObject.IsDestroyed) return kept;
        foreach (var found in host.FindAll<WeekendDealsHandler>(includeInactive: true))
        {
            found.Keep(host);
            return found;
        }
        return null;
    }

    protected override void Awake()
    {
        if (Registered.TryGetValue(Host, out var kept) && kept != this && !kept.GameObject.IsDestroyed)
        {
            Host.Destroy(GameObject);
            return;
        }
        Keep(Host);
        (hasData, StartTime) = (false, false);
        (IconScript, DealsAmounts, DealsNames) = (new string?[Goods], new double[Goods], ["", "", "", ""]);
        ScriptversionNum = Host.Random.Range(1, 10000);
        if (url.Length == 0) url = Host.Services.Find<DealsFeed>()?.Address ?? "";
        if (url.Length > 0) url = url + (url.Contains('?') ? "&" : "?") + "rand=" + ScriptversionNum;
        // Heard from its creation, not from an enable: a purchase can be reported at any time of the run.
        _purchases = Bus.Subscribe(Topics.SuccessBuyDeals, OnSuccessBuyDeals);
    }

    protected override void OnDisable()
    {
        if (_purchases is { } purchases) Bus.Unsubscribe(purchases);
        _purchases = null;
    }

    protected override void OnDestroy()
    {
        if (Registered.TryGetValue(Host, out var kept) && kept == this) Registered.Remove(Host);
    }

    private void Keep(SceneHost host)
    {
        Registered.AddOrUpdate(host, this);
        host.KeepAcrossLoads(GameObject);
    }

    /// <summary>Does nothing.</summary>
    public void OnSetupData() { }

    /// <summary>Starts a check: a probe of the address every 3 s until it answers, then the update check.</summary>
    public void OnStartWeekendDeal()
    {
        dayToday = Host.Clock.Now.DayOfWeek.ToString();
        networkState = false;
        StartRoutine(Probe());
    }

    private IEnumerator Probe()
    {
        while (!networkState)
        {
            var fetch = Fetch();
            yield return Wait.Until(() => fetch.IsCompleted);
            if (fetch.Result is { Ok: true })
            {
                networkState = true;
                StartRoutine(CheckUpdate());
                Host.Log.Write("WeekendDeal OnCheckUpdate");
            }
            else Host.Log.Write("Netword Error: " + fetch.Result.Error);
            yield return Wait.Seconds(ProbeSeconds);
        }
    }

    private Task<WebResult> Fetch() =>
        url.Length == 0 ? Failed("no deals address is set") : Web?.GetTextAsync(url) ?? Failed("there is no web fetch");

    private static Task<WebResult> Failed(string error) => Task.FromResult(WebResult.Failed(0, error));

    private WebFetch? Web => Host.Services.Find<WebFetch>();

    private AppFiles Files => Host.Services.Get<AppFiles>();

    private JsonCodec Codec => Host.Services.Find<JsonCodec>() ?? new JsonCodec(Host.Log);

    // ---------- the update check ----------

    private IEnumerator CheckUpdate()
    {
        var canDeal = false;
        EventInput = dayToday;
        var first = Fetch();
        yield return Wait.Until(() => first.IsCompleted);
        Host.Log.Write("WeekendDeal Start Updates " + EventInput);
        if (first.Result is not { Ok: true } answer)
        {
            Host.Log.Write("Error Link : " + first.Result.Error);
            yield break;
        }
        if (DealsDocument.Parse(answer.Text, Codec, Host.Log, "downloaded deals document") is not { } downloaded) yield break;
        JsonVersion = downloaded.Version;
        Host.Log.Write(JsonVersion + " Version");

        var cached = ReadCache();
        if (cached is not null && (!Store.Exists(VersionKey) || Store.Load(VersionKey, "") == JsonVersion))
        {
            _document = cached;
            JsonVersion = cached.Version;
        }
        else
        {
            if (cached is not null)
            {
                // A new version: its icons are fetched afresh, whatever files of that name lie about.
                for (var i = 1; i <= Goods; i++) Files.Delete(IconFile(i, JsonVersion));
            }
            else Host.Log.Write("Downloading Json File");
            var second = Fetch();
            yield return Wait.Until(() => second.IsCompleted);
            // A second answer that fails or cannot be used leaves the cache and its version as they were.
            if (second.Result is not { Ok: true } again)
            {
                Host.Log.Write("Error Link : " + second.Result.Error);
                yield break;
            }
            if (DealsDocument.Parse(again.Text, Codec, Host.Log, "downloaded deals document") is not { } fresh) yield break;
            JsonString = again.Text!;
            _document = fresh;
            if (!Files.WriteText(CacheFile, JsonString)) Host.Log.Write("The deals document could not be kept; it is used for this run only");
            JsonVersion = fresh.Version;
            Store.Save(VersionKey, JsonVersion);
        }
        canDeal = ChooseDay();
        Host.Log.Write("can deal " + (canDeal ? "True" : "False"));
    }

    /// <summary>The cached document; null when there is none or it cannot be read, which counts as none.</summary>
    private DealsDocument? ReadCache()
    {
        if (!Files.Exists(CacheFile)) return null;
        if (Files.ReadText(CacheFile) is not { } text) return null;
        var cached = DealsDocument.Parse(text, Codec, Host.Log, "kept deals document");
        if (cached is null) Host.Log.Write("The kept deals document cannot be read; it is downloaded again");
        else JsonString = text;
        return cached;
    }

    private bool ChooseDay()
    {
        if (Store.Exists(ActiveDayKey))
        {
            Host.Log.Write("ActiveDealDate");
            EventInput = Store.Load(ActiveDayKey, "");
            StartRoutine(LoadIcons());
            return true;
        }
        var show = _document!.DayToShow(EventInput);
        Host.Log.Write("Day " + show);
        if (show != "true") return false;
        var canDeal = !(Store.Exists(SetTimeKey) && Store.Exists(DealDateKey))
            || Store.Load(SetTimeKey, 0f) != 0
            || Store.Load(DealDateKey, 0) != Host.Clock.Now.Day;
        if (!canDeal) return false;
        Store.Save(ActiveDayKey, EventInput);
        StartRoutine(LoadIcons());
        return true;
    }

    // ---------- the icons ----------

    public static string IconName(int good, string version) => "digitalGood" + good + "_Icon" + version;

    private static string IconFile(int good, string version) => "/" + IconName(good, version) + ".png";

    private IEnumerator LoadIcons()
    {
        for (var i = 1; i <= Goods; i++)
        {
            var file = IconFile(i, JsonVersion);
            if (Files.Exists(file))
            {
                if (ImageDecoder.TryDecode(Files.ReadBytes(file), out var kept, out var damage))
                {
                    Install(i, kept!);
                    continue;
                }
                Host.Log.Write($"The kept icon {file} cannot be read ({damage}); it is downloaded again");
                Files.Delete(file);
            }
            var text = _document!.Text(EventInput, "digitalGood" + i + "_Icon");
            if (IconAddress(text) is not { } address)
            {
                Host.Log.Write($"Error Download the icon address '{text}' is not an http or https address");
                continue;
            }
            Host.Log.Write("Downloading " + address);
            var fetch = Web?.GetBytesAsync(address.AbsoluteUri, IconMaxBytes) ?? Failed("there is no web fetch");
            yield return Wait.Until(() => fetch.IsCompleted);
            var result = fetch.Result;
            if (!result.Ok)
            {
                Host.Log.Write("Error Download " + result.Error);
                continue;
            }
            if (!ImageDecoder.TryDecode(result.Bytes, out var image, out var error))
            {
                Host.Log.Write("Error Download " + error);
                continue;
            }
            Files.WriteBytes(file, PngCodec.Encode(image!));
            Install(i, image!);
        }
    }

    /// <summary>The icon's address, relative ones taken from the document's; null unless it is http or https.</summary>
    private Uri? IconAddress(string text)
    {
        if (text.Length == 0) return null;
        Uri? address = Uri.TryCreate(url, UriKind.Absolute, out var document) && Uri.TryCreate(document, text, out var relative)
            ? relative
            : Uri.TryCreate(text, UriKind.Absolute, out var absolute) ? absolute : null;
        return address is { Scheme: "http" or "https" } ? address : null;
    }

    private void Install(int good, RgbaImage image)
    {
        IconScript[good - 1] = LoadedSprites.Of(Host).Set(IconName(good, JsonVersion), image);
        if (good == Goods) SetUp();
    }
}
