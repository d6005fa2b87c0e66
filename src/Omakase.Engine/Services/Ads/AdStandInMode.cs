namespace Omakase.Engine.Services.Ads;

/// <summary>How the desktop stand-in of the rewarded-video network behaves.</summary>
public enum AdStandInMode
{
    /// <summary>Every load succeeds after the load delay; videos play to the end unless the player closes them.</summary>
    AlwaysReady,

    /// <summary>Loads are never answered: no video is ever ready.</summary>
    NeverReady,

    /// <summary>Every load fails after the load delay.</summary>
    FailToLoad,

    /// <summary>Loads succeed, and the viewer closes every video halfway through.</summary>
    CloseEarly,
}
