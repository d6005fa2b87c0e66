using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>
/// What the two sets of feature hint bubbles share: four steps, each a bubble in both layouts (child 1 a pointer shown
/// with steps 0 and 1, the first label under child 2 its text), dimming panels behind a bubble that let taps through,
/// and the steps done, saved whole under the set's key. A done step is never shown or closed again.
/// </summary>
internal sealed class HintBubbles(Component owner, string key, string closeTopic)
{
    public const int Steps = 4;
    public const double LastStepSeconds = 5;

    public SceneObject[] Panels = [];
    public string[] Messages = [];
    public SceneObject[] Landscape = [];
    public SceneObject[] Portrait = [];
    public List<bool> Done = [];

    /// <summary>A set as it is enabled: every bubble closed, its steps loaded (or the scene's saved).</summary>
    public static HintBubbles Enable(Component owner, string key, string closeTopic, SceneObject[] panels, string[] messages,
        SceneObject[] landscape, SceneObject[] portrait, List<bool> done)
    {
        var bubbles = new HintBubbles(owner, key, closeTopic) { Panels = panels, Messages = messages, Landscape = landscape, Portrait = portrait, Done = done };
        bubbles.CloseAll();
        bubbles.Load();
        return bubbles;
    }

    private IEnumerable<SceneObject> Bubbles => Landscape.Concat(Portrait);

    /// <summary>The saved steps, or the scene's saved as they are; a list too short counts its missing steps as not done.</summary>
    public void Load()
    {
        var store = owner.Host.Store;
        if (store.Exists(key)) Done = store.Load(key, Done) ?? [];
        else store.Save(key, Done);
        while (Done.Count < Steps) Done.Add(false);
    }

    public void Save() => owner.Host.Store.Save(key, Done);

    public bool IsDone(int step) => step < 0 || step >= Done.Count || Done[step];

    public static void ShowPanels(SceneObject[] panels, bool shown)
    {
        foreach (var panel in panels) panel.SetActive(shown);
    }

    public void CloseAll()
    {
        ShowPanels(Panels, false);
        foreach (var bubble in Bubbles)
        {
            bubble.SetActive(false);
            if (bubble.ChildCount > 1) bubble.GetChild(1).SetActive(false);
        }
    }

    /// <summary>Shows step n's bubble in both layouts over the panels; false when the step is done.</summary>
    public bool Show(int n)
    {
        if (IsDone(n)) return false;
        CloseAll();
        ShowPanels(Panels, true);
        foreach (var copy in new[] { Landscape, Portrait })
        {
            if (n >= copy.Length) continue;
            var bubble = copy[n];
            bubble.SetActive(true);
            if (bubble.ChildCount > 2 && n < Messages.Length)
                bubble.GetChild(2).GetComponentInChildren<Text>(includeInactive: true)?.Content = Messages[n];
            if (n <= 1 && bubble.ChildCount > 1) bubble.GetChild(1).SetActive(true);
        }
        if (n == Steps - 1) owner.Bus.Send(closeTopic, n, LastStepSeconds);
        return true;
    }

    /// <summary>Closes whatever bubble shows and marks step n done; nothing when it is done already.</summary>
    public void Close(int n)
    {
        if (IsDone(n)) return;
        CloseAll();
        Done[n] = true;
        Save();
    }

    public void MarkAllDone()
    {
        for (var i = 0; i < Done.Count; i++) Done[i] = true;
        Save();
    }
}
