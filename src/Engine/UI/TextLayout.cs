using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Lays a text out into glyphs in the text's local space: rich-text colour tags, a font per character (the
/// first of the text's font and its fallbacks that has it), lines broken at "\n" and, when wrapping, at
/// spaces and between CJK characters (a word longer than the line breaks anywhere), then aligned in the rect.
/// Buffers are kept between layouts, so an unchanged text costs nothing.
/// </summary>
internal sealed class TextLayout
{
    internal struct Glyph
    {
        public int Codepoint;
        public Vector2 Pen;
        public Font Font;
        public Color Color;
        public bool HasColor;
        /// <summary>Index of the glyph's first UTF-16 unit in the laid-out text.</summary>
        public int Source;
        public float Advance;
    }

    /// <summary>The box of one UTF-16 unit of the text: its room on the line, or a point for markup.</summary>
    internal struct CharBox
    {
        public float X0, X1, Bottom, Top;
        public Color Color;
        public bool HasColor;
    }

    private struct Char
    {
        public int Codepoint;
        public Font Font;
        public float Advance;
        public Color Color;
        public bool HasColor;
        public bool Invisible; // a <quad> placeholder: takes room, draws nothing
        public float QuadSize;
        public int Source;
        public float X, Baseline;
        public bool Placed;
    }

    private readonly List<Char> _chars = new();
    private readonly List<int> _pending = new();

