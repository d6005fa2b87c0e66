using Omakase.Engine;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;

namespace Omakase.Game;

/// <summary>
/// The data the scene builders read: world catalogs, title tables, the ledger's scale tables. Loaded once
/// at start from the content folder; a missing or broken file is logged and the built-in data stands in.
/// </summary>
public sealed class GameContent
{
    public const string FolderName = "content";
    public const string MainWorldFile = "main-world.json";
    public const string ResortWorldFile = "resort-world.json";
    public const string TitlesFile = "titles-main.json";
    public const string LedgerTablesFile = "ledger-tables.json";

    public required WorldCatalog MainWorld { get; init; }

    public required WorldCatalog ResortWorld { get; init; }

    public required TitleTables Titles { get; init; }

    public required LedgerTables LedgerTables { get; init; }

    /// <summary>The folder shipped beside the program, else the nearest "content" above it (a source checkout).</summary>
    public static string? FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, MainWorldFile))) return candidate;
        }
        return null;
    }

    public static GameContent Load(Logger log, string? folder = null)
    {
        folder ??= FindFolder();
        if (folder is null) log.Write("The content folder was not found; the game uses its built-in data");
        string? Read(string file)
        {
            if (folder is null) return null;
            var path = Path.Combine(folder, file);
            try { return File.ReadAllText(path); }
            catch (IOException e)
            {
                log.Write($"Content file {file} could not be read ({e.Message}); its built-in data stands in");
                return null;
            }
        }

        WorldCatalog World(string file) =>
            (Read(file) is { } w ? WorldCatalogLoader.Parse(w, log, file) : null)
            ?? throw new InvalidDataException($"The world catalog {file} is missing or broken; the game cannot start without it");
        return new GameContent
        {
            MainWorld = World(MainWorldFile),
            ResortWorld = World(ResortWorldFile),
            Titles = Read(TitlesFile) is { } t ? TitleTablesLoader.Parse(t, log, TitlesFile) : new TitleTables(),
            LedgerTables = Read(LedgerTablesFile) is { } l ? LedgerTables.Load(l, log) : LedgerTables.BuiltIn(),
        };
    }
}
