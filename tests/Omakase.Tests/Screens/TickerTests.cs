using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.World;

namespace Omakase.Tests.Screens;

/// <summary>The earnings ticker of the real world: its text, when it is rebuilt, and its seamless loop.</summary>
public sealed class TickerTests : IDisposable
{
    private readonly WorldScreen _w = new();

    public void Dispose() => _w.Dispose();

    private Scroll Ticker => _w.Host.FindComponent<Scroll>(TickerTemplate.ObjectName)!;

    private static string Text(SceneObject copy) => copy.GetComponent<Text>()!.Content;

    private string Expected()
    {
        var ledger = _w.Host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
        return string.Concat(Enumerable.Range(0, _w.CardCount).Select(i =>
            _w.Catalog.genNamesString[i] + " $" + ledger.GetStringForValue(_w.Card(i).earningsPerCycle) + " <sprite name=PriceUp> "));
    }

    [Fact]
    public void The_text_lists_every_business_with_its_earnings_and_changes_only_a_second_after_the_boost_changes()
    {
        var t = Ticker;
        var text = Text(t.tinkerText1!);
        Assert.Equal(Expected(), text);
        // The first business runs, the others are not bought and earn 0.
        Assert.StartsWith(_w.Catalog.genNamesString[0] + " $", text);
        Assert.Contains(_w.Catalog.genNamesString[9] + " $0 <sprite name=PriceUp> ", text);
        Assert.All([t.tinkerText2!, t.tinkerText1port!, t.tinkerText2port!], c => Assert.Equal(text, Text(c)));

        // A level bought leaves the text as it was; a boost rebuilds it one second later.
        _w.Host.Bus.Send(Topics.IncrementMoney, 1e6);
        var earned = _w.Card(0).earningsPerCycle;
        _w.Host.Bus.Send(Topics.UpgradeButton(_w.Catalog.genNames_Code[0]));
        _w.T.Frames(2);
        Assert.NotEqual(earned, _w.Card(0).earningsPerCycle);
        Assert.Equal(text, Text(t.tinkerText1!));
        _w.Host.Bus.Send(Topics.SetAdMultiplier, 2.0);
        _w.T.Advance(0.9);
        Assert.Equal(text, Text(t.tinkerText1!));
        _w.T.Advance(0.2);
        Assert.NotEqual(text, Text(t.tinkerText1!));
        Assert.Equal(Expected(), Text(t.tinkerText1!));
    }

    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 144.0)]
    [InlineData(1 / 24.0)]
    [InlineData(1 / 3.0)]
    public void Over_minutes_at_any_frame_rate_the_text_moves_by_one_step_a_frame_and_both_copies_cover_the_strip(double frame)
    {
        var t = Ticker;
        var (a, b) = (t.tinkerText1!.Transform, t.tinkerText2!.Transform);
        var w = t.tinkerText1!.GetComponent<Text>()!.PreferredWidth;
        var strip = _w.Host.Find("LandscapeCanvas/Main/Ticker/Mask")!.Transform.Size.X;
        Assert.True(w > strip, $"the ticker's text ({w}) is narrower than its strip ({strip})");
        var period = w + Scroll.Gap;
        var step = t.speed * frame;
        var previous = Math.Min(a.LocalPosition.X, b.LocalPosition.X);
        var handovers = 0;
        for (var f = 0; f < 240 / frame; f++)
        {
            _w.T.Frames(1, frame);
            var first = Math.Min(a.LocalPosition.X, b.LocalPosition.X);
            var second = Math.Max(a.LocalPosition.X, b.LocalPosition.X);
            // The second copy starts right after the first ends: one text, repeated without a seam.
            Assert.Equal(first + period, second, 2);
            // The strip's left edge shows the first copy or the gap after it, and the pair runs past its right edge.
            Assert.InRange(first, Scroll.LeftEdge - w - step - 0.01, Scroll.LeftEdge + Scroll.Gap);
            Assert.True(first + 2 * w + Scroll.Gap > Scroll.LeftEdge + strip, $"frame {f}: the text ends inside the strip");
            // What the strip shows moved left by one frame's step, also across a handover.
            var moved = previous - first;
            if (moved < 0)
            {
                moved += period;
                handovers++;
            }
            Assert.Equal(step, moved, 2);
            previous = first;
        }
        Assert.True(handovers >= 3, $"only {handovers} handovers in four minutes");
    }
}
