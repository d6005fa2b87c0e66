using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>The button at the right of the main screen's footer that travels to the world's other world.</summary>
public static class TravelTemplate
{
    // The button's size in each orientation.
    private static readonly Vector2 Landscape = new(280, 56);
    private static readonly Vector2 Portrait = new(300, 64);

    public static void AddToWorld(WorldParts world)
    {
        var avatar = new AvatarOption();
        world.Root.Add(new SceneObject("AvatarOption", avatar));
        // The main world is left through its event businesses, once they open.
        if (world.World.TravelScene.Length == 0) return;
        foreach (var layout in world.Shell.Layouts)
        {
            var size = layout.Portrait ? Portrait : Landscape;
            layout.Footer.Add(new SceneObject("TravelBtn" + layout.Suffix, new Image { Sprite = "button/gold", CornerRadius = 20 })
                .OnTap(() => avatar.OnChangeScene(world.World.TravelScene))
                .At(MiddleRight, 0, 0, size.X, size.Y)
                .With(Label("Label", world.World.TravelLabel, 26, Palette.CardInk, bold: true).Fill()));
        }
    }
}
