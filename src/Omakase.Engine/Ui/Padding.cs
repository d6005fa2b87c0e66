namespace Omakase.Engine.Ui;

/// <summary>Inner margins of a layout, in own units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}
