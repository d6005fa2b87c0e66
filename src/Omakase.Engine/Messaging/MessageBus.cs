using System.Collections.Concurrent;

namespace Omakase.Engine.Messaging;

/// <summary>
/// Topics by string. A send with delay 0 runs every current listener before it returns, in
/// subscription order, over a snapshot; a delayed send is queued and delivered by the frame loop
/// to whoever listens then. A topic nobody hears is dropped.
/// </summary>
public sealed class MessageBus
{
    private sealed class Listener
    {
        public required string Topic;
        public required Delegate Key;
        public required Action<object?> Invoke;
        public bool Removed;
    }

    private readonly record struct Pending(double Due, long Order, string Topic, object? Payload);

    private readonly Dictionary<string, List<Listener>> _topics = new(StringComparer.Ordinal);
    private readonly PriorityQueue<Pending, (double, long)> _queue = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private long _order;
    private double _now;

    /// <summary>Game time of the bus, advanced by the frame loop; delays count against it.</summary>
    public double Now => _now;

    public int QueuedCount => _queue.Count;

    public Subscription Subscribe(string topic, Action<object?> handler) => Add(topic, handler, handler);

    /// <summary>For handlers that ignore the payload.</summary>
    public Subscription Subscribe(string topic, Action handler) => Add(topic, handler, _ => handler());

    /// <summary>A listener that counts as <paramref name="key"/> for "the same handler twice counts once" and for unsubscribing.</summary>
    internal Subscription Subscribe(string topic, Delegate key, Action<object?> invoke) => Add(topic, key, invoke);

    private Subscription Add(string topic, Delegate key, Action<object?> invoke)
    {
        if (!_topics.TryGetValue(topic, out var list))
        {
            list = new List<Listener>();
            _topics[topic] = list;
        }
        // The same handler twice counts once.
        foreach (var existing in list)
            if (existing.Key.Equals(key)) return new Subscription(topic, key);
        list.Add(new Listener { Topic = topic, Key = key, Invoke = invoke });
        return new Subscription(topic, key);
    }

    public void Unsubscribe(Subscription subscription) => Remove(subscription.Topic, subscription.Handler);

    public void Unsubscribe(string topic, Action<object?> handler) => Remove(topic, handler);

    public void Unsubscribe(string topic, Action handler) => Remove(topic, handler);

    private void Remove(string topic, Delegate key)
    {
        if (!_topics.TryGetValue(topic, out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].Key.Equals(key)) continue;
            list[i].Removed = true;
            list.RemoveAt(i);
            return;
        }
    }

    public int ListenerCount(string topic) => _topics.TryGetValue(topic, out var list) ? list.Count : 0;

    public void Send(string topic, object? payload = null, double delay = 0)
    {
        if (delay > 0)
        {
            var order = _order++;
            _queue.Enqueue(new Pending(_now + delay, order, topic, payload), (_now + delay, order));
            return;
        }
        Deliver(topic, payload);
    }

    private void Deliver(string topic, object? payload)
    {
        if (!_topics.TryGetValue(topic, out var list) || list.Count == 0) return;
        // Snapshot: listeners added meanwhile wait for the next send, removed ones are skipped.
        if (list.Count == 1)
        {
            list[0].Invoke(payload);
            return;
        }
        var snapshot = System.Buffers.ArrayPool<Listener>.Shared.Rent(list.Count);
        var count = list.Count;
        list.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
                if (!snapshot[i].Removed) snapshot[i].Invoke(payload);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Listener>.Shared.Return(snapshot);
        }
    }

    /// <summary>Queues work for the main thread; safe from any thread (service callbacks).</summary>
    public void Post(Action work) => _posted.Enqueue(work);

    /// <summary>
    /// Runs what was posted before this frame. Called by the frame loop on the main thread; work that
    /// posts more (a poll) waits for the next frame instead of keeping this one from ever ending.
    /// </summary>
    internal void RunPosted(Action<Exception> onError)
    {
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var work); left--)
        {
            try { work(); }
            catch (Exception e) { onError(e); }
        }
    }

    /// <summary>Moves bus time on and delivers every queued message now due, in due order.</summary>
    internal void Advance(double dt, Action<Exception> onError)
    {
        _now += dt;
        while (_queue.TryPeek(out var next, out _) && next.Due <= _now)
        {
            _queue.Dequeue();
            try { Deliver(next.Topic, next.Payload); }
            catch (Exception e) { onError(e); }
        }
    }
}
