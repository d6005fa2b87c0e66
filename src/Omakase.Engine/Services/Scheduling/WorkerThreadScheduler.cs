namespace Omakase.Engine.Services.Scheduling;

/// <summary>Runs each callback on a thread-pool thread after its delay, as the real services do.</summary>
public sealed class WorkerThreadScheduler(Logger log) : IServiceScheduler
{
    public void Run(double delaySeconds, Action callback)
    {
        _ = Task.Run(async () =>
        {
            if (delaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(delaySeconds)).ConfigureAwait(false);
            try { callback(); }
            catch (Exception e) { log.Write($"A service callback failed: {e.GetType().Name}: {e.Message}"); }
        });
    }
}
