/*
 * Runs the sign-in chain of the first scene and judges it by its timed log lines. The road is a
 * dependency check, an internet probe, a one-second wait, the game services sign-in, a server auth
 * code and the cloud sign-in; whatever the outcome, the next scene follows. Tests choose how a
 * step ends through the rig's settings, start the scene and advance game time, and may change a
 * step's mode midway to affect later attempts. The last test builds its own host instead and waits
 * in real time.
 */
using Omakase.Engine.Services.Connectivity;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Services.SignIn;
using Omakase.Game;

namespace Omakase.Tests.Online;

public sealed class SignInChainTests
{
    /// <summary>
    /// Events are seen at frame steps, so upper bounds allow a few frames of lateness, while Slack
    /// covers only floating-point error.
    /// </summary>
    private const double Frame = 1.0 / 60.0;
    private const double Slack = 1e-6;

    /// <summary>
    /// Attribute rows can hold only constants, so a step is named by text and looked up here. The
    /// mode alone changes and the step keeps its delay; an unknown name throws, so a misspelt row
    /// cannot pass unnoticed.
    /// </summary>
    private static void Set(ServiceStandInSettings s, string step, StandInMode mode)
    {
        var target = step switch
        {
            "DependencyCheck" => s.DependencyCheck,
            "Probe" => s.Probe,
            "GameServices" => s.GameServices,
            "ServerAuthCode" => s.ServerAuthCode,
            "CloudSignIn" => s.CloudSignIn,
            _ => throw new ArgumentException(step),
        };
        target.Mode = mode;
    }

    /// <summary>
    /// A row gives the step, how it ends, the log line that marks the outcome, how many device
    /// sign-ins may start and whether the player ends up connected.
    /// </summary>
    [Theory]
    [InlineData("CloudSignIn", StandInMode.Succeed, "SignInOnClick: User signed in successfully", 1, true)]
    [InlineData("DependencyCheck", StandInMode.Fail, "Could not resolve all cloud SDK dependencies: 2", 0, false)]
    [InlineData("DependencyCheck", StandInMode.TimeOut, "Could not resolve all cloud SDK dependencies: 2", 0, false)]
    [InlineData("Probe", StandInMode.Fail, "NO Internet", 0, false)]
    [InlineData("Probe", StandInMode.TimeOut, "NO Internet", 0, false)]
    [InlineData("GameServices", StandInMode.Fail, "Game services sign-in failed", 1, false)]
    [InlineData("GameServices", StandInMode.Cancel, "Game services sign-in failed", 1, false)]
    [InlineData("CloudSignIn", StandInMode.Cancel, "SignInOnClick was canceled.", 1, false)]
    [InlineData("CloudSignIn", StandInMode.Fail, "SignInOnClick encountered an error: The cloud refused the sign-in", 1, false)]
    [InlineData("CloudSignIn", StandInMode.TimeOut, "SignInOnClick encountered an error: The cloud sign-in timed out", 1, false)]
    public void Every_road_continues_to_the_next_scene_once_three_seconds_after_its_outcome(string step, StandInMode mode, string outcome, int signInStarts, bool connected)
    {
        using var rig = new SignInRig();
        Set(rig.Settings, step, mode);
        rig.Start();
        // A minute is far longer than the three-second wait, so a second scene change caused by a
        // later retry would show up in the counts.
        rig.Advance(60);

        var told = rig.Times("OnStartLoadNextScene");
        Assert.Single(told);
        // TimeOf takes the first matching line, since a retry can log the same outcome again. An
        // outcome at 5 s, for example, must lead on between 8 s and about 8.03 s.
        Assert.InRange(told[0] - rig.TimeOf(outcome), 3 - Slack, 3 + 2 * Frame);
        Assert.Equal(1, rig.Count("OnStartLoadScene"));
        Assert.Equal(SignInRig.NextScene, rig.Host.ActiveSceneName);
        // The offline roads never reach the sign-in; a refused one is not tried again.
        Assert.Equal(signInStarts, rig.Count("Device"));
        // The fragment matches both "YES Internet" and "NO Internet", so a count of zero means the
        // probe gave no result, which may happen only after a failed dependency check.
        Assert.Equal(step == "DependencyCheck", rig.Count("Internet") == 0);
        Assert.Equal(connected, rig.SignIn.isConnected);
        Assert.Equal(connected ? 1 : 0, rig.Database.Starts);
    }

