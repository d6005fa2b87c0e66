/*
 * Checks how the service settings are put together from defaults, a JSON file and environment
 * variables, and that bad input is reported in the log and not obeyed. Tests go through Load,
 * which writes the file into a temporary host's data folder and supplies made-up variables. They
 * then compare the resulting steps and the captured log lines.
 */
using Omakase.Engine;
using Omakase.Engine.Services.Connectivity;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;
using Omakase.Tests.Support;

namespace Omakase.Tests.Online;

public sealed class StandInSettingsTests : IDisposable
{
    private readonly TestHost _t = new();

    private string Folder => _t.DataFolder;
    private Logger Log => _t.Log;
    private List<string> Lines => _t.Lines;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A null file means that none is written. The lookup returns a null Value for a name not
    /// listed, which stands for an unset variable, so the machine's real environment plays no part.
    /// </summary>
    private ServiceStandInSettings Load(string? file, params (string Name, string Value)[] environment)
    {
        if (file is not null) File.WriteAllText(Path.Combine(Folder, ServiceStandInSettings.FileName), file);
        return ServiceStandInSettings.Load(new AppFiles(Folder, Log), Log, name => environment.FirstOrDefault(e => e.Name == name).Value);
    }

    [Fact]
    public void The_file_sets_the_steps_and_the_environment_wins()
    {
        var s = Load("""
            {
              // comments and trailing commas are fine
              "probeAddress": "https://probe.example/",
              "cloudSignIn": { "mode": "timeout", "delaySeconds": 2 },
              "gameServices": { "mode": "Cancel" },
            }
            """, ("OMAKASE_SERVICE_CLOUD_SIGN_IN", "Fail:1.5"), ("OMAKASE_SERVICE_PROBE", "TimeOut"));

        Assert.Equal("https://probe.example/", s.ProbeAddress);
        // The file asks for a time-out after 2 seconds, but the variable "Fail:1.5" replaces both
        // mode and delay. The game services step, with no variable, keeps the file's Cancel, and
        // the dependency check, named in neither, stays at Succeed.
        Assert.Equal(StandInMode.Fail, s.CloudSignIn.Mode);
        Assert.Equal(1.5, s.CloudSignIn.DelaySeconds);
        Assert.Equal(StandInMode.Cancel, s.GameServices.Mode);
        Assert.Equal(StandInMode.TimeOut, s.Probe.Mode);
        Assert.Equal(StandInMode.Succeed, s.DependencyCheck.Mode);
        Assert.Empty(Lines);
    }

    [Theory]
    [InlineData("{ not json", "could not be read")]
    [InlineData("""{ "probe": null }""", "could not be read")]
    [InlineData("""{ "probe": { "mode": "Explode" } }""", "could not be read")]
    [InlineData("null", "are empty")]
    [InlineData("""{ "probeAddress": "file:///etc/passwd" }""", "not an http or https address")]
    public void A_bad_file_is_reported_and_the_safe_defaults_are_used(string file, string reported)
    {
        // The rows fail at different stages: broken JSON, a null step, an unknown mode, an empty
        // document, and a well-formed file whose address has the wrong scheme.
        var s = Load(file);

        Assert.Contains(Lines, l => l.Contains(reported, StringComparison.Ordinal));
        Assert.Null(s.ProbeAddress);
        Assert.Equal(StandInMode.Succeed, s.Probe.Mode);
    }

    [Theory]
    [InlineData("Sometimes")]
    [InlineData("Fail:soon")]
    [InlineData("Fail:-1")]
    [InlineData("7")]
    public void A_bad_environment_value_is_reported_and_ignored(string value)
    {
        var s = Load(null, ("OMAKASE_SERVICE_GAME_SERVICES", value));

        // A value counts as a whole or not at all: "Fail:soon" names a valid mode, yet its bad
        // delay leaves both defaults in place. A bare number such as "7" is refused too, although
        // .NET's enum parsing would accept it.
        Assert.Equal(StandInMode.Succeed, s.GameServices.Mode);
        Assert.Equal(0.5, s.GameServices.DelaySeconds);
        Assert.Contains(Lines, l => l.Contains("OMAKASE_SERVICE_GAME_SERVICES", StringComparison.Ordinal));
    }

    /// <summary>
    /// A day is 24 x 60 x 60 = 86400 seconds, and that exact value passes without a report. 1e300
    /// is far beyond what a TimeSpan can hold, so it has to be cut before a time-out is built from
    /// it.
    /// </summary>
    [Theory]
    [InlineData("30", 30, false)]
    [InlineData("86400", 86400, false)]
    [InlineData("1e9", ServiceStandInSettings.MaxTimeOutSeconds, true)]
    [InlineData("1e300", ServiceStandInSettings.MaxTimeOutSeconds, true)]
    public void A_time_out_beyond_a_day_is_reported_and_kept_to_a_day(string seconds, double kept, bool reported)
    {
        var s = Load($$"""{ "timeOutSeconds": {{seconds}} }""");

        Assert.Equal(kept, s.TimeOutSeconds);
        Assert.Equal(reported, Lines.Exists(l => l.Contains("timeOutSeconds", StringComparison.Ordinal)));
        // What the long time-out reaches: the probe's fetch limit.
        _ = new DesktopConnectivityProbe(s, new GameTimeScheduler());
    }
}
