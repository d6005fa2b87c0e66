using Omakase.Engine.Scenes;
using Omakase.Game.Economy;

namespace Omakase.Game.Screens;

/// <summary>The main screen's travel button: asks the game timer to switch worlds.</summary>
public sealed class AvatarOption : Component
{
    public void OnChangeScene(string scene)
    {
        Bus.Send("PopButton", 1);
        Bus.Send(TimerSingleton.ChangeSceneTopic, scene);
    }
}
