using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Scenes;
using Omakase.Game.Screens.Sound;
using Omakase.Game.Store;
using Omakase.Tests.Online;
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

        Assert.Equal([SceneNames.FirstSplash, SceneNames.Loading, SceneNames.Main], run.Scenes.Select(s => s.Name));
        // The splash waits 3 s after the outcome, then half a second, then a few frames of loading.
        var main = run.Scenes[^1].Time;
        Assert.InRange(main - run.TimeOf(outcome), 3, 5);
        Assert.Equal(GameScenes.MainWorldName, run.Money.worldName);
        Assert.Equal(connected, TimeTrackerScript.instance(run.Host)!.GetComponent<SignInOnClick>()!.isConnected);

        // Every scene on the road carries its own copies of the kept objects: only the first of each is left.
        Assert.Equal([AudioManager.ObjectName, TimerSingleton.ObjectName, "TimeTracker", WeekendDealsHandler.ObjectName], run.Host.KeptObjects.Select(o => o.Name).Order());
        Assert.Single(run.Host.FindAll<TimerSingleton>(includeInactive: true));
        Assert.Single(run.Host.FindAll<SignInOnClick>(includeInactive: true));
        Assert.Single(run.Host.FindAll<AudioManager>(includeInactive: true));
        // The splash's quality settings hold, but for the frame rate: the world's game timer asks for 60 again.
        Assert.Equal((60, 0, true), (run.Host.Device.TargetFrameRate, run.Host.Device.Quality.VSyncCount, run.Host.Device.Quality.NeverSleep));
        Assert.DoesNotContain(run.Host.SceneRoot.Children, o => o.Name is "TimeTracker" or TimerSingleton.ObjectName);

        // A later retry or outcome does not load anything again.
        run.Advance(40);
        Assert.Equal(3, run.Scenes.Count);
        Assert.Equal(SceneNames.Main, run.Host.ActiveSceneName);
    }

    [Theory]
    [InlineData(SceneNames.Main)]
    [InlineData(SceneNames.Resort)]
    public void The_reload_splash_goes_through_the_loading_scene_back_into_the_world_it_left(string world)
    {
        using var folder = new StoreFolder();
        using var run = new GameRun(folder.Folder).Launch();
        run.PlayUntilIn(SceneNames.Main);
        if (world != SceneNames.Main)
        {
            run.Host.Bus.Send(Topics.StartChangeScene, world);
            run.PlayUntilIn(world);
        }
        var before = run.Scenes.Count;

        // The road a cloud restore takes: the reload splash, asked for as a world switch.
        run.Host.Bus.Send(Topics.StartChangeScene, SceneNames.ReloadSplash);
        run.Advance(20);

        Assert.Equal([SceneNames.ReloadSplash, SceneNames.Loading, world], run.Scenes.Skip(before).Select(s => s.Name));
        Assert.Equal(world, TimerSingleton.instance(run.Host)!.ActiveScene);
    }

    [Fact]
    public void With_a_probe_address_the_road_keeps_to_game_time_however_slow_the_address_answers()
    {
        using var folder = new StoreFolder();
        using var server = new ProbeServer { StallMilliseconds = 1500 };
        using var standIn = new GameRun(Path.Combine(folder.Folder, "stand-in")).Launch();
        using var fetched = new GameRun(Path.Combine(folder.Folder, "fetched"), services: $$"""{ "probeAddress": "{{server.Address}}" }""").Launch();

        // The start-up probe is asked a second in; once it is answered the address answers at once.
        fetched.Advance(2);
        server.StallMilliseconds = 0;
        fetched.Advance(18);
        standIn.Advance(20);

        Assert.Equal(SceneNames.Main, fetched.Host.ActiveSceneName);
        Assert.Equal(standIn.Scenes, fetched.Scenes);
        Assert.Equal(standIn.TimeOf("YES Internet"), fetched.TimeOf("YES Internet"));
    }
}
