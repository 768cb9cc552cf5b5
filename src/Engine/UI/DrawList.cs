using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// What the UI draws this frame, backend-neutral. The contract between the engine's UI and a window backend:
///
/// - Who fills it: <see cref="UiSystem"/> rebuilds <c>UiSystem.Of(host).DrawList</c> in the render phase of
///   every frame (after LateUpdate and the destroys), or on demand with <c>UiSystem.BuildDrawList()</c> (for
///   an off-screen capture). The backend executes it after <c>Host.Step</c>, in order, and keeps no reference
///   into it across frames (the arrays are reused; nothing is allocated in steady state).
/// - Order: canvases by sorting order (lowest first; equal orders keep the order they were enabled in), and
///   within a canvas depth first in child order, a parent before its children. Later commands draw on top.
/// - Coordinates: screen pixels of the game's viewport, origin at the BOTTOM-LEFT, y up. The viewport is the
///   9:16 letterboxed area of the window; the backend sets <c>Host.ScreenWidth/ScreenHeight</c> to its size in
///   pixels, offsets and flips to Raylib's top-left origin when drawing, and reports the mouse in the same
///   bottom-left viewport pixels. The root canvas's scaler maps the viewport to 1080 x 1920 canvas units.
/// - <see cref="DrawCommandKind.Quad"/>: a textured quad with four arbitrary corners P0..P3 in the order
///   bottom-left, top-left, top-right, bottom-right of the source (so rotation, scale and the two triangles of
///   a radial fill all fit), their texture coordinates Uv0..Uv3, normalised with (0, 0) at the TOP-LEFT of the
///   texture as its PNG stores it (code-made textures: the backend uploads them so the same holds), and a
///   straight-alpha colour to multiply with (the canvas-group alpha is already in it). No texture: a flat
///   quad of the colour. <see cref="DrawCommand.Repeat"/>: coordinates outside 0..1 wrap (repeat) rather than
///   clamp. Draw as two triangles (P0, P1, P2) and (P0, P2, P3). <see cref="DrawCommand.SmoothSides"/>: the
///   sides P0-P3 and P1-P2 fade out over one target pixel (anti-aliased lines at any angle); such a quad is
///   translucent along them, so it never hides what lies under it.
/// - <see cref="DrawCommandKind.Text"/>: a run of glyphs of one font, size and colour. Glyphs[GlyphStart ..
///   GlyphStart + GlyphCount) each give a codepoint and the pen position ON THE BASELINE in screen pixels
///   (already placed by the engine through <see cref="IFontMetrics"/>); <see cref="DrawCommand.PixelSize"/>
///   is the font size in screen pixels and <see cref="DrawCommand.Angle"/> the run's rotation in degrees,
///   counter-clockwise, about each glyph's pen position. The font is the one that has the glyph (fallbacks
///   resolved); the backend draws each glyph from its atlas for that font.
/// - <see cref="DrawCommandKind.ClipPush"/> and <see cref="DrawCommandKind.ClipPop"/> come in pairs; each
///   carries the clip in force AFTER it (already intersected with the outer clips): <see cref="DrawCommand.HasClip"/>
///   and <see cref="DrawCommand.Clip"/> (screen pixels, bottom-left origin, axis aligned). The backend ends
///   its scissor and, when HasClip, begins one with that rect.
/// - Textures, sprites and fonts are engine objects (<see cref="Texture2D"/>, <see cref="Font"/>); the
///   backend keeps its GPU objects in their BackendHandle and re-uploads a texture whose Version changed.
/// - Text measurement goes through <c>UiSystem.FontMetrics</c> (an <see cref="IFontMetrics"/>): the backend
///   sets its own at start-up; headless runs use <see cref="HeadlessFontMetrics"/>.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private DrawGlyph[] _glyphs = new DrawGlyph[1024];
    private int _count;
    private int _glyphCount;
    private DrawCulling? _culling;
    private DrawBatching? _batching;

    public int Count => _count;

    /// <summary>The UI building the list (texts reach their fonts and metrics through it).</summary>
    internal UiSystem? Ui;

    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, _count);

    /// <summary>The frame's 3D part: camera passes with meshes and GL triangles (see <see cref="SceneList"/>).</summary>
    public SceneList Scene { get; } = new();

    public ReadOnlySpan<DrawGlyph> Glyphs => new(_glyphs, 0, _glyphCount);

    /// <summary>The size of the screen the list was built for, in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>The frame the list was built in.</summary>
    public int Frame { get; internal set; }

    /// <summary>
    /// Marks the commands that later opaque quads paint over completely as <see cref="DrawCommand.Hidden"/>, and
    /// gives untextured translucent rectangles the part of them painted over later as <see cref="DrawCommand.Hole"/>;
    /// a backend that skips the one and draws the other around its hole draws the same picture with fewer pixels.
    /// <paramref name="opaque"/> says which texture regions are fully opaque; <paramref name="clipMargin"/> is how
    /// far, in screen pixels, the backend's clips may lie from the clip rectangles (rounding to its pixels).
    /// Two dimmers of one colour with only a smaller box between them are merged: the lower shrinks to the box,
    /// the upper takes both alphas outside it. The list is then meant to be drawn so (hidden left out, holes
    /// honoured). Answers the number of commands hidden. Allocates nothing once warm.
    /// </summary>
    public int HideCovered(OpaqueRegion opaque, float clipMargin)
    {
        _culling ??= new DrawCulling();
        return _culling.Run(_commands.AsSpan(0, _count), Glyphs, opaque, clipMargin);
    }

    /// <summary>
    /// The order to draw the commands in (indices into <see cref="Commands"/>, each once) that paints the same
    /// picture with the commands of one <paramref name="key"/> together where they can be: a command only moves
    /// earlier, past commands it does not reach, never past a clip or a 3D pass. Valid until the list changes;
    /// allocates nothing once warm.
    /// </summary>
    public ReadOnlySpan<int> BatchOrder(BatchKey key)
    {
        _batching ??= new DrawBatching();
        return _batching.Run(Commands, Glyphs, key);
    }

    /// <summary>
    /// The rectangles a quad with a <see cref="DrawCommand.Hole"/> is drawn as: up to four, around the hole, each
    /// given as minimum and maximum corner, at the quad's alpha (and the hole itself at
    /// <see cref="DrawCommand.HoleAlpha"/> when that is above 0); answers how many were written.
    /// </summary>
    public static int HolePieces(in DrawCommand c, Span<Vector4> pieces)
    {
        float x0 = MathF.Min(c.P0.X, c.P2.X), x1 = MathF.Max(c.P0.X, c.P2.X);
        float y0 = MathF.Min(c.P0.Y, c.P2.Y), y1 = MathF.Max(c.P0.Y, c.P2.Y);
        var h = c.Hole;
        int n = 0;
        // Bands below and above the hole across the whole width, then left and right of it between them.
        if (h.Y > y0) pieces[n++] = new Vector4(x0, y0, x1, h.Y);
        if (h.W < y1) pieces[n++] = new Vector4(x0, h.W, x1, y1);
        if (h.X > x0) pieces[n++] = new Vector4(x0, h.Y, h.X, h.W);
        if (h.Z < x1) pieces[n++] = new Vector4(h.Z, h.Y, x1, h.W);
        return n;
    }

    /// <summary>
    /// Whether a quad shows its picture no larger than the picture's small copy (a list's tile, drawn at
    /// <paramref name="targetScale"/> target pixels per screen pixel): a backend then draws it from the copy's
    /// <paramref name="page"/> with the coordinates mapped there, and the picture's own file is never read.
    /// </summary>
    public static bool TrySmallCopy(in DrawCommand c, float targetScale, out Texture2D page,
        out Vector2 uv0, out Vector2 uv1, out Vector2 uv2, out Vector2 uv3)
    {
        page = null!;
        uv0 = uv1 = uv2 = uv3 = default;
        if (!UsesSmallCopy(c, targetScale, out var t)) return false;
        page = t.Page;
        uv0 = OnPage(c.Uv0, t, page); uv1 = OnPage(c.Uv1, t, page); uv2 = OnPage(c.Uv2, t, page); uv3 = OnPage(c.Uv3, t, page);
        return true;
    }

    internal static bool UsesSmallCopy(in DrawCommand c, float targetScale, out TextureThumbnail thumb)
    {
        thumb = null!;
        if (c.Kind != DrawCommandKind.Quad || c.Texture?.Thumbnail is not { Usable: true } t || c.Repeat) return false;
        var lo = Vector2.Min(Vector2.Min(c.Uv0, c.Uv1), Vector2.Min(c.Uv2, c.Uv3));
        var hi = Vector2.Max(Vector2.Max(c.Uv0, c.Uv1), Vector2.Max(c.Uv2, c.Uv3));
        if (lo.X < 0f || lo.Y < 0f || hi.X > 1f || hi.Y > 1f) return false;
        // Target pixels along the picture's width and height against the copy's texels there (a little slack).
        float across = Vector2.Distance(c.P0, c.P3) * targetScale, up = Vector2.Distance(c.P0, c.P1) * targetScale;
        float du = Vector2.Distance(c.Uv0, c.Uv3), dv = Vector2.Distance(c.Uv0, c.Uv1);
        if (across > t.Width * du * 1.02f || up > t.Height * dv * 1.02f) return false;
        thumb = t;
        return true;
    }

    private static Vector2 OnPage(Vector2 uv, TextureThumbnail t, Texture2D page) =>
        new((t.X + uv.X * t.Width) / page.Width, (t.Y + uv.Y * t.Height) / page.Height);

    public void Clear()
    {
        // Drop references so textures and fonts of destroyed objects are not kept alive by the arrays.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        Scene.Clear();
        _glyphCount = 0;
    }

    /// <summary>The command added last (tests shape it further).</summary>
    internal ref DrawCommand LastCommand => ref _commands[_count - 1];

    internal ref DrawCommand Add(DrawCommandKind kind)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    internal void AddQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, bool repeat = false, bool smoothSides = false)
    {
        ref var c = ref Add(DrawCommandKind.Quad);
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uv0; c.Uv1 = uv1; c.Uv2 = uv2; c.Uv3 = uv3;
        c.Color = color;
        c.Repeat = repeat;
        c.SmoothSides = smoothSides;
    }

    /// <summary>A triangle as a quad whose last corner repeats its third (the second half draws nothing).</summary>
    public void AddTriangle(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color color) =>
        AddQuad(texture, p0, p1, p2, p2, uv0, uv1, uv2, uv2, color);

    internal int GlyphCount => _glyphCount;

    internal void AddGlyph(int codepoint, Vector2 pen)
    {
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_glyphCount++] = new DrawGlyph(codepoint, pen);
    }

    internal void AddText(Font font, float pixelSize, float angle, Color color, int glyphStart)
    {
        if (_glyphCount == glyphStart) return;
        ref var c = ref Add(DrawCommandKind.Text);
        c.Font = font;
        c.PixelSize = pixelSize;
        c.Angle = angle;
        c.Color = color;
        c.GlyphStart = glyphStart;
        c.GlyphCount = _glyphCount - glyphStart;
    }

    internal void AddScenePass(int pass)
    {
        ref var c = ref Add(DrawCommandKind.Scene);
        c.GlyphStart = pass;
    }

    internal void AddClip(DrawCommandKind kind, bool hasClip, Rect clip)
    {
        ref var c = ref Add(kind);
        c.HasClip = hasClip;
        c.Clip = clip;
    }
}
