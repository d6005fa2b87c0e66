using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Game.Screens.Sound;
using Omakase.Tests.Support;

namespace Omakase.Tests.Audio;

/// <summary>
/// The real game's world on a headless host that hears through a silent player, past its start-up cover, on a data
/// folder that a second run (a restart) may share.
/// </summary>
public sealed class SoundWorld : IDisposable
{
    public const string LandSettings = "LandscapeCanvas/LandscapePanel/Screens/Settings/Panel/Body/";
    public const string SoundButton = LandSettings + "SettingPane/Switches/SoundRow/SoundBtn";
    public const string MusicButton = LandSettings + "SettingPane/Switches/MusicRow/MusicBtn";

    public readonly TestHost T;
    public readonly SilentAudio Audio = new();

    public SoundWorld(string scene = SceneNames.Main, string? dataFolder = null, Action<SceneHost>? before = null)
    {
        T = new TestHost(dataFolder: dataFolder);
        T.Host.Services.Register<AudioPlayer>(Audio);
        GameScenes.RegisterAll(T.Host, GameContent.Load(T.Log));
        FinishedTutorial.SaveInto(T.Store);
        before?.Invoke(T.Host);
        T.Host.LoadScene(scene);
        T.Advance(SceneLoading.CoverSeconds + 1);
    }

    public SceneHost Host => T.Host;

    public SettingScript Settings => Host.FindComponent<SettingScript>(SettingsTemplate.SettingObjectName)!;

    public MusicManager Music => Host.FindComponent<MusicManager>(SettingsTemplate.MusicObjectName)!;

    /// <summary>The settings screen opened from the menu, and its button at a path below it tapped.</summary>
    public void TapInSettings(string path)
    {
        Host.FindComponent<GameManager>("GameManager")!.OnShowScreen(ScreenTable.Settings);
        T.Frames(1);
        UiRoot.Of(Host).Refresh();
        UiTestDriver.TapCentre(Host, path);
        T.Frames(1);
    }

    /// <summary>What a press sounds like now: the clips played by one "PopButton" n.</summary>
    public List<string> Press(int n)
    {
        Audio.Clear();
        Host.Bus.Send(Topics.PopButton, n);
        return [.. Audio.Played];
    }

    /// <summary>Which icon the switch buttons of both layouts show: "IconOn" or "IconOff".</summary>
    public string[] Shown(SceneObject?[] buttons) =>
        buttons.Select(b => b!.Find("IconOn")!.ActiveSelf ? "IconOn" : "IconOff").ToArray();

    public void Dispose() => T.Dispose();
}
