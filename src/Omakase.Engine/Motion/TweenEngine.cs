using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Motion;

/// <summary>
/// Runs the tweens and animation players of one host, after the frame's routines. Everything keeps
/// running while its object is hidden; whatever belongs to a destroyed object is dropped. Get the
/// host's engine with <see cref="Tweens.Of(SceneHost)"/>.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<AnimationPlayer> _players = new();
    private bool _ticking;

    /// <summary>Tweens still running (or waiting out a delay or paused).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    public Tween To(SceneObject target, MotionProperty property, Vector2 to, float duration) =>
        Add(new Tween(this, target, property, to, duration, null));

    public Tween To(SceneObject target, MotionProperty property, float to, float duration) =>
        To(target, property, MotionChannels.Single(property, to), duration);

    public Tween MoveLocal(SceneObject target, Vector2 to, float duration) => To(target, MotionProperty.LocalPosition, to, duration);

    public Tween MoveLocalX(SceneObject target, float to, float duration) => To(target, MotionProperty.LocalX, to, duration);

    public Tween MoveLocalY(SceneObject target, float to, float duration) => To(target, MotionProperty.LocalY, to, duration);

    public Tween Rotate(SceneObject target, float toDegrees, float duration) => To(target, MotionProperty.Rotation, toDegrees, duration);

    public Tween Scale(SceneObject target, float to, float duration) => To(target, MotionProperty.Scale, to, duration);

    public Tween Scale(SceneObject target, Vector2 to, float duration) => To(target, MotionProperty.Scale, to, duration);

    /// <summary>Fades the object's canvas group, else its image, else its label.</summary>
    public Tween Alpha(SceneObject target, float to, float duration) => To(target, MotionProperty.Alpha, to, duration);

    /// <summary>A plain value handed to a setter each frame; give a target to kill it with that object.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, SceneObject? target = null) =>
        Add(new Tween(this, target, null, new Vector2(to, 0), duration, setter).From(from));

    /// <summary>Kills every tween of an object (not its animation player); returns how many.</summary>
    public int KillAll(SceneObject target)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!t.IsActive || t.Target != target) continue;
            t.Kill();
            n++;
        }
        if (!_ticking) Compact();
        return n;
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Target == target) return true;
        return false;
    }

    public void Tick(double dt)
    {
        _ticking = true;
        try
        {
            // What starts during this frame (in a callback) runs from the next one.
            var tweens = _tweens.Count;
            for (var i = 0; i < tweens; i++) _tweens[i].Advance(dt);
            var players = _players.Count;
            for (var i = 0; i < players; i++) _players[i].Advance(dt);
        }
        finally
        {
            _ticking = false;
            Compact();
        }
    }

    public void OnObjectDestroyed(SceneObject obj)
    {
        foreach (var t in _tweens)
            if (t.Target == obj) t.Kill();
        foreach (var p in _players)
            if (p.GameObject == obj) p.Stop();
        if (!_ticking) Compact();
    }

    internal Tween Add(Tween tween)
    {
        if (!tween.InEngine)
        {
            tween.InEngine = true;
            _tweens.Add(tween);
        }
        return tween;
    }

    internal void Add(AnimationPlayer player)
    {
        if (player.InEngine) return;
        player.InEngine = true;
        _players.Add(player);
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[kept++] = t;
            else t.InEngine = false;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        kept = 0;
        for (var i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p.IsPlaying) _players[kept++] = p;
            else p.InEngine = false;
        }
        _players.RemoveRange(kept, _players.Count - kept);
    }
}
