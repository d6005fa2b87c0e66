namespace Omakase.Engine.Motion;

/// <summary>Keyframes of one property of one object under the player ("" for the player's own object).</summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> _keys = new();

    internal AnimationTrack(string path, MotionProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>Slash path from the player's object; "" is the object itself.</summary>
    public string Path { get; }

    public MotionProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Duration => _keys.Count == 0 ? 0 : _keys[^1].Time;

    /// <summary>Adds a key, kept in time order.</summary>
    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear)
    {
        var key = new Keyframe(Math.Max(0, time), value, ease);
        var at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > key.Time) at--;
        _keys.Insert(at, key);
        return this;
    }

    /// <summary>A key at a time that holds the value the property has when the state starts.</summary>
    public AnimationTrack KeyCurrent(float time) => Key(time, float.NaN);

    /// <summary>The value at a time; <paramref name="start"/> stands in for keys of the current value.</summary>
    public float Sample(float time, float start)
    {
        if (_keys.Count == 0) return start;
        var first = _keys[0];
        if (time <= first.Time) return Resolve(first, start);
        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            var t = span > 0 ? (time - a.Time) / span : 1;
            var va = Resolve(a, start);
            return va + (Resolve(b, start) - va) * Easing.Evaluate(b.Ease, t);
        }
        return Resolve(_keys[^1], start);
    }

    private static float Resolve(in Keyframe k, float start) => k.IsCurrent ? start : k.Value;
}
