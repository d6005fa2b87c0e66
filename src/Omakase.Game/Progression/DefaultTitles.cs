/*
 * Combines short word lists into display titles by index arithmetic alone, with no randomness and
 * no state beyond the fixed lists. Four entry points each choose a pair of lists and hand them to
 * one shared routine, which returns a newly allocated array. The same count therefore gives the
 * same titles on each call, and a longer table begins with the titles of a shorter one.
 */
namespace Omakase.Game.Progression;

/// <summary>
/// Builds the title tables a world gets when its scene stores none: every pairing of a first word with a
/// second, in a fixed order, so every title in a table is different.
/// </summary>
internal static class DefaultTitles
{
    /// <summary>
    /// Shared by all businesses as the first word; its length sets how many milestones pass before
    /// the second word changes.
    /// </summary>
    private static readonly string[] Praise =
        ["Fresh", "Golden", "Master", "Royal", "Swift", "Lucky", "Grand", "Silken", "Bold", "Zen"];

    /// <summary>
    /// One row per business, picked by index, so row order decides which business gets which words.
    /// </summary>
    private static readonly string[][] BusinessWords =
    [
        ["Nigiri", "Rice Press", "Wasabi Dab", "Tuna Slice", "Shari", "Neta", "Salmon Cut", "Eel Glaze", "Shrimp Fan", "Counter"],
        ["Maki", "Bamboo Mat", "Nori Roll", "Cucumber Core", "Futomaki", "Roll Cut", "Sesame Coat", "Avocado Heart", "Uramaki", "Hosomaki"],
        ["Temaki", "Hand Cone", "Crisp Nori", "Spicy Tuna", "Crab Filling", "Cone Wrap", "Roe Topping", "Shiso Leaf", "Crunch", "Quick Hand"],
        ["Sashimi", "Yanagiba", "Clean Cut", "Daikon Bed", "Toro Slice", "Ice Platter", "Kelp Cure", "Ponzu Dip", "Mackerel", "Knife Edge"],
        ["Tempura", "Light Batter", "Hot Oil", "Prawn Crunch", "Veggie Basket", "Dipping Broth", "Crisp Coat", "Fryer", "Golden Flake", "Sweet Potato"],
        ["Ramen", "Rich Broth", "Noodle Pull", "Chashu", "Soft Egg", "Miso Base", "Shoyu Pot", "Spring Onion", "Steam Bowl", "Late Night"],
        ["Bento", "Lunch Box", "Tamagoyaki", "Pickle Corner", "Rice Ball", "Lacquer Lid", "Bento Knot", "Side Dish", "Packed Lunch", "Picnic"],
        ["Onigiri", "Triangle Mold", "Umeboshi", "Salted Rice", "Nori Wrap", "Salmon Flake", "Kombu Fill", "Rice Hands", "Corner Shop", "Train Snack"],
        ["Sushi Boat", "Conveyor", "Plate Colour", "Lane Speed", "Harbor", "Sail Platter", "Deck Crew", "Boat Captain", "Long Lane", "Flagship"],
        ["Sake", "Rice Polish", "Koji Mold", "Warm Cup", "Cedar Cask", "Brewery", "Junmai", "Masu Box", "Spring Water", "Toast"],
    ];

    /// <summary>
    /// 23 words against the 22 seconds below give 506 distinct pairs. Adding or removing a word
    /// here shifts the pairing from the first wrap onward, so later rows change title.
    /// </summary>
    private static readonly string[] UpgradeFirsts =
    [
        "Sharper", "Fresher", "Faster", "Finer", "Bigger", "Brighter", "Warmer", "Cleaner", "Steadier", "Sweeter",
        "Richer", "Lighter", "Bolder", "Busier", "Happier", "Smarter", "Calmer", "Quicker", "Crispier", "Grander",
        "Louder", "Smoother", "Prouder",
    ];

    private static readonly string[] UpgradeSeconds =
    [
        "Knives", "Rice", "Nori", "Wasabi", "Counters", "Aprons", "Cutting Boards", "Rice Cookers", "Menus", "Lanterns",
        "Chopsticks", "Soy Bottles", "Fish Market Runs", "Delivery Bikes", "Noren Curtains", "Tea Kettles", "Fryers",
        "Broth Pots", "Plates", "Sake Cups", "Signboards", "Chefs",
    ];

    /// <summary>
    /// 14 by 14 words: 196 titles before the first one returns.
    /// </summary>
    private static readonly string[] AngelFirsts =
    [
        "Ancient", "Sacred", "Hidden", "Elder", "Silent", "Wise", "Noble", "Eternal", "Mountain", "River", "Temple",
        "Moonlit", "Cherry", "Imperial",
    ];

    private static readonly string[] AngelSeconds =
    [
        "Recipe", "Blessing", "Scroll", "Secret", "Teaching", "Technique", "Knife", "Garden", "Spirit", "Lesson",
        "Tradition", "Wisdom", "Patience", "Gift",
    ];

    /// <summary>
    /// 8 by 8 words, enough for 64 distinct titles.
    /// </summary>
    private static readonly string[] GoldFirsts = ["Street", "City", "Harbor", "Festival", "Seaside", "Palace", "Golden", "Legendary"];

    private static readonly string[] GoldSeconds = ["Stall", "Diner", "Kitchen", "Counter", "Market", "House", "Empire", "Dynasty"];

    public static string[] Upgrades(int count) => Compose(count, UpgradeFirsts, UpgradeSeconds);

    public static string[] AngelUpgrades(int count) => Compose(count, AngelFirsts, AngelSeconds);

    /// <summary>
    /// The business must be 0 to 9, or the row lookup throws even for a count of 0. Business 3
    /// starts with "Fresh Sashimi", and its index 10 is "Fresh Yanagiba".
    /// </summary>
    public static string[] Milestones(int business, int count) => Compose(count, Praise, BusinessWords[business]);

    public static string[] Track(int count) => Compose(count, GoldFirsts, GoldSeconds);

    /// <summary>
    /// Titles stay distinct only while the count is at most the product of the two lengths and
    /// neither list repeats a word.
    /// </summary>
    private static string[] Compose(int count, string[] firsts, string[] seconds)
    {
        // A count of 0 gives an empty array; a negative one throws here.
        var titles = new string[count];
        // The first word moves at each step, the second once per full pass of the firsts, and both
        // wrap instead of overrunning. With the upgrade lists, 22 gives "Prouder Knives", 23 gives
        // "Sharper Rice", and 506 is back at "Sharper Knives".
        for (var i = 0; i < count; i++)
            titles[i] = firsts[i % firsts.Length] + " " + seconds[i / firsts.Length % seconds.Length];
        return titles;
    }
}
