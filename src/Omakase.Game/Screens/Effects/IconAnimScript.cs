using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Effects;

/// <summary>An idle animation with longer gaps: its state "Anim" every 3 to 7 whole seconds.</summary>
public sealed class IconAnimScript : Component
{
    protected override void OnEnable() => StartRoutine(IdleAnimation.Loop(this, 3, 8));
}
