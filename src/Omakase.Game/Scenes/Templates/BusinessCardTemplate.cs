using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Cards;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The business card widget, once per orientation: the icon with its tap button, the level and its
/// milestone bar, the name, the production bar with the profit, the level-up button with buy amount and
/// price, the time, and the lock cover with its door. Each copy comes with its <see cref="CardParts"/>;
/// <see cref="Wire"/> hands the parts of both copies to a card.
/// </summary>
public static class BusinessCardTemplate
{
    public static readonly Vector2 LandscapeSize = new(610, 120);
    public static readonly Vector2 PortraitSize = new(340, 220);

    /// <summary>Seconds of the door's opening, as the lock cover waits for it.</summary>
    public const float DoorSeconds = 1f;

    // Kept free at the right of the name for the milestone button (34 wide) and a gap.
    private const float MilestoneRoom = 36;

    /// <summary>A landscape card: icon left, bars and buttons right.</summary>
    public static CardParts Landscape(string name) => Build(name, portrait: false);

    /// <summary>A portrait card: icon and name above, bars and buttons below.</summary>
    public static CardParts Portrait(string name) => Build(name, portrait: true);

    private static CardParts Build(string name, bool portrait)
    {
        var size = portrait ? PortraitSize : LandscapeSize;
        var card = Panel(name, size, Palette.Cream);
        card.Get<Image>().Sprite = "panel";
        card.Get<Image>().CornerRadius = 14;

        // Icon with the tap button over it.
        var iconAt = portrait ? new Vector2(12, 12) : new Vector2(10, 10);
        var iconBg = card.Add(Panel("IconBg", new Vector2(100, 100), Color.White)).At(iconAt);
        iconBg.Get<Image>().CornerRadius = 50;
        var tap = iconBg.Add(Panel("BuyButton", new Vector2(100, 100), Color.Clear)).At(Vector2.Zero);
        var tapButton = tap.AddComponent(new Button());
        // Above the level bar that hangs over the bottom of the circle.
        var icon = tap.Add(Panel("Icon_Anim", new Vector2(76, 76), Color.White)).At(new Vector2(12, 6));
        icon.Get<Image>().PreserveAspect = true;
        icon.Get<Image>().RaycastTarget = false;

        // A light track under the gold fill, so one dark ink reads on the bar whether it is empty, full or in between.
        var level = iconBg.Add(Panel("LevelBar", new Vector2(100, 22), Palette.LevelTrack)).At(new Vector2(0, 86));
        level.Get<Image>().RaycastTarget = false;
        var levelFill = Bar(level, "Fill", Palette.LevelFill);
        var levelText = level.Add(Label("Level", "1", 16, TextAlignment.MiddleCenter, Palette.LevelInk)).Fill().Get<Text>();
        levelText.Bold = true;

        var right = portrait ? new Vector2(124, 12) : new Vector2(124, 10);
        var width = size.X - right.X - 12;
        // The name stops short of the milestone button in the top-right corner; a long one shrinks.
        var cardName = card.Add(Label("Name", "", portrait ? 22 : 24, TextAlignment.MiddleLeft, Palette.CardInk)).At(right, new Vector2(width - MilestoneRoom, 30));

        // In portrait the bars and buttons go below the icon's level bar.
        var barAt = portrait ? new Vector2(12, 124) : right + new Vector2(0, 36);
        var barWidth = portrait ? size.X - 24 : width;
        var bar = card.Add(Panel("ProductionBar", new Vector2(barWidth, 36), Palette.BarBack)).At(barAt);
        bar.Get<Image>().CornerRadius = 8;
        bar.Get<Image>().RaycastTarget = false;
        var barFill = Bar(bar, "Fill", Palette.BarFill);
        var stripes = bar.Add(Panel("FastAnim", new Vector2(barWidth, 36), Palette.BarFill.WithAlpha(0.6f))).Fill();
        stripes.Get<Image>().Sprite = "bar/fill";
        stripes.Get<Image>().RaycastTarget = false;
        stripes.AddComponent(new AnimationPlayer { PlayOnEnable = "Run" }).AddState("Run")
            .Tween(MotionProperty.Alpha, 1f, 0.25f, Ease.Linear).Looping();
        stripes.SetActive(false);
        var profit = bar.Add(Label("Profit", "", 20, TextAlignment.MiddleCenter, Color.White)).Fill();

        var lowAt = portrait ? new Vector2(12, 168) : right + new Vector2(0, 76);
        var up = card.Add(Panel("UpgradeButton", new Vector2(portrait ? 200 : 260, portrait ? 44 : 34), GeneratorScript.NotAffordable)).At(lowAt);
        up.Get<Image>().Sprite = "button/primary";
        up.Get<Image>().CornerRadius = 8;
        var upButton = up.AddComponent(new Button());
        var amount = up.Add(Label("Amount", "x1", 16, TextAlignment.MiddleLeft, Color.White)).Fill(left: 8);
        var price = up.Add(Label("Price", "", 18, TextAlignment.MiddleRight, Color.White)).Fill(right: 8);

        var timeAt = lowAt + new Vector2(portrait ? 210 : 270, 0);
        var time = card.Add(Panel("TimeBox", new Vector2(portrait ? 106 : width - 270, portrait ? 44 : 34), Palette.BarBack)).At(timeAt);
        time.Get<Image>().CornerRadius = 8;
        time.Get<Image>().RaycastTarget = false;
        var timeText = time.Add(Label("Time", "00:00:00", 18, TextAlignment.MiddleCenter, Color.White)).Fill();

        var milestones = card.Add(Panel("MilestoneButton", new Vector2(34, 34), Palette.LevelFill)).At(new Vector2(size.X - 44, 8));
        milestones.Get<Image>().CornerRadius = 17;
        milestones.Get<Image>().Sprite = "star";
        milestones.AddComponent(new Button());

        var cover = LockCover(size, portrait);
        card.Add(cover.Lock);
        return new CardParts(card,
            IconBg: iconBg.Get<Image>(), BuyButton: tapButton, LevelFill: levelFill, Level: levelText,
            Name: cardName.Get<Text>(), ProductionFill: barFill, FastAnim: stripes, Profit: profit.Get<Text>(),
            UpgradeButton: upButton, Amount: amount.Get<Text>(), Price: price.Get<Text>(), Time: timeText.Get<Text>(),
            MilestoneButton: milestones,
            Lock: cover.Lock, LockButton: cover.Button, LockIcon: cover.Icon, LockTitle: cover.Title, LockPrice: cover.Price);
    }

