using System.Collections;
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Store;

namespace Omakase.Game.Bonus;

/// <summary>
/// The flying craft of a world: 150 s after its last visit it crosses the screen while there is cash; a tap rolls a
/// reward paid in coins, or offers a video for a big one. Nothing is saved and every timer runs on frame time.
/// The craft exists in both layouts: the landscape one is moved, the portrait twin follows it.
/// </summary>
public sealed class UFODropScript : Component
{
    public const float ShowupSeconds = 150;
    /// <summary>The edges of a flight, in the sky's units; the craft flies at one height, above the sky's middle (y runs down).</summary>
    public const float EdgeX = 600;
    public const float FlightY = -400;
    public const float DropWait = 0.3f;
    public const float OfferWait = 0.3f;
    public const float FlyAwayWait = 0.8f;
    public const float FlyAwayRise = 360;
    public const float FlyAwaySeconds = 5;
    public const double BigCoinsGo = 5;
    public const string Idle = "Idle";
    public const string OpenBox = "OpenBox";

    /// <summary>Where the coins go, per layout (the sky of the craft).</summary>
    public SceneObject? ParentContent, ParentContentPort;

    /// <summary>The craft, and its portrait twin that copies its place.</summary>
    public SceneObject? UfoObj, UfoObjPort;

    /// <summary>The offer and the reward popup, in both layouts.</summary>
    public OfferPopups popups = new();

    public Template? coinTemplate;

    /// <summary>The cash and gold counter icons the coins fly to, per layout.</summary>
    public SceneObject? refCoin, refGold, refCoinPort, refGoldPort;

    /// <summary>Sky units per second.</summary>
    public float Speed = 150;

    public float timeShowup = ShowupSeconds;
    public bool canGiveReward;
    public string[] rewardIcons = ["coin", "gold"];
    public bool OnStart;
    public bool countdownSpawn;
    public string UfoOffered = "";
    public double RewardTogive;
    public float coinWeight = 60, gensWeight = 20, bigcoinWeight = 12, gens15Weight = 7;
    public bool fromLeftToRight;
    public string IconToUsed = "coin";

    private bool _wired;
    private bool _awaitingVideo;
    private bool _rewardOpen;

    // Found once: finding by path walks the scene, and the ledger is read every frame.
    private MoneyManager? _money;

    public MoneyManager? Money => _money ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");

    private BonusOfferVideo? Video => Host.FindComponent<BonusOfferVideo>(BonusOfferVideo.ScenePath);

    protected override void OnEnable()
    {
        timeShowup = ShowupSeconds;
        popups.HideOffer();
        popups.HideReward();
        Play(Idle);
        if (!_wired)
        {
            _wired = true;
            foreach (var craft in Crafts()) craft.GetComponentInChildren<Button>(includeInactive: true)?.AddListener(OnTapShip);
        }
        Listen(Topics.DoneWatchSpecialUfoOffer, OnDoneWatchSpecialUfoOffer);
        Listen(Topics.WatchSpecialUfoOfferFail, OnWatchFailed);
        Listen(Topics.CancelWatchSpecialUfoOffer, OnCancelWatchSpecialUfoOffer);
        Listen(Topics.AdUpdate, OnCheckForAds);
    }

    protected override void Start()
    {
        OnResetPosition();
        ShowCraft(false);
        countdownSpawn = true;
    }

    protected override void Update()
    {
        if (UfoObj is null) return;
        var dt = (float)Host.DeltaTime;
        if (_awaitingVideo && Video?.Abandoned(this, dt) == true)
        {
            Host.Log.Write("The special offer's video gave no result; the offer is given up");
            GiveUpVideo();
        }
        var cash = Money?.totalMoney ?? 0;
        if (OnStart && cash > 0)
        {
            var x = UfoObj.Transform.LocalX;
            if (fromLeftToRight ? x <= -EdgeX : x >= EdgeX) Leave();
            else UfoObj.Transform.LocalX = x + (fromLeftToRight ? -1 : 1) * Speed * dt;
        }
        else if (countdownSpawn && cash > 0)
        {
            timeShowup -= dt;
            if (timeShowup < 0) StartFlight();
        }
        Follow();
    }

