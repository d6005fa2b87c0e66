using Omakase.Engine.Scenes;

namespace Omakase.Game.Bonus;

/// <summary>
/// The prize wheel's four hint bubbles, saved under "SpinnerTutorial": they begin only once the expedition's last
/// hint is done, and the player may skip the watch-and-spin step.
/// </summary>
public sealed class SpinnerTutorial : Component
{
    public const string SkipName = "skipBtn";

    public SceneObject[] TutorialPanels = [];
    public string[] tutorialMessage = [];
    public SceneObject[] TutorialObj = [];
    public SceneObject[] TutorialObjPort = [];
    public List<bool> tutorialActive = [false, false, false, false];

    private static readonly string[] Reports = ["SpinnerTutorial:ShowSpinner", "SpinnerTutorial:ShowSpinnerPopup", "SpinnerTutorial:FinishTutorial"];

    private HintBubbles? _bubbles;

    protected override void OnEnable()
    {
        var bubbles = _bubbles = HintBubbles.Enable(this, Topics.SpinnerTutorial, Topics.SpinnerTutorialClose, TutorialPanels, tutorialMessage, TutorialObj, TutorialObjPort, tutorialActive);
        tutorialActive = bubbles.Done;
        if (ExpeditionDone()) Bus.Send(Topics.SpinnerTutorial, 0, 0.5);
        ListenNumber(Topics.SpinnerTutorial, n => OnShowTutorial((int)n), "a step number");
        ListenNumber(Topics.SpinnerTutorialClose, n => OnTutorialClose((int)n), "a step number");
    }

    /// <summary>
    /// Shows step n, once the expedition's last hint is done: the menu opens the wheel too, before its buttons were
    /// ever called for, and its hints must not come before the expedition's.
    /// </summary>
    public void OnShowTutorial(int n)
    {
        if (!ExpeditionDone() || _bubbles?.Show(n) != true) return;
        if (n < Reports.Length) Bus.Send(Topics.Report, Reports[n]);
        if (n == 2)
            foreach (var copy in new[] { TutorialObj, TutorialObjPort })
                if (copy.Length > 2) copy[2].Find(SkipName)?.SetActive(false);
    }

    public void OnTutorialClose(int n) => _bubbles?.Close(n);

    private bool ExpeditionDone() =>
        Store.Exists(Topics.ExplorationTutorial) && Store.Load<List<bool>>(Topics.ExplorationTutorial, []) is { Count: > 3 } expedition && expedition[3];

    /// <summary>The skip control of the watch-and-spin hint (1): that step and the next end done.</summary>
    public void OnSkipTutorial(int numTutorial)
    {
        if (numTutorial != 1) return;
        Bus.Send(Topics.Report, "SpinnerTutorial:SkipWatchAds");
        Bus.Send(Topics.SpinnerTutorialClose, 1);
        Bus.Send(Topics.SpinnerTutorial, 2);
        Bus.Send(Topics.SpinnerTutorialClose, 2);
    }

    public void OnCloseTutorials() => _bubbles?.CloseAll();

    public void OnShowTutorialsPanel() => HintBubbles.ShowPanels(TutorialPanels, true);

    public void OnCloseTutorialsPanel() => HintBubbles.ShowPanels(TutorialPanels, false);
}
