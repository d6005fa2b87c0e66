using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Motion;

/// <summary>
/// One running change of a property from its value when the tween starts (after the delay) to a target,
/// configured fluently: <c>Tweens.Of(host).MoveLocalY(obj, 200, 0.5f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// Runs while its object is hidden; dropped when the object is destroyed.
/// </summary>
public sealed class Tween
{
    // Frame times summed in double fall a hair short of round numbers (ten frames of 0.1 s).
    internal const double TimeSlack = 1e-9;

    private readonly TweenEngine _engine;
    private readonly Action<float>? _setter;
    private readonly Vector2 _to;
    private Vector2 _from;
    private bool _hasFrom;
    private bool _started;
    private double _delayLeft;
    private double _elapsed;
    private Action? _onComplete;

    internal Tween(TweenEngine engine, SceneObject? target, MotionProperty? property, Vector2 to, float duration, Action<float>? setter)
    {
        _engine = engine;
        Target = target;
        Property = property;
        _to = to;
        Duration = float.IsFinite(duration) ? Math.Max(0, duration) : 0;
        _setter = setter;
    }

    /// <summary>The object the tween belongs to (moved, or named for killing); null for a free value tween.</summary>
    public SceneObject? Target { get; }

    /// <summary>Null for a value tween with its own setter.</summary>
    public MotionProperty? Property { get; }

    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    /// <summary>Cycles in all; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public int CompletedCycles { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>False once it has completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    internal bool InEngine { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds before the first cycle; the start value is read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Cycles in all (-1 for ever). With <see cref="Motion.LoopType.Yoyo"/> every second cycle runs back.</summary>
    public Tween SetLoops(int cycles, LoopType type = LoopType.Restart)
    {
        Loops = cycles < 0 ? -1 : Math.Max(1, cycles);
        LoopType = type;
        return this;
    }

    /// <summary>Starts from this value instead of the property's value at the start.</summary>
    public Tween From(Vector2 value)
    {
        _from = value;
        _hasFrom = true;
        return this;
    }

    public Tween From(float value) => From(Property is { } p ? MotionChannels.Single(p, value) : new Vector2(value, 0));

    /// <summary>Runs once, after the last cycle; never for endless loops or a killed tween.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Back to its start, delay included, running again even if it had completed or was killed.</summary>
    public void Restart()
    {
        _elapsed = 0;
        _delayLeft = Delay;
        _started = false;
        CompletedCycles = 0;
        IsPaused = false;
        IsActive = true;
        if (_hasFrom) Apply(0, 0);
        _engine.Add(this);
    }

    /// <summary>Stops where it is; OnComplete does not run.</summary>
    public void Kill() => IsActive = false;

    /// <summary>One frame; false once the tween is over.</summary>
    internal bool Advance(double dt)
    {
        if (!IsActive) return false;
        if (Target is { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }
        if (IsPaused) return true;
        if (!_started)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _started = true;
            if (!_hasFrom && Property is { } p) _from = MotionChannels.Read(Target!, p);
            _hasFrom = true;
        }
        // A zero-length cycle takes one frame, so endless loops of it never spin.
        _elapsed += Duration > 0 ? dt : 0;
        while (Duration <= 0 || _elapsed >= Duration - TimeSlack)
        {
            _elapsed = Duration > 0 ? Math.Max(0, _elapsed - Duration) : 0;
            CompletedCycles++;
            if (Loops >= 0 && CompletedCycles >= Loops)
            {
                Apply(CompletedCycles - 1, 1);
                IsActive = false;
                _onComplete?.Invoke();
                return false;
            }
            if (Duration <= 0)
            {
                Apply(CompletedCycles - 1, 1);
                return true;
            }
        }
        Apply(CompletedCycles, (float)(_elapsed / Duration));
        return true;
    }

    private void Apply(int cycle, float t)
    {
        // A yoyo runs its odd cycles backwards in time.
        var back = LoopType == LoopType.Yoyo && cycle % 2 == 1;
        var e = Easing.Evaluate(Ease, back ? 1 - t : t);
        var v = Vector2.Lerp(_from, _to, e);
        if (_setter is not null) _setter(v.X);
        else if (Target is { IsDestroyed: false } target && Property is { } p) MotionChannels.Write(target, p, v);
    }
}
