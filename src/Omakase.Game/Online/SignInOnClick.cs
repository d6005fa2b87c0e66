using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.SignIn;
using Omakase.Game.Economy.StartUp;

namespace Omakase.Game.Online;

/// <summary>
/// On "TimeTracker": the start-up probe, the game-services and cloud sign-in, the retry of a failed
/// cloud sign-in, and telling the splash, once, to go on. Service answers may come on worker threads;
/// each is posted to the main thread before it touches anything. Nothing here is saved, and neither
/// the user id nor the server auth code ever reaches the log.
/// </summary>
public sealed class SignInOnClick : Component
{
    public const double SceneContinueDelay = 3;
    public const double AlreadySignedInDelay = 0.5;
    public const int MaxImmediateRestarts = 3;

    /// <summary>Display name of the cloud user; empty until the cloud sign-in succeeds.</summary>
    public string DisableName = "";

    /// <summary>User id of the cloud user; empty until the cloud sign-in succeeds.</summary>
    public string FirebaseUID = "";

    public bool gPlayLogin;
    public bool firebaseLogin;

    /// <summary>A cloud user is known: false until the first successful cloud sign-in, never cleared.</summary>
    public bool isConnected;

    public CloudAuth? auth;

    /// <summary>Countdown of the retry timer; the scene may set the period.</summary>
    public float TimeToLoginAgain = 10;

    public float TimeToLoginAgainTemp;
    public bool OnStartTime;
    public bool OnGotoScene;
    public int numLoginAttemp;
    public bool flagSign;

    private GameServicesSignIn? Games => Host.Services.Find<GameServicesSignIn>();

    protected override void OnEnable() => TimeToLoginAgainTemp = TimeToLoginAgain;

    /// <summary>The one start-up probe: online goes on to the sign-in, offline straight to the next scene.</summary>
    public IEnumerator checkInternetConnection()
    {
        var fetch = ProbeFetch.Start(Host);
        yield return Wait.Until(() => fetch.Done);
        if (fetch.Error is not null)
        {
            Say("NO Internet");
            OnStartLoadScene();
            yield break;
        }
        Say("YES Internet");
        OnStartLoginAccount();
    }

    public void OnStartLoginAccount()
    {
        gPlayLogin = false;
        firebaseLogin = false;
        Say("Device");
        if (Games is not { } games)
        {
            Say("No game services sign-in is registered; playing without signing in");
            OnStartLoadScene();
            return;
        }
        games.EnableDebugLog(true);
        games.Initialize(new GameServicesConfig(RequestServerAuthCode: true, ForceRefresh: false));
        games.Activate();
        Say("Game services configuration initialized");
        if (!games.IsAuthenticated)
        {
            SignInWithPlayGames();
            return;
        }
        Say("Already Login");
        StartRoutine(DelayCheck());
    }

    public void SignInWithPlayGames()
    {
        if (Games is not { } games) return;
        games.Authenticate(MainThread.Relay<bool>(this, signedIn => OnAuthenticated(games, signedIn)));
    }

    private void OnAuthenticated(GameServicesSignIn games, bool signedIn)
    {
        if (!signedIn)
        {
            Say("Game services sign-in failed; playing without signing in");
            OnStartLoadScene();
            return;
        }
        var code = games.GetServerAuthCode();
        gPlayLogin = true;
        if (code.Length > 0)
        {
            OnLoginFirebase(code);
            return;
        }
        SayNoAuthCode();
        OnStartTime = true;
        if (numLoginAttemp < MaxImmediateRestarts)
        {
            OnStartLoginAccount();
            numLoginAttemp++;
        }
    }

    public IEnumerator DelayCheck()
    {
        yield return Wait.Seconds(AlreadySignedInDelay);
        var code = Games?.GetServerAuthCode() ?? "";
        gPlayLogin = true;
        OnLoginFirebase(code);
    }

    /// <summary>Cloud sign-in with a server auth code, taken as obtained even when empty.</summary>
    public void OnLoginFirebase(string authCode)
    {
        auth = Host.Services.Find<CloudAuth>();
        if (auth is null)
        {
            OnCloudSignInDone(CloudSignInResult.Faulted("no cloud sign-in is registered"), "");
            return;
        }
        var credential = auth.CredentialFromServerAuthCode(authCode);
        if (auth.CurrentUser is { } user)
        {
            Say("Using the existing cloud account");
            SignedIn(user);
            return;
        }
        Say("Signing in to the cloud account again");
        auth.SignInWithCredential(credential, MainThread.Relay<CloudSignInResult>(this, result => OnCloudSignInDone(result, authCode)));
    }

    private void OnCloudSignInDone(CloudSignInResult result, string authCode)
    {
        switch (result.Status)
        {
            case CloudSignInStatus.Canceled:
                Say("SignInOnClick was canceled.");
                OnStartLoadScene();
                OnStartTime = true;
                return;
            case CloudSignInStatus.Faulted:
                // An error text that quotes the code must not carry it into the log.
                var error = authCode.Length > 0 ? result.Error.Replace(authCode, "[code]", StringComparison.Ordinal) : result.Error;
                Say("SignInOnClick encountered an error: " + error);
                OnStartTime = true;
                OnStartLoadScene();
                return;
            default:
                Say("SignInOnClick: User signed in successfully");
                SignedIn(result.User!);
                return;
        }
    }

    private void SignedIn(CloudUser user)
    {
        firebaseLogin = true;
        FirebaseUID = user.UserId;
        DisableName = user.DisplayName;
        isConnected = true;
        OnStartLoadScene();
        GetComponent<ICloudDatabaseStarter>()?.StartFirebaseDataBase();
    }

    /// <summary>Scene continue: the first call of the run starts the 3 s wait; later calls do nothing.</summary>
    public void OnStartLoadScene()
    {
        if (OnGotoScene) return;
        Say("OnStartLoadScene");
        OnGotoScene = true;
        StartRoutine(OnDelayEnterScene());
    }

    public IEnumerator OnDelayEnterScene()
    {
        Say("OnDelayEnterScene");
        yield return Wait.Seconds(SceneContinueDelay);
        if (flagSign) yield break;
        var splash = Host.FindComponent<SplashScript>("Main Camera");
        if (splash is null) Say("No splash on \"Main Camera\" to continue from");
        splash?.OnStartLoadNextScene();
        flagSign = true;
    }

    protected override void Update()
    {
        if (!OnStartTime) return;
        TimeToLoginAgain -= (float)Host.DeltaTime;
        if (TimeToLoginAgain >= 0) return;
        OnStartTime = false;
        TimeToLoginAgain = TimeToLoginAgainTemp;
        if (!gPlayLogin)
        {
            if (!firebaseLogin) OnStartLoginAccount();
            return;
        }
        if (firebaseLogin) return;
        var code = Games?.GetServerAuthCode() ?? "";
        if (code.Length > 0)
        {
            OnLoginFirebase(code);
            return;
        }
        SayNoAuthCode();
        OnStartTime = true;
    }

    private void SayNoAuthCode() => Say("Game services signed in but gave no server auth code");

    private void Say(string line) => Host.Log.Write(line);
}
