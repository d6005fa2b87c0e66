namespace Omakase.Engine.Scenes;

/// <summary>A named recipe for a widget or object; <see cref="SceneHost.Instantiate"/> builds a fresh copy each time.</summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a detached copy; the host brings it to life when it is placed.</summary>
    public SceneObject Build()
    {
        var obj = build();
        obj.Name = Name;
        return obj;
    }
}
