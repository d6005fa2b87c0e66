/*
 * Plays the game-services sign-in as the settings say. The order is Initialize, Activate,
 * Authenticate, then GetServerAuthCode once the callback has reported true; skipping a step gives
 * false or an empty code, not an exception.
 */
using Omakase.Engine.Services.Scheduling;

namespace Omakase.Engine.Services.SignIn;

/// <summary>Signs the local profile in to the stand-in game services and issues its server auth codes.</summary>
public sealed class DesktopGameServicesSignIn(LocalProfile profile, ServiceStandInSettings settings, IServiceScheduler scheduler, Logger log) : GameServicesSignIn
{
    private volatile bool _authenticated;
    private volatile bool _debugLog;
    private GameServicesConfig? _config;
    private bool _active;

    public bool IsAuthenticated => _authenticated;

    public void EnableDebugLog(bool enabled) => _debugLog = enabled;

    public void Initialize(GameServicesConfig config) => _config = config;

    /// <summary>
    /// Without a config the client stays inactive, and a later Initialize does not activate it by
    /// itself.
    /// </summary>
    public void Activate() => _active = _config is not null;

    public void Authenticate(Action<bool> callback)
    {
        var step = settings.GameServices;
        // Decided at the call: activating during the delay does not turn this attempt into a
        // success.
        var signedIn = _active && step.Mode == StandInMode.Succeed;
        if (!_active) Debug("authentication asked for before the client was activated");
        scheduler.Run(step.AnswerDelay(settings.TimeOutSeconds), () =>
        {
            // Set before the callback runs, so the callback can ask for a server auth code at
            // once.
            if (signedIn) _authenticated = true;
            Debug(signedIn ? "the local user is authenticated" : $"authentication ended without a user ({step.Mode})");
            callback(signedIn);
        });
    }

    public string GetServerAuthCode()
    {
        if (!_authenticated || _config is not { RequestServerAuthCode: true }) return "";
        return settings.ServerAuthCode.Mode == StandInMode.Succeed ? profile.IssueAuthCode() : "";
    }

    private void Debug(string what)
    {
        if (_debugLog) log.Write("Game services: " + what);
    }
}
