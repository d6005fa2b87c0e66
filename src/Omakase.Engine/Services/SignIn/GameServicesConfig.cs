namespace Omakase.Engine.Services.SignIn;

/// <summary>How the game-services client is set up before the player is signed in.</summary>
public sealed record GameServicesConfig(bool RequestServerAuthCode, bool ForceRefresh);
