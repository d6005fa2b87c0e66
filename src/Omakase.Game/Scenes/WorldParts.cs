using System.Runtime.CompilerServices;
using Omakase.Engine.Scenes;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Game.Store;

namespace Omakase.Game.Scenes;

/// <summary>
/// What a world is built of, handed to each feature's builder in turn: the scene root, the "Managers" object and
/// the ledger on it, the main screen's shell and its controller, the world's definition and content, and the parts
/// earlier features made (the ad manager, the catalog of businesses, the boost). A feature adds its popups to
/// <see cref="Popups"/> for the popup stack. A part asked for before its feature built it is a fault of the order.
/// </summary>
public sealed class WorldParts(SceneObject root, SceneObject managers, MoneyManager money, MainShell shell, GameManager game)
{
    private WorldDefinition? _world;
    private GameContent? _content;
    private UnlockMasterScripts? _milestoneTitles;
    private SceneObject? _unlocks;
    private AdManagerScript? _ads;
    private MainGeneratorScript? _catalog;
    private TimeManager? _boost;
    private Action[]? _openGallery;
    private UpGradeScript? _cashUpgrades;
    private AngelUpGradeScript? _angelUpgrades;
    private SceneObject[]? _upgradePages;
    private GoldUpGradeScript? _goldUpgrades;
    private ShopManager? _shop;

    public SceneObject Root { get; } = root;
    public SceneObject Managers { get; } = managers;
    public MoneyManager Money { get; } = money;
    public MainShell Shell { get; } = shell;
    public GameManager Game { get; } = game;

    public WorldDefinition World { get => Built(_world); init => _world = value; }
    public GameContent Content { get => Built(_content); init => _content = value; }

    /// <summary>The milestone titles the business tracks read.</summary>
    public UnlockMasterScripts MilestoneTitles { get => Built(_milestoneTitles); init => _milestoneTitles = value; }

    /// <summary>"Unlocks", where each business's milestone track goes.</summary>
    public SceneObject Unlocks { get => Built(_unlocks); init => _unlocks = value; }

    /// <summary>The cash upgrade list under "Upgrades".</summary>
    public UpGradeScript CashUpgrades { get => Built(_cashUpgrades); init => _cashUpgrades = value; }

    /// <summary>The Grand-Master upgrade list under "Upgrades".</summary>
    public AngelUpGradeScript AngelUpgrades { get => Built(_angelUpgrades); init => _angelUpgrades = value; }

    /// <summary>The lists of the upgrade tabs (cash, Grand Masters, gold): landscape first, then portrait.</summary>
    public SceneObject[] UpgradePages { get => Built(_upgradePages); set => _upgradePages = value; }

    /// <summary>The world's rewarded-ad manager, from the ads' builder.</summary>
    public AdManagerScript Ads { get => Built(_ads); set => _ads = value; }

    /// <summary>The catalog of the world's businesses, from the cards' builder.</summary>
    public MainGeneratorScript Catalog { get => Built(_catalog); set => _catalog = value; }

    /// <summary>The world's business cards, in catalog order (the earlier cards of a world that has them are not among them).</summary>
    public GeneratorScript?[] Cards =>
        Catalog.GameObject.Find("LandScape")?.Children.Select(c => c.GetComponent<GeneratorScript>()).ToArray() ?? [];

    /// <summary>Entry i opens business i's milestone gallery page, from the cards' builder.</summary>
    public Action[] OpenGallery { get => Built(_openGallery); set => _openGallery = value; }

    /// <summary>The profit boost and the offline earnings, from the boost's builder.</summary>
    public TimeManager Boost { get => Built(_boost); set => _boost = value; }

    /// <summary>The gold upgrade list under "Upgrades", from the gold tab's builder.</summary>
    public GoldUpGradeScript GoldUpgrades { get => Built(_goldUpgrades); set => _goldUpgrades = value; }

    /// <summary>The gold shop, from the shop's builder.</summary>
    public ShopManager Shop { get => Built(_shop); set => _shop = value; }

    /// <summary>Every popup the popup stack keeps in order, the shell's first.</summary>
    public List<SceneObject> Popups { get; } = [.. shell.Popups];

    private static T Built<T>(T? part, [CallerMemberName] string name = "") where T : class =>
        part ?? throw new InvalidOperationException($"The world's {name} is not built yet: the builder that makes it comes later in the world's list");
}
