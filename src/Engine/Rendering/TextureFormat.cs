namespace Sketla.Engine;

/// <summary>The pixel format a texture is asked for. Pixels are kept as 8-bit RGBA whatever the format.</summary>
public enum TextureFormat
{
    RGBA32,
    ARGB32,
    RGB24,
    Alpha8,
}
