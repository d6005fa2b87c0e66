using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Store;

/// <summary>
/// The gold shop of a world: time warps of 1, 7 and 14 days of the managed businesses' earnings, a step of the
/// permanent profit multiplier and of the ad boost, each for gold after a yes/no question; the gold upgrade list's
/// time-warp and multiplier offers through the same question; the time warps the prize wheel and the deals grant,
/// paid at once; the entry for buying a store product by catalogue index, and its price labels. At most one purchase
/// waits for its answer, and the gold is tested again when the yes comes: gold spent meanwhile refuses it.
/// </summary>
public sealed class ShopManager : Component
{
    public const string ObjectName = "ShopManager";
    public const string TimeWarp = "TimeWarp";
    public const string AddAdMultiplier = "add_adMultiplier";
    public const string AdBoost = "Ad_Boost";
    public const double AdBoostStep = 2.0;
    public const double GoldLabelSeconds = 0.3;
    public const double PriceLabelSeconds = 2;

    public GeneratorScript[] generatorsObj = [];
    public MainGeneratorScript? mainGen;
    public MoneyManager? MoneyManagerObj;

    public Text? goldNumberText, goldNumberTextPort;
    public Text? numberEarnText, numberEarnTextLand;
    public SceneObject? onConfimationPopup, onConfimationPopupLand;
    public SceneObject? OnDonthaveGold, OnDonthaveGoldLand;

    /// <summary>Gold price of time warp 0, 1, 2.</summary>
    public double[] timeWarpGold = [10, 25, 40];

    public int[] numDays = [1, 7, 24];

    /// <summary>Money per minute of the managed businesses, in each layout.</summary>
    public Text? TestTextPreMinute, TestTextPreMinutePort;

    /// <summary>Price label of gold pack i, landscape and portrait.</summary>
    public Text?[] iapBtns = [];
    public Text?[] iapBtnsPort = [];

    /// <summary>The special offer's price labels.</summary>
    public Text?[] specialBtn = [];

    // ---------- state ----------

    public readonly double[] timeWarpNumDays = [1, 7, 14];
    public string buyname = "";
    public double goldtoSpent;
    public double timewarpEarned;
    public double multiplier_Num = 2.0;
    public int numWarp;
    public double goldNumTotal = double.NaN;
    public string[] nameString = [];

    private double _perMinuteShown = double.NaN;
    private static readonly Wait GoldPause = Wait.Seconds(GoldLabelSeconds);

    private double Gold => MoneyManagerObj?.TotalGold ?? 0;

    protected override void OnEnable()
    {
        MoneyManagerObj ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        goldtoSpent = 0;
        nameString = mainGen is { } catalog ? [.. catalog.genNames_Code] : [];
        ListenNumber(Topics.TimeWarpGoldUpgrade, i => buytimeWarp((int)Math.Truncate(i)), "the warp index must be a number", double.IsFinite);
        Listen<double[]>(Topics.AddPermanentMultiplierShop, OnAddPermanentMultiplierShop, "it needs the profit step and the gold price",
            offer => offer.Length >= 2 && double.IsFinite(offer[0]) && double.IsFinite(offer[1]));
        ListenNumber(Topics.DealsTimeWarpInHour, h => PayRequestedWarp(h), "the hours must be a number of 0 or more", h => h >= 0);
        ListenNumber(Topics.DealsTimeWarp, d => PayRequestedWarp(d * 24), "the days must be a number of 0 or more", d => d >= 0);
        HidePopups();
        StartRoutine(PriceLabels());
        StartRoutine(GoldLabel());
        Host.Log.Write(PriceTexts().Length + " Currency Count");
    }

