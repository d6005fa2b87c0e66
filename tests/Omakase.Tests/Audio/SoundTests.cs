/*
 * Sends presses, effects and music requests to the game's topics and reads from SilentAudio what
 * would be heard. Press clears the record before it sends, so each list it returns stands for a
 * single press. Clicks are shut when a scene opens, which is why tests of a click's own sound call
 * OpenClicks first. The switches are turned by taps in the settings screen, and what they keep is
 * checked in the store and by starting a second SoundWorld on the same folder.
 */
using Omakase.Engine.Audio;
using Omakase.Game;
using Omakase.Game.Scenes;
using Omakase.Game.Screens.Sound;

namespace Omakase.Tests.Audio;

/// <summary>What the player hears: the click of each press, the effects and the music, and their two switches.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly SoundWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>The first press of the scene opens the clicks half a second later.</summary>
    private void OpenClicks()
    {
        // This press gives only the tap; the 0.6 s after it are just past the half second.
        _w.Press(1);
        _w.T.Advance(0.6);
    }

    public static TheoryData<int, string> ClickTable() => new()
    {
        { 1, AudioClips.Click }, { 2, AudioClips.Refusal }, { 3, AudioClips.Milestone }, { 4, AudioClips.Track },
        { 5, AudioClips.Coin }, { 6, AudioClips.LevelUp }, { 7, AudioClips.Purchase }, { 8, AudioClips.Unlock },
    };

    [Theory]
    [MemberData(nameof(ClickTable))]
    public void Each_sound_number_plays_its_clip_of_the_table_over_the_kept_tap(int n, string clip)
    {
        OpenClicks();
        // Pressing n first also makes its clip the one played last, which 9 and 0 below then
        // repeat: with n = 5 all three presses give Tap and Coin.
        Assert.Equal([AudioClips.Tap, clip], _w.Press(n));
        // A number the table has no entry for plays the clip played last.
        Assert.Equal([AudioClips.Tap, clip], _w.Press(9));
        Assert.Equal([AudioClips.Tap, clip], _w.Press(0));
    }

    [Fact]
    public void The_first_press_of_a_scene_and_those_within_half_a_second_are_silent_then_clicks_sound()
    {
        Assert.Equal([AudioClips.Tap], _w.Press(1));
        _w.T.Advance(0.3);
        Assert.Equal([AudioClips.Tap], _w.Press(6));
        _w.T.Advance(0.3);
        // Now 0.6 s after the first press but only 0.3 s after the second: the silent press in
        // between does not start the wait anew.
        Assert.Equal([AudioClips.Tap, AudioClips.LevelUp], _w.Press(6));
    }

    [Fact]
    public void With_effects_off_only_the_kept_tap_and_the_direct_effects_are_heard()
    {
        OpenClicks();
        _w.TapInSettings(SoundWorld.SoundButton);
        Assert.Equal(SettingScript.SwitchOff, _w.Host.Store.Load(SettingScript.SoundKey(SceneNames.Main), 0));

        _w.T.Advance(1);
        // With the clicks already open, Refusal would be heard here too if the switch were on.
        Assert.Equal([AudioClips.Tap], _w.Press(2));
        _w.Audio.Clear();
        // SoundFx counts the table from 0 where PopButton counts from 1: Coin is 4 here and 5
        // there, so 8 is the first index past the eight clips. The switch does not silence this
        // path.
        _w.Host.Bus.Send(Topics.SoundFx, 4);
        Assert.Equal([AudioClips.Coin], _w.Audio.Played);
        Assert.True(_w.T.Logged("Sound effect: coin"));
        // An index past the table is told and plays nothing.
        _w.Audio.Clear();
        _w.Host.Bus.Send(Topics.SoundFx, 8);
        Assert.Empty(_w.Audio.Played);
    }

    [Fact]
    public void Music_plays_at_start_and_pauses_around_a_video_only_while_its_switch_is_on()
    {
        Assert.Equal(AudioClips.Theme, _w.Audio.CurrentMusic);
        // Payload 0 stops the music and 2 asks for it back; with the switch off, as further down,
        // 2 starts nothing.
        _w.Host.Bus.Send(Topics.MusicSuspend, 0);
        Assert.Null(_w.Audio.CurrentMusic);
        _w.Host.Bus.Send(Topics.MusicSuspend, 2);
        Assert.Equal(AudioClips.Theme, _w.Audio.CurrentMusic);

        _w.TapInSettings(SoundWorld.MusicButton);
        Assert.Null(_w.Audio.CurrentMusic);
        _w.Host.Bus.Send(Topics.MusicSuspend, 0);
        _w.Host.Bus.Send(Topics.MusicSuspend, 2);
        Assert.Null(_w.Audio.CurrentMusic);

        _w.TapInSettings(SoundWorld.MusicButton);
        Assert.Equal(AudioClips.Theme, _w.Audio.CurrentMusic);
    }

    [Fact]
    public void Both_switches_are_kept_per_scene_and_come_back_after_a_restart()
    {
        _w.TapInSettings(SoundWorld.SoundButton);
        _w.TapInSettings(SoundWorld.MusicButton);
        Assert.Equal(["IconOff", "IconOff"], _w.Shown(_w.Settings.buttonColor));
        _w.Host.Quit();
        var folder = _w.T.DataFolder;

        // The block ends this run before the resort world opens the same folder.
        using (var again = new SoundWorld(dataFolder: folder))
        {
            Assert.Equal(SettingScript.SwitchOff, again.Settings.musicNum);
            Assert.False(again.Settings.canAudio);
            Assert.Null(again.Audio.CurrentMusic);
            // Zero starts: the theme was not begun and then stopped while the scene loaded.
            Assert.Equal(0, again.Audio.MusicStarts);
            Assert.Equal(["IconOff", "IconOff"], again.Shown(again.Settings.buttonColor));
            Assert.Equal(["IconOff", "IconOff"], again.Shown(again.Music.buttonColor));
            again.Host.Quit();
        }

        // The other world has switches of its own, on from its first start.
        using var resort = new SoundWorld(SceneNames.Resort, folder);
        Assert.True(resort.Settings.canAudio);
        Assert.Equal(AudioClips.Theme, resort.Audio.CurrentMusic);
        Assert.Equal(["IconOn", "IconOn"], resort.Shown(resort.Settings.buttonColor));
    }

    [Fact]
    public void A_stored_switch_neither_on_nor_off_leaves_the_effects_and_music_off_is_told_and_is_kept()
    {
        using var odd = new SoundWorld(before: host =>
        {
            host.Store.Save(SettingScript.SoundKey(SceneNames.Main), 7);
            host.Store.Save(MusicManager.MusicKey(SceneNames.Main), 0);
        });
        // The first press and the wait rule out the scene's opening silence as the reason why only
        // the tap is heard.
        odd.Press(1);
        odd.T.Advance(0.6);
        Assert.Equal([AudioClips.Tap], odd.Press(1));
        Assert.Null(odd.Audio.CurrentMusic);
        Assert.True(odd.T.Logged("holds 7, neither on (1) nor off (2); the sound stays off"));
        Assert.True(odd.T.Logged("holds 0, neither on (1) nor off (2); the music stays off"));
        Assert.Equal(7, odd.Host.Store.Load(SettingScript.SoundKey(SceneNames.Main), 0));
    }
}
