namespace Omakase.Engine.Services.Analytics;

/// <summary>Where the desktop back ends put their events. Called on the main thread; must return at once and never throw.</summary>
public interface AnalyticsSink
{
    void Append(AnalyticsRecord record);
}
