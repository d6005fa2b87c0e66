using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Online;

/// <summary>The texts and default delays (seconds) of the notification table, as content gives them, row by row.</summary>
public sealed record NotificationTable
{
    public IReadOnlyList<string> Texts { get; init; } = [];
    public IReadOnlyList<float> Delays { get; init; } = [];

    /// <summary>The table, or null (logged) when the text is not its JSON; a row without a text, or with a delay that is
    /// not a number of 0 or more, is left out with a log line.</summary>
    public static NotificationTable? TryParse(string json, Logger log, string source = "notification table")
    {
        try
        {
            var dto = JsonSerializer.Deserialize<Dto>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
            if (dto?.Rows is null) return null;
            var texts = new List<string>();
            var delays = new List<float>();
            for (var i = 0; i < dto.Rows.Length; i++)
            {
                if (dto.Rows[i] is not { Text: { Length: > 0 } text, Delay: { } delay } || !float.IsFinite(delay) || delay < 0)
                {
                    log.Write($"Row {i} of the {source} has no text or no delay of 0 or more; it is left out");
                    continue;
                }
                texts.Add(text);
                delays.Add(delay);
            }
            return new NotificationTable { Texts = texts, Delays = delays };
        }
        catch (JsonException e)
        {
            log.Write($"The {source} is not valid JSON, so no notifications are scheduled: {e.Message}");
            return null;
        }
    }

    private sealed record Dto(RowDto?[]? Rows);

    private sealed record RowDto(string? Text, float? Delay);
}
