namespace Omakase.Engine.Audio;

/// <summary>The names of the game's sound clips and music, and the order of the sound-effect table.</summary>
public static class AudioClips
{
    public const string Click = "click";
    public const string Refusal = "refusal";
    public const string Milestone = "milestone";
    public const string Track = "track";
    public const string Coin = "coin";
    public const string LevelUp = "levelup";
    public const string Purchase = "purchase";
    public const string Unlock = "unlock";

    /// <summary>The soft tap the kept click player gives every press, whatever the effects switch says.</summary>
    public const string Tap = "tap";

    /// <summary>The background music loop.</summary>
    public const string Theme = "theme";

    /// <summary>The effect table in its fixed order: entry i is the clip of sound index i.</summary>
    public static IReadOnlyList<string> EffectTable { get; } =
        [Click, Refusal, Milestone, Track, Coin, LevelUp, Purchase, Unlock];

    /// <summary>Every effect clip the sound system makes: the table, then the tap.</summary>
    public static IReadOnlyList<string> All { get; } = [.. EffectTable, Tap];
}
