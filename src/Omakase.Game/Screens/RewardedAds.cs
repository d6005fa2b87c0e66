using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens;

/// <summary>
/// The main screen's one way to the rewarded-ad manager on "Managers/AdManager". Until that manager is
/// part of the game no ad can be shown: availability is false and a request only says so.
/// </summary>
internal static class RewardedAds
{
    public const string ManagerPath = "Managers/AdManager";

    public static bool IsAvailable(SceneHost host) => false;

    public static void Watch(SceneHost host, string adName) =>
        host.Log.Write($"No rewarded ad is available for '{adName}'");
}
