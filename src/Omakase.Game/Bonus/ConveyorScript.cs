using System.Collections;
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Screens;

namespace Omakase.Game.Bonus;

/// <summary>
/// The gift box of the conveyor belt: once the tutorial has shown the profit boost, a pair of boxes (one per layout)
/// comes onto the belt for 10 s, 150 s after the last pair went, while there is cash. A tap on either rolls the
/// craft's reward: coins, or a video offer for a big one. Nothing is saved; the timers run on frame time.
/// </summary>
public sealed class ConveyorScript : Component
{
    public const float DropWait = 0.3f;
    public const float OfferWait = 0.3f;
    public const float RemoveWait = 1;

    /// <summary>The offer and reward popups, in both layouts.</summary>
    public OfferPopups popups = new();

    /// <summary>The box: a button, child 1 its closed look, child 2 its open look.</summary>
    public Template? giftBoxTemplate;

    public Template? coinTemplate;

    /// <summary>The containers of the landscape box and its coins, and of the portrait ones.</summary>
    public SceneObject? ParentContent, ParentContent2;

    public SceneObject? refCoin, refGold, refCoinPort, refGoldPort;

    /// <summary>Where the boxes appear, and where they glide to, per layout.</summary>
    public SceneObject? Pos_1Location, Pos_2Location, Pos_1Center, Pos_2Center;

    public bool StartMoving = true;
    public bool countdownSpawn = true;
    public bool hasGift;
    public bool hasActiveGift;
    public bool OnActiveGift;
    public string[] rewardIcons = ["coin", "gold"];
    public float timeShowup = 150;
    public float giftboxSpeed = 30;
    public float TimeGiftLeft = 10;
    public float tempGiftLeft, timeShowupTemp;
    public float coinWeight = 60, gensWeight = 20, bigcoinWeight = 12, gens15Weight = 7;
    public string Offered = "";
    public double RewardTogive;
    public string IconToUsed = "coin";
    public SceneObject? giftBox1, giftBox2;

    private bool _awaitingVideo;
    private bool _rewardOpen;

    // Found once: finding by path walks the scene, and the ledger is read every frame.
    private MoneyManager? _money;

    public MoneyManager? Money => _money ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");

    private BonusOfferVideo? Video => Host.FindComponent<BonusOfferVideo>(BonusOfferVideo.ScenePath);

    /// <summary>The tutorial has shown the profit boost (step 10 or 11 done).</summary>
    public bool TutorialReached() =>
        (_tutorial ??= Host.FindComponent<TutorialManager>(TutorialManager.ScenePath)) is { } tutorial && (tutorial.IsDone(11) || tutorial.IsDone(10));

    private TutorialManager? _tutorial;

    protected override void OnEnable()
    {
        tempGiftLeft = TimeGiftLeft;
        timeShowupTemp = timeShowup;
        Listen(Topics.DoneWatchSpecialUfoOffer, OnDoneWatchSpecialUfoOffer);
        Listen(Topics.WatchSpecialUfoOfferFail, OnWatchFailed);
    }

    protected override void Start() => OnCloseOfferPopup();

    protected override void Update()
    {
        var dt = (float)Host.DeltaTime;
        if (_awaitingVideo && Video?.Abandoned(this, dt) == true)
        {
            Host.Log.Write("The gift box's video gave no result; the offer is given up");
            OnWatchFailed();
        }
        if (!StartMoving || !(Money?.totalMoney > 0) || !TutorialReached()) return;
        if (countdownSpawn)
        {
            timeShowup -= dt;
            if (timeShowup < 0)
            {
                OnSetRandomGiftBox();
                countdownSpawn = false;
                timeShowup = timeShowupTemp;
            }
        }
        Glide(giftBox1, Pos_1Center, dt);
        Glide(giftBox2, Pos_2Center, dt);
        if (!hasActiveGift) return;
        TimeGiftLeft -= dt;
        if (TimeGiftLeft >= 0) return;
        TimeGiftLeft = tempGiftLeft;
        StartRoutine(DestroyGiftBox());
        hasActiveGift = false;
        hasGift = false;
        countdownSpawn = true;
    }

    /// <summary>A pair of boxes onto the belt, unless one stands there untapped.</summary>
    public void OnSetRandomGiftBox()
    {
        if (hasGift || giftBoxTemplate is null) return;
        hasActiveGift = true;
        hasGift = true;
        giftBox1 = Place(ParentContent, Pos_1Location, CoinScript.Landscape);
        giftBox2 = Place(ParentContent2, Pos_2Location, CoinScript.Portrait);
    }

    /// <summary>A tap on the box of a layout: the one roll of this pair, whichever box and however often it is tapped.</summary>
    public void OnGetGiftBox(string orientation)
    {
        if (!hasGift) return;
        OnActiveGift = true;
        hasGift = false;
        hasActiveGift = false;
        SetBoxButtons(false);
        OnTapShip(orientation);
        countdownSpawn = true;
    }

    public void OnTapShip(string orientation)
    {
        Host.Log.Write("Tap Flying Bird");
        if (!OnActiveGift) return;
        countdownSpawn = false;
        OnActiveGift = false;
        var roll = Host.Random.Range(RewardKind.RollMin, RewardKind.RollEnd);
        if (RewardKind.Roll(roll, coinWeight, gensWeight, bigcoinWeight, gens15Weight) is not { } kind)
        {
            // Weights that leave rolls uncovered must not leave the boxes on the belt: they go as after a lost video.
            Host.Log.Write($"The gift box's roll {roll} is above the sum of its weights; no reward");
            GiveUp();
            return;
        }
        Offered = kind;
        IconToUsed = RewardKind.Icon(kind, rewardIcons);
        if (RewardKind.IsBig(kind))
        {
            StartRoutine(OnGiveReward());
            return;
        }
        StartRoutine(OnDropCash(orientation, RewardKind.Coins(kind)));
        OnOpenBox();
        StartRoutine(DestroyGiftBox());
    }

