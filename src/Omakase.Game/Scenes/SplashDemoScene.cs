/*
 * Builds the opening scene as two separate object trees, one per orientation, from the same
 * helpers and the same dish list. Build hands each canvas to BuildCanvas, which lays out art,
 * captions and bow button by the canvas's reference resolution and then attaches the panel from
 * BuildMenu, filled row by row through MenuRow. The portrait flag has to match the canvas passed
 * with it, since it picks the art, the anchors and the panel size. After building, the only
 * behaviour defined here is BowButton's reaction to a press; the two trees share no state, so each
 * button keeps its own count.
 */
using System.Numerics;
using Omakase.Engine.Audio;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Scenes.Templates;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes;

/// <summary>
/// The opening screen: splash art in both orientations, a bow button that answers with a bounce and a
/// sound, and the menu of the house as a scrolling list.
/// </summary>
public static class SplashDemoScene
{
    public const string Name = SceneNames.ToolkitDemo;


    /// <summary>
    /// Rows appear in this order in both layouts, and the name serves as label and as the row's
    /// object name. The subtitle in BuildCanvas says "Ten" in plain text, so a change in the number
    /// of entries must be matched there.
    /// </summary>
    public static readonly (string Name, string Icon)[] Menu =
    [
        ("Nigiri Counter", "icon/nigiri"), ("Maki Roll Bar", "icon/maki"), ("Temaki Stand", "icon/temaki"),
        ("Sashimi House", "icon/sashimi"), ("Tempura Kitchen", "icon/tempura"), ("Ramen Shop", "icon/ramen"),
        ("Bento Express", "icon/bento"), ("Onigiri Cart", "icon/onigiri"), ("Sushi Boat", "icon/boat"),
        ("Sake Cellar", "icon/sake"),
    ];

    public static void Build(SceneObject root)
    {
        root.Add(BuildCanvas("Landscape", Canvas.Landscape(), portrait: false));
        root.Add(BuildCanvas("Portrait", Canvas.Portrait(), portrait: true));
    }

    private static SceneObject BuildCanvas(string name, Canvas canvas, bool portrait)
    {
        var size = canvas.ReferenceResolution;
        var root = new SceneObject(name, canvas);
        root.Transform.Place(Vector2.Zero, Vector2.Zero, size, Vector2.Zero);

        var art = new SceneObject("SplashArt", new Image { Sprite = portrait ? "splash/portrait" : "splash/landscape", RaycastTarget = false });
        art.Transform.Stretch();
        root.Add(art);

        // Landscape keeps the left part for the title, the menu takes the right.
        var centreX = portrait ? 0.5f : 0.335f;
        var title = Caption("Title", "Omakase", 104, Palette.TitleInk, bold: true);
        var subtitle = Caption("Subtitle", "Ten sushi businesses are waiting for their chef", 26, Palette.TitleInk);
        title.Transform.Place(new Vector2(centreX, portrait ? 0.3f : 0.36f), Vector2.Zero, new Vector2(size.X, 130));
        subtitle.Transform.Place(new Vector2(centreX, portrait ? 0.37f : 0.46f), Vector2.Zero, new Vector2(portrait ? size.X - 40 : 800, 40));
        root.With(title, subtitle);

        var bow = new SceneObject("BowButton", new Image { Sprite = "button/primary", CornerRadius = 18 }, new Button(), new BowButton());
        bow.Transform.Place(new Vector2(centreX, portrait ? 0.5f : 0.88f), Vector2.Zero, new Vector2(320, 84));
        var bowLabel = Caption("Label", "Irasshaimase!", 34, Palette.Cream, bold: true);
        bowLabel.Transform.Stretch();
        bow.Add(bowLabel);
        root.Add(bow);

        root.Add(BuildMenu(portrait, size));
        return root;
    }

    /// <summary>
    /// The pivot equals the anchor in both placements, so the offset is a plain 40-unit gap: from
    /// the bottom edge in portrait, from the right edge in landscape.
    /// </summary>
    private static SceneObject BuildMenu(bool portrait, Vector2 size)
    {
        var panelSize = portrait ? new Vector2(size.X - 80, 480) : new Vector2(420, 560);
        var panel = new SceneObject("MenuPanel", new Image { Sprite = "panel", Color = Palette.Cream });
        if (portrait) panel.Transform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), panelSize, new Vector2(0.5f, 1f));
        else panel.Transform.Place(new Vector2(1f, 0.5f), new Vector2(-40, 0), panelSize, new Vector2(1f, 0.5f));

        var heading = Caption("Heading", "Today's menu", 30, Palette.TitleInk, bold: true);
        heading.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(panelSize.X, 44), new Vector2(0.5f, 0f));
        panel.Add(heading);

        // The height of 10 is only a start value, as FitContent sizes the column from its rows:
        // ten rows of 72 with nine gaps of 8 make 792.
        var content = new SceneObject("Content", new VerticalLayout { Spacing = 8, StretchChildren = true, FitContent = true });
        content.Transform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(panelSize.X - 40, 10), new Vector2(0.5f, 0f));
        foreach (var (dish, icon) in Menu) content.Add(MenuRow(dish, icon));
        var scroll = new SceneObject("Scroll", new ScrollView { Content = content }, new Image { Color = Color.Clear });
        // Starts at 70, below the heading that ends at 16 + 44 = 60, and leaves 20 free at the
        // bottom. The view is 390 high in portrait and 470 in landscape, both less than the 792 of
        // the rows, hence the scrolling.
        scroll.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(panelSize.X - 40, panelSize.Y - 90), new Vector2(0.5f, 0f));
        scroll.Add(content);
        panel.Add(scroll);
        return panel;
    }

    private static SceneObject MenuRow(string dish, string icon)
    {
        var row = new SceneObject(dish, new Image { Sprite = "panel/inset", Color = Palette.MenuRow });
        // Only the height counts here; the width comes from the column's StretchChildren.
        row.Transform.SizeDelta = new Vector2(0, 72);
        var picture = new SceneObject("Icon", new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false });
        picture.Transform.Place(new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(56, 56), new Vector2(0f, 0.5f));
        var name = Caption("Name", dish, 24, Palette.TitleInk);
        name.GetComponent<Text>()!.Alignment = TextAlignment.MiddleLeft;
        // The left inset clears the icon, which ends at 12 + 56 = 68, by 16.
        name.Transform.Stretch(left: 84, right: 12);
        return row.With(picture, name);
    }

    /// <summary>Bows back: a little bounce and a sound each time it is pressed.</summary>
    public sealed class BowButton : Component
    {
        public int Presses { get; private set; }

        /// <summary>
        /// Needs a Button on the same object, as BuildCanvas provides; without one this throws on
        /// waking.
        /// </summary>
        protected override void Awake() => GameObject.GetComponent<Button>()!.AddListener(OnBow);

        public void OnBow()
        {
            Presses++;
            // With no AudioPlayer registered the press is silent, but still counts and bounces.
            Host.Services.Find<AudioPlayer>()?.Play(AudioClips.Coin);
            var tweens = Tweens.Of(Host);
            // A press during a bounce must first stop it and restore scale 1. Otherwise the new
            // tween would start from the enlarged size and return to that, leaving the button too
            // big.
            tweens.KillAll(GameObject);
            Transform.LocalScale = Vector2.One;
            // Two yoyo loops are one trip up to 1.12 and one back, 0.24 seconds together; an odd
            // number would end on the enlarged size.
            tweens.Scale(GameObject, 1.12f, 0.12f).SetLoops(2, LoopType.Yoyo);
        }
    }
}
