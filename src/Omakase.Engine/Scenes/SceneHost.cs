using System.Numerics;
using Omakase.Engine.Device;
using Omakase.Engine.Messaging;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;

namespace Omakase.Engine.Scenes;

/// <summary>
/// Runs the scene tree: loads scenes by name, drives every component's lifecycle, routines,
/// delayed messages and frame systems, and commits the save store at the end of each frame.
/// Knows nothing of windows: the desktop layer and the tests call <see cref="Tick"/>.
/// </summary>
public sealed class SceneHost
{
    /// <summary>Longest frame components ever see; time away is measured from stamps, not frames.</summary>
    public const double MaxDeltaTime = 1.0 / 3.0;

    private readonly Dictionary<string, Action<SceneObject>> _builders = new(StringComparer.Ordinal);
    private readonly List<Component> _live = new();
    // The enabled components that have an Update of their own, in wake order: a frame costs what they do,
    // not what the hundreds of widgets around them are. Changes bump the version, so a pass under way notices.
    private readonly List<Component> _updating = new();
    private int _updatingVersion;
    private long _woken;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _kept = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<(double Due, SceneObject Obj)> _timedDestroys = new();
    // Made once: a lambda written in Tick would be a new delegate every frame.
    private readonly Action<Exception> _postedFault;
    private readonly Action<Exception> _delayedFault;
    private string? _pendingLoad;
    private AsyncSceneLoad? _asyncLoad;
    private bool _inFrame;
    private bool _loading;
    private bool _liveDirty;

    public SceneHost(Logger log, SaveStore store, WallClock clock, RandomSource random, DeviceInfo device)
    {
        Log = log;
        Store = store;
        Clock = clock;
        Random = random;
        Device = device;
        Bus = new MessageBus();
        Routines = new RoutineRunner(this);
        SceneRoot = NewRoot("");
        _postedFault = e => Report("posted work", e);
        _delayedFault = e => Report("a delayed message", e);
    }

    public Logger Log { get; }
    public SaveStore Store { get; }
    public WallClock Clock { get; }
    public RandomSource Random { get; }
    public DeviceInfo Device { get; }
    public MessageBus Bus { get; }
    public RoutineRunner Routines { get; }
    public ServiceRegistry Services { get; } = new();

    /// <summary>Tests set this so a fault in a component fails the test instead of only being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Frame time of the current frame, clamped.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Game time since the host started, summed from clamped frames.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>How many components the last frame's update pass looked at.</summary>
    internal int UpdatesVisited { get; private set; }

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    public string ActiveSceneName => SceneRoot.Name;

    /// <summary>The root of the current scene; its children are the scene's top-level objects.</summary>
    public SceneObject SceneRoot { get; private set; }

    public IReadOnlyList<SceneObject> KeptObjects => _kept;

    /// <summary>Raised after a scene has loaded and its components have started.</summary>
    public event Action<string>? SceneLoaded;

    public void RegisterScene(string name, Action<SceneObject> build) => _builders[name] = build;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? FindSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // ---------- finding ----------

    /// <summary>An object by slash path from the scene root ("Managers/MoneyManager"), or a kept object ("GameTimer").</summary>
    public SceneObject? Find(string path)
    {
        // Walked on spans of the path: finding makes no strings.
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : path.AsSpan(slash + 1);
        foreach (var candidate in SceneRoot.Children)
            if (head.SequenceEqual(candidate.Name) && !candidate.IsDestroyed)
                return rest.Length == 0 ? candidate : candidate.Find(rest) ?? FindKept(head, rest);
        return FindKept(head, rest);
    }

    private SceneObject? FindKept(ReadOnlySpan<char> head, ReadOnlySpan<char> rest)
    {
        foreach (var kept in _kept)
            if (head.SequenceEqual(kept.Name) && !kept.IsDestroyed)
                return rest.Length == 0 ? kept : kept.Find(rest);
        return null;
    }

    public T? FindComponent<T>(string path) where T : class => Find(path)?.GetComponent<T>();

