namespace Omakase.Engine.Audio;

/// <summary>
/// The audio player of headless runs and of a machine without a sound device: nothing is heard,
/// but it remembers what would have been, so tests can check which clip a button asked for.
/// </summary>
public sealed class SilentAudio : AudioPlayer
{
    private readonly Dictionary<string, int> _plays = new();

    public bool Available => false;

    public bool SoundOn { get; set; } = true;

    public bool MusicOn { get; set; } = true;

    public string? CurrentMusic { get; private set; }

    /// <summary>True while a track is asked for and music is switched on.</summary>
    public bool MusicPlaying => CurrentMusic is not null && MusicOn;

    /// <summary>The last clip that would have been heard.</summary>
    public string? LastClip { get; private set; }

    /// <summary>How many times a clip would have been heard.</summary>
    public int PlayCount(string clip) => _plays.GetValueOrDefault(clip);

    public void Play(string clip)
    {
        if (!SoundOn) return;
        _plays[clip] = PlayCount(clip) + 1;
        LastClip = clip;
    }

    public void Stop(string clip)
    {
    }

    public void PlayMusic(string track) => CurrentMusic = track;

    public void StopMusic() => CurrentMusic = null;

    public void Update()
    {
    }
}
