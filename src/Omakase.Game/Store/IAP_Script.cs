using System.Globalization;
using Omakase.Engine.Messaging;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Analytics;
using Omakase.Engine.Services.Store;
using Omakase.Game.Economy;

namespace Omakase.Game.Store;

/// <summary>
/// The game's one client of the store, on the kept "GameTimer": it registers the products, writes their price
/// texts, starts a purchase when a screen asks by catalogue index or by deal id, and grants what the store reports
/// bought. A grant follows the product id that was paid for, after its receipt has checked out against the store's
/// signature; it is made once per transaction (the mark is saved with the gold it gives), and only then is the purchase
/// consumed. One that cannot be granted yet (no world is open, the product is unknown, the receipt does not check out)
/// stays with the store and is delivered again at the next start. Receipts and signatures are never logged or reported.
/// </summary>
public sealed class IAP_Script : Component, PurchaseListener
{
    public const int SpecialOfferIndex = 6;
    public const int StarterPackIndex = 7;
    public const double SpecialOfferMultiplier = 12.0;
    public const double StarterPackMultiplier = 3.0;
    public const string GrantedStem = "IapGranted_";

    /// <summary>Store product ids by catalogue index: 0 to 5 the gold packs, 6 the special offer, 7 the starter pack.</summary>
    public string[] kProductIDConsumable = [];

    /// <summary>Gold granted by catalogue index.</summary>
    public double[] numGoldReward = [];

    public string[] WeekendDealIDs = [];

    /// <summary>The index of the last request by index; kept for the screens, never used to choose a grant.</summary>
    public int numIdConsumable;

    public int numDealIdConsumable;

    /// <summary>Price text per catalogue index and per deal, once the store has answered; null before.</summary>
    public string[]? StringtempCurrency;
    public string[]? WeekendDealCurrency;

    /// <summary>The store once it answered; the kept object keeps it for the rest of the run.</summary>
    public StoreController? m_StoreController;

    private PurchaseService? _service;
    private PurchaseReceiptValidator? _validator;
    private bool _initializing;
    private MessageBus? _bus;
    // Purchases paid for that wait for a world to be granted in, oldest first.
    private readonly List<PurchasedProduct> _waiting = [];
    private readonly HashSet<string> _toldWaiting = [];

    public bool IsInitialized() => m_StoreController is not null;

    /// <summary>The purchases that arrived and wait for a world's ledger before they are granted.</summary>
    public int WaitingCount => _waiting.Count;

    protected override void OnEnable()
    {
        _bus = Bus;
        Listen<int>(Topics.BuyChips, OnBuyChips, "the product index must be an int");
        Listen<string>(Topics.BuyWeekendDeal, OnBuyWeekendDeal, "the deal must be its product id");
    }

    protected override void Start()
    {
        if (m_StoreController is not null || _initializing) return;
        _service = Host.Services.Find<PurchaseService>();
        _validator = Host.Services.Find<PurchaseReceiptValidator>();
        if (_service is null)
        {
            Host.Log.Write($"{nameof(OnInitializeFailed)} InitializationFailureReason:{InitializationFailureReason.PurchasingUnavailable}");
            return;
        }
        _initializing = true;
        _service.Initialize([.. kProductIDConsumable, .. WeekendDealIDs], this);
    }

