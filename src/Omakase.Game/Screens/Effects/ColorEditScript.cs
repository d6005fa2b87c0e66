using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens.Effects;

/// <summary>Gives each listed object's image its colour once at start; an unset entry is skipped.</summary>
public sealed class ColorEditScript : Component
{
    public SceneObject?[] GameObj = [];
    public Color[] GameObjColor = [];

    protected override void Start()
    {
        for (var i = 0; i < GameObj.Length && i < GameObjColor.Length; i++)
            GameObj[i]?.GetComponent<Image>()?.Color = GameObjColor[i];
    }
}
