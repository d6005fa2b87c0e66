namespace Omakase.Engine.Motion;

/// <summary>A value at a time of a track; <see cref="Ease"/> shapes the way into it from the key before.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear)
{
    /// <summary>Marks a key that takes whatever value the property has when the state starts playing.</summary>
    public bool IsCurrent => float.IsNaN(Value);
}
