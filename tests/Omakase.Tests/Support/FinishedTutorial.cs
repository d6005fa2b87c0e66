using Omakase.Engine.Storage;
using Omakase.Game;
using Omakase.Game.Screens;
using Omakase.Game.Store;

namespace Omakase.Tests.Support;

/// <summary>
/// A save whose main tutorial is done, so its introduction and bubbles stay out of the way of what a test plays, and
/// whose starter pack is on offer as the tutorial's end leaves it; the tutorial's own tests start without it. The hint
/// bubbles of the expedition and the prize wheel are done too, unless <paramref name="featureHints"/> leaves them to be played.
/// </summary>
public static class FinishedTutorial
{
    public static void SaveInto(SaveStore store, bool featureHints = true)
    {
        if (!store.Exists(TutorialManager.SaveKey))
        {
            store.Save(TutorialManager.SaveKey, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
            // The tutorial's last upgrade revealed the starter pack, and with it the expedition button.
            store.Save(StartPackScript.RevealedKey, 1);
        }
        if (!featureHints) return;
        foreach (var key in new[] { Topics.ExplorationTutorial, Topics.SpinnerTutorial })
            if (!store.Exists(key)) store.Save(key, new List<bool> { true, true, true, true });
    }
}
