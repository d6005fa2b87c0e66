using System.Runtime.CompilerServices;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Game.Economy.Cards;

namespace Omakase.Game.Economy;

/// <summary>
/// The game's clock keeper on the kept object "GameTimer": it names the world the player is in,
/// stamps the moments the app and the world were left, answers how long the player was away, and
/// carries out the world switch asked for on "OnStartChangeScene".
/// </summary>
public sealed class TimerSingleton : Component
{
    public const string ObjectName = "GameTimer";
    public const string AppStampKey = "sysString";
    public const string DeviceReportKey = "SendDeviceInfo";

    // One registered timer per host: tests run many hosts in one process.
    private static readonly ConditionalWeakTable<SceneHost, TimerSingleton> Registered = new();

    /// <summary>The world scene whose stamp is written; starts from the scene data, changed only by the world switch.</summary>
    public string ActiveScene = "";

    public static string WorldStampKey(string scene) => AppStampKey + "_" + scene;

    /// <summary>
    /// The registered timer of a host; when none is registered yet, the first one among the loaded
    /// objects is registered and kept across loads. Null when the host has none.
    /// </summary>
    public static TimerSingleton? instance(SceneHost host)
    {
        if (RegisteredOf(host) is { } timer) return timer;
        foreach (var found in host.FindAll<TimerSingleton>(includeInactive: true))
        {
            found.Register(host);
            return found;
        }
        return null;
    }

    protected override void Awake()
    {
        Host.Device.TargetFrameRate = 60;
        if (!Store.Exists(DeviceReportKey))
        {
            Bus.Send(Topics.Report, "Devices:" + Host.Device.DeviceModel);
            Store.Save(DeviceReportKey, Host.Device.DeviceModel);
        }
        var registered = RegisteredOf(Host);
        if (registered is null) Register(Host);
        // A later copy goes with its whole object, so its ad controller and store go too.
        else if (registered != this) Host.Destroy(GameObject);
    }

    protected override void OnEnable()
    {
        // Not tied to the enable: the timer hears switch requests for the life of the app.
        Bus.Subscribe(Topics.StartChangeScene, OnStartChangeScene);
        Bus.Send(Topics.LoginGameServices, 0, 1.0);
    }

    protected override void OnDestroy()
    {
        Bus.Unsubscribe(Topics.StartChangeScene, OnStartChangeScene);
        if (Registered.TryGetValue(Host, out var timer) && timer == this) Registered.Remove(Host);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StampLeaving();
    }

    protected override void OnApplicationQuit() => StampLeaving();

    /// <summary>Seconds since the app was last left; 0 without a readable stamp or when the clock was set back.</summary>
    public float getTimeOfflineSeconds() => (float)(SecondsSince(AppStampKey) ?? 0);

    /// <summary>Seconds left of a card's cycle after the absence, for a card without a manager: 0 once it ran out.</summary>
    public float getTimeLeft(string genName)
    {
        if (SecondsSince(WorldStampKey(ActiveScene)) is not { } elapsed) return 0;
        var left = SavedTimeLeft(genName);
        return left >= elapsed ? left - (float)elapsed : 0;
    }

    /// <summary>
    /// As <see cref="getTimeLeft"/>, for a card with a manager: after a longer absence the cycle
    /// resumes with the time it had; the absence itself is paid as offline earnings.
    /// </summary>
    public float getTimeManager(string genName)
    {
        if (SecondsSince(WorldStampKey(ActiveScene)) is not { } elapsed) return 0;
        var left = SavedTimeLeft(genName);
        return elapsed <= left ? left - (float)elapsed : left;
    }

    /// <summary>
    /// A switch is honoured in the main world: its stamp is written and the named world loads. Another
    /// world may only go back to the main world, so a player is never stranded; any other request there
    /// loads the current world again. The reload splash and the loading scene are roads back into the
    /// world the player is in, taken from any world; the world stays the active one, so the road ends in it.
    /// </summary>
    public void OnStartChangeScene(object? payload)
    {
        switch (RoadOf(payload))
        {
            case Road.Refused:
                Host.Log.Write($"The world switch was refused: '{payload}' is not a world of the game");
                return;
            case Road.BackIn:
                StampWorld();
                Host.LoadScene((string)payload!);
                return;
            case Road.ToWorld:
                StampWorld();
                ActiveScene = (string)payload!;
                break;
        }
        Host.LoadScene(ActiveScene);
    }

    /// <summary>Whether a switch request loads a scene; the transition cover goes up only for one that does.</summary>
    public bool Honours(object? payload) => RoadOf(payload) != Road.Refused;

    private enum Road { Refused, BackIn, ToWorld, Reload }

    private Road RoadOf(object? payload)
    {
        if (payload is string road && (road is SceneNames.ReloadSplash or SceneNames.Loading) && Host.HasScene(road)) return Road.BackIn;
        if (Host.ActiveSceneName != SceneNames.Main && payload is not SceneNames.Main) return Road.Reload;
        return payload is string next && Host.HasScene(next) && !IsStartUp(next) ? Road.ToWorld : Road.Refused;
    }

    // The first splash waits for the sign-in chain, which runs once a launch: it is no road back, nor a world.
    private static bool IsStartUp(string scene) =>
        scene is SceneNames.FirstSplash or SceneNames.ReloadSplash or SceneNames.Loading;

    private static TimerSingleton? RegisteredOf(SceneHost host) =>
        Registered.TryGetValue(host, out var timer) && !timer.GameObject.IsDestroyed ? timer : null;

    private void Register(SceneHost host)
    {
        Registered.AddOrUpdate(host, this);
        host.KeepAcrossLoads(GameObject);
    }

    private void StampLeaving()
    {
        Store.Save(AppStampKey, TimestampText.Now(Host.Clock));
        StampWorld();
    }

    private void StampWorld() => Store.Save(WorldStampKey(ActiveScene), TimestampText.Now(Host.Clock));

    /// <summary>Seconds from a stamp to now through UTC; null when the stamp is missing or unreadable, 0 when the clock went back.</summary>
    private double? SecondsSince(string key)
    {
        if (!Store.Exists(key)) return null;
        if (TimestampText.SecondsSince(Store.Load(key, ""), Host.Clock) is not { } seconds)
        {
            Host.Log.Write($"The time stamp '{key}' could not be read; it counts as missing");
            return null;
        }
        if (seconds >= 0) return seconds;
        Host.Log.Write($"The clock is earlier than the time stamp '{key}'; the time away counts as 0");
        return 0;
    }

    private float SavedTimeLeft(string genName)
    {
        var left = Store.Load(GeneratorCode.KeyOf(genName, GeneratorCode.TagTimeLeft), 0f);
        return float.IsFinite(left) ? left : 0;
    }
}
