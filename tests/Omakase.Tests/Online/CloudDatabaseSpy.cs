using Omakase.Engine.Scenes;
using Omakase.Game.Online;

namespace Omakase.Tests.Online;

/// <summary>Stands where the cloud save will be, and notes what the sign-in had set when it was started.</summary>
public sealed class CloudDatabaseSpy : Component, ICloudDatabaseStarter
{
    public int Starts;
    public bool UserWasSet;

    public void StartFirebaseDataBase()
    {
        Starts++;
        var signIn = GetComponent<SignInOnClick>()!;
        UserWasSet = signIn.isConnected && signIn.FirebaseUID.Length > 0;
    }
}
