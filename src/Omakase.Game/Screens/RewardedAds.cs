using Omakase.Engine.Scenes;
using Omakase.Game.Store;

namespace Omakase.Game.Screens;

/// <summary>The main screen's way to the world's rewarded-ad manager; a world without one shows no ads.</summary>
internal static class RewardedAds
{
    public const string ManagerPath = "Managers/AdManager";

    public static bool IsAvailable(SceneHost host) => Manager(host)?.isAvailableAds() == true;

    public static void Watch(SceneHost host, string adName)
    {
        if (Manager(host) is { } manager) manager.OnWatchAd(adName);
        else host.Log.Write($"No rewarded ad is available for '{adName}': this world has no ad manager");
    }

    private static AdManagerScript? Manager(SceneHost host) => host.FindComponent<AdManagerScript>(ManagerPath);
}
