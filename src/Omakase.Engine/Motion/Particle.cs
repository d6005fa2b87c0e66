using System.Numerics;
using Omakase.Engine.Ui;

namespace Omakase.Engine.Motion;

/// <summary>One particle of a burst, relative to the emitter's pivot, in the emitter's own units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;
    public bool Alive;
}
