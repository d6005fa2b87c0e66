using Omakase.Engine.Scenes;

namespace Omakase.Game.Store;

/// <summary>
/// Starts the weekend-deal check of a world where the starter pack starts it once its offer is over: when the world
/// is enabled and on every return to the app. The game has no starter pack yet, so its offer counts as over.
/// </summary>
public sealed class WeekendDealsCheck : Component
{
    protected override void OnEnable() => StartCheck();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) StartCheck();
    }

    private void StartCheck() => Host.FindComponent<WeekendDealsHandler>(WeekendDealsHandler.ObjectName)?.OnStartWeekendDeal();
}