    protected override void Update()
    {
        if (_waiting.Count == 0 || Ledger() is null) return;
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var purchase in waiting) Grant(purchase);
    }

    // ---------- requests ----------

    private void OnBuyChips(int index)
    {
        numIdConsumable = index;
        if ((uint)index >= (uint)kProductIDConsumable.Length)
        {
            Host.Log.Write($"BuyProductID: FAIL. There is no product {index}");
            return;
        }
        BuyProductID(kProductIDConsumable[index]);
    }

    private void OnBuyWeekendDeal(string id)
    {
        var position = Array.IndexOf(WeekendDealIDs, id);
        if (position >= 0) numDealIdConsumable = position;
        BuyProductID(id);
    }

    /// <summary>The same as "OnBuyChips", for buttons.</summary>
    public void BuyConsumable(int index) => OnBuyChips(index);

    public void BuyProductID(string productId)
    {
        if (m_StoreController is not { } store)
        {
            Host.Log.Write("BuyProductID FAIL. Not initialized.");
            return;
        }
        if (store.WithId(productId) is not { AvailableToPurchase: true } product)
        {
            Host.Log.Write("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Host.Log.Write($"Purchasing product asychronously: '{product.Id}'");
        store.InitiatePurchase(product);
    }

    /// <summary>The desktop has no store-side restore: consumables are never restored.</summary>
    public void RestorePurchases()
    {
        if (m_StoreController is null)
        {
            Host.Log.Write("RestorePurchases FAIL. Not initialized.");
            return;
        }
        Host.Log.Write("RestorePurchases FAIL. Not supported on this platform. Current = " + Environment.OSVersion.Platform);
    }

    // ---------- the store's answers: any thread, each handed to the main thread ----------

    public void OnInitializeFailed(InitializationFailureReason reason) => OnMain(() =>
    {
        _initializing = false;
        Host.Log.Write($"{nameof(OnInitializeFailed)} InitializationFailureReason:{reason}");
    });

    public PurchaseProcessingResult ProcessPurchase(PurchasedProduct purchase)
    {
        // Granted on the main thread, and only then consumed: until that the store keeps it.
        OnMain(() => Grant(purchase));
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => OnMain(() =>
        Host.Log.Write($"{nameof(OnPurchaseFailed)}: FAIL. Product: '{product.Id}', PurchaseFailureReason: {reason}"));

    public void OnInitialized(StoreController controller) => OnMain(() =>
    {
        Host.Log.Write($"{nameof(OnInitialized)}: PASS");
        _initializing = false;
        m_StoreController = controller;
        StringtempCurrency = kProductIDConsumable.Select(id => PriceText(controller.WithId(id))).ToArray();
        WeekendDealCurrency = WeekendDealIDs.Select(id => PriceText(controller.WithId(id))).ToArray();
    });

    private void OnMain(Action step)
    {
        var bus = _bus ?? throw new InvalidOperationException("The store answered before IAP_Script was enabled");
        bus.Post(() =>
        {
            if (GameObject.IsLive) step();
        });
    }

    /// <summary>The currency code, a blank and the decimal price in the player's culture: "USD 4.99".</summary>
    public static string PriceText(StoreProduct? product) =>
        product is { IsoCurrencyCode.Length: > 0 } p ? p.IsoCurrencyCode + " " + p.LocalizedPrice.ToString("G", CultureInfo.CurrentCulture) : "";

    // ---------- grants ----------

    private MoneyManager? Ledger() => Host.FindComponent<MoneyManager>("Managers/MoneyManager") is { IsActiveAndEnabled: true } m ? m : null;

    private string GrantedKey(PurchasedProduct purchase) => GrantedStem + purchase.TransactionId;

    private void Grant(PurchasedProduct purchase)
    {
        var id = purchase.Product.Id;
        if (_validator?.Validate(purchase.Receipt) is not { } receipt || receipt.ProductId != id || receipt.TransactionId != purchase.TransactionId)
        {
            Host.Log.Write($"ProcessPurchase: FAIL. The receipt for '{id}' does not check out against the store's signature; nothing is granted and the store keeps it");
            return;
        }
        if (Store.Load(GrantedKey(purchase), false))
        {
            Host.Log.Write($"ProcessPurchase: '{id}' was granted before; the store consumes it now");
            Consume(purchase);
            return;
        }
        var index = Array.IndexOf(kProductIDConsumable, id);
        var deal = index < 0 ? Array.IndexOf(WeekendDealIDs, id) : -1;
        if (index < 0 && deal < 0)
        {
            Host.Log.Write($"ProcessPurchase: FAIL. Unrecognized product: '{id}'; the store keeps it");
            Bus.Send(Topics.ReportIap, new[] { "Purchase_IAP", "failpurchase" });
            return;
        }
        // The gold and the multipliers go to a world's ledger and cards: without one the purchase waits.
        if (Ledger() is null)
        {
            if (_toldWaiting.Add(purchase.TransactionId)) Host.Log.Write($"ProcessPurchase: '{id}' waits for a world to be granted in");
            if (!_waiting.Any(p => p.TransactionId == purchase.TransactionId)) _waiting.Add(purchase);
            return;
        }
        if (index >= 0) GrantProduct(index, purchase.Product);
        else GrantDeal(purchase.Product);
        Store.Save(GrantedKey(purchase), true);
        Consume(purchase);
    }

    // The grant and its mark reach the file before the store forgets the purchase.
    private void Consume(PurchasedProduct purchase)
    {
        Store.CommitNow();
        m_StoreController?.ConfirmPendingPurchase(purchase);
    }

    private void GrantProduct(int i, StoreProduct product)
    {
        Host.Log.Write($"ProcessPurchase: PASS. Product: '{product.Id}'");
        Host.Services.Find<EngineAnalytics>()?.Transaction(product.Id, product.LocalizedPrice, product.IsoCurrencyCode);
        var gold = (uint)i < (uint)numGoldReward.Length ? numGoldReward[i] : 0;
        var goldText = gold.ToString("G", CultureInfo.CurrentCulture);
        string label, cart;
        switch (i)
        {
            case SpecialOfferIndex:
                Bus.Send(Topics.IncrementGold, gold);
                Bus.Send(Topics.PermanentMultiplier, SpecialOfferMultiplier);
                Bus.Send(Topics.CloseSpecialOffer, 0);
                label = cart = "SpecialOffer";
                break;
            case StarterPackIndex:
                Bus.Send(Topics.IncrementGold, gold);
                Bus.Send(Topics.PermanentMultiplier, StarterPackMultiplier);
                Bus.Send(Topics.SuccessBuyStarterPack, 0);
                Bus.Send(Topics.CloseStarterPack, 0);
                label = cart = "StarterPack";
                break;
            default:
                Bus.Send(Topics.IncrementGold, gold);
                label = "BtnChipBank_" + i.ToString(CultureInfo.InvariantCulture);
                cart = "ChipBank_" + goldText;
                break;
        }
        Bus.Send(Topics.ReportIap, new[] { "Purchase_IAP", label });
        Bus.Send(Topics.BusinessEvent, Record(product, "Gold", goldText + "Gold", cart));
    }

    private void GrantDeal(StoreProduct product)
    {
        Bus.Send(Topics.SuccessBuyDeals, product.Id);
        var day = "WeekendDeal_" + Host.Clock.Now.DayOfWeek.ToString();
        Host.Log.Write("Currency " + product.IsoCurrencyCode);
        Host.Log.Write("Amount String " + PriceNumber(product));
        Host.Log.Write("Item Type String " + day);
        Host.Log.Write("Item Id String " + day);
        Bus.Send(Topics.BusinessEvent, Record(product, day, day, "WeekendDeal"));
    }

    // The receipt and its signature stay on the device: the record carries them empty.
    private static string[] Record(StoreProduct product, string type, string item, string cart) =>
        [product.IsoCurrencyCode, PriceNumber(product), type, item, cart, "", ""];

    private static string PriceNumber(StoreProduct product) => product.LocalizedPrice.ToString("G", CultureInfo.CurrentCulture);
}
