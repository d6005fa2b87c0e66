namespace Omakase.Engine.Services.Analytics;

/// <summary>The engine's own analytics: custom events that are a name only, and store transactions. Results are not read.</summary>
public interface EngineAnalytics
{
    void CustomEvent(string name);

    void Transaction(string productId, decimal price, string currency);
}
