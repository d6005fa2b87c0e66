using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Effects;

/// <summary>A pointer's pulse: from scale 1 to 0.8 and back, every half second, while it is shown.</summary>
public sealed class ArrowLocation : Component
{
    private Tween? _pulse;

    protected override void OnEnable()
    {
        Transform.LocalScale = System.Numerics.Vector2.One;
        _pulse = Tweens.Of(this).Scale(GameObject, 0.8f, 0.5f).SetEase(Ease.Linear).SetLoops(999, LoopType.Yoyo);
    }

    // A hidden arrow stops its pulse, so the next enable starts one of its own rather than a second on top.
    protected override void OnDisable()
    {
        _pulse?.Kill();
        _pulse = null;
    }
}
