namespace Omakase.Engine.Services.SignIn;

/// <summary>A cloud credential made from a server auth code. It holds a secret, so it has no readable text form.</summary>
public sealed class CloudCredential
{
    internal CloudCredential(string authCode) => AuthCode = authCode;

    internal string AuthCode { get; }

    public static CloudCredential FromServerAuthCode(string authCode) => new(authCode ?? "");

    public override string ToString() => "a cloud credential";
}
