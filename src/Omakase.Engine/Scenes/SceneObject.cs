namespace Omakase.Engine.Scenes;

/// <summary>
/// A node of the scene tree: a name, a parent and children, an active flag, a transform and
/// components. Built detached by scene builders and templates; the host brings it to life.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Kept up to date on every change of an own flag or a parent: the frame asks it of every component.
    private bool _activeInHierarchy = true;

    public SceneObject(string name, params Component[] components)
    {
        Name = name;
        Transform = new RectTransform(this);
        foreach (var c in components) AddComponent(c);
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public RectTransform Transform { get; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The host this object lives in; null while detached or after it was destroyed.</summary>
    public SceneHost? Host { get; internal set; }

    public bool IsLive => Host is not null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Its own flag and every parent's.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Slash path from the scene root, for logs and tests.</summary>
    public string Path
    {
        get
        {
            if (Parent is null || Parent.Parent is null && Parent.IsSceneRoot) return Name;
            return Parent.Path + "/" + Name;
        }
    }

    internal bool IsSceneRoot { get; set; }

    /// <summary>Set as the host begins to destroy this object, so nothing under it comes to life meanwhile.</summary>
    internal bool IsBeingDestroyed { get; set; }

    internal bool InDestroyedTree
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (o.IsDestroyed || o.IsBeingDestroyed) return true;
            return false;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        RefreshActive();
        if (Host is { } host && !IsDestroyed && wasActive != ActiveInHierarchy)
        {
            if (active) host.Activate(this);
            else host.Deactivate(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null && component.GameObject != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'");
        component.GameObject = this;
        _components.Add(component);
        if (Host is { } host && !IsDestroyed && ActiveInHierarchy) host.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) yield return t;
    }

    /// <summary>This object's components and its descendants', depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in _children.ToArray())
        {
            if (!includeInactive && !child.ActiveSelf) continue;
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive)) yield return c;
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in GetComponentsInChildren<T>(includeInactive)) return c;
        return null;
    }

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>A descendant by relative slash path ("Active/BigCircle"), active or not; null when absent.</summary>
    public SceneObject? Find(string relativePath) => Find(relativePath.AsSpan());

    /// <summary>As <see cref="Find(string)"/>, on a span of a longer path; empty parts ("a//b", a leading slash) are skipped.</summary>
    internal SceneObject? Find(ReadOnlySpan<char> relativePath)
    {
        var node = this;
        foreach (var range in relativePath.Split('/'))
        {
            var part = relativePath[range];
            if (part.IsEmpty) continue;
            SceneObject? next = null;
            foreach (var child in node._children)
                if (part.SequenceEqual(child.Name) && !child.IsDestroyed) { next = child; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Adds a child while building; on a live parent the child comes to life at once.</summary>
    public SceneObject Add(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Adds several children and returns this object, for compact builders.</summary>
    public SceneObject With(params SceneObject[] children)
    {
        foreach (var c in children) Add(c);
        return this;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves the object under a parent; a live object given none goes to its scene's root, as
    /// <see cref="SceneHost.Instantiate"/> places it, rather than living on outside every scene.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent is null && IsLive && Parent is not null) parent = Host!.SceneRoot;
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become its own descendant");
        var wasActive = IsLive && ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        RefreshActive();
        var host = parent?.Host ?? Host;
        if (host is null) return;
        if (Host is null && parent?.Host is not null)
        {
            host.Attach(this);
            return;
        }
        if (parent is null) return;
        var nowActive = ActiveInHierarchy;
        if (wasActive && !nowActive) host.Deactivate(this);
        else if (!wasActive && nowActive) host.Activate(this);
    }

    public override string ToString() => Path;

    internal void ForEachDepthFirst(Action<SceneObject> action)
    {
        action(this);
        foreach (var child in _children.ToArray()) child.ForEachDepthFirst(action);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        RefreshActive();
    }

    /// <summary>Brings the cached flag of this object and those under it in line with its own flag and its parent's.</summary>
    private void RefreshActive()
    {
        var active = _activeSelf && (Parent is null || Parent._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        // A child whose own flag is off stays inactive whatever its parents do.
        foreach (var child in _children)
            if (child._activeSelf) child.RefreshActive();
    }
}
