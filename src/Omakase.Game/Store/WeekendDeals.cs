using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;

namespace Omakase.Game.Store;

/// <summary>
/// The weekend-deal panel of a world, on "WeekEndDealPanel": the deal the handler set up, its four goods with their
/// icons and amounts, the store's price and the countdown, in both layouts, and the buttons that open it. It keeps no
/// deal of its own: all comes from the handler, which calls it after a set-up and at the end of a deal. Every text
/// from the download is shown plain, never as rich text.
/// </summary>
public sealed class WeekendDeals : Component
{
    public const string ObjectName = "WeekEndDealPanel";

    // ---------- scene data ----------

    public SceneObject[] WeekendPanels = [];
    public SceneObject[] WeekendBtns = [];
    public Text[] IapPricesAmount = [];
    public Text? timerText;
    public Text? timerTextPort;

    /// <summary>The rows of goods 1 to 4: child 1 holds the icon with a label inside, child 2 the row's label.</summary>
    public SceneObject[] itemDealsLandscape = [];
    public SceneObject[] itemDealsPortrait = [];

    // ---------- state ----------

    public bool OnOpenWeekendDeal;
    public float TimeCounter;
    public float timerWeekend = 172800;

    public WeekendDealsHandler? WeekendDealsHandlerObj;

    /// <summary>The scale names of the money amount, as the ledger's formatter has them.</summary>
    private static readonly string[] prefix = ScaleNames.Capitalised;

    protected override void Start()
    {
        OnOpenWeekendDeal = false;
        WeekendDealsHandlerObj = Host.FindComponent<WeekendDealsHandler>(WeekendDealsHandler.ObjectName);
        foreach (var panel in WeekendPanels) panel.SetActive(false);
        foreach (var button in WeekendBtns) button.SetActive(false);
        foreach (var row in Rows)
            foreach (var label in row.GetComponentsInChildren<Text>(includeInactive: true))
                label.PlainText = true;
        if (WeekendDealsHandlerObj is { hasData: true }) OnUpdateData();
    }

    private IEnumerable<SceneObject> Rows => itemDealsLandscape.Concat(itemDealsPortrait);

    /// <summary>The goods of the deal, in both copies; a row whose amount is 0 is hidden for the rest of the scene.</summary>
    public void OnUpdateData()
    {
        if (WeekendDealsHandlerObj is not { } deal) return;
        foreach (var rows in new[] { itemDealsLandscape, itemDealsPortrait })
            for (var i = 0; i < rows.Length && i < WeekendDealsHandler.Goods; i++)
            {
                var row = rows[i];
                var icon = row.GetChild(1);
                var iconLabel = icon.GetComponentInChildren<Text>(includeInactive: true);
                iconLabel?.Content = "";
                var amount = deal.DealsAmounts[i];
                var text = i switch
                {
                    0 => BigAmount(amount),
                    1 => CultureNumberText.Format(amount),
                    2 => "x" + CultureNumberText.Format(amount),
                    _ => CultureNumberText.Format(amount) + " Days ",
                };
                if (i == 2) iconLabel?.Content = text;
                row.GetChild(2).GetComponentInChildren<Text>(includeInactive: true)?.Content = text + " " + deal.DealsNames[i];
                if (icon.GetComponent<Image>() is { } image)
                {
                    image.Sprite = deal.IconScript[i];
                    // No icon yet draws nothing, rather than a blank square.
                    image.Color = image.Sprite is null ? new Color(0, 0, 0, 0) : Color.White;
                }
                if (amount == 0) row.SetActive(false);
            }
    }

    /// <summary>Up to 999999 with group separators; above, by the largest power of 1000 reached, two decimals unless whole.</summary>
    public static string BigAmount(double value)
    {
        if (!(value > AmountText.ScaleLimit)) return AmountText.Number(value, 0);
        AmountText.Scaled(value, out var scale);
        var quotient = value / Math.Pow(1000, scale);
        return AmountText.Number(quotient, quotient == Math.Truncate(quotient) ? 0 : 2) + " " + prefix[scale];
    }

    /// <summary>The store's price of the deal on every price label; the open buttons show.</summary>
    public void OnUpdatePriceAmount()
    {
        var price = "";
        var store = Host.FindComponent<IAP_Script>(Economy.TimerSingleton.ObjectName);
        if (store is not null && WeekendDealsHandlerObj is { } deal)
        {
            var at = Array.IndexOf(store.WeekendDealIDs, deal.bundleId);
            if (at >= 0 && store.WeekendDealCurrency is { } prices && at < prices.Length) price = prices[at] ?? "";
        }
        foreach (var label in IapPricesAmount) label.Content = "For Only " + price;
        foreach (var button in WeekendBtns) button.SetActive(true);
    }

    public void OnShowWeekendDeal()
    {
        foreach (var panel in WeekendPanels) panel.SetActive(true);
        foreach (var button in WeekendBtns) button.SetActive(false);
        OnOpenWeekendDeal = WeekendDealsHandlerObj?.StartTime ?? false;
        ShowCountdown();
    }

    public void OnCloseWeekendDeal()
    {
        foreach (var panel in WeekendPanels) panel.SetActive(false);
        foreach (var button in WeekendBtns) button.SetActive(true);
        OnOpenWeekendDeal = false;
    }

    public void OnHideButtons()
    {
        foreach (var button in WeekendBtns) button.SetActive(false);
    }

    /// <summary>The buy button: the store is asked for the deal's product.</summary>
    public void OnBuy()
    {
        if (WeekendDealsHandlerObj is { } deal) Bus.Send(Topics.BuyWeekendDeal, deal.bundleId);
    }

    protected override void Update()
    {
        if (OnOpenWeekendDeal) ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (!OnOpenWeekendDeal || WeekendDealsHandlerObj is not { } deal) return;
        TimeCounter = deal.timerWeekend;
        var text = DurationText.Countdown(TimeCounter);
        timerText?.Content = text;
        timerTextPort?.Content = text;
    }
}
