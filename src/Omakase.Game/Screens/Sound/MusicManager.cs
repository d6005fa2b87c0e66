using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens.Sound;

/// <summary>
/// The world's music: the switch, saved per scene, and the pause around a rewarded video ("OnMusicSuspend" 0 stops
/// it, 2 brings it back), which only acts while the switch is on.
/// </summary>
public sealed class MusicManager : Component
{
    public const string MusicKeyStem = "musicCheck_1";

    public int musicNum;
    public string nameScene = "";
    public SceneObject?[] buttonColor = [];

    private AudioSource? _music;

    public static string MusicKey(string scene) => MusicKeyStem + scene;

    protected override void OnEnable() => Listen<int>(Topics.MusicSuspend, OnMusicSuspend, "an int 0 or 2");

    protected override void Start()
    {
        nameScene = Host.ActiveSceneName;
        switch (SwitchButtons.Load(Store, MusicKey(nameScene), "music", Host.Log))
        {
            case SettingScript.SwitchOn:
                SwitchButtons.Show(buttonColor, SwitchButtons.On);
                musicNum = SettingScript.SwitchOn;
                Source?.Play();
                break;
            case SettingScript.SwitchOff:
                SwitchButtons.Show(buttonColor, SwitchButtons.Off);
                musicNum = SettingScript.SwitchOff;
                Source?.Stop();
                break;
        }
    }

    /// <summary>The music switch: off when on, else on; kept for this scene.</summary>
    public void OnMusicController()
    {
        Host.Log.Write("Music switch was " + musicNum);
        if (musicNum == SettingScript.SwitchOn)
        {
            musicNum = SettingScript.SwitchOff;
            Store.Save(MusicKey(nameScene), SettingScript.SwitchOff);
            Source?.Stop();
            SwitchButtons.Show(buttonColor, SwitchButtons.Off);
        }
        else
        {
            TurnOn();
        }
    }

    /// <summary>0 shows the switch off, 1 on; other numbers change nothing.</summary>
    public void OnMusicBtnStatus(int statsNum) => SwitchButtons.Show(buttonColor, statsNum);

    public void OnMusicSuspend(int n)
    {
        if (musicNum != SettingScript.SwitchOn) return;
        if (n == 0) Source?.Stop();
        else if (n == 2) Source?.Play();
    }

    protected override void OnApplicationQuit() => Host.Log.Write("On Disable Music");

    private AudioSource? Source => _music ??= GetComponent<AudioSource>();

    private void TurnOn()
    {
        musicNum = SettingScript.SwitchOn;
        SwitchButtons.Show(buttonColor, SwitchButtons.On);
        Store.Save(MusicKey(nameScene), SettingScript.SwitchOn);
        Source?.Play();
    }
}
