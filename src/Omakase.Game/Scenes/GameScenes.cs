using Omakase.Engine.Scenes;
using Omakase.Game.Scenes.Templates;

namespace Omakase.Game.Scenes;

/// <summary>Registers the builder of every scene the game has.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneHost host, GameContent content)
    {
        StartUpScenes.Register(host);
        host.RegisterScene(SplashDemoScene.Name, SplashDemoScene.Build);
        CardsTestScene.Register(host, content.MainWorld, content.Titles);
    }
}
