using Omakase.Engine.Device;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Deals;

/// <summary>
/// Where the desktop game fetches its weekend deals. Read at start from the optional file "deals.json" in the data
/// folder, then from the environment variable OMAKASE_DEALS_ADDRESS, which wins:
/// <code>
/// { "address": "https://deals.example/deals.json" }
/// </code>
/// With no address the game serves the deals document shipped in its content folder on the loopback address.
/// An address that is not http or https is refused with a log line, as if none were set.
/// </summary>
public sealed class DealsFeedSettings
{
    public const string FileName = "deals.json";
    public const string Variable = "OMAKASE_DEALS_ADDRESS";

    public string? Address { get; set; }

    public static DealsFeedSettings Load(AppFiles files, Logger log, Func<string, string?>? environment = null)
    {
        var settings = new DealsFeedSettings();
        if (files.ReadText(FileName) is { } text)
        {
            if (new JsonCodec(log).TryParseObject(text, out var document)) settings.Address = JsonCodec.ReadString(document, "address", "");
            else log.Write($"The deal settings in {FileName} could not be read; the game's own deals are served");
        }
        if ((environment ?? Environment.GetEnvironmentVariable)(Variable) is { Length: > 0 } address) settings.Address = address;
        if (string.IsNullOrWhiteSpace(settings.Address)) settings.Address = null;
        else if (!(Uri.TryCreate(settings.Address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
        {
            log.Write("The deals address is not an http or https address; the game's own deals are served");
            settings.Address = null;
        }
        return settings;
    }
}
