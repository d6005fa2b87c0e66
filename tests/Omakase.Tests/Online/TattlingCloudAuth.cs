using Omakase.Engine.Services.SignIn;

namespace Omakase.Tests.Online;

/// <summary>A cloud whose error text repeats the code it was given, as careless SDKs do.</summary>
public sealed class TattlingCloudAuth : CloudAuth
{
    public CloudUser? CurrentUser => null;

    public CloudCredential CredentialFromServerAuthCode(string authCode) => CloudCredential.FromServerAuthCode(authCode);

    public void SignInWithCredential(CloudCredential credential, Action<CloudSignInResult> completion) =>
        completion(CloudSignInResult.Faulted("bad code " + credential.AuthCode));
}
