/*
 * Checks how SceneObjectUtil.Instantiate hands out copies of a template. Templates carrying
 * RecycleSceneObject get a pool object under the target layer, and their copies are hidden when
 * the burst has played and then reused. Templates without it are built directly and really
 * destroyed. The tests spawn through Layer and Spawn, then advance the clock past the particles'
 * lifetime, since the end of the burst is what sends a copy back. A last test follows a floating
 * text that destroys itself.
 */
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Pooling;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;

namespace Omakase.Tests.Motion;

public class ObjectPoolTests
{
    /// <summary>
    /// Records the recycle callbacks in the order they arrive, so a test can compare whole
    /// sequences of taking out and putting back.
    /// </summary>
    private sealed class Hooks : Component, IRecyle
    {
        public readonly List<string> Calls = new();

        public void Restart() => Calls.Add("Restart");

        public void Shutdown() => Calls.Add("Shutdown");
    }

    /// <summary>
    /// Minimum and maximum lifetime are equal, so the whole burst dies at 0.5 s: 0.4 s is surely
    /// during the play and 0.6 s after it.
    /// </summary>
    private static readonly Template BurstTemplate = new("Burst", () =>
        new SceneObject("Burst", new ParticleBurst { Count = 6, LifetimeMin = 0.5f, LifetimeMax = 0.5f }, new RecycleSceneObject(), new Hooks()));

    /// <summary>A scene with an effects layer filling a landscape canvas.</summary>
    private static SceneObject Layer(TestHost t, string scene = "Fx")
    {
        // Stretched over the canvas, so positions such as (300, 100) can be compared directly as
        // world positions.
        var layer = new SceneObject("Layer");
        layer.Transform.Stretch();
        t.LoadScene(scene, root => root.Add(new SceneObject("Canvas", Canvas.Landscape()).With(layer)));
        return t.Host.Find("Canvas/Layer")!;
    }

    private static SceneObject Spawn(TestHost t, SceneObject layer, Template template, float x = 100, float y = 200) =>
        SceneObjectUtil.Instantiate(t.Host, template, new Vector2(x, y), layer);

    [Fact]
    public void Bursts_alive_together_get_copies_of_their_own_and_the_later_one_is_taken_again_when_both_are_free()
    {
        using var t = new TestHost();
        var layer = Layer(t);
        var first = Spawn(t, layer, BurstTemplate);
        var second = Spawn(t, layer, BurstTemplate, 300, 100);

        // The pool is a child of the layer, named after the template with "ObjectPool" added.
        var pool = layer.Find("BurstObjectPool")!.GetComponent<ObjectPool>()!;
        Assert.NotSame(first, second);
        Assert.Equal([first, second], pool.poolInstances.Select(i => i.GameObject));
        Assert.Equal(new Vector2(300, 100), second.Transform.WorldPosition);

        t.Advance(0.6);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        var third = Spawn(t, layer, BurstTemplate, 50, 60);
        // With both copies free, the one later in poolInstances is taken first, then the earlier
        // one. A spawn with none free appends a new copy at the end of the list.
        Assert.Same(second, third);
        Assert.Equal(new Vector2(50, 60), third.Transform.WorldPosition);
        Assert.Same(first, Spawn(t, layer, BurstTemplate));
        // Every copy in use: the pool grows.
        var fourth = Spawn(t, layer, BurstTemplate);
        Assert.Equal([first, second, fourth], pool.poolInstances.Select(i => i.GameObject));
    }

    [Fact]
    public void A_reused_burst_plays_again_and_goes_back_only_after_it_has_played()
    {
        using var t = new TestHost();
        var layer = Layer(t);
        var burst = Spawn(t, layer, BurstTemplate);
        t.Advance(0.6);
        Assert.False(burst.ActiveSelf);

        Assert.Same(burst, Spawn(t, layer, BurstTemplate));
        var particles = burst.GetComponent<ParticleBurst>()!;
        Assert.True(particles.IsPlaying);
        // The frames of its play keep it out of the pool; it goes back when its last particle dies.
        t.Advance(0.4);
        // 0.4 s into the second play the burst is still out. The next 0.2 s takes it past its 0.5
        // s lifetime.
        Assert.True(burst.ActiveSelf);
        t.Advance(0.2);
        Assert.False(burst.ActiveSelf);
        // Restart comes on the first spawn too, not only on reuse, so each play gives one Restart
        // and Shutdown pair.
        Assert.Equal(["Restart", "Shutdown", "Restart", "Shutdown"], burst.GetComponent<Hooks>()!.Calls);
    }

    [Fact]
    public void A_burst_that_never_plays_is_never_put_back()
    {
        using var t = new TestHost();
        var layer = Layer(t);
        // With no particles there is no play to end, and so nothing sends the copy back. It counts
        // as in use, and the next spawn has to build another.
        var silent = new Template("Silent", () => new SceneObject("Silent", new ParticleBurst { Count = 0 }, new RecycleSceneObject()));
        var a = Spawn(t, layer, silent);
        t.Advance(1);
        Assert.True(a.ActiveSelf);
        Assert.NotSame(a, Spawn(t, layer, silent));
    }

    [Fact]
    public void A_template_without_the_recycle_mark_is_built_plainly_and_destroyed_for_good()
    {
        using var t = new TestHost();
        var layer = Layer(t);
        var plain = new Template("Plain", () => new SceneObject("Plain", new Image()));
        var obj = Spawn(t, layer, plain, 40, 50);

        Assert.Same(layer, obj.Parent);
        Assert.Equal(new Vector2(40, 50), obj.Transform.WorldPosition);
        // No pool was registered for the unmarked template, which is why Destroy removes the
        // object instead of hiding it.
        Assert.Empty(SceneObjectUtil.Pools(t.Host));
        SceneObjectUtil.Destroy(obj);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void After_a_scene_change_the_first_spawn_makes_a_new_pool_in_the_new_scene()
    {
        using var t = new TestHost();
        var old = Spawn(t, Layer(t, "A"), BurstTemplate);
        // No particle manager emptied the registry: the pool that died with its scene is not handed out.
        var layer = Layer(t, "B");
        var fresh = Spawn(t, layer, BurstTemplate);

        Assert.True(old.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
        // The copy's parent is the pool object and the pool's parent is the layer, so this shows
        // that the pool itself belongs to scene B.
        Assert.Same(layer, fresh.Parent!.Parent);
        Assert.Equal("BurstObjectPool", fresh.Parent!.Name);
    }

    [Fact]
    public void A_floating_text_rises_its_distance_in_its_time_and_is_gone_at_the_end()
    {
        using var t = new TestHost();
        var layer = Layer(t);
        var text = new Template("Amount", () => new SceneObject("Amount", new Text { Content = "$5" }, new TextAnimBonus { moveDis = 100, timeMove = 1 }));
        var obj = Spawn(t, layer, text, 300, 400);
        var start = obj.Transform.LocalY;

        t.Advance(0.5, 0.05);
        // Halfway through its 1 s the text should have risen about 50 of its 100 units. Up is
        // toward smaller Y, and the range allows 5 units either way.
        Assert.InRange(obj.Transform.LocalY, start - 55, start - 45);
        t.Advance(0.55, 0.05);
        Assert.True(obj.IsDestroyed);
    }
}
