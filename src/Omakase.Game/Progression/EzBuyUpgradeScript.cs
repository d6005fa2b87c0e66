using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// The Ez-buy buttons, both copies: hidden until the tool is bought in this world, then showing the icon and
/// the effect of the cash list's first visible row and taking taps while the cash list has Ez buy armed.
/// </summary>
public sealed class EzBuyUpgradeScript : UpgradeTool
{
    public const string OwnedStem = "OnShowEzBuyUpgrades_";

    public EzBuyWidget[] EzBuyBtn = [];
    public Color ColorAvail = new(90, 170, 80);
    public Color ColorNotAvail = new(150, 140, 135);
    public Color availToBuyBoarder = new(120, 200, 90);
    public Color notAvailToBuyBoarder = new(120, 110, 105);

    protected override string KeyStem => OwnedStem;
    protected override string UnlockTopic => Topics.ShowEzBuyUpgrades;

    protected override void ListenStatus()
    {
        Listen<double[]>(Topics.ChangeStatusEzBuy, OnChangeStatusEzBuy, "it needs the state and the value", s => s.Length >= 2);
        Listen<string>(Topics.ChangeIconEzBuy, OnChangeIconEzBuy, "it needs a sprite");
    }

    protected override void OnActiveQuickBuy(bool shown)
    {
        foreach (var widget in EzBuyBtn) widget.Root.SetActive(shown);
    }

    private void OnChangeIconEzBuy(string sprite)
    {
        foreach (var widget in EzBuyBtn) widget.Icon.Sprite = sprite;
    }

    private void OnChangeStatusEzBuy(double[] status)
    {
        if (status[0] != 0 && status[0] != 1) return;
        var armed = status[0] == 1;
        var text = "x" + status[1].ToString("G15", CultureInfo.CurrentCulture);
        foreach (var widget in EzBuyBtn)
        {
            widget.Multiplier.Content = text;
            widget.Image.Color = armed ? ColorAvail : ColorNotAvail;
            widget.Border.Color = armed ? availToBuyBoarder : notAvailToBuyBoarder;
            widget.Button.Interactable = armed;
        }
    }
}
