using System.Collections;
using System.Globalization;
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Pooling;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Cards;

namespace Omakase.Game.Bonus;

/// <summary>
/// The rolling bonus coin: once five businesses in a row from the first have reached level 25, a coin rolls along
/// the bottom of the screen at random intervals; a tap pays a random cash amount with a coin burst and a floating
/// "$" text. A tapped coin leaves the strip, so one roll pays once. Nothing is saved.
/// </summary>
public sealed class BonusController : Component
{
    public const int LevelNeeded = 25;
    public const int BusinessesNeeded = 5;
    public const double PollSeconds = 0.5;

    /// <summary>The strip that carries the coin, per layout (landscape, portrait).</summary>
    public SceneObject?[] BottomBunos = new SceneObject?[2];

    /// <summary>The business cards, in catalog order.</summary>
    public GeneratorScript?[] generators = [];

    /// <summary>Each coin rolls to its marker's local x.</summary>
    public SceneObject?[] coinRef = new SceneObject?[2];

    public SceneObject?[] coinObj = new SceneObject?[2];

    /// <summary>The floating amount (a <see cref="TextAnimBonus"/>, never pooled) and the pooled coin burst, per layout.</summary>
    public Template? amountTextTemplate;
    public Template?[] coinBurstTemplate = new Template?[2];

    /// <summary>Where the burst and the text go, per layout.</summary>
    public SceneObject?[] effectLayer = new SceneObject?[2];

    public double[] randomCoin = [100];
    public float[] timeCoin = [60];
    public float[] delayTimeCoin = [5];
    public float timeMoveCoin = 6;
    public bool startTime;
    public bool checkIfcanServe;
    public float usedTime;
    public Vector2[] posCoin = new Vector2[2];

    private bool _rolling;

    protected override void Start()
    {
        Strips(false);
        for (var i = 0; i < coinObj.Length; i++) posCoin[i] = coinObj[i]?.Transform.LocalPosition ?? Vector2.Zero;
        for (var i = 0; i < coinObj.Length; i++)
        {
            var coin = coinObj[i];
            coin?.GetComponent<Button>()?.AddListener(() => OnBonusCoins(coin));
        }
        startTime = false;
        checkIfcanServe = true;
        StartRoutine(OnCheckingStatus5Gen());
    }

    protected override void Update()
    {
        if (!startTime) return;
        usedTime -= (float)Host.DeltaTime;
        if (usedTime >= 0) return;
        startTime = false;
        usedTime = 0;
        OnStartRollingCoin();
    }

    /// <summary>Businesses at level 25 or more, counted from the first until one is below.</summary>
    public int MatureBusinesses()
    {
        var count = 0;
        foreach (var card in generators)
        {
            if (card is null || card.levelItem < LevelNeeded) break;
            count++;
        }
        return count;
    }

    private IEnumerator OnCheckingStatus5Gen()
    {
        while (checkIfcanServe)
        {
            yield return Wait.Seconds(PollSeconds);
            // Five or more: a save that already has more than five grown businesses gets the coin too.
            if (MatureBusinesses() >= BusinessesNeeded)
            {
                checkIfcanServe = false;
                StartRoutine(OnSelectTime());
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator OnSelectTime()
    {
        yield return Wait.Seconds(Pick(delayTimeCoin));
        for (var i = 0; i < coinObj.Length; i++)
        {
            if (coinObj[i] is not { } coin) continue;
            coin.Transform.LocalPosition = posCoin[i];
            coin.SetActive(true);
        }
        usedTime = Pick(timeCoin);
        startTime = true;
    }

    /// <summary>The coins roll from their start to their markers.</summary>
    public void OnStartRollingCoin()
    {
        Bus.Send(Topics.PopButton, 5);
        Strips(true);
        _rolling = true;
        var tweens = Tweens.Of(Host);
        for (var i = 0; i < coinObj.Length; i++)
        {
            if (coinObj[i] is not { } coin) continue;
            var to = coinRef.Length > i && coinRef[i] is { } marker ? marker.Transform.LocalX : coin.Transform.LocalX;
            tweens.MoveLocalX(coin, to, timeMoveCoin).OnComplete(OnDoneRollingCoin);
        }
        if (coinObj.All(c => c is null)) OnDoneRollingCoin();
    }

    /// <summary>The end of a roll, once however many coins end it.</summary>
    public void OnDoneRollingCoin()
    {
        if (!_rolling) return;
        _rolling = false;
        Strips(false);
        StartRoutine(OnSelectTime());
    }

    /// <summary>A tap on a coin: a random amount of cash, a burst and a floating text where it was.</summary>
    public void OnBonusCoins(SceneObject? btnObj)
    {
        if (btnObj is null || !btnObj.ActiveInHierarchy) return;
        Bus.Send(Topics.PopButton, 6);
        var amount = randomCoin.Length == 0 ? 0 : randomCoin[Host.Random.Range(0, randomCoin.Length)];
        Bus.Send(Topics.IncrementMoney, amount);
        var at = btnObj.Transform.WorldPosition;
        var layout = Array.IndexOf(coinObj, btnObj);
        var layer = layout >= 0 && layout < effectLayer.Length ? effectLayer[layout] : null;
        if (layer is not null)
        {
            if (layout < coinBurstTemplate.Length && coinBurstTemplate[layout] is { } burst) SceneObjectUtil.Instantiate(Host, burst, at, layer);
            if (amountTextTemplate is not null)
            {
                var text = SceneObjectUtil.Instantiate(Host, amountTextTemplate, at, layer);
                text.GetComponentInChildren<Text>()?.Content = "$" + amount.ToString(CultureInfo.CurrentCulture);
            }
        }
        // The coin leaves the strip in both layouts: the roll has paid.
        foreach (var coin in coinObj) coin?.SetActive(false);
    }

    private float Pick(float[] list) => list.Length == 0 ? 0 : list[Host.Random.Range(0, list.Length)];

    private void Strips(bool shown)
    {
        foreach (var strip in BottomBunos) strip?.SetActive(shown);
    }
}
