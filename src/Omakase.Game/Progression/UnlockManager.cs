using System.Collections;
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// Presents the milestones: the popup of a single business's milestone, which slides in, holds and fades by
/// itself, and the track popup of the all-business track, which closes after 2 s or, announcing a gold gift,
/// waits for its close control; while it shows the track awards nothing further. Keeps the x/N counter of
/// milestones awarded, the gallery's subtitle and the gallery's business buttons.
/// </summary>
public sealed class UnlockManager : Component
{
    public const string ObjectPath = "Managers/UnlockManager";
    public const string DefaultSubtitle = "Unlock these achievements for bonuses & surprises!";
    public const float SlideSeconds = 0.5f;
    public const double HoldSeconds = 1;
    public const double TrackPopupSeconds = 2;

    public MainGeneratorScript? mainGen;
    public MoneyManager? moneymanager;
    public UnlockSript[] allUnlock = [];
    public UnlockGoldScript? goldunlock;
    public Text? textTotalUnlocked, textTotalUnlockedPort, textTotalUnlockedGallery, textTotalUnlockedGalleryPort;
    public Text? textGallerySub, textGallerySubPort;
    public int numAllUnlocks;

    /// <summary>The milestone popup of each orientation (with a canvas group), its title, message and icon.</summary>
    public SceneObject? objPopup, objPopupPort;
    public Text? popupTitle, popupTitlePort, popupText, popupTextPort;
    public Image? popupIcon, popupIconPort;

    /// <summary>The track popup of each orientation, its text and its close control.</summary>
    public SceneObject? objGoldPopup, objGoldPopupPort;
    public Text? goldText, goldTextPort;
    public SceneObject? goldClose, goldClosePort;

    public Image[] mainbtnIcon = [], mainbtnIcon_Portrait = [];
    public Text[] mainbtnName = [], mainbtnName_Portrait = [];

    /// <summary>Where the milestone popup's slide ends (refLand, refPort) and starts (refLandBot, refPortBot).</summary>
    public SceneObject? refLand, refPort, refLandBot, refPortBot;

    public bool hasPopupShow;

    private int totalUnlocks;
    private double timeFade;
    private bool startFade;
    private bool OnStartGame;
    private bool audioFlag;
    private bool popupFlag;
    private RoutineHandle? _hold, _closeWait;
    private string _counter = "";
    private int _counterShown = -1;

    // Read every frame: the key is made once.
    private string? _totalKey;

    private string TotalKey => _totalKey ??= UnlockSript.TotalUnlocksStem + (moneymanager?.worldName ?? "");

    /// <summary>A track popup of kind "Gold" waits for its close control.</summary>
    public bool WaitsForClose => popupFlag;

    public string CounterText => _counter;

    protected override void OnEnable()
    {
        OnStartGame = true;
        audioFlag = false;
        for (var i = 0; i < mainbtnIcon.Length; i++)
        {
            var icon = Item(mainGen?.genIcons, i);
            var name = Item(mainGen?.genNamesString, i) ?? "";
            foreach (var image in Pair(Item(mainbtnIcon, i), Item(mainbtnIcon_Portrait, i))) image.Sprite = icon;
            Show(Item(mainbtnName, i), Item(mainbtnName_Portrait, i), name);
        }
        numAllUnlocks = allUnlock.Sum(u => u.nameblocks.Length) + (goldunlock?.nameblocks.Length ?? 0);
        foreach (var popup in new[] { objPopup, objPopupPort, objGoldPopup, objGoldPopupPort }) popup?.SetActive(false);
        startFade = false;
        _counterShown = -1;
        RefreshCounter();
        Show(textGallerySub, textGallerySubPort, DefaultSubtitle);

        Listen<string[]>(Topics.ShowPopupUnlocked, p => OnShowPopupUnlocked(p[0], p[1]), "string[2] {title, message}", p => p.Length >= 2);
        Listen<string>(Topics.ShowPopupSetIcon, OnShowPopupSetIcon, "string sprite");
        Listen<string[]>(Topics.ShowGoldPopupReward, p => OnShowGoldPopupReward(p[0], p[1], p[2]), "string[3] {title, message, kind}", p => p.Length >= 3);
        Listen<string>(Topics.UpdateGallerySub, OnUpdateGallerySub, "string");
        Listen(Topics.ResetTotalMoney, OnResetMoney);
    }

    protected override void OnDisable()
    {
        OnStartGame = false;
        StopRoutine(_hold);
        StopRoutine(_closeWait);
    }

    protected override void Update()
    {
        if (!OnStartGame) return;
        RefreshCounter();
        if (!startFade) return;
        timeFade += Host.DeltaTime * 0.5;
        if (timeFade <= 2) SetPopupAlpha(1 - (float)Math.Min(timeFade, 1));
        else
        {
            audioFlag = false;
            startFade = false;
            SetPopupAlpha(1);
            objPopup?.SetActive(false);
            objPopupPort?.SetActive(false);
            timeFade = 0;
        }
    }

