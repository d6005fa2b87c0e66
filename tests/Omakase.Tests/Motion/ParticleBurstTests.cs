/*
 * Checks the life of a ParticleBurst: it starts when its object becomes active, ends when its last
 * particle dies and raises Stopped once for that end, but not when it is hidden midway. Burst
 * builds a canvas scene around one emitter, and the tests step the clock around its lifetimes of
 * 0.5 to 1 s. The last two tests compare bursts from equal seeds and inspect the draw commands.
 */
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;

namespace Omakase.Tests.Motion;

public class ParticleBurstTests
{
    private static ParticleBurst Burst(TestHost t, bool active = true)
    {
        var burst = new ParticleBurst { Count = 12, LifetimeMin = 0.5f, LifetimeMax = 1f };
        var fx = new SceneObject("Fx", burst);
        // Set before the scene loads, so an inactive burst has not played by the time the test
        // subscribes to Stopped.
        fx.SetActive(active);
        t.LoadScene("Fx", root => root.Add(new SceneObject("Canvas", Canvas.Landscape()).With(fx)));
        return burst;
    }

    [Fact]
    public void A_burst_plays_when_shown_and_reports_once_when_its_last_particle_dies()
    {
        using var t = new TestHost();
        var burst = Burst(t);
        var stops = 0;
        burst.Stopped += _ => stops++;

        Assert.True(burst.IsPlaying);
        Assert.Equal(12, burst.Particles.Length);
        // No particle can live less than 0.5 s, and none longer than 1 s, so the burst still runs
        // here and is over at 1.05 s.
        t.Advance(0.5, 0.05);
        Assert.True(burst.IsPlaying);
        t.Advance(0.55, 0.05);
        Assert.False(burst.IsPlaying);
        Assert.Equal(1, stops);
        t.Advance(1);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_burst_replays_each_time_it_is_shown_again()
    {
        using var t = new TestHost();
        var burst = Burst(t, active: false);
        var stops = 0;
        burst.Stopped += _ => stops++;
        Assert.False(burst.IsPlaying);

        for (var round = 1; round <= 2; round++)
        {
            burst.GameObject.SetActive(true);
            Assert.True(burst.IsPlaying);
            t.Advance(1.1);
            Assert.Equal(round, stops);
            // The burst has ended but its object is still active. Hiding it makes the next
            // SetActive(true) a real change that plays it again.
            burst.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void Hiding_a_burst_midway_ends_it_without_a_report()
    {
        using var t = new TestHost();
        var burst = Burst(t);
        var stops = 0;
        burst.Stopped += _ => stops++;
        t.Advance(0.2);
        burst.GameObject.SetActive(false);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, stops);
    }

    [Fact]
    public void The_same_seed_throws_the_same_burst()
    {
        using var a = new TestHost(seed: 7);
        using var b = new TestHost(seed: 7);
        var pa = Burst(a);
        var pb = Burst(b);
        a.Advance(0.3);
        b.Advance(0.3);
        // Compares the particles value by value, so both hosts must also advance by the same
        // amount.
        Assert.Equal(pa.Particles.ToArray(), pb.Particles.ToArray());
    }

    [Fact]
    public void Live_particles_are_drawn_as_dots_around_the_emitter()
    {
        using var t = new TestHost();
        var burst = Burst(t);
        t.Advance(0.1);
        var canvas = t.Host.FindComponent<Canvas>("Canvas")!;
        // The draw list is read after this refresh so that it holds the particles as they are
        // after 0.1 s.
        canvas.Refresh();
        var dots = canvas.DrawList.Commands.ToArray();

        Assert.Equal(12, dots.Length);
        Assert.All(dots, d => Assert.Null(d.Sprite));
        // A corner radius of half the width turns the square into a dot, which needs no sprite.
        Assert.All(dots, d => Assert.Equal(d.Rect.Width / 2, d.CornerRadius, 3));
        Assert.All(dots, d => Assert.InRange(d.Rect.Center.X, 640 - 40, 640 + 40));
        Assert.All(dots, d => Assert.True(d.Color.A < 255));
    }
}
