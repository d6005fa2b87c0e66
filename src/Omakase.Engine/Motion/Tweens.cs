using Omakase.Engine.Scenes;

namespace Omakase.Engine.Motion;

/// <summary>The one tween engine of a host, registered as a frame system the first time it is asked for.</summary>
public static class Tweens
{
    public static TweenEngine Of(SceneHost host)
    {
        var engine = host.FindSystem<TweenEngine>();
        if (engine is null)
        {
            engine = new TweenEngine();
            host.AddSystem(engine);
        }
        return engine;
    }

    public static TweenEngine Of(Component component) => Of(component.Host);
}