    // The title along the top and the price pill in the middle; the business's picture to the left of the pill,
    // or in portrait, where the card is narrow, between the title and the pill.
    private static (SceneObject Lock, Button Button, Image Icon, Text Title, Text Price) LockCover(Vector2 size, bool portrait)
    {
        var pillAt = new Vector2((size.X - 220) / 2, portrait ? 148 : size.Y / 2 - 12);
        var iconAt = portrait ? new Vector2((size.X - 84) / 2, 54) : new Vector2(18, (size.Y - 84) / 2);
        var cover = Panel("Lock", size, Palette.CardInk).At(Vector2.Zero);
        cover.Get<Image>().CornerRadius = 14;
        // The price pill, not the cover, dims while the price is out of reach: the cover must hide the card.
        var pill = cover.Add(Panel("PricePill", new Vector2(220, 46), Color.White)).At(pillAt);
        pill.Get<Image>().Sprite = "button/gold";
        pill.Get<Image>().RaycastTarget = false;
        var button = cover.AddComponent(new Button { TargetGraphic = pill.Get<Image>() });
        var door = cover.Add(Panel("Door", size, Palette.Door)).At(Vector2.Zero);
        door.Get<Image>().Sprite = "panel";
        door.Get<Image>().CornerRadius = 14;
        var padlock = door.Add(Panel("Padlock", new Vector2(56, 56), Color.White)).At(new Vector2(size.X - 72, size.Y - 68));
        padlock.Get<Image>().Sprite = "lock";
        padlock.Get<Image>().RaycastTarget = false;
        var player = door.AddComponent(new AnimationPlayer());
        player.AddState(UnlockScriptGenerator.CloseState)
            .Tween(MotionProperty.Scale, 1f, 0.01f, Ease.Linear)
            .Tween(MotionProperty.Alpha, 1f, 0.01f, Ease.Linear);
        player.AddState(UnlockScriptGenerator.OpenState)
            .Tween(MotionProperty.LocalX, size.X, DoorSeconds, Ease.InOutQuad)
            .Tween(MotionProperty.Alpha, 0f, DoorSeconds, Ease.InQuad);
        cover.AddComponent(new UnlockScriptGenerator { Door_ = door });
        // The business waits behind the cover as a dim picture; LockIcon names it once the catalog is known.
        var shadow = cover.Add(Panel("Icon", new Vector2(84, 84), Palette.IconShadow)).At(iconAt);
        shadow.Get<Image>().PreserveAspect = true;
        shadow.Get<Image>().RaycastTarget = false;
        var title = cover.Add(Label("Title", "", 24, TextAlignment.MiddleCenter, Color.White)).At(new Vector2(0, 8), new Vector2(size.X, 40));
        var price = cover.Add(Label("Price", "", 26, TextAlignment.MiddleCenter, Palette.CardInk)).At(new Vector2(0, pillAt.Y + 1), new Vector2(size.X, 44));
        return (cover, button, shadow.Get<Image>(), title.Get<Text>(), price.Get<Text>());
    }

