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
    private RenderTexture2D _offscreen;
    private bool _hasOffscreen;

    internal RaylibRenderer(WindowHost window) => _window = window;

    internal RaylibTextures Textures => _textures;

    /// <summary>The frame into the window (between BeginDrawing and EndDrawing).</summary>
    internal void DrawFrame()
    {
        var box = _window.Box;
        var space = new RenderSpace(box.X, box.Y, 1f, box.Height, box.WindowWidth, box.WindowHeight);
        RL.DrawRectangle(box.X, box.Y, box.Width, box.Height, new Raylib_cs.Color(0, 0, 0, 255));
        RL.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        DrawContent(space, box.X, box.Y, box.Width, box.Height);
        RL.EndScissorMode();
        _textures.Sweep();
    }

    public void RenderUi(Engine.RenderTexture target)
    {
        var host = _window.Host;
        EnsureOffscreen(target.Width, target.Height);
        float scale = target.Width / (float)Math.Max(1, host.ScreenWidth);
        var space = new RenderSpace(0, 0, scale, host.ScreenHeight, target.Width, target.Height);
        RL.BeginTextureMode(_offscreen);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        DrawContent(space, 0, 0, target.Width, target.Height);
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

    private void DrawContent(in RenderSpace space, int areaX, int areaY, int areaW, int areaH)
    {
        Rlgl.DisableBackfaceCulling();
        TestPattern(space);
    }

    // Until the UI's draw list is wired: the atlas page on a paper background.
    private void TestPattern(in RenderSpace space)
    {
        var host = _window.Host;
        float w = host.ScreenWidth, h = host.ScreenHeight;
        QuadPainter.Quad(Rlgl.GetTextureIdDefault(), space.Map(new(0, 0)), space.Map(new(0, h)), space.Map(new(w, h)), space.Map(new(w, 0)),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Engine.Color.FromBytes(0xFF, 0xF8, 0xEC));
        var atlas = host.Resources.Load<SpriteAtlas>("UI/Atlas/Game");
        if (atlas == null) return;
        var tex = _textures.Get(atlas.Page);
        if (tex == null) return;
        float s = Math.Min(w / atlas.Page.Width, h / atlas.Page.Height);
        float pw = atlas.Page.Width * s, ph = atlas.Page.Height * s;
        float x = (w - pw) / 2, y = (h - ph) / 2;
        QuadPainter.Quad(tex.Texture.Id, space.Map(new(x, y)), space.Map(new(x, y + ph)), space.Map(new(x + pw, y + ph)), space.Map(new(x + pw, y)),
            new(0, 1), new(0, 0), new(1, 0), new(1, 1), Engine.Color.White);
    }

    internal void Release()
    {
        _textures.Shutdown();
        if (_hasOffscreen) RL.UnloadRenderTexture(_offscreen);
        _hasOffscreen = false;
    }
}
