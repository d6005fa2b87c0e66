using System.Globalization;
using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.Events;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Scenes.Templates;
using Omakase.Tests.Online;
using Omakase.Tests.Support;
using Xunit.Sdk;

namespace Omakase.Tests.World;

/// <summary>
/// One run of the whole game as the player starts it: the host the game builds over a data folder (save
/// store, content, the desktop stand-ins set by "services.json" there, every scene), with a manual
/// clock, a seeded random, the stand-ins answering on game time, and the log and scene loads timed.
/// Several runs can follow each other over one folder, as launches of the game do.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Where the main world's business cards sit in the landscape and portrait lists.</summary>
    public const string LandCards = "LandscapeCanvas/Main/Businesses/Content/";
    public const string PortCards = "PortraitCanvas/MainPort/Businesses/Content/";
    public const string LandHud = "LandscapeCanvas/LandscapePanel/Hud/";
    public const string LandTravel = "LandscapeCanvas/Main/Footer/TravelBtn";
    public const string LandEvents = "LandscapeCanvas/Main/Footer/" + EventsTemplate.ButtonName;
    public const string LandEventsBody = "LandscapeCanvas/LandscapePanel/Screens/Events/Panel/Body/";

    /// <summary>A widget of event business k's card on the events tab ("Side/OpeningBtn", "Side/LaunchBtn", "Side/Lines/Second").</summary>
    public static string LandEvent(int k, string part) => LandEventsBody + "EventsPanel/Cards/Event" + k + "/" + part;

    private readonly List<(double Time, string Line)> _lines = new();

    /// <param name="tutorial">Play the main tutorial as a new player would; otherwise a new save starts with it done, so its
    /// introduction and bubbles stay out of the way of what a test plays.</param>
    public GameRun(string dataFolder, DateTime? utcStart = null, string? services = null, GameContent? content = null, bool tutorial = false)
    {
        DataFolder = dataFolder;
        Directory.CreateDirectory(dataFolder);
        if (services is not null) File.WriteAllText(Path.Combine(dataFolder, ServiceStandInSettings.FileName), services);
        Log = new Logger();
        Clock = new ManualWallClock(utcStart ?? TestHost.DefaultStart);
        Scheduler = new GameTimeScheduler();
        Host = GameSetup.CreateHost(dataFolder, Log, Clock, new RandomSource(1234), content: content, services: Scheduler);
        Host.RethrowExceptions = true;
        Host.AddSystem(Scheduler);
        if (!tutorial) FinishedTutorial.SaveInto(Host.Store);
        Log.AddSink(line => { lock (_lines) _lines.Add((Host.Time, line)); });
        Host.SceneLoaded += name => Scenes.Add((Host.Time, name));
    }

    public string DataFolder { get; }
    public Logger Log { get; }
    public ManualWallClock Clock { get; }
    public GameTimeScheduler Scheduler { get; }
    public SceneHost Host { get; }

    /// <summary>Every scene that loaded, with the game time it loaded at.</summary>
    public List<(double Time, string Name)> Scenes { get; } = new();

    /// <summary>Launches the game at its first scene.</summary>
    public GameRun Launch()
    {
        Host.LoadScene(GameSetup.FirstScene);
        return this;
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed; the wall clock moves along.</summary>
    public void Advance(double seconds)
    {
        for (var frames = Math.Ceiling(seconds / Frame - 1e-6); frames > 0; frames--)
        {
            Clock.AdvanceSeconds(Frame);
            Host.Tick(Frame);
        }
    }

    /// <summary>Runs frames until the named scene has loaded; fails after a minute of game time.</summary>
    public void RunUntilLoaded(string scene)
    {
        var limit = Host.Time + 60;
        while (Host.ActiveSceneName != scene && Host.Time < limit) Advance(Frame);
        if (Host.ActiveSceneName != scene) throw new XunitException($"'{scene}' did not load in a minute; the game is in '{Host.ActiveSceneName}'");
    }

    /// <summary>Runs frames until the named scene is up and its start-up cover is gone.</summary>
    public void PlayUntilIn(string scene)
    {
        RunUntilLoaded(scene);
        Advance(SceneLoading.CoverSeconds + 0.5);
    }

    // ---------- what the player sees and touches ----------

    public MoneyManager Money => Host.FindComponent<MoneyManager>("Managers/MoneyManager") ?? throw new XunitException("No ledger in " + Host.ActiveSceneName);

    /// <summary>What the cash label of the layout on screen reads, without its tags.</summary>
    public string CashText =>
        string.Concat((Host.Device.IsPortrait ? Money.TotalMoneyTextPort : Money.TotalMoneyText)!.Runs
            .Where(r => r.Kind == RichRunKind.Text).Select(r => r.Text));

    /// <summary>The amount the cash label shows, read back; amounts below a million only.</summary>
    public double CashShown =>
        CashText.StartsWith('$') && double.TryParse(CashText[1..], NumberStyles.Number, CultureInfo.CurrentCulture, out var shown)
            ? shown
            : throw new XunitException($"The cash label reads '{CashText}'");

    public GeneratorScript Card(int i) => Host.Find(GeneratorScript.CardsPath)!.GetChild(i).GetComponent<GeneratorScript>()!;

    /// <summary>The path of a card's widget in the list on screen ("IconBg/BuyButton", "UpgradeButton", "Lock").</summary>
    public string CardWidget(int i, string part) =>
        Host.Device.IsPortrait ? PortCards + Card(i).nameString + "Port/" + part : LandCards + Card(i).nameString + "/" + part;

    /// <summary>Taps the middle of a widget through hit testing, on the layout of the last frame.</summary>
    public Button Tap(string path)
    {
        UiRoot.Of(Host).Refresh();
        return UiTestDriver.TapCentre(Host, path);
    }

    public void TapCard(int i, string part) => Tap(CardWidget(i, part));

    public BusinessManagerScript Events => Host.FindComponent<BusinessManagerScript>("Managers/" + BusinessManagerScript.ObjectName)
        ?? throw new XunitException("No event businesses in " + Host.ActiveSceneName);

    /// <summary>From the main screen: the footer's events button, then the events tab.</summary>
    public void OpenEventsTab()
    {
        if (Host.Find("LandscapeCanvas/LandscapePanel/Screens/Events") is not { ActiveSelf: true })
        {
            Tap(LandEvents);
            Advance(Frame);
        }
        Tap(LandEventsBody + "EventsTab");
        Advance(Frame);
    }

    /// <summary>On the events tab: the price of event business k given, and its buy button tapped.</summary>
    public void BuyEvent(int k)
    {
        Grant(Events.AmountBusiness[k]);
        Advance(Frame);
        Tap(LandEvent(k, "Side/OpeningBtn"));
        Advance(Frame);
    }

    /// <summary>
    /// The player's road to event business k's world: the events tab, the purchase, the end of the countdown (the
    /// debug button's), and the launch button. The purchase's money is given first, so the cash ends as it was.
    /// </summary>
    public void TravelThroughEvent(int k)
    {
        OpenEventsTab();
        if (!Events.Opened(k))
        {
            if (!Events.timerLaunch[k]) BuyEvent(k);
            if (k == 0) Events.OnTestTime_Resort();
            else Events.OnTestTime_OldSchool();
            Advance(0.5);
        }
        Tap(LandEvent(k, "Side/LaunchBtn"));
    }

    /// <summary>Cash given the way grants give it.</summary>
    public void Grant(double amount) => Host.Bus.Send(Topics.IncrementMoney, amount);

    // ---------- the log ----------

    public string[] Lines()
    {
        lock (_lines) return _lines.Select(l => l.Line).ToArray();
    }

    /// <summary>Game time of the first line that holds <paramref name="fragment"/>.</summary>
    public double TimeOf(string fragment)
    {
        lock (_lines)
            foreach (var (time, line) in _lines)
                if (line.Contains(fragment, StringComparison.Ordinal)) return time;
        throw new XunitException($"'{fragment}' was never logged");
    }

    /// <summary>Leaves the game as closing the window does: the host quits, then the store closes.</summary>
    public void Close()
    {
        if (!Host.HasQuit) Host.Quit();
        Host.Store.Dispose();
    }

    public void Dispose()
    {
        Host.Store.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
