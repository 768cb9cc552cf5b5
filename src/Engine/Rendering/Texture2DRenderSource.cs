namespace Sketla.Engine;

// A texture that shows a render texture's picture (materials take textures; render textures draw into it).
public sealed partial class Texture2D
{
    internal Texture2D(RenderTexture source, byte[] pixels)
    {
        Name = source.Name;
        Width = source.Width;
        Height = source.Height;
        _pixels = pixels;
        RenderSource = source;
    }

    /// <summary>The render texture whose picture this is, or none for an ordinary texture.</summary>
    public RenderTexture? RenderSource { get; }
}
