using Omakase.Engine.Services.Ads;

namespace Omakase.Tests.Store;

/// <summary>A mediator the test drives: it keeps the completion callback of each show for the test to answer from a worker thread.</summary>
public sealed class ScriptedAdMediator : RewardedAdMediator
{
    private Action<bool>? _completion;

    public bool IsReady { get; set; }

    public int Shows;

    public event Action? Closed;

    public void Show(Action<bool> completed)
    {
        Shows++;
        _completion = completed;
    }

    /// <summary>The viewer's outcome, then the closed event, as the network reports them.</summary>
    public void Finish(bool watchedToEnd)
    {
        var completion = _completion ?? throw new InvalidOperationException("Nothing is showing");
        _completion = null;
        ScriptedAdProvider.OnWorker(() => completion(watchedToEnd));
        ScriptedAdProvider.OnWorker(() => Closed?.Invoke());
    }
}
