namespace Omakase.Game;

/// <summary>The name of every scene the game registers; a world's name is also the key of its time stamps.</summary>
public static class SceneNames
{
    /// <summary>The splash of a launch, which waits for the sign-in chain.</summary>
    public const string FirstSplash = "velmora_SplashScreen";

    /// <summary>The splash a reload (after a cloud restore) goes through, back into the active world.</summary>
    public const string ReloadSplash = "SplashScreen";

    /// <summary>The loading screen that opens the world the game timer names.</summary>
    public const string Loading = "LoadingScene";

    /// <summary>The main world, the city.</summary>
    public const string Main = "MainScene";

    /// <summary>The second world: a seaside resort with its own ten businesses.</summary>
    public const string Resort = "Resort";

    /// <summary>The third world: the earlier sushi bars, whose cards add their boosts up.</summary>
    public const string OldSchool = "OldSchool";
}
