using Omakase.Engine.Scenes;

namespace Omakase.Engine.Audio;

/// <summary>
/// A sound source on a scene object: one clip at a time, played through the host's <see cref="AudioPlayer"/>.
/// A looping source plays its clip as the music track. What it plays stops when it is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice _voice = AudioVoice.None;
    private bool _musicAsked;

    /// <summary>The clip it plays next; null plays nothing.</summary>
    public string? Clip { get; set; }

    /// <summary>Loops the clip as the music track.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying => Loop
        ? _musicAsked && Player?.CurrentMusic == Clip
        : !_voice.IsNone && Player?.IsPlaying(_voice) == true;

    public void Play()
    {
        if (Player is not { } player || Clip is null) return;
        if (Loop)
        {
            player.PlayMusic(Clip);
            _musicAsked = true;
        }
        else
        {
            _voice = player.Play(Clip);
        }
    }

    public void Stop()
    {
        if (Player is not { } player) return;
        if (_musicAsked)
        {
            if (player.CurrentMusic == Clip) player.StopMusic();
            _musicAsked = false;
        }
        if (!_voice.IsNone) player.Stop(_voice);
        _voice = AudioVoice.None;
    }

    protected internal override void OnDisable() => Stop();

    private AudioPlayer? Player => GameObject?.Host?.Services.Find<AudioPlayer>();
}
