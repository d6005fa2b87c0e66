using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;

namespace Omakase.Game.Bonus;

/// <summary>
/// The big reward's two popups in both layouts, as their template built them: the offer (picture, message, amount,
/// the watch button and its caption) and the reward shown after the video (picture, amount). The craft and the gift
/// box each have their own.
/// </summary>
public sealed class OfferPopups
{
    public const string WatchCaption = "Watch";
    public const string NoAdsCaption = "No Ads Available";

    public sealed class Copy
    {
        public SceneObject? Offer;
        public Image? OfferPicture;
        public Text? OfferMessage;
        public Text? OfferAmount;
        public Button? Watch;
        public Text? WatchLabel;
        public SceneObject? Reward;
        public Image? RewardPicture;
        public Text? RewardAmount;
    }

    /// <summary>Landscape first, then portrait.</summary>
    public Copy[] Copies = [];

    public bool OfferShown => Copies.Any(c => c.Offer?.ActiveSelf == true);

    public bool RewardShown => Copies.Any(c => c.Reward?.ActiveSelf == true);

    public void ShowOffer(string kind, double amount, string[] icons, MoneyManager? money)
    {
        foreach (var c in Copies)
        {
            c.OfferPicture?.Sprite = RewardKind.Icon(kind, icons);
            c.OfferMessage?.Content = RewardKind.OfferMessage(kind);
            c.OfferAmount?.Content = RewardKind.AmountText(kind, amount, money);
            c.Offer?.SetActive(true);
        }
    }

    public void ShowReward(string kind, double amount, string[] icons, MoneyManager? money)
    {
        foreach (var c in Copies)
        {
            c.RewardPicture?.Sprite = RewardKind.Icon(kind, icons);
            c.RewardAmount?.Content = RewardKind.AmountText(kind, amount, money);
            c.Reward?.SetActive(true);
        }
    }

    public void HideOffer()
    {
        foreach (var c in Copies) c.Offer?.SetActive(false);
    }

    public void HideReward()
    {
        foreach (var c in Copies) c.Reward?.SetActive(false);
    }

    /// <summary>The watch buttons as the last availability check found the videos.</summary>
    public void SetWatch(bool available)
    {
        foreach (var c in Copies)
        {
            c.Watch?.Interactable = available;
            c.WatchLabel?.Content = available ? WatchCaption : NoAdsCaption;
        }
    }
}
