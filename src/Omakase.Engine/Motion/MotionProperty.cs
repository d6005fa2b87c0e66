namespace Omakase.Engine.Motion;

/// <summary>What a tween or an animation track moves on its object.</summary>
public enum MotionProperty
{
    /// <summary>Both coordinates of the local position.</summary>
    LocalPosition,
    LocalX,
    LocalY,

    /// <summary>Local rotation, degrees clockwise.</summary>
    Rotation,

    /// <summary>Local scale, both axes (a uniform value sets both).</summary>
    Scale,

    /// <summary>The alpha of the object's canvas group, else its image's colour, else its label's.</summary>
    Alpha,

    /// <summary>The fill amount of the object's image.</summary>
    FillAmount,
}
