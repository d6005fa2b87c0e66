using System.Numerics;
using System.Runtime.CompilerServices;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Pooling;

/// <summary>
/// Spawns short-lived effects: a template that carries <see cref="RecycleSceneObject"/> is served by a pool of its
/// own (made on first use under the given parent, named after the template + "ObjectPool"), any other is built
/// plainly. The registry is kept per host and outlives scene loads; the pools themselves are scene objects, so
/// the scene's particle manager empties it when it goes, and a pool whose object has gone is never handed out.
/// </summary>
public static class SceneObjectUtil
{
    private static readonly ConditionalWeakTable<SceneHost, Dictionary<Template, ObjectPool>> Registries = new();

    /// <summary>The pools of a host, by template.</summary>
    public static IReadOnlyDictionary<Template, ObjectPool> Pools(SceneHost host) => Registry(host);

    /// <summary>A copy of the template at a canvas point, under <paramref name="parent"/> (through its pool when pooled).</summary>
    public static SceneObject Instantiate(SceneHost host, Template template, Vector2 worldPosition, SceneObject parent)
    {
        if (Live(host, template) is { } pool) return pool.NextObject(worldPosition);
        var copy = template.Build();
        if (copy.GetComponent<RecycleSceneObject>() is null)
        {
            copy.SetParent(parent);
            copy.Transform.WorldPosition = worldPosition;
            return copy;
        }
        var fresh = GetObjectPool(host, template, parent);
        var instance = fresh.Adopt(copy, worldPosition);
        instance.Restart();
        return instance.GameObject;
    }

    /// <summary>The pool of a template, made under <paramref name="parent"/> when it has none that lives.</summary>
    public static ObjectPool GetObjectPool(SceneHost host, Template reference, SceneObject parent)
    {
        if (Live(host, reference) is { } pool) return pool;
        var holder = new SceneObject(reference.Name + "ObjectPool");
        holder.Transform.Stretch();
        pool = holder.AddComponent(new ObjectPool { sourceTemplate = reference });
        host.Spawn(holder, parent);
        Registry(host)[reference] = pool;
        return pool;
    }

    /// <summary>Puts a pooled copy back in its pool; destroys anything else.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj.GetComponent<RecycleSceneObject>() is { } recycle) recycle.Shutdown();
        else obj.Host?.Destroy(obj);
    }

    /// <summary>Forgets every pool of the host (its scene is going).</summary>
    public static void clearAll(SceneHost host) => Registry(host).Clear();

    private static Dictionary<Template, ObjectPool> Registry(SceneHost host) => Registries.GetOrCreateValue(host);

    private static ObjectPool? Live(SceneHost host, Template template)
    {
        var registry = Registry(host);
        if (!registry.TryGetValue(template, out var pool)) return null;
        if (pool.GameObject.IsLive) return pool;
        registry.Remove(template);
        return null;
    }
}
