using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Draws the game's picture: into the window's letterboxed area each frame, and on request into an off-screen
/// target at another size (snapshots), read back bottom row first as engine pixels are.
/// </summary>
public sealed unsafe class RaylibRenderer : IOffscreenRenderer
{
    private readonly WindowHost _window;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibFonts _fonts = new();
    private readonly RaylibScene _scene;
    private bool _drawScene;
    private RenderTexture2D _offscreen;
    private bool _hasOffscreen;
    private bool _blending;

    internal RaylibRenderer(WindowHost window)
    {
        _window = window;
        _scene = new RaylibScene(_textures);
    }

    internal RaylibTextures Textures => _textures;

    /// <summary>
    /// Lines marked smooth-sided are drawn anti-aliased through the UI shader; off, every quad is hard-edged and
    /// drawn through the window library's own shader, as before there were smooth lines (the bench compares both).
    /// </summary>
    internal bool SmoothLines { get; set; } = true;

    /// <summary>Text measurement from the real font files, for the UI's layout.</summary>
    public IFontMetrics FontMetrics => _fonts;

    /// <summary>The frame into the window (between BeginDrawing and EndDrawing).</summary>
    internal void DrawFrame()
    {
        var box = _window.Box;
        var space = new RenderSpace(box.X, box.Y, 1f, box.Height, box.WindowWidth, box.WindowHeight);
        _fonts.BeginFrame();
        var list = UiSystem.Of(_window.Host).DrawList;
        float time = (float)_window.Host.Clock.Time;
        // Cameras that draw into textures go first: the screen's meshes may show their pictures.
        if (list.Scene.Passes.Length > 0) _scene.DrawTargets(list.Scene, time);
        RL.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        _drawScene = true;
        try { DrawContent(space, box.X, box.Y, box.Width, box.Height, list); }
        finally { _drawScene = false; }
        RL.EndScissorMode();
        _textures.EndFrame();
        _scene.Sweep();
    }

    public void RenderUi(Engine.RenderTexture target)
    {
        var host = _window.Host;
        EnsureOffscreen(target.Width, target.Height);
        float scale = target.Width / (float)Math.Max(1, host.ScreenWidth);
        var space = new RenderSpace(0, 0, scale, host.ScreenHeight, target.Width, target.Height);
        // This frame's changes show at once: the list is built now, not taken from the last drawn frame.
        var list = UiSystem.Of(host).BuildDrawList();
        RL.BeginTextureMode(_offscreen);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _fonts.ExactSizes = true;
        try { DrawContent(space, 0, 0, target.Width, target.Height, list); }
        finally { _fonts.ExactSizes = false; }
        RL.EndScissorMode();
        RL.EndTextureMode();

        // The target's memory runs bottom row first, as engine pixels do: copy straight across.
        var img = RL.LoadImageFromTexture(_offscreen.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(img.Data, target.Width * target.Height * 4).CopyTo(target.GetPixelBuffer());
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    private void EnsureOffscreen(int w, int h)
    {
        if (_hasOffscreen && _offscreen.Texture.Width == w && _offscreen.Texture.Height == h) return;
        if (_hasOffscreen) RL.UnloadRenderTexture(_offscreen);
        _offscreen = RL.LoadRenderTexture(w, h);
        _hasOffscreen = true;
    }

    private Raylib_cs.Shader _ui;
    private bool _hasUi;

    // Opaque pictures (backgrounds) skip blending and the line shader, both of which software GL pays for per
    // pixel; everything that blends draws through the line shader.
    private void Blend(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
            if (SmoothLines)
            {
                if (!_hasUi) { _ui = RL.LoadShaderFromMemory(UiShader.Vertex, UiShader.Fragment); _hasUi = true; }
                RL.BeginShaderMode(_ui);
            }
        }
        else
        {
            Rlgl.DisableColorBlend();
            RL.EndShaderMode();
        }
        _blending = on;
    }

    private void DrawContent(in RenderSpace space, int areaX, int areaY, int areaW, int areaH, DrawList list)
    {
        Rlgl.DisableBackfaceCulling();
        // Colour blends "over" with straight alpha; coverage adds up the same way, so an off-screen picture of an
        // opaque screen stays opaque where translucent things were drawn on it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Blend(true);
        var commands = list.Commands;
        var glyphs = list.Glyphs;
        uint white = Rlgl.GetTextureIdDefault();
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                {
                    if (c.Color.A <= 0f) break;
                    uint id = white;
                    if (c.Texture != null)
                    {
                        var g = _textures.Get(c.Texture);
                        if (g == null) break;
                        if (g.Repeat != c.Repeat)
                        {
                            // Wrap is texture state: quads already batched with the old one must go first.
                            Rlgl.DrawRenderBatchActive();
                            RL.SetTextureWrap(g.Texture, c.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                            g.Repeat = c.Repeat;
                        }
                        id = g.Texture.Id;
                    }
                    bool smooth = c.SmoothSides && SmoothLines;
                    // A smooth-sided line is translucent along its sides: it always blends.
                    bool opaque = !smooth && c.Texture != null && c.Color.A >= 1f && ((GpuTexture)c.Texture.BackendHandle!).Opaque;
                    if (opaque == _blending) Blend(!opaque);
                    if (smooth) QuadPainter.SmoothSidedQuad(id, space.Map(c.P0), space.Map(c.P1), space.Map(c.P2), space.Map(c.P3), c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Color);
                    else QuadPainter.Quad(id, space.Map(c.P0), space.Map(c.P1), space.Map(c.P2), space.Map(c.P3), c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Color);
                    break;
                }
                case DrawCommandKind.Text:
                    // Glyphs always blend: right after an opaque picture the blending is off.
                    if (!_blending) Blend(true);
                    _fonts.DrawRun(c, glyphs.Slice(c.GlyphStart, c.GlyphCount), space);
                    break;
                case DrawCommandKind.Scene:
                    // Snapshots show the UI only; the window draws the 3D passes where they stand in the list.
                    if (!_drawScene) break;
                    _scene.DrawScreenPass(list.Scene, c.GlyphStart, space, areaX, areaY, areaW, areaH, RL.GetRenderHeight(), (float)_window.Host.Clock.Time);
                    Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                    RL.BeginBlendMode(BlendMode.CustomSeparate);
                    Blend(true);
                    break;
                case DrawCommandKind.ClipPush:
                case DrawCommandKind.ClipPop:
                    if (c.HasClip)
                    {
                        var (x, y, w, h) = space.MapRect(c.Clip, areaX, areaY, areaW, areaH);
                        RL.BeginScissorMode(x, y, w, h);
                    }
                    else RL.BeginScissorMode(areaX, areaY, areaW, areaH);
                    break;
            }
        }
        RL.BeginScissorMode(areaX, areaY, areaW, areaH);
        Rlgl.DrawRenderBatchActive();
        if (!_blending) Rlgl.EnableColorBlend();
        RL.EndShaderMode();
        RL.EndBlendMode();
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    internal void Release()
    {
        _scene.Shutdown();
        if (_hasUi) RL.UnloadShader(_ui);
        _hasUi = false;
        _textures.Shutdown();
        _fonts.Shutdown();
        if (_hasOffscreen) RL.UnloadRenderTexture(_offscreen);
        _hasOffscreen = false;
    }
}
