namespace Omakase.Game.Economy.Events;

/// <summary>One event business as content gives it: its names, picture, price, opening time and the world it opens.</summary>
public sealed record EventBusiness(string Name, string Description, string Icon, double Price, float OpeningSeconds, string Scene);
