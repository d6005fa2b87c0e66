using Omakase.Engine.Time;

namespace Omakase.Engine.Services.Analytics;

/// <summary>The desktop stand-in of the cloud analytics: each event goes to the sink, stamped with the clock's UTC now.</summary>
public sealed class DesktopAnalyticsService(AnalyticsSink sink, WallClock clock) : AnalyticsService
{
    public const string Backend = "analytics";

    public string EventAddPaymentInfo => "add_payment_info";

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        sink.Append(new AnalyticsRecord(clock.UtcNow, Backend, name, parameters.ToArray()));
}
