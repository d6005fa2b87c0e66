using System.Text.Json.Nodes;
using Omakase.Engine.Device;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Store;

/// <summary>
/// How the desktop sandbox store behaves, so every road of a purchase can be played. Read at start from the
/// optional file "purchases.json" in the data folder, every member optional:
/// <code>
/// { "initialize": "Fail", "answer": "Cancel", "delaySeconds": 0.5, "failureReason": "PaymentDeclined", "deliverAtNextStart": true }
/// </code>
/// initialize: Succeed or Fail. answer: Ask (the purchase sheet), Buy, Cancel or Fail (see <see cref="PurchaseSheetMode"/>).
/// deliverAtNextStart: a bought product is kept by the store and delivered only when the game starts again,
/// as when the game is closed while the store is still at work.
/// </summary>
public sealed class PurchaseStandInSettings
{
    public const string FileName = "purchases.json";

    public bool InitializeFails { get; set; }

    public PurchaseSheetMode Answer { get; set; } = PurchaseSheetMode.Ask;

    /// <summary>Time from a request to the store's answer.</summary>
    public double DelaySeconds { get; set; } = 0.3;

    public PurchaseFailureReason FailureReason { get; set; } = PurchaseFailureReason.PaymentDeclined;

    public bool DeliverAtNextStart { get; set; }

    /// <summary>The settings of this machine; a missing file gives the defaults, a bad one the defaults with a log line.</summary>
    public static PurchaseStandInSettings Load(AppFiles files, Logger log)
    {
        var settings = new PurchaseStandInSettings();
        if (files.ReadText(FileName) is not { } text) return settings;
        if (!new JsonCodec(log).TryParseObject(text, out var document))
        {
            log.Write($"The purchase settings in {FileName} could not be read; the defaults are used");
            return settings;
        }
        var initialize = JsonCodec.ReadString(document, "initialize", "Succeed");
        if (initialize.Equals("Fail", StringComparison.OrdinalIgnoreCase)) settings.InitializeFails = true;
        else if (!initialize.Equals("Succeed", StringComparison.OrdinalIgnoreCase))
            log.Write($"The initialize '{initialize}' in {FileName} is not Succeed or Fail; Succeed is used");
        settings.Answer = Named(document, "answer", settings.Answer, log);
        settings.FailureReason = Named(document, "failureReason", settings.FailureReason, log);
        var delay = JsonCodec.ReadDouble(document, "delaySeconds", settings.DelaySeconds);
        if (delay >= 0 && double.IsFinite(delay)) settings.DelaySeconds = delay;
        else log.Write($"The delaySeconds in {FileName} must be 0 or more; {settings.DelaySeconds} is used");
        settings.DeliverAtNextStart = JsonCodec.ReadBool(document, "deliverAtNextStart", settings.DeliverAtNextStart);
        return settings;
    }

    private static T Named<T>(JsonObject? document, string name, T fallback, Logger log) where T : struct, Enum
    {
        var text = JsonCodec.ReadString(document, name, fallback.ToString());
        if (Enum.TryParse<T>(text, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(text, out _)) return parsed;
        log.Write($"The {name} '{text}' in {FileName} is not one of {string.Join(", ", Enum.GetNames<T>())}; {fallback} is used");
        return fallback;
    }
}
