/*
 * Scans a label once from left to right and turns it into a flat list of runs, each carrying the
 * style in force where it was written. Plain characters gather in a per-thread scratch buffer,
 * with the open colours, sizes and bold kept beside it as stacks and a counter. Flush turns the
 * gathered text into a run, so it has to come before each change of style, line break or icon.
 * Both parsers start with Begin, which clears what an earlier parse left; ParsePlain differs in
 * treating tags as text.
 */
using System.Globalization;
using System.Text;

namespace Omakase.Engine.Ui;

/// <summary>
/// Splits a label into styled runs. Tags: &lt;color=#RRGGBB[AA]&gt; (also &lt;#RRGGBB[AA]&gt;) … &lt;/color&gt;,
/// &lt;size=N&gt; and &lt;size=N%&gt; … &lt;/size&gt;, &lt;b&gt; … &lt;/b&gt;, &lt;sprite name=X&gt;, and line breaks.
/// Tags nest; an unclosed tag lasts to the end. Anything that is not a well-formed tag of this list is shown
/// as it is written; a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    [ThreadStatic] private static Scratch? _scratch;

    private sealed class Scratch
    {
        public readonly StringBuilder Literal = new();
        public readonly List<Color> Colors = new();
        public readonly List<(float Size, bool Percent)> Sizes = new();
        /// <summary>
        /// A depth rather than a flag, so that closing an inner bold leaves the outer one in force.
        /// </summary>
        public int Bold;
    }

    public static List<RichRun> Parse(string content)
    {
        var runs = new List<RichRun>();
        Parse(content, runs);
        return runs;
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first).</summary>
    public static void Parse(string content, List<RichRun> runs)
    {
        var s = Begin(runs);
        var i = 0;
        while (i < content.Length)
        {
            var c = content[i];
            if (c == '\n')
            {
                Flush(s, runs);
                runs.Add(Run(s, RichRunKind.LineBreak, ""));
                i++;
                continue;
            }
            if (c == '<')
            {
                var close = content.IndexOf('>', i + 1);
                // A refused tag falls through: its '<' becomes ordinary text and the scan goes on
                // from the next character, so a stray '<' does not hide a real tag that follows
                // it.
                if (close > i && ApplyTag(s, runs, content.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            // Carriage returns are dropped, so a "\r\n" pair gives a single break.
            if (c != '\r') s.Literal.Append(c);
            i++;
        }
        Flush(s, runs);
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the content as written: text and line breaks, no tags.</summary>
    public static void ParsePlain(string content, List<RichRun> runs)
    {
        var s = Begin(runs);
        foreach (var c in content)
        {
            if (c == '\n')
            {
                Flush(s, runs);
                runs.Add(Run(s, RichRunKind.LineBreak, ""));
            }
            else if (c != '\r') s.Literal.Append(c);
        }
        Flush(s, runs);
    }

    private static Scratch Begin(List<RichRun> runs)
    {
        runs.Clear();
        var s = _scratch ??= new Scratch();
        s.Literal.Clear();
        s.Colors.Clear();
        s.Sizes.Clear();
        s.Bold = 0;
        return s;
    }

    private static bool ApplyTag(Scratch s, List<RichRun> runs, ReadOnlySpan<char> tag)
    {
        tag = tag.Trim();
        if (Is(tag, "b"))
        {
            Flush(s, runs);
            s.Bold++;
            return true;
        }
        if (Is(tag, "/b"))
        {
            if (s.Bold == 0) return true;
            Flush(s, runs);
            s.Bold--;
            return true;
        }
        if (Is(tag, "/color")) return Pop(s, runs, s.Colors);
        if (Is(tag, "/size")) return Pop(s, runs, s.Sizes);
        if (tag.StartsWith("#") || TryValue(tag, "color", out _))
        {
            var colorText = tag.StartsWith("#") ? tag : tag[6..];
            // Refused before Flush and before the stack is touched, so a bad value leaves no trace
            // and the tag stays in the text.
            if (!Color.TryParse(Unquote(colorText), out var color)) return false;
            Flush(s, runs);
            s.Colors.Add(color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            sizeText = Unquote(sizeText);
            var percent = sizeText.EndsWith("%");
            if (percent) sizeText = sizeText[..^1];
            // The negated comparison refuses NaN along with zero and negative sizes.
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0)) return false;
            Flush(s, runs);
            // A percentage refers to the label's own size, not to the enclosing tag: 50% inside a
            // size of 40, on a label of 24, gives 12.
            s.Sizes.Add((size, percent));
            return true;
        }
        // The length test has to come first, because tag[6] is read after it.
        if (tag.Length > 7 && tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && char.IsWhiteSpace(tag[6])
            && TryValue(tag[7..].TrimStart(), "name", out var name))
        {
            name = Unquote(name);
            if (name.IsEmpty || name.ContainsAny(' ', '<', '=')) return false;
            Flush(s, runs);
            runs.Add(Run(s, RichRunKind.Sprite, name.ToString()));
            return true;
        }
        return false;
    }

    // A closing tag with nothing open is dropped without splitting the text.
    private static bool Pop<T>(Scratch s, List<RichRun> runs, List<T> stack)
    {
        if (stack.Count == 0) return true;
        Flush(s, runs);
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    // "key=value" (key without case), giving the value.
    private static bool TryValue(ReadOnlySpan<char> tag, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test guards the index at key.Length. An empty value is let through for the
        // caller to judge.
        if (tag.Length <= key.Length || !tag.StartsWith(key, StringComparison.OrdinalIgnoreCase) || tag[key.Length] != '=') return false;
        value = tag[(key.Length + 1)..];
        return true;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        return v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;
    }

    private static void Flush(Scratch s, List<RichRun> runs)
    {
        if (s.Literal.Length == 0) return;
        runs.Add(Run(s, RichRunKind.Text, s.Literal.ToString()));
        s.Literal.Clear();
    }

    private static RichRun Run(Scratch s, RichRunKind kind, string text)
    {
        var hasColor = s.Colors.Count > 0;
        // Only the innermost open size counts; 0 tells ResolveSize to use the label's own.
        var (size, percent) = s.Sizes.Count > 0 ? s.Sizes[^1] : (0f, false);
        return new RichRun(kind, text, hasColor, hasColor ? s.Colors[^1] : default, size, percent, s.Bold > 0);
    }
}