    /// <summary>Shows the business's icon, dimmed, on both lock covers.</summary>
    public static void LockIcon(string sprite, params CardParts[] copies)
    {
        foreach (var copy in copies) copy.LockIcon.Sprite = sprite;
    }

    /// <summary>Hands the parts of both copies to the card and binds its buttons.</summary>
    public static void Wire(GeneratorScript card, CardParts landscape, CardParts portrait)
    {
        card.fillbar = landscape.ProductionFill;
        card.fillbarPort = portrait.ProductionFill;
        card.fillBarAnim = landscape.FastAnim;
        card.fillBarAnimPort = portrait.FastAnim;
        card.lockObj = landscape.Lock;
        card.lockObjPort = portrait.Lock;
        card.fillLevel = landscape.LevelFill;
        card.fillLevelPort = portrait.LevelFill;
        card.upBtn = landscape.UpgradeButton;
        card.upBtnPort = portrait.UpgradeButton;
        card.buyBtn = landscape.BuyButton;
        card.buyBtnPort = portrait.BuyButton;
        card.IconnBg = landscape.IconBg;
        card.IconnBgPort = portrait.IconBg;
        card.textMultiplier = landscape.Amount;
        card.textMultiplierPort = portrait.Amount;
        card.textTime = landscape.Time;
        card.textTimePort = portrait.Time;
        card.startAmountText = landscape.LockPrice;
        card.startAmountTextPort = portrait.LockPrice;
        card.itemAmountText = landscape.Profit;
        card.itemAmountTextPort = portrait.Profit;
        card.levelText = landscape.Level;
        card.levelTextPort = portrait.Level;
        card.upTextAmount = landscape.Price;
        card.upTextAmountPort = portrait.Price;
        card.card_nameLand = landscape.Name;
        card.card_nameLandPort = portrait.Name;
        card.gen_titleNameLand = landscape.LockTitle;
        card.gen_titleNameLandPort = portrait.LockTitle;
        foreach (var copy in new[] { landscape, portrait })
        {
            copy.BuyButton.AddListener(card.OnBuy);
            copy.UpgradeButton.AddListener(card.OnUpgradeEarningCyle);
            copy.LockButton.AddListener(card.OnUnlockItem);
        }
    }

    private static Image Bar(SceneObject back, string name, Color color)
    {
        back.Get<Image>().Sprite = "bar/track";
        var fill = back.Add(Panel(name, back.Transform.SizeDelta, color)).Fill();
        var image = fill.Get<Image>();
        image.Sprite = "bar/fill";
        image.FillAmount = 0;
        image.RaycastTarget = false;
        image.CornerRadius = back.Get<Image>().CornerRadius;
        return image;
    }
}
