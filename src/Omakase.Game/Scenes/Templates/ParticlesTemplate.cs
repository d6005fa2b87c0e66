using Omakase.Engine.Motion;
using Omakase.Engine.Pooling;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The milestone bursts: a layer over each layout's main screen and <see cref="ParticleManager"/> on
/// "ParticleManager", which plays a pooled burst of stars where "OnParticle" says.
/// </summary>
public static class ParticlesTemplate
{
    public static void AddToWorld(WorldParts world)
    {
        var particles = new ParticleManager();
        foreach (var layout in world.Shell.Layouts)
        {
            var i = layout.Portrait ? 1 : 0;
            var layer = new SceneObject("Bursts" + layout.Suffix, new DrawLayer { SortOrder = 3 }).Fill();
            layout.Canvas.Add(layer);
            particles.particleLayer[i] = layer;
            particles.particleTemplate[i] = Burst("MilestoneBurst" + layout.Suffix, "star", 24);
        }
        world.Root.Add(new SceneObject("ParticleManager", particles));
    }

    /// <summary>A pooled burst of little sprites thrown all round, falling and fading.</summary>
    public static Template Burst(string name, string sprite, int count) => new(name, () =>
    {
        var burst = new SceneObject(name, new ParticleBurst { Count = count, Sprite = sprite, SizeMin = 18, SizeMax = 30, SpinMax = 240 }, new RecycleSceneObject());
        burst.Transform.SizeDelta = new System.Numerics.Vector2(10, 10);
        return burst;
    });
}
