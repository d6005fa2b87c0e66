using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Bonus;

/// <summary>The craft's picture bobs up and down for ever: 200 units over 5 s each way.</summary>
public sealed class UFOFx : Component
{
    public const float Bob = 200;
    public const float BobSeconds = 5;

    protected override void Start() =>
        Tweens.Of(Host).MoveLocalY(GameObject, Transform.LocalY + Bob, BobSeconds).SetEase(Ease.Linear).SetLoops(999, LoopType.Yoyo);
}
