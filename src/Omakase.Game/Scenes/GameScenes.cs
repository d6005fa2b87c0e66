using Omakase.Engine.Scenes;
using Omakase.Game.Economy;
using Omakase.Game.Scenes.Templates;

namespace Omakase.Game.Scenes;

/// <summary>Registers the builder of every scene the game has.</summary>
public static class GameScenes
{
    /// <summary>The second world: a seaside resort with its own ten businesses.</summary>
    public const string ResortScene = "Resort";

    /// <summary>The main world's name in its save keys and cloud files.</summary>
    public const string MainWorldName = "Bitcoin";

    public static void RegisterAll(SceneHost host, GameContent content)
    {
        WorldScene.Register(host,
            new WorldDefinition(TimerSingleton.MainScene, MainWorldName, content.MainWorld, ResortScene, "To the Resort", WorldStyle.City), content);
        WorldScene.Register(host,
            new WorldDefinition(ResortScene, ResortScene, content.ResortWorld, TimerSingleton.MainScene, "Back to the city", WorldStyle.Seaside), content);
        StartUpScenes.Register(host);
        host.RegisterScene(SplashDemoScene.Name, SplashDemoScene.Build);
        CardsTestScene.Register(host, content.MainWorld, content.Titles);
    }
}
