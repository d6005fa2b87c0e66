using System.Collections;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens.Effects;

/// <summary>A pointer that shows a second after the start, at the height of <see cref="arrowObj"/>.</summary>
public sealed class ArrowLocationTutorial : Component
{
    public SceneObject? arrowObj;

    protected override void Start()
    {
        GetComponent<Image>()?.Enabled = false;
        StartRoutine(Place());
    }

    private IEnumerator Place()
    {
        yield return Wait.Seconds(1);
        var y = arrowObj?.Transform.LocalY ?? Transform.LocalY;
        Tweens.Of(this).MoveLocalY(GameObject, y, 0).OnComplete(() => GetComponent<Image>()?.Enabled = true);
    }
}
