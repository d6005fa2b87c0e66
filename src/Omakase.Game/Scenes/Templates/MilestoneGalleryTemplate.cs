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

    public static SceneObject Page(string name, int milestones, bool portrait)
    {
        var width = portrait ? 720f : 1280f;
        // Opaque: the page hides the cards it covers.
        var page = Panel(name, new Vector2(width, portrait ? 1000 : 560), Palette.GalleryBack.WithAlpha(1f));
        page.GetComponent<Image>()!.Sprite = "panel/inset";
        page.Add(Label("NextTitle", "Next milestone at level", 22, TextAlignment.MiddleLeft, Color.White))
            .At(new Vector2(24, 16), new Vector2(300, 36));
        page.Add(Label("NextLevel", "", 30, TextAlignment.MiddleLeft, Palette.LevelFill))
            .At(new Vector2(330, 16), new Vector2(120, 36));
        page.Add(Label("NextReward", "", 30, TextAlignment.MiddleLeft, Palette.BarFill))
            .At(new Vector2(460, 16), new Vector2(160, 36));
        var close = page.Add(Panel("Close", new Vector2(48, 48), Palette.BarFill)).At(new Vector2(width - 64, 10));
        close.GetComponent<Image>()!.Sprite = "close";
        close.AddComponent(new Button());
        var perRow = (int)((width - 24) / (BlockSize.X + 10));
        for (var i = 0; i < milestones; i++)
        {
            var at = new Vector2(24 + i % perRow * (BlockSize.X + 10), 70 + i / perRow * (BlockSize.Y + 10));
            page.Add(Block("Block" + i)).At(at);
        }
        return page;
    }

    private static SceneObject Block(string name)
    {
        var block = new SceneObject(name, new Button());
        block.Transform.SizeDelta = BlockSize;
        block.Add(Look("Active", Palette.LevelFill));
        block.Add(Look("Deactivate", Palette.MilestoneAhead));
        var small = block.Add(Panel("SmallCircle", new Vector2(70, 70), Color.White)).At(new Vector2(20, 8));
        small.GetComponent<Image>()!.CornerRadius = 35;
        small.Add(Panel("Icon", new Vector2(54, 54), Color.White)).At(new Vector2(8, 8)).GetComponent<Image>()!.PreserveAspect = true;
        block.Add(Label("Level", "", 22, TextAlignment.MiddleCenter, Color.White)).At(new Vector2(0, 92), new Vector2(BlockSize.X, 32));
        return block;
    }

    private static SceneObject Look(string name, Color color)
    {
        var look = new SceneObject(name);
        look.Transform.Place(Vector2.Zero, Vector2.Zero, BlockSize, Vector2.Zero);
        var circle = look.Add(Panel("BigCircle", new Vector2(90, 90), color)).At(new Vector2(10, -2));
        circle.GetComponent<Image>()!.CornerRadius = 45;
        return look;
    }

    /// <summary>Hands both pages' blocks and labels to the business's milestone component.</summary>
    public static void Wire(UnlockSript milestones, SceneObject landscape, SceneObject portrait)
    {
        milestones.nameblocks = Blocks(landscape);
        milestones.nameblocksPorts = Blocks(portrait);
        milestones.labelMain = landscape.Find("NextLevel")?.GetComponent<Text>();
        milestones.labelMainPort = portrait.Find("NextLevel")?.GetComponent<Text>();
        milestones.textNumMultiplier = landscape.Find("NextReward")?.GetComponent<Text>();
        milestones.textNumMultiplierPort = portrait.Find("NextReward")?.GetComponent<Text>();
    }

    private static SceneObject[] Blocks(SceneObject page)
    {
        var blocks = new List<SceneObject>();
        for (var i = 0; page.Find("Block" + i) is { } block; i++) blocks.Add(block);
        return blocks.ToArray();
    }
}
