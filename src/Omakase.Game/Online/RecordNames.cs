using System.Globalization;

namespace Omakase.Game.Online;

/// <summary>
/// The names the scene gives the player's record: the main world's room and the two currency words of its members,
/// with every member name made from them, and the numbered entry names of the lists made once, not at every save.
/// </summary>
public sealed class RecordNames
{
    public const string UserId = "UserId";
    public const string UserName = "UserName";
    public const string DateSave = "DateSave";
    public const string TutorialTrigger = "TutorialTrigger";
    public const string TutorialEntry = "Tutorial_";
    public const string ActiveBoostData = "ActiveBoostData";
    public const string UserCash = "UserCash";
    public const string CashOnHand = "A_CashOnHand";
    public const string LifeTimeCash = "A_LifeTimeCash";
    public const string TotalReset = "TotalReset";
    public const string SeasonEarning = "TotalSeasonEarning";
    public const string LifeTimeEarning = "TotalLifeTimeEarning";
    public const string Generators = "Generators";
    public const string GeneratorEntry = "Generator_";
    public const string Manager = "Manager";
    public const string Accountant = "Accountant";
    public const string Level = "Level";
    public const string CashUpgradeList = "CashUpgradeList";
    public const string CashUpgradeEntry = "CashUpgrade_";

    private readonly Dictionary<string, List<string>> _entries = new(StringComparer.Ordinal);

    public RecordNames(string room, string currency2, string currency3)
    {
        Room = room;
        Currency2 = currency2;
        Currency3 = currency3;
        Angels = "Total" + currency2;
        AngelsClaim = "Total" + currency2 + "Claim";
        AngelsSacrifice = "Total" + currency2 + "Sacrifice";
        BonusPerAngel = "BonusPer" + currency2;
        GoldGiftList = currency3 + "Unlock";
        GoldGiftEntry = currency3 + "Unlock_";
        AngelUpgradeList = currency2 + "UpgradeList";
        AngelUpgradeEntry = currency2 + "Upgrade_";
    }

    public string Room { get; }
    public string Currency2 { get; }
    public string Currency3 { get; }
    public string Angels { get; }
    public string AngelsClaim { get; }
    public string AngelsSacrifice { get; }
    public string BonusPerAngel { get; }
    public string GoldGiftList { get; }
    public string GoldGiftEntry { get; }
    public string AngelUpgradeList { get; }
    public string AngelUpgradeEntry { get; }

    public bool Same(string room, string currency2, string currency3) => Room == room && Currency2 == currency2 && Currency3 == currency3;

    /// <summary>Entry <paramref name="index"/> of a numbered list: <paramref name="prefix"/> + index ("Generator_" counts from 1).</summary>
    public string Entry(string prefix, int index)
    {
        if (!_entries.TryGetValue(prefix, out var names)) _entries[prefix] = names = new List<string>();
        var first = prefix == GeneratorEntry ? 1 : 0;
        while (names.Count <= index) names.Add(prefix + (names.Count + first).ToString(CultureInfo.InvariantCulture));
        return names[index];
    }
}
