/*
 * Turns a string and its settings into positioned glyph quads, and also measures text or reads out
 * its characters without drawing. Parse strips the markup into styled characters, then BreakLines
 * groups these into lines with widths and heights; Populate aligns the lines and writes quads to
 * the mesh, while Measure adds up their sizes and Read needs Parse alone. BreakLines works on what
 * Parse last stored, so the order matters. Parse and BreakLines start by clearing the shared
 * buffers, so calls on one generator must not overlap. FittedSize and LeftOut hold the results of
 * the last Populate.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Wrap comes first and so is the zero value: settings that leave this field out wrap their lines.
/// </summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>
/// Truncate is the zero value, so settings that leave this field out drop the lines that do not
/// fit.
/// </summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>How a text is set: the face, colour, alignment, wrapping, spacing, markup and best fit.</summary>
public record struct TextSettings
{
    public string Font;
    public int FontSize;
    public FontStyle Style;
    public Color Color;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    /// <summary>
    /// Multiplies a line's height; zero or a negative value counts as 1.
    /// </summary>
    public float LineSpacing;
    public bool RichText;
    public bool BestFit;
    /// <summary>
    /// Bounds for best fit, in font sizes: FitSize raises the minimum to at least 1 and the maximum
    /// to at least the minimum.
    /// </summary>
    public int MinSize;
    public int MaxSize;
}

/// <summary>
/// Sets text in a rectangle: reads the markup (b, i, color=, size=), breaks lines at spaces
/// (or inside a word that is wider than the line), drops lines that do not fit when truncating,
/// aligns the lines and emits one quad per glyph. Buffers are reused between calls.
/// </summary>
public sealed class TextGenerator
{
    /// <summary>
    /// Parse leaves this character out, but TryTag still sees it in the raw text: placed right
    /// after '&lt;' it keeps a tag from matching, so the tag is shown as written.
    /// </summary>
    private const char ZeroWidthSpace = '\u200B';
    private readonly List<StyledChar> _chars = [];
    private readonly List<Line> _lines = [];
    /// <summary>
    /// Colours to return to: an opening tag pushes the colour in force before it, and the closing
    /// tag pops it, so nested tags unwind in order. The size stack works the same way.
    /// </summary>
    private readonly List<Color> _colorStack = [];
    private readonly List<int> _sizeStack = [];

    private record struct StyledChar(int CodePoint, int Size, FontStyle Style, Color Color);

    /// <summary>
    /// Start is inclusive and End exclusive, both indices into _chars. Width leaves out trailing
    /// spaces, Height includes the line spacing, and Ascent does not.
    /// </summary>
    private record struct Line(int Start, int End, float Width, float Ascent, float Height);

    /// <summary>The font size the last best-fit run chose (the set size without best fit).</summary>
    public int FittedSize { get; private set; }

    /// <summary>How many characters (spaces not counted) the last <see cref="Populate"/> left out: those of the lines below a truncating rectangle.</summary>
    public int LeftOut { get; private set; }

    /// <summary>The size of the text set without wrapping or truncating: the widest line and the total height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, in TextSettings settings, float wrapWidth)
    {
        // Measures at the set font size even when best fit is on, and leaves FittedSize and
        // LeftOut as the last Populate set them.
        var s = settings with { VerticalOverflow = VerticalWrapMode.Overflow, BestFit = false };
        // An infinite width turns wrapping off; with a finite one the settings decide whether
        // lines wrap.
        if (float.IsInfinity(wrapWidth)) s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Parse(text, s, s.FontSize);
        BreakLines(s, wrapWidth);
        var w = 0f;
        var h = 0f;
        foreach (var l in _lines)
        {
            w = Math.Max(w, l.Width);
            h += l.Height;
        }
        return new Vector2(w, h);
    }

    /// <summary>Sets the text inside <paramref name="rect"/> (the graphic's own space) and appends its glyph quads.</summary>
    public void Populate(UIMesh mesh, ReadOnlySpan<char> text, in TextSettings settings, Rect rect)
    {
        var size = settings.FontSize;
        if (settings.BestFit) size = FitSize(text, settings, rect);
        FittedSize = size;
        // Needed even after FitSize, whose search leaves the buffers filled for the last size it
        // tried, which may not be the one it chose.
        Parse(text, settings, size);
        BreakLines(settings, rect.Width);
        var visible = _lines.Count;
        var total = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            // Stops at the first line that does not fit, so total covers the kept lines alone and
            // the alignment below uses their height. With a height of 30 and lines of 14, two
            // lines (28) stay and the third (42) goes; even the first line can be dropped. The
            // 0.01 absorbs rounding.
            if (settings.VerticalOverflow == VerticalWrapMode.Truncate && total + _lines[i].Height > rect.Height + 0.01f)
            {
                visible = i;
                break;
            }
            total += _lines[i].Height;
        }
        var leftOut = 0;
        // Code points above the char range are clamped to its top value, which is not white space,
        // so an emoji counts as one character left out.
        for (var li = visible; li < _lines.Count; li++)
            for (var i = _lines[li].Start; i < _lines[li].End; i++)
                if (!char.IsWhiteSpace((char)Math.Min(_chars[i].CodePoint, char.MaxValue)) && _chars[i].CodePoint != ZeroWidthSpace) leftOut++;
        LeftOut = leftOut;
        // Relies on TextAnchor running in rows of three, top row first and left to right. A value
        // of 5 gives row 1 (middle) and 2 * 0.5 = 1 (right).
        var vAlign = (int)settings.Alignment / 3;
        var hAlign = (int)settings.Alignment % 3 * 0.5f;
        // The y axis points up, so top is the upper edge of the block of lines. In the middle case
        // a rectangle from 0 to 100 with a total of 40 gives 70, and the lines fill 70 down to 30.
        var top = vAlign switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + total) / 2,
            _ => rect.Y + total,
        };
        var service = Fonts.Service;
        var font = service.HasFont(settings.Font) ? settings.Font : service.DefaultFontName;
        for (var li = 0; li < visible; li++)
        {
            var line = _lines[li];
            // Characters of different sizes share this baseline, which the line's tallest ascent
            // sets.
            var baseline = top - line.Ascent;
            // The spare width is shared out by hAlign: 100 wide with a line of 60, centred, starts
            // 20 in. A line wider than the rectangle makes it negative, so a centred one sticks
            // out on both sides.
            var x = rect.X + (rect.Width - line.Width) * hAlign;
            for (var i = line.Start; i < line.End; i++)
            {
                var c = _chars[i];
                if (c.CodePoint == '\n') continue;
                // A character without a glyph moves the pen nowhere, matching the zero advance
                // BreakLines gives it; otherwise the drawn line would not match its width.
                if (!service.TryGetGlyph(new FontFace(font, c.Size, c.Style), c.CodePoint, out var g)) continue;
                // A glyph with an empty quad, such as a space, still advances the pen but does not
                // touch the mesh, so it cannot start a texture segment.
                if (g.Quad.Width > 0 && g.Quad.Height > 0)
                {
                    mesh.UseTexture(g.Atlas);
                    var min = new Vector2(x + g.Quad.X, baseline + g.Quad.Y);
                    mesh.AddQuad(min, min + new Vector2(g.Quad.Width, g.Quad.Height), g.Uv, c.Color);
                }
                x += g.Advance;
            }
            top -= line.Height;
        }
    }

    /// <summary>The largest size from min to max at which the text fits the rectangle.</summary>
    private int FitSize(ReadOnlySpan<char> text, in TextSettings settings, Rect rect)
    {
        // best starts at the minimum, which is returned when no size fits.
        int lo = Math.Max(1, settings.MinSize), hi = Math.Max(lo, settings.MaxSize), best = lo;
        var s = settings with { VerticalOverflow = VerticalWrapMode.Overflow };
        while (lo <= hi)
        {
            // Binary search: from 10 to 40 it tries 25 first, then 33 if that fits or 17 if not.
            // It relies on larger sizes taking more room. Sizes from size= tags are absolute and
            // do not change with mid.
            var mid = (lo + hi) / 2;
            Parse(text, s, mid);
            BreakLines(s, rect.Width);
            float w = 0, h = 0;
            foreach (var l in _lines)
            {
                w = Math.Max(w, l.Width);
                h += l.Height;
            }
            // Wrapped text is judged by height alone, since wrapping already holds the lines to
            // the width.
            if (h <= rect.Height + 0.01f && (settings.HorizontalOverflow == HorizontalWrapMode.Wrap || w <= rect.Width + 0.01f))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    /// <summary>
    /// What a text shows once its markup is read as <see cref="Populate"/> reads it: the characters drawn, and
    /// whether any of them is drawn in another size, colour or style than the settings give.
    /// </summary>
    public (string Characters, bool Styled) Read(ReadOnlySpan<char> text, in TextSettings settings)
    {
        Parse(text, settings, settings.FontSize);
        var sb = new System.Text.StringBuilder(_chars.Count);
        var styled = false;
        foreach (var c in _chars)
        {
            sb.Append(char.ConvertFromUtf32(c.CodePoint));
            // Compares results, not tags: a size= tag that repeats the set size, or a b tag in
            // bold text, does not count as styled.
            styled |= c.Size != settings.FontSize || c.Style != settings.Style || c.Color != settings.Color;
        }
        return (sb.ToString(), styled);
    }

    private void Parse(ReadOnlySpan<char> text, in TextSettings settings, int baseSize)
    {
        _chars.Clear();
        _colorStack.Clear();
        _sizeStack.Clear();
        int bold = 0, italic = 0;
        var color = settings.Color;
        var size = baseSize;
        for (var i = 0; i < text.Length; i++)
        {
            // A '<' that starts no valid tag falls through and is shown as an ordinary character.
            if (settings.RichText && text[i] == '<' && TryTag(text, i, ref bold, ref italic, ref color, ref size, out var end))
            {
                // end is the index of '>', and the loop's own increment steps past it.
                i = end;
                continue;
            }
            // A zero-width space has no glyph and no width; it only separates.
            if (text[i] == ZeroWidthSpace) continue;
            int cp = text[i];
            // A surrogate pair becomes one code point, so it is measured, wrapped and drawn as one
            // glyph.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // Tags add to the set style and never take away from it: an i tag in bold text gives
            // bold italic, and closing a b tag leaves bold text bold.
            var style = (bold > 0, italic > 0) switch
            {
                (true, true) => FontStyle.BoldItalic,
                (true, false) => settings.Style is FontStyle.Italic or FontStyle.BoldItalic ? FontStyle.BoldItalic : FontStyle.Bold,
                (false, true) => settings.Style is FontStyle.Bold or FontStyle.BoldItalic ? FontStyle.BoldItalic : FontStyle.Italic,
                _ => settings.Style,
            };
            _chars.Add(new StyledChar(cp, size, style, color));
        }
    }

    private bool TryTag(ReadOnlySpan<char> text, int at, ref int bold, ref int italic, ref Color color, ref int size, out int end)
    {
        end = text[(at + 1)..].IndexOf('>');
        if (end < 0) return false;
        // Makes the index relative to the whole text. For "<b>" at 0 the search finds 1, end
        // becomes 2 and the tag is the single character between.
        end += at + 1;
        var tag = text.Slice(at + 1, end - at - 1);
        switch (tag)
        {
            case "b": bold++; return true;
            // Bold and italic are nesting counts, held at zero so that a stray closing tag is
            // swallowed without cancelling a later opening one.
            case "/b": bold = Math.Max(0, bold - 1); return true;
            case "i": italic++; return true;
            case "/i": italic = Math.Max(0, italic - 1); return true;
            case "/color":
                // With nothing to close, the tag is refused and its text shown.
                if (_colorStack.Count == 0) return false;
                color = _colorStack[^1];
                _colorStack.RemoveAt(_colorStack.Count - 1);
                return true;
            case "/size":
                if (_sizeStack.Count == 0) return false;
                size = _sizeStack[^1];
                _sizeStack.RemoveAt(_sizeStack.Count - 1);
                return true;
        }
        if (tag.StartsWith("color=") && TryColor(tag[6..], out var c))
        {
            _colorStack.Add(color);
            color = c;
            return true;
        }
        // NumberStyles.None takes digits alone, so a sign, a space, zero or a number too large for
        // an int leaves the tag as visible text.
        if (tag.StartsWith("size=") && int.TryParse(tag[5..], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0)
        {
            _sizeStack.Add(size);
            size = s;
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim('"');
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        color = value switch
        {
            "black" => Color.Black,
            "white" => Color.White,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            _ => default,
        };
        // The default colour doubles as the mark for an unknown name, so a named colour equal to
        // it would be refused.
        return color != default;
    }

    private void BreakLines(in TextSettings settings, float width)
    {
        _lines.Clear();
        var service = Fonts.Service;
        var font = service.HasFont(settings.Font) ? settings.Font : service.DefaultFontName;
        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var spacing = settings.LineSpacing <= 0 ? 1f : settings.LineSpacing;
        var baseFace = new FontFace(font, settings.FontSize, settings.Style);
        int start = 0, lastSpace = -1;
        var x = 0f;
        // Runs one step past the last character to close the final line, so even an empty text
        // yields one line.
        for (var i = 0; i <= _chars.Count; i++)
        {
            if (i == _chars.Count)
            {
                AddLine(start, i);
                break;
            }
            var c = _chars[i];
            if (c.CodePoint == '\n')
            {
                // The line break belongs to the line it ends, so a blank line in the middle takes
                // its height from the break's own size.
                AddLine(start, i + 1);
                start = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            var advance = service.TryGetGlyph(new FontFace(font, c.Size, c.Style), c.CodePoint, out var g) ? g.Advance : 0;
            // Spaces may run past the edge and never start a break. The i > start test keeps a
            // glyph wider than the line from producing an empty line before it.
            if (wrap && x + advance > width + 0.01f && i > start && c.CodePoint != ' ')
            {
                if (lastSpace >= start)
                {
                    // Break after the last space; the space itself is not counted in the line's width.
                    AddLine(start, lastSpace + 1);
                    // Keeps the width of the part of the word carried over. With advances of 5 and
                    // a width of 22, "ab cd" breaks at d: x goes from 20 to 5, the width of c.
                    x -= WidthOf(start, lastSpace + 1, font);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i);
                    start = i;
                    x = 0;
                }
                lastSpace = -1;
            }
            if (c.CodePoint == ' ') lastSpace = i;
            x += advance;
        }

        void AddLine(int s, int e)
        {
            var asc = 0f;
            var h = 0f;
            for (var i = s; i < e; i++)
            {
                var m = service.GetMetrics(new FontFace(font, _chars[i].Size, _chars[i].Style));
                asc = Math.Max(asc, m.Ascent);
                h = Math.Max(h, m.LineHeight);
            }
            // Happens for an empty text or after a final line break, where no character gives a
            // height.
            if (e == s)
            {
                var m = service.GetMetrics(baseFace);
                asc = m.Ascent;
                h = m.LineHeight;
            }
            // Trailing spaces and the line break do not widen a line.
            var visibleEnd = e;
            while (visibleEnd > s && _chars[visibleEnd - 1].CodePoint is ' ' or '\n') visibleEnd--;
            // Spacing scales the height but not the ascent, so extra spacing opens below the line.
            _lines.Add(new Line(s, e, WidthOf(s, visibleEnd, font), asc, h * spacing));
        }
    }

    /// <summary>
    /// Must add advances as BreakLines and Populate do, skipping characters without a glyph, or
    /// wrapping and alignment would drift.
    /// </summary>
    private float WidthOf(int start, int end, string font)
    {
        var service = Fonts.Service;
        var w = 0f;
        for (var i = start; i < end; i++)
            if (service.TryGetGlyph(new FontFace(font, _chars[i].Size, _chars[i].Style), _chars[i].CodePoint, out var g)) w += g.Advance;
        return w;
    }
}
