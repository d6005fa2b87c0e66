using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Effects;

/// <summary>An idle animation with short gaps: its state "Anim" every 1 to 5 whole seconds, while enabled.</summary>
public sealed class OnDelayAnim : Component
{
    protected override void OnEnable() => StartRoutine(IdleAnimation.Loop(this, 1, 6));
}
