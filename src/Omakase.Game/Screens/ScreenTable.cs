namespace Omakase.Game.Screens;

/// <summary>
/// The screens of the main-screen controller, by number: what the shell builds for each, what the menu lists,
/// which badge opening one clears and what the tutorial hears. A new screen is one more row here.
/// Screen 0 is the card list and screen 2 the offline popup: the shell builds both itself.
/// </summary>
public static class ScreenTable
{
    public const int Main = 0;
    public const int Managers = 1;
    public const int Offline = 2;
    public const int Upgrades = 3;
    public const int Stats = 4;
    public const int Expeditions = 5;
    public const int Shop = 6;
    public const int GrandMasters = 7;
    public const int Boost = 8;
    public const int NoBoost = 9;
    public const int Settings = 10;
    public const int DailyReward = 11;
    public const int PrizeWheel = 12;
    public const int Milestones = 13;
    public const int SpecialOffer = 14;
    public const int Events = 15;

    /// <summary>The badge the three upgrade checkers share.</summary>
    public const int UpgradesBadge = 0;

    public static readonly IReadOnlyList<ScreenRow> Rows =
    [
        new(Main, "Main", "", ""),
        new(Managers, "Managers", "Managers", "chef",
            Menu: new("Managers", "chef", 10, Badge: 1), OnOpen: [TutorialStep.Close(3)]),
        new(Offline, "OfflineEarnings", "Offline Earnings", "clock", Small: true),
        new(Upgrades, "Upgrades", "Upgrades", "star",
            Menu: new("Upgrades", "star", 20, Badge: UpgradesBadge), Opening: ScreenOpening.UpgradeTutorial),
        new(Stats, "Stats", "Stats", "clock",
            Menu: new("Stats", "clock", 40, Badge: 5)),
        new(Expeditions, "Expeditions", "Expeditions", "icon/boat",
            Menu: new("Expeditions", "icon/boat", 50, Badge: 4), OnOpen: [TutorialStep.Show(4)]),
        new(Shop, "Shop", "Shop", "gold",
            Menu: new("Shop", "gold", 60, Badge: 3, KeepsBadge: true)),
        new(GrandMasters, "GrandMasters", "Grand Masters", "angel",
            Menu: new("Grand Masters", "angel", 30, Badge: 2), OnOpen: [TutorialStep.Show(5)]),
        new(Boost, "ProfitBoost", "Profit Boost", "coin",
            Menu: new("Profit Boost", "coin", 70), OnOpen: [TutorialStep.Close(9), TutorialStep.Show(10, 0.5)],
            Opening: ScreenOpening.BoostOrNoBoost),
        new(NoBoost, "NoBoost", "No boost left today", "clock", Small: true),
        new(Settings, "Settings", "Settings", "gear",
            Menu: new("Settings", "gear", 110)),
        new(DailyReward, "DailyReward", "Daily Reward", "icon/bento",
            Menu: new("Daily Reward", "icon/bento", 80)),
        new(PrizeWheel, "PrizeWheel", "Prize Wheel", "icon/maki",
            Menu: new("Prize Wheel", "icon/maki", 90)),
        new(Milestones, "Milestones", "Milestones", "lock",
            Menu: new("Milestones", "lock", 100)),
        new(SpecialOffer, "SpecialOffer", "Special Offer", "lightning", Small: true, Overlay: true),
        new(Events, "Events", "Events", "lightning",
            Menu: new("Events", "lightning", 105)),
    ];

    /// <summary>What the tutorial hears when the menu opens.</summary>
    public static readonly TutorialStep[] OnMenuOpen = [TutorialStep.Close(3)];

    /// <summary>What the tutorial hears when the buy amount changes.</summary>
    public static readonly TutorialStep[] OnBuyAmountChange = [TutorialStep.Close(8), TutorialStep.Show(9, 10.0)];

    public static int Count => Rows.Count;

    /// <summary>One more than the highest badge slot of the menu.</summary>
    public static int BadgeCount { get; } = Rows.Max(r => r.Menu?.Badge ?? -1) + 1;

    /// <summary>The row of a screen number, or null for a number the table does not have.</summary>
    public static ScreenRow? At(int number) => (uint)number < (uint)Rows.Count ? Rows[number] : null;

    /// <summary>The screens of the menu, in the menu's order.</summary>
    public static IEnumerable<ScreenRow> MenuRows => Rows.Where(r => r.Menu is not null).OrderBy(r => r.Menu!.Order);
}
