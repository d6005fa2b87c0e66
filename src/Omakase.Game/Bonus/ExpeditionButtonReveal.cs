namespace Omakase.Game.Bonus;

/// <summary>
/// Shows the expedition buttons as the starter pack does once its offer has run, while the game has no starter
/// pack yet: 0.5 s after the world starts and after every return to the app. The menu opens the expedition at any time.
/// </summary>
public sealed class ExpeditionButtonReveal : Engine.Scenes.Component
{
    public const string ObjectName = "ExpeditionButtonReveal";
    public const double Delay = 0.5;

    protected override void Start() => Bus.Send(Topics.ShowExplorationBtn, 0, Delay);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Bus.Send(Topics.ShowExplorationBtn, 0, Delay);
    }
}
