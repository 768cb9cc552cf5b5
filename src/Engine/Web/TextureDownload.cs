namespace Sketla.Engine;

/// <summary>
/// Pictures fetched over HTTP: a GET whose body is capped, then decoded into a readable texture. PNG and JPEG are
/// decoded; a picture wider or taller than <see cref="MaxDimension"/> is refused from its header, before its
/// pixels are made, and a damaged one is reported as damaged.
/// </summary>
public static class TextureDownload
{
    public const int MaxDimension = 2048;
    public const long MaxBytes = 8L * 1024 * 1024;

    public static HttpRequest Get(string url) => new(url, "GET") { MaxBodyBytes = MaxBytes };

    /// <summary>The downloaded picture, or none with the reason.</summary>
    public static Texture2D? Decode(byte[]? data, string name, out string? error)
    {
        if (data == null || data.Length == 0)
        {
            error = "no picture data";
            return null;
        }
        if (!PictureCodec.TryReadSize(data, out int w, out int h, out error)) return null;
        if (w > MaxDimension || h > MaxDimension)
        {
            error = $"picture of {w}x{h} is larger than {MaxDimension}x{MaxDimension}";
            return null;
        }
        try
        {
            var top = PictureCodec.Decode(data, out w, out h);
            var t = new Texture2D(w, h) { Name = name };
            Texture2D.FlipRows(top, w, h).CopyTo(t.Pixels!, 0);
            t.Apply();
            return t;
        }
        catch (FormatException ex)
        {
            error = ex.Message;
            return null;
        }
    }
}
