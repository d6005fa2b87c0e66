/*
 * Plays purchases through the whole game against the sandbox store and checks what is granted,
 * sent, logged and left in the store's pending file. Each test builds a StoreRig, whose settings
 * JSON fixes how the store answers, sends a buy request by product index or deal id, and lets a
 * second of game time pass so the answer can arrive. The outcome is then read from the rig: its
 * ordered topic log, the gold balance, the run's log and the pending file. Restarting replaces the
 * rig's run and its topic log, so whatever must be compared across a restart is read beforehand.
 */
using System.Text.Json.Nodes;
using Omakase.Engine.Services.Analytics;
using Omakase.Game;
using Omakase.Game.Store;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Store;

/// <summary>Products bought in the sandbox store of the whole game, and what their grants send, in order.</summary>
public sealed class PurchaseTests
{
    // The shipped catalogue: pack 3 grants 1500 gold at USD 19.99, the offer 500 at 14.99, the starter pack 100 at 2.99.
    [Theory]
    [InlineData(3, new[]
    {
        "OnIncrementGold 1500", "OnGA_Report_Iap Purchase_IAP|BtnChipBank_3", "OnGA_BusinessEvent USD|19.99|Gold|1500Gold|ChipBank_1500||",
    })]
    [InlineData(IAP_Script.SpecialOfferIndex, new[]
    {
        "OnIncrementGold 500", "OnPermanentMultiplier 12", "OnCloseSpecialOffer 0", "OnGA_Report_Iap Purchase_IAP|SpecialOffer",
        "OnGA_BusinessEvent USD|14.99|Gold|500Gold|SpecialOffer||",
    })]
    [InlineData(IAP_Script.StarterPackIndex, new[]
    {
        "OnIncrementGold 100", "OnPermanentMultiplier 3", "OnSuccessBuyStarterPack 0", "OnCloseStarterPack 0",
        "OnGA_Report_Iap Purchase_IAP|StarterPack", "OnGA_BusinessEvent USD|2.99|Gold|100Gold|StarterPack||",
    })]
    public void A_product_bought_by_index_sends_its_grant_in_order_and_reports_no_receipt(int index, string[] sent)
    {
        // The expected lines spell prices with a decimal point, as in 19.99, so the culture is
        // pinned. Declared before the rig, it is also disposed after it, and the game shuts down
        // under the same culture.
        using var _ = CultureScope.Use("en-US");
        using var rig = new StoreRig();
        var gold = rig.Gold;

        rig.Buy(index);

        // The whole list is compared, so a missing, extra or reordered message on one of the rig's
        // store topics fails the test.
        Assert.Equal(sent, rig.Lines());
        // The balance is checked against the client's own reward table, which must agree with the
        // first expected line: index 3 has to add the 1500 that OnIncrementGold carried.
        Assert.Equal(gold + rig.Store.numGoldReward[index], rig.Gold);
        // An empty array means the store wrote its file and no purchase is left waiting in it. A
        // cancelled purchase differs: there the file does not exist at all.
        Assert.Equal("[]", File.ReadAllText(rig.PendingFile));
        Assert.Contains($"ProcessPurchase: PASS. Product: '{rig.Store.kProductIDConsumable[index]}'", rig.Run.Lines());
    }

    [Fact]
    public void A_deal_is_granted_by_its_id_and_its_record_names_the_weekday()
    {
        using var _ = CultureScope.Use("en-US");
        using var rig = new StoreRig();
        var deal = rig.Store.WeekendDealIDs[1];

        // A deal is asked for by its id string, while the packs are asked for by index through
        // another topic.
        rig.Run.Host.Bus.Send(Topics.BuyWeekendDeal, deal);
        rig.Run.Advance(1);

        // The weekday comes from the host's clock, so the expected name fits whatever day the run
        // falls on.
        var day = "WeekendDeal_" + rig.Run.Host.Clock.Now.DayOfWeek;
        // What the deal's goods pay is the deal handler's, and depends on the deal it has set up by then.
        Assert.Equal(["OnSuccessBuyDeals " + deal, $"OnGA_BusinessEvent USD|12.99|{day}|{day}|WeekendDeal||"],
            rig.Lines().Where(l => l.StartsWith(Topics.SuccessBuyDeals) || l.StartsWith(Topics.BusinessEvent)));
        // The client keeps the position of the deal in WeekendDealIDs, here 1 for the second id.
        Assert.Equal(1, rig.Store.numDealIdConsumable);
    }

