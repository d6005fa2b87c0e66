using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Omakase.Engine.Messaging;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Scenes;

/// <summary>
/// The base of every game component. The host calls <see cref="Awake"/> once when the object first
/// becomes active in a live scene, <see cref="OnEnable"/> each time it becomes active,
/// <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="Update"/> every frame
/// while active, then <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Subscription>? _listening;

    public SceneObject GameObject { get; internal set; } = null!;

    public SceneHost Host => GameObject.Host ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a live scene");

    public MessageBus Bus => Host.Bus;

    public SaveStore Store => Host.Store;

    public RectTransform Transform => GameObject.Transform;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Destroyed;

    /// <summary>Set at Awake: the host's count of components woken before this one, its place in every frame's updates.</summary>
    internal long WakeOrder;

    /// <summary>Whether its type has an <see cref="Update"/> of its own; set at Awake.</summary>
    internal bool HasUpdate;

    /// <summary>On the host's list of components it updates each frame.</summary>
    internal bool Updating;

    private static readonly ConcurrentDictionary<Type, bool> UpdateTypes = new();

    /// <summary>Whether a component type, or a base of it below <see cref="Component"/>, overrides <see cref="Update"/>; asked once per type.</summary>
    internal static bool OverridesUpdate(Type type) => UpdateTypes.GetOrAdd(type, static t =>
    {
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
        {
            var update = at.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (update is { IsVirtual: true } && update.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    });

    /// <summary>The component's own switch; it runs only while this is on and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Host?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject is { IsLive: true, ActiveInHierarchy: true };

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine owned by this component; it runs its first step at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null) Host.Routines.Stop(handle);
    }

    public void StopAllRoutines() => GameObject.Host?.Routines.StopAll(this);

    /// <summary>
    /// Subscribes for as long as this component stays enabled: the subscription is removed when the
    /// component is disabled or destroyed.
    /// </summary>
    protected void Listen(string topic, Action<object?> handler)
    {
        (_listening ??= new List<Subscription>()).Add(Bus.Subscribe(topic, handler));
    }

    protected void Listen(string topic, Action handler)
    {
        (_listening ??= new List<Subscription>()).Add(Bus.Subscribe(topic, handler));
    }

    // ---------- typed listening ----------

    private HashSet<string>? _refusedTopics;

    /// <summary>
    /// As <see cref="Listen(string, Action{object?})"/>, for a handler of one payload type: a payload of another
    /// type, or one that <paramref name="accepts"/> turns down, is dropped and logged as
    /// "topic ignored: <paramref name="need"/>, got what" (once per topic on this component).
    /// </summary>
    protected void Listen<T>(string topic, Action<T> handler, string need, Func<T, bool>? accepts = null) =>
        ListenChecked(topic, handler, payload =>
        {
            if (payload is T value && (accepts is null || accepts(value))) handler(value);
            else Refuse(topic, need, payload);
        });

    /// <summary>As <see cref="Listen{T}"/> for a finite number of any kind senders use (double, float, int, long).</summary>
    protected void ListenNumber(string topic, Action<double> handler, string need, Func<double, bool>? accepts = null) =>
        ListenChecked(topic, handler, payload =>
        {
            if (Payload.TryNumber(payload, out var value) && (accepts is null || accepts(value))) handler(value);
            else Refuse(topic, need, payload);
        });

    // Keyed by the handler, so the same handler twice still counts once.
    private void ListenChecked(string topic, Delegate handler, Action<object?> invoke) =>
        (_listening ??= new List<Subscription>()).Add(Bus.Subscribe(topic, handler, invoke));

    // Once per topic: a sender stuck on a wrong payload would otherwise write a line every frame.
    private void Refuse(string topic, string need, object? payload)
    {
        if ((_refusedTopics ??= new HashSet<string>(StringComparer.Ordinal)).Add(topic))
            GameObject.Host?.Log.Write($"{topic} ignored: {need}, got {Payload.Describe(payload)}");
    }

    internal void DropListeners()
    {
        if (_listening is null || _listening.Count == 0) return;
        var bus = GameObject.Host?.Bus;
        if (bus is not null)
            foreach (var s in _listening) bus.Unsubscribe(s);
        _listening.Clear();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Path}'";
}
