using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Online;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Store;

/// <summary>
/// The one entry for rewarded videos in a world ("Managers/AdManager"): requests by ad name, the
/// availability check every "watch" button asks, a 6 s poll that tells the screens, and the popup that
/// says why no ad can be shown.
/// </summary>
public sealed class AdManagerScript : Component
{
    public const double PollPeriod = 6;
    public const double UpdateDelay = 0.15;
    public const string NotConnectedTitle = "Not Connected";
    public const string NoAdsTitle = "No Ads Available!";
    public const string NoAdsMessage = "Sorry No Ads Available right now..Try again later";

    public SceneObject? NoAdsAvailable_LandScape;
    public SceneObject? NoAdsAvailable_PorTrait;

    /// <summary>Title and message labels of the popup: element 0 of the landscape copy, 1 of the portrait copy.</summary>
    public Text?[] Tittle_text = new Text?[2];
    public Text?[] Message_text = new Text?[2];

    /// <summary>The message when the device is offline.</summary>
    public string messageText = "Capitalism runs more smoothly when connected to the world wide web!";

    /// <summary>The result of the last availability check; the UFO reads it directly.</summary>
    public bool ifHasAdsAvailable;

    private bool _started;

    protected override void OnEnable()
    {
        SetShown(NoAdsAvailable_LandScape, NoAdsAvailable_PorTrait, false);
        if (_started) StartRoutine(OnCheckAdsStatus());
    }

    protected override void Start()
    {
        _started = true;
        StartRoutine(OnCheckAdsStatus());
        StartRoutine(OnFirstProbe());
    }

    /// <summary>Requests a rewarded video for the ad name; the reward topic follows, or the popup says why not.</summary>
    public void OnWatchAd(string adName)
    {
        Bus.Send(Topics.CloseTutorial, 10);
        var controller = Controller();
        if (controller?.playingAds == true) return;
        if (!Online())
        {
            Host.Log.Write("No Connection");
            OpenPopup(NotConnectedTitle, messageText);
            return;
        }
        if (controller?.OnCheckAds() == true)
        {
            Bus.Send(Topics.PickAdToShow, adName);
            return;
        }
        OpenPopup(NoAdsTitle, NoAdsMessage);
    }

    /// <summary>True when a video can be shown now; also records the network the controller would use.</summary>
    public bool isAvailableAds()
    {
        ifHasAdsAvailable = false;
        if (Controller() is { playingAds: false } controller && Online()) ifHasAdsAvailable = controller.OnCheckAds();
        return ifHasAdsAvailable;
    }

    /// <summary>The popup's close button.</summary>
    public void OnCloseNoAdsAvail()
    {
        Bus.Send(Topics.PopButton, 1);
        SetShown(NoAdsAvailable_LandScape, NoAdsAvailable_PorTrait, false);
    }

    private IEnumerator OnCheckAdsStatus()
    {
        while (true)
        {
            TellScreens();
            yield return Wait.Seconds(PollPeriod);
        }
    }

    // The first poll of a world comes before its first probe, so it always finds the device offline:
    // the screens are told again once the probe has answered, not a whole poll period later.
    private IEnumerator OnFirstProbe()
    {
        if (Network() is not { answered: false } network) yield break;
        yield return Wait.Until(() => network.answered);
        TellScreens();
    }

    private void TellScreens()
    {
        isAvailableAds();
        Bus.Send(Topics.AdUpdate, 0, UpdateDelay);
    }

    private AdController? Controller() => Host.FindComponent<AdController>("GameTimer");

    private NetWorkCheck? Network() => Host.FindComponent<NetWorkCheck>("Options");

    private bool Online() => Network()?.networkState == true;

    private void OpenPopup(string title, string message)
    {
        Show(Tittle_text, title);
        Show(Message_text, message);
        SetShown(NoAdsAvailable_LandScape, NoAdsAvailable_PorTrait, true);
        Bus.Send(Topics.PopButton, 1);
    }
}
