using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Sound;

/// <summary>
/// The sound-effect table on the kept "GameTimer": entry i is the clip of sound index i. It plays "OnSoundFx" n at
/// once, whatever the effects switch says; the settings' click player reads its clips from here.
/// </summary>
public sealed class AudioFiles : Component
{
    public string[] audioFiles = [.. AudioClips.EffectTable];

    public AudioSource? audioPlayer;

    /// <summary>The table of a host: on the kept "GameTimer"; null when the scene has none.</summary>
    public static AudioFiles? Of(SceneHost host) => host.FindComponent<AudioFiles>(Economy.TimerSingleton.ObjectName);

    protected override void OnEnable() => Listen<int>(Topics.SoundFx, OnSoundFx, "an int clip index");

    protected override void Start() => audioPlayer ??= GetComponent<AudioSource>();

    public void OnSoundFx(int n)
    {
        // Its one sender plays index 4; anything past the table is a fault of the sender, told and not played.
        if ((uint)n >= (uint)audioFiles.Length)
        {
            Host.Log.Write($"The sound effect {n} was asked for; the table has {audioFiles.Length}, so nothing is played");
            return;
        }
        var source = audioPlayer ??= GetComponent<AudioSource>();
        if (source is null) return;
        if (source.IsPlaying) source.Stop();
        Host.Log.Write("Sound effect: " + audioFiles[n]);
        source.Clip = audioFiles[n];
        source.Play();
    }
}
