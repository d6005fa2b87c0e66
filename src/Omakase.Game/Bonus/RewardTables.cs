using System.Text.Json;
using System.Text.Json.Serialization;
using Omakase.Engine;

namespace Omakase.Game.Bonus;

/// <summary>
/// The numbers of the bonus features, from "rewards.json": the craft's speed and the two roll weights (cash, gold,
/// big cash, big gold), the six daily cards, the free reward's prizes and cooldown, and the bonus coin's amounts and
/// timers. A part that is missing or out of range is logged and its built-in value stands in.
/// </summary>
public sealed class RewardTables
{
    public float UfoSpeed { get; init; } = 150;
    public float[] UfoWeights { get; init; } = [60, 20, 12, 7];
    public float[] GiftWeights { get; init; } = [55, 25, 12, 7];
    public int[] DailyGold { get; init; } = [5, 10, 15, 20, 30, 50];
    public (string Kind, int Amount)[] FreePrizes { get; init; } = [("chips", 5), ("chips", 10), ("chips", 15)];
    public float FreeCooldownSeconds { get; init; } = 600;
    public BonusCoinTable BonusCoin { get; init; } = new([500, 1000, 2500, 5000], [45, 60, 90], [5, 10, 20], 6);

    /// <param name="Cash">One drawn per tap.</param>
    /// <param name="Countdowns">Seconds before a roll, one drawn per roll.</param>
    /// <param name="Waits">Seconds of the wait before the countdown, one drawn per roll.</param>
    public sealed record BonusCoinTable(double[] Cash, float[] Countdowns, float[] Waits, float RollSeconds);

    public static RewardTables BuiltIn() => new();

    /// <summary>The tables from the file's text; null when it is not JSON at all.</summary>
    public static RewardTables? TryParse(string json, Logger log, string source = "rewards")
    {
        Dto? dto;
        try { dto = JsonSerializer.Deserialize<Dto>(json, Options); }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON; the built-in rewards are used: {e.Message}");
            return null;
        }
        if (dto is null) return null;
        var d = BuiltIn();
        string Bad(string part) { log.Write($"The {source} have a broken {part}; the built-in one is used"); return part; }
        float[] Weights(float[]? w, float[] fallback, string part) =>
            w is { Length: 4 } && w.All(x => float.IsFinite(x) && x >= 0) ? w : w is null ? fallback : Keep(fallback, Bad(part));
        var prizes = dto.FreeReward?.Prizes;
        var coin = dto.BonusCoin;
        return new RewardTables
        {
            UfoSpeed = dto.Ufo?.Speed is { } speed ? float.IsFinite(speed) && speed > 0 ? speed : Keep(d.UfoSpeed, Bad("craft speed")) : d.UfoSpeed,
            UfoWeights = Weights(dto.Ufo?.Weights, d.UfoWeights, "craft weights"),
            GiftWeights = Weights(dto.GiftBox?.Weights, d.GiftWeights, "gift box weights"),
            DailyGold = dto.Daily?.Gold is { } gold ? gold.Length == Bonus.DailyRewardScript.Cards && gold.All(g => g >= 0) ? gold : Keep(d.DailyGold, Bad("daily cards")) : d.DailyGold,
            FreePrizes = prizes is null ? d.FreePrizes
                : prizes.Length > 0 && prizes.All(p => p is { Kind.Length: > 0, Amount: >= 0 }) ? prizes.Select(p => (p.Kind!, p.Amount)).ToArray()
                : Keep(d.FreePrizes, Bad("free prizes")),
            FreeCooldownSeconds = dto.FreeReward?.CooldownSeconds is { } cd ? float.IsFinite(cd) && cd > 0 ? cd : Keep(d.FreeCooldownSeconds, Bad("free cooldown")) : d.FreeCooldownSeconds,
            BonusCoin = coin is null ? d.BonusCoin
                : coin.Cash is { Length: > 0 } cash && cash.All(c => double.IsFinite(c) && c >= 0)
                  && coin.Countdowns is { Length: > 0 } countdowns && countdowns.All(Seconds)
                  && coin.Waits is { Length: > 0 } waits && waits.All(Seconds) && Seconds(coin.RollSeconds) && coin.RollSeconds > 0
                    ? new BonusCoinTable(cash, countdowns, waits, coin.RollSeconds)
                    : Keep(d.BonusCoin, Bad("bonus coin")),
        };
    }

    private static bool Seconds(float s) => float.IsFinite(s) && s >= 0;

    private static T Keep<T>(T value, string _) => value;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private sealed class Dto
    {
        public CraftDto? Ufo { get; set; }
        public CraftDto? GiftBox { get; set; }
        public DailyDto? Daily { get; set; }
        public FreeDto? FreeReward { get; set; }
        public CoinDto? BonusCoin { get; set; }
    }

    private sealed class CraftDto
    {
        public float? Speed { get; set; }
        public float[]? Weights { get; set; }
    }

    private sealed class DailyDto
    {
        public int[]? Gold { get; set; }
    }

    private sealed class FreeDto
    {
        public float? CooldownSeconds { get; set; }
        public PrizeDto[]? Prizes { get; set; }
    }

    private sealed class PrizeDto
    {
        public string? Kind { get; set; }
        public int Amount { get; set; }
    }

    private sealed class CoinDto
    {
        public double[]? Cash { get; set; }
        public float[]? Countdowns { get; set; }
        public float[]? Waits { get; set; }
        [JsonPropertyName("rollSeconds")] public float RollSeconds { get; set; }
    }
}
