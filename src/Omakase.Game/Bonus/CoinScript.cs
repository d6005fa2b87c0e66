using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>
/// One reward coin of the flying craft or the gift box: it scatters from where it dropped, waits a second, flies to
/// its counter, punches the counter's icon when it arrives, then goes. A tap on any coin sends every coin on its
/// way. Its amount is credited once, as it drops: a flight cut short by a world switch, a reload or a quit tears
/// the ledger down before the coin could reach it, and the reward would be lost with the scene.
/// </summary>
public sealed class CoinScript : Component
{
    public const string Landscape = "Landscape";
    public const string Portrait = "Portrait";
    public const float ScatterSeconds = 0.3f;
    public const float FlightSeconds = 0.5f;
    public const float FlightDelayMin = 0.2f;
    public const float FlightDelayMax = 0.5f;
    public const int FlyingOrder = 102;

    /// <summary>Where a coin scatters to, around its container's middle (integer ranges, upper end excluded; y runs down).</summary>
    public static readonly (int X0, int X1, int Y0, int Y1) LandscapeBox = (-170, 300, -239, 101);
    public static readonly (int X0, int X1, int Y0, int Y1) PortraitBox = (-300, 300, -399, 501);

    /// <summary>Cash for the cash kinds, gold for the gold kinds.</summary>
    public double CashAmout;

    /// <summary>The counter icon it flies to.</summary>
    public SceneObject? GotoObj;

    /// <summary>Its reward kind (<see cref="RewardKind"/>): which ledger topic and which icon punch.</summary>
    public string nameIcon = "";

    /// <summary>"Landscape" or "Portrait": its scatter box; any other value does not scatter.</summary>
    public string Orientation = Landscape;

    public bool countdownSpawn;

    public float timeShowup = 1;

    private bool _paid;
    private bool _arrived;
    private Tween? _scatterX, _scatterY;

    /// <summary>Makes a coin under <paramref name="parent"/> at a local point, set up before it comes to life.</summary>
    public static CoinScript Drop(SceneHost host, Template template, SceneObject parent, Vector2 local, string icon, string kind,
        double amount, SceneObject? target, string orientation)
    {
        var coin = template.Build();
        coin.Transform.LocalPosition = local;
        coin.Transform.LocalRotation = 0;
        if (coin.GetComponent<Image>() is { } picture) picture.Sprite = icon;
        var script = coin.GetComponent<CoinScript>() ?? coin.AddComponent(new CoinScript());
        script.nameIcon = kind;
        script.CashAmout = amount;
        script.GotoObj = target;
        script.Orientation = orientation;
        host.Spawn(coin, parent);
        script.Credit();
        return script;
    }

    protected override void OnEnable() => Listen(Topics.GotoCoins, OnGotoCoinsAll);

    protected override void Start()
    {
        GetComponent<Button>()?.AddListener(OnTapCoin);
        OnDropCoin();
    }

    protected override void Update()
    {
        if (!countdownSpawn) return;
        timeShowup -= (float)Host.DeltaTime;
        if (timeShowup >= 0) return;
        countdownSpawn = false;
        Fly();
    }

    /// <summary>Scatters to a random point of its box, then starts its wait.</summary>
    public void OnDropCoin()
    {
        (int X0, int X1, int Y0, int Y1)? box = Orientation switch
        {
            Landscape => LandscapeBox,
            Portrait => PortraitBox,
            _ => null,
        };
        if (box is not { } b) return;
        var random = Host.Random;
        var tweens = Tweens.Of(Host);
        _scatterX = tweens.MoveLocalX(GameObject, random.Range(b.X0, b.X1), ScatterSeconds).SetEase(Ease.Linear);
        _scatterY = tweens.MoveLocalY(GameObject, random.Range(b.Y0, b.Y1), ScatterSeconds).SetEase(Ease.Linear).OnComplete(() => countdownSpawn = true);
    }

    /// <summary>A tap: every coin on screen flies now, this one too.</summary>
    public void OnTapCoin()
    {
        countdownSpawn = false;
        Bus.Send(Topics.GotoCoins, 0);
    }

    public void OnGotoCoinsAll()
    {
        countdownSpawn = false;
        Fly();
    }

    private void Fly()
    {
        if (_arrived) return;
        // A coin sent off while it still scatters stops scattering; an earlier flight runs on and pays first.
        _scatterX?.Kill();
        _scatterY?.Kill();
        (GetComponent<DrawLayer>() ?? GameObject.AddComponent(new DrawLayer())).SortOrder = FlyingOrder;
        Tweens.Of(Host).MoveLocal(GameObject, TargetLocal(), FlightSeconds)
            .SetDelay(Host.Random.Range(FlightDelayMin, FlightDelayMax)).OnComplete(Arrive);
    }

    // The counter's place in this coin's parent: its own local position when they share a parent.
    private Vector2 TargetLocal()
    {
        if (GotoObj is not { IsLive: true } target) return Transform.LocalPosition;
        if (target.Parent == GameObject.Parent) return target.Transform.LocalPosition;
        var scale = GameObject.Parent?.Transform.WorldScale ?? Vector2.One;
        var shift = target.Transform.WorldPosition - Transform.WorldPosition;
        return Transform.LocalPosition + new Vector2(shift.X / NonZero(scale.X), shift.Y / NonZero(scale.Y));
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;

    /// <summary>Credits the coin's amount through the ledger, once: cash for the cash kinds, gold for the gold kinds.</summary>
    public void Credit()
    {
        if (_paid) return;
        _paid = true;
        Bus.Send(RewardKind.IsGold(nameIcon) ? Topics.IncrementGold : Topics.IncrementMoney, CashAmout);
    }

    /// <summary>The first flight to end: the counter's icon is told, and the coin goes.</summary>
    private void Arrive()
    {
        if (_arrived) return;
        _arrived = true;
        Credit();
        Bus.Send(Topics.AnimateIcon(nameIcon), CashAmout);
        Host.Destroy(GameObject);
    }
}
