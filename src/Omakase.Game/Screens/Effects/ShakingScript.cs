using System.Collections;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Effects;

/// <summary>
/// Shake, rest, shake again: the object tilts by −10° and its scene tween (the shake) runs for <see cref="timerFloat"/>
/// seconds, then it stands upright with the tween paused for 20 s, endlessly.
/// </summary>
public sealed class ShakingScript : Component
{
    public const float Tilt = -10;
    public const double Rest = 20;

    public float timerFloat = 20;
    public float tempTime;
    public bool StartAnim;

    protected override void OnEnable()
    {
        StartAnim = true;
        tempTime = timerFloat;
        Transform.LocalRotation = Tilt;
    }

    protected override void Update()
    {
        if (!StartAnim) return;
        timerFloat -= (float)Host.DeltaTime;
        if (timerFloat >= 0) return;
        StartAnim = false;
        timerFloat = tempTime;
        GetComponent<TweenAnimation>()?.Pause();
        Transform.LocalRotation = 0;
        StartRoutine(ShakeAgain());
    }

    private IEnumerator ShakeAgain()
    {
        yield return Wait.Seconds(Rest);
        Transform.LocalRotation = Tilt;
        GetComponent<TweenAnimation>()?.Restart();
        StartAnim = true;
    }
}
