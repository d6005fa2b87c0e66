namespace Omakase.Game.Economy.Cards;

/// <summary>
/// The code name of one business. It names the business's save entry and every per-business
/// topic; the strings are built once because the cards use them every frame.
/// </summary>
public sealed class GeneratorCode : IEquatable<GeneratorCode>
{
    public const string EntryPrefix = "btnName_";
    public const string TagSeparator = "?tag=";

    // The fifteen tags of a business entry, in the order they are written.
    public const string TagStatus = "Status";
    public const string TagHasManager = "HasManager";
    public const string TagHasAccountant = "HasAccountant";
    public const string TagLevel = "Level";
    public const string TagAmount = "Amount";
    public const string TagAmountUpgrade = "AmountUpgrade";
    public const string TagPercentIncrease = "percentIncrease";
    public const string TagProgressTime = "progressTime";
    public const string TagTimeLeft = "time_GenLeft";
    public const string TagUpgradeLevel = "UpgradeLevel";
    public const string TagUnlocked = "Unlocked";
    public const string TagUpgradeProfit = "UpgradeprofitMultiplier";
    public const string TagUnlockedProfit = "UnlockedprofitMultiplier";
    public const string TagAngel = "angelMultiplier";
    public const string TagPermanent = "PermanentMultiplier";

    public static readonly IReadOnlyList<string> EntryTags =
    [
        TagStatus, TagHasManager, TagHasAccountant, TagLevel, TagAmount, TagAmountUpgrade, TagPercentIncrease,
        TagProgressTime, TagTimeLeft, TagUpgradeLevel, TagUnlocked, TagUpgradeProfit, TagUnlockedProfit, TagAngel, TagPermanent,
    ];

    // The save key of every tag of the entry, made once: the cards save and load them every cycle.
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public GeneratorCode(string value)
    {
        Value = value ?? "";
        Entry = EntryPrefix + Value;
        foreach (var tag in EntryTags) _keys[tag] = Entry + TagSeparator + tag;
        LevelKey = Tag(TagLevel);
        UnlockedKey = Tag(TagUnlocked);
        UpgradeButtonTopic = "OnUpgrade_Button_" + Value;
        UnlockedButtonTopic = "OnUnlocked_Button_" + Value;
        BuyButtonTopic = "OnBuy_Button_" + Value;
        HireManagerTopic = "OnHireManager" + Value;
        HireAccountantTopic = "OnHireAccountant" + Value;
        UpdateSpeedTopic = "On_UpdateSpeed" + Value;
        UnlockedMultiplierTopic = "On_UnlockedMultiplier_" + Value;
        UpgradeMultiplierTopic = "OnUpgradeMultiplier" + Value;
        AngelMultiplierTopic = "OnAngelMultiplier" + Value;
        LevelUpgradeTopic = "OnLevelUpgrade_" + Value + "_Level";
        AdvisorUpgradeTopic = "OnAdvisorUpgrade" + Value;
        AdvisorUnlockTopic = "OnAdvisorUnlock" + Value;
        CheckLevelTopic = "On" + Value + "CheckLevel";
    }

    public string Value { get; }

    /// <summary>"btnName_" + code: Exists and Delete on it act on every tag.</summary>
    public string Entry { get; }

    public string LevelKey { get; }

    public string UnlockedKey { get; }

    public string UpgradeButtonTopic { get; }
    public string UnlockedButtonTopic { get; }
    public string BuyButtonTopic { get; }
    public string HireManagerTopic { get; }
    public string HireAccountantTopic { get; }
    public string UpdateSpeedTopic { get; }
    public string UnlockedMultiplierTopic { get; }
    public string UpgradeMultiplierTopic { get; }
    public string AngelMultiplierTopic { get; }
    public string LevelUpgradeTopic { get; }
    public string AdvisorUpgradeTopic { get; }
    public string AdvisorUnlockTopic { get; }
    public string CheckLevelTopic { get; }

    /// <summary>The save key of one tag of this business's entry.</summary>
    public string Tag(string tag) => _keys.TryGetValue(tag, out var key) ? key : Entry + TagSeparator + tag;

    public bool Equals(GeneratorCode? other) => other is not null && other.Value == Value;

    public override bool Equals(object? obj) => obj is GeneratorCode c && Equals(c);

    public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;

    public static implicit operator string(GeneratorCode code) => code.Value;
}
