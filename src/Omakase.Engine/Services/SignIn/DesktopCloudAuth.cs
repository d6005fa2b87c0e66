/*
 * Answers cloud sign-ins from the settings and the local profile. SignInWithCredential schedules
 * the answer after the step's delay; Answer then applies the configured mode, redeems the
 * credential's code and stores the user before the completion runs. The code must come from the
 * same LocalProfile instance, because issued codes are known only in its memory.
 */
using Omakase.Engine.Services.Scheduling;

namespace Omakase.Engine.Services.SignIn;

/// <summary>
/// Signs the local profile in to the stand-in cloud with a code issued by the stand-in game services.
/// Like the real cloud it remembers a signed-in user for the next run (unless the settings say not to).
/// </summary>
public sealed class DesktopCloudAuth : CloudAuth
{
    private readonly LocalProfile _profile;
    private readonly ServiceStandInSettings _settings;
    private readonly IServiceScheduler _scheduler;
    /// <summary>
    /// Set on the scheduler's thread and read from others, hence volatile.
    /// </summary>
    private volatile CloudUser? _current;

    public DesktopCloudAuth(LocalProfile profile, ServiceStandInSettings settings, IServiceScheduler scheduler)
    {
        _profile = profile;
        _settings = settings;
        _scheduler = scheduler;
        // With RememberCloudUser off the mark in the profile is still written after a sign-in, but
        // ignored here.
        if (settings.RememberCloudUser && profile.CloudSignedIn) _current = User();
    }

    public CloudUser? CurrentUser => _current;

    public CloudCredential CredentialFromServerAuthCode(string authCode) => CloudCredential.FromServerAuthCode(authCode);

    public void SignInWithCredential(CloudCredential credential, Action<CloudSignInResult> completion)
    {
        var step = _settings.CloudSignIn;
        _scheduler.Run(step.AnswerDelay(_settings.TimeOutSeconds), () => completion(Answer(step.Mode, credential)));
    }

    private CloudSignInResult Answer(StandInMode mode, CloudCredential credential)
    {
        switch (mode)
        {
            case StandInMode.Cancel:
                return CloudSignInResult.Canceled();
            case StandInMode.Fail:
                return CloudSignInResult.Faulted("The cloud refused the sign-in");
            case StandInMode.TimeOut:
                return CloudSignInResult.Faulted("The cloud sign-in timed out");
        }
        if (credential.AuthCode.Length == 0) return CloudSignInResult.Faulted("No server auth code was given");
        // Redeeming spends the code, so a second sign-in with the same credential is faulted. The
        // modes handled above return earlier and leave the code unspent.
        if (!_profile.RedeemAuthCode(credential.AuthCode)) return CloudSignInResult.Faulted("The server auth code was not accepted");
        var user = User();
        _current = user;
        _profile.MarkCloudSignedIn();
        return CloudSignInResult.Completed(user);
    }

    private CloudUser User() => new(_profile.UserId, _profile.DisplayName);
}
