using System.Numerics;

namespace Sketla.Engine.Raylib;

/// <summary>What the glyph atlases need from the GPU: textures made and let go, and quads queued from them.</summary>
internal interface IGlyphGpu
{
    /// <summary>A new texture of straight-alpha RGBA pixels (filtered bilinear); its id, never that of a live texture.</summary>
    uint Upload(byte[] rgba, int width, int height);

    void Release(uint textureId);

    /// <summary>Queues one quad from the texture; it is drawn when the batch is sent, at the latest at the end of the frame.</summary>
    void Quad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color);
}
