namespace Omakase.Engine.Motion;

public enum Ease
{
    /// <summary>Fast start, slow end: what tweens use unless told otherwise.</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
}