    [Fact]
    public void A_product_bought_is_an_engine_transaction_of_its_id_price_and_currency_and_a_deal_is_none()
    {
        using var rig = new StoreRig();

        rig.Buy(3);
        // The deal is bought in the same run as the pack, so the single transaction expected below
        // also proves that the deal recorded none.
        rig.Run.Host.Bus.Send(Topics.BuyWeekendDeal, rig.Store.WeekendDealIDs[1]);
        rig.Run.Advance(1);
        rig.Run.Close();

        // Each line of the file is a JSON object of its own. Filtering by backend and event name
        // leaves only the engine's transactions.
        var transactions = File.ReadAllLines(Path.Combine(rig.Folder, AnalyticsEventFile.FileName)).Select(l => JsonNode.Parse(l)!)
            .Where(l => (string)l["backend"]! == DesktopEngineAnalytics.Backend && (string)l["name"]! == DesktopEngineAnalytics.TransactionEvent).ToArray();
        var sale = Assert.Single(transactions);
        // The comparison is on exact text, so property order counts and the amount must be a
        // string with a decimal point. No culture is pinned here, so that has to hold under the
        // machine's own.
        Assert.Equal($$"""{"productId":"{{rig.Store.kProductIDConsumable[3]}}","amount":"19.99","currency":"USD"}""", sale["parameters"]!.ToJsonString());
    }

    [Theory]
    [InlineData("Cancel", "UserCancelled")]
    [InlineData("Fail", "PaymentDeclined")]
    public void A_purchase_cancelled_or_failed_grants_nothing_and_leaves_nothing_with_the_store(string answer, string reason)
    {
        using var rig = new StoreRig($$"""{ "answer": "{{answer}}" }""");

        rig.Buy(0);

        // The log covers the reporting topics as well as the grants, so a purchase that did not go
        // through must not be reported either.
        Assert.Empty(rig.Lines());
        Assert.Contains($"OnPurchaseFailed: FAIL. Product: '{rig.Store.kProductIDConsumable[0]}', PurchaseFailureReason: {reason}", rig.Run.Lines());
        Assert.False(File.Exists(rig.PendingFile));
    }

    [Fact]
    public void Two_purchases_asked_for_before_either_completes_each_grant_their_own_product()
    {
        using var rig = new StoreRig();
        rig.Run.Host.Bus.Send(Topics.BuyChips, 0);
        // No time passes between the two requests, so the second arrives while the first is
        // unanswered. If the client remembered only the latest index, pack 0 would pay 9000
        // instead of its 60.
        rig.Run.Host.Bus.Send(Topics.BuyChips, 5);
        rig.Run.Advance(1);

        Assert.Equal(["OnIncrementGold 60", "OnIncrementGold 9000"], rig.Sent.Of(Topics.IncrementGold).Select(s => s.Topic + " " + s.Payload));
    }

