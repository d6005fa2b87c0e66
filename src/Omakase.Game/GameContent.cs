using Omakase.Engine;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.Events;
using Omakase.Game.Progression;
using Omakase.Game.Store;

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
    public const string StoreFile = "store.json";
    public const string GoldUpgradesFile = "gold-upgrades.json";
    public const string OldSchoolWorldFile = "oldschool-world.json";
    public const string EventsFile = "events.json";
    public const string SettingsFile = "settings.json";
    public const string ExpeditionsFile = "expeditions.json";
    public const string RewardsFile = "rewards.json";
    public const string NotificationsFile = "notifications.json";
    public const string WheelFile = "wheel.json";
    public const string DealsFolderName = "deals";

    public required WorldCatalog MainWorld { get; init; }

    /// <summary>Null when its file could not be used: the main world plays and travel there is refused.</summary>
    public required WorldCatalog? ResortWorld { get; init; }

    /// <summary>The world of the earlier cards; null when its file could not be used, and travel there is refused.</summary>
    public WorldCatalog? OldSchoolWorld { get; init; }

    /// <summary>The main world's event businesses and calculators; the built-in ones when the file could not be used.</summary>
    public EventTables Events { get; init; } = EventTables.BuiltIn();

    public required TitleTables Titles { get; init; }

    public required LedgerTables LedgerTables { get; init; }

    /// <summary>The upgrade rows of each world, by scene name; none when the file could not be used.</summary>
    public UpgradeTables Upgrades { get; init; } = new();

    /// <summary>The manager and accountant cards of each world, by scene name; none when the file could not be used.</summary>
    public HireTables Hires { get; init; } = new();

    /// <summary>The store's products and what the sandbox store charges; none when the file could not be used.</summary>
    public StoreCatalogue Store { get; init; } = new();

    /// <summary>The gold upgrade rows of each world, by scene name; none when the file could not be used.</summary>
    public GoldUpgradeTables GoldUpgrades { get; init; } = new();

    /// <summary>The addresses of the settings page and its credits; none when the file could not be used.</summary>
    public Screens.Sound.SettingsLinks Links { get; init; } = new();

    /// <summary>The expeditions of each world, by scene name; none when the file could not be used.</summary>
    public ExpeditionTables Expeditions { get; init; } = new();

    /// <summary>The numbers of the bonus features; the built-in ones when the file could not be used.</summary>
    public RewardTables Rewards { get; init; } = RewardTables.BuiltIn();

    /// <summary>The texts and delays of the local notifications; none when the file could not be used.</summary>
    public Online.NotificationTable Notifications { get; init; } = new();

    /// <summary>The prize wheel's segments; the built-in wheel when the file could not be used.</summary>
    public WheelTable Wheel { get; init; } = WheelTable.BuiltIn();

    /// <summary>The weekend deals the game serves itself (document and icons); null without a content folder.</summary>
    public string? DealsFolder { get; init; }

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
        var oldSchool = World(OldSchoolWorldFile);
        if (oldSchool is null) notices.Add($"The Old School's data ({OldSchoolWorldFile}) is missing or damaged, so the Old School stays closed for now. Your city plays on as usual.");
        var events = Read(EventsFile) is { } ev ? EventTables.TryParse(ev, log, EventsFile) : null;
        if (events is null) notices.Add($"The event businesses ({EventsFile}) could not be read; their built-in prices and opening times stand in.");
        var titles = Read(TitlesFile) is { } t ? TitleTablesLoader.TryParse(t, log, TitlesFile) : null;
        if (titles is null) notices.Add($"The names of the upgrades and milestones ({TitlesFile}) could not be read; the built-in names stand in.");
        var ledger = Read(LedgerTablesFile) is { } l ? LedgerTables.TryLoad(l, log, LedgerTablesFile) : null;
        if (ledger is null) notices.Add($"The names of large amounts ({LedgerTablesFile}) could not be read; the built-in names stand in.");
        var upgrades = Read(UpgradesFile) is { } u ? UpgradeTables.TryParse(u, log, UpgradesFile) : null;
        if (upgrades is null) notices.Add($"The upgrade lists ({UpgradesFile}) could not be read, so no upgrades are sold for now. Your progress is kept.");
        var hires = Read(HiresFile) is { } h ? HireTables.TryParse(h, log, HiresFile) : null;
        if (hires is null) notices.Add($"The managers ({HiresFile}) could not be read, so no managers are hired for now. Your progress is kept.");
        var store = Read(StoreFile) is { } s ? StoreCatalogue.TryParse(s, log, StoreFile) : null;
        if (store is null) notices.Add($"The shop's products ({StoreFile}) could not be read, so nothing can be bought with money for now. Your gold and progress are kept.");
        var goldRows = Read(GoldUpgradesFile) is { } g ? GoldUpgradeTables.TryParse(g, log, GoldUpgradesFile) : null;
        if (goldRows is null) notices.Add($"The gold upgrades ({GoldUpgradesFile}) could not be read, so none are offered for now. Your gold is kept.");
        var links = Read(SettingsFile) is { } sl ? Screens.Sound.SettingsLinks.TryParse(sl, log, SettingsFile) : null;
        if (links is null) notices.Add($"The settings' addresses ({SettingsFile}) could not be read, so its links open nothing for now.");
        var expeditions = Read(ExpeditionsFile) is { } x ? ExpeditionTables.TryParse(x, log, ExpeditionsFile) : null;
        if (expeditions is null) notices.Add($"The expeditions ({ExpeditionsFile}) could not be read, so no chef sets out for now. Your progress is kept.");
        var rewards = Read(RewardsFile) is { } r ? RewardTables.TryParse(r, log, RewardsFile) : null;
        if (rewards is null) notices.Add($"The bonus rewards ({RewardsFile}) could not be read; the usual rewards stand in.");
        var reminders = Read(NotificationsFile) is { } nt ? Online.NotificationTable.TryParse(nt, log, NotificationsFile) : null;
        if (reminders is null) notices.Add($"The reminders ({NotificationsFile}) could not be read, so no notifications are scheduled for now. Your progress is kept.");
        var wheel = Read(WheelFile) is { } wh ? WheelTable.TryParse(wh, log, WheelFile) : null;
        if (wheel is null) notices.Add($"The prize wheel ({WheelFile}) could not be read; the built-in wheel turns instead.");
        return new GameContent
        {
            MainWorld = main,
            ResortWorld = resort,
            OldSchoolWorld = oldSchool,
            Events = events ?? EventTables.BuiltIn(),
            Titles = titles ?? new TitleTables(),
            LedgerTables = ledger ?? LedgerTables.BuiltIn(),
            Upgrades = upgrades ?? new UpgradeTables(),
            Hires = hires ?? new HireTables(),
            Store = store ?? new StoreCatalogue(),
            GoldUpgrades = goldRows ?? new GoldUpgradeTables(),
            Links = links ?? new Screens.Sound.SettingsLinks(),
            Expeditions = expeditions ?? new ExpeditionTables(),
            Rewards = rewards ?? RewardTables.BuiltIn(),
            Notifications = reminders ?? new Online.NotificationTable(),
            Wheel = wheel ?? WheelTable.BuiltIn(),
            DealsFolder = folder is null ? null : Path.Combine(folder, DealsFolderName),
            Notices = notices,
        };
    }
}
