using Omakase.Engine.Scenes;

namespace Omakase.Game.Bonus;

/// <summary>
/// The expedition's four hint bubbles: the expedition asks for a step to show or close by topic, a closed step stays
/// done for good (saved under "ExplorationTutorial"), and once the last is done the prize wheel's buttons are called for.
/// </summary>
public sealed class ExplorationTutorial : Component
{
    public SceneObject[] TutorialPanels = [];
    public string[] tutorialMessage = [];
    public SceneObject[] TutorialObj = [];
    public SceneObject[] TutorialObjPort = [];
    public List<bool> tutorialActive = [false, false, false, false];

    private HintBubbles? _bubbles;

    protected override void OnEnable()
    {
        var bubbles = _bubbles = HintBubbles.Enable(this, Topics.ExplorationTutorial, Topics.ExplorationTutorialClose, TutorialPanels, tutorialMessage, TutorialObj, TutorialObjPort, tutorialActive);
        tutorialActive = bubbles.Done;
        // The first mission start counts the whole set as done, even the steps never shown.
        if (Store.Exists(ExplorationScriptNew.ActiveKey)) bubbles.MarkAllDone();
        if (bubbles.IsDone(3)) Bus.Send(Topics.StartSpinBtn, 0, 0.5);
        ListenNumber(Topics.ExplorationTutorial, n => OnShowTutorial((int)n), "a step number");
        ListenNumber(Topics.ExplorationTutorialClose, n => OnTutorialClose((int)n), "a step number");
    }

    public void OnShowTutorial(int n) => _bubbles?.Show(n);

    public void OnTutorialClose(int n) => _bubbles?.Close(n);

    public void OnCloseTutorials() => _bubbles?.CloseAll();

    public void OnShowTutorialsPanel() => HintBubbles.ShowPanels(TutorialPanels, true);

    public void OnCloseTutorialsPanel() => HintBubbles.ShowPanels(TutorialPanels, false);
}