    protected override void Start()
    {
        if (generatorsObj.Length > 0 || Host.Find(GeneratorScript.CardsPath) is not { } cards) return;
        generatorsObj = Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).GetComponent<GeneratorScript>()).OfType<GeneratorScript>().ToArray();
    }

    protected override void Update()
    {
        var perMinute = Warp(1.0 / 60);
        if (perMinute == _perMinuteShown) return;
        _perMinuteShown = perMinute;
        Show(TestTextPreMinute, TestTextPreMinutePort, "$" + Amount(perMinute) + " Per Minute");
    }

    // ---------- offers ----------

    /// <summary>The offer of time warp <paramref name="index"/> (0, 1 or 2).</summary>
    public void buytimeWarp(int index)
    {
        Bus.Send(Topics.PopButton, 1);
        timewarpEarned = 0;
        buyname = "";
        Host.Log.Write(index.ToString(CultureInfo.InvariantCulture));
        if ((uint)index >= (uint)timeWarpGold.Length || (uint)index >= (uint)timeWarpNumDays.Length)
        {
            Host.Log.Write($"The shop has no time warp {index}");
            return;
        }
        numWarp = index;
        goldtoSpent = timeWarpGold[index];
        if (!Offer(TimeWarp)) return;
        timewarpEarned = Warp(timeWarpNumDays[index] * 24);
        Ask("Are you ready to spend " + Plain(goldtoSpent) + " Gold and gain $" + Amount(timewarpEarned) + "?");
    }

    /// <summary>The offer of the permanent multiplier step at a gold price.</summary>
    public void OnBuyAdd_AdMultiplier(int price)
    {
        Bus.Send(Topics.PopButton, 1);
        goldtoSpent = price;
        buyname = "";
        if (Offer(AddAdMultiplier)) Ask("Are you ready to spend " + Plain(goldtoSpent) + " Gold and to add x" + Plain(multiplier_Num) + " to all profit?");
    }

    /// <summary>The offer of a step of the ad boost at a gold price.</summary>
    public void OnBoostGold(int price)
    {
        Bus.Send(Topics.PopButton, 1);
        goldtoSpent = price;
        buyname = "";
        if (Offer(AdBoost)) Ask("Are you ready to spend " + Plain(goldtoSpent) + " Gold to add x2 to your ad Boost to all Business?");
    }

    private void OnAddPermanentMultiplierShop(double[] offer)
    {
        multiplier_Num = offer[0];
        OnBuyAdd_AdMultiplier((int)Math.Truncate(Math.Clamp(offer[1], int.MinValue, int.MaxValue)));
    }

    // The price against the gold now: too dear shows the not-enough-gold popups and leaves nothing waiting.
    private bool Offer(string kind)
    {
        if (goldtoSpent > Gold)
        {
            SetShown(OnDonthaveGold, OnDonthaveGoldLand, true);
            return false;
        }
        buyname = kind;
        SetShown(onConfimationPopup, onConfimationPopupLand, true);
        return true;
    }

    private void Ask(string question) => Show(numberEarnText, numberEarnTextLand, question);

    /// <summary>The popups' answer: 0 is yes, anything else no. A yes grants, then takes the gold.</summary>
    public void OnConfirmBuyWarp(int answer)
    {
        Bus.Send(Topics.PopButton, 1);
        HidePopups();
        var kind = buyname;
        buyname = "";
        if (answer != 0 || kind.Length == 0) return;
        // Gold may have gone since the question was asked; the ledger would let it go below nothing for free.
        if (goldtoSpent > Gold)
        {
            Host.Log.Write($"The shop's {kind} costs {Plain(goldtoSpent)} gold and only {Plain(Gold)} is left; nothing is bought");
            SetShown(OnDonthaveGold, OnDonthaveGoldLand, true);
            return;
        }
        switch (kind)
        {
            case TimeWarp:
                Bus.Send(Topics.IncrementMoney, timewarpEarned);
                break;
            case AddAdMultiplier:
                Bus.Send(Topics.PermanentMultiplier, multiplier_Num);
                break;
            case AdBoost:
                Bus.Send(Topics.BoostWithGold, AdBoostStep);
                break;
        }
        Bus.Send(Topics.DecrementGold, goldtoSpent);
    }

    /// <summary>A store product by catalogue index: the purchase store starts it.</summary>
    public void OnBuyGold(int index) => Bus.Send(Topics.BuyChips, index);

    // ---------- time warps ----------

    /// <summary>What the managed businesses earn in <paramref name="hours"/>: their money per cycle over the cycle's seconds.</summary>
    public double Warp(double hours) => Economy.Cards.TimeWarp.Worth(generatorsObj, hours, boughtOnly: false);

    /// <summary>How many of the cards a warp counts: those with a manager and a cycle that runs.</summary>
    public int CountedCards => generatorsObj.Count(Counts);

    private static bool Counts(GeneratorScript? card) => card is { hasManagerGen: true, tempTime: > 0 };

    private void PayRequestedWarp(double hours)
    {
        timewarpEarned = Warp(hours);
        if (CountedCards == 0) Host.Log.Write($"A time warp of {Plain(hours)} hours found no business with a manager; it pays 0");
        Bus.Send(Topics.IncrementMoney, timewarpEarned);
    }

    // ---------- labels ----------

    private IEnumerator GoldLabel()
    {
        while (true)
        {
            yield return GoldPause;
            var gold = Store.Load(MoneyManager.GoldKey, 0.0);
            if (gold != goldNumTotal)
            {
                goldNumTotal = gold;
                Show(goldNumberText, goldNumberTextPort, Plain(gold));
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator PriceLabels()
    {
        var count = PriceTexts().Length;
        while (true)
        {
            yield return Wait.Seconds(PriceLabelSeconds);
            Host.Log.Write(count + " Currency Count");
            if (count == StoreCatalogue.ProductCount)
            {
                var prices = PriceTexts();
                for (var i = 0; i < iapBtns.Length; i++)
                {
                    Show(iapBtns[i], At(iapBtnsPort, i), prices[i]);
                }
                foreach (var label in specialBtn) label?.Content = prices[IAP_Script.SpecialOfferIndex];
                yield break;
            }
            count = PriceTexts().Length;
        }
    }

    private string[] PriceTexts() => Host.FindComponent<IAP_Script>("GameTimer")?.StringtempCurrency ?? [];

    private static Text? At(Text?[] labels, int i) => (uint)i < (uint)labels.Length ? labels[i] : null;

    private void HidePopups()
    {
        SetShown(onConfimationPopup, onConfimationPopupLand, false);
        SetShown(OnDonthaveGold, OnDonthaveGoldLand, false);
    }

    private string Amount(double value) => MoneyManagerObj?.GetStringForValue(value) ?? Plain(value);

    /// <summary>A number in its shortest plain form: 25, 2, 1.5.</summary>
    public static string Plain(double value) => value.ToString("G15", CultureInfo.CurrentCulture);
}
