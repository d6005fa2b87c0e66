using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Effects;

/// <summary>
/// The punch of a currency icon when a reward coin reaches it: up to 1.3 in 0.2 s and back to 1 in 0.2 s. A coin
/// during the punch starts a new one from the scale it has.
/// </summary>
public sealed class IconFxSCale : Component
{
    public const float Peak = 1.3f;
    public const float Half = 0.2f;

    /// <summary>"Cash" or "RocketFuel": the coins this icon answers.</summary>
    public string nameIcon = "";

    private Tween? _punch;

    protected override void OnEnable()
    {
        Listen(Topics.Animate(nameIcon), Punch);
        Listen(Topics.Animate(nameIcon + "_Big"), Punch);
    }

    protected override void OnDisable()
    {
        _punch?.Kill();
        _punch = null;
        Transform.LocalScale = System.Numerics.Vector2.One;
    }

    private void Punch()
    {
        // Only one punch at a time drives the scale, so the last one always ends at 1.
        _punch?.Kill();
        _punch = Tweens.Of(this).Scale(GameObject, Peak, Half).OnComplete(() =>
            _punch = Tweens.Of(this).Scale(GameObject, 1f, Half));
    }
}