    [Fact]
    public void The_chain_waits_one_second_after_the_check_and_a_success_fills_the_user_before_the_cloud_save_starts()
    {
        using var rig = new SignInRig();
        rig.Start();
        rig.Advance(10);

        // The log times start with the run, so taking off the two configured delays leaves the
        // chain's own wait of one second, plus a few frames for the steps between.
        var waited = rig.TimeOf("YES Internet") - rig.Settings.DependencyCheck.DelaySeconds - rig.Settings.Probe.DelaySeconds;
        Assert.InRange(waited, 1 - Slack, 1 + 4 * Frame);
        var signIn = rig.SignIn;
        Assert.Equal(rig.Profile.UserId, signIn.FirebaseUID);
        Assert.Equal(rig.Profile.DisplayName, signIn.DisableName);
        Assert.True(signIn.gPlayLogin && signIn.firebaseLogin && signIn.flagSign);
        // The spy notes whether the user was filled in when it started, which proves the order and
        // not just the final state.
        Assert.True(rig.Database.UserWasSet);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void A_failing_cloud_sign_in_is_retried_each_period_behind_the_game_and_a_late_success_connects_then(float period)
    {
        using var rig = new SignInRig { RetryPeriod = period };
        // With no delay in the failing step, the gap between two failures is the retry period
        // alone.
        rig.Settings.CloudSignIn = new StandInStep(StandInMode.Fail, 0);
        rig.Start();
        // With a period of 10 this is 35 seconds: the first failure falls within the first 5, and
        // three retries follow, making four.
        rig.Advance(5 + 3 * period);

        var failures = rig.Times("SignInOnClick encountered an error");
        Assert.Equal(4, failures.Length);
        for (var i = 1; i < failures.Length; i++) Assert.InRange(failures[i] - failures[i - 1], period - Slack, period + 4 * Frame);
        Assert.Equal(SignInRig.NextScene, rig.Host.ActiveSceneName);
        Assert.False(rig.SignIn.isConnected);
        Assert.Equal(0, rig.Database.Starts);

        // The next attempt picks up the new mode, and one period plus a second leaves room for
        // just one attempt.
        rig.Settings.CloudSignIn.Mode = StandInMode.Succeed;
        rig.Advance(period + 1);

        Assert.True(rig.SignIn.isConnected);
        Assert.Equal(1, rig.Database.Starts);
        Assert.Equal(1, rig.Count("OnStartLoadNextScene"));
        Assert.Equal(1, rig.Count("OnStartLoadScene"));
        // Signed in: the timer is not armed again.
        rig.Advance(3 * period);
        Assert.Equal(1, rig.Count("User signed in successfully"));
        // The line is logged for the first attempt as well as the retries: four failures and one
        // success make 5. Three more periods have passed without adding a sixth.
        Assert.Equal(failures.Length + 1, rig.Count("Signing in to the cloud account again"));
    }

    [Fact]
    public void An_empty_server_auth_code_restarts_the_sign_in_at_once_and_then_waits_for_the_retry_timer()
    {
        using var rig = new SignInRig();
        rig.Settings.ServerAuthCode.Mode = StandInMode.Fail;
        rig.Start();
        rig.Advance(4);

        // The restart finds the player signed in and takes the code again after 0.5 s, empty or not.
        Assert.Equal(1, rig.Count("gave no server auth code"));
        Assert.Equal(1, rig.Count("Already Login"));
        Assert.Equal(1, rig.SignIn.numLoginAttemp);
        Assert.InRange(rig.TimeOf("Signing in to the cloud account again") - rig.TimeOf("Already Login"), 0.5 - Slack, 0.5 + 2 * Frame);
        Assert.True(rig.Logged("SignInOnClick encountered an error: No server auth code was given"));

        rig.Advance(10);
        Assert.Single(rig.Times("OnStartLoadNextScene"));
        // The second empty code comes from the retry timer. Authentications stays at 1, so neither
        // the restart nor the retry asks the player to sign in to the game services again.
        Assert.Equal(2, rig.Count("gave no server auth code"));
        Assert.Equal(1, rig.Games.Authentications);

        rig.Settings.ServerAuthCode.Mode = StandInMode.Succeed;
        rig.Advance(11);
        Assert.True(rig.SignIn.isConnected);
    }

    [Fact]
    public void Immediate_restarts_after_an_empty_code_stop_after_three()
    {
        using var rig = new SignInRig();
        var games = new ForgetfulGameServices();
        // Replaces the rig's game services before the scene starts, so the chain finds this one
        // when it looks the service up.
        rig.Host.Services.Register<GameServicesSignIn>(games);
        rig.Start();
        rig.Advance(2);

        // Four authentications are the first try plus three restarts; numLoginAttemp counts the
        // restarts only.
        Assert.Equal(4, games.Authentications);
        Assert.Equal(3, rig.SignIn.numLoginAttemp);
        Assert.True(rig.SignIn.OnStartTime);
    }

    [Fact]
    public void A_cloud_that_still_holds_its_user_signs_in_at_once_on_the_next_run()
    {
        using var first = new SignInRig();
        first.Start();
        first.Advance(8);
        Assert.True(first.SignIn.isConnected);

        // Shares nothing with the first rig but the data folder, so the cloud user must have been
        // found there.
        using var second = new SignInRig(dataFolder: first.T.DataFolder);
        second.Start();
        second.Advance(8);

        Assert.True(second.Logged("Using the existing cloud account"));
        // The existing account replaces the sign-in by credential, so that attempt's line must be
        // absent.
        Assert.Equal(0, second.Count("Signing in to the cloud account again"));
        Assert.Equal(first.SignIn.FirebaseUID, second.SignIn.FirebaseUID);
        Assert.Equal(1, second.Database.Starts);
        Assert.Equal(1, second.Count("OnStartLoadNextScene"));
    }

    [Fact]
    public void Neither_the_user_id_nor_an_auth_code_ever_reaches_the_log()
    {
        using var rig = new SignInRig();
        rig.Settings.CloudSignIn.Mode = StandInMode.Fail;
        rig.Start();
        // Long enough for several failed attempts, so that more than one auth code has been handed
        // out before the success.
        rig.Advance(25);
        rig.Settings.CloudSignIn.Mode = StandInMode.Succeed;
        rig.Advance(12);
        Assert.True(rig.SignIn.isConnected);

        // A second run on the same folder takes the existing-account road, whose log lines are
        // searched too.
        using var again = new SignInRig(dataFolder: rig.T.DataFolder);
        again.Start();
        again.Advance(8);

        // Keeps the search below from passing merely because few codes were ever given out.
        Assert.True(rig.Games.Codes.Count >= 3);
        var secrets = rig.Games.Codes.Append(rig.Profile.UserId).ToArray();
        foreach (var line in rig.Lines().Concat(again.Lines()))
            foreach (var secret in secrets)
                Assert.DoesNotContain(secret, line, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void An_error_text_that_quotes_the_auth_code_is_logged_without_it()
    {
        using var rig = new SignInRig();
        rig.Host.Services.Register<CloudAuth>(new TattlingCloudAuth());
        rig.Start();
        rig.Advance(8);

        var code = Assert.Single(rig.Games.Codes);
        // The code is replaced by the text [code] and the rest of the message is kept, so the log
        // still tells what went wrong.
        Assert.True(rig.Logged("SignInOnClick encountered an error: bad code [code]"));
        Assert.DoesNotContain(rig.Lines(), l => l.Contains(code, StringComparison.Ordinal));
    }

    [Fact]
    public void The_stand_ins_on_worker_threads_still_lead_to_a_signed_in_game()
    {
        var settings = new ServiceStandInSettings();
        foreach (var step in new[] { settings.DependencyCheck, settings.Probe, settings.GameServices, settings.CloudSignIn }) step.DelaySeconds = 0;
        using var t = new Support.TestHost();
        var files = new Engine.Storage.AppFiles(t.DataFolder, t.Log);
        // No scheduler is passed, unlike in the rig, so the callbacks are not tied to game time.
        // With zero delays they can arrive while the scene is still starting.
        SignInStandIns.Register(t.Host, files, settings);
        ConnectivityStandIns.Register(t.Host, files, settings);
        t.Host.RegisterScene(SignInRig.NextScene, _ => { });
        var signIn = new Game.Online.SignInOnClick();
        t.LoadScene(Game.SceneNames.FirstSplash, root =>
        {
            root.Add(new Engine.Scenes.SceneObject("TimeTracker", new Game.Online.TimeTrackerScript(), new Game.Online.AdStatsTracker(), signIn));
            root.Add(new Engine.Scenes.SceneObject("Main Camera", new Game.Economy.StartUp.SplashScript { OnGotoScene = SignInRig.NextScene }));
        });

        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Worker threads need real time, so the loop runs frames with a short sleep until both
        // conditions hold. After 20 seconds it gives up, and the asserts below show which one
        // failed.
        while (!(signIn.isConnected && t.Host.ActiveSceneName == SignInRig.NextScene) && DateTime.UtcNow < deadline)
        {
            t.Frames(1);
            Thread.Sleep(1);
        }

        Assert.True(signIn.isConnected);
        Assert.Equal(SignInRig.NextScene, t.Host.ActiveSceneName);
    }
}
