using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The ad profit boost in a world: its <see cref="TimeManager"/>, and in each layout of the main screen the offer
/// (the body of the boost screen), the screen shown instead when no boost is left today, a border that blinks
/// behind the HUD's boost button and the tag below it with the multiplier and the time left, which opens the offer.
/// </summary>
public static class AdBoostScreenTemplate
{
    public const string OfferName = "AdBoost";
    public const string TagName = "AdBoostTag";
    public const string BorderName = "AdBoostBorder";

    /// <summary>The no-boost screen's message.</summary>
    public const string NoBoostMessage = "You have used every profit boost for today.\nCome back tomorrow for more!";

    // Where the offer's message and its "boosts left" line stand, as a share of the body's height.
    private sealed record Metrics(float MessageAt, float RemainingAt);

    private static readonly Metrics Landscape = new(MessageAt: 0.28f, RemainingAt: 0.64f);
    private static readonly Metrics Portrait = new(MessageAt: 0.30f, RemainingAt: 0.62f);

    /// <summary>The labels of one layout that show the multiplier.</summary>
    private sealed record Multipliers(Text Offer, Text Tag);

    /// <summary>
    /// Puts the boost into the world: the time manager after the catalog it boosts, both layouts' widgets, and the
    /// main screen's choice between the offer and the no-boost screen by the boosts left today.
    /// </summary>
    public static void AddToWorld(WorldParts world)
    {
        var gm = world.Game;
        var manager = new TimeManager { MoneyManagerObj = world.Money, mainGen = world.Catalog, origColor = Palette.LevelFill, blinkColor = Palette.BarFill };
        world.Root.Add(new SceneObject(TimeManager.ObjectName, manager));
        world.Boost = manager;
        var land = Build(Landscape, world.Shell.Landscape, manager, world, gm);
        var port = Build(Portrait, world.Shell.Portrait, manager, world, gm);
        manager.multiplierText = [land.Offer, port.Offer, land.Tag, port.Tag];
        gm.BoostAdsLeftToday = () => manager.adMultiplierLimit;
    }

    private static Multipliers Build(Metrics m, ShellLayout layout, TimeManager manager, WorldParts world, GameManager gm)
    {
        var portrait = layout.Portrait;
        Action close = () => gm.OnShowScreen(ScreenTable.Main);
        var watch = WideButton("Watch", "Watch More", "button/green", () => world.Ads.OnWatchAd(TimeManager.BoostAdName));
        var carryOn = WideButton("Continue", "Continue", "button/gold", close).Hidden();
        layout.Body(ScreenTable.Boost).Add(new SceneObject(OfferName + layout.Suffix).Fill(24, 16, 24, 16).With(
            Row("Multiplier", "x2", 56, 0.04f, out var offerMultiplier, bold: true, colour: Palette.BarFill),
            Row("Message", "", 28, m.MessageAt, out var message, lines: 3),
            Row("Timer", "00:00:00", 32, 0.50f, out var timer, bold: true),
            Row("Remaining", "", 24, m.RemainingAt, out var remaining, lines: 2),
            watch, carryOn));

        layout.Body(ScreenTable.NoBoost).With(
            Icon("Icon", "clock").At(TopCentre, 0, 24, 96, 96),
            Label("Message", NoBoostMessage, 26, Palette.Ink, wrap: true).Fill(24, 130, 24, 110),
            TextButton("OkBtn", "button/primary", "OK", 30, close).At(BottomCentre, 0, -20, 240, 76));

        var border = Flat(BorderName + layout.Suffix, Palette.LevelFill, radius: 16);
        var tag = new SceneObject(TagName + layout.Suffix, new Image { Color = Palette.Cream, CornerRadius = 13 })
            .OnTap(() => gm.OnShowScreen(ScreenTable.Boost)).With(
                Label("Multiplier", "x2", 18, Palette.BarFill, out var tagMultiplier).At(TopLeft, 4, 1, 44, 24),
                Label("Timer", "00:00:00", 18, Palette.CardInk, out var tagTimer).At(TopLeft, 48, 1, 98, 24));
        tag.Transform.SizeDelta = new Vector2(150, 26);
        PlaceByButton(layout, border, tag);

        if (portrait)
        {
            (manager.watchbtnPort, manager.continueBtnPort, manager.tvboarderPort) = (watch, carryOn, border);
            (manager.onPopupMessagePort, manager.onPopupTextTimerPort, manager.onPopupAdRemainingPort, manager.onGameTextTimerPort) =
                (message, timer, remaining, tagTimer);
        }
        else
        {
            (manager.watchbtn, manager.continueBtn, manager.tvboarder) = (watch, carryOn, border);
            (manager.onPopupMessage, manager.onPopupTextTimer, manager.onPopupAdRemaining, manager.onGameTextTimer) =
                (message, timer, remaining, tagTimer);
        }
        return new Multipliers(offerMultiplier, tagMultiplier);
    }

    // The border goes just behind the HUD's boost button, the tag at the top edge of the main screen, centred below it.
    private static void PlaceByButton(ShellLayout layout, SceneObject border, SceneObject tag)
    {
        var t = layout.BoostButton.Transform;
        layout.Hud.Add(border);
        border.SetSiblingIndex(layout.BoostButton.SiblingIndex);
        border.Transform.Place(t.AnchorMin, t.LocalPosition + (t.Pivot - new Vector2(0.5f, 0.5f)) * 12, t.SizeDelta + new Vector2(12, 12), t.Pivot);
        var size = tag.Transform.SizeDelta;
        tag.Transform.Place(new Vector2(t.AnchorMin.X, 0), new Vector2(t.LocalPosition.X - (t.Pivot.X - 0.5f) * (t.SizeDelta.X - size.X), 0), size,
            new Vector2(t.Pivot.X, 0));
        layout.MainScreen.Add(tag);
    }

    // A band across the content at a share of its height, so one layout serves every body.
    private static SceneObject Row(string name, string content, float fontSize, float top, out Text text, int lines = 1, bool bold = false,
        Color? colour = null) =>
        Label(name, content, fontSize, colour ?? Palette.CardInk, out text, bold: bold, wrap: lines > 1)
            .Span(new Vector2(0, top), new Vector2(1, top), TopCentre, Vector2.Zero, new Vector2(0, fontSize * 1.4f * lines));

    // The watch and continue buttons keep their caption in "Text", filling the button.
    private static SceneObject WideButton(string name, string caption, string sprite, Action onClick) =>
        new SceneObject(name, new Image { Sprite = sprite, CornerRadius = 12 }).OnTap(onClick)
            .At(BottomCentre, 0, -8, 300, 76)
            .With(Label("Text", caption, 30, Color.White).Fill());
}
