using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Screens.Sound;

/// <summary>
/// The addresses the settings page opens and the lines of its credits page, as content gives them. An address
/// that is not an http or https link (or, for the mail, a plain address) is left out with a log line, and its
/// button opens nothing.
/// </summary>
public sealed record SettingsLinks
{
    public string LikeUsLink { get; init; } = "";
    public string MoreGamesLink { get; init; } = "";
    public string PrivacyPolicyLink { get; init; } = "";
    public string SupportMailAddress { get; init; } = "";
    public string GplayRateMeLink { get; init; } = "";
    public IReadOnlyList<string> Credits { get; init; } = [];

    /// <summary>The links, or null (logged) when the text is not their JSON.</summary>
    public static SettingsLinks? TryParse(string json, Logger log, string source = "settings links")
    {
        try
        {
            var dto = JsonSerializer.Deserialize<Dto>(json, Options);
            if (dto is null) return null;
            return new SettingsLinks
            {
                LikeUsLink = Web(dto.LikeUsLink, nameof(LikeUsLink)),
                MoreGamesLink = Web(dto.MoreGamesLink, nameof(MoreGamesLink)),
                PrivacyPolicyLink = Web(dto.PrivacyPolicyLink, nameof(PrivacyPolicyLink)),
                GplayRateMeLink = Web(dto.GplayRateMeLink, nameof(GplayRateMeLink)),
                SupportMailAddress = Mail(dto.SupportMailAddress),
                Credits = dto.Credits?.Where(l => l is not null).Select(l => l!).ToArray() ?? [],
            };
        }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON, so the settings open no links: {e.Message}");
            return null;
        }

        string Web(string? url, string name)
        {
            if (string.IsNullOrEmpty(url)) return "";
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return url;
            log.Write($"The {source} give {name} an address that is not http or https; its button opens nothing");
            return "";
        }

        // The address goes before "?subject=": anything that could add a header of its own is refused.
        string Mail(string? address)
        {
            if (string.IsNullOrEmpty(address)) return "";
            if (address.IndexOfAny(['?', '&', '%', ' ', '/', ':', '\r', '\n']) < 0 && System.Net.Mail.MailAddress.TryCreate(address, out var mail)
                && mail.Address == address) return address;
            log.Write($"The {source} give a support mail that is not a plain address; the contact button opens nothing");
            return "";
        }
    }

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    private sealed class Dto
    {
        public string? LikeUsLink { get; set; }
        public string? MoreGamesLink { get; set; }
        public string? PrivacyPolicyLink { get; set; }
        public string? SupportMailAddress { get; set; }
        public string? GplayRateMeLink { get; set; }
        public string?[]? Credits { get; set; }
    }
}
