using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Screens;

/// <summary>
/// The main tutorial: three introduction pages, then steps 0 to 13, one speech bubble at a time, shown and closed by
/// the topics other components send when the player reaches what a step explains. A step shows once and only in
/// "MainScene"; the steps done are saved under "TotalTutorial", and some menu buttons stay hidden until their step
/// has come. It also carries the question of keeping this device's progress or the cloud's, whose buttons it wires.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public const string ObjectName = "TutorialManager";
    public const string ScenePath = "Managers/" + ObjectName;
    public const string SaveKey = "TotalTutorial";
    public const int StepCount = 14;
    public const int IntroPages = 3;
    public const string TapToContinue = "\n<size=60%>(Tap To Continue)";
    public const string TapToContinuePort = "\n<size=40%>(Tap To Continue)";
    public const string DoneEvent = "OnDone";

    /// <summary>The hidden buttons each step reveals when it comes (entries of <see cref="HideButtonsLand"/>).</summary>
    public static readonly IReadOnlyDictionary<int, int[]> Reveals = new Dictionary<int, int[]>
    {
        [3] = [0],
        [8] = [5],
        [9] = [6],
        [10] = [1, 2, 3, 7, 8],
        [11] = [1, 2, 3, 7, 8],
        [12] = [4],
    };

    /// <summary>Step n is done; replaced by the saved array at start.</summary>
    public bool[] tutorialStats = new bool[StepCount];

    public SceneObject?[] tutorialObj = [], tutorialObjPort = [];
    public Text?[] textLandScape = [], textPortrait = [];
    public string[] tutorialTextMessage = [];
    public string[] tutorialName = [];
    public SceneObject? tutorialPanel, tutorialPanelPort;

    /// <summary>The introduction bubble of each layout and its text ("SpeechBubble/Text_1").</summary>
    public SceneObject? IntoTutorialLand, IntoTutorialPort;
    public Text? introText, introTextPort;
    public string[] IntroMessage = [];
    public int numIntro;

    /// <summary>Tap blockers: entry 0 with step 1, entry 1 with step 2; the portrait twins alongside.</summary>
    public SceneObject?[] forcenotTap = [], forcenotTapPort = [];

    /// <summary>Menu buttons hidden until their step comes (<see cref="Reveals"/>).</summary>
    public SceneObject?[] HideButtonsLand = [], HideButtonsPort = [];

    /// <summary>The keep-local-or-cloud question, one copy per layout, with its two buttons.</summary>
    public RestorePopup?[] RestorGameSavePop = [];

    /// <summary>A step's bubble is on screen; only one shows at a time.</summary>
    public bool tutorialShowing;

    private bool InMainScene => Host.ActiveSceneName == SceneNames.Main;

    public bool IsDone(int step) => (uint)step < (uint)tutorialStats.Length && tutorialStats[step];

    protected override void Start()
    {
        ShowAll(HideButtonsLand, false);
        ShowAll(HideButtonsPort, false);
        ListenNumber(Topics.ShowTutorial, n => OnShowTutorial((int)n), "the step must be a whole number", IsStep);
        ListenNumber(Topics.CloseTutorial, n => OnCloseTutorial((int)n), "the step must be a whole number", IsStep);
        Listen(Topics.ShowRestorDataPopup, OnShowRestorDataPopup);
        SetShown(tutorialPanel, tutorialPanelPort, false);
        SetShown(IntoTutorialLand, IntoTutorialPort, false);
        for (var n = 0; n < StepCount; n++)
        {
            Show(Entry(textLandScape, n), Entry(textPortrait, n), Entry(tutorialTextMessage, n) ?? "");
            SetShown(Entry(tutorialObj, n), Entry(tutorialObjPort, n), false);
        }
        HideBlockers();
        foreach (var popup in RestorGameSavePop)
        {
            if (popup is null) continue;
            popup.Local.AddListener(OnUseLocalData);
            popup.Cloud.AddListener(OnUseCloudData);
            popup.Root.SetActive(false);
        }
        LoadSteps();
        StartRoutine(OfferRestore());
        if (!IsDone(0))
        {
            SetShown(tutorialPanel, tutorialPanelPort, true);
            ShowIntroPage();
            SetShown(IntoTutorialLand, IntoTutorialPort, true);
        }
        for (var n = 0; n < StepCount; n++)
            if (IsDone(n)) Reveal(n);
    }

    private static bool IsStep(double n) => n == Math.Floor(n) && n >= 0 && n < StepCount;

    // A saved array of another length keeps what it says and reads the steps it lacks as not done.
    private void LoadSteps()
    {
        var steps = new bool[StepCount];
        if (Store.Exists(SaveKey))
        {
            var saved = Store.Load<bool[]?>(SaveKey, null);
            if (saved is null) Host.Log.Write($"\"{SaveKey}\" cannot be read as the tutorial's steps; the tutorial starts again");
            else Array.Copy(saved, steps, Math.Min(saved.Length, StepCount));
            tutorialStats = steps;
        }
        else
        {
            Array.Copy(tutorialStats, steps, Math.Min(tutorialStats.Length, StepCount));
            tutorialStats = steps;
            Store.Save(SaveKey, tutorialStats);
        }
    }

    private void ShowIntroPage()
    {
        var page = Entry(IntroMessage, numIntro) ?? "";
        if (introText is not null) introText.Content = page + TapToContinue;
        if (introTextPort is not null) introTextPort.Content = page + TapToContinuePort;
    }

    /// <summary>The tap on the introduction bubble: the next page, and after the third, step 0.</summary>
    public void OnNextIntro()
    {
        numIntro++;
        if (numIntro < IntroPages)
        {
            ShowIntroPage();
            return;
        }
        SetShown(IntoTutorialLand, IntoTutorialPort, false);
        Bus.Send(Topics.ShowTutorial, 0);
    }

    /// <summary>
    /// Shows step <paramref name="n"/> unless another step is showing or it is done (then the request is dropped).
    /// Its buttons are revealed at every request, shown or dropped: a one-time step dropped under another bubble
    /// would otherwise keep its buttons hidden for good, and the steps behind them out of reach.
    /// </summary>
    public void OnShowTutorial(int n)
    {
        if (!InMainScene || IsDone(n) || !IsStep(n)) return;
        Reveal(n);
        if (tutorialShowing) return;
        tutorialShowing = true;
        SetShown(Entry(tutorialObj, n), Entry(tutorialObjPort, n), true);
        var blocker = n switch { 1 => 0, 2 => 1, _ => -1 };
        if (blocker >= 0) SetShown(Entry(forcenotTap, blocker), Entry(forcenotTapPort, blocker), true);
        SetShown(tutorialPanel, tutorialPanelPort, true);
    }

    /// <summary>Marks step <paramref name="n"/> done and closes whatever bubble is showing.</summary>
    public void OnCloseTutorial(int n)
    {
        if (!InMainScene || !tutorialShowing || IsDone(n) || !IsStep(n)) return;
        for (var i = 0; i < StepCount; i++) SetShown(Entry(tutorialObj, i), Entry(tutorialObjPort, i), false);
        HideBlockers();
        tutorialStats[n] = true;
        Store.Save(SaveKey, tutorialStats);
        tutorialShowing = false;
        Bus.Send(Topics.SendAnalytics, new[] { DoneEvent, Entry(tutorialName, n) ?? "" });
    }

    /// <summary>A bubble's own close button: steps 5 and 6 lead on to the next.</summary>
    public void OnCloseTutorialUsingChar(int num)
    {
        if (!InMainScene) return;
        Bus.Send(Topics.CloseTutorial, num);
        if (num == 5) Bus.Send(Topics.ShowTutorial, 6);
        else if (num == 6) Bus.Send(Topics.ShowTutorial, 7);
    }

    /// <summary>For buttons of the scene that start a step.</summary>
    public void OnTutorialShowEvent(int num) => Bus.Send(Topics.ShowTutorial, num);

    private void Reveal(int step)
    {
        if (!Reveals.TryGetValue(step, out var entries)) return;
        foreach (var e in entries) SetShown(Entry(HideButtonsLand, e), Entry(HideButtonsPort, e), true);
    }

    private void HideBlockers()
    {
        ShowAll(forcenotTap, false);
        ShowAll(forcenotTapPort, false);
    }

    private static void ShowAll(SceneObject?[] objects, bool shown)
    {
        foreach (var o in objects) o?.SetActive(shown);
    }

    private static T? Entry<T>(T[] list, int i) => (uint)i < (uint)list.Length ? list[i] : default;
}
