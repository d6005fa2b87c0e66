namespace Omakase.Engine.Services.Scheduling;

/// <summary>How one step of a desktop stand-in service ends.</summary>
public enum StandInMode
{
    Succeed,
    Fail,

    /// <summary>Fails the way a call that got no answer fails, after the settings' time-out.</summary>
    TimeOut,

    /// <summary>The player backed out; where a step cannot be cancelled it fails instead.</summary>
    Cancel,
}
