namespace Sketla.Engine.Raylib;

/// <summary>The window's copy of an engine texture, kept in Texture2D.BackendHandle.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version;
    public bool Valid;

    /// <summary>Whether the texture wraps (repeat) rather than clamps at its edges.</summary>
    public bool Repeat;

    /// <summary>Every pixel fully opaque, so drawing it at full alpha needs no blending.</summary>
    public bool Opaque;
}
