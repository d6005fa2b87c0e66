using Omakase.Engine.Scenes;
using Omakase.Game.Store;

namespace Omakase.Game.Bonus;

/// <summary>
/// The one video the craft and the gift box both ask for, "WatchSpecialUfoOffer" (at "Managers/BonusOfferVideo"):
/// it remembers which of them asked, since the result topics name no sender, and tells the one waiting when its
/// request can no longer bring a result (refused at once, or the video gone a while with neither result topic).
/// </summary>
public sealed class BonusOfferVideo : Component
{
    public const string ObjectName = "BonusOfferVideo";
    public const string ScenePath = "Managers/" + ObjectName;
    public const string AdName = "WatchSpecialUfoOffer";

    /// <summary>
    /// Seconds with no video under way before a request counts as lost: a watched video's result comes 1.5 s after
    /// the reward (0.5 s to the dispatch, 1 s to the topic), so this leaves room for it.
    /// </summary>
    public const double ResultGrace = 3;

    /// <summary>The component whose request is under way; null when none is.</summary>
    public Component? owner;

    private double _idle;

    /// <summary>The shared copy of a world, made on first ask under its "Managers".</summary>
    public static BonusOfferVideo AddTo(SceneObject managers) =>
        managers.Find(ObjectName)?.GetComponent<BonusOfferVideo>() ?? managers.Add(new SceneObject(ObjectName, new BonusOfferVideo())).GetComponent<BonusOfferVideo>()!;

    /// <summary>Asks for the video for <paramref name="requester"/>; false when no request went out (no ad manager,
    /// a video already under way, no connection, no video): the ad manager has told the player why.</summary>
    public bool Request(Component requester)
    {
        var ads = Host.FindComponent<AdManagerScript>("Managers/AdManager");
        if (ads is null)
        {
            Host.Log.Write($"No rewarded ad is available for '{AdName}': this world has no ad manager");
            return false;
        }
        if (!Ask(Host, ads, AdName)) return false;
        owner = requester;
        _idle = 0;
        return true;
    }

    /// <summary>Asks the ad manager for a video; true when the request went out (a video of that name is now under
    /// way), false when it was refused and the player told why.</summary>
    public static bool Ask(SceneHost host, AdManagerScript ads, string adName)
    {
        var controller = host.FindComponent<AdController>("GameTimer");
        var busy = controller?.playingAds == true;
        ads.OnWatchAd(adName);
        return !busy && controller is { playingAds: true } && controller.adNameUsed == adName;
    }

    public bool Owns(Component c) => owner == c;

    public void Release(Component c)
    {
        if (owner == c) owner = null;
    }

    /// <summary>Asked each frame by the one waiting: true once its video has been gone <see cref="ResultGrace"/> s with no result.</summary>
    public bool Abandoned(Component c, double dt)
    {
        if (owner != c) return false;
        if (Controller()?.playingAds == true)
        {
            _idle = 0;
            return false;
        }
        _idle += dt;
        return _idle >= ResultGrace;
    }

    private AdController? Controller() => Host.FindComponent<AdController>("GameTimer");
}
