namespace Omakase.Game.Bonus;

/// <summary>
/// The expedition of one world: which screen it carries (the current one, or the older one), the rare mission,
/// the common ones in card order (at most three, one on the older screen) and the length of the boost lock.
/// </summary>
public sealed record ExpeditionConfig(bool Older, MissionConfig Rare, MissionConfig[] Common, float BoostLockSeconds);
