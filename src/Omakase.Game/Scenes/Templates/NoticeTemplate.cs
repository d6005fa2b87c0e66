using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The world's notice popup, once per orientation, on canvases of its own above the main screen, its popups
/// and the cover over the world's first seconds (only the ad video is above it), wired to a <see cref="NoticeBoard"/>.
/// </summary>
public static class NoticeTemplate
{
    public const string ObjectName = "NoticeBoard";
    public const string LandscapePopupPath = "NoticeCanvas/Notice";
    public const string PortraitPopupPath = "NoticeCanvasPort/NoticePort";
    public const string OkName = "OkBtn";

    /// <summary>Above the transition cover (100), so a notice is read as soon as the world opens; below the ad video.</summary>
    public const int SortOrder = 110;

    public static NoticeBoard AddToWorld(SceneObject root)
    {
        var board = new NoticeBoard();
        (board.Popup, board.Message) = Popup(board, portrait: false, new Vector2(760, 440));
        (board.PopupPort, board.MessagePort) = Popup(board, portrait: true, new Vector2(660, 600));
        root.With(
            CanvasAbove("NoticeCanvas", portrait: false, SortOrder).With(board.Popup),
            CanvasAbove("NoticeCanvasPort", portrait: true, SortOrder).With(board.PopupPort),
            new SceneObject(ObjectName, board));
        return board;
    }

    private static (SceneObject Popup, Omakase.Engine.Ui.Text Message) Popup(NoticeBoard board, bool portrait, Vector2 size)
    {
        var popup = PopupTemplate.Build(portrait ? "NoticePort" : "Notice", "Notice", "chef", size, onClose: board.OnOk, footer: 96).Hidden();
        var message = Paragraph("", 26, Palette.Ink);
        popup.Find("Panel/Body")!.Add(LabelObject("Message", message).Fill(24, 20, 24, 20));
        popup.Find("Panel")!.Add(TextButton(OkName, "button/primary", "OK", 30, board.OnOk).At(BottomCentre, 0, -22, 280, 76));
        return (popup, message);
    }
}
