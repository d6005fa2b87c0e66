/*
 * Turns a label's runs into positioned pieces, in stages that Build drives. BreakLines cuts the
 * runs into work items and groups them into lines, Shrink or Ellipsize makes the result fit if the
 * overflow mode asks for it, and PlacePieces applies the alignment and makes the strings. Lines
 * refer to work items by index, so code that adds or removes items must keep those ranges in step.
 * Measure has to follow a change to the lines before Fits or PlacePieces reads the totals. The
 * label asks IsCurrent first and skips Build when nothing changed.
 */
using System.Numerics;

namespace Omakase.Engine.Ui;

/// <summary>
/// Breaks styled runs into lines for a rectangle, fits them (ellipsis or shrink) and places the pieces.
/// Kept by its label and redone only when the runs, the settings, the size or the measurer change.
/// </summary>
internal sealed class TextLayout
{
    private const string Dots = "...";
    /// <summary>
    /// Tolerance for rounding in summed widths and heights, so that text which just fits is not
    /// wrapped or cut.
    /// </summary>
    private const float Slack = 0.01f;

    /// <summary>
    /// A stretch of one run, given as Start and Length in the run's text. An icon has Length 0 too,
    /// so a test for emptiness must also look at IsSprite.
    /// </summary>
    private struct Work
    {
        public int Run;
        public int Start;
        public int Length;
        public float Width;
        public float Size;
        public bool Bold;
        public bool IsSprite;
        public string? Suffix;
    }

    private struct Line
    {
        public int First;
        public int Count;
        public float Width;
        public float Height;
    }

    private readonly List<Work> _work = new();
    /// <summary>
    /// The word being gathered. It may span several runs, so a change of style inside a word is no
    /// place to break.
    /// </summary>
    private readonly List<Work> _word = new();
    private readonly List<Line> _lines = new();
    private readonly List<TextPiece> _pieces = new();

    private IReadOnlyList<RichRun> _runs = Array.Empty<RichRun>();
    private ITextMeasurer _m = EstimatedTextMeasurer.Instance;
    private float _maxWidth;
    private int _lineFirst;
    /// <summary>
    /// _lineX counts everything on the line, while _lineSolid stops at the last word or icon; the
    /// line's width comes from the latter, so trailing spaces do not shift the alignment.
    /// </summary>
    private float _lineX, _lineSolid, _lineHeight, _wordWidth;
    private bool _afterWrap;

    private int _builtVersion = -1;
    private TextSettings _builtSettings;
    private Vector2 _builtSize;
    private ITextMeasurer? _builtMeasurer;

    public List<TextPiece> Pieces => _pieces;

    /// <summary>The font size used over the label's own (below 1 after shrinking).</summary>
    public float FontScale { get; private set; } = 1f;

    public float MaxLineWidth { get; private set; }

