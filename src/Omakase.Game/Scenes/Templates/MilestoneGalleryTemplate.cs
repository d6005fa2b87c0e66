using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// One business's page of the milestone gallery, once per orientation: the next milestone's level and
/// reward, and a block per milestone. Child 0 of a block is the look of a reached milestone ("Active"),
/// child 1 the look of one ahead ("Deactivate"); "SmallCircle/Icon" shows the business icon.
/// </summary>
public static class MilestoneGalleryTemplate
{
    public static readonly Vector2 BlockSize = new(110, 130);

    private static readonly Vector2 Landscape = new(1280, 560);
    private static readonly Vector2 Portrait = new(720, 1000);

    /// <summary>A page as built: its root, its two labels, its close button and its blocks in milestone order.</summary>
    public sealed record GalleryPage(SceneObject Root, Text NextLevel, Text NextReward, Button Close, SceneObject[] Blocks);

    public static GalleryPage Page(string name, int milestones, bool portrait)
    {
        var size = portrait ? Portrait : Landscape;
        // Opaque: the page hides the cards it covers.
        var page = new SceneObject(name, new Image { Sprite = "panel/inset", Color = Palette.GalleryBack.WithAlpha(1f) });
        page.Transform.SizeDelta = size;
        var nextLevel = Label("NextLevel", "", 30, Palette.LevelFill, out var level, TextAlignment.MiddleLeft).At(TopLeft, 330, 16, 120, 36);
        var nextReward = Label("NextReward", "", 30, Palette.BarFill, out var reward, TextAlignment.MiddleLeft).At(TopLeft, 460, 16, 160, 36);
        var close = new Button();
        page.With(
            Label("NextTitle", "Next milestone at level", 22, Color.White, TextAlignment.MiddleLeft).At(TopLeft, 24, 16, 300, 36),
            nextLevel,
            nextReward,
            new SceneObject("Close", new Image { Sprite = "close", Color = Palette.BarFill }, close).At(TopLeft, size.X - 64, 10, 48, 48));
        var perRow = (int)((size.X - 24) / (BlockSize.X + 10));
        var blocks = new SceneObject[milestones];
        for (var i = 0; i < milestones; i++)
            blocks[i] = page.Add(Block("Block" + i).At(TopLeft, 24 + i % perRow * (BlockSize.X + 10), 70 + i / perRow * (BlockSize.Y + 10), BlockSize.X, BlockSize.Y));
        return new GalleryPage(page, level, reward, close, blocks);
    }

    /// <summary>A block of the given size, its parts scaled from the gallery's own block; the level in <paramref name="levelInk"/>.</summary>
    public static SceneObject Block(string name, Vector2? size = null, Color? levelInk = null)
    {
        var sz = size ?? BlockSize;
        var k = sz.X / BlockSize.X;
        return new SceneObject(name, new Button()).With(
            Look("Active", Palette.LevelFill, sz, k),
            Look("Deactivate", Palette.MilestoneAhead, sz, k),
            Flat("SmallCircle", Color.White, radius: 35 * k, blocks: true).At(TopLeft, 20 * k, 8 * k, 70 * k, 70 * k).With(
                new SceneObject("Icon", new Image { PreserveAspect = true }).At(TopLeft, 8 * k, 8 * k, 54 * k, 54 * k)),
            Label("Level", "", MathF.Max(22 * k, 16), levelInk ?? Color.White).At(TopLeft, 0, 92 * k, sz.X, MathF.Max(32 * k, 20)));
    }

    private static SceneObject Look(string name, Color color, Vector2 size, float k) =>
        new SceneObject(name).At(TopLeft, 0, 0, size.X, size.Y).With(
            Flat("BigCircle", color, radius: 45 * k, blocks: true).At(TopLeft, 10 * k, -2 * k, 90 * k, 90 * k));

    /// <summary>Hands both pages' blocks and labels to the business's milestone component.</summary>
    public static void Wire(UnlockSript milestones, GalleryPage landscape, GalleryPage portrait)
    {
        milestones.nameblocks = landscape.Blocks;
        milestones.nameblocksPorts = portrait.Blocks;
        milestones.labelMain = landscape.NextLevel;
        milestones.labelMainPort = portrait.NextLevel;
        milestones.textNumMultiplier = landscape.NextReward;
        milestones.textNumMultiplierPort = portrait.NextReward;
    }
}
