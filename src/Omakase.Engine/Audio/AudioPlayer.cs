namespace Omakase.Engine.Audio;

/// <summary>
/// What the game asks of the sound system: short effect clips by name, one music track at a time,
/// and the two switches of the settings panel. The window feeds <see cref="Update"/> every frame.
/// </summary>
public interface AudioPlayer
{
    /// <summary>False when there is no audio device: every call still works and nothing is heard.</summary>
    bool Available { get; }

    /// <summary>Effects switch; while off, <see cref="Play"/> does nothing.</summary>
    bool SoundOn { get; set; }

    /// <summary>Music switch; off pauses the track, on resumes the track last asked for.</summary>
    bool MusicOn { get; set; }

    /// <summary>The track asked for by <see cref="PlayMusic"/>, or null after <see cref="StopMusic"/>.</summary>
    string? CurrentMusic { get; }

    /// <summary>Plays a clip from the start (one of <see cref="AudioClips"/>); an unknown name is logged once.</summary>
    void Play(string clip);

    /// <summary>Stops a clip if it is playing.</summary>
    void Stop(string clip);

    /// <summary>Loops the track while music is switched on.</summary>
    void PlayMusic(string track);

    void StopMusic();

    /// <summary>Once a frame: keeps the music stream fed.</summary>
    void Update();
}
