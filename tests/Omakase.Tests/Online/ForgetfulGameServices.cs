using Omakase.Engine.Services.SignIn;

namespace Omakase.Tests.Online;

/// <summary>Says yes to every sign-in, then forgets it and gives no code: the road of endless empty codes.</summary>
public sealed class ForgetfulGameServices : GameServicesSignIn
{
    public int Authentications;

    public bool IsAuthenticated => false;
    public void EnableDebugLog(bool enabled) { }
    public void Initialize(GameServicesConfig config) { }
    public void Activate() { }

    public void Authenticate(Action<bool> callback)
    {
        Authentications++;
        callback(true);
    }

    public string GetServerAuthCode() => "";
}
