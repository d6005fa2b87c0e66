/*
 * Checks AudioSource through SilentAudio, which the constructor registers as the host's
 * AudioPlayer before a scene loads, so that what a source plays can be read back from the player's
 * records. A looping source is followed as music, with its start count, and a plain one as a
 * played effect. The last test drives the player alone.
 */
using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;
using Omakase.Tests.Support;

namespace Omakase.Tests.Audio;

/// <summary>A sound source on its object, through the silent player of headless runs.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly SilentAudio _audio = new();

    public AudioSourceTests() => _t.Host.Services.Register<AudioPlayer>(_audio);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_looping_source_is_the_music_and_stops_it_when_its_object_goes_while_an_effect_source_plays_its_clip()
    {
        var music = new AudioSource { Clip = AudioClips.Theme, Loop = true };
        var click = new AudioSource { Clip = AudioClips.Click };
        _t.LoadScene("Sources", root => root.With(new SceneObject("Music", music), new SceneObject("Click", click)));

        music.Play();
        // The second Play must not restart the track: MusicStarts stays 1.
        music.Play();
        Assert.Equal((AudioClips.Theme, 1, true), (_audio.CurrentMusic, _audio.MusicStarts, music.IsPlaying));
        click.Play();
        Assert.Equal([AudioClips.Click], _audio.Played);
        Assert.Equal(AudioClips.Theme, _audio.CurrentMusic);

        _t.Host.Destroy(_t.Host.Find("Music"));
        _t.Frames(1);
        Assert.Null(_audio.CurrentMusic);
    }

    [Fact]
    public void The_silent_player_keeps_only_its_last_clips_however_long_it_runs()
    {
        // Four times Kept is even, so the last i is odd and the last clip is Coin.
        for (var i = 0; i < SilentAudio.Kept * 4; i++) _audio.Play(i % 2 == 0 ? AudioClips.Click : AudioClips.Coin);
        Assert.Equal(SilentAudio.Kept, _audio.Played.Count);
        Assert.Equal(AudioClips.Coin, _audio.Played[^1]);
    }
}
