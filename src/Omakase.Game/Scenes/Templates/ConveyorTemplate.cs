using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The conveyor in both layouts: the belt's tiles behind the main screen's footer (<see cref="ConveyorScript2"/> on
/// "ConveyorBelt"), a lane over the main screen where the gift boxes appear at the belt's left and glide to its
/// middle and their coins scatter, the offer and reward popups, and <see cref="ConveyorScript"/> on "Conveyor".
/// </summary>
public static class ConveyorTemplate
{
    public const string TileSprite = "bonus/belt";
    public const string ClosedSprite = "bonus/gift";
    public const string OpenSprite = "bonus/gift-open";
    public const float TileWidth = 100;

    /// <param name="Lane">The footer's middle in the lane's units (the lane's origin is the main screen's middle).</param>
    /// <param name="Tiles">Enough tiles to reach the row's wrap line from one tile behind the footer's left edge.</param>
    private sealed record Metrics(Vector2 Centre, float EnterX, int Tiles, float Box, float Belt);

    private static readonly Metrics Landscape = new(new Vector2(0, 280), -480, 14, 72, 46);
    private static readonly Metrics Portrait = new(new Vector2(10, 512), -300, 13, 64, 56);

    public static void AddToWorld(WorldParts world)
    {
        BonusOfferVideo.AddTo(world.Managers);
        var w = world.Content.Rewards.GiftWeights;
        var gift = new ConveyorScript
        {
            coinTemplate = RewardPopupsTemplate.Coin("GiftCoin", 48),
            coinWeight = w[0],
            gensWeight = w[1],
            bigcoinWeight = w[2],
            gens15Weight = w[3],
        };
        var belt = new ConveyorScript2();
        var copies = new List<OfferPopups.Copy>();
        foreach (var layout in world.Shell.Layouts)
        {
            var m = layout.Portrait ? Portrait : Landscape;
            var tiles = Belt(layout, m);
            if (layout.Portrait) belt.PortraitConveyor = tiles;
            else belt.LandScapeConveyor = tiles;

            var location = new SceneObject("GiftLocation").At(Centre, m.EnterX, m.Centre.Y, 0, 0);
            var centre = new SceneObject("GiftCentre").At(Centre, m.Centre.X, m.Centre.Y, 0, 0);
            var lane = new SceneObject("GiftLane" + layout.Suffix).Fill().With(location, centre);
            layout.MainScreen.Add(lane);
            var cash = layout.Hud.Find("Cash/Icon");
            var coinGold = layout.Hud.Find("Gold/Icon");
            if (layout.Portrait) (gift.ParentContent2, gift.Pos_2Location, gift.Pos_2Center, gift.refCoinPort, gift.refGoldPort) = (lane, location, centre, cash, coinGold);
            else (gift.ParentContent, gift.Pos_1Location, gift.Pos_1Center, gift.refCoin, gift.refGold) = (lane, location, centre, cash, coinGold);
            copies.Add(RewardPopupsTemplate.Build(world, layout, "Gift", "Gift Box", gift.OnWatchOffer, gift.OnDeclineOffer, gift.OnCloseRewardPopup));
        }
        gift.giftBoxTemplate = GiftBox(Landscape.Box);
        gift.popups.Copies = [.. copies];
        world.Root.Add(new SceneObject("Conveyor", gift));
        world.Root.Add(new SceneObject("ConveyorBelt", belt));
    }

    /// <summary>The belt's tiles behind the footer, laid from the right: the last tile is the rear of the row.</summary>
    private static SceneObject[] Belt(ShellLayout layout, Metrics m)
    {
        var row = new SceneObject("Belt" + layout.Suffix).Fill();
        var tiles = new SceneObject[m.Tiles];
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i] = new SceneObject("Tile" + i, new Image { Sprite = TileSprite, RaycastTarget = false })
                .At(MiddleLeft, (tiles.Length - 2 - i) * TileWidth, 0, TileWidth, m.Belt);
            row.Add(tiles[i]);
        }
        layout.Footer.Add(row);
        // Behind the multiplier badge and the travel button.
        row.SetSiblingIndex(0);
        return tiles;
    }

    /// <summary>The gift box: a button with a shadow (child 0), its closed look (child 1) and its open look (child 2).</summary>
    private static Template GiftBox(float size) => new("GiftBox", () =>
        new SceneObject("GiftBox", new Image { Color = Color.White.WithAlpha(0) }).At(Centre, 0, 0, size, size).OnTap(() => { }).With(
            new SceneObject("Shadow", new Image { Color = new Color(0, 0, 0, 70), CornerRadius = 12, RaycastTarget = false }).At(BottomCentre, 0, 6, size * 0.9f, 14),
            new SceneObject("Closed", new Image { Sprite = ClosedSprite, PreserveAspect = true, RaycastTarget = false }).Fill(),
            new SceneObject("Open", new Image { Sprite = OpenSprite, PreserveAspect = true, RaycastTarget = false }).Fill().Hidden()));
}
