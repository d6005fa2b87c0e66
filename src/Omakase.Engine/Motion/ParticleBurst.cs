using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Engine.Motion;

/// <summary>
/// A burst of simple particles thrown from the object's pivot when it is shown (again each time it is
/// shown again), falling under gravity and fading out. Random picks come from the host's random source,
/// so a seeded run replays the same burst. Reports when the last particle has died.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] _particles = Array.Empty<Particle>();

    public int Count { get; set; } = 20;

    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1.0f;

    /// <summary>Start speed range, own units per second.</summary>
    public float SpeedMin { get; set; } = 150;
    public float SpeedMax { get; set; } = 350;

    /// <summary>Mean direction in degrees clockwise from +x (−90 is up, as y runs down).</summary>
    public float Direction { get; set; } = -90;

    /// <summary>Full width of the cone of directions, degrees; 360 throws all round.</summary>
    public float Spread { get; set; } = 360;

    /// <summary>Own units per second squared; positive y pulls down.</summary>
    public Vector2 Gravity { get; set; } = new(0, 600);

    public float SizeMin { get; set; } = 8;
    public float SizeMax { get; set; } = 16;

    /// <summary>Largest spin either way, degrees per second.</summary>
    public float SpinMax { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha falls to nothing over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Sprite name of each particle; null draws round dots of the colour.</summary>
    public string? Sprite { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Raised once per burst, when its last particle has died.</summary>
    public event Action<ParticleBurst>? Stopped;

    /// <summary>The particles of the current burst (dead ones included; check <see cref="Particle.Alive"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles;

    /// <summary>Throws a new burst, replacing any running one.</summary>
    public void Play()
    {
        var random = Host.Random;
        if (_particles.Length != Math.Max(0, Count)) _particles = new Particle[Math.Max(0, Count)];
        for (var i = 0; i < _particles.Length; i++)
        {
            var angle = (Direction + random.Range(-Spread / 2, Spread / 2)) * MathF.PI / 180;
            var speed = random.Range(SpeedMin, SpeedMax);
            _particles[i] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = random.Range(LifetimeMin, LifetimeMax),
                Size = random.Range(SizeMin, SizeMax),
                Spin = random.Range(-SpinMax, SpinMax),
                Color = Color,
                Alive = true,
            };
        }
        IsPlaying = _particles.Length > 0;
    }

    /// <summary>Ends the burst at once, without the stop report.</summary>
    public void Clear()
    {
        Array.Clear(_particles);
        IsPlaying = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void Update() => Step((float)Host.DeltaTime);

    internal void Step(float dt)
    {
        if (!IsPlaying) return;
        var alive = 0;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p.Alive = false;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            if (FadeOut) p.Color = Color.MultiplyAlpha(1 - p.Age / p.Lifetime);
            alive++;
        }
        if (alive > 0) return;
        IsPlaying = false;
        Stopped?.Invoke(this);
    }
}
