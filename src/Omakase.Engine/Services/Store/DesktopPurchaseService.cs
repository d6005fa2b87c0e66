/*
 * Sells catalogue products to one listener and keeps paid purchases until they are confirmed.
 * Initialize lists the products, reloads the kept purchases from the file and delivers them;
 * InitiatePurchase gets an answer from the settings or the sheet and passes it to Answered, which
 * either reports a failure or stores the purchase and schedules its delivery. The product list,
 * the pending purchases and the listener are shared between the caller's and the scheduler's
 * threads under one lock, which is released before the listener is called.
 */
using System.Text.Json.Nodes;
using Omakase.Engine.Device;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Store;

/// <summary>
/// The desktop sandbox store. It sells the products of its catalogue at their prices, asks the player on the
/// purchase sheet (or answers as the settings say), signs a receipt for every purchase it takes payment for and keeps
/// it in the data folder until the game consumes it, so a purchase not yet granted is delivered again at the next
/// start. Its answers come on the scheduler's threads, as a real store's do.
/// </summary>
public sealed class DesktopPurchaseService : PurchaseService, StoreController
{
    public const string PendingFileName = "sandbox-purchases.json";

    private readonly Dictionary<string, SandboxProduct> _catalogue;
    private readonly PurchaseStandInSettings _settings;
    private readonly IServiceScheduler _scheduler;
    private readonly Func<IPurchaseSheet?> _sheet;
    private readonly AppFiles _files;
    private readonly SandboxKey _key;
    private readonly Logger _log;
    private readonly object _gate = new();
    /// <summary>
    /// Mirrors the file: each change to this list after loading is followed by WritePending under
    /// the same lock.
    /// </summary>
    private readonly List<PurchasedProduct> _pending = [];
    private List<StoreProduct> _products = [];
    /// <summary>
    /// Null until an Initialize has succeeded; deliveries and failures before that reach nobody.
    /// </summary>
    private PurchaseListener? _listener;

    public DesktopPurchaseService(IReadOnlyList<SandboxProduct> catalogue, PurchaseStandInSettings settings, IServiceScheduler scheduler,
        Func<IPurchaseSheet?> sheet, AppFiles files, SandboxKey key, Logger log)
    {
        _catalogue = new Dictionary<string, SandboxProduct>(StringComparer.Ordinal);
        // When an id occurs twice in the catalogue, the first entry wins and the later one is
        // ignored.
        foreach (var product in catalogue) _catalogue.TryAdd(product.Id, product);
        _settings = settings;
        _scheduler = scheduler;
        _sheet = sheet;
        _files = files;
        _key = key;
        _log = log;
    }

    public IReadOnlyList<StoreProduct> Products
    {
        get { lock (_gate) return _products.ToArray(); }
    }

