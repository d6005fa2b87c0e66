using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens;

/// <summary>The main screen's travel button: asks the game timer to switch worlds.</summary>
public sealed class AvatarOption : Component
{
    public void OnChangeScene(string scene)
    {
        Bus.Send(Topics.PopButton, 1);
        // A closed world is never asked for: the switch's cover would wait for a scene that does not come.
        if (Host.Services.Find<StartupNotices>()?.RefusalOf(scene) is { } refusal) Bus.Send(Topics.TellNotice, refusal);
        else Bus.Send(Topics.StartChangeScene, scene);
    }
}
