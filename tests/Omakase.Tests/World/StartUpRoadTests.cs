using Omakase.Game.Economy;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Scenes;
using Omakase.Tests.Storage;

namespace Omakase.Tests.World;

/// <summary>The launch of the real game, from the first splash to the main world, on every road the sign-in can take.</summary>
public sealed class StartUpRoadTests
{
    [Theory]
    [InlineData("{}", "SignInOnClick: User signed in successfully", true)]
    [InlineData("""{ "dependencyCheck": { "mode": "Fail" } }""", "Could not resolve all cloud SDK dependencies", false)]
    [InlineData("""{ "probe": { "mode": "Fail" } }""", "NO Internet", false)]
    [InlineData("""{ "gameServices": { "mode": "Cancel" } }""", "Game services sign-in failed", false)]
    [InlineData("""{ "cloudSignIn": { "mode": "Cancel" } }""", "SignInOnClick was canceled.", false)]
    public void Every_sign_in_road_leads_from_the_splash_through_the_loading_scene_into_the_main_world(string services, string outcome, bool connected)
    {
        using var folder = new StoreFolder();
        using var run = new GameRun(folder.Folder, services: services).Launch();
        run.Advance(20);

        Assert.Equal([SplashScript.FirstSplashScene, StartUpScenes.Loading, TimerSingleton.MainScene], run.Scenes.Select(s => s.Name));
        // The splash waits 3 s after the outcome, then half a second, then a few frames of loading.
        var main = run.Scenes[^1].Time;
        Assert.InRange(main - run.TimeOf(outcome), 3, 5);
        Assert.Equal(GameScenes.MainWorldName, run.Money.worldName);
        Assert.Equal(connected, TimeTrackerScript.instance(run.Host)!.GetComponent<SignInOnClick>()!.isConnected);

        // Every scene on the road carries its own copies of the kept objects: only the first of each is left.
        Assert.Equal([TimerSingleton.ObjectName, "TimeTracker"], run.Host.KeptObjects.Select(o => o.Name).Order());
        Assert.Single(run.Host.FindAll<TimerSingleton>(includeInactive: true));
        Assert.Single(run.Host.FindAll<SignInOnClick>(includeInactive: true));
        Assert.DoesNotContain(run.Host.SceneRoot.Children, o => o.Name is "TimeTracker" or TimerSingleton.ObjectName);

        // A later retry or outcome does not load anything again.
        run.Advance(40);
        Assert.Equal(3, run.Scenes.Count);
        Assert.Equal(TimerSingleton.MainScene, run.Host.ActiveSceneName);
    }
}
