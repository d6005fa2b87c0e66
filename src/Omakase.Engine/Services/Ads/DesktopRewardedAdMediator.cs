using Omakase.Engine.Services.Scheduling;

namespace Omakase.Engine.Services.Ads;

/// <summary>
/// The desktop second network: ready whenever the settings say so and no video of its own is playing.
/// Its callback and closed event are raised on the scheduler's threads.
/// </summary>
public sealed class DesktopRewardedAdMediator(AdStandInSettings settings, IServiceScheduler scheduler, Func<IAdVideoScreen?> screen, Logger log)
    : RewardedAdMediator
{
    public const string NetworkName = "Mediated video";

    private volatile bool _showing;

    public event Action? Closed;

    public bool IsReady => settings.MediatorReady && !_showing;

    public void Show(Action<bool> completed)
    {
        if (!IsReady)
        {
            log.Write("The simulated mediator was asked to show a video it does not have; it closes at once");
            scheduler.Run(0, () => Finish(completed, watched: false));
            return;
        }
        _showing = true;
        SimulatedViewing.Play(NetworkName, settings, scheduler, screen, watched =>
        {
            _showing = false;
            Finish(completed, watched);
        });
    }

    private void Finish(Action<bool> completed, bool watched)
    {
        completed(watched);
        Closed?.Invoke();
    }
}
