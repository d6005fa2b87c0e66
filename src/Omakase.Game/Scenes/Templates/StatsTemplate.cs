using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The stats of a world: its <see cref="StatsObjectScript"/> on an object of the scene that stays awake, so the
/// stats badge lights when the wealth title changes while the player plays, and in each layout the stats screen:
/// the wealth title over six rows, each a name ("Text") beside its value ("Black/Text").
/// </summary>
public static class StatsTemplate
{
    public const string ObjectName = "Stats";

    private sealed record Metrics(float RowWidth, float RowHeight, float Gap, float TitleTop, float RowsTop, float TitleSize);

    private static readonly Metrics Landscape = new(RowWidth: 860, RowHeight: 48, Gap: 8, TitleTop: 8, RowsTop: 118, TitleSize: 44);
    private static readonly Metrics Portrait = new(RowWidth: 600, RowHeight: 76, Gap: 18, TitleTop: 40, RowsTop: 210, TitleSize: 48);

    public static void AddToWorld(WorldParts world)
    {
        var stats = new StatsObjectScript { getMoneyUnit = world.Money };
        (stats.TextProfileMoneyName, stats.statsObj) = Build(world.Shell.Landscape, Landscape, stats.nameString.Length);
        (stats.TextProfileMoneyNamePort, stats.statsObjPort) = Build(world.Shell.Portrait, Portrait, stats.nameString.Length);
        world.Root.Add(new SceneObject(ObjectName, stats));
    }

    private static (Text Title, SceneObject?[] Rows) Build(ShellLayout layout, Metrics m, int count)
    {
        var page = new SceneObject("StatsPage" + layout.Suffix).Fill(24, 0, 24, 0).With(
            Label("Caption", "Your wealth title", 24, Palette.InkSoft, bold: true).At(TopCentre, 0, m.TitleTop, m.RowWidth, 32),
            Label("ProfileName", StatsObjectScript.BelowEveryTitle, m.TitleSize, Palette.Accent, out var title, bold: true)
                .At(TopCentre, 0, m.TitleTop + 32, m.RowWidth, m.TitleSize + 20));
        var rows = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var row = new SceneObject("Stat" + i, new Image { Color = Palette.Cream, CornerRadius = 12 })
                .At(TopCentre, 0, m.RowsTop + i * (m.RowHeight + m.Gap), m.RowWidth, m.RowHeight).With(
                    Label("Text", "", 24, TextAlignment.MiddleLeft, Palette.CardInk).Fill(18, 0, m.RowWidth * 0.45f, 0),
                    new SceneObject("Black", new Image { Color = Palette.WoodDark, CornerRadius = 10, RaycastTarget = false })
                        .At(MiddleRight, -8, 0, m.RowWidth * 0.42f, m.RowHeight - 12, new Vector2(1, 0.5f))
                        .With(Label("Text", "", 24, Palette.Cream, bold: true).Fill(10, 2, 10, 2)));
            page.Add(rows[i] = row);
        }
        layout.Body(ScreenTable.Stats).Add(page);
        return (title, rows);
    }
}
