namespace Omakase.Engine.Scenes;

/// <summary>A running routine; yield it from another routine to wait for it to end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}
