using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The flying craft in both layouts: a sky over the card list (below the screens and the HUD) with the craft and
/// its coins, the offer and reward popups, and <see cref="UFODropScript"/> on "UFODrop". Both skies share one set of
/// units, scaled to each canvas, so the portrait craft simply follows the landscape one.
/// </summary>
public static class UfoTemplate
{
    public const string Sprite = "bonus/ufo";
    public const string Beam = "bonus/beam";

    /// <summary>Canvas units per sky unit: the flight's edges and height fit the smaller side of either canvas.</summary>
    public const float SkyScale = 0.6f;

    private static readonly Vector2 CraftSize = new(220, 150);

    // Where the picture's bob starts, below the flight line, so the craft never goes under the HUD.
    private const float BobFrom = 20;

    public static void AddToWorld(WorldParts world)
    {
        BonusOfferVideo.AddTo(world.Managers);
        var tables = world.Content.Rewards;
        var w = tables.UfoWeights;
        var ufo = new UFODropScript
        {
            coinTemplate = RewardPopupsTemplate.Coin("UfoCoin", 80),
            Speed = tables.UfoSpeed,
            coinWeight = w[0],
            gensWeight = w[1],
            bigcoinWeight = w[2],
            gens15Weight = w[3],
        };
        var copies = new List<OfferPopups.Copy>();
        foreach (var layout in world.Shell.Layouts)
        {
            var sky = new SceneObject("UfoSky" + layout.Suffix).At(Centre, 0, 0, 0, 0);
            sky.Transform.LocalScale = new Vector2(SkyScale, SkyScale);
            var craft = Craft("Ufo" + layout.Suffix);
            sky.Add(craft);
            layout.Panel.Add(sky);
            // Under the screens, the HUD and the menu: it flies over the cards only.
            sky.SetSiblingIndex(0);
            var cash = layout.Hud.Find("Cash/Icon");
            var gold = layout.Hud.Find("Gold/Icon");
            if (layout.Portrait) (ufo.UfoObjPort, ufo.ParentContentPort, ufo.refCoinPort, ufo.refGoldPort) = (craft, sky, cash, gold);
            else (ufo.UfoObj, ufo.ParentContent, ufo.refCoin, ufo.refGold) = (craft, sky, cash, gold);
            copies.Add(RewardPopupsTemplate.Build(world, layout, "Ufo", "Special Delivery", ufo.OnWatchOffer, ufo.OnDeclineOffer, ufo.OnCloseRewardPopup));
        }
        ufo.popups.Copies = [.. copies];
        world.Root.Add(new SceneObject("UFODrop", ufo));
    }

    /// <summary>The craft: its picture bobs (and takes the taps with it), with a beam that lights when it opens.</summary>
    private static SceneObject Craft(string name)
    {
        var picture = new SceneObject("Picture", new Image { Sprite = Sprite, PreserveAspect = true }, new UFOFx())
            .At(Centre, 0, BobFrom, CraftSize.X, CraftSize.Y).OnTap(() => { });
        picture.Add(new SceneObject("Beam", new Image { Sprite = Beam, PreserveAspect = true, RaycastTarget = false, Color = Color.White.WithAlpha(0) })
            .At(BottomCentre, 0, 110, 150, 130));
        var player = picture.AddComponent(new AnimationPlayer());
        player.AddState(UFODropScript.Idle).Track(MotionProperty.Scale).Key(0, 1);
        var open = player.AddState(UFODropScript.OpenBox);
        open.Track(MotionProperty.Scale).Key(0, 1).Key(0.15f, 1.15f, Ease.OutQuad).Key(0.4f, 1, Ease.InOutQuad);
        open.Track(MotionProperty.Alpha, "Beam").Key(0, 0).Key(0.2f, 0.9f).Key(1.2f, 0.9f).Key(1.6f, 0);
        return new SceneObject(name).At(Centre, 0, 0, CraftSize.X, CraftSize.Y).With(picture);
    }
}
