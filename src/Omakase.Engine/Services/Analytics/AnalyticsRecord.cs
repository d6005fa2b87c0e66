namespace Omakase.Engine.Services.Analytics;

/// <summary>One event as a back end hands it on: when (UTC), which back end, its name and its parameters in order.</summary>
public sealed record AnalyticsRecord(DateTime Utc, string Backend, string Name, IReadOnlyList<AnalyticsParameter> Parameters);
