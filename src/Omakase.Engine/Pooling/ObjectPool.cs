using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Pooling;

/// <summary>
/// The copies of one pooled template, children of the pool's own object in creation order: active ones are in use,
/// inactive ones free. It grows whenever every copy is in use and never destroys one; the scene does.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>The template this pool builds.</summary>
    public Template? sourceTemplate;

    /// <summary>Every copy made, oldest first.</summary>
    public List<RecycleSceneObject> poolInstances = [];

    /// <summary>The last free copy, or a new one, moved to the canvas point and restarted.</summary>
    public SceneObject NextObject(Vector2 worldPosition)
    {
        RecycleSceneObject? free = null;
        foreach (var instance in poolInstances)
            if (instance.GameObject is { IsDestroyed: false, ActiveSelf: false }) free = instance;
        if (free is null) return Restart(CreateInstance(worldPosition));
        Place(free.GameObject, worldPosition);
        return Restart(free);
    }

    /// <summary>A new copy of the template under the pool, at the canvas point, added to the list.</summary>
    public RecycleSceneObject CreateInstance(Vector2 worldPosition)
    {
        var template = sourceTemplate ?? throw new InvalidOperationException($"The pool '{GameObject.Name}' has no template");
        return Adopt(template.Build(), worldPosition);
    }

    /// <summary>Takes in a copy already built (the first one, which told the registry the template is pooled).</summary>
    internal RecycleSceneObject Adopt(SceneObject copy, Vector2 worldPosition)
    {
        var recycle = copy.GetComponent<RecycleSceneObject>()
            ?? throw new InvalidOperationException($"'{copy.Name}' is not poolable: it has no {nameof(RecycleSceneObject)}");
        copy.SetParent(GameObject);
        Place(copy, worldPosition);
        poolInstances.Add(recycle);
        return recycle;
    }

    protected internal override void OnDisable() => poolInstances.Clear();

    private static SceneObject Restart(RecycleSceneObject instance)
    {
        instance.Restart();
        return instance.GameObject;
    }

    private static void Place(SceneObject obj, Vector2 worldPosition) => obj.Transform.WorldPosition = worldPosition;
}
