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

    public static TitleTables Parse(string json, Logger log, string source = "title tables") => TryParse(json, log, source) ?? new TitleTables();

    /// <summary>The tables, or null (logged) when the text is not their JSON, so the caller knows the defaults stand in.</summary>
    public static TitleTables? TryParse(string json, Logger log, string source = "title tables")
    {
        try
        {
            var tables = JsonSerializer.Deserialize<TitleTables>(json) ?? new TitleTables();
            return WithoutEmptyTitles(tables, log, source);
        }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON, so the default titles stay: {e.Message}");
            return null;
        }
    }

    // Every row is titled; a null entry would reach a label as nothing, so it becomes an empty text.
    private static TitleTables WithoutEmptyTitles(TitleTables t, Logger log, string source)
    {
        foreach (var (name, table) in t.All)
        {
            if (table is null || Array.TrueForAll(table, s => s is not null)) continue;
            log.Write($"The {source} have missing titles in {name}; they show as empty");
            for (var i = 0; i < table.Length; i++) table[i] ??= "";
        }
        return t;
    }
}
