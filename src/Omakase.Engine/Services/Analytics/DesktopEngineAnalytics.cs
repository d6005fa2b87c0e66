/*
 * Each call builds one record, stamped with the clock's UTC time and tagged with this back end's
 * name, and appends it to the sink at once.
 */
using System.Globalization;
using Omakase.Engine.Time;

namespace Omakase.Engine.Services.Analytics;

/// <summary>The desktop stand-in of the engine's analytics: custom events and transactions go to the sink.</summary>
public sealed class DesktopEngineAnalytics(AnalyticsSink sink, WallClock clock) : EngineAnalytics
{
    public const string Backend = "engine";
    public const string TransactionEvent = "transaction";

    public void CustomEvent(string name) => sink.Append(new AnalyticsRecord(clock.UtcNow, Backend, name, []));

    /// <summary>
    /// The amount travels as invariant-culture text because a numeric parameter is a double: 4.99m
    /// becomes "4.99" under any locale, with its decimal digits intact.
    /// </summary>
    public void Transaction(string productId, decimal price, string currency) =>
        sink.Append(new AnalyticsRecord(clock.UtcNow, Backend, TransactionEvent,
        [
            AnalyticsParameter.Of("productId", productId),
            AnalyticsParameter.Of("amount", price.ToString(CultureInfo.InvariantCulture)),
            AnalyticsParameter.Of("currency", currency),
        ]));
}
