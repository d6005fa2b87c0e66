/*
 * Looks up the component behind each timed feature in a host and turns its status flags into one
 * line of on/off text, which FrameTimes prints after a state's timed frames.
 */
using Omakase.Engine.Scenes;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Online;
using Omakase.Game.Store;

namespace Omakase.Bench.World;

/// <summary>What of the world's timed features is running in a host: printed beside the frame times, so a row said to have
/// every feature running shows it.</summary>
public static class WorldFeatures
{
    public static string Line(SceneHost host)
    {
        string On(bool running) => running ? "on" : "OFF";
        // A lookup that gives null reads as OFF below instead of throwing, because a property
        // pattern does not match null.
        var boost = host.FindComponent<TimeManager>(TimeManager.ObjectName);
        var expedition = host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName);
        var wheel = host.FindComponent<SpinHandler>(SpinHandler.ObjectName);
        var craft = host.FindComponent<UFODropScript>("UFODrop");
        var gift = host.FindComponent<ConveyorScript>("Conveyor");
        var deals = WeekendDealsHandler.instance(host);
        var tracker = TimeTrackerScript.instance(host);
        // Taken from the tracker's object, so with no tracker both this and the sign-in read OFF.
        var cloud = tracker?.GetComponent<FirebaseDataBaseScript>();
        var signIn = tracker?.GetComponent<SignInOnClick>();
        var pack = host.FindComponent<StartPackScript>(StartPackScript.ObjectName);
        // Craft and gift also count as on while waiting to be tapped: countdownSpawn false with
        // canGiveReward true still gives "on". FrameTimes puts this text in a table cell, so keep
        // it free of pipe characters.
        return $"boost {On(boost is { adMultiplierStatus: true })}, expedition {On(expedition is { OnStartTime: true })}, "
            + $"wheel multiplier {On(wheel is { startSpinner: true })}, craft countdown {On(craft is { countdownSpawn: true } || craft is { canGiveReward: true })}, "
            + $"gift countdown {On(gift is { countdownSpawn: true } || gift is { hasGift: true })}, deal {On(deals is { StartTime: true })}, "
            + $"signed in {On(signIn is { isConnected: true })}, cloud save countdown {On(cloud is { OnStartTime: true })}, starter pack {On(pack is { startEventTime: true })}";
    }
}
