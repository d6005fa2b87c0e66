/*
 * Checks the bookkeeping of SilentAudio on a fresh instance in each test. Effects are counted only
 * while SoundOn is set, and music counts as playing when a track is asked for and MusicOn is set.
 */
using Omakase.Engine.Audio;

namespace Omakase.Tests.Audio;

public class SilentAudioTests
{
    [Fact]
    public void It_counts_what_would_be_heard_and_nothing_while_sound_is_switched_off()
    {
        var audio = new SilentAudio();
        audio.Play(AudioClips.Click);
        audio.SoundOn = false;
        audio.Play(AudioClips.Refusal);
        audio.SoundOn = true;
        audio.Play(AudioClips.Click);

        Assert.False(audio.Available);
        Assert.Equal(2, audio.PlayCount(AudioClips.Click));
        // The refused clip was dropped, not held back until the switch came on again.
        Assert.Equal(0, audio.PlayCount(AudioClips.Refusal));
        Assert.Equal(AudioClips.Click, audio.LastClip);
    }

    [Fact]
    public void Music_plays_while_a_track_is_asked_for_and_the_switch_is_on()
    {
        var audio = new SilentAudio();
        audio.PlayMusic(AudioClips.Theme);
        Assert.True(audio.MusicPlaying);

        audio.MusicOn = false;
        Assert.False(audio.MusicPlaying);
        // No new PlayMusic is needed: the track asked for outlasts the switch being off.
        audio.MusicOn = true;
        Assert.True(audio.MusicPlaying);

        audio.StopMusic();
        Assert.Null(audio.CurrentMusic);
        Assert.False(audio.MusicPlaying);
    }
}
