using Omakase.Engine.Scenes;
using Omakase.Game.Economy;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;

namespace Omakase.Game.Scenes;

/// <summary>Registers the builder of every scene the game has.</summary>
public static class GameScenes
{
    /// <summary>The main world's name in its save keys and cloud files.</summary>
    public const string MainWorldName = "Bitcoin";

    public static void RegisterAll(SceneHost host, GameContent content)
    {
        // The main world's ways out are its event businesses; every other world's button leads back to it.
        WorldScene.Register(host, new WorldDefinition(SceneNames.Main, MainWorldName, content.MainWorld, "", "", WorldStyle.City), content);
        if (content.ResortWorld is { } resort)
            WorldScene.Register(host, new WorldDefinition(SceneNames.Resort, SceneNames.Resort, resort, SceneNames.Main, "Back to the city", WorldStyle.Seaside), content);
        else
            host.Services.Find<StartupNotices>()?.CloseWorld(SceneNames.Resort,
                $"The Resort is closed: its data ({GameContent.ResortWorldFile}) is missing or damaged. Your city plays on as usual.");
        if (content.OldSchoolWorld is { } oldSchool)
            WorldScene.Register(host, new WorldDefinition(SceneNames.OldSchool, SceneNames.OldSchool, oldSchool, SceneNames.Main, "Back to the city",
                WorldStyle.OldSchool, EarlierCards: true), content);
        else
            host.Services.Find<StartupNotices>()?.CloseWorld(SceneNames.OldSchool,
                $"The Old School is closed: its data ({GameContent.OldSchoolWorldFile}) is missing or damaged. Your city plays on as usual.");
        StartUpScenes.Register(host, content.Store);
    }
}
