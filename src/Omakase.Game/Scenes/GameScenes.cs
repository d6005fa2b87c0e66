using Omakase.Engine.Scenes;

namespace Omakase.Game.Scenes;

/// <summary>Registers the builder of every scene the game has.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneHost host)
    {
        host.RegisterScene(GameSetup.FirstScene, SplashDemoScene.Build);
    }
}
