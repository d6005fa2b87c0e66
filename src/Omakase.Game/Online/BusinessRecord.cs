namespace Omakase.Game.Online;

/// <summary>One business of a room of the player's record: its level and whether it has a manager and an accountant.</summary>
public readonly record struct BusinessRecord(int Level, bool Manager, bool Accountant);
