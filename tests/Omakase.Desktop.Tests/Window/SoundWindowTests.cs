/*
 * Plays the main world in the shared window and checks the click, the theme, the two sound
 * switches, the stats screen and the ticker. A test hands a lambda to Play, which runs all of it
 * on the window thread and returns plain values, so the asserts run on the test's own thread once
 * the host has quit. Plays in one test share the base class's data folder, so a second Play acts
 * as a restart on the save of the first.
 */
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Game.Screens.Sound;
using static Omakase.Desktop.Tests.Window.MainSceneWindowTests;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// The sound and the settings, the stats screen and the ticker in the window. Under Xvfb there is no audio device:
/// the game then runs on the silent player and says what it would have played.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests : WindowTest
{
    private const string Menu = "LandscapeCanvas/LandscapePanel/Hud/MenuBtn";
    private const string Settings = "LandscapeCanvas/LandscapePanel/MenuPopup/Panel/Entries/Settings";
    /// <summary>
    /// Ends in a slash because the paths of the two switches are appended to it.
    /// </summary>
    private const string SettingsPane = "LandscapeCanvas/LandscapePanel/Screens/Settings/Panel/Body/SettingPane/";

    /// <summary>The main world in the window, past its cover, with the lines it logged; quit and closed after the play.</summary>
    private T Play<T>(Func<SceneHost, GameWindow, List<string>, T> play) => WindowThread.Instance.Run(() =>
    {
        var lines = new List<string>();
        var log = new Logger();
        // Adding under the lock keeps the list whole if lines are logged from more than one
        // thread.
        log.AddSink(line => { lock (lines) lines.Add(line); });
        var host = CreateHost(log);
        try
        {
            using var window = new GameWindow(host, log);
            host.LoadScene(SceneNames.Main);
            Run(window, Landscape, SceneLoading.CoverSeconds + 0.5);
            var result = play(host, window, lines);
            // Quit runs while the window and the store are still open; the window is disposed on
            // leaving the try block and the store last. If the play throws, Quit is skipped but
            // both are still disposed.
            host.Quit();
            return result;
        }
        finally
        {
            host.Store.Dispose();
        }
    });

    /// <summary>
    /// Fails with the missing path in the message, where a null would only fail later inside a tap.
    /// </summary>
    private static SceneObject At(SceneHost host, string path) => host.Find(path) ?? throw new Xunit.Sdk.XunitException("No " + path);

    [Fact]
    public void The_click_and_the_theme_play_or_are_told_and_the_switches_flipped_in_the_settings_hold_after_a_restart()
    {
        var first = Play((host, window, lines) =>
        {
            var setting = host.FindComponent<SettingScript>(SettingsTemplate.SettingObjectName)!;
            // The first press of the scene is silent; the next, a second later, clicks.
            Tap(window, Landscape, At(host, Menu));
            Run(window, Landscape, 1);
            Tap(window, Landscape, At(host, Settings));
            // Read straight after the tap, before the 0.6 seconds of frames below in which a short
            // clip could end.
            var clicked = setting.audioPlayer!.IsPlaying;
            var music = window.Audio.CurrentMusic;
            Run(window, Landscape, 0.6);
            Screenshot(window, Landscape, "settings-landscape.png");
            Run(window, Portrait, 0.6);
            Screenshot(window, Portrait, "settings-portrait.png");
            // The switches are looked up under the landscape canvas, so the window returns to
            // landscape before they are tapped.
            Run(window, Landscape, 0.3);
            Tap(window, Landscape, At(host, SettingsPane + "Switches/SoundRow/SoundBtn"));
            Tap(window, Landscape, At(host, SettingsPane + "Switches/MusicRow/MusicBtn"));
            Run(window, Landscape, 0.2);
            // ToArray copies the log here, so lines logged later by Quit are not part of what is
            // asserted.
            return (window.Audio.Available, clicked, music, after: window.Audio.CurrentMusic, lines: lines.ToArray());
        });

        // The two music checks hold with or without a device: the silent player also names its
        // current clip, and null means the switch stopped it.
        Assert.Equal(AudioClips.Theme, first.music);
        Assert.Null(first.after);
        if (first.Available) Assert.True(first.clicked, "the click was not playing right after the press");
        else
        {
            // Single demands that the notice came exactly once, while the two checks after it
            // allow repeats.
            Assert.Single(first.lines, l => l == Omakase.Desktop.Audio.SynthesizedAudio.NoDeviceLine);
            Assert.Contains("Sound 'click' played silently: no audio device", first.lines);
            Assert.Contains("Music 'theme' started silently: no audio device", first.lines);
        }

        // A new host on the same folder: nothing is tapped here, so the switches are read as the
        // start left them.
        var again = Play((host, window, _) =>
        {
            var setting = host.FindComponent<SettingScript>(SettingsTemplate.SettingObjectName)!;
            var music = host.FindComponent<MusicManager>(SettingsTemplate.MusicObjectName)!;
            return (setting.canAudio, setting.musicNum, music.musicNum, window.Audio.CurrentMusic);
        });
        Assert.Equal((false, SettingScript.SwitchOff, SettingScript.SwitchOff, (string?)null), again);
    }

    [Fact]
    public void The_stats_screen_and_the_ticker_draw_in_both_orientations()
    {
        var changed = Play((host, window, _) =>
        {
            var gm = host.FindComponent<GameManager>("GameManager")!;
            host.Bus.Send(Topics.IncrementMoney, 3.2e9);
            var counts = new List<(string Shot, int Differing)>();
            foreach (var (size, suffix) in new[] { (Landscape, "landscape"), (Portrait, "portrait") })
            {
                // The pass before left the stats open; without going back, the second pass would
                // compare the stats with themselves.
                gm.OnShowScreen(GameManager.MainScreen);
                Run(window, size, 3.5);
                var cards = Pixels(window, size);
                Screenshot(window, size, "ticker-" + suffix + ".png");
                gm.OnShowScreen(ScreenTable.Stats);
                Run(window, size, 0.6);
                // Zip pairs the pixels by position, which is why both pictures are taken at the
                // same size.
                counts.Add(("stats-" + suffix, Pixels(window, size).Zip(cards).Count(p => p.First != p.Second)));
                Screenshot(window, size, "stats-" + suffix + ".png");
            }
            return counts;
        });

        // The bar is 720 * 720 / 5 = 103680 pixels, and exactly that many still fails. Checking
        // after the play means the pictures of both orientations are written even when one falls
        // short.
        foreach (var (shot, differing) in changed)
            Assert.True(differing > 720 * 720 / 5, $"{shot}: only {differing} pixels changed");
    }
}
