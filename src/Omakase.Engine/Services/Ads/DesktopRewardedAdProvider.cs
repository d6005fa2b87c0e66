using Omakase.Engine.Services.Scheduling;

namespace Omakase.Engine.Services.Ads;

/// <summary>
/// The desktop rewarded-video network: loads answer after the settings' delay (or never, or with a
/// failure), and a shown video plays on the ad screen. Events are raised on the scheduler's threads.
/// </summary>
public sealed class DesktopRewardedAdProvider(AdStandInSettings settings, IServiceScheduler scheduler, Func<IAdVideoScreen?> screen, Logger log)
    : RewardedAdProvider
{
    public const string NetworkName = "Rewarded video";

    private readonly object _gate = new();
    private bool _loaded;
    private bool _loading;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Rewarded;
    public event Action? Closed;

    public bool IsLoaded
    {
        get { lock (_gate) return _loaded; }
    }

    public void Load(string adUnitId)
    {
        lock (_gate)
        {
            // One video at a time, as the real network: a second request while one is held or asked is not news.
            if (_loaded || _loading) return;
            _loading = settings.Mode != AdStandInMode.NeverReady;
        }
        switch (settings.Mode)
        {
            case AdStandInMode.NeverReady:
                log.Write("The simulated ad network will never answer this load (NeverReady)");
                return;
            case AdStandInMode.FailToLoad:
                scheduler.Run(settings.LoadDelaySeconds, () => Answer(loaded: false));
                return;
            default:
                scheduler.Run(settings.LoadDelaySeconds, () => Answer(loaded: true));
                return;
        }
    }

    private void Answer(bool loaded)
    {
        lock (_gate)
        {
            _loading = false;
            _loaded = loaded;
        }
        if (loaded) Loaded?.Invoke();
        else FailedToLoad?.Invoke(AdStandInSettings.FailureMessage);
    }

    public void Show()
    {
        lock (_gate)
        {
            if (!_loaded)
            {
                log.Write("The simulated ad network was asked to show a video it has not loaded; it closes at once");
                scheduler.Run(0, () => Closed?.Invoke());
                return;
            }
            _loaded = false;
        }
        SimulatedViewing.Play(NetworkName, settings, scheduler, screen, watched =>
        {
            if (watched) Rewarded?.Invoke();
            Closed?.Invoke();
        });
    }
}
