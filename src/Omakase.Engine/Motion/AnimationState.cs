namespace Omakase.Engine.Motion;

/// <summary>
/// A named animation of a player: tracks of keyframes, or tween-like moves (which are two-key tracks).
/// It lasts as long as its longest track.
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTrack> _tracks = new();

    internal AnimationState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Plays again from the start when it ends, and never reports an end.</summary>
    public bool Loop { get; set; }

    /// <summary>Bus topic sent (payload: the state's name) when the state ends; none when null.</summary>
    public string? EndTopic { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public float Duration
    {
        get
        {
            var d = 0f;
            foreach (var t in _tracks) d = MathF.Max(d, t.Duration);
            return d;
        }
    }

    /// <summary>A track of one value; a position moves by <see cref="MotionProperty.LocalX"/> and <see cref="MotionProperty.LocalY"/> tracks.</summary>
    public AnimationTrack Track(MotionProperty property, string path = "")
    {
        if (property == MotionProperty.LocalPosition)
            throw new ArgumentException("A track animates one value: use LocalX and LocalY tracks for a position", nameof(property));
        var track = new AnimationTrack(path, property);
        _tracks.Add(track);
        return track;
    }

    /// <summary>From the property's value at the start of the state to a value, like a tween.</summary>
    public AnimationState Tween(MotionProperty property, float to, float duration, Ease ease = Ease.OutQuad, float delay = 0, string path = "")
    {
        Track(property, path).KeyCurrent(0).KeyCurrent(delay).Key(delay + duration, to, ease);
        return this;
    }

    public AnimationState Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }
}
