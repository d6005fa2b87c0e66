using Omakase.Engine.Scenes;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Screens;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The businesses of a world played with the earlier cards: the catalog on "Generators", and per business its
/// milestone track, gallery pages and an earlier card under "Generators/LandScape". The earlier card drives one set
/// of widgets, the landscape card; the portrait card follows it through a <see cref="WidgetMirror"/>, and its
/// buttons act on the same card.
/// </summary>
public static class EarlierCardsTemplate
{
    public const string MirrorName = "PortraitMirror";

    public static void AddToWorld(WorldParts world)
    {
        var (land, port) = (world.Shell.Landscape, world.Shell.Portrait);
        var generators = new SceneObject(MainGeneratorScript.ObjectName);
        var cards = generators.Add(new SceneObject("LandScape"));
        var gallery = WorldBusinesses.Galleries();
        land.Canvas.Add(gallery.Landscape);
        port.Canvas.Add(gallery.Portrait);
        var mirror = new WidgetMirror();
        var main = WorldBusinesses.AddCards(world.World.Catalog, world.Money, world.MilestoneTitles, world.Unlocks, gallery,
            [land.MultiplierBadge, port.MultiplierBadge], (_, b, landCard, portCard) =>
            {
                land.BusinessList.Add(landCard.Card);
                port.BusinessList.Add(portCard.Card);
                BusinessCardTemplate.LockIcon(b.Icon, landCard, portCard);
                return cards.Add(new SceneObject(b.Code));
            },
            (holder, b, track, landCard, portCard) =>
            {
                var card = holder.AddComponent(Card(b, world, track));
                Wire(card, b, landCard, portCard);
                mirror.Follow(landCard.Card, portCard.Card);
            });
        generators.AddComponent(main);
        world.Root.Add(generators);
        world.Root.Add(new SceneObject(MirrorName, mirror));
        world.Catalog = main;
        world.Popups.AddRange([gallery.Landscape, gallery.Portrait]);
    }

    private static GeneratorScript_OLD Card(BusinessConfig b, WorldParts world, UnlockSript track) => new()
    {
        getNumLevels = track,
        getMoneyUnit = world.Money,
        nameString = b.Code,
        basicTime = b.BasicTime,
        basicCost = b.BasicCost,
        upgradeAmount = b.UpgradeAmount,
        percentIncrease = b.PercentIncrease,
        levelItem = b.LevelItem,
        isActiveGen = b.IsActiveGen,
    };

    // The earlier card has no name labels: the names are written once here.
    private static void Wire(GeneratorScript_OLD card, BusinessConfig b, CardParts land, CardParts port)
    {
        card.fillbar = land.ProductionFill;
        card.fillBarAnim = land.FastAnim;
        card.lockObj = land.Lock;
        card.fillLevel = land.LevelFill;
        card.upBtn = land.UpgradeButton.GameObject;
        card.buyBtn = land.BuyButton;
        card.IconnBg = land.IconBg;
        card.textMultiplier = land.Amount;
        card.textTime = land.Time;
        card.startAmountText = land.LockPrice;
        card.itemAmountText = land.Profit;
        card.levelText = land.Level;
        card.upTextAmount = land.Price;
        foreach (var copy in new[] { land, port })
        {
            copy.Name.Content = b.Name;
            copy.LockTitle.Content = b.Name;
            if (copy.BuyButton.GameObject.Find("Icon_Anim")?.GetComponent<Engine.Ui.Image>() is { } icon) icon.Sprite = b.Icon;
            copy.BuyButton.AddListener(card.OnBuy);
            copy.UpgradeButton.AddListener(card.OnUpgradeEarningCyle);
            copy.LockButton.AddListener(card.OnUnlockItem);
        }
    }
}
