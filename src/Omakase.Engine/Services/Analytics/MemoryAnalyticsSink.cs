namespace Omakase.Engine.Services.Analytics;

/// <summary>Keeps every event in memory, oldest first: what tests read instead of the file.</summary>
public sealed class MemoryAnalyticsSink : AnalyticsSink
{
    private readonly object _gate = new();
    private readonly List<AnalyticsRecord> _records = new();

    public void Append(AnalyticsRecord record)
    {
        lock (_gate) _records.Add(record);
    }

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get { lock (_gate) return _records.ToArray(); }
    }

    public void Clear()
    {
        lock (_gate) _records.Clear();
    }
}
