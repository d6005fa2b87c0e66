using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Economy.Cards;

/// <summary>
/// The catalog of a world's ten businesses on "Generators": codes, display names and icons, indexed by
/// business number. It also shows the "MULTIPLIER X" badges for the card it follows.
/// </summary>
public sealed class MainGeneratorScript : Component
{
    public const string ObjectName = "Generators";

    /// <summary>The card whose additive multiplier the badges show.</summary>
    public GeneratorScript? gen;

    /// <summary>The badges; each has a text label among its children.</summary>
    public SceneObject[] totalMultiplier = [];

    /// <summary>Sprite names of the business icons.</summary>
    public string[] genIcons = [];

    /// <summary>One per business; nothing reads them.</summary>
    public string[] genAnims = [];

    public string[] genNames_Code = [];

    public string[] genNamesString = [];

    private double _shown = double.NaN;

    protected override void Update()
    {
        var additive = gen?.TotalMultiplierAdditive ?? 0;
        if (additive == _shown) return;
        _shown = additive;
        var text = "MULTIPLIER X" + additive.ToString("G15", CultureInfo.CurrentCulture);
        foreach (var badge in totalMultiplier)
        {
            if (badge is null) continue;
            badge.SetActive(additive != 0);
            if (badge.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Content = text;
        }
    }
}
