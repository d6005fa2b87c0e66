using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The big reward's popups of the flying craft and the gift box, in one layout: the offer (picture, message,
/// amount, watch and no-thanks buttons) and the reward after the video (picture, amount, collect), both on the
/// layout's panel and on the popup stack.
/// </summary>
internal static class RewardPopupsTemplate
{
    private static readonly Vector2 LandscapeSize = new(640, 440);
    private static readonly Vector2 PortraitSize = new(640, 560);

    public static OfferPopups.Copy Build(WorldParts world, ShellLayout layout, string name, string title, Action watch, Action decline, Action collect)
    {
        var size = layout.Portrait ? PortraitSize : LandscapeSize;
        var s = layout.Suffix;
        var copy = new OfferPopups.Copy();

        var offer = PopupTemplate.Build(name + "Offer" + s, title, "star", size, footer: 96);
        copy.OfferPicture = Sprite("coin");
        copy.OfferPicture.PreserveAspect = true;
        offer.Body.With(
            new SceneObject("Picture", copy.OfferPicture).At(TopCentre, 0, 16, 110, 110),
            Label("Message", "", 26, Palette.Ink, out copy.OfferMessage, wrap: true).At(TopCentre, 0, 134, size.X - 100, 70),
            Label("Amount", "", 40, Palette.Ink, out copy.OfferAmount, bold: true).At(BottomCentre, 0, -14, size.X - 100, 60));
        var watchButton = TextButton("WatchBtn", "button/green", OfferPopups.WatchCaption, 28, watch, out copy.WatchLabel).At(BottomCentre, 140, -22, 250, 76);
        copy.Watch = watchButton.Get<Button>();
        offer.Panel.With(watchButton, TextButton("NoThanksBtn", "button/grey", "No thanks", 28, decline).At(BottomCentre, -140, -22, 250, 76));
        copy.Offer = offer.Root.Hidden();

        var reward = PopupTemplate.Build(name + "Reward" + s, "Delivered!", "star", size, footer: 96);
        copy.RewardPicture = Sprite("coin");
        copy.RewardPicture.PreserveAspect = true;
        reward.Body.With(
            new SceneObject("Picture", copy.RewardPicture).At(TopCentre, 0, 20, 130, 130),
            Label("Amount", "", 44, Palette.Ink, out copy.RewardAmount, bold: true).At(BottomCentre, 0, -24, size.X - 100, 70));
        reward.Panel.Add(TextButton("CollectBtn", "button/primary", "Collect", 30, collect).At(BottomCentre, 0, -22, 280, 76));
        copy.Reward = reward.Root.Hidden();

        layout.Panel.With(copy.Offer, copy.Reward);
        world.Popups.AddRange([copy.Offer, copy.Reward]);
        return copy;
    }

    /// <summary>A reward coin: a picture that flies, taps as a button and draws on a layer of its own.</summary>
    public static Template Coin(string name, float size) => new(name, () =>
    {
        var coin = new SceneObject(name, new Image { Sprite = "coin", PreserveAspect = true }, new DrawLayer(), new CoinScript());
        coin.Transform.SizeDelta = new Vector2(size, size);
        return coin.OnTap(() => { });
    });
}
