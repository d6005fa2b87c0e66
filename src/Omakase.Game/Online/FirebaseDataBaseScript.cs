using System.Text.Json.Nodes;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Storage;

namespace Omakase.Game.Online;

/// <summary>
/// On "TimeTracker": the player's progress as one JSON record, rebuilt from the saves at every save, kept in the data
/// folder (the mirror) and uploaded whole to the cloud record of the signed-in user; and the cloud's side of the
/// question of which progress to keep on a new install, with the restore of the cloud copy. Nothing is written or
/// uploaded until that question is settled, and an upload never replaces a cloud record that has come further unless
/// the player chose this device's. Cloud events arrive on worker threads and are handled on the main thread. No
/// record, user id or name reaches the log.
/// </summary>
public sealed partial class FirebaseDataBaseScript : Component, ICloudDatabaseStarter
{
    public const string MirrorFile = "/GameData_Bitcoin.json";
    public const string CloudCopyFile = "/FirebaseGameData_Bitcoin.json";

    /// <summary>Exists once the question of keeping this device's progress or the cloud's is settled.</summary>
    public const string SettledKey = "OnShowRestorDataPopup";

    public const string CloudPlatform = "android";
    public const string DateSaveFormat = "yyyy-MM-dd hh:mm:ss tt";

    /// <summary>Seconds between the staged list writes of a save, and from the last to the upload.</summary>
    public const double StageSeconds = 1;

    /// <summary>Seconds from a restore to the reload of the world.</summary>
    public const double ReloadDelay = 0.5;

    /// <summary>Seconds to the next timed save; the scene may set the period.</summary>
    public float TimeToSave = 10;

    public float TimeToSaveTemp;

    /// <summary>The save countdown runs.</summary>
    public bool OnStartTime;

    public string Currency_2 = "Programmers";
    public string Currency_3 = "Gold";

    /// <summary>The room keys of "MainScene", "Resort" and "Banker".</summary>
    public string mainsceneName = "CryptoMainScene";
    public string mainsceneName1 = "ResortScene";
    public string mainsceneName2 = "Resort";

    /// <summary>The mirror's full path.</summary>
    public string datalocation = "";

    /// <summary>The mirror's text as last read or built.</summary>
    public string? JsonString;

    /// <summary>The mirror as parsed by the save that runs.</summary>
    public JsonObject? itemData;

    /// <summary>This run found no mirror and made it.</summary>
    public bool isNewInstall;

    /// <summary>The question is settled; refreshed at every save.</summary>
    public bool hasFinishTutorial;

    /// <summary>The user's cloud record holds progress (a "UserId").</summary>
    public bool hasExistingData;

    /// <summary>The user's cloud record has been heard at least once in this run, so <see cref="hasExistingData"/> says something.</summary>
    public bool hasCloudSnapshot;

    /// <summary>The question's popup is on screen: the cloud copy it shows stays as it is until the player has chosen.</summary>
    public bool questionShowing;

    public string platform = "";
    public string UserID = "";
    public string UserName = "";
    public string UserCash = "";
    public double Chips;
    public string DataSave = "";

    private CloudReference? _connected;
    private CloudReference? _record;
    private EventHandler<CloudValueChange>? _onConnected;
    private EventHandler<CloudValueChange>? _onRecord;
    private CloudSnapshot? _lastSnapshot;
    // The progress of the latest cloud record heard; null while it holds none.
    private double? _cloudProgress;
    // The player chose this device's progress: its next upload may replace a record that came further.
    private bool _playerChoseLocal;
    private JsonCodec? _codec;
    // The last upload and its progress: its echo needs no reading.
    private (string Text, double Progress)? _uploaded;

    private RecordNames? _names;

    // The mirror's writes beside the frames: the last one started, and the order they were asked in.
    private readonly object _mirrorGate = new();
    private Task<bool>? _mirrorWrite;
    private long _mirrorGeneration;
    private long _mirrorWritten;

    /// <summary>The record's names as the scene gives them, made again only when the scene changes them.</summary>
    public RecordNames Names => _names is { } names && names.Same(mainsceneName, Currency_2, Currency_3)
        ? names
        : _names = new RecordNames(mainsceneName, Currency_2, Currency_3);

    private AppFiles? Files => Host.Services.Find<AppFiles>();

    private JsonCodec Codec => _codec ??= new JsonCodec(Host.Log);

    private SignInOnClick? SignIn => GetComponent<SignInOnClick>();

    protected override void OnEnable()
    {
        Listen(Topics.LoadFirebaseDatabase, OnLoadFirebaseDatabase);
        TimeToSaveTemp = TimeToSave;
        if (Files is not { } files)
        {
            Say("No data folder is registered; the progress is not mirrored");
            return;
        }
        datalocation = files.PathOf(MirrorFile) ?? "";
        if (files.Exists(MirrorFile))
        {
            JsonString = files.ReadText(MirrorFile);
            itemData = JsonString is not null && Codec.TryParseObject(JsonString, out var mirror) ? mirror : null;
            isNewInstall = false;
        }
        else
        {
            OnCreateDatabaseScene(mainsceneName);
            isNewInstall = true;
        }
    }

    /// <summary>Starts the cloud part for the user the sign-in has just set; called by the sign-in after each success.</summary>
    public void StartFirebaseDataBase()
    {
        if (SignIn is not { } signIn) return;
        UserID = signIn.FirebaseUID;
        UserName = signIn.DisableName;
        platform = CloudPlatform;
        if (_connected is not null || _record is not null) return;
        if (Host.Services.Find<CloudDatabase>() is not { } database)
        {
            Say("No cloud database is registered; the progress stays on this device");
            return;
        }
        _connected = database.GetReference(CloudDatabase.ConnectedPath);
        _onConnected = OnMainThread(change => Chat_ValueChanged(_connected, change));
        _connected.ValueChanged += _onConnected;
    }

    /// <summary>The connection flag: at the first true the user's record is watched and the countdown starts.</summary>
    public void Chat_ValueChanged(object? sender, CloudValueChange change)
    {
        if (!change.Snapshot.IsTrue || _connected is null || _record is not null) return;
        _connected.ValueChanged -= _onConnected;
        var database = Host.Services.Get<CloudDatabase>();
        _record = database.GetReference("users/" + UserID + "/" + platform);
        _onRecord = OnMainThread(snapshot => HandleValueChanged(_record, snapshot));
        _record.ValueChanged += _onRecord;
        OnStartTime = true;
    }

    protected override void Update()
    {
        if (!OnStartTime) return;
        TimeToSave -= (float)Host.DeltaTime;
        if (TimeToSave >= 0) return;
        TimeToSave = TimeToSaveTemp;
        OnSaveDataBase();
        OnStartTime = true;
    }

    // The game may be stopped while paused: the mirror is on disk before the pause ends its frame.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        OnSaveDataBase();
        FinishMirrorWrite();
    }

    // The game ends soon after: the mirror's last write is not left to a worker that may not get to it.
    protected override void OnApplicationQuit() => FinishMirrorWrite();

    /// <summary>A cloud event, which may come on any thread, handed to the main thread.</summary>
    private EventHandler<CloudValueChange> OnMainThread(Action<CloudValueChange> step)
    {
        var relay = MainThread.Relay(this, step);
        return (_, change) => relay(change);
    }

    private void Say(string line) => Host.Log.Write(line);
}
