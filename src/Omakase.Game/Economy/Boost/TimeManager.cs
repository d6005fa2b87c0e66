using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Store;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.Boost;

/// <summary>
/// The world's "TimeManager": the ad profit boost (each boost video adds a period to a timer, and while it
/// runs the cards earn with the boost multiplier; six boost videos a day per world; gold raises the
/// multiplier for good) and the offline earnings offered on entering the world and on every return to the
/// app. This file holds the fields and the lifecycle; the boost and the offline earnings are beside it.
/// </summary>
public sealed partial class TimeManager : Component
{
    public const string ObjectName = "TimeManager";
    public const string BoostAdName = "admultiplier";
    public const int AdsPerDay = 6;
    public const double DefaultPermanentMultiplier = 2.0;
    public const double MultiplierDelay = 0.5;

    // ---------- configuration and widgets (scene data) ----------

    /// <summary>The world's ledger, for its world name.</summary>
    public MoneyManager? MoneyManagerObj;

    /// <summary>Seconds one boost video adds; the texts promise 4 hours.</summary>
    public double adMultiplierTimer = 4 * 3600;

    public Color origColor = Color.White;
    public Color blinkColor = new(255, 214, 64);

    public Text? onGameTextTimer, onGameTextTimerPort;
    public Text? onPopupTextTimer, onPopupTextTimerPort;
    public Text? onPopupAdRemaining, onPopupAdRemainingPort;
    public Text? onPopupMessage, onPopupMessagePort;
    public SceneObject? watchbtn, watchbtnPort, continueBtn, continueBtnPort;

    /// <summary>The blinking borders; each has an image.</summary>
    public SceneObject? tvboarder, tvboarderPort;

    /// <summary>Every label that shows the boost multiplier.</summary>
    public Text?[] multiplierText = [];

    // ---------- state ----------

    public bool adMultiplierStatus;

    /// <summary>Boost videos left today.</summary>
    public int adMultiplierLimit = AdsPerDay;

    /// <summary>Seconds left of the boost. Counted in double so a boost left running for days does not drift.</summary>
    public double adTimerHolder;

    public double permanentAdMultiplier = DefaultPermanentMultiplier;

    public double BoostGoldMultiplier;

    /// <summary>False from a pause until the next resume that is handled.</summary>
    public bool adplier;

    /// <summary>A video is showing: the resume that follows it is the video's, and is skipped.</summary>
    public bool watchingAds;

    private long _shownSecond = long.MinValue;
    private string? _scene;
    private RoutineHandle? _multiplierSoon;

    private string World => MoneyManagerObj?.worldName ?? "";

    protected override void OnEnable()
    {
        watchingAds = false;
        _scene = TimerSingleton.instance(Host)?.ActiveScene;
        mainGen ??= Host.FindComponent<MainGeneratorScript>(MainGeneratorScript.ObjectName);
        nameGenerators = mainGen?.genNames_Code ?? nameGenerators;

        Listen(Topics.StartAdMultiplierTime, OnStartAdMultiplierTime);
        Listen(Topics.UseAdsLimit, OnUseAdsLimit);
        Listen(Topics.WatchingAds, OnWatchingAds);
        Listen(Topics.AdUpdate, OnAdsUpdate);
        Listen<double>(Topics.BoostWithGold, OnBoostWithGold, "a gold boost must be a finite double", double.IsFinite);
        Listen(Topics.ResetAllGenerator, OnResetAllGenerator);
        adplier = true;

        permanentAdMultiplier = LoadOrSeed(PermanentKey(World), DefaultPermanentMultiplier);
        BoostGoldMultiplier = LoadOrSeed(GoldKey(World), 0.0);

        CalculateReward();
        OnSetupAdMultiplierTimer();
    }

    // The subscriptions go with the disable.
    protected override void OnDisable()
    {
        SaveTimeLeft();
        // The world this manager counted for: by now a world switch may name the next one.
        MarkCounted(_scene);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            adplier = false;
            SaveTimeLeft();
            return;
        }
        if (watchingAds)
        {
            // The pause was the video's: its return is not a return to the game.
            watchingAds = false;
            return;
        }
        if (adplier) return;
        adplier = true;
        OnSetupAdMultiplierTimer();
        CalculateReward();
    }

    protected override void OnApplicationQuit()
    {
        SaveTimeLeft();
        if (!adMultiplierStatus) return;
        var message = new MyCustomMessage
        {
            Topic = Topics.SetCustomNotification,
            Sender = this,
            Delay = 1,
            NotificationMessage = "Ohayou! Ads multiplier is out of juice. Kick it back and earn double!",
            NotificationTime = (float)adTimerHolder,
        };
        Bus.Send(Topics.SetCustomNotification, message, message.Delay);
    }

    protected override void Update()
    {
        KeepCountedWhilePlaying();
        // On this desktop a video plays inside the running game, so no pause may follow it: once it is
        // over, the next pause is the player's own again.
        if (watchingAds && !Host.IsPaused && Host.FindComponent<AdController>(TimerSingleton.ObjectName)?.playingAds != true)
            watchingAds = false;

        if (!adMultiplierStatus)
        {
            var t = PingPong(Host.Time, 1);
            SetBorders(Color.Lerp(origColor, blinkColor, (float)t));
            return;
        }
        adTimerHolder -= Host.DeltaTime;
        if (adTimerHolder < 0)
        {
            EndBoost();
            return;
        }
        ShowRunningTime();
        SetBorders(origColor);
    }

    /// <summary>A triangle wave of <paramref name="time"/> between 0 and <paramref name="length"/>.</summary>
    public static double PingPong(double time, double length)
    {
        if (!(length > 0) || !double.IsFinite(time)) return 0;
        var t = time % (2 * length);
        if (t < 0) t += 2 * length;
        return length - Math.Abs(t - length);
    }

    private void ShowRunningTime()
    {
        var second = (long)adTimerHolder;
        if (second == _shownSecond) return;
        _shownSecond = second;
        var text = DurationText.Countdown(adTimerHolder);
        SetTexts(text, text + " Remaining");
    }

    private void SetTexts(string main, string popup)
    {
        Show(onGameTextTimer, onGameTextTimerPort, main);
        Show(onPopupTextTimer, onPopupTextTimerPort, popup);
    }

    private void SetBorders(Color color) => Tint(tvboarder?.GetComponent<Image>(), tvboarderPort?.GetComponent<Image>(), color);

    private double LoadOrSeed(string key, double seed)
    {
        if (Store.Exists(key))
        {
            var value = Store.Load(key, seed);
            if (double.IsFinite(value) && value >= 0) return value;
            Host.Log.Write($"The saved {key} is not a usable multiplier; it is set back to {seed}");
        }
        Store.Save(key, seed);
        return seed;
    }
}
