namespace Omakase.Engine.Audio;

/// <summary>
/// The audio player of headless runs and of a machine without a sound device: nothing is heard and no voice
/// lasts, but it keeps what would have been heard, so tests can check which clip a press asked for. Given a
/// log, it says once per clip and track what it would have played.
/// </summary>
public sealed class SilentAudio(Logger? log = null) : AudioPlayer
{
    /// <summary>How many of the last clips <see cref="Played"/> keeps: a long headless run must not grow it for ever.</summary>
    public const int Kept = 256;

    private readonly List<string> _played = new();
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private long _voices;

    public bool Available => false;

    public string? CurrentMusic { get; private set; }

    /// <summary>The clips that would have been heard, oldest first: the last <see cref="Kept"/> of them.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>How many times the music was started.</summary>
    public int MusicStarts { get; private set; }

    public AudioVoice Play(string clip)
    {
        if (_played.Count == Kept) _played.RemoveAt(0);
        _played.Add(clip);
        Tell(clip, $"Sound '{clip}' played silently: no audio device");
        return new AudioVoice(clip, ++_voices);
    }

    public bool IsPlaying(AudioVoice voice) => false;

    public void Stop(AudioVoice voice)
    {
    }

    public void PlayMusic(string track)
    {
        if (CurrentMusic == track) return;
        CurrentMusic = track;
        MusicStarts++;
        Tell("music " + track, $"Music '{track}' started silently: no audio device");
    }

    public void StopMusic() => CurrentMusic = null;

    /// <summary>Forgets what was played so far.</summary>
    public void Clear() => _played.Clear();

    public void Update()
    {
    }

    private void Tell(string what, string line)
    {
        if (log is not null && _told.Add(what)) log.Write(line);
    }
}
