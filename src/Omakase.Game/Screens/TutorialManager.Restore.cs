using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Game.Economy;
using Omakase.Game.Online;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Screens;

// The question of keeping this device's progress or the cloud's: offered in the main world once the player is signed
// in, never settled before the user's cloud record has been heard, and asked again later when it has not been.
public sealed partial class TutorialManager
{
    /// <summary>Seconds between offers of the question while it is open.</summary>
    public const double RestoreOfferPeriod = 10;

    /// <summary>Seconds an offer waits for the first snapshot of the user's cloud record before it gives up until the next.</summary>
    public const double RestoreSnapshotWait = 10;

    public const string RestoreEvent = "RestoreData";
    public const string UseLocalEvent = "UseLocalData";
    public const string UseCloudEvent = "UseCloudData";

    // An offer is under way: waiting for the record, or the popup on screen.
    private bool _restoreAsking;

    private static FirebaseDataBaseScript? CloudSave(SceneHost host) => TimeTrackerScript.instance(host)?.GetComponent<FirebaseDataBaseScript>();

    private bool SignedIn => TimeTrackerScript.instance(Host)?.GetComponent<SignInOnClick>()?.isConnected == true;

    private bool RestoreSettled => Store.Exists(FirebaseDataBaseScript.SettledKey);

    /// <summary>Stands for the element of the main world that offers the question: an offer whenever it is open and the player signed in.</summary>
    private IEnumerator OfferRestore()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            if (!InMainScene || _restoreAsking || RestoreSettled || !SignedIn || CloudSave(Host) is null) continue;
            OnRestorePopup();
            yield return Wait.Seconds(RestoreOfferPeriod);
        }
    }

    /// <summary>Offers the question, unless it is settled.</summary>
    public void OnRestorePopup()
    {
        Host.Log.Write(nameof(OnRestorePopup));
        if (!RestoreSettled) Bus.Send(Topics.ShowRestorDataPopup, 0, 0.5);
    }

    /// <summary>"OnShowRestorDataPopup": in the main world and signed in, waits for the cloud record and decides.</summary>
    public void OnShowRestorDataPopup()
    {
        if (_restoreAsking || !InMainScene || !SignedIn || RestoreSettled || CloudSave(Host) is not { } cloud) return;
        _restoreAsking = true;
        StartRoutine(AskRestore(cloud));
    }

    private IEnumerator AskRestore(FirebaseDataBaseScript cloud)
    {
        var until = Host.Time + RestoreSnapshotWait;
        while (!cloud.hasCloudSnapshot && Host.Time < until) yield return Wait.NextFrame;
        if (!cloud.hasCloudSnapshot)
        {
            Host.Log.Write("The cloud copy has not answered yet; the question is asked again later");
            _restoreAsking = false;
            yield break;
        }
        if (RestoreSettled)
        {
            _restoreAsking = false;
            yield break;
        }
        if (!cloud.hasExistingData)
        {
            // Nothing in the cloud to choose: the device's progress it is, and its first upload follows at once.
            Store.Save(FirebaseDataBaseScript.SettledKey, 1);
            OnLocalDataLoad();
            yield break;
        }
        ShowRestoreQuestion(cloud);
    }

    private void ShowRestoreQuestion(FirebaseDataBaseScript cloud)
    {
        var money = Host.FindComponent<MoneyManager>(FirebaseDataBaseScript.LedgerPath);
        var localGold = Store.Load(MoneyManager.GoldKey, 0.0);
        var cloudGold = cloud.FirebaseDataChips();
        var localCash = money?.totalMoney ?? 0;
        var cloudCash = cloud.FirebaseDataCash();
        Host.Log.Write(CultureNumberText.Format(cloudGold) + " Chips " + CashText(money, cloudCash) + " Cash ");
        var culture = CultureInfo.CurrentCulture;
        SetShown(tutorialPanel, tutorialPanelPort, true);
        foreach (var popup in RestorGameSavePop)
        {
            if (popup is null) continue;
            popup.Root.SetActive(true);
            popup.LocalGold.Content = "= " + CultureNumberText.Format(localGold, culture);
            popup.LocalCash.Content = CashText(money, localCash);
            popup.LocalDate.Content = CultureDateText.Now(Host.Clock, culture);
            popup.CloudGold.Content = "= " + CultureNumberText.Format(cloudGold, culture);
            popup.CloudCash.Content = CashText(money, cloudCash);
            popup.CloudDate.Content = cloud.FirebaseDataDate();
        }
        cloud.questionShowing = true;
    }

    private static string CashText(MoneyManager? money, double cash) => "$" + (money?.GetStringForValue(cash) ?? CultureNumberText.Format(cash));

    /// <summary>The local panel's button: this device's progress stays, and replaces the cloud's at its next upload.</summary>
    public void OnUseLocalData()
    {
        Bus.Send(Topics.ReportNew, new[] { RestoreEvent, UseLocalEvent });
        CloudSave(Host)?.OnPlayerKeepsLocal();
        OnLocalDataLoad();
    }

    /// <summary>The keep-local road: the popup closes, a save runs, the question is settled.</summary>
    public void OnLocalDataLoad()
    {
        OnCloseRestorePopup();
        CloudSave(Host)?.OnSaveDataBase();
        Store.Save(FirebaseDataBaseScript.SettledKey, 1);
        _restoreAsking = false;
    }

    /// <summary>The cloud panel's button: the cloud copy is restored before this returns, and the world reloads.</summary>
    public void OnUseCloudData()
    {
        Bus.Send(Topics.ReportNew, new[] { RestoreEvent, UseCloudEvent });
        OnCloseRestorePopup();
        _restoreAsking = false;
        Bus.Send(Topics.LoadFirebaseDatabase, 0);
    }

    /// <summary>Hides every copy of the popup, and the tutorial's layer unless a bubble or the introduction is on it.</summary>
    public void OnCloseRestorePopup()
    {
        foreach (var popup in RestorGameSavePop) popup?.Root.SetActive(false);
        if (!tutorialShowing && IntoTutorialLand?.ActiveSelf != true && IntoTutorialPort?.ActiveSelf != true)
            SetShown(tutorialPanel, tutorialPanelPort, false);
        if (CloudSave(Host) is { } cloud) cloud.questionShowing = false;
    }
}
