using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.SignIn;

namespace Omakase.Game.Online;

/// <summary>On "TimeTracker": starts the sign-in chain with the cloud SDK's dependency check.</summary>
public sealed class AdStatsTracker : Component
{
    public const double ChainDelay = 1;

    protected override void OnEnable()
    {
        var check = Host.Services.Find<CloudSdkCheck>();
        if (check is null)
        {
            Host.Log.Write("No cloud SDK check is registered; playing offline");
            GetComponent<SignInOnClick>()?.OnStartLoadScene();
            return;
        }
        check.CheckAndFixDependencies(MainThread.Relay<int>(this, OnDependenciesChecked));
    }

    private void OnDependenciesChecked(int result)
    {
        if (result == CloudSdkCheck.Available)
        {
            StartRoutine(OnDelayGoScene());
            return;
        }
        Host.Log.Write($"Could not resolve all cloud SDK dependencies: {result}");
        GetComponent<SignInOnClick>()?.OnStartLoadScene();
    }

    public IEnumerator OnDelayGoScene()
    {
        yield return Wait.Seconds(ChainDelay);
        if (GetComponent<SignInOnClick>() is { } signIn) signIn.StartRoutine(signIn.checkInternetConnection());
    }
}