    /// <summary>The craft to the start of its next flight: mirrored at the right edge, or upright at the left.</summary>
    public void OnResetPosition()
    {
        Play(Idle);
        if (UfoObj is null) return;
        UfoObj.Transform.LocalScale = UfoObj.Transform.LocalScale with { X = fromLeftToRight ? -1 : 1 };
        UfoObj.Transform.LocalPosition = new Vector2(fromLeftToRight ? EdgeX : -EdgeX, FlightY);
        Follow();
    }

    /// <summary>The tap on the craft: during a flight it stops and rolls a reward.</summary>
    public void OnTapShip()
    {
        Host.Log.Write("Tap Flying Bird");
        if (!canGiveReward) return;
        canGiveReward = false;
        OnStart = false;
        countdownSpawn = false;
        fromLeftToRight = !fromLeftToRight;
        var roll = Host.Random.Range(RewardKind.RollMin, RewardKind.RollEnd);
        if (RewardKind.Roll(roll, coinWeight, gensWeight, bigcoinWeight, gens15Weight) is not { } kind)
        {
            // Weights that leave rolls uncovered must not leave the craft hanging: it leaves as after a lost video.
            Host.Log.Write($"The craft's roll {roll} is above the sum of its weights; no reward");
            OnCancelWatchSpecialUfoOffer();
            return;
        }
        UfoOffered = kind;
        IconToUsed = RewardKind.Icon(kind, rewardIcons);
        if (RewardKind.IsBig(kind))
        {
            StartRoutine(OnGiveReward());
            return;
        }
        StartRoutine(OnFlyUfoUp());
        StartRoutine(OnDropCash(RewardKind.Coins(kind)));
        Play(OpenBox);
    }

    /// <summary>No thanks: the craft flies away without a reward.</summary>
    public void OnDeclineOffer()
    {
        if (!popups.OfferShown) return;
        popups.HideOffer();
        StartRoutine(OnFlyUfoUp());
    }

    /// <summary>Watch: the video is asked for; one that cannot be shown gives the offer up.</summary>
    public void OnWatchOffer()
    {
        if (!popups.OfferShown) return;
        popups.HideOffer();
        if (Video?.Request(this) == true) _awaitingVideo = true;
        else Bus.Send(Topics.CancelWatchSpecialUfoOffer, 0);
    }

    /// <summary>The video of this craft's offer was watched: the reward popup opens.</summary>
    public void OnDoneWatchSpecialUfoOffer()
    {
        if (!_awaitingVideo || Video?.Owns(this) == false) return;
        _awaitingVideo = false;
        Video?.Release(this);
        popups.HideOffer();
        popups.ShowReward(UfoOffered, RewardTogive, rewardIcons, Money);
        _rewardOpen = true;
    }

    /// <summary>Collect: the craft opens, leaves, and fifteen coins drop; paid once, however often it is tapped.</summary>
    public void OnCloseRewardPopup()
    {
        if (!_rewardOpen) return;
        _rewardOpen = false;
        OnStart = false;
        countdownSpawn = true;
        popups.HideReward();
        Play(OpenBox);
        StartRoutine(OnFlyUfoUp());
        Bus.Send(Topics.GotoCoins, 0, BigCoinsGo);
        StartRoutine(OnDropCash(RewardKind.Coins(UfoOffered)));
    }

    /// <summary>The offer is given up: the craft crosses once more, silent and not tappable.</summary>
    public void OnCancelWatchSpecialUfoOffer()
    {
        _awaitingVideo = false;
        _rewardOpen = false;
        Video?.Release(this);
        timeShowup = ShowupSeconds;
        OnStart = true;
        countdownSpawn = false;
        popups.HideOffer();
        popups.HideReward();
        OnResetPosition();
        ShowCraft(true);
    }

