/*
 * Turns a block of RGBA bytes into a bilinear-filtered texture that callers know only by its id,
 * which they pass back to draw quads and to unload it.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>Glyph textures and quads through Raylib.</summary>
internal sealed unsafe class RaylibGlyphGpu : IGlyphGpu
{
    public static readonly RaylibGlyphGpu Instance = new();

    public uint Upload(byte[] rgba, int width, int height)
    {
        Raylib_cs.Texture2D texture;
        fixed (byte* px = rgba)
        {
            // The image only borrows the pinned bytes, so it is not unloaded here and the upload
            // has to happen inside the fixed block; four bytes per pixel are read.
            var image = new Raylib_cs.Image { Data = px, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture.Id;
    }

    public void Release(uint textureId) => Rlgl.UnloadTexture(textureId);

    public void Quad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
        => QuadPainter.Quad(textureId, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
}
