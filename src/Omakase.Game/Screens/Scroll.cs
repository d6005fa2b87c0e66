using System.Text;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;

namespace Omakase.Game.Screens;

/// <summary>
/// The earnings ticker: every business's name, " $" and its earnings per cycle, and the price-up mark, scrolling
/// right to left without a seam. Two copies of the text per orientation leapfrog: the leader moves, the other sits
/// 10 units behind its end, and the lead passes once the leader has scrolled its whole width past the strip's
/// left edge (local x −400). The text is built 1 s after the enable and 1 s after each change of the ad boost.
/// </summary>
public sealed class Scroll : Component
{
    /// <summary>Where the strip's left edge is in the copies' local x.</summary>
    public const float LeftEdge = -400;

    /// <summary>The room between the end of one copy and the start of the next.</summary>
    public const float Gap = 10;

    public const string PriceUpTag = " <sprite name=PriceUp> ";

    public MainGeneratorScript? mainGen;
    public MoneyManager? getMoneyUnit;
    public GeneratorScript?[] generators = [];
    public string[] nameDisplayString = [];
    public SceneObject? tinkerText1;
    public SceneObject? tinkerText2;
    public SceneObject? tinkerText1port;
    public SceneObject? tinkerText2port;
    public int speed = 90;
    public bool OnStart;
    public bool OnSwitch;
    public bool OnSwitch2;

    private readonly StringBuilder _text = new();

    protected override void OnEnable()
    {
        nameDisplayString = mainGen?.genNamesString ?? [];
        Listen(Topics.SetAdMultiplier, OnSetAdMultiplier);
        Listen(Topics.UpdateTickerData, OnUpdateTickerData);
        OnStart = true;
        Bus.Send(Topics.UpdateTickerData, 0, 1.0);
    }

    protected override void OnDisable() => OnStart = false;

    private void OnSetAdMultiplier(object? _) => Bus.Send(Topics.UpdateTickerData, 0, 1.0);

    private void OnUpdateTickerData(object? _)
    {
        if (!OnStart) return;
        _text.Clear();
        for (var i = 0; i < generators.Length; i++)
        {
            var name = i < nameDisplayString.Length ? nameDisplayString[i] : "";
            var earnings = generators[i]?.earningsPerCycle ?? 0;
            _text.Append(name).Append(" $").Append(getMoneyUnit?.GetStringForValue(earnings) ?? "0").Append(PriceUpTag);
        }
        var text = _text.ToString();
        foreach (var copy in new[] { tinkerText1, tinkerText2, tinkerText1port, tinkerText2port })
            copy?.GetComponent<Text>()?.Content = text;
    }

    protected override void Update()
    {
        var step = (float)(speed * Host.DeltaTime);
        if (tinkerText1 is { ActiveInHierarchy: true }) Move(tinkerText1, tinkerText2, ref OnSwitch, step);
        if (tinkerText1port is { ActiveInHierarchy: true }) Move(tinkerText1port, tinkerText2port, ref OnSwitch2, step);
    }

    private static void Move(SceneObject first, SceneObject? second, ref bool secondLeads, float step)
    {
        if (second is null || first.GetComponent<Text>() is not { } label) return;
        var w = label.PreferredWidth;
        if (Out(first, w)) secondLeads = true;
        else if (Out(second, w)) secondLeads = false;
        var (leader, other) = secondLeads ? (second, first) : (first, second);
        var at = leader.Transform.LocalPosition;
        leader.Transform.LocalPosition = at with { X = at.X - step };
        other.Transform.LocalPosition = other.Transform.LocalPosition with { X = at.X - step + w + Gap };
    }

    private static bool Out(SceneObject copy, float width) => MathF.Abs(copy.Transform.LocalPosition.X - LeftEdge) > width;
}
