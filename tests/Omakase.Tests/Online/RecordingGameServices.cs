using Omakase.Engine.Services.SignIn;

namespace Omakase.Tests.Online;

/// <summary>Passes everything to the real stand-in and keeps the codes it handed out, to look for them in the log.</summary>
public sealed class RecordingGameServices(GameServicesSignIn inner) : GameServicesSignIn
{
    public List<string> Codes { get; } = new();
    public int Authentications;

    public bool IsAuthenticated => inner.IsAuthenticated;
    public void EnableDebugLog(bool enabled) => inner.EnableDebugLog(enabled);
    public void Initialize(GameServicesConfig config) => inner.Initialize(config);
    public void Activate() => inner.Activate();

    public void Authenticate(Action<bool> callback)
    {
        Authentications++;
        inner.Authenticate(callback);
    }

    public string GetServerAuthCode()
    {
        var code = inner.GetServerAuthCode();
        if (code.Length > 0) Codes.Add(code);
        return code;
    }
}
