namespace Omakase.Engine.Audio;

/// <summary>
/// What the game asks of the sound system: effect clips by name, each play a voice that can be asked after and
/// stopped, and one music track looping at a time. The switches of the settings are the game's own: a clip asked
/// for is heard. The window feeds <see cref="Update"/> every frame.
/// </summary>
public interface AudioPlayer
{
    /// <summary>False when there is no audio device: every call still works and nothing is heard.</summary>
    bool Available { get; }

    /// <summary>The track asked for by <see cref="PlayMusic"/>, or null after <see cref="StopMusic"/>.</summary>
    string? CurrentMusic { get; }

    /// <summary>Plays a clip from its start (one of <see cref="AudioClips"/>); an unknown name is logged once and gives no voice.</summary>
    AudioVoice Play(string clip);

    /// <summary>Whether the voice is still sounding.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Stops the voice if it is still sounding.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Loops the track; asking again for the track that plays changes nothing.</summary>
    void PlayMusic(string track);

    void StopMusic();

    /// <summary>Once a frame: keeps the music stream fed.</summary>
    void Update();
}
