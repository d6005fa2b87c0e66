namespace Omakase.Engine.Services.SignIn;

/// <summary>The cloud's sign-in, fed with a game-services server auth code.</summary>
public interface CloudAuth
{
    /// <summary>The user the cloud already holds from an earlier sign-in, or null.</summary>
    CloudUser? CurrentUser { get; }

    CloudCredential CredentialFromServerAuthCode(string authCode);

    /// <summary>The completion runs once, possibly on a worker thread: completed, cancelled or faulted.</summary>
    void SignInWithCredential(CloudCredential credential, Action<CloudSignInResult> completion);
}
