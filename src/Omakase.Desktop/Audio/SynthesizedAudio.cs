using System.Runtime.InteropServices;
using Omakase.Engine;
using Omakase.Engine.Audio;
using Raylib_cs;

namespace Omakase.Desktop.Audio;

/// <summary>
/// The desktop's sound: clips synthesised at start and played through raylib, and the music loop streamed from
/// memory. The loop is synthesised on a worker so start-up does not wait for it; it starts at the first
/// <see cref="Update"/> after it is ready. Where no audio device opens, <see cref="Open"/> gives the silent player.
/// </summary>
public sealed class SynthesizedAudio : AudioPlayer, IDisposable
{
    public const string NoDeviceLine = "No audio device; the game runs silent";

    private readonly Logger _log;
    private readonly Dictionary<string, Sound> _sounds = new();
    // The newest voice of each clip: a clip sounds once at a time, so an older voice of it has ended or was cut.
    private readonly Dictionary<string, long> _latest = new();
    private readonly HashSet<string> _reported = new();
    private Task<byte[]>? _musicFile;
    private Music _music;
    private unsafe byte* _musicData;
    private bool _musicLoaded;
    private long _voices;

    private SynthesizedAudio(Logger log)
    {
        _log = log;
        foreach (var clip in AudioClips.All)
        {
            var sound = LoadSound(Synth.ToPcm(SoundBank.Effect(clip)));
            if (Raylib.IsSoundValid(sound)) _sounds[clip] = sound;
            else _log.Write($"The sound '{clip}' could not be loaded; it stays silent");
        }
        _musicFile = Task.Run(() => WavFile.Encode(Synth.ToPcm(SoundBank.Music()), Synth.SampleRate));
    }

    /// <summary>The synthesised sound on the audio device, or the silent player (with one log line) where none opens.</summary>
    public static AudioPlayer Open(Logger log)
    {
        SilenceAlsa();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new SynthesizedAudio(log);
        log.Write(NoDeviceLine);
        return new SilentAudio(log);
    }

    public bool Available => true;

    public string? CurrentMusic { get; private set; }

    public AudioVoice Play(string clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            if (!AudioClips.All.Contains(clip)) ReportOnce(clip, $"No sound named '{clip}'; nothing is played");
            return AudioVoice.None;
        }
        Raylib.PlaySound(sound);
        var voice = new AudioVoice(clip, ++_voices);
        _latest[clip] = voice.Number;
        return voice;
    }

    public bool IsPlaying(AudioVoice voice) =>
        _latest.GetValueOrDefault(voice.Clip) == voice.Number && !voice.IsNone && Raylib.IsSoundPlaying(_sounds[voice.Clip]);

    public void Stop(AudioVoice voice)
    {
        if (IsPlaying(voice)) Raylib.StopSound(_sounds[voice.Clip]);
    }

    public void PlayMusic(string track)
    {
        if (track != AudioClips.Theme)
        {
            ReportOnce(track, $"No music named '{track}'; nothing is played");
            return;
        }
        if (CurrentMusic == track) return;
        CurrentMusic = track;
        if (_musicLoaded) Raylib.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        if (_musicLoaded) Raylib.StopMusicStream(_music);
    }

    public void Update()
    {
        if (_musicFile is { IsCompleted: true }) LoadMusic();
        if (_musicLoaded && CurrentMusic is not null) Raylib.UpdateMusicStream(_music);
    }

    public unsafe void Dispose()
    {
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (_musicLoaded) Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
        if (_musicData != null) NativeMemory.Free(_musicData);
        _musicData = null;
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound LoadSound(short[] pcm)
    {
        fixed (short* samples = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>The stream reads the file while it plays, so its bytes live in native memory until disposal.</summary>
    private unsafe void LoadMusic()
    {
        var task = _musicFile!;
        _musicFile = null;
        if (!task.IsCompletedSuccessfully)
        {
            _log.Write($"The music loop could not be made ({task.Exception?.InnerException?.Message}); the game plays without music");
            return;
        }
        var file = task.Result;
        _musicData = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(_musicData, file.Length));
        fixed (byte* type = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicData, file.Length);
        if (!Raylib.IsMusicValid(_music))
        {
            _log.Write("The music loop could not be loaded; the game plays without music");
            NativeMemory.Free(_musicData);
            _musicData = null;
            return;
        }
        _music.Looping = true;
        _musicLoaded = true;
        if (CurrentMusic is not null) Raylib.PlayMusicStream(_music);
    }

    /// <summary>
    /// On a machine without sound ALSA prints some thirty lines of its own while the device is looked for;
    /// our one line says it all. Its handler is process-wide and the sound backend uses the same library.
    /// </summary>
    private static unsafe void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsa);
    }

    // ALSA's handler also takes the format's arguments, which this one has no use for.
    [UnmanagedCallersOnly]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format) { }

    private void ReportOnce(string name, string line)
    {
        if (_reported.Add(name)) _log.Write(line);
    }
}