    /// <summary>The purchases the store has taken payment for and the game has not consumed yet.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Initialize(IReadOnlyList<string> productIds, PurchaseListener listener)
    {
        // Copied now, because the callback runs later and the caller may change its list
        // meanwhile.
        var ids = productIds.ToArray();
        _scheduler.Run(_settings.DelaySeconds, () =>
        {
            if (_settings.InitializeFails)
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
                return;
            }
            PurchasedProduct[] left;
            lock (_gate)
            {
                _listener = listener;
                // A product the catalogue does not know is listed as not for sale, as a store lists one it has not approved.
                _products = ids.Distinct(StringComparer.Ordinal).Select(id => _catalogue.TryGetValue(id, out var p)
                    ? new StoreProduct(id, true, p.IsoCurrencyCode, p.Price)
                    : new StoreProduct(id, false, "", 0m)).ToList();
                // Emptied first, so that a second Initialize does not hold, and deliver, the same
                // purchase twice.
                _pending.Clear();
                // Must follow the assignment of the product list, in which ReadPending looks up
                // each purchase's product.
                _pending.AddRange(ReadPending());
                // Delivery walks a copy, since a purchase the listener completes is removed from
                // the pending list during the loop.
                left = _pending.ToArray();
            }
            // Comes before the deliveries, so the listener already has the controller when its
            // first left-over purchase arrives.
            listener.OnInitialized(this);
            foreach (var purchase in left) Deliver(purchase);
        });
    }

    public StoreProduct? WithId(string id)
    {
        lock (_gate) return _products.FirstOrDefault(p => p.Id == id);
    }

    public void InitiatePurchase(StoreProduct product)
    {
        // The product is passed in by the caller, so its own flag is not enough: its id must be in
        // the catalogue too.
        if (!product.AvailableToPurchase || !_catalogue.ContainsKey(product.Id))
        {
            Fail(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        // A fixed answer skips the sheet; any other mode falls through to asking the player.
        switch (_settings.Answer)
        {
            case PurchaseSheetMode.Buy:
                Answered(product, PurchaseSheetAnswer.Buy, _settings.FailureReason);
                return;
            case PurchaseSheetMode.Cancel:
                Answered(product, PurchaseSheetAnswer.Cancel, _settings.FailureReason);
                return;
            case PurchaseSheetMode.Fail:
                Answered(product, PurchaseSheetAnswer.Fail, _settings.FailureReason);
                return;
        }
        var request = new PurchaseSheetRequest(product, _settings.FailureReason, (answer, reason) => Answered(product, answer, reason));
        // A missing sheet and one that declines to show are treated alike: the purchase ends as
        // cancelled, so the game is not left waiting.
        if (_sheet() is { } sheet && sheet.Show(request)) return;
        _log.Write("The sandbox store has no purchase sheet to ask on; the purchase is cancelled");
        request.Answer(PurchaseSheetAnswer.Cancel);
    }

    /// <summary>
    /// Consumes a purchase, found by transaction id, so two purchases of the same product are
    /// confirmed separately. Confirming one twice, or an unknown one, removes nothing and leaves
    /// the file untouched.
    /// </summary>
    public void ConfirmPendingPurchase(PurchasedProduct purchase)
    {
        lock (_gate)
        {
            if (_pending.RemoveAll(p => p.TransactionId == purchase.TransactionId) > 0) WritePending();
        }
    }

    private void Answered(StoreProduct product, PurchaseSheetAnswer answer, PurchaseFailureReason reason)
    {
        switch (answer)
        {
            case PurchaseSheetAnswer.Cancel:
                Fail(product, PurchaseFailureReason.UserCancelled);
                return;
            case PurchaseSheetAnswer.Fail:
                Fail(product, reason);
                return;
        }
        // A fresh id for each purchase; the receipt is made over it and confirmation finds the
        // purchase by it.
        var transaction = "sandbox-" + Guid.NewGuid().ToString("N");
        var purchase = new PurchasedProduct(product, transaction, SandboxReceipts.Make(product.Id, transaction, _key.Bytes));
        // Paid for: kept until the game consumes it, whatever happens to the game meanwhile.
        lock (_gate)
        {
            _pending.Add(purchase);
            WritePending();
        }
        // The purchase is already stored, so returning without a delivery leaves it for the next
        // Initialize to read and hand over.
        if (_settings.DeliverAtNextStart)
        {
            _log.Write($"The sandbox store keeps the purchase of {product.Id} for the next start");
            return;
        }
        // The delay counts from the answer, not from InitiatePurchase: with a delay of 2, a player
        // who takes 5 seconds on the sheet gets the purchase about 7 seconds after asking.
        _scheduler.Run(_settings.DelaySeconds, () => Deliver(purchase));
    }

    private void Deliver(PurchasedProduct purchase)
    {
        PurchaseListener? listener;
        lock (_gate) listener = _listener;
        // Complete consumes the purchase at once. Any other result, or no listener, leaves it
        // pending until ConfirmPendingPurchase is called or a later Initialize delivers it again.
        if (listener?.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(purchase);
    }

    private void Fail(StoreProduct product, PurchaseFailureReason reason)
    {
        PurchaseListener? listener;
        // The listener is taken at the call, so one that registers during the delay does not
        // receive this failure.
        lock (_gate) listener = _listener;
        _scheduler.Run(_settings.DelaySeconds, () => listener?.OnPurchaseFailed(product, reason));
    }

    /// <summary>
    /// Called with the lock held, as it reads the product list and sets the unreadable flag. A file
    /// that is absent gives an empty list without a log line.
    /// </summary>
    private List<PurchasedProduct> ReadPending()
    {
        var kept = new List<PurchasedProduct>();
        if (_files.ReadText(PendingFileName) is not { } text) return kept;
        if (!new JsonCodec(_log).TryParse(text, out var node) || node is not JsonArray list)
        {
            _log.Write($"The sandbox store's purchases in {PendingFileName} could not be read; they are left in the file and none is delivered");
            _unreadable = true;
            return kept;
        }
        foreach (var item in list)
        {
            var id = JsonCodec.ReadString(item, "product");
            var transaction = JsonCodec.ReadString(item, "transaction");
            var receipt = JsonCodec.ReadString(item, "receipt");
            // A purchase needs both ids: one to say what was bought, the other to be confirmed by.
            // An entry lacking either is skipped.
            if (id.Length == 0 || transaction.Length == 0) continue;
            // A purchase already paid for is delivered even when its product is not in this run's
            // list; it then carries a placeholder that is not for sale, at price 0.
            var product = _products.FirstOrDefault(p => p.Id == id) ?? new StoreProduct(id, false, "", 0m);
            kept.Add(new PurchasedProduct(product, transaction, receipt));
        }
        return kept;
    }

    // A file the store could not read is never written over: what it held may be a purchase paid for.
    private bool _unreadable;

    /// <summary>
    /// Called with the lock held. It writes the whole list each time, so confirming one of three
    /// purchases leaves a file of two, and confirming the last leaves an empty array.
    /// </summary>
    private void WritePending()
    {
        if (_unreadable)
        {
            _log.Write($"The sandbox store's purchases in {PendingFileName} were unreadable at start; the file is not written over");
            return;
        }
        var list = new JsonArray();
        foreach (var p in _pending)
            list.Add(new JsonObject { ["product"] = p.Product.Id, ["transaction"] = p.TransactionId, ["receipt"] = p.Receipt });
        if (!_files.WriteText(PendingFileName, list.ToJsonString()))
            _log.Write("The sandbox store could not keep its purchases in the data folder; one not yet granted is lost if the game closes now");
    }
}
