using Omakase.Engine;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;

namespace Omakase.Game;

/// <summary>
/// The data the scene builders read: world catalogs, title tables, the ledger's scale tables. Loaded once
/// at start from the content folder. A missing, unreadable or broken file is logged and told to the player
/// in <see cref="Notices"/>: built-in data stands in for the tables, the second world stays closed, and
/// without the main world the start is refused.
/// </summary>
public sealed class GameContent
{
    public const string FolderName = "content";
    public const string MainWorldFile = "main-world.json";
    public const string ResortWorldFile = "resort-world.json";
    public const string TitlesFile = "titles-main.json";
    public const string LedgerTablesFile = "ledger-tables.json";
    public const string UpgradesFile = "upgrades.json";
    public const string HiresFile = "managers.json";
    public const string RewardsFile = "rewards.json";

    public required WorldCatalog MainWorld { get; init; }

    /// <summary>Null when its file could not be used: the main world plays and travel there is refused.</summary>
    public required WorldCatalog? ResortWorld { get; init; }

    public required TitleTables Titles { get; init; }

    public required LedgerTables LedgerTables { get; init; }

    /// <summary>The upgrade rows of each world, by scene name; none when the file could not be used.</summary>
    public UpgradeTables Upgrades { get; init; } = new();

    /// <summary>The manager and accountant cards of each world, by scene name; none when the file could not be used.</summary>
    public HireTables Hires { get; init; } = new();

    /// <summary>The numbers of the bonus features; the built-in ones when the file could not be used.</summary>
    public RewardTables Rewards { get; init; } = RewardTables.BuiltIn();

    /// <summary>What went wrong with the files, in words for the player; empty when all loaded.</summary>
    public IReadOnlyList<string> Notices { get; init; } = [];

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

    /// <exception cref="StartupRefusedException">The main world cannot be built from the folder.</exception>
    public static GameContent Load(Logger log, string? folder = null)
    {
        folder ??= FindFolder();
        if (folder is null) log.Write("The content folder was not found; the game uses its built-in data");
        string? Read(string file)
        {
            if (folder is null) return null;
            try { return File.ReadAllText(Path.Combine(folder, file)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"Content file {file} could not be read ({e.Message}); its built-in data stands in");
                return null;
            }
        }

        WorldCatalog? World(string file) => Read(file) is { } w ? WorldCatalogLoader.Parse(w, log, file) : null;
        var main = World(MainWorldFile) ?? throw new StartupRefusedException(
            $"The main world's data ({MainWorldFile}) is missing or damaged, so Omakase cannot start. "
            + "Installing the game again puts it back; your saved progress is not touched.");
        var notices = new List<string>();
        var resort = World(ResortWorldFile);
        if (resort is null) notices.Add($"The Resort's data ({ResortWorldFile}) is missing or damaged, so the Resort stays closed for now. Your city plays on as usual.");
        var titles = Read(TitlesFile) is { } t ? TitleTablesLoader.TryParse(t, log, TitlesFile) : null;
        if (titles is null) notices.Add($"The names of the upgrades and milestones ({TitlesFile}) could not be read; the built-in names stand in.");
        var ledger = Read(LedgerTablesFile) is { } l ? LedgerTables.TryLoad(l, log, LedgerTablesFile) : null;
        if (ledger is null) notices.Add($"The names of large amounts ({LedgerTablesFile}) could not be read; the built-in names stand in.");
        var upgrades = Read(UpgradesFile) is { } u ? UpgradeTables.TryParse(u, log, UpgradesFile) : null;
        if (upgrades is null) notices.Add($"The upgrade lists ({UpgradesFile}) could not be read, so no upgrades are sold for now. Your progress is kept.");
        var hires = Read(HiresFile) is { } h ? HireTables.TryParse(h, log, HiresFile) : null;
        if (hires is null) notices.Add($"The managers ({HiresFile}) could not be read, so no managers are hired for now. Your progress is kept.");
        var rewards = Read(RewardsFile) is { } r ? RewardTables.TryParse(r, log, RewardsFile) : null;
        if (rewards is null) notices.Add($"The bonus rewards ({RewardsFile}) could not be read; the usual rewards stand in.");
        return new GameContent
        {
            MainWorld = main,
            ResortWorld = resort,
            Titles = titles ?? new TitleTables(),
            LedgerTables = ledger ?? LedgerTables.BuiltIn(),
            Upgrades = upgrades ?? new UpgradeTables(),
            Hires = hires ?? new HireTables(),
            Rewards = rewards ?? RewardTables.BuiltIn(),
            Notices = notices,
        };
    }
}
