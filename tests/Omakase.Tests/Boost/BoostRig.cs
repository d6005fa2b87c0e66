using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Online;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using Omakase.Tests.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Boost;

/// <summary>
/// A world with what the boost and the offline earnings need and nothing else: the game timer with the ad
/// controller (scripted networks), a connection flag, the ledger, the main screen and its controller, the ad
/// manager, the catalog of ten codes, and the boost as the world builds it. Business entries are written
/// straight into the saves.
/// </summary>
internal sealed class BoostRig : IDisposable
{
    public const string Scene = Game.SceneNames.Main;
    public const string World = "Sushi";
    public const string OtherWorld = "Resort";

    public static readonly string[] Codes = ["Maki", "Nigiri", "Temaki", "Sashimi", "Onigiri", "Ramen", "Tempura", "Bento", "Sake", "Boat"];

    public static readonly string[] Watched =
    [
        Game.Topics.CheckReward, Game.Topics.SetAdMultiplier, Game.Topics.StartAdMultiplierTime, Game.Topics.UseAdsLimit, Game.Topics.WatchingAds, Game.Topics.MusicSuspend,
        Game.Topics.IncrementMoney,
    ];

    public readonly TestHost T;
    public readonly ScriptedAdProvider Provider;
    public readonly ScriptedAdMediator Mediator = new();
    public readonly TopicLog Topics;
    public int RateChecks;
    private readonly bool _ownsHost;

    public const string Land = "LandscapeCanvas/";
    public const string Port = "PortraitCanvas/";
    public const string Tag = Land + "Main/" + AdBoostScreenTemplate.TagName;
    public const string TagPort = Port + "MainPort/" + AdBoostScreenTemplate.TagName + "Port";
    public const string Offer = Land + "LandscapePanel/Screens/ProfitBoost";
    public const string OfferPort = Port + "PortraitPanel/Screens/ProfitBoostPort";
    public const string NoBoost = Land + "LandscapePanel/Screens/NoBoost";
    public const string NoBoostPort = Port + "PortraitPanel/Screens/NoBoostPort";

    public BoostRig(TestHost? host = null, Action<TimeManager>? configure = null)
    {
        _ownsHost = host is null;
        T = host ?? new TestHost();
        Provider = new ScriptedAdProvider(T.Host);
        T.Host.Services.Register<RewardedAdProvider>(Provider);
        T.Host.Services.Register<RewardedAdMediator>(Mediator);
        Topics = new TopicLog(T.Host, Watched);
        T.Host.RegisterScene(Scene, root => Build(root, configure));
        T.Host.RegisterScene(OtherWorld, root => Build(root, configure));
    }

    public SceneHost Host => T.Host;

    public TimeManager Boost => Host.FindComponent<TimeManager>(TimeManager.ObjectName)!;

    public AdController Controller => Host.FindComponent<AdController>("GameTimer")!;

    public AdManagerScript Ads => Host.FindComponent<AdManagerScript>("Managers/AdManager")!;

    public NetWorkCheck Network => Host.FindComponent<NetWorkCheck>("Options")!;

    /// <summary>Loads (or reloads) the world and runs its first frame.</summary>
    public BoostRig Load()
    {
        Host.LoadScene(Scene);
        T.Frames(1);
        return this;
    }

    private void Build(SceneObject root, Action<TimeManager>? configure)
    {
        var timer = root.Add(new SceneObject(TimerSingleton.ObjectName, new TimerSingleton { ActiveScene = Scene }));
        RewardedAdsTemplate.AddToGameTimer(timer, AdRig.AdUnitId);
        root.Add(new SceneObject("Options", new NetWorkCheck { Enabled = false, networkState = true }));
        var money = new MoneyManager { worldName = World };
        var managers = root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", money)));
        var gm = new GameManager();
        var shell = MainShellTemplate.Build(root, gm);
        root.Add(new SceneObject("GameManager", gm));
        var parts = new WorldParts(root, managers, money, shell, gm);
        RewardedAdsTemplate.AddToWorld(parts);
        parts.Catalog = root.Add(new SceneObject(MainGeneratorScript.ObjectName, new MainGeneratorScript { genNames_Code = Codes }))
            .GetComponent<MainGeneratorScript>()!;
        AdBoostScreenTemplate.AddToWorld(parts);
        parts.Boost.rateReviewCheck = () => RateChecks++;
        configure?.Invoke(parts.Boost);
    }

    /// <summary>Writes a business's save entry as its card would keep it.</summary>
    public void SaveBusiness(int index, bool bought, bool manager, double amount, int level, double unlocked = 1, double upgrade = 1, double angel = 1)
    {
        var code = new GeneratorCode(Codes[index]);
        var store = T.Store;
        store.Save(code.Tag(GeneratorCode.TagStatus), bought);
        store.Save(code.Tag(GeneratorCode.TagHasManager), manager);
        store.Save(code.Tag(GeneratorCode.TagAmount), amount);
        store.Save(code.Tag(GeneratorCode.TagLevel), level);
        store.Save(code.Tag(GeneratorCode.TagUnlockedProfit), unlocked);
        store.Save(code.Tag(GeneratorCode.TagUpgradeProfit), upgrade);
        store.Save(code.Tag(GeneratorCode.TagAngel), angel);
    }

    /// <summary>The world was left <paramref name="seconds"/> ago (negative: the clock has since been set back).</summary>
    public void LeftAgo(double seconds, string scene = Scene)
    {
        var at = T.Clock.UtcNow.AddTicks(-(long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        T.Store.Save(TimerSingleton.WorldStampKey(scene), TimestampText.FromUtc(at));
        T.Store.Save(TimerSingleton.AppStampKey, TimestampText.FromUtc(at));
    }

    /// <summary>The app goes to the background for a while and comes back; the wall clock moves on meanwhile.</summary>
    public void AwayFor(double seconds)
    {
        Host.Pause();
        T.Clock.AdvanceSeconds(seconds);
        Host.Resume();
    }

    /// <summary>Frames that take no wall-clock time, so a computation sees the time away exactly as set.</summary>
    public void RunFrozen(double seconds, double frame = 1.0 / 60.0)
    {
        for (var left = seconds; left > 1e-9; left -= frame) Host.Tick(Math.Min(frame, left));
    }

    /// <summary>The offers made, as {cash, seconds}.</summary>
    public List<double[]> Offers => Topics.Of(Game.Topics.CheckReward).Select(s => Assert.IsType<double[]>(s.Payload)).ToList();

    public List<double> Multipliers => Topics.Of(Game.Topics.SetAdMultiplier).Select(s => (double)s.Payload!).ToList();

    /// <summary>A boost video shown by the provider and watched to the end, through the ad manager as the watch button asks.</summary>
    public void WatchBoostVideo()
    {
        Provider.RaiseLoaded();
        T.Frames(1);
        Ads.OnWatchAd(TimeManager.BoostAdName);
        Provider.RaiseRewarded();
        Provider.RaiseClosed();
        // The reward topic comes 1.5 s later, and the multiplier half a second after it.
        T.Advance(2.5);
    }

    public void Dispose()
    {
        if (_ownsHost) T.Dispose();
    }
}
