using System.Text.Json.Nodes;

namespace Omakase.Game.Online;

/// <summary>
/// The player's record (the mirror, the cloud copy and the cloud record hold it as JSON), read into types before a
/// restore writes anything: the gold, the tutorial's steps and the main world's room. A record that does not read
/// whole is refused, so a restore never writes half of one.
/// </summary>
public sealed class PlayerRecord
{
    public double Gold { get; private init; }
    public bool[] Tutorial { get; private init; } = [];
    public RoomRecord Room { get; private init; } = null!;

    /// <summary>The record, or null with what is wrong with it (a member's name, never its value).</summary>
    public static PlayerRecord? TryRead(JsonObject document, RecordNames names, int businesses, out string problem)
    {
        problem = "";
        if (!RecordAmount.TryRead(document[names.Currency3], out var gold) || gold < 0)
        {
            problem = names.Currency3 + " is not an amount";
            return null;
        }
        if (document[RecordNames.TutorialTrigger] is not JsonObject
            || !RoomRecord.TryFlags(document, RecordNames.TutorialTrigger, RecordNames.TutorialEntry, out var tutorial, ref problem))
        {
            if (problem.Length == 0) problem = RecordNames.TutorialTrigger + " is missing";
            return null;
        }
        if (RoomRecord.TryRead(document[names.Room], names, businesses, out problem) is not { } room) return null;
        return new PlayerRecord { Gold = gold, Tutorial = tutorial!, Room = room };
    }

    /// <summary>How far a record has come, to tell the richer of two: the main room's lifetime earnings, which only
    /// grow (a prestige keeps them); null when the record has no such amount.</summary>
    public static double? ProgressOf(JsonNode? document, RecordNames names)
    {
        // A room that is not an object (a damaged record) has no progress rather than a fault.
        var room = (document as JsonObject)?[names.Room] as JsonObject;
        if (RecordAmount.TryRead(room?[RecordNames.LifeTimeEarning], out var lifetime)) return lifetime;
        return RecordAmount.TryRead(room?[RecordNames.LifeTimeCash], out lifetime) ? lifetime : null;
    }
}
