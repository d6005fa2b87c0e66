using Omakase.Engine.Scenes;

namespace Omakase.Engine.Motion;

/// <summary>
/// Plays named states on its object and the objects under it (a door's "OnOpenDoor" and "Close").
/// Driven by the host's tween engine, so a state plays on while the object is hidden. When a state
/// that does not loop reaches its end, <see cref="StateEnded"/> is raised and the state's end topic sent.
/// A state that is replaced or stopped before its end reports nothing.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<SceneObject?> _targets = new();
    private readonly List<float> _starts = new();
    private AnimationState? _playing;
    private double _time;

    /// <summary>A state played each time the object is shown; none when null.</summary>
    public string? PlayOnEnable { get; set; }

    /// <summary>The state played last (it stays the current state after its end).</summary>
    public string? CurrentState { get; private set; }

    public bool IsPlaying => _playing is not null;

    /// <summary>Seconds into the playing state.</summary>
    public float StateTime => (float)_time;

    public IReadOnlyCollection<string> StateNames => _states.Keys;

    /// <summary>Raised with the state's name when a state that does not loop has played to its end.</summary>
    public event Action<string>? StateEnded;

    internal bool InEngine { get; set; }

    /// <summary>Adds (or replaces) a state to be filled with tracks.</summary>
    public AnimationState AddState(string name)
    {
        var state = new AnimationState(name);
        _states[name] = state;
        return state;
    }

    public AnimationState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>Plays a state from its start, replacing the one playing; false (and a log line) when it does not exist.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Host.Log.Write($"Animation player on '{GameObject.Path}' has no state '{name}'");
            return false;
        }
        _playing = state;
        CurrentState = name;
        _time = 0;
        _targets.Clear();
        _starts.Clear();
        foreach (var track in state.Tracks)
        {
            var target = track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path);
            if (target is null) Host.Log.Write($"Animation state '{name}' on '{GameObject.Path}' has no object '{track.Path}'");
            _targets.Add(target);
            _starts.Add(target is null ? 0 : MotionChannels.Read(target, track.Property).X);
        }
        Sample(0);
        Tweens.Of(Host).Add(this);
        return true;
    }

    /// <summary>Stops where it is, without an end event.</summary>
    public void Stop() => _playing = null;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable is { } state) Play(state);
    }

    /// <summary>One frame of the playing state.</summary>
    internal void Advance(double dt)
    {
        if (_playing is not { } state) return;
        _time += dt;
        var duration = state.Duration;
        if (state.Loop)
        {
            if (duration > 0) _time %= duration;
            Sample((float)_time);
            return;
        }
        if (_time < duration - Tween.TimeSlack)
        {
            Sample((float)_time);
            return;
        }
        Sample(duration);
        _playing = null;
        // A handler may play the next state at once.
        StateEnded?.Invoke(state.Name);
        if (state.EndTopic is { } topic && GameObject.Host is { } host) host.Bus.Send(topic, state.Name);
    }

    private void Sample(float time)
    {
        var tracks = _playing!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (_targets[i] is not { IsDestroyed: false } target) continue;
            var track = tracks[i];
            MotionChannels.Write(target, track.Property, MotionChannels.Single(track.Property, track.Sample(time, _starts[i])));
        }
    }
}
