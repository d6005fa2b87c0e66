namespace Omakase.Engine.Motion;

public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles go there and back in turn.</summary>
    Yoyo,
}
