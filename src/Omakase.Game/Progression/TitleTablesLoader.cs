using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Progression;

/// <summary>Reads a world's title tables from content JSON; a broken file leaves the default titles.</summary>
public static class TitleTablesLoader
{
    public static TitleTables Load(string path, Logger log)
    {
        try { return Parse(File.ReadAllText(path), log, path); }
        catch (IOException e)
        {
            log.Write($"Title tables '{path}' could not be read, so the default titles stay: {e.Message}");
            return new TitleTables();
        }
    }

    public static TitleTables Parse(string json, Logger log, string source = "title tables")
    {
        try
        {
            var tables = JsonSerializer.Deserialize<TitleTables>(json) ?? new TitleTables();
            return WithoutEmptyTitles(tables, log, source);
        }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON, so the default titles stay: {e.Message}");
            return new TitleTables();
        }
    }

    // Every row is titled; a null entry would reach a label as nothing, so it becomes an empty text.
    private static TitleTables WithoutEmptyTitles(TitleTables t, Logger log, string source)
    {
        string[]? Clean(string[]? table, string name)
        {
            if (table is null || Array.TrueForAll(table, s => s is not null)) return table;
            log.Write($"The {source} have missing titles in {name}; they show as empty");
            return Array.ConvertAll(table, s => s ?? "");
        }
        return new TitleTables
        {
            UpgradeNames = Clean(t.UpgradeNames, nameof(t.UpgradeNames)),
            AngelUpgradeName = Clean(t.AngelUpgradeName, nameof(t.AngelUpgradeName)),
            Gen1Name = Clean(t.Gen1Name, nameof(t.Gen1Name)),
            Gen2Name = Clean(t.Gen2Name, nameof(t.Gen2Name)),
            Gen3Name = Clean(t.Gen3Name, nameof(t.Gen3Name)),
            Gen4Name = Clean(t.Gen4Name, nameof(t.Gen4Name)),
            Gen5Name = Clean(t.Gen5Name, nameof(t.Gen5Name)),
            Gen6Name = Clean(t.Gen6Name, nameof(t.Gen6Name)),
            Gen7Name = Clean(t.Gen7Name, nameof(t.Gen7Name)),
            Gen8Name = Clean(t.Gen8Name, nameof(t.Gen8Name)),
            Gen9Name = Clean(t.Gen9Name, nameof(t.Gen9Name)),
            Gen10Name = Clean(t.Gen10Name, nameof(t.Gen10Name)),
            GoldName = Clean(t.GoldName, nameof(t.GoldName)),
        };
    }
}
