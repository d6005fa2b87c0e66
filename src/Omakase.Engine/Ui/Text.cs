using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// A label. Its content may carry the rich-text tags of <see cref="RichText"/>; they are parsed when the
/// content changes, and the lines are laid out again only when the content, the settings or the size change.
/// </summary>
public sealed class Text : Component
{
    private readonly List<RichRun> _runs = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _preferred = new();
    private string _content = "";
    private int _version;
    private int _parsedVersion = -1;
    private bool _plain;

    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (value == _content) return;
            _content = value;
            _version++;
        }
    }

    public float FontSize { get; set; } = 24;

    /// <summary>The smallest size <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 10;

    /// <summary>The colour of text that no colour tag covers; its alpha also fades the tagged runs.</summary>
    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Breaks lines at spaces to stay within the width.</summary>
    public bool Wrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    public bool Bold { get; set; }

    /// <summary>
    /// The content is shown as it is written, tags and all: for texts that come from outside the game (a download),
    /// which must not restyle the label or pull in sprites. Line breaks still break.
    /// </summary>
    public bool PlainText
    {
        get => _plain;
        set
        {
            if (value == _plain) return;
            _plain = value;
            _version++;
        }
    }

    /// <summary>Labels let the pointer through unless told otherwise.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The styled runs of the content.</summary>
    public IReadOnlyList<RichRun> Runs
    {
        get
        {
            if (_parsedVersion != _version)
            {
                if (_plain) RichText.ParsePlain(_content, _runs);
                else RichText.Parse(_content, _runs);
                _parsedVersion = _version;
            }
            return _runs;
        }
    }

    /// <summary>Width of the widest line at the full size, without wrapping.</summary>
    public float PreferredWidth => Preferred().MaxLineWidth;

    /// <summary>Height of all lines at the full size, without wrapping.</summary>
    public float PreferredHeight => Preferred().BlockHeight;

    /// <summary>The pieces as they are drawn in the current rectangle, in the label's own units.</summary>
    public IReadOnlyList<TextPiece> Pieces => LayOut(Transform.Size, Measurer()).Pieces;

    internal TextLayout LayOut(Vector2 size, ITextMeasurer measurer)
    {
        var runs = Runs;
        var settings = new TextSettings(FontSize, MinFontSize, Wrap, Overflow, Alignment, Bold);
        if (!_layout.IsCurrent(_version, settings, size, measurer)) _layout.Build(runs, _version, settings, size, measurer);
        return _layout;
    }

    private TextLayout Preferred()
    {
        var runs = Runs;
        var m = Measurer();
        var settings = new TextSettings(FontSize, MinFontSize, false, TextOverflow.Overflow, TextAlignment.TopLeft, Bold);
        var unbounded = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        if (!_preferred.IsCurrent(_version, settings, unbounded, m)) _preferred.Build(runs, _version, settings, unbounded, m);
        return _preferred;
    }

    private ITextMeasurer Measurer() => GameObject?.Host is { } host ? UiRoot.Of(host).Measurer : EstimatedTextMeasurer.Instance;
}
