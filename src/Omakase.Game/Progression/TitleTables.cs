namespace Omakase.Game.Progression;

/// <summary>A world's own title tables as its content gives them; a missing table keeps the default.</summary>
public sealed record TitleTables
{
    public string[]? UpgradeNames { get; init; }
    public string[]? AngelUpgradeName { get; init; }
    public string[]? Gen1Name { get; init; }
    public string[]? Gen2Name { get; init; }
    public string[]? Gen3Name { get; init; }
    public string[]? Gen4Name { get; init; }
    public string[]? Gen5Name { get; init; }
    public string[]? Gen6Name { get; init; }
    public string[]? Gen7Name { get; init; }
    public string[]? Gen8Name { get; init; }
    public string[]? Gen9Name { get; init; }
    public string[]? Gen10Name { get; init; }
    public string[]? GoldName { get; init; }

    /// <summary>The business tables in business order.</summary>
    public IReadOnlyList<string[]?> BusinessTables =>
        [Gen1Name, Gen2Name, Gen3Name, Gen4Name, Gen5Name, Gen6Name, Gen7Name, Gen8Name, Gen9Name, Gen10Name];

    /// <summary>Every table with its field name.</summary>
    public IEnumerable<(string Name, string[]? Table)> All
    {
        get
        {
            yield return (nameof(UpgradeNames), UpgradeNames);
            yield return (nameof(AngelUpgradeName), AngelUpgradeName);
            var tables = BusinessTables;
            for (var k = 0; k < tables.Count; k++) yield return ($"Gen{k + 1}Name", tables[k]);
            yield return (nameof(GoldName), GoldName);
        }
    }

    /// <summary>Puts the tables this world stores in place of the defaults.</summary>
    public void ApplyTo(UpgradeMasterScript upgrades, UnlockMasterScripts milestones)
    {
        if (UpgradeNames is { } u) upgrades.UpgradeNames = u;
        if (AngelUpgradeName is { } a) upgrades.AngelUpgradeName = a;
        var tables = BusinessTables;
        for (var k = 0; k < tables.Count; k++)
            if (tables[k] is { } t) milestones.SetTable(k, t);
        if (GoldName is { } g) milestones.GoldName = g;
    }
}
