namespace Omakase.Engine.Services.Analytics;

/// <summary>The cloud analytics service: events with named text and number parameters. Results are not read.</summary>
public interface AnalyticsService
{
    /// <summary>The service's own name of the add-payment-info event.</summary>
    string EventAddPaymentInfo { get; }

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
