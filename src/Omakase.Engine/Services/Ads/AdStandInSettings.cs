using Omakase.Engine.Device;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Ads;

/// <summary>
/// How the desktop stand-ins of the rewarded videos behave, so every road of the ads can be played.
/// Read at start from the optional file "ads.json" in the data folder, every member optional:
/// <code>
/// { "mode": "FailToLoad", "loadDelaySeconds": 2, "videoLengthSeconds": 5, "mediatorReady": true }
/// </code>
/// Modes: AlwaysReady, NeverReady, FailToLoad, CloseEarly (see <see cref="AdStandInMode"/>).
/// </summary>
public sealed class AdStandInSettings
{
    public const string FileName = "ads.json";

    public const string FailureMessage = "No fill: the simulated network has no video for this ad unit";

    public AdStandInMode Mode { get; set; } = AdStandInMode.AlwaysReady;

    /// <summary>Time from a load request to its answer.</summary>
    public double LoadDelaySeconds { get; set; } = 1.5;

    public double VideoLengthSeconds { get; set; } = 5;

    /// <summary>The second network always has a video ready when set; never when not.</summary>
    public bool MediatorReady { get; set; }

    /// <summary>When the simulated viewer gives up in <see cref="AdStandInMode.CloseEarly"/>: halfway through.</summary>
    public double? ViewerClosesAfterSeconds => Mode == AdStandInMode.CloseEarly ? VideoLengthSeconds / 2 : null;

    /// <summary>The settings of this machine; a missing file gives the defaults, a bad one the defaults with a log line.</summary>
    public static AdStandInSettings Load(AppFiles files, Logger log)
    {
        var settings = new AdStandInSettings();
        if (files.ReadText(FileName) is not { } text) return settings;
        if (!new JsonCodec(log).TryParseObject(text, out var document))
        {
            log.Write($"The ad settings in {FileName} could not be read; the defaults are used");
            return settings;
        }

        var mode = JsonCodec.ReadString(document, "mode", settings.Mode.ToString());
        if (Enum.TryParse<AdStandInMode>(mode, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(mode, out _))
            settings.Mode = parsed;
        else
            log.Write($"The ad mode '{mode}' in {FileName} is not one of AlwaysReady, NeverReady, FailToLoad, CloseEarly; {settings.Mode} is used");

        settings.LoadDelaySeconds = Seconds(document, "loadDelaySeconds", settings.LoadDelaySeconds, allowZero: true, log);
        settings.VideoLengthSeconds = Seconds(document, "videoLengthSeconds", settings.VideoLengthSeconds, allowZero: false, log);
        settings.MediatorReady = JsonCodec.ReadBool(document, "mediatorReady", settings.MediatorReady);
        return settings;
    }

    private static double Seconds(System.Text.Json.Nodes.JsonObject? document, string name, double fallback, bool allowZero, Logger log)
    {
        var value = JsonCodec.ReadDouble(document, name, fallback);
        if (value > 0 || allowZero && value == 0) return value;
        log.Write($"The {name} in {FileName} must be {(allowZero ? "0 or more" : "above 0")}; {fallback} is used");
        return fallback;
    }
}
