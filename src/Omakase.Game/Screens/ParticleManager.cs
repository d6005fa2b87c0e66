using System.Numerics;
using Omakase.Engine.Pooling;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens;

/// <summary>
/// Turns "OnParticle" (a canvas point) into a pooled burst in the layout on screen. It hears the topic from its
/// creation until it is disabled; then the scene is going, so it empties the pool registry with it.
/// </summary>
public sealed class ParticleManager : Component
{
    /// <summary>The burst of each layout (landscape, portrait): each has a pool of its own.</summary>
    public Template?[] particleTemplate = new Template?[2];

    /// <summary>Where the bursts of each layout go.</summary>
    public SceneObject?[] particleLayer = new SceneObject?[2];

    protected override void Awake() => Listen<Vector3>(Topics.Particle, OnParticle, "a Vector3 canvas point");

    protected override void OnDisable() => SceneObjectUtil.clearAll(Host);

    public void OnParticle(Vector3 at)
    {
        var i = Host.Device.IsPortrait ? 1 : 0;
        if (i >= particleTemplate.Length || particleTemplate[i] is not { } template || particleLayer[i] is not { } layer) return;
        SceneObjectUtil.Instantiate(Host, template, new Vector2(at.X, at.Y), layer);
    }
}
