namespace Omakase.Engine.Scenes;

/// <summary>A system the host ticks every frame after routines: tweens, animations, particles.</summary>
public interface IFrameSystem
{
    void Tick(double dt);

    /// <summary>Drops whatever belongs to objects that were destroyed.</summary>
    void OnObjectDestroyed(SceneObject obj) { }
}