    public void OnShowOfferPopup() => popups.ShowOffer(Offered, RewardTogive, rewardIcons, Money);

    public void OnCloseOfferPopup()
    {
        popups.HideOffer();
        popups.HideReward();
    }

    /// <summary>No thanks: the boxes go and the belt runs on.</summary>
    public void OnDeclineOffer()
    {
        if (!popups.OfferShown) return;
        popups.HideOffer();
        GiveUp();
    }

    /// <summary>Watch: the video is asked for; one that cannot be shown gives the offer up.</summary>
    public void OnWatchOffer()
    {
        if (!popups.OfferShown) return;
        popups.HideOffer();
        if (Video?.Request(this) == true) _awaitingVideo = true;
        else GiveUp();
    }

    public void OnDoneWatchSpecialUfoOffer()
    {
        if (!_awaitingVideo || Video?.Owns(this) == false) return;
        _awaitingVideo = false;
        Video?.Release(this);
        popups.HideOffer();
        popups.ShowReward(Offered, RewardTogive, rewardIcons, Money);
        _rewardOpen = true;
    }

    /// <summary>Collect: the boxes open and go, fifteen coins drop in the layout on screen; paid once.</summary>
    public void OnCloseRewardPopup()
    {
        if (!_rewardOpen) return;
        _rewardOpen = false;
        OnOpenBox();
        StartRoutine(DestroyGiftBox());
        var orientation = OnShowScreen();
        StartRoutine(OnDropCash(orientation, RewardKind.Coins(Offered)));
        popups.HideReward();
        StartMoving = true;
    }

    /// <summary>The layout on screen: "Landscape" or "Portrait".</summary>
    public string OnShowScreen() => Host.Device.IsPortrait ? CoinScript.Portrait : CoinScript.Landscape;

    private void OnWatchFailed()
    {
        if (!_awaitingVideo || Video?.Owns(this) == false) return;
        GiveUp();
    }

    private void GiveUp()
    {
        _awaitingVideo = false;
        _rewardOpen = false;
        Video?.Release(this);
        popups.HideOffer();
        StartRoutine(DestroyGiftBox());
        StartMoving = true;
    }

    private SceneObject? Place(SceneObject? parent, SceneObject? at, string orientation)
    {
        if (parent is null || giftBoxTemplate is null) return null;
        var box = giftBoxTemplate.Build();
        box.Transform.LocalPosition = at?.Transform.LocalPosition ?? Vector2.Zero;
        box.Transform.LocalRotation = 0;
        box.GetComponent<Button>()?.AddListener(() => OnGetGiftBox(orientation));
        return Host.Spawn(box, parent);
    }

    // A share of the way left each frame: at the usual rate the box stands at its centre almost at once.
    private void Glide(SceneObject? box, SceneObject? centre, float dt)
    {
        if (box is not { IsLive: true } || centre is null) return;
        var t = MathF.Min(1, giftboxSpeed * dt);
        box.Transform.LocalPosition = Vector2.Lerp(box.Transform.LocalPosition, centre.Transform.LocalPosition, t);
    }

    private void OnOpenBox()
    {
        SetBoxButtons(false);
        foreach (var box in Boxes())
        {
            if (box.ChildCount > 2)
            {
                box.GetChild(1).SetActive(false);
                box.GetChild(2).SetActive(true);
            }
        }
    }

    private void SetBoxButtons(bool on)
    {
        foreach (var box in Boxes()) box.GetComponent<Button>()?.Interactable = on;
    }

    private IEnumerable<SceneObject> Boxes()
    {
        if (giftBox1 is { IsLive: true }) yield return giftBox1;
        if (giftBox2 is { IsLive: true }) yield return giftBox2;
    }

    private IEnumerator DestroyGiftBox()
    {
        // The pair of this moment: a later pair is not taken with it.
        var (land, port) = (giftBox1, giftBox2);
        yield return Wait.Seconds(RemoveWait);
        TimeGiftLeft = tempGiftLeft;
        Host.Destroy(land);
        Host.Destroy(port);
    }

    private IEnumerator OnGiveReward()
    {
        yield return Wait.Seconds(OfferWait);
        StartMoving = false;
        RewardTogive = RewardKind.BigAmount(Offered, Money?.totalMoney ?? 0);
        popups.ShowOffer(Offered, RewardTogive, rewardIcons, Money);
    }

    // The coins of one drop come together, 0.3 s after the tap, all from the cash held at that moment.
    private IEnumerator OnDropCash(string orientation, int coins)
    {
        yield return Wait.Seconds(DropWait);
        var landscape = orientation != CoinScript.Portrait;
        var box = landscape ? giftBox1 : giftBox2;
        var parent = landscape ? ParentContent : ParentContent2;
        if (box is not { IsLive: true } || parent is null || coinTemplate is null) yield break;
        var each = RewardKind.PerCoin(Offered, Money?.totalMoney ?? 0);
        var gold = RewardKind.IsGold(Offered);
        var target = landscape ? gold ? refGold : refCoin : gold ? refGoldPort : refCoinPort;
        for (var i = 0; i < coins; i++)
        {
            var angle = Host.Random.Range(0f, 1f) * 360 * MathF.PI / 180;
            var at = box.Transform.LocalPosition;
            // Above the box: y runs down here.
            var local = new Vector2(at.X, at.Y - 50 * MathF.Cos(angle) - 30);
            CoinScript.Drop(Host, coinTemplate, parent, local, IconToUsed, Offered, each, target, orientation);
        }
    }
}
