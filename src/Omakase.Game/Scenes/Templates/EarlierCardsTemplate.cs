using Omakase.Engine.Scenes;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Screens;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The businesses of a world played with the earlier cards: per business its milestone track and gallery pages as in
/// every world, and an earlier card under "Generators/LandScape". The earlier card drives one set
/// of widgets, the landscape card; the portrait card follows it through a <see cref="WidgetMirror"/>, and its
/// buttons act on the same card.
/// </summary>
public static class EarlierCardsTemplate
{
    public const string MirrorName = "PortraitMirror";

    /// <summary>
    /// What the world's businesses builder makes for each business instead of the current card: an earlier card
    /// wired to the landscape widgets, the portrait ones following it through <paramref name="mirror"/>, the object
    /// to add after the cards.
    /// </summary>
    internal static WorldBusinesses.MakeCard Cards(WorldParts world, out SceneObject mirror)
    {
        var follower = new WidgetMirror();
        mirror = new SceneObject(MirrorName, follower);
        return (holder, b, track, landCard, portCard) =>
        {
            var card = holder.AddComponent(Card(b, world, track));
            Wire(card, b, landCard, portCard);
            follower.Follow(landCard.Card, portCard.Card);
        };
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
