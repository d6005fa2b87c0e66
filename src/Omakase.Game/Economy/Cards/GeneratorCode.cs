using Omakase.Engine.Storage;

namespace Omakase.Game.Economy.Cards;

/// <summary>
/// The code name of one business. It names the business's save entry and every per-business
/// topic; the strings are built once because the cards use them every frame. The keys of an entry's
/// tags are built here and nowhere else (<see cref="KeyOf"/>).
/// </summary>
public sealed class GeneratorCode : IEquatable<GeneratorCode>
{
    public const string EntryPrefix = "btnName_";
    public const string TagSeparator = SaveStore.TagSeparator;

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
        Entry = EntryOf(Value);
        foreach (var tag in EntryTags) _keys[tag] = Entry + TagSeparator + tag;
        LevelKey = Tag(TagLevel);
        UnlockedKey = Tag(TagUnlocked);
        TimeLeftKey = Tag(TagTimeLeft);
        UpgradeButtonTopic = Topics.UpgradeButton(Value);
        UnlockedButtonTopic = Topics.UnlockedButton(Value);
        BuyButtonTopic = Topics.BuyButton(Value);
        HireManagerTopic = Topics.HireManager(Value);
        HireAccountantTopic = Topics.HireAccountant(Value);
        UpdateSpeedTopic = Topics.UpdateSpeed(Value);
        UnlockedMultiplierTopic = Topics.UnlockedMultiplier(Value);
        UpgradeMultiplierTopic = Topics.UpgradeMultiplier(Value);
        AngelMultiplierTopic = Topics.AngelMultiplier(Value);
        LevelUpgradeTopic = Topics.LevelUpgrade(Value);
        AdvisorUpgradeTopic = Topics.AdvisorUpgrade(Value);
        AdvisorUnlockTopic = Topics.AdvisorUnlock(Value);
        CheckLevelTopic = Topics.CheckLevel(Value);
    }

    public string Value { get; }

    /// <summary>"btnName_" + code: Exists and Delete on it act on every tag.</summary>
    public string Entry { get; }

    public string LevelKey { get; }

    public string UnlockedKey { get; }

    /// <summary>The seconds left of the running cycle, saved at every cycle's end.</summary>
    public string TimeLeftKey { get; }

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
    public string Tag(string tag) => _keys.TryGetValue(tag, out var key) ? key : KeyOf(Value, tag);

    /// <summary>"btnName_" + code: the entry of a business.</summary>
    public static string EntryOf(string code) => EntryPrefix + code;

    /// <summary>"btnName_" + code + "?tag=" + tag, for a reader that has only the code.</summary>
    public static string KeyOf(string code, string tag) => EntryOf(code) + TagSeparator + tag;

    public bool Equals(GeneratorCode? other) => other is not null && other.Value == Value;

    public override bool Equals(object? obj) => obj is GeneratorCode c && Equals(c);

    public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;

    public static implicit operator string(GeneratorCode code) => code.Value;
}
