using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// The look of one block of a milestone gallery: its level, child 0 shown when reached and child 1 when ahead,
/// the small circle's tint, and the big circle the button lights when pressed.
/// </summary>
public static class MilestoneBlock
{
    public static void Paint(SceneObject block, int level, bool reached, Color active, Color ahead, string targetPath)
    {
        if (block.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Content = level.ToString(CultureInfo.InvariantCulture);
        for (var c = 0; c < 2 && c < block.ChildCount; c++) block.GetChild(c).SetActive(false);
        if (block.GetComponent<Button>() is { } button) button.TargetGraphic = block.Find(targetPath)?.GetComponent<Image>();
        if (block.Find("SmallCircle")?.GetComponent<Image>() is { } circle) circle.Color = reached ? active : ahead;
        var look = reached ? 0 : 1;
        if (look < block.ChildCount) block.GetChild(look).SetActive(true);
    }
}
