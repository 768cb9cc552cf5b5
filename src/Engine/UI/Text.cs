using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A text label: content (with "\n" line breaks and, when rich text is on, &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;
/// tags; &lt;b&gt; and &lt;i&gt; are accepted and drawn plain; &lt;quad size=N …/&gt; leaves an empty box), font
/// (none: the UI's default font, Noto Sans, with Droid Sans Fallback for Chinese), size in canvas units,
/// colour, alignment in the rect, wrapping at the rect's width, and truncation of lines past its height.
/// The layout is redone only when something it depends on changed.
/// </summary>
public class Text : Graphic
{
    [SerializeField] private string _text = "";
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 40;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _supportRichText = true;
    [SerializeField] private TextAnchor _alignment;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow;
    [SerializeField] private VerticalWrapMode _verticalOverflow;

    private TextLayout? _layout;
    private TextLayout.Settings _laidOut;
    private int _laidOutVersion = -1;

    public Text()
    {
        Color = new Color(50 / 255f, 50 / 255f, 50 / 255f);
    }

    /// <summary>The content; none reads as empty.</summary>
    public virtual string Content
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; none uses the UI's default font.</summary>
    public Font? Font
    {
        get => _font;
        set => _font = value;
    }

    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0, value);
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => _fontStyle = value;
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    public bool SupportRichText
    {
        get => _supportRichText;
        set => _supportRichText = value;
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => _horizontalOverflow = value;
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => _verticalOverflow = value;
    }

    /// <summary>The width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var s = Settings(Ui);
            s.Wrap = false;
            s.Truncate = false;
            var l = new TextLayout();
            l.Run(s, Ui);
            return l.Width;
        }
    }

    /// <summary>The height of all lines when wrapped at the rect's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var s = Settings(Ui);
            s.Truncate = false;
            var l = new TextLayout();
            l.Run(s, Ui);
            return l.Height;
        }
    }

    /// <summary>The laid-out glyphs (local space), for subclasses that draw text their own way.</summary>
    internal TextLayout Layout(UiSystem ui)
    {
        var s = Settings(ui);
        _layout ??= new TextLayout();
        if (_laidOutVersion != ui.FontVersion || !Same(s, _laidOut))
        {
            _layout.Run(s, ui);
            _laidOut = s;
            _laidOutVersion = ui.FontVersion;
        }
        return _layout;
    }

    private TextLayout.Settings Settings(UiSystem ui) => new()
    {
        Text = _text,
        Font = ui.ResolveFont(_font, _fontStyle),
        Size = _fontSize,
        LineSpacing = _lineSpacing,
        RichText = _supportRichText,
        Alignment = _alignment,
        Wrap = _horizontalOverflow == HorizontalWrapMode.Wrap,
        Truncate = _verticalOverflow == VerticalWrapMode.Truncate,
        Rect = ((RectTransform)Transform).Rect,
    };

    private static bool Same(in TextLayout.Settings a, in TextLayout.Settings b) =>
        string.Equals(a.Text, b.Text, StringComparison.Ordinal) && ReferenceEquals(a.Font, b.Font) && a.Size == b.Size && a.LineSpacing == b.LineSpacing &&
        a.RichText == b.RichText && a.Alignment == b.Alignment && a.Wrap == b.Wrap && a.Truncate == b.Truncate && a.Rect == b.Rect;

    internal override void Emit(DrawList list, float alpha)
    {
        if (_text.Length == 0 || _fontSize <= 0) return;
        var ui = list.Ui!;
        var layout = Layout(ui);
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return;
        var m = Transform.LocalToWorldMatrix;
        // The run's scale and rotation come from how the local axes map to the screen.
        var yAxis = Vector2.TransformNormal(Vector2.UnitY, m);
        var xAxis = Vector2.TransformNormal(Vector2.UnitX, m);
        float scale = yAxis.Length();
        if (scale <= 1e-6f) return;
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * Mathx.Rad2Deg;
        float pixelSize = _fontSize * scale;
        var baseColor = FinalColor(alpha);
        float groupAlpha = alpha * RendererAlpha * _tint.A;
        int runStart = list.GlyphCount;
        Font? runFont = null;
        Color runColor = default;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var color = g.HasColor ? g.Color with { A = g.Color.A * groupAlpha * Color.A } : baseColor;
            if (runFont != null && (!ReferenceEquals(g.Font, runFont) || color != runColor))
            {
                list.AddText(runFont, pixelSize, angle, runColor, runStart);
                runStart = list.GlyphCount;
            }
            runFont = g.Font;
            runColor = color;
            list.AddGlyph(g.Codepoint, Vector2.Transform(g.Pen, m));
        }
        if (runFont != null) list.AddText(runFont, pixelSize, angle, runColor, runStart);
    }
}