    // The text is built only when the count changed, so a frame allocates nothing.
    private void RefreshCounter()
    {
        totalUnlocks = Store.Exists(TotalKey) ? Store.Load(TotalKey, 0) : 0;
        if (totalUnlocks == _counterShown) return;
        _counterShown = totalUnlocks;
        _counter = totalUnlocks + "/" + numAllUnlocks;
        foreach (var label in new[] { textTotalUnlocked, textTotalUnlockedPort, textTotalUnlockedGallery, textTotalUnlockedGalleryPort })
            if (label is not null) label.Content = _counter;
    }

    private void SetPopupAlpha(float alpha)
    {
        foreach (var popup in Pair(objPopup, objPopupPort))
            if (popup.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }

    /// <summary>"OnShowPopupUnlocked": a business's milestone popup slides in again with these texts.</summary>
    public void OnShowPopupUnlocked(string title, string message)
    {
        timeFade = 0;
        startFade = false;
        Show(popupTitle, popupTitlePort, title);
        Show(popupText, popupTextPort, message);
        SetPopupAlpha(1);
        var tweens = Tweens.Of(this);
        foreach (var (popup, from, to) in new[] { (objPopup, refLandBot, refLand), (objPopupPort, refPortBot, refPort) })
        {
            if (popup is null) continue;
            popup.SetActive(true);
            tweens.KillAll(popup);
            if (from is null || to is null) continue;
            popup.Transform.LocalPosition = from.Transform.LocalPosition;
            tweens.MoveLocal(popup, to.Transform.LocalPosition, SlideSeconds).OnComplete(OnStartFading);
        }
        if (!audioFlag)
        {
            audioFlag = true;
            Bus.Send(Topics.PopButton, 3);
        }
    }

    private void OnStartFading()
    {
        StopRoutine(_hold);
        _hold = StartRoutine(OnDisablePopup());
    }

    private IEnumerator OnDisablePopup()
    {
        yield return Wait.Seconds(HoldSeconds);
        startFade = true;
    }

    /// <summary>"OnShowPopupSetIcon": the icon of the next milestone popup.</summary>
    public void OnShowPopupSetIcon(string sprite)
    {
        foreach (var icon in Pair(popupIcon, popupIconPort)) icon.Sprite = sprite;
    }

    /// <summary>"OnShowGoldPopupReward": the track popup; a gold gift's waits for its close control.</summary>
    public void OnShowGoldPopupReward(string title, string message, string kind)
    {
        hasPopupShow = true;
        if (!audioFlag)
        {
            audioFlag = true;
            Bus.Send(Topics.PopButton, 4);
        }
        objGoldPopup?.SetActive(true);
        objGoldPopupPort?.SetActive(true);
        SetShown(goldClose, goldClosePort, false);
        Show(goldText, goldTextPort, title + " " + message);
        switch (kind)
        {
            case UnlockGoldScript.KindGold:
                SetShown(goldClose, goldClosePort, true);
                Show(goldText, goldTextPort, message);
                popupFlag = true;
                StopRoutine(_closeWait);
                _closeWait = null;
                break;
            case UnlockGoldScript.KindDoubleSpeed or UnlockGoldScript.KindProfitDouble:
                StopRoutine(_closeWait);
                _closeWait = StartRoutine(OnCloseRewardScreenDelay());
                break;
        }
    }

    private IEnumerator OnCloseRewardScreenDelay()
    {
        yield return Wait.Seconds(TrackPopupSeconds);
        _closeWait = null;
        hasPopupShow = false;
        if (!popupFlag) OnCloseReward_();
    }

    private void OnCloseReward_()
    {
        audioFlag = false;
        objGoldPopup?.SetActive(false);
        objGoldPopupPort?.SetActive(false);
        Bus.Send(Topics.DoneAnimationReward, 0);
    }

    /// <summary>The track popup's close control.</summary>
    public void OnCloseGoldRewardScreen()
    {
        Bus.Send(Topics.PopButton, 1);
        popupFlag = false;
        hasPopupShow = false;
        OnCloseReward_();
    }

    /// <summary>"OnUpdateGallerySub": the landscape subtitle starts with "Level ", the portrait one does not.</summary>
    public void OnUpdateGallerySub(string text)
    {
        if (textGallerySub is not null) textGallerySub.Content = "Level " + text;
        if (textGallerySubPort is not null) textGallerySubPort.Content = text;
    }

    /// <summary>"OnResetTotalMoney": the prestige sets the milestone count back to 0.</summary>
    public void OnResetMoney()
    {
        totalUnlocks = 0;
        Store.Save(TotalKey, 0);
    }

    private static T? Item<T>(T[]? list, int i) where T : class => list is not null && (uint)i < (uint)list.Length ? list[i] : null;
}