    /// <summary>Every live component of a type, in the scene and the kept objects.</summary>
    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in SceneRoot.GetComponentsInChildren<T>(includeInactive)) yield return c;
        foreach (var k in _kept.ToArray())
            foreach (var c in k.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    // ---------- creating and destroying ----------

    /// <summary>Builds a template under a parent (the scene root when null) and brings it to life.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null, Vector2? position = null)
    {
        var obj = template.Build();
        if (position is { } p) obj.Transform.LocalPosition = p;
        obj.SetParent(parent ?? SceneRoot);
        return obj;
    }

    /// <summary>Places a built object under a parent (the scene root when null) and brings it to life.</summary>
    public SceneObject Spawn(SceneObject obj, SceneObject? parent = null)
    {
        obj.SetParent(parent ?? SceneRoot);
        return obj;
    }

    /// <summary>
    /// Disables, then destroys an object and everything under it; with a delay, once that much game time has
    /// passed. Whatever is added to it meanwhile never comes to life.
    /// </summary>
    public void Destroy(SceneObject? obj, double delay = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0)
        {
            _timedDestroys.Add((Time + delay, obj));
            return;
        }
        if (obj.Host is null)
        {
            obj.IsDestroyed = true;
            obj.DetachFromParent();
            return;
        }
        obj.IsBeingDestroyed = true;
        if (obj.ActiveInHierarchy) Deactivate(obj);
        obj.ForEachDepthFirst(o =>
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.Destroyed) continue;
                if (c.Awoken) Guard(c, "OnDestroy", c.OnDestroy);
                c.Destroyed = true;
                StopUpdating(c);
                c.DropListeners();
                Routines.StopAll(c);
            }
            o.IsDestroyed = true;
            foreach (var s in _systems) s.OnObjectDestroyed(o);
        });
        _kept.Remove(obj);
        obj.DetachFromParent();
        obj.ForEachDepthFirst(o => o.Host = null);
        _liveDirty = true;
    }

    /// <summary>
    /// Keeps a top-level object across scene loads. The first copy of a name stays; a later copy
    /// destroys itself and false is returned.
    /// </summary>
    public bool KeepAcrossLoads(SceneObject obj)
    {
        if (_kept.Contains(obj)) return true;
        foreach (var k in _kept)
        {
            if (k.Name != obj.Name || k.IsDestroyed) continue;
            Destroy(obj);
            return false;
        }
        obj.DetachFromParent();
        _kept.Add(obj);
        return true;
    }

    // ---------- scenes ----------

    /// <summary>
    /// Loads a scene by name; asked for during a frame, it happens at the end of that frame, and asked for
    /// while another scene loads (from an Awake or a Start), once that one has loaded.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Write($"Scene '{name}' is not in the build; the load was refused");
            return false;
        }
        if (_inFrame || _loading) _pendingLoad = name;
        else DoLoad(name);
        return true;
    }

    /// <summary>Prepares a scene in the background; it activates only once allowed.</summary>
    public AsyncSceneLoad LoadSceneAsync(string name)
    {
        var load = new AsyncSceneLoad(name);
        if (!_builders.ContainsKey(name))
        {
            Log.Write($"Scene '{name}' is not in the build; the load was refused");
            load.Failed = true;
            return load;
        }
        _asyncLoad = load;
        return load;
    }

    /// <summary>Asks the runtime to reclaim memory no longer referenced (after a scene change).</summary>
    public void ReclaimMemory() => GC.Collect(0, GCCollectionMode.Optimized, blocking: false);

    private void DoLoad(string name)
    {
        for (string? next = name; next is not null; next = _pendingLoad)
        {
            _pendingLoad = null;
            _loading = true;
            try { LoadNow(next); }
            finally { _loading = false; }
        }
    }

    private void LoadNow(string name)
    {
        Store.CommitNow();
        var old = SceneRoot;
        Destroy(old);
        var root = NewRoot(name);
        SceneRoot = root;
        var build = _builders[name];
        try { build(root); }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Write($"Building scene '{name}' failed: {e}");
        }
        Attach(root);
        RunPendingStarts();
        Log.Write($"Scene '{name}' loaded");
        SceneLoaded?.Invoke(name);
    }

    private SceneObject NewRoot(string name)
    {
        var root = new SceneObject(name) { IsSceneRoot = true };
        root.Host = null;
        return root;
    }

    // ---------- lifecycle ----------

    /// <summary>Brings a detached tree into this host: every active object is awoken and enabled in tree order.</summary>
    internal void Attach(SceneObject obj)
    {
        obj.ForEachDepthFirst(o => o.Host = this);
        if (obj.ActiveInHierarchy) Activate(obj);
    }

    internal void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.InDestroyedTree) return;
        foreach (var c in obj.Components.ToArray()) ActivateComponent(c);
        foreach (var child in obj.Children.ToArray())
            if (child.Parent == obj && obj.ActiveInHierarchy) Activate(child);
    }

    internal void ActivateComponent(Component c)
    {
        if (c.Destroyed || !c.GameObject.ActiveInHierarchy || c.GameObject.InDestroyedTree) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.WakeOrder = ++_woken;
            c.HasUpdate = Component.OverridesUpdate(c.GetType());
            _live.Add(c);
            Guard(c, "Awake", c.Awake);
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            StartUpdating(c);
            Guard(c, "OnEnable", c.OnEnable);
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
    }

    internal void Deactivate(SceneObject obj)
    {
        // An OnDisable may show the object again; what is shown again stays enabled.
        foreach (var c in obj.Components.ToArray())
            if (IsLeaving(obj)) DeactivateComponent(c);
        foreach (var child in obj.Children.ToArray())
            if (child.ActiveSelf && child.Parent == obj && IsLeaving(obj)) Deactivate(child);
    }

    private static bool IsLeaving(SceneObject obj) => !obj.ActiveInHierarchy || obj.InDestroyedTree;

    private void DeactivateComponent(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        StopUpdating(c);
        Routines.StopAll(c);
        Guard(c, "OnDisable", c.OnDisable);
        c.DropListeners();
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.IsLive || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) ActivateComponent(c);
        else DeactivateComponent(c);
    }

    private void StartUpdating(Component c)
    {
        if (!c.HasUpdate || c.Updating) return;
        c.Updating = true;
        _updating.Insert(FirstWokenAfter(c.WakeOrder - 1), c);
        _updatingVersion++;
    }

    private void StopUpdating(Component c)
    {
        if (!c.Updating) return;
        c.Updating = false;
        _updating.RemoveAt(FirstWokenAfter(c.WakeOrder - 1));
        _updatingVersion++;
    }

    /// <summary>Index in the update list of the first component woken after the given count.</summary>
    private int FirstWokenAfter(long order)
    {
        int lo = 0, hi = _updating.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_updating[mid].WakeOrder <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Every started, active and enabled component with an Update, in wake order. An Update may show, hide or
    /// destroy others: each is judged when its turn comes, as a pass over all live components would.
    /// </summary>
    private void RunUpdates()
    {
        var visited = 0;
        var version = _updatingVersion;
        var last = 0L;
        for (var i = 0; ; i++)
        {
            if (version != _updatingVersion)
            {
                version = _updatingVersion;
                i = FirstWokenAfter(last);
            }
            if (i >= _updating.Count) break;
            var c = _updating[i];
            last = c.WakeOrder;
            visited++;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) when (!RethrowExceptions)
            {
                Report($"Update of {c}", e);
            }
        }
        UpdatesVisited = visited;
    }

    private void RunPendingStarts()
    {
        // Starts may enable more objects; loop until none is left that can start. Components hidden before
        // their Start wait here, so every frame passes by: the batch list is kept, not made each time.
        // Never re-entered: a load asked for from a Start waits until this one is over.
        while (_pendingStart.Count > 0)
        {
            var ready = _startBatch;
            ready.Clear();
            foreach (var c in _pendingStart)
                if (c.IsActiveAndEnabled && !c.Started) ready.Add(c);
            _pendingStart.RemoveAll(static c => c.Started || c.Destroyed || c.IsActiveAndEnabled);
            if (ready.Count == 0) return;
            foreach (var c in ready)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "Start", c.Start);
            }
            ready.Clear();
        }
    }

    // ---------- the app ----------

    /// <summary>The app goes to the background: saves are committed, components hear the pause, frames stop.</summary>
    public void Pause()
    {
        if (IsPaused || HasQuit) return;
        IsPaused = true;
        ForEachLive(static c => c.IsActiveAndEnabled, static c => c.OnApplicationPause(true), "OnApplicationPause");
        Store.CommitNow();
    }

    public void Resume()
    {
        if (!IsPaused || HasQuit) return;
        IsPaused = false;
        ForEachLive(static c => c.IsActiveAndEnabled, static c => c.OnApplicationPause(false), "OnApplicationPause");
        Store.Commit();
    }

    public void Quit()
    {
        if (HasQuit) return;
        ForEachLive(static c => c.IsActiveAndEnabled, static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Store.CommitNow();
        HasQuit = true;
    }

    /// <summary>One frame: posted work, due messages, starts, updates, routines, frame systems, loads, the save commit.</summary>
    public void Tick(double dt)
    {
        if (IsPaused || HasQuit) return;
        if (!(dt >= 0)) dt = 0;
        dt = Math.Min(dt, MaxDeltaTime);
        _inFrame = true;
        FrameCount++;
        DeltaTime = dt;
        Time += dt;
        try
        {
            Bus.RunPosted(_postedFault);
            Bus.Advance(dt, _delayedFault);
            RunPendingStarts();
            RunUpdates();
            Routines.Tick(dt);
            for (var i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].Tick(dt); }
                catch (Exception e) when (!RethrowExceptions)
                {
                    Report(_systems[i].GetType().Name, e);
                }
            }
            RunTimedDestroys();
            StepAsyncLoad();
        }
        finally
        {
            _inFrame = false;
        }
        if (_pendingLoad is { } next) DoLoad(next);
        Store.Commit();
        if (_liveDirty)
        {
            _live.RemoveAll(c => c.Destroyed);
            _liveDirty = false;
        }
    }

    private void StepAsyncLoad()
    {
        if (_asyncLoad is not { } load) return;
        if (load.FramesPrepared < AsyncSceneLoad.PreparationFrames)
        {
            load.FramesPrepared++;
            load.Progress = 0.9f * load.FramesPrepared / AsyncSceneLoad.PreparationFrames;
            if (load.FramesPrepared == AsyncSceneLoad.PreparationFrames) load.Progress = 0.9f;
            return;
        }
        if (!load.AllowSceneActivation) return;
        _asyncLoad = null;
        load.Progress = 1f;
        load.IsDone = true;
        _pendingLoad = load.SceneName;
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        var due = _timedDestroys.FindAll(d => d.Due <= Time);
        _timedDestroys.RemoveAll(d => d.Due <= Time);
        foreach (var d in due) Destroy(d.Obj);
    }

    /// <summary>
    /// Calls every live component that qualifies, over a snapshot so components may come and go meanwhile.
    /// The snapshot buffer is rented: a frame allocates nothing here.
    /// </summary>
    private void ForEachLive(Func<Component, bool> when, Action<Component> call, string what)
    {
        var count = _live.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        _live.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (!when(c)) continue;
                try { call(c); }
                catch (Exception e) when (!RethrowExceptions)
                {
                    Report($"{what} of {c}", e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    internal void Guard(Component? c, string what, Action action)
    {
        try { action(); }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportFault(c, what, e);
        }
    }

    internal bool Guard(Component? c, string what, Func<bool> action, bool failed = false)
    {
        try { return action(); }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportFault(c, what, e);
            return failed;
        }
    }

    /// <summary>What <see cref="Guard(Component?, string, Action)"/> says of a fault, for callers that catch their own.</summary>
    internal void ReportFault(Component? c, string what, Exception e) => Report($"{what} of {c?.ToString() ?? "the host"}", e);

    private void Report(string what, Exception e)
    {
        if (RethrowExceptions) throw new InvalidOperationException($"Fault in {what}", e);
        Log.Write($"Fault in {what}: {e.GetType().Name}: {e.Message}");
    }
}
