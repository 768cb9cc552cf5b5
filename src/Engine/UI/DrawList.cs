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

    public void Clear()
    {
        // Drop references so textures and fonts of destroyed objects are not kept alive by the arrays.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        Scene.Clear();
        _glyphCount = 0;
    }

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