    public float BlockHeight { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>
    /// The version stands in for the runs: the label refills the same list, so comparing references
    /// would not show a change.
    /// </summary>
    public bool IsCurrent(int version, in TextSettings s, Vector2 size, ITextMeasurer m) =>
        version == _builtVersion && s == _builtSettings && size == _builtSize && ReferenceEquals(m, _builtMeasurer);

    public void Build(IReadOnlyList<RichRun> runs, int version, in TextSettings s, Vector2 size, ITextMeasurer m)
    {
        _runs = runs;
        _m = m;
        // Without wrapping the limit is infinite, and no width test in the line breaking can
        // succeed.
        _maxWidth = s.Wrap ? size.X : float.PositiveInfinity;
        FontScale = 1f;
        BreakLines(s, 1f);
        if (s.Overflow == TextOverflow.Shrink && !Fits(size)) Shrink(s, size);
        else if (s.Overflow == TextOverflow.Ellipsis) Ellipsize(s, size);
        PlacePieces(s, size);
        _builtVersion = version;
        _builtSettings = s;
        _builtSize = size;
        _builtMeasurer = m;
    }

    // Largest whole font size from the minimum up that fits; the minimum when none does.
    private void Shrink(in TextSettings s, Vector2 size)
    {
        // Binary search over the whole sizes below the label's own: with a minimum of 10 and a
        // size of 24 it tries 16, then 20 if that fits or 12 if not.
        var lo = (int)MathF.Ceiling(MathF.Max(1f, s.MinFontSize));
        var hi = (int)MathF.Ceiling(s.FontSize) - 1;
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            BreakLines(s, mid / s.FontSize);
            if (Fits(size)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        // Capped at 1 so that a minimum above the label's size does not enlarge it. The lines are
        // broken once more because the last size tried may not be the best one.
        FontScale = MathF.Min(1f, best / s.FontSize);
        BreakLines(s, FontScale);
    }

    private bool Fits(Vector2 size) => MaxLineWidth <= size.X + Slack && BlockHeight <= size.Y + Slack;

    private void Ellipsize(in TextSettings s, Vector2 size)
    {
        if (!s.Wrap)
            for (var i = 0; i < _lines.Count; i++)
                if (_lines[i].Width > size.X + Slack) Truncate(i, size.X);
        if (BlockHeight > size.Y + Slack)
        {
            // Counts the lines that fit in height: of four lines of 20 in a height of 50, two stay
            // and the second gets the dots. One line is kept however low the rectangle is.
            var keep = 0;
            var height = 0f;
            while (keep < _lines.Count && height + _lines[keep].Height <= size.Y + Slack) height += _lines[keep++].Height;
            keep = Math.Max(keep, 1);
            var last = _lines[keep - 1];
            _lines.RemoveRange(keep, _lines.Count - keep);
            _work.RemoveRange(last.First + last.Count, _work.Count - last.First - last.Count);
            Truncate(keep - 1, size.X);
        }
        Measure();
    }

    // Drops characters from the end of a line until it and "..." fit, then appends the dots.
    private void Truncate(int lineIndex, float width)
    {
        var line = _lines[lineIndex];
        if (line.Count == 0) return;
        var style = _work[line.First + line.Count - 1];
        if (style.Suffix is not null) return;
        var dots = _m.MeasureWidth(Dots, style.Size, style.Bold);
        var end = line.First + line.Count - 1;
        // Shortens from the right, by one character or one whole icon at a time. Emptied items
        // stay in the list so that the indexes of other lines hold; PlacePieces skips them.
        while (end >= line.First)
        {
            var w = _work[end];
            if (w.Length == 0 && !w.IsSprite) { end--; continue; }
            // Never leave a space before the dots.
            if (!EndsWithSpace(w) && LineWidth(line) + dots <= width) break;
            _work[end] = Shorten(w);
        }
        var dotsPiece = style with { Length = 0, IsSprite = false, Width = dots, Suffix = Dots };
        // Nothing of the line was left, so the dots take its first slot, even when they are wider
        // than the rectangle.
        if (end < line.First) _work[line.First] = dotsPiece;
        else if (_work[end] is { IsSprite: false } tail) _work[end] = tail with { Width = tail.Width + dots, Suffix = Dots };
        else
        {
            // After an icon the dots are a piece of their own; the lines after this one move down a place.
            _work.Insert(end + 1, _work[end] with { Length = 0, IsSprite = false, Width = dots, Suffix = Dots });
            line.Count++;
            for (var i = lineIndex + 1; i < _lines.Count; i++) _lines[i] = _lines[i] with { First = _lines[i].First + 1 };
        }
        line.Width = LineWidth(line);
        _lines[lineIndex] = line;
    }

    private bool EndsWithSpace(in Work w) => !w.IsSprite && _runs[w.Run].Text[w.Start + w.Length - 1] == ' ';

    private Work Shorten(Work w)
    {
        if (w.IsSprite || w.Length <= 1) return w with { Length = 0, IsSprite = false, Width = 0 };
        w.Length--;
        w.Width = _m.MeasureWidth(_runs[w.Run].Text.AsSpan(w.Start, w.Length), w.Size, w.Bold);
        return w;
    }

    private float LineWidth(Line line)
    {
        var sum = 0f;
        for (var i = line.First; i < line.First + line.Count; i++) sum += _work[i].Width;
        return sum;
    }

    private void BreakLines(in TextSettings s, float scale)
    {
        _work.Clear();
        _lines.Clear();
        _word.Clear();
        _lineFirst = 0;
        _lineX = _lineSolid = _lineHeight = _wordWidth = 0;
        _afterWrap = false;
        var size = s.FontSize * scale;
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            // The scale also applies to sizes set by tags, so they keep their proportion to the
            // rest when the label shrinks.
            size = run.ResolveSize(s.FontSize) * scale;
            var bold = s.Bold || run.Bold;
            switch (run.Kind)
            {
                case RichRunKind.LineBreak:
                    FlushWord();
                    EndLine(size, wrapped: false);
                    break;
                case RichRunKind.Sprite:
                    // An icon is as wide and high as the font size, and joins the word it touches.
                    AddToWord(new Work { Run = r, Width = size, Size = size, Bold = bold, IsSprite = true });
                    break;
                default:
                    SplitWords(r, run.Text, size, bold);
                    break;
            }
        }
        FlushWord();
        // The last line is added even with nothing on it: an empty label has one line, and content
        // that ends in a break has a blank one at the bottom.
        EndLine(size, wrapped: false);
        Measure();
    }

    private void SplitWords(int run, string text, float size, bool bold)
    {
        var i = 0;
        while (i < text.Length)
        {
            var space = text[i] == ' ';
            var j = i;
            while (j < text.Length && text[j] == ' ' == space) j++;
            var piece = new Work { Run = run, Start = i, Length = j - i, Size = size, Bold = bold, Width = _m.MeasureWidth(text.AsSpan(i, j - i), size, bold) };
            if (space)
            {
                FlushWord();
                // A line that a wrap started does not begin with the spaces the wrap fell on.
                if (LineHasContent || !_afterWrap) Append(piece);
            }
            else AddToWord(piece);
            i = j;
        }
    }

    private bool LineHasContent => _work.Count > _lineFirst;

    private void AddToWord(Work w)
    {
        _word.Add(w);
        _wordWidth += w.Width;
    }

    private void FlushWord()
    {
        if (_word.Count == 0) return;
        // Moves the word down whole when it does not fit behind what is already there. The content
        // test prevents a blank line above a word that is too wide for any line.
        if (LineHasContent && _lineX + _wordWidth > _maxWidth + Slack) EndLine(0, wrapped: true);
        var tooLong = _wordWidth > _maxWidth + Slack;
        foreach (var frag in _word)
        {
            if (!tooLong || frag.IsSprite) PlaceOnLine(frag, mayBreak: tooLong);
            else
            {
                // A word wider than the line breaks between characters.
                var text = _runs[frag.Run].Text;
                // With room for 50 and characters 20 wide, "abcde" becomes "ab", "cd" and "e".
                for (var k = 0; k < frag.Length; k++)
                {
                    var w = _m.MeasureWidth(text.AsSpan(frag.Start + k, 1), frag.Size, frag.Bold);
                    PlaceOnLine(frag with { Start = frag.Start + k, Length = 1, Width = w }, mayBreak: true);
                }
            }
        }
        _word.Clear();
        _wordWidth = 0;
    }

    private void PlaceOnLine(Work w, bool mayBreak)
    {
        if (mayBreak && LineHasContent && _lineX + w.Width > _maxWidth + Slack) EndLine(0, wrapped: true);
        Append(w);
        // Spaces go straight to Append and so do not move this mark.
        _lineSolid = _lineX;
    }

    private void Append(Work w)
    {
        _lineX += w.Width;
        _lineHeight = MathF.Max(_lineHeight, PieceHeight(w));
        if (LineHasContent)
        {
            var last = _work[^1];
            // Adjoining stretches of the same run merge, so "one two" on one line becomes a single
            // piece.
            if (!w.IsSprite && !last.IsSprite && last.Run == w.Run && last.Start + last.Length == w.Start)
            {
                last.Length += w.Length;
                last.Width += w.Width;
                _work[^1] = last;
                return;
            }
        }
        _work.Add(w);
    }

    private float PieceHeight(in Work w) => w.IsSprite ? w.Size : _m.LineHeight(w.Size);

    private void EndLine(float emptySize, bool wrapped)
    {
        // Wraps pass 0 as the size, since the line they end has content to take the height from;
        // the size matters for blank lines.
        var height = _lineHeight > 0 ? _lineHeight : _m.LineHeight(emptySize);
        _lines.Add(new Line { First = _lineFirst, Count = _work.Count - _lineFirst, Width = _lineSolid, Height = height });
        _lineFirst = _work.Count;
        _lineX = _lineSolid = _lineHeight = 0;
        _afterWrap = wrapped;
    }

    private void Measure()
    {
        MaxLineWidth = 0;
        BlockHeight = 0;
        foreach (var line in _lines)
        {
            MaxLineWidth = MathF.Max(MaxLineWidth, line.Width);
            BlockHeight += line.Height;
        }
    }

    private void PlacePieces(in TextSettings s, Vector2 size)
    {
        _pieces.Clear();
        // Relies on the order of the enum, three columns to a row: MiddleRight is 5, giving column
        // 5 % 3 * 0.5 = 1 and row 5 / 3 * 0.5 = 0.5.
        var column = (int)s.Alignment % 3 * 0.5f;
        var row = (int)s.Alignment / 3 * 0.5f;
        // The preferred size is measured in an infinite rectangle, where 0 times infinity would
        // give NaN.
        var y = float.IsFinite(size.Y) ? row * (size.Y - BlockHeight) : 0f;
        foreach (var line in _lines)
        {
            var x = float.IsFinite(size.X) ? column * (size.X - line.Width) : 0f;
            for (var i = line.First; i < line.First + line.Count; i++)
            {
                var w = _work[i];
                if (w.Length == 0 && !w.IsSprite && w.Suffix is null) continue;
                var run = _runs[w.Run];
                var height = PieceHeight(w);
                // Pieces stand on the bottom of their line: one 20 high in a line of 30 is moved
                // down by 10.
                _pieces.Add(new TextPiece(PieceText(w, run), w.IsSprite, x, y + line.Height - height, w.Width, height, w.Size, w.Bold, run.HasColor, run.Color));
                x += w.Width;
            }
            y += line.Height;
        }
    }

    private static string PieceText(in Work w, in RichRun run)
    {
        // A piece that covers its whole run reuses the run's string; for an icon that string is
        // the sprite name.
        var text = w.IsSprite || w.Start == 0 && w.Length == run.Text.Length ? run.Text : run.Text.Substring(w.Start, w.Length);
        return w.Suffix is null ? text : text + w.Suffix;
    }
}