    /// <summary>The availability poll: the offer's watch button follows it.</summary>
    public void OnCheckForAds() =>
        popups.SetWatch(Host.FindComponent<AdManagerScript>("Managers/AdManager")?.ifHasAdsAvailable == true);

    private void OnWatchFailed()
    {
        if (!_awaitingVideo || Video?.Owns(this) == false) return;
        GiveUpVideo();
    }

    private void GiveUpVideo() => Bus.Send(Topics.CancelWatchSpecialUfoOffer, 0);

    private void StartFlight()
    {
        canGiveReward = true;
        UfoOffered = "";
        OnResetPosition();
        ShowCraft(true);
        timeShowup = ShowupSeconds;
        OnStart = true;
        countdownSpawn = false;
    }

    private void Leave()
    {
        canGiveReward = false;
        fromLeftToRight = !fromLeftToRight;
        OnResetPosition();
        ShowCraft(false);
        OnStart = false;
        countdownSpawn = true;
    }

    private IEnumerator OnGiveReward()
    {
        yield return Wait.Seconds(OfferWait);
        RewardTogive = RewardKind.BigAmount(UfoOffered, Money?.totalMoney ?? 0);
        popups.ShowOffer(UfoOffered, RewardTogive, rewardIcons, Money);
    }

    private IEnumerator OnFlyUfoUp()
    {
        yield return Wait.Seconds(FlyAwayWait);
        if (UfoObj is null) yield break;
        Tweens.Of(Host).MoveLocalY(UfoObj, UfoObj.Transform.LocalY - FlyAwayRise, FlyAwaySeconds).OnComplete(() =>
        {
            countdownSpawn = true;
            OnResetPosition();
            ShowCraft(false);
        });
    }

    // The coins of one drop come together, 0.3 s after the tap, all from the cash held at that moment.
    private IEnumerator OnDropCash(int coins)
    {
        yield return Wait.Seconds(DropWait);
        if (UfoObj is null || coinTemplate is null) yield break;
        var portrait = Host.Device.IsPortrait;
        var parent = portrait ? ParentContentPort : ParentContent;
        if (parent is null) yield break;
        var each = RewardKind.PerCoin(UfoOffered, Money?.totalMoney ?? 0);
        var gold = RewardKind.IsGold(UfoOffered);
        var target = portrait ? gold ? refGoldPort : refCoinPort : gold ? refGold : refCoin;
        for (var i = 0; i < coins; i++)
        {
            var at = UfoObj.Transform.LocalPosition;
            var angle = Host.Random.Range(0f, 1f) * 360 * MathF.PI / 180;
            // Below the craft: y runs down here.
            var local = new Vector2(at.X, at.Y - 50 * MathF.Cos(angle) + 60);
            CoinScript.Drop(Host, coinTemplate, parent, local, IconToUsed, UfoOffered, each, target, portrait ? CoinScript.Portrait : CoinScript.Landscape);
        }
    }

    private IEnumerable<SceneObject> Crafts()
    {
        if (UfoObj is not null) yield return UfoObj;
        if (UfoObjPort is not null) yield return UfoObjPort;
    }

    // Between flights the craft waits out of sight, so it covers nothing on the screen.
    private void ShowCraft(bool shown)
    {
        foreach (var craft in Crafts()) craft.SetActive(shown);
    }

    private void Play(string state)
    {
        foreach (var craft in Crafts()) craft.GetComponentInChildren<AnimationPlayer>(includeInactive: true)?.Play(state);
    }

    // The portrait craft stands where the landscape one does: both skies share their units.
    private void Follow()
    {
        if (UfoObj is null || UfoObjPort is null) return;
        UfoObjPort.Transform.LocalPosition = UfoObj.Transform.LocalPosition;
        UfoObjPort.Transform.LocalScale = UfoObj.Transform.LocalScale;
    }
}
