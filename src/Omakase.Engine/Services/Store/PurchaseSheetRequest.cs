namespace Omakase.Engine.Services.Store;

/// <summary>
/// One question of the sandbox store to the player: buy this product at this price? The answer is given once;
/// a failure carries its reason (<see cref="FailureReason"/> unless the sheet names another).
/// </summary>
public sealed class PurchaseSheetRequest(StoreProduct product, PurchaseFailureReason failureReason, Action<PurchaseSheetAnswer, PurchaseFailureReason> answered)
{
    private int _answered;

    public StoreProduct Product { get; } = product;

    /// <summary>The reason the Fail choice gives, from the sandbox settings.</summary>
    public PurchaseFailureReason FailureReason { get; } = failureReason;

    public bool IsAnswered => Volatile.Read(ref _answered) == 1;

    /// <summary>Gives the answer; a second answer is ignored.</summary>
    public void Answer(PurchaseSheetAnswer answer, PurchaseFailureReason? reason = null)
    {
        if (Interlocked.Exchange(ref _answered, 1) == 0) answered(answer, reason ?? FailureReason);
    }
}
