using Omakase.Engine.Scenes;

namespace Omakase.Tests.Store;

/// <summary>Every delivery of the listened topics, with its payload and the game time it arrived.</summary>
public sealed class TopicLog
{
    public readonly List<(string Topic, object? Payload, double Time)> Seen = new();

    /// <summary>Threads the deliveries ran on: only the test's own, if every network event was handed to the main thread.</summary>
    public readonly HashSet<int> Threads = new();

    public TopicLog(SceneHost host, params string[] topics)
    {
        foreach (var topic in topics)
            host.Bus.Subscribe(topic, payload =>
            {
                Threads.Add(Environment.CurrentManagedThreadId);
                Seen.Add((topic, payload, host.Time));
            });
    }

    public IEnumerable<(string Topic, object? Payload, double Time)> Of(string topic) => Seen.Where(s => s.Topic == topic);

    public int Count(string topic) => Of(topic).Count();

    public IEnumerable<string> Topics => Seen.Select(s => s.Topic);
}
