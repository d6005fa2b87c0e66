using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The upgrades screen's body in each layout: three tabs along its top (cash, Grand Masters, gold), each over a
/// scrolling page of its own; the main-screen controller selects one.
/// </summary>
public static class UpgradesTemplate
{
    public const int TabCount = 3;

    private static readonly (string Name, string Caption)[] Tabs =
    [
        ("CashUpgrades", "Cash"),
        ("GrandMasterUpgrades", "Grand Masters"),
        ("GoldUpgrades", "Gold"),
    ];

    public static void AddToWorld(WorldParts world)
    {
        var gm = world.Game;
        (gm.upBtn, gm.UpgradeScreen, var lists) = Build(world.Shell.Landscape, gm);
        (gm.upBtnPort, gm.UpgradeScreenPort, var listsPort) = Build(world.Shell.Portrait, gm);
        world.UpgradePages = [.. lists, .. listsPort];
        gm.UpgradebtnDeactive = Palette.TabIdle;
    }

    private static (SceneObject[] Buttons, SceneObject[] Pages, SceneObject[] Lists) Build(ShellLayout layout, GameManager gm)
    {
        var body = layout.Body(ScreenTable.Upgrades);
        var buttons = new SceneObject[TabCount];
        var pages = new SceneObject[TabCount];
        var lists = new SceneObject[TabCount];
        for (var t = 0; t < TabCount; t++)
        {
            var tab = t;
            // Idle tabs are grey; the selected one is raised in salmon over an underline that joins it to its page.
            var underline = Flat("Underline", Palette.Alert, radius: 3).Span(BottomLeft, Vector2.One, TopCentre, new Vector2(0, 4), new Vector2(-16, 7));
            var selected = new SceneObject(GameManager.TabSelectedPath, Sprite("button/primary")).Fill().With(underline);
            var button = Tappable(Tabs[t].Name + "Btn", "button/grey", () => gm.OnSwitchScreen(tab)).With(
                selected,
                new SceneObject("Name").Fill(8, 4, 8, 10).With(
                    Label("Name", Tabs[t].Caption, 24, Color.White, bold: true).Fill()));
            // A third of the width each, side by side along the top of the body.
            button.Span(new Vector2(t / (float)TabCount, 0), new Vector2((t + 1) / (float)TabCount, 0), TopCentre, new Vector2(0, 14), new Vector2(-20, 60));
            lists[t] = new SceneObject("Content", new VerticalLayout { Spacing = 10, Padding = Padding.All(6), FitContent = true });
            var page = new SceneObject(Tabs[t].Name).Fill(12, 88, 12, 12).With(
                new SceneObject("List", new ScrollView()).Fill().With(lists[t]));
            if (t > 0)
            {
                page.Hidden();
                selected.Hidden();
            }
            buttons[t] = button;
            pages[t] = page;
            body.With(button, page);
        }
        return (buttons, pages, lists);
    }
}
