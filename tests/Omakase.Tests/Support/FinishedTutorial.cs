using Omakase.Engine.Storage;
using Omakase.Game.Screens;

namespace Omakase.Tests.Support;

/// <summary>
/// A save whose main tutorial is done, so its introduction and bubbles stay out of the way of what a test plays;
/// the tutorial's own tests start without it.
/// </summary>
public static class FinishedTutorial
{
    public static void SaveInto(SaveStore store)
    {
        if (!store.Exists(TutorialManager.SaveKey))
            store.Save(TutorialManager.SaveKey, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
    }
}
