using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Motion;

/// <summary>
/// A tween set up in the scene on its own object (a shake, a bob): it starts with the component and can be
/// paused, resumed and restarted from its start by other components.
/// </summary>
public sealed class TweenAnimation : Component
{
    public MotionProperty Property { get; set; } = MotionProperty.Rotation;

    /// <summary>The target value; single-value properties use X.</summary>
    public Vector2 To { get; set; }

    /// <summary>The start value; null starts from the property's value when the tween starts.</summary>
    public Vector2? From { get; set; }

    public float Duration { get; set; } = 1;

    public Ease Ease { get; set; } = Ease.OutQuad;

    public float Delay { get; set; }

    /// <summary>Cycles in all; -1 for ever.</summary>
    public int Loops { get; set; } = -1;

    public LoopType LoopType { get; set; } = LoopType.Yoyo;

    public bool PlayOnStart { get; set; } = true;

    /// <summary>The running tween; null until played.</summary>
    public Tween? Current { get; private set; }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Starts a new run, replacing the current one.</summary>
    public void Play()
    {
        Current?.Kill();
        var tween = Tweens.Of(Host).To(GameObject, Property, To, Duration).SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType);
        if (From is { } from) tween.From(from);
        Current = tween;
    }

    public void Pause() => Current?.Pause();

    public void Resume() => Current?.Resume();

    /// <summary>Back to the start value, delay included; plays if it never did.</summary>
    public void Restart()
    {
        if (Current is null) Play();
        else Current.Restart();
    }
}
