using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// The quick-buy buttons of the cash and the Grand-Master upgrade lists, both copies of each: hidden until the
/// tool is bought in this world, then showing the summed price of the rows their list plans to buy and taking
/// taps only while it plans one. The lists do the planning and the buying.
/// </summary>
public sealed class QuickBuyManager : UpgradeTool
{
    public const string OwnedStem = "OnShowQuickBuyUpgrades_";

    public QuickBuyWidget[] quickBuyBtn = [];
    public QuickBuyWidget[] quickBuyBtn_Angle = [];
    public Color ColorAvail = new(90, 170, 80);
    public Color ColorNotAvail = new(150, 140, 135);

    protected override string KeyStem => OwnedStem;
    protected override string UnlockTopic => Topics.ShowQuickBuyUpgrades;

    protected override void ListenStatus()
    {
        Listen<double[]>(Topics.ChangeStatusBuy, s => OnChangeStatus(quickBuyBtn, s), Need, s => s.Length >= 2);
        Listen<double[]>(Topics.ChangeStatusBuyAngle, s => OnChangeStatus(quickBuyBtn_Angle, s), Need, s => s.Length >= 2);
        ListenNumber(Topics.ChangeStatusBuying, n => OnBuying(quickBuyBtn, n), "it needs 0");
        ListenNumber(Topics.ChangeStatusBuyingAngle, n => OnBuying(quickBuyBtn_Angle, n), "it needs 0");
    }

    private const string Need = "it needs the state and the total";

    protected override void OnActiveQuickBuy(bool shown)
    {
        foreach (var widget in quickBuyBtn.Concat(quickBuyBtn_Angle)) widget.Root.SetActive(shown);
    }

    private void OnChangeStatus(QuickBuyWidget[] widgets, double[] status)
    {
        if (status[0] == 1) Set(widgets, mainMoney?.GetStringForValueNumbers(status[1]) ?? "", true);
        else if (status[0] == 0) Set(widgets, "0", false);
    }

    // A quick buy has started: no second one until the list's next status.
    private void OnBuying(QuickBuyWidget[] widgets, double payload)
    {
        if (payload == 0) Set(widgets, "0", false);
    }

    private void Set(QuickBuyWidget[] widgets, string amount, bool takesTaps)
    {
        foreach (var widget in widgets)
        {
            widget.Amount.Content = amount;
            widget.Image.Color = takesTaps ? ColorAvail : ColorNotAvail;
            widget.Button.Interactable = takesTaps;
        }
    }
}