    [Fact]
    public void A_purchase_the_store_kept_is_granted_once_at_the_next_start_and_not_again_when_it_comes_back()
    {
        using var rig = new StoreRig("""{ "answer": "Buy", "deliverAtNextStart": true }""");
        var gold = rig.Gold;
        rig.Buy(1);
        Assert.Empty(rig.Lines());
        // This copy of the pending file is written back later to make the store deliver the same
        // purchase twice.
        var kept = File.ReadAllText(rig.PendingFile);

        rig.Restart("""{ "answer": "Buy" }""");
        // The new topic log starts only once the main world is reached, so a grant made during
        // start-up shows in the balance: 320 above the value read before buying.
        Assert.Equal(gold + 320, rig.Gold);
        Assert.Equal("[]", File.ReadAllText(rig.PendingFile));

        // The store delivers it again, as after a crash between the grant and its consumption.
        rig.Restart(whileClosed: () => File.WriteAllText(rig.PendingFile, kept));
        // Still 320 above the start; a second grant would make it 640.
        Assert.Equal(gold + 320, rig.Gold);
        Assert.Empty(rig.Sent.Of(Topics.IncrementGold));
        // The repeated delivery is consumed although it grants nothing; otherwise it would still
        // be waiting at the next start.
        Assert.Equal("[]", File.ReadAllText(rig.PendingFile));
        Assert.Contains(rig.Run.Lines(), l => l.Contains("was granted before", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tampered_receipt_grants_nothing_stays_with_the_store_and_never_reaches_the_log()
    {
        using var rig = new StoreRig("""{ "answer": "Buy", "deliverAtNextStart": true }""");
        var gold = rig.Gold;
        rig.Buy(0);
        var cheap = rig.Store.kProductIDConsumable[0];
        var dear = rig.Store.kProductIDConsumable[5];

        // Swapping the id throughout the file makes the kept purchase claim pack 5 while it still
        // carries the signature issued for pack 0.
        rig.Restart("""{ "answer": "Buy" }""", () => File.WriteAllText(rig.PendingFile, File.ReadAllText(rig.PendingFile).Replace(cheap, dear)));

        Assert.Equal(gold, rig.Gold);
        Assert.Empty(rig.Lines());
        // A refused purchase is not consumed: the altered entry is still in the file.
        Assert.Contains(dear, File.ReadAllText(rig.PendingFile));
        Assert.Contains(rig.Run.Lines(), l => l.Contains("does not check out", StringComparison.Ordinal));
        // The signature is nested: the first entry's receipt is a string of JSON, whose Payload is
        // again a string of JSON, so each layer needs its own parse.
        var receipt = JsonNode.Parse(File.ReadAllText(rig.PendingFile))![0]!["receipt"]!.GetValue<string>();
        var signature = JsonNode.Parse(JsonNode.Parse(receipt)!["Payload"]!.GetValue<string>())!["signature"]!.GetValue<string>();
        Assert.DoesNotContain(rig.Run.Lines(), l => l.Contains(signature, StringComparison.Ordinal) || l.Contains("Payload", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_store_answers_a_request_only_logs_and_a_store_that_fails_shows_no_prices()
    {
        using var rig = new StoreRig("""{ "initialize": "Fail" }""");

        rig.Buy(2);

        Assert.Empty(rig.Lines());
        // The requested index is remembered even though the request is refused.
        Assert.Equal(2, rig.Store.numIdConsumable);
        Assert.Contains("BuyProductID FAIL. Not initialized.", rig.Run.Lines());
        Assert.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", rig.Run.Lines());
        Assert.Null(rig.Store.StringtempCurrency);
    }

    [Fact]
    public void The_sheet_asks_and_its_buy_grants_while_its_cancel_does_not()
    {
        using var rig = new StoreRig("""{ "answer": "Ask" }""");
        var sheet = rig.Run.Host.FindComponent<PurchaseSheet>("GameTimer/" + PurchaseSheet.ObjectName)!;
        rig.Buy(0);
        Assert.True(sheet.sheetLandScape!.ActiveSelf);
        Assert.Equal("A pack of 60 gold", sheet.productText[0]!.Content);

        rig.Run.Tap("GameTimer/PurchaseSheet/PurchaseSheetCanvas/Sheet/Card/CancelBtn");
        // The second lets the cancelled answer reach the client before the same pack is asked for
        // again.
        rig.Run.Advance(1);
        rig.Buy(0);
        rig.Run.Tap("GameTimer/PurchaseSheet/PurchaseSheetCanvas/Sheet/Card/BuyBtn");
        rig.Run.Advance(1);

        Assert.False(sheet.sheetLandScape.ActiveSelf);
        // Two requests leave one grant of 60, the one whose sheet was answered with BuyBtn.
        Assert.Equal(["OnIncrementGold 60"], rig.Sent.Of(Topics.IncrementGold).Select(s => s.Topic + " " + s.Payload));
    }

    [Theory]
    [InlineData("en-US", "USD 0.99", "USD 14.99")]
    [InlineData("fr-FR", "USD 0,99", "USD 14,99")]
    public void The_shop_shows_the_store_s_decimal_prices_in_the_player_s_culture(string culture, string pack, string offer)
    {
        using var _ = CultureScope.Use(culture);
        using var rig = new StoreRig();
        // Time passes before the labels are read so that the shop can fill in the store's prices.
        rig.Run.Advance(ShopManager.PriceLabelSeconds * 2);

        var shop = rig.Run.Host.FindComponent<ShopManager>(ShopManager.ObjectName)!;
        // Only the decimal separator follows the culture: 0.99 reads "0,99" under fr-FR, with the
        // currency code in front either way.
        Assert.Equal(pack, shop.iapBtns[0]!.Content);
        Assert.Equal(pack, shop.iapBtnsPort[0]!.Content);
        Assert.All(shop.specialBtn, label => Assert.Equal(offer, label!.Content));
    }
}
