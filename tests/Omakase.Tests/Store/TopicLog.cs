using Omakase.Engine.Scenes;

namespace Omakase.Tests.Store;

/// <summary>
/// Every delivery of the listened topics, with its payload and the game time it arrived. A delivery
/// on another thread than the test's throws there, so a network event not handed to the main thread fails the test.
/// </summary>
public sealed class TopicLog
{
    public readonly List<(string Topic, object? Payload, double Time)> Seen = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public TopicLog(SceneHost host, params string[] topics)
    {
        foreach (var topic in topics)
            host.Bus.Subscribe(topic, payload =>
            {
                if (Environment.CurrentManagedThreadId != _mainThread)
                    throw new InvalidOperationException($"'{topic}' was delivered off the main thread");
                Seen.Add((topic, payload, host.Time));
            });
    }

    public IEnumerable<(string Topic, object? Payload, double Time)> Of(string topic) => Seen.Where(s => s.Topic == topic);

    public int Count(string topic) => Of(topic).Count();

    public IEnumerable<string> Topics => Seen.Select(s => s.Topic);
}
