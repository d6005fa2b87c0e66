namespace Omakase.Engine;

/// <summary>
/// Plain-text log lines, without levels. One logger per host, so tests can read what a run said
/// without seeing the lines of other tests running beside them.
/// </summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private readonly List<Action<string>> _sinks = new();

    /// <summary>A logger that writes to standard output.</summary>
    public static Logger ToConsole()
    {
        var log = new Logger();
        log.AddSink(Console.WriteLine);
        return log;
    }

    public void AddSink(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Write(string line)
    {
        Action<string>[] sinks;
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var sink in sinks) sink(line);
    }
}
