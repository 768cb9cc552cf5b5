namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's text label: a text drawn in the widget's rect, times its colour, with the canvas
/// text's layout (fonts with their CJK fallback, "\n", colour tags, alignment, wrapping at the rect's width).
/// </summary>
public class UILabel : UIWidget
{
    [SerializeField] private string _text = "";
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 40;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _supportRichText = true;
    [SerializeField] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [SerializeField] private bool _wrap = true;

    private TextLayout? _layout;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The toolkit's own name for <see cref="Text"/>.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; none uses the UI's default font (its bold face for bold labels).</summary>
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

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Breaks lines at the widget's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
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

    /// <summary>Width and height the text takes when laid out in the widget (unwrapped width when not wrapping).</summary>
    public System.Numerics.Vector2 PrintedSize
    {
        get
        {
            var l = Layout(Ui);
            return new System.Numerics.Vector2(l.Width, l.Height);
        }
    }

    private TextLayout Layout(UiSystem ui) => TextLayout.Cached(ref _layout,
        TextLayout.For(ui, _text, _font, _fontStyle, _fontSize, _lineSpacing, _supportRichText, _alignment, _wrap, false, Transform), ui);

    internal override void Emit(DrawList list, float alpha)
    {
        if (_text.Length == 0 || _fontSize <= 0) return;
        var layout = Layout(list.Ui!);
        var m = Transform.LocalToWorldMatrix;
        var color = FinalColor(alpha);
        global::Sketla.Engine.Text.EmitOutline(GameObject.GetComponent<Outline>(), list, layout, m, _fontSize, color.A, null);
        global::Sketla.Engine.Text.EmitGlyphs(list, layout, m, _fontSize, color, alpha * RendererAlpha * _tint.A, null);
    }
}
