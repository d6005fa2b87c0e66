using Omakase.Engine.Scenes;

namespace Omakase.Tests.StartUp;

/// <summary>Stands for the game timer on "GameTimer": only the scene name the loading screen reads.</summary>
public sealed class TimerSingleton : Component
{
    public string ActiveScene = "";
}
