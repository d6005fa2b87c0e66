using System.Runtime.CompilerServices;
using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Sound;

/// <summary>
/// The kept click player: its own clip on every "PopButton", whatever the sound number and the effects switch.
/// The first one lives across loads; a later copy removes its object.
/// </summary>
public sealed class AudioManager : Component
{
    public const string ObjectName = "AudioManager";

    // One instance per host: tests run many hosts in one process.
    private static readonly ConditionalWeakTable<SceneHost, AudioManager> Instances = new();

    public AudioSource? audioPlayer;

    /// <summary>The instance of a host; when none is set yet, the first one in the scene becomes it and is kept across loads.</summary>
    public static AudioManager? instance(SceneHost host)
    {
        if (InstanceOf(host) is { } kept) return kept;
        foreach (var found in host.FindAll<AudioManager>(includeInactive: true))
        {
            found.Become(host);
            return found;
        }
        return null;
    }

    /// <summary>Called by the settings buttons first; it has nothing to do.</summary>
    public static void playPopButton()
    {
    }

    protected override void Awake()
    {
        // From creation, not from the enable: a copy that removes itself still heard the press of this frame.
        Bus.Subscribe(Topics.PopButton, OnPopButton);
        if (InstanceOf(Host) is null) Become(Host);
        else if (InstanceOf(Host) != this) Host.Destroy(GameObject);
    }

    protected override void Start()
    {
        Host.Log.Write("AudioManager Started");
        audioPlayer ??= GetComponent<AudioSource>();
    }

    protected override void OnDisable() => Bus.Unsubscribe(Topics.PopButton, OnPopButton);

    protected override void OnDestroy()
    {
        if (Instances.TryGetValue(Host, out var kept) && kept == this) Instances.Remove(Host);
    }

    private void OnPopButton(object? _) => (audioPlayer ??= GetComponent<AudioSource>())?.Play();

    private static AudioManager? InstanceOf(SceneHost host) =>
        Instances.TryGetValue(host, out var kept) && !kept.GameObject.IsDestroyed ? kept : null;

    private void Become(SceneHost host)
    {
        Instances.AddOrUpdate(host, this);
        host.KeepAcrossLoads(GameObject);
    }
}
