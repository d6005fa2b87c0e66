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

    private sealed record Metrics(bool Portrait, Vector2 Size)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    private static readonly Metrics Landscape = new(false, new Vector2(760, 440));
    private static readonly Metrics Portrait = new(true, new Vector2(660, 600));

    public static void AddToWorld(WorldParts world)
    {
        var board = new NoticeBoard();
        world.Root.With(Build(Landscape, board), Build(Portrait, board), new SceneObject(ObjectName, board));
    }

    private static SceneObject Build(Metrics m, NoticeBoard board)
    {
        var popup = PopupTemplate.Notice("Notice" + m.Suffix, "Notice", "chef", m.Size, "", "OK", board.OnOk, out var message, inset: 20).Root;
        if (m.Portrait) (board.PopupPort, board.MessagePort) = (popup, message);
        else (board.Popup, board.Message) = (popup, message);
        return CanvasAbove("NoticeCanvas" + m.Suffix, m.Portrait, SortOrder).With(popup);
    }
}
