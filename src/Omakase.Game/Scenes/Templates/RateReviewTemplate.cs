/*
 * Builds two hidden popups per layout and ties them to one shared RateReviewScript. AddToWorld
 * fills both popup arrays with landscape at 0 and portrait at 1, while Question and Thanks only
 * assemble widgets and return them as a RatePopup. The same check method is then handed to
 * world.Game and world.Boost, so both must exist, along with the shell's canvases, before
 * AddToWorld runs.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The rate-us question of a world: <see cref="RateReviewScript"/> on "RateReviewHandler", the question and the thanks
/// popups in each layout, the store page from the settings' links, and the two moments the offline earnings are
/// settled (the popup's close and a return with nothing to pay) handed to it.
/// </summary>
public static class RateReviewTemplate
{
    /// <summary>Seconds of managed play before the first question.</summary>
    public const float FirstDelay = 900;

    /// <summary>
    /// Both widths must hold the question's two buttons, which span 520: centres 140 either side of
    /// the middle, each 240 wide.
    /// </summary>
    private static readonly Vector2 Landscape = new(700, 420);
    private static readonly Vector2 Portrait = new(640, 520);

    public static void AddToWorld(WorldParts world)
    {
        var rate = new RateReviewScript
        {
            generatorsObj = world.Cards,
            moneyManager = world.Money,
            timeShowup = FirstDelay,
            GplayRateMeLink = world.Content.Links.GplayRateMeLink,
        };
        var (question, thanks) = (new RatePopup?[2], new RatePopup?[2]);
        foreach (var (layout, i, size) in new[] { (world.Shell.Landscape, 0, Landscape), (world.Shell.Portrait, 1, Portrait) })
        {
            question[i] = Question(layout.Suffix, size);
            thanks[i] = Thanks(layout.Suffix, size);
            layout.Canvas.With(question[i]!.Root, thanks[i]!.Root);
            world.Popups.AddRange([question[i]!.Root, thanks[i]!.Root]);
        }
        (rate.rateReviewObj, rate.rateReviewObjReward) = (question, thanks);
        // Two callers share one check on one script instance, so its state is common to both.
        world.Game.CheckRateReview = rate.OnCheckIfHasRateReview;
        world.Boost.rateReviewCheck = rate.OnCheckIfHasRateReview;
        // The script enters the scene only after both popup arrays are filled.
        world.Root.Add(new SceneObject(RateReviewScript.ObjectName, rate));
    }

    private static RatePopup Question(string suffix, Vector2 size)
    {
        var popup = PopupTemplate.Build("RateReview" + suffix, "Enjoying Omakase?", "star", size, footer: 96);
        // The message stops 80 above the bottom because the reward line lies there, from 18 to 66
        // (18 + 48).
        popup.Body.With(
            Label("Message", "", 28, Palette.Ink, out var message, wrap: true).Fill(24, 20, 24, 80),
            Label("RewardText", "", 26, Palette.Ink, out var reward, bold: true).Span(BottomLeft, Vector2.One, BottomLeft, new Vector2(24, -18), new Vector2(-48, 48)));
        // The taps are empty here; the Button components leave in the RatePopup, through which the
        // script can reach them.
        var yes = TextButton("YesBtn", "button/green", "Rate us", 28, () => { });
        var no = TextButton("NoBtn", "button/grey", "Later", 28, () => { });
        popup.Panel.With(yes.At(BottomCentre, 140, -22, 240, 72), no.At(BottomCentre, -140, -22, 240, 72));
        return new RatePopup(popup.Root.Hidden(), message, yes.Get<Button>(), no.Get<Button>(), reward);
    }

    private static RatePopup Thanks(string suffix, Vector2 size)
    {
        var popup = PopupTemplate.Build("RateReviewReward" + suffix, "Thank you!", "coin", size, footer: 96);
        // With no reward line below it, the message may run to 20 from the bottom.
        popup.Body.Add(Label("Message", "", 28, Palette.Ink, out var message, wrap: true).Fill(24, 20, 24, 20));
        var ok = TextButton("YesBtn", "button/primary", "OK", 30, () => { });
        popup.Panel.Add(ok.At(BottomCentre, 0, -22, 260, 72));
        // The second button and the reward text are left out, so code reading a RatePopup must
        // allow for their absence.
        return new RatePopup(popup.Root.Hidden(), message, ok.Get<Button>());
    }
}
