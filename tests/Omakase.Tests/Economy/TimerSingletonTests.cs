/*
 * Checks how the game timer turns stored time stamps into time away, and how it answers requests
 * to switch worlds. LoadWorld puts a world on the test host and hands back its timer; a test then
 * pauses, resumes, quits or sends a bus message and compares the timer's figures and the stored
 * stamps with the host's simulated clock. Host, clock and store are all reached through one field,
 * so a stamp written by a pause is what a later query measures from. Seconds pass only when a test
 * advances them, which lets the expected values be exact.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Tests.Scenes;
using Omakase.Tests.Support;

namespace Omakase.Tests.Economy;

public sealed class TimerSingletonTests : IDisposable
{
    /// <summary>
    /// Store key of the seconds left in a cycle. Tests save a number here and the timer reads it
    /// back when asked about "Maki".
    /// </summary>
    private const string Card = "btnName_Maki?tag=time_GenLeft";
    /// <summary>
    /// Not readonly, because the daylight saving test swaps in a host with another start time and
    /// zone. xUnit builds a new instance of the class for each test case, so no store or clock
    /// carries over.
    /// </summary>
    private TestHost _t = new();

    public void Dispose() => _t.Dispose();

    private TimerSingleton LoadWorld(string scene = "MainScene")
    {
        LedgerWorld.Load(_t, scene);
        return TimerSingleton.instance(_t.Host)!;
    }

    /// <summary>
    /// Gives null when the stored text does not parse, so comparing the result with a real moment
    /// fails instead of throwing.
    /// </summary>
    private DateTime? StampOf(string key) =>
        TimestampText.TryParse(_t.Store.Load(key, ""), out var utc) ? utc : null;

    /// <summary>The player leaves the app, the wall clock moves, the player comes back.</summary>
    private void Away(double seconds)
    {
        // The pause has to come before the clock moves: it writes the stamp that the absence is
        // measured from.
        _t.Host.Pause();
        _t.Clock.AdvanceSeconds(seconds);
        _t.Host.Resume();
    }

    [Fact]
    public void Without_stamps_every_time_away_is_zero()
    {
        var timer = LoadWorld();
        // A saved cycle of 30 still reads as 0 below, because without a stamp there is no moment
        // to count from. A clock set back is treated differently and keeps the 30.
        _t.Store.Save(Card, 30f);

        Assert.Equal((0f, 0f, 0f), (timer.getTimeOfflineSeconds(), timer.getTimeLeft("Maki"), timer.getTimeManager("Maki")));
    }

    [Fact]
    public void Pause_and_quit_stamp_the_app_and_the_world_and_resume_writes_nothing()
    {
        LoadWorld();
        var pausedAt = _t.Clock.UtcNow;
        _t.Host.Pause();
        _t.Clock.AdvanceSeconds(50);
        _t.Host.Resume();

        // The clock has moved 50 seconds since the pause, so a resume that wrote a stamp would
        // show up here as a later time.
        Assert.Equal(pausedAt, StampOf("sysString"));
        Assert.Equal(pausedAt, StampOf("sysString_MainScene"));

        // Moves the clock off the earlier stamps, so the quit has to write new ones to pass.
        _t.Advance(30);
        _t.Host.Quit();
        Assert.Equal(_t.Clock.UtcNow, StampOf("sysString"));
        Assert.Equal(_t.Clock.UtcNow, StampOf("sysString_MainScene"));
    }

    /// <summary>
    /// Time left is the saved time less the absence, held at zero: 30 - 10 = 20, while 30 - 40
    /// gives 0. The manager's figure differs only once the absence is longer than the saved time,
    /// when it is back at the full 30; at exactly 30 both are 0. The fractions in the last row are
    /// exact in binary, so no tolerance is needed.
    /// </summary>
    [Theory]
    [InlineData(30f, 10.0, 20f, 20f)]
    [InlineData(30f, 40.0, 0f, 30f)]
    [InlineData(30f, 30.0, 0f, 0f)]
    [InlineData(2.5f, 0.25, 2.25f, 2.25f)]
    public void The_remaining_cycle_time_after_an_absence(float saved, double away, float left, float managed)
    {
        var timer = LoadWorld();
        _t.Store.Save(Card, saved);

        Away(away);

        Assert.Equal((float)away, timer.getTimeOfflineSeconds());
        Assert.Equal(left, timer.getTimeLeft("Maki"));
        Assert.Equal(managed, timer.getTimeManager("Maki"));
    }

    [Fact]
    public void A_clock_set_back_counts_as_no_time_away()
    {
        var timer = LoadWorld();
        _t.Store.Save(Card, 30f);
        _t.Host.Pause();
        // The stamp now lies an hour in the future. The negative span counts as 0 seconds, so the
        // whole 30 remains in both figures.
        _t.Clock.AdvanceSeconds(-3600);
        _t.Host.Resume();

        Assert.Equal((0f, 30f, 30f), (timer.getTimeOfflineSeconds(), timer.getTimeLeft("Maki"), timer.getTimeManager("Maki")));
        Assert.True(_t.Logged("The clock is earlier than the time stamp 'sysString'"));
    }

    [Theory]
    [InlineData("2026-03-29T00:30:00")] // 01:30 CET, then the clocks go forward to 03:30 CEST
    [InlineData("2026-10-25T00:30:00")] // 02:30 CEST, then the clocks go back to 02:30 CET
    public void Daylight_saving_changes_move_no_time(string utcStart)
    {
        // The field's first host is released here because Dispose will only see the one that
        // replaces it.
        _t.Dispose();
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        _t = new TestHost(DateTime.Parse(utcStart, null, System.Globalization.DateTimeStyles.AdjustToUniversal), berlin);
        var timer = LoadWorld();
        var localBefore = _t.Clock.Now;

        Away(3600);

        // Proves the local clock really jumped: it moves two hours in the spring row and none in
        // the autumn row. Measuring in local time would therefore give 7200 or 0 instead of 3600.
        Assert.NotEqual(TimeSpan.FromHours(1), _t.Clock.Now - localBefore);
        Assert.Equal(3600f, timer.getTimeOfflineSeconds());
    }

    [Fact]
    public void A_time_zone_change_moves_no_time()
    {
        var timer = LoadWorld();
        _t.Host.Pause();
        // The zone changes between pause and resume, so the local reading shifts while only 120
        // real seconds pass.
        _t.Clock.SetZone(TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo"));
        _t.Clock.AdvanceSeconds(120);
        _t.Host.Resume();

        Assert.Equal(120f, timer.getTimeOfflineSeconds());
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("638000000000000000")] // a date-time of no kind names no moment
    public void A_stamp_that_does_not_read_counts_as_missing(string stamp)
    {
        var timer = LoadWorld();
        _t.Store.Save(Card, 30f);
        // Both stamps are spoilt by hand and no pause follows, since a pause would write readable
        // ones over them.
        _t.Store.Save("sysString", stamp);
        _t.Store.Save("sysString_MainScene", stamp);

        Assert.Equal((0f, 0f, 0f), (timer.getTimeOfflineSeconds(), timer.getTimeLeft("Maki"), timer.getTimeManager("Maki")));
        Assert.True(_t.Logged("The time stamp 'sysString' could not be read; it counts as missing"));
    }

    [Fact]
    public void A_stamp_saved_as_another_type_counts_as_missing()
    {
        var timer = LoadWorld();
        // The key exists but holds a number, so reading it as text must end in zero seconds and
        // not in an exception.
        _t.Store.Save("sysString", 12.0);

        Assert.Equal(0f, timer.getTimeOfflineSeconds());
    }

    [Fact]
    public void The_switch_from_the_main_world_stamps_it_and_loads_the_other_world()
    {
        var timer = LoadWorld();
        // The Resort is registered empty, so the timer found after the switch can only be the one
        // carried over from the main world.
        _t.Host.RegisterScene("Resort", _ => { });
        _t.Advance(5);

        _t.Host.Bus.Send(Topics.StartChangeScene, "Resort");

        Assert.Equal("Resort", _t.Host.ActiveSceneName);
        Assert.Equal("Resort", timer.ActiveScene);
        Assert.Equal(_t.Clock.UtcNow, StampOf("sysString_MainScene"));
        // A switch stamps only the world being left. The app's own stamp is for pause and quit,
        // and neither has happened yet.
        Assert.False(_t.Store.Exists("sysString"));
        Assert.Same(timer, TimerSingleton.instance(_t.Host));
        Assert.Same(timer.GameObject, _t.Host.Find("GameTimer"));

        // The next pause stamps the world the player is in now.
        _t.Host.Pause();
        Assert.Equal(_t.Clock.UtcNow, StampOf("sysString_Resort"));
    }

    [Fact]
    public void A_switch_asked_outside_the_main_world_reloads_the_current_one_without_a_stamp()
    {
        var timer = LoadWorld("Resort");
        // The scene name is the same before and after, so only a different root object can show
        // that a reload took place.
        var before = _t.Host.SceneRoot;

        _t.Host.Bus.Send(Topics.StartChangeScene, "Banker");

        Assert.Equal("Resort", _t.Host.ActiveSceneName);
        Assert.NotSame(before, _t.Host.SceneRoot);
        Assert.Equal("Resort", timer.ActiveScene);
        Assert.False(_t.Store.Exists("sysString_Resort"));
    }

    [Fact]
    public void Another_world_can_always_go_back_to_the_main_world()
    {
        LoadWorld();
        _t.Host.RegisterScene("Resort", _ => { });
        _t.Host.Bus.Send(Topics.StartChangeScene, "Resort");
        var timer = TimerSingleton.instance(_t.Host)!;
        // Separates the moment of leaving the Resort from the moment of arriving, so the stamp
        // checked below must come from the second switch.
        _t.Advance(7);

        _t.Host.Bus.Send(Topics.StartChangeScene, "MainScene");

        Assert.Equal("MainScene", _t.Host.ActiveSceneName);
        Assert.Equal("MainScene", timer.ActiveScene);
        Assert.Equal(_t.Clock.UtcNow, StampOf("sysString_Resort"));
    }

    /// <summary>
    /// An unknown name, a payload that is no text and a null all end in the same refusal.
    /// </summary>
    [Theory]
    [InlineData("Atlantis")]
    [InlineData(42)]
    [InlineData(null)]
    public void A_switch_to_no_known_scene_is_refused_and_changes_nothing(object? payload)
    {
        var timer = LoadWorld();
        var before = _t.Host.SceneRoot;

        _t.Host.Bus.Send(Topics.StartChangeScene, payload);

        Assert.Same(before, _t.Host.SceneRoot);
        Assert.Equal("MainScene", timer.ActiveScene);
        // The refusal has to come before the stamping; otherwise a failed switch would record a
        // departure that never happened.
        Assert.False(_t.Store.Exists("sysString_MainScene"));
        Assert.True(_t.Logged("The world switch was refused"));
    }

    /// <summary>
    /// The start-up scenes are roads back into the world the player is in, never a world of their own: asked for
    /// from any world they load with the world stamped, and the active world stays as it was.
    /// </summary>
    [Theory]
    [InlineData("MainScene", "SplashScreen")]
    [InlineData("MainScene", "LoadingScene")]
    [InlineData("Resort", "SplashScreen")]
    public void A_switch_to_a_start_up_scene_loads_it_and_keeps_the_world_active(string world, string road)
    {
        // All the start-up scenes are registered, so the result depends on how the timer treats
        // the name and not on a missing scene.
        foreach (var scene in new[] { "SplashScreen", "LoadingScene", "velmora_SplashScreen" }) _t.Host.RegisterScene(scene, _ => { });
        var timer = LoadWorld(world);
        _t.Advance(3);

        _t.Host.Bus.Send(Topics.StartChangeScene, road);

        Assert.Equal(road, _t.Host.ActiveSceneName);
        Assert.Equal(world, timer.ActiveScene);
        Assert.Equal(_t.Clock.UtcNow, StampOf("sysString_" + world));
        // Because the active world stays as it was, the stamp goes under that world's key and none
        // appears for the scene passed through.
        Assert.False(_t.Store.Exists("sysString_" + road));
    }

    [Fact]
    public void The_first_splash_is_no_world_to_switch_to()
    {
        // Registered on purpose: the refusal must come from the name itself, since the scene could
        // be loaded.
        _t.Host.RegisterScene("velmora_SplashScreen", _ => { });
        var timer = LoadWorld();
        var before = _t.Host.SceneRoot;

        _t.Host.Bus.Send(Topics.StartChangeScene, "velmora_SplashScreen");

        Assert.Same(before, _t.Host.SceneRoot);
        Assert.Equal("MainScene", timer.ActiveScene);
        Assert.True(_t.Logged("The world switch was refused"));
    }

    [Fact]
    public void A_second_game_timer_goes_with_its_whole_object_and_the_first_keeps_running()
    {
        var reports = new List<object?>();
        // Subscribed before the first world loads, so the first timer's device report is counted
        // and a second one would break the Single check.
        _t.Host.Bus.Subscribe(Topics.Report, p => { if (p is string s && s.StartsWith("Devices:")) reports.Add(p); });
        var first = LoadWorld();
        var journal = new List<string>();
        TimerSingleton? second = null;
        // Set after the first timer has started, so the 60 asserted below must have been written
        // during the switch.
        _t.Host.Device.TargetFrameRate = 30;

        // The duplicate shares its object with a recorder, whose OnDestroy entry shows that the
        // whole object goes and not just the timer component.
        _t.Host.RegisterScene("Resort", root =>
            root.Add(new SceneObject("GameTimer", new Recorder { Journal = journal, Label = "AdController" }, second = new TimerSingleton { ActiveScene = "Resort" })));
        _t.Host.Bus.Send(Topics.StartChangeScene, "Resort");

        Assert.Equal(60, _t.Host.Device.TargetFrameRate);
        Assert.True(second!.GameObject.IsDestroyed);
        Assert.Contains("AdController.OnDestroy", journal);
        Assert.Same(first, TimerSingleton.instance(_t.Host));
        Assert.Single(_t.Host.KeptObjects);
        Assert.Single(reports);
        Assert.True(_t.Store.Exists("SendDeviceInfo"));

        // Only the first still answers switch requests.
        _t.Host.Bus.Send(Topics.StartChangeScene, "MainScene");
        Assert.Equal("MainScene", _t.Host.ActiveSceneName);
        // A subscription left behind by the destroyed duplicate would make this two, and each
        // switch request would be handled twice.
        Assert.Equal(1, _t.Host.Bus.ListenerCount(Topics.StartChangeScene));
    }

    [Fact]
    public void The_instance_is_found_among_the_loaded_objects_when_none_registered_yet()
    {
        // With no scene loaded the lookup gives null; it does not create a timer.
        Assert.Null(TimerSingleton.instance(_t.Host));

        var timer = LoadWorld();

        Assert.Same(timer, TimerSingleton.instance(_t.Host));
        Assert.Contains(timer.GameObject, _t.Host.KeptObjects);
    }
}
