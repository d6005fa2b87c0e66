namespace Omakase.Game;

/// <summary>The game cannot start as asked; the message says why in words for the player.</summary>
public sealed class StartupRefusedException(string reason, Exception? cause = null) : Exception(reason, cause);