    /// <summary>With <see cref="Settings.Boxes"/>: one box per UTF-16 unit, up to the first unit cut off by truncation.</summary>
    public readonly List<CharBox> Boxes = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();
    private readonly List<Color> _colorStack = new();
    public readonly List<Glyph> Glyphs = new();

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Ascent and descent of the lines (a glyph's room runs from baseline - descent to baseline + ascent).</summary>
    public float Ascent { get; private set; }

    public float Descent { get; private set; }

    public struct Settings
    {
        public string Text;
        public Font Font;
        public float Size;
        public float LineSpacing;
        public bool RichText;
        public TextAnchor Alignment;
        public bool Wrap;
        public bool Truncate;
        public Rect Rect;
        /// <summary>Also fill <see cref="Boxes"/> (texts whose mesh is read per character).</summary>
        public bool Boxes;
    }

    /// <summary>The settings of a label's fields: the canvas text and the sprite toolkit's label lay out alike.</summary>
    public static Settings For(UiSystem ui, string text, Font? font, FontStyle style, int size, float lineSpacing, bool richText,
        TextAnchor alignment, bool wrap, bool truncate, Transform transform) => new()
    {
        Text = text,
        Font = ui.ResolveFont(font, style),
        Size = size,
        LineSpacing = lineSpacing,
        RichText = richText,
        Alignment = alignment,
        Wrap = wrap,
        Truncate = truncate,
        Rect = ((RectTransform)transform).Rect,
    };

    /// <summary>Lays <paramref name="s"/> out into <paramref name="layout"/> (made on first use), again only when something changed.</summary>
    public static TextLayout Cached(ref TextLayout? layout, in Settings s, UiSystem ui)
    {
        layout ??= new TextLayout();
        layout.RunIfChanged(s, ui);
        return layout;
    }

    /// <summary>Whether two settings give the same layout (the same text, font, size, flags and rect).</summary>
    public static bool Same(in Settings a, in Settings b) =>
        string.Equals(a.Text, b.Text, StringComparison.Ordinal) && ReferenceEquals(a.Font, b.Font) && a.Size == b.Size && a.LineSpacing == b.LineSpacing &&
        a.RichText == b.RichText && a.Alignment == b.Alignment && a.Wrap == b.Wrap && a.Truncate == b.Truncate && a.Rect == b.Rect;

    private Settings _ranWith;
    private int _ranWithFontVersion = -1;

    /// <summary>Lays out again only when the settings or the UI's fonts changed since the last call (labels drawn every frame).</summary>
    public void RunIfChanged(in Settings s, UiSystem ui)
    {
        if (_ranWithFontVersion == ui.FontVersion && Same(s, _ranWith)) return;
        Run(s, ui);
        _ranWith = s;
        _ranWithFontVersion = ui.FontVersion;
    }

    public void Run(in Settings s, UiSystem ui)
    {
        Glyphs.Clear();
        Boxes.Clear();
        _chars.Clear();
        _lines.Clear();
        var metrics = ui.FontMetrics;
        Parse(s.Text ?? "", s.RichText, s.Font, s.Size, ui, metrics);
        BreakLines(s.Wrap ? s.Rect.Width : float.PositiveInfinity);

        var lm = metrics.GetLineMetrics(s.Font, s.Size);
        float step = lm.LineHeight * s.LineSpacing;
        int n = _lines.Count;
        if (s.Truncate && n > 1)
        {
            int fit = 1;
            while (fit < n && lm.Ascent + lm.Descent + fit * step <= s.Rect.Height + 0.01f) fit++;
            if (fit < n) _lines.RemoveRange(fit, n - fit);
            n = _lines.Count;
        }
        float blockHeight = n == 0 ? 0 : lm.Ascent + lm.Descent + (n - 1) * step;
        var r = s.Rect;
        int vAlign = (int)s.Alignment / 3, hAlign = (int)s.Alignment % 3;
        float top = vAlign switch
        {
            0 => r.YMax,
            1 => r.Y + r.Height / 2f + blockHeight / 2f,
            _ => r.YMin + blockHeight,
        };
        float maxWidth = 0;
        for (int li = 0; li < n; li++)
        {
            var (start, end, width) = _lines[li];
            maxWidth = MathF.Max(maxWidth, width);
            float x = hAlign switch
            {
                0 => r.XMin,
                1 => r.X + (r.Width - width) / 2f,
                _ => r.XMax - width,
            };
            float baseline = top - lm.Ascent - li * step;
            for (int i = start; i < end; i++)
            {
                var c = _chars[i];
                if (!c.Invisible && c.Codepoint > ' ')
                    Glyphs.Add(new Glyph { Codepoint = c.Codepoint, Pen = new Vector2(x, baseline), Font = c.Font, Color = c.Color, HasColor = c.HasColor, Source = c.Source, Advance = c.Advance });
                c.X = x;
                c.Baseline = baseline;
                c.Placed = true;
                _chars[i] = c;
                x += c.Advance;
            }
        }
        Width = maxWidth;
        Height = blockHeight;
        Ascent = lm.Ascent;
        Descent = lm.Descent;
        if (s.Boxes) MakeBoxes(s.Text ?? "", n == 0 ? 0 : _lines[n - 1].End, lm, r);
    }

    /// <summary>
    /// A box per UTF-16 unit: a character's room (the line's ascent to descent; a quad's square, centred on the
    /// line), and for markup, line breaks and characters dropped at a wrap a point at the next character's pen.
    /// Units from the first character cut off by truncation on get none.
    /// </summary>
    private void MakeBoxes(string text, int keptEnd, FontLineMetrics lm, Rect r)
    {
        int count = keptEnd < _chars.Count ? _chars[keptEnd].Source : text.Length;
        int next = 0;
        _pending.Clear();
        for (int u = 0; u < count; u++)
        {
            while (next < keptEnd && _chars[next].Source < u) next++;
            if (next < keptEnd && _chars[next].Source == u && _chars[next].Placed)
            {
                var c = _chars[next];
                float bottom, top;
                if (c.Invisible)
                {
                    float mid = c.Baseline + (lm.Ascent - lm.Descent) / 2f;
                    bottom = mid - c.QuadSize / 2f;
                    top = mid + c.QuadSize / 2f;
                }
                else
                {
                    bottom = c.Baseline - lm.Descent;
                    top = c.Baseline + lm.Ascent;
                }
                foreach (int p in _pending) Boxes[p] = Point(c.X, c.Baseline);
                _pending.Clear();
                Boxes.Add(new CharBox { X0 = c.X, X1 = c.X + c.Advance, Bottom = bottom, Top = top, Color = c.Color, HasColor = c.HasColor });
            }
            else
            {
                _pending.Add(Boxes.Count);
                Boxes.Add(default);
            }
        }
        if (_pending.Count == 0) return;
        // Markup after the last character sits at its end.
        var end = Point(r.XMin, r.YMax - lm.Ascent);
        for (int i = Math.Min(keptEnd, _chars.Count) - 1; i >= 0; i--)
        {
            if (!_chars[i].Placed) continue;
            end = Point(_chars[i].X + _chars[i].Advance, _chars[i].Baseline);
            break;
        }
        foreach (int p in _pending) Boxes[p] = end;
        _pending.Clear();

        static CharBox Point(float x, float y) => new() { X0 = x, X1 = x, Bottom = y, Top = y };
    }

    // ---- rich text ----

    private void Parse(string text, bool rich, Font font, float size, UiSystem ui, IFontMetrics metrics)
    {
        _colorStack.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int tagEnd, size, ui, metrics, font))
            {
                i = tagEnd;
                continue;
            }
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            var f = cp == '\n' ? font : ui.FontFor(font, cp);
            float adv = cp == '\n' ? 0 : metrics.GetAdvance(f, cp, size);
            bool has = _colorStack.Count > 0;
            _chars.Add(new Char { Codepoint = cp, Font = f, Advance = adv, HasColor = has, Color = has ? _colorStack[^1] : default, Source = cp > 0xFFFF ? i - 1 : i });
        }
    }

    /// <summary>Consumes a known tag at <paramref name="at"/>; anything else is drawn as text.</summary>
    private bool TryTag(string text, int at, out int end, float size, UiSystem ui, IFontMetrics metrics, Font font)
    {
        end = text.IndexOf('>', at + 1);
        if (end < 0) return false;
        var tag = text.AsSpan(at + 1, end - at - 1);
        if (tag.SequenceEqual("/color"))
        {
            if (_colorStack.Count == 0) return false;
            _colorStack.RemoveAt(_colorStack.Count - 1);
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"');
            if (!TryColor(value, out var c)) return false;
            _colorStack.Add(c);
            return true;
        }
        if (tag.SequenceEqual("b") || tag.SequenceEqual("/b") || tag.SequenceEqual("i") || tag.SequenceEqual("/i")) return true;
        if (tag.StartsWith("quad") && (tag.Length == 4 || tag[4] == ' '))
        {
            // A placeholder box for an inline image, at the tag's first character: size square (a percentage is
            // of the font size), width times as wide (a percentage is a fraction: 50% = 0.5).
            float boxSize = size, widthFactor = 1f;
            foreach (var part in tag[4..].ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (part.StartsWith("size=") && Number(part[5..], out var sz, out bool pc)) boxSize = pc ? size * sz : sz;
                else if (part.StartsWith("width=") && Number(part[6..], out var wf, out _)) widthFactor = wf;
            }
            _chars.Add(new Char { Codepoint = 0xFFFC, Font = font, Advance = boxSize * widthFactor, Invisible = true, QuadSize = boxSize, Source = at });
            return true;
        }
        return false;
    }

    /// <summary>A tag's number; "N%" answers N / 100 with <paramref name="percent"/> set.</summary>
    internal static bool Number(string s, out float value, out bool percent)
    {
        s = s.Trim('"');
        percent = s.EndsWith('%');
        if (percent) s = s[..^1];
        if (!float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value) || value < 0) return false;
        if (percent) value /= 100f;
        return true;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color c)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out c);
        c = value.ToString().ToLowerInvariant() switch
        {
            "black" => Color.Black,
            "white" => Color.White,
            "red" => Color.Red,
            "green" => new Color(0, 0.5f, 0),
            "lime" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1, 1, 0),
            "cyan" or "aqua" => new Color(0, 1, 1),
            "magenta" or "fuchsia" => new Color(1, 0, 1),
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1, 0.647f, 0),
            "purple" => new Color(0.5f, 0, 0.5f),
            "brown" => new Color(0.647f, 0.165f, 0.165f),
            _ => new Color(-1, 0, 0),
        };
        return c.R >= 0;
    }

    // ---- lines ----

    private void BreakLines(float maxWidth)
    {
        int lineStart = 0, lastBreak = -1;
        float width = 0;
        for (int i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            if (c.Codepoint == '\n')
            {
                AddLine(lineStart, i);
                lineStart = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && (IsWide(c.Codepoint) || IsWide(_chars[i - 1].Codepoint)) && !NoBreakBefore(c.Codepoint) && _chars[i - 1].Codepoint != ' ')
                lastBreak = i;
            // Closing punctuation hangs past the end rather than starting the next line.
            if (width + c.Advance > maxWidth + 0.001f && i > lineStart && !NoBreakBefore(c.Codepoint))
            {
                if (c.Codepoint == ' ')
                {
                    // The overflowing space ends the line and is dropped.
                    AddLine(lineStart, i);
                    lineStart = i + 1;
                    width = 0;
                    lastBreak = -1;
                    continue;
                }
                int at = lastBreak > lineStart ? lastBreak : i;
                AddLine(lineStart, at);
                lineStart = at;
                while (lineStart < i && _chars[lineStart].Codepoint == ' ') lineStart++;
                width = 0;
                for (int k = lineStart; k < i; k++) width += _chars[k].Advance;
                lastBreak = -1;
            }
            width += c.Advance;
            if (c.Codepoint == ' ') lastBreak = i + 1;
        }
        AddLine(lineStart, _chars.Count);
    }

    private void AddLine(int start, int end)
    {
        // Trailing spaces take no room for alignment.
        int visibleEnd = end;
        while (visibleEnd > start && _chars[visibleEnd - 1].Codepoint == ' ') visibleEnd--;
        float w = 0;
        for (int k = start; k < visibleEnd; k++) w += _chars[k].Advance;
        _lines.Add((start, end, w));
    }

    /// <summary>CJK ideographs, kana, hangul and full-width forms: each takes a full em and may break on either side.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3) ||
        (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60) ||
        (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFD);

    /// <summary>Closing punctuation never starts a line.</summary>
    private static bool NoBreakBefore(int cp) => cp switch
    {
        '，' or '。' or '、' or '！' or '？' or '；' or '：' or '”' or '’' or '）' or '》' or '」' or '』' or '】' or '…' or ',' or '.' or '!' or '?' or ')' => true,
        _ => false,
    };
}
