using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Scheduling;

/// <summary>
/// How the desktop stand-ins of the sign-in services behave, so every road of the start-up can be
/// played. Read at start from the optional file "services.json" in the data folder, then from
/// environment variables, which win. The file, every part optional:
/// <code>
/// {
///   "probeAddress": "https://example.org/",   // none: the network counts as reachable
///   "timeOutSeconds": 10,                      // the answer time of a step set to TimeOut, and the probe's fetch limit; at most a day
///   "rememberCloudUser": true,                 // a cloud sign-in is kept for the next run, as the real cloud does
///   "dependencyCheck": { "mode": "Succeed", "delaySeconds": 0.3 },
///   "probe":           { "mode": "Fail" },
///   "gameServices":    { "mode": "Cancel", "delaySeconds": 1 },
///   "serverAuthCode":  { "mode": "Fail" },       // anything but Succeed gives an empty code
///   "cloudSignIn":     { "mode": "TimeOut" }
/// }
/// </code>
/// Modes: Succeed, Fail, TimeOut, Cancel. Environment: OMAKASE_PROBE_ADDRESS=address and
/// OMAKASE_SERVICE_&lt;STEP&gt;=Mode or Mode:delaySeconds, STEP being DEPENDENCY_CHECK, PROBE,
/// GAME_SERVICES, SERVER_AUTH_CODE or CLOUD_SIGN_IN (OMAKASE_SERVICE_CLOUD_SIGN_IN=Fail:2).
/// </summary>
public sealed class ServiceStandInSettings
{
    public const string FileName = "services.json";

    /// <summary>The longest time-out kept: a day is past any wait worth playing, and well inside what the timers behind it can hold.</summary>
    public const double MaxTimeOutSeconds = 24 * 60 * 60;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public string? ProbeAddress { get; set; }

    public double TimeOutSeconds { get; set; } = 10;

    public bool RememberCloudUser { get; set; } = true;

    public StandInStep DependencyCheck { get; set; } = new();

    public StandInStep Probe { get; set; } = new(StandInMode.Succeed, 0.2);

    public StandInStep GameServices { get; set; } = new(StandInMode.Succeed, 0.5);

    public StandInStep ServerAuthCode { get; set; } = new(StandInMode.Succeed, 0);

    public StandInStep CloudSignIn { get; set; } = new(StandInMode.Succeed, 0.8);

    /// <summary>The settings of this machine: the file in the data folder, then the environment.</summary>
    public static ServiceStandInSettings Load(AppFiles files, Logger log, Func<string, string?>? environment = null)
    {
        var settings = FromFile(files, log);
        settings.CheckTimeOut(log);
        settings.ApplyEnvironment(environment ?? Environment.GetEnvironmentVariable, log);
        settings.CheckProbeAddress(log);
        return settings;
    }

    private static ServiceStandInSettings FromFile(AppFiles files, Logger log)
    {
        if (files.ReadText(FileName) is not { } text) return new ServiceStandInSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<ServiceStandInSettings>(text, JsonOptions);
            if (settings is not null) return settings;
        }
        catch (JsonException e)
        {
            log.Write($"The service settings in {FileName} could not be read ({e.Message}); the defaults are used");
            return new ServiceStandInSettings();
        }
        log.Write($"The service settings in {FileName} are empty; the defaults are used");
        return new ServiceStandInSettings();
    }

    private void CheckTimeOut(Logger log)
    {
        if (TimeOutSeconds <= MaxTimeOutSeconds) return;
        log.Write($"The timeOutSeconds in {FileName} ({TimeOutSeconds.ToString(CultureInfo.InvariantCulture)}) is longer than a day; a day is used");
        TimeOutSeconds = MaxTimeOutSeconds;
    }

    private void ApplyEnvironment(Func<string, string?> environment, Logger log)
    {
        if (environment("OMAKASE_PROBE_ADDRESS") is { Length: > 0 } address) ProbeAddress = address;
        foreach (var (name, step) in Steps())
        {
            var variable = "OMAKASE_SERVICE_" + name;
            if (environment(variable) is not { Length: > 0 } value) continue;
            if (!TryParseStep(value, step)) log.Write($"{variable} should read Mode or Mode:seconds (Succeed, Fail, TimeOut, Cancel); '{value}' was ignored");
        }
    }

    private IEnumerable<(string Name, StandInStep Step)> Steps()
    {
        yield return ("DEPENDENCY_CHECK", DependencyCheck);
        yield return ("PROBE", Probe);
        yield return ("GAME_SERVICES", GameServices);
        yield return ("SERVER_AUTH_CODE", ServerAuthCode);
        yield return ("CLOUD_SIGN_IN", CloudSignIn);
    }

    private static bool TryParseStep(string text, StandInStep step)
    {
        var parts = text.Split(':', 2, StringSplitOptions.TrimEntries);
        if (!Enum.TryParse<StandInMode>(parts[0], ignoreCase: true, out var mode) || !Enum.IsDefined(mode)) return false;
        var delay = step.DelaySeconds;
        if (parts.Length == 2 && !(double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out delay) && delay >= 0))
            return false;
        step.Mode = mode;
        step.DelaySeconds = delay;
        return true;
    }

    private void CheckProbeAddress(Logger log)
    {
        if (string.IsNullOrWhiteSpace(ProbeAddress))
        {
            ProbeAddress = null;
            return;
        }
        if (Uri.TryCreate(ProbeAddress, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return;
        log.Write("The probe address is not an http or https address; the network counts as reachable");
        ProbeAddress = null;
    }
}
