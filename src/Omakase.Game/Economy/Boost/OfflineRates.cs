using Omakase.Engine;
using Omakase.Engine.Storage;
using Omakase.Game.Economy.Cards;

namespace Omakase.Game.Economy.Boost;

/// <summary>
/// The sum of the offline rates of a world's businesses, read from their save entries alone. The keys
/// are built once per catalog, since the sum is taken at every return to the app.
/// </summary>
public sealed class OfflineRates
{
    /// <summary>The global key of the formula's ad term; nothing writes it, so the term is 0.</summary>
    public const string AdTimeKey = "AdMultiplierTime";

    private readonly BusinessKeys[] _businesses;

    public OfflineRates(IReadOnlyList<string> codes)
    {
        Codes = codes;
        _businesses = new BusinessKeys[codes.Count];
        for (var i = 0; i < codes.Count; i++) _businesses[i] = new BusinessKeys(new GeneratorCode(codes[i] ?? ""));
    }

    /// <summary>The business codes in catalog order, as given.</summary>
    public IReadOnlyList<string> Codes { get; }

    /// <summary>
    /// The sum over the businesses, in catalog order, that have an entry, a manager and are bought (tested
    /// in that order). A business whose saved values give no usable amount is left out with a log line.
    /// </summary>
    public double Sum(SaveStore store, Logger log)
    {
        var adTerm = OfflineEarnings.AdTerm(store.Exists(AdTimeKey) ? store.Load(AdTimeKey, 0f) : null);
        var sum = 0.0;
        foreach (var b in _businesses)
        {
            if (!store.Exists(b.Entry) || !store.Load(b.HasManager, false) || !store.Load(b.Status, false)) continue;
            // A tag that is missing counts as the card's starting value.
            var rate = OfflineEarnings.RateOf(
                store.Load(b.Amount, 0.0),
                store.Load(b.Level, 0),
                store.Load(b.Unlocked, 1.0),
                store.Load(b.Upgrade, 1.0),
                store.Load(b.Angel, 1.0),
                adTerm);
            if (rate >= 0 && double.IsFinite(rate)) sum += rate;
            else log.Write($"The saved values of {b.Entry} give no usable offline earnings; that business is left out");
        }
        return AmountText.Finite(sum);
    }

    private sealed class BusinessKeys(GeneratorCode code)
    {
        public readonly string Entry = code.Entry;
        public readonly string HasManager = code.Tag(GeneratorCode.TagHasManager);
        public readonly string Status = code.Tag(GeneratorCode.TagStatus);
        public readonly string Amount = code.Tag(GeneratorCode.TagAmount);
        public readonly string Unlocked = code.Tag(GeneratorCode.TagUnlockedProfit);
        public readonly string Upgrade = code.Tag(GeneratorCode.TagUpgradeProfit);
        public readonly string Angel = code.Tag(GeneratorCode.TagAngel);
        public readonly string Level = code.Tag(GeneratorCode.TagLevel);
    }
}
