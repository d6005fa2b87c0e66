using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Store;
using Omakase.Engine.Ui;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Store;

/// <summary>
/// The desktop sandbox store's purchase sheet, over everything in both orientations: what is bought, its price, and
/// Buy, Cancel and Fail (with the sandbox's reason). Requests that come while one is open wait their turn.
/// </summary>
public sealed class PurchaseSheet : Component, IPurchaseSheet
{
    public const string ObjectName = "PurchaseSheet";

    public SceneObject? sheetLandScape;
    public SceneObject? sheetPorTrait;

    /// <summary>Labels of the two copies: element 0 landscape, 1 portrait.</summary>
    public Text?[] productText = new Text?[2];
    public Text?[] priceText = new Text?[2];
    public Text?[] failText = new Text?[2];

    /// <summary>What the player reads for a product id; the id itself where it is not named.</summary>
    public Dictionary<string, string> productNames = new(StringComparer.Ordinal);

    private readonly Queue<PurchaseSheetRequest> _requests = new();

    /// <summary>The request on the sheet now, or null.</summary>
    public PurchaseSheetRequest? Current { get; private set; }

    protected override void OnEnable()
    {
        SetShown(sheetLandScape, sheetPorTrait, false);
        if (Host.Services.Find<IPurchaseSheet>() is not PurchaseSheet { IsActiveAndEnabled: true })
            Host.Services.Register<IPurchaseSheet>(this);
    }

    // A sheet that goes away leaves no purchase hanging: what it held is cancelled.
    protected override void OnDisable()
    {
        Current?.Answer(PurchaseSheetAnswer.Cancel);
        Current = null;
        while (_requests.TryDequeue(out var waiting)) waiting.Answer(PurchaseSheetAnswer.Cancel);
    }

    public bool Show(PurchaseSheetRequest request)
    {
        if (!IsActiveAndEnabled) return false;
        _requests.Enqueue(request);
        if (Current is null) Next();
        return true;
    }

    public void OnBuy() => Answer(PurchaseSheetAnswer.Buy);

    public void OnCancel() => Answer(PurchaseSheetAnswer.Cancel);

    public void OnFail() => Answer(PurchaseSheetAnswer.Fail);

    private void Answer(PurchaseSheetAnswer answer)
    {
        if (Current is not { } request) return;
        Current = null;
        Bus.Send(Topics.PopButton, 1);
        request.Answer(answer);
        Next();
    }

    private void Next()
    {
        Current = _requests.TryDequeue(out var request) ? request : null;
        if (Current is { } r)
        {
            var id = r.Product.Id;
            Screens.Twins.Show(productText, productNames.TryGetValue(id, out var name) ? name : id);
            Screens.Twins.Show(priceText, IAP_Script.PriceText(r.Product));
            Screens.Twins.Show(failText, "Fail: " + r.FailureReason);
        }
        SetShown(sheetLandScape, sheetPorTrait, Current is not null);
    }
}
