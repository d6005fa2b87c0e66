using Omakase.Engine.Pooling;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Motion;

/// <summary>A floating text: rises <see cref="moveDis"/> in <see cref="timeMove"/> seconds, evenly, then removes itself.</summary>
public sealed class TextAnimBonus : Component
{
    /// <summary>How far it rises, in its parent's units.</summary>
    public float moveDis = 120;

    /// <summary>Seconds of the rise.</summary>
    public float timeMove = 1.2f;

    /// <summary>The rise is over.</summary>
    public bool isStopped;

    protected internal override void Awake() => isStopped = false;

    // From the start, not the creation: the spawner places the text after it is made.
    protected internal override void Start()
    {
        // y runs down on the canvas: rising is a smaller y.
        Tweens.Of(Host).MoveLocalY(GameObject, Transform.LocalY - moveDis, timeMove).SetEase(Ease.Linear).OnComplete(() =>
        {
            SceneObjectUtil.Destroy(GameObject);
            isStopped = true;
        });
    }
}
