/*
 * Two kinds of index meet here: a position in the popup and label arrays stands for one layout,
 * while a topic number picks a title and a message that go to every layout alike.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens.Effects;

/// <summary>The help popup, one per orientation: a topic's title and text, shown and closed with a click.</summary>
public sealed class HelpManagerScript : Component
{
    public SceneObject?[] HelPopUp = [];
    public Text?[] UI_Title = [];
    public Text?[] UI_Message = [];
    public string[] TitleOfMessage = [];
    public string[] helpMesssage = [];

    protected override void Start()
    {
        foreach (var popup in HelPopUp) popup?.SetActive(false);
    }

    public void OnShow(int numMessage)
    {
        Bus.Send(Topics.PopButton, 1);
        // The cast turns a negative number into a huge one, so -1 is refused too; with 5 titles
        // and 4 messages, topic 4 is refused and the popups stay as they were.
        if ((uint)numMessage >= (uint)TitleOfMessage.Length || (uint)numMessage >= (uint)helpMesssage.Length)
        {
            Host.Log.Write($"There is no help topic {numMessage}; no help is shown");
            return;
        }
        for (var i = 0; i < HelPopUp.Length; i++)
        {
            HelPopUp[i]?.SetActive(true);
            // A popup without a matching label still opens.
            if (i < UI_Title.Length) UI_Title[i]?.Content = TitleOfMessage[numMessage];
            if (i < UI_Message.Length) UI_Message[i]?.Content = helpMesssage[numMessage];
        }
    }

    public void OnCloseAllHelp()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var popup in HelPopUp) popup?.SetActive(false);
    }
}
