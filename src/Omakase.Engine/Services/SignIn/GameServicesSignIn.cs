namespace Omakase.Engine.Services.SignIn;

/// <summary>The platform's game-services sign-in of the local player.</summary>
public interface GameServicesSignIn
{
    void EnableDebugLog(bool enabled);

    void Initialize(GameServicesConfig config);

    /// <summary>Makes the initialized client the platform's sign-in.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>The callback runs once, possibly on a worker thread: true when a user signed in.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>A one-time code for the cloud sign-in; empty when there is none. A secret: never log or store it.</summary>
    string GetServerAuthCode();
}
