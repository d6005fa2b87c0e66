using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Pooling;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Cards;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The rolling bonus coin in both layouts: a strip along the bottom of the main screen that shows while the coin
/// rolls across it, a layer above for its coin burst (pooled) and its floating amount, and
/// <see cref="BonusController"/> on "BonusController", which watches the world's business cards.
/// </summary>
public static class BonusCoinTemplate
{
    public const string CoinSprite = "bonus/coin";

    private sealed record Metrics(float Strip, float Coin, float FromBottom);

    private static readonly Metrics Landscape = new(84, 72, 66);
    private static readonly Metrics Portrait = new(96, 84, 84);

    public static void AddToWorld(WorldParts world)
    {
        var tables = world.Content.Rewards.BonusCoin;
        var bonus = new BonusController
        {
            randomCoin = tables.Cash,
            timeCoin = tables.Countdowns,
            delayTimeCoin = tables.Waits,
            timeMoveCoin = tables.RollSeconds,
            amountTextTemplate = AmountText(),
        };
        if (world.Root.Find(GeneratorScript.CardsPath) is { } cards)
            bonus.generators = cards.Children.Select(c => c.GetComponent<GeneratorScript>()).ToArray();
        foreach (var layout in world.Shell.Layouts)
        {
            var m = layout.Portrait ? Portrait : Landscape;
            var i = layout.Portrait ? 1 : 0;
            var width = layout.MainScreen.Transform.Size.X;
            var coin = new SceneObject("BonusCoin" + layout.Suffix, new Image { Sprite = CoinSprite, PreserveAspect = true })
                .At(MiddleLeft, -m.Coin, 0, m.Coin, m.Coin, Centre).OnTap(() => { });
            var marker = new SceneObject("CoinEnd").At(MiddleLeft, width + m.Coin, 0, 0, 0, Centre);
            var strip = new SceneObject("BonusStrip" + layout.Suffix, new Image { Color = Palette.Dim.WithAlpha(0.25f), RaycastTarget = false })
                .Span(BottomLeft, new Vector2(1, 1), BottomCentre, new Vector2(0, -m.FromBottom), new Vector2(0, m.Strip)).With(coin, marker);
            var effects = new SceneObject("BonusEffects" + layout.Suffix).Fill();
            layout.MainScreen.With(strip, effects);
            bonus.BottomBunos[i] = strip;
            bonus.coinObj[i] = coin;
            bonus.coinRef[i] = marker;
            bonus.effectLayer[i] = effects;
            bonus.coinBurstTemplate[i] = ParticlesTemplate.Burst("CoinBurst" + layout.Suffix, "coin", 16);
        }
        world.Root.Add(new SceneObject("BonusController", bonus));
    }

    /// <summary>The floating "$" amount: it rises and goes (never pooled).</summary>
    private static Template AmountText() => new("BonusAmount", () =>
    {
        var label = Label("BonusAmount", "", 40, Palette.Cream, bold: true).At(Centre, 0, 0, 300, 56);
        label.AddComponent(new TextAnimBonus { moveDis = 140, timeMove = 1.2f });
        return label;
    });
}
