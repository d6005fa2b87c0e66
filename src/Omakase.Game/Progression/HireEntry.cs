namespace Omakase.Game.Progression;

/// <summary>
/// One card of the hire screen: the name or title shown, its description, its target (a business code) and its
/// price (money for a manager, Grand Masters for an accountant).
/// </summary>
public sealed record HireEntry(string Name, string Description, string Target, double Price);
