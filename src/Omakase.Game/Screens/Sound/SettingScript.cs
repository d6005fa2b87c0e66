/*
 * Keeps one on/off state for click sounds and, apart from it, answers the page's named buttons.
 * Start loads the stored switch into musicNum, canAudio and the icons; OnMusicController later
 * changes all three together and saves under the same key. OnPopButton takes its clip from
 * AudioFiles and plays it only while canAudio and startOpen both hold. Start has to run before the
 * switch is used, because it fills in the nameScene that the key is built from.
 */
using System.Collections;
using Omakase.Engine.Audio;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens.Sound;

/// <summary>
/// The settings page of a world: the sound-effects switch, saved per scene; the click sound of every "PopButton"
/// (silent for the first press of the scene and half a second after it); the outbound links, the contact mail and
/// the credits page; the version label.
/// </summary>
public sealed class SettingScript : Component
{
    public const string SoundKeyStem = "SoundCheck_1";

    /// <summary>How long the clicks stay silent after the first press of a scene.</summary>
    public const double StartDelay = 0.5;

    /// <summary>
    /// These are the stored values, 1 and 2; the icons use SwitchButtons.On and Off, 1 and 0, so
    /// the two sets must not be mixed.
    /// </summary>
    public const int SwitchOn = SwitchButtons.StoredOn;
    public const int SwitchOff = SwitchButtons.StoredOff;

    public AudioSource? audioPlayer;
    /// <summary>
    /// The stored state of the effects switch: 1 on, 2 off, or 0 when Load found neither.
    /// </summary>
    public int musicNum;
    public bool canAudio;
    /// <summary>
    /// False until a press has started the delay and it has run out; turning the switch on or off
    /// leaves it alone.
    /// </summary>
    public bool startOpen;
    public string nameScene = "";
    public SceneObject?[] buttonColor = [];
    public SceneObject?[] settingPane = [];
    public SceneObject?[] CreditPanel = [];
    public Text?[] versionText = [];

    /// <summary>
    /// An empty link counts as not configured: its button only writes a log line.
    /// </summary>
    public string GplayRateMeLink = "";
    public string LikeUsLink = "";
    public string MoreGamesLink = "";
    public string PrivacyPolicyLink = "";
    public string SupportMailAddress = "";

    public static string SoundKey(string scene) => SoundKeyStem + scene;

    protected override void OnEnable() => Listen<int>(Topics.PopButton, OnPopButton, "an int sound number");

    protected override void Start()
    {
        startOpen = false;
        canAudio = false;
        audioPlayer ??= GetComponent<AudioSource>();
        nameScene = Host.ActiveSceneName;
        foreach (var label in versionText) label?.Content = "Ver " + Host.Device.AppVersion;

        // Load can also return 0, which matches no case: the icons stay as they were and canAudio
        // stays false from above.
        switch (SwitchButtons.Load(Store, SoundKey(nameScene), "sound", Host.Log))
        {
            case SwitchOn:
                musicNum = SwitchOn;
                SwitchButtons.Show(buttonColor, SwitchButtons.On);
                canAudio = true;
                break;
            case SwitchOff:
                musicNum = SwitchOff;
                SwitchButtons.Show(buttonColor, SwitchButtons.Off);
                canAudio = false;
                break;
        }
    }

    public void OnPopButton(int n)
    {
        var source = audioPlayer ??= GetComponent<AudioSource>();
        if (source is null) return;
        if (source.IsPlaying) source.Stop();
        // Sound numbers start at 1 and the table at 0, so 3 picks audioFiles[2]. A number outside
        // 1 to 8 keeps the clip already set.
        if (n is >= 1 and <= 8)
        {
            if (AudioFiles.Of(Host) is { } table && n - 1 < table.audioFiles.Length) source.Clip = table.audioFiles[n - 1];
            else Host.Log.Write("PopButton found no sound-effect table on GameTimer; the click keeps its clip");
        }
        // With a first press at 0 s and another at 0.3 s, both are silent and clicks sound from
        // about 0.5 s. Each silent press starts its own routine, but they only set the same flag
        // to true.
        if (canAudio && startOpen) source.Play();
        else StartRoutine(OpenAfterDelay());
    }

    /// <summary>The effects switch: off when on, else on; kept for this scene.</summary>
    public void OnMusicController()
    {
        Host.Log.Write("Sound switch was " + musicNum);
        // A state of 0 takes the else branch, so the first tap turns the sound on and replaces the
        // odd stored value with 1.
        if (musicNum == SwitchOn)
        {
            musicNum = SwitchOff;
            Store.Save(SoundKey(nameScene), SwitchOff);
            canAudio = false;
            SwitchButtons.Show(buttonColor, SwitchButtons.Off);
        }
        else
        {
            TurnOn();
        }
    }

    /// <summary>0 shows the switch off, 1 on; other numbers change nothing.</summary>
    public void OnMusicBtnStatus(int statsNum) => SwitchButtons.Show(buttonColor, statsNum);

    public void BtnTapped(string btnName)
    {
        AudioManager.playPopButton();
        switch (btnName)
        {
            case "likeus":
                Open(LikeUsLink, btnName);
                break;
            case "moregames":
                Open(MoreGamesLink, btnName);
                break;
            case "privacy":
                Open(PrivacyPolicyLink, btnName);
                break;
            case "contactus":
                // Without this check, an empty address would still give a non-empty "mailto:" link
                // and get past the empty test in Open.
                if (SupportMailAddress.Length == 0) Open("", btnName);
                else Open(MailLink(SupportMailAddress, Host.Device.ProductName), btnName);
                break;
            case "restore":
                Host.Log.Write("restore");
                break;
            case "rateme":
                Open(GplayRateMeLink, btnName);
                break;
            case "credits":
                ShowCredits(true);
                break;
            case "closecredits":
                ShowCredits(false);
                break;
        }
    }

    /// <summary>The contact mail: subject and body escaped, every space written as %20.</summary>
    public static string MailLink(string address, string productName) =>
        "mailto:" + address + "?subject=" + Escape("Feedback for " + productName) + "&body=" + Escape("message");

    /// <summary>
    /// A mailto link reads "+" as a plain plus sign, so spaces escaped that way would show up as
    /// pluses in the subject.
    /// </summary>
    private static string Escape(string text) => WebFetch.EscapeUrl(text).Replace("+", "%20", StringComparison.Ordinal);

    private void Open(string url, string button)
    {
        if (url.Length == 0) Host.Log.Write($"The settings button '{button}' has no address configured; nothing is opened");
        else Host.Device.OpenUrl(url);
    }

    /// <summary>
    /// The two sets of pages get opposite states, so one call swaps them; null entries are skipped.
    /// </summary>
    private void ShowCredits(bool credits)
    {
        foreach (var page in settingPane) page?.SetActive(!credits);
        foreach (var page in CreditPanel) page?.SetActive(credits);
    }

    private void TurnOn()
    {
        musicNum = SwitchOn;
        SwitchButtons.Show(buttonColor, SwitchButtons.On);
        Store.Save(SoundKey(nameScene), SwitchOn);
        canAudio = true;
    }

    private IEnumerator OpenAfterDelay()
    {
        yield return Wait.Seconds(StartDelay);
        startOpen = true;
    }
}
