using System.Collections;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Effects;

/// <summary>The loop the idle animations share: a wait of whole seconds drawn at random, then the state "Anim".</summary>
public static class IdleAnimation
{
    public const string State = "Anim";

    /// <summary>Waits from <paramref name="min"/> to <paramref name="maxExcluded"/> − 1 whole seconds, plays, again; ends once the object is hidden.</summary>
    public static IEnumerator Loop(Component owner, int min, int maxExcluded)
    {
        while (true)
        {
            yield return Wait.Seconds(owner.Host.Random.Range(min, maxExcluded));
            if (!owner.GameObject.ActiveInHierarchy) yield break;
            owner.GetComponent<AnimationPlayer>()?.Play(State);
        }
    }
}
