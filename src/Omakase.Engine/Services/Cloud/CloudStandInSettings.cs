using Omakase.Engine.Device;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Cloud;

/// <summary>
/// Where and how the desktop cloud database keeps its records. Read at start from the optional file "cloud.json"
/// in the data folder, every member optional, then from the environment (OMAKASE_CLOUD_FOLDER), which wins:
/// <code>
/// { "folder": "/home/me/Sync/omakase-cloud", "mode": "Succeed", "delaySeconds": 0.2, "pollSeconds": 2 }
/// </code>
/// The folder defaults to "cloud" beside the saves; a relative one is taken from the data folder. Point it at a
/// folder a file-sync tool keeps in step and every machine that syncs it plays on the same cloud. Mode Fail (or
/// any but Succeed) leaves the database unreachable: never connected, every write refused.
/// </summary>
public sealed class CloudStandInSettings
{
    public const string FileName = "cloud.json";
    public const string DefaultFolderName = "cloud";
    public const string FolderVariable = "OMAKASE_CLOUD_FOLDER";

    /// <summary>The longest answer delay and poll period kept: past a minute nothing is worth the wait.</summary>
    public const double MaxSeconds = 60;

    public string? Folder { get; set; }

    public StandInMode Mode { get; set; } = StandInMode.Succeed;

    /// <summary>Time from a subscription or a write to its answer, as a network takes.</summary>
    public double DelaySeconds { get; set; } = 0.2;

    /// <summary>How often the records watched are looked at for another device's changes.</summary>
    public double PollSeconds { get; set; } = 2;

    /// <summary>The full path of the cloud folder for a data folder.</summary>
    public string FolderFor(AppFiles files) =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(files.Folder, string.IsNullOrWhiteSpace(Folder) ? DefaultFolderName : Folder));

    /// <summary>The settings of this machine; a missing file gives the defaults, a bad one the defaults with a log line.</summary>
    public static CloudStandInSettings Load(AppFiles files, Logger log, Func<string, string?>? environment = null)
    {
        var settings = new CloudStandInSettings();
        if (files.ReadText(FileName) is { } text)
        {
            if (new JsonCodec(log).TryParseObject(text, out var document))
            {
                if (JsonCodec.ReadString(document, "folder") is { Length: > 0 } folder) settings.Folder = folder;
                var mode = JsonCodec.ReadString(document, "mode", settings.Mode.ToString());
                if (Enum.TryParse<StandInMode>(mode, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(mode, out _))
                    settings.Mode = parsed;
                else
                    log.Write($"The cloud mode '{mode}' in {FileName} is not one of Succeed, Fail, TimeOut, Cancel; {settings.Mode} is used");
                settings.DelaySeconds = Seconds(document, "delaySeconds", settings.DelaySeconds, 0, log);
                settings.PollSeconds = Seconds(document, "pollSeconds", settings.PollSeconds, 0.05, log);
            }
            else
            {
                log.Write($"The cloud settings in {FileName} could not be read; the defaults are used");
            }
        }
        if ((environment ?? Environment.GetEnvironmentVariable)(FolderVariable) is { Length: > 0 } fromEnvironment) settings.Folder = fromEnvironment;
        return settings;
    }

    private static double Seconds(System.Text.Json.Nodes.JsonObject? document, string name, double fallback, double least, Logger log)
    {
        var value = JsonCodec.ReadDouble(document, name, fallback);
        if (value >= least && value <= MaxSeconds) return value;
        log.Write(FormattableString.Invariant($"The {name} in {FileName} must be from {least} to {MaxSeconds}; {fallback} is used"));
        return fallback;
    }
}
