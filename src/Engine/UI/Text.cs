using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>
/// A text label: content (with "\n" line breaks and, when rich text is on, &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;
/// tags; &lt;b&gt; and &lt;i&gt; are accepted and drawn plain; &lt;quad size=N …/&gt; leaves an empty box), font
/// (none: the UI's default font, Noto Sans, with Droid Sans Fallback for Chinese), size in canvas units,
/// colour, alignment in the rect, wrapping at the rect's width, and truncation of lines past its height.
/// The layout is redone only when something it depends on changed.
///
/// A subclass that overrides <see cref="OnPopulateMesh"/> gets the text as a mesh: four vertices per UTF-16 unit
/// of the laid-out text, markup included (a point for markup, line breaks and dropped spaces; a placeholder box
/// for a &lt;quad&gt;), in the order top-left, top-right, bottom-right, bottom-left. The mesh is rebuilt before
/// drawing whenever <see cref="SetVerticesDirty"/> was called (setting the text calls it) or the layout's inputs
/// changed (then the notice is raised first, so the subclass can refresh). Each glyph is drawn where its quad's
/// bottom-left vertex ends up; a quad the override left without area draws nothing.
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

    private static readonly ConcurrentDictionary<Type, bool> s_intercepts = new();
    private TextLayout? _meshLayout;
    private VertexHelper? _mesh;
    private TextLayout.Settings _meshSettings;
    private int _meshVersion = -1;
    private bool _meshDirty = true;

    public Text()
    {
        Color = new Color(50 / 255f, 50 / 255f, 50 / 255f);
    }

    /// <summary>The content; none reads as empty. A new text raises <see cref="SetVerticesDirty"/>.</summary>
    public virtual string Content
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The stored text itself, set without a notice: a subclass lays out another text in its mesh override.</summary>
    protected string m_Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The mesh of the last rebuild (texts that override <see cref="OnPopulateMesh"/>), or none.</summary>
    public VertexHelper? Mesh => _mesh;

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
    internal TextLayout Layout(UiSystem ui) => TextLayout.Cached(ref _layout, Settings(ui), ui);

    /// <summary>The text's mesh changes: the next rebuild populates it again.</summary>
    public override void SetVerticesDirty()
    {
        _meshDirty = true;
        base.SetVerticesDirty();
    }

    /// <summary>
    /// Fills the mesh from the current text (see the class notes). Overrides may lay out another text by swapping
    /// <see cref="m_Text"/> around the base call, then move or collapse vertices.
    /// </summary>
    protected virtual void OnPopulateMesh(VertexHelper toFill)
    {
        toFill.Clear();
        var ui = Ui;
        var s = Settings(ui);
        s.Boxes = true;
        _meshLayout ??= new TextLayout();
        _meshLayout.Run(s, ui);
        var boxes = _meshLayout.Boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var c = b.HasColor ? b.Color : Color;
            toFill.AddVert(new UIVertex(new Vector3(b.X0, b.Top, 0), c, Vector4.Zero));
            toFill.AddVert(new UIVertex(new Vector3(b.X1, b.Top, 0), c, Vector4.Zero));
            toFill.AddVert(new UIVertex(new Vector3(b.X1, b.Bottom, 0), c, Vector4.Zero));
            toFill.AddVert(new UIVertex(new Vector3(b.X0, b.Bottom, 0), c, Vector4.Zero));
        }
    }

    /// <summary>Whether this text's class builds its mesh its own way.</summary>
    internal bool InterceptsMesh => s_intercepts.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnPopulateMesh), BindingFlags.Instance | BindingFlags.NonPublic, null, [typeof(VertexHelper)], null)?.DeclaringType != typeof(Text));

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameObject.IsAsset || !InterceptsMesh) return;
        Ui.AddMeshText(this);
        SetVerticesDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!GameObject.IsAsset) Ui.RemoveMeshText(this);
    }

    /// <summary>Rebuilds the mesh now if it is dirty or its layout's inputs (text, font, size, rect) changed.</summary>
    public void Rebuild() => RebuildMesh(Ui);

    internal void RebuildMesh(UiSystem ui)
    {
        bool changed = _meshVersion != ui.FontVersion || !TextLayout.Same(Settings(ui), _meshSettings);
        if (!changed && !_meshDirty && _mesh != null) return;
        if (!_meshDirty) SetVerticesDirty();
        _meshSettings = Settings(ui);
        _meshVersion = ui.FontVersion;
        _meshDirty = false;
        _mesh ??= new VertexHelper();
        _mesh.Clear();
        OnPopulateMesh(_mesh);
    }

    private static float QuadArea(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        MathF.Abs((a.X * b.Y - b.X * a.Y) + (b.X * c.Y - c.X * b.Y) + (c.X * d.Y - d.X * c.Y) + (d.X * a.Y - a.X * d.Y)) / 2f;

    private TextLayout.Settings Settings(UiSystem ui) => TextLayout.For(ui, _text, _font, _fontStyle, _fontSize, _lineSpacing, _supportRichText,
        _alignment, _horizontalOverflow == HorizontalWrapMode.Wrap, _verticalOverflow == VerticalWrapMode.Truncate, Transform);

    internal override void Emit(DrawList list, float alpha)
    {
        var ui = list.Ui!;
        bool meshed = InterceptsMesh;
        if (meshed && _mesh == null) RebuildMesh(ui);
        else if (_text.Length == 0) return;
        if (_fontSize <= 0) return;
        var layout = meshed ? _meshLayout : Layout(ui);
        if (layout == null) return;
        var m = Transform.LocalToWorldMatrix;
        var color = FinalColor(alpha);
        EmitOutline(GameObject.GetComponent<Outline>(), list, layout, m, _fontSize, color.A, meshed ? _mesh : null);
        EmitGlyphs(list, layout, m, _fontSize, color, alpha * RendererAlpha * _tint.A * Color.A, meshed ? _mesh : null);
    }

    /// <summary>The outline's ring of the text, under it (shared with the sprite toolkit's label).</summary>
    internal static void EmitOutline(Outline? outline, DrawList list, TextLayout layout, in Matrix4x4 m, int fontSize, float textAlpha, VertexHelper? mesh)
    {
        if (outline == null || outline.Reach <= 0f || outline.EffectColor.A <= 0f || textAlpha <= 0f) return;
        var ink = outline.EffectColor with { A = outline.EffectColor.A * textAlpha };
        foreach (var d in Outline.Ring)
            EmitGlyphs(list, layout, m, fontSize, ink, 1f, mesh, d * outline.Reach, ink);
    }

    /// <summary>
    /// Adds the laid-out glyphs as text runs (shared with the sprite toolkit's label). <paramref name="tagAlpha"/>
    /// multiplies the alpha of colour-tagged glyphs; with a mesh each glyph follows its quad (see the class notes).
    /// </summary>
    internal static void EmitGlyphs(DrawList list, TextLayout layout, in Matrix4x4 m, int fontSize, Color baseColor, float tagAlpha, VertexHelper? mesh,
        Vector2 offset = default, Color? only = null)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return;
        // The run's scale and rotation come from how the local axes map to the screen.
        var yAxis = Vector2.TransformNormal(Vector2.UnitY, m);
        var xAxis = Vector2.TransformNormal(Vector2.UnitX, m);
        float scale = yAxis.Length();
        if (scale <= 1e-6f) return;
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * Mathx.Rad2Deg;
        float pixelSize = fontSize * scale;
        int runStart = list.GlyphCount;
        Font? runFont = null;
        Color runColor = default;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var color = only ?? (g.HasColor ? g.Color with { A = g.Color.A * tagAlpha } : baseColor);
            var pen = g.Pen + offset;
            if (mesh != null)
            {
                // The glyph follows its quad's bottom-left vertex; a collapsed or missing quad draws nothing.
                int v = 4 * g.Source;
                if (v + 3 >= mesh.CurrentVertCount) continue;
                var tl = mesh[v].Position;
                var tr = mesh[v + 1].Position;
                var br = mesh[v + 2].Position;
                var bl = mesh[v + 3].Position;
                if (QuadArea(tl, tr, br, bl) == 0f) continue;
                var box = layout.Boxes[g.Source];
                pen += new Vector2(bl.X - box.X0, bl.Y - box.Bottom);
            }
            if (runFont != null && (!ReferenceEquals(g.Font, runFont) || color != runColor))
            {
                list.AddText(runFont, pixelSize, angle, runColor, runStart);
                runStart = list.GlyphCount;
            }
            runFont = g.Font;
            runColor = color;
            list.AddGlyph(g.Codepoint, Vector2.Transform(pen, m));
        }
        if (runFont != null) list.AddText(runFont, pixelSize, angle, runColor, runStart);
    }
}
