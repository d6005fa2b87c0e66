using Omakase.Engine.Scenes;

namespace Omakase.Tests.StartUp;

/// <summary>A landscape and a portrait panel added to a scene, and what they show.</summary>
public sealed class Panels
{
    public SceneObject Land { get; } = new("Land");
    public SceneObject Port { get; } = new("Port");

    public string Shown => (Land.ActiveSelf, Port.ActiveSelf) switch
    {
        (true, false) => "landscape",
        (false, true) => "portrait",
        (false, false) => "none",
        _ => "both",
    };

    public static string Name(bool landscape) => landscape ? "landscape" : "portrait";

    public void AddTo(SceneObject root) => root.With(Land, Port);
}
