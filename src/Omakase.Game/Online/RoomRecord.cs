using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Omakase.Game.Online;

/// <summary>
/// A world's room of the player's record, read whole before anything is restored from it: every amount finite and not
/// negative, every business present with a level and its two flags. The three lists are optional (a record uploaded
/// before they were first written has none) and then leave the world's own.
/// </summary>
public sealed class RoomRecord
{
    public double Cash { get; private init; }
    public double SeasonEarnings { get; private init; }
    public double LifeTimeEarnings { get; private init; }
    public double Angels { get; private init; }
    public double AngelsClaim { get; private init; }
    public double AngelsSacrifice { get; private init; }
    public double BonusPerAngel { get; private init; }
    public int Resets { get; private init; }
    public IReadOnlyList<BusinessRecord> Businesses { get; private init; } = [];
    public bool[]? GoldGifts { get; private init; }
    public List<bool>? AngelUpgrades { get; private init; }
    public List<bool>? CashUpgrades { get; private init; }

    /// <summary>The room, or null with what is wrong with it (a member's name, never its value).</summary>
    public static RoomRecord? TryRead(JsonNode? node, RecordNames names, int businesses, out string problem)
    {
        problem = "";
        if (node is not JsonObject room)
        {
            problem = "it has no room " + names.Room;
            return null;
        }
        var amounts = new double[7];
        string[] members = [RecordNames.UserCash, RecordNames.SeasonEarning, RecordNames.LifeTimeEarning, names.Angels, names.AngelsClaim, names.AngelsSacrifice, names.BonusPerAngel];
        for (var i = 0; i < members.Length; i++)
            if (!RecordAmount.TryRead(room[members[i]], out amounts[i]) || amounts[i] < 0)
            {
                problem = members[i] + " is not an amount";
                return null;
            }
        if (!TryInt(room[RecordNames.TotalReset], out var resets) || resets < 0)
        {
            problem = RecordNames.TotalReset + " is not a count";
            return null;
        }
        var list = new BusinessRecord[businesses];
        var generators = room[RecordNames.Generators] as JsonObject;
        for (var i = 0; i < businesses; i++)
        {
            var name = RecordNames.GeneratorEntry + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (generators?[name] is not JsonObject entry || !TryInt(entry[RecordNames.Level], out var level) || level < 0
                || !TryBool(entry[RecordNames.Manager], out var manager) || !TryBool(entry[RecordNames.Accountant], out var accountant))
            {
                problem = name + " is missing or incomplete";
                return null;
            }
            list[i] = new BusinessRecord(level, manager, accountant);
        }
        if (!TryFlags(room, names.GoldGiftList, names.GoldGiftEntry, out var gifts, ref problem)
            || !TryFlags(room, names.AngelUpgradeList, names.AngelUpgradeEntry, out var angelUpgrades, ref problem)
            || !TryFlags(room, RecordNames.CashUpgradeList, RecordNames.CashUpgradeEntry, out var cashUpgrades, ref problem))
            return null;
        return new RoomRecord
        {
            Cash = amounts[0],
            SeasonEarnings = amounts[1],
            LifeTimeEarnings = amounts[2],
            Angels = amounts[3],
            AngelsClaim = amounts[4],
            AngelsSacrifice = amounts[5],
            BonusPerAngel = amounts[6],
            Resets = resets,
            Businesses = list,
            GoldGifts = gifts,
            AngelUpgrades = angelUpgrades is null ? null : [.. angelUpgrades],
            CashUpgrades = cashUpgrades is null ? null : [.. cashUpgrades],
        };
    }

    /// <summary>An optional list: absent gives null; present, every entry from 0 up to its member count must be a flag.</summary>
    internal static bool TryFlags(JsonObject parent, string list, string entry, out bool[]? flags, ref string problem)
    {
        flags = null;
        if (!parent.TryGetPropertyValue(list, out var node)) return true;
        if (node is not JsonObject members)
        {
            problem = list + " is not a list";
            return false;
        }
        var read = new bool[members.Count];
        for (var i = 0; i < read.Length; i++)
            if (!TryBool(members[entry + i.ToString(CultureInfo.InvariantCulture)], out read[i]))
            {
                problem = list + " lacks " + entry + i.ToString(CultureInfo.InvariantCulture);
                return false;
            }
        flags = read;
        return true;
    }

    /// <summary>true and false, as JSON or as text in any case.</summary>
    internal static bool TryBool(JsonNode? node, out bool value)
    {
        value = false;
        switch (node?.GetValueKind())
        {
            case JsonValueKind.True:
                value = true;
                return true;
            case JsonValueKind.False:
                return true;
            case JsonValueKind.String:
                return bool.TryParse(node.GetValue<string>().Trim(), out value);
            default:
                return false;
        }
    }

    /// <summary>A whole number, as JSON or as text.</summary>
    internal static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        var text = node?.GetValueKind() switch
        {
            JsonValueKind.Number => node.ToJsonString(),
            JsonValueKind.String => node.GetValue<string>().Trim(),
            _ => null,
        };
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
