namespace Sketla.Engine;

// Pixel access, sampling, read-back and PNG encoding of a texture.
public sealed partial class Texture2D
{
    /// <summary>A texture of one format without mipmaps (a mip chain is never made; the UI draws at one size).</summary>
    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height)
    {
        Format = format;
    }

    public TextureFormat Format { get; private set; } = TextureFormat.RGBA32;

    public int MipmapCount => 1;

    /// <summary>The pixels, decoding the loaded file on first use; none when the file is damaged.</summary>
    private byte[]? ReadablePixels()
    {
        if (_pixels != null || EncodedPng == null || _decodeFailed) return _pixels;
        try
        {
            var top = PictureCodec.Decode(EncodedPng, out int w, out int h);
            if (w != Width || h != Height) throw new FormatException("size differs from the header");
            _pixels = FlipRows(top, w, h);
            _pixelsAsFile = true;
        }
        catch (FormatException ex)
        {
            _decodeFailed = true;
            Log.Error($"Texture '{Name}' could not be decoded: {ex.Message}");
        }
        return _pixels;
    }

    private bool _decodeFailed;

    /// <summary>Whether pixel reads work (textures made in code, and files that decode).</summary>
    public bool IsReadable => ReadablePixels() != null;

    /// <summary>Every pixel, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        var px = ReadablePixels();
        if (px == null) return result;
        for (int i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]);
        return result;
    }

    /// <summary>Sets every pixel from a bottom-row-first array of Width × Height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        var px = ReadablePixels();
        if (px == null) return;
        if (colors.Length != Width * Height) throw new ArgumentException($"{colors.Length} colours for a {Width}x{Height} texture", nameof(colors));
        _pixelsAsFile = false;
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            px[i * 4] = ToByte(c.R);
            px[i * 4 + 1] = ToByte(c.G);
            px[i * 4 + 2] = ToByte(c.B);
            px[i * 4 + 3] = ToByte(c.A);
        }
    }

    /// <summary>
    /// The bilinear sample at normalised (u, v), (0, 0) the bottom-left corner of the texture and pixel i's centre
    /// at (i + 0.5) / size. Edges clamp: a picture's left side never blends with its right.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var px = ReadablePixels();
        if (px == null) return Color.Clear;
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int xa = Math.Clamp(x0, 0, Width - 1), xb = Math.Clamp(x0 + 1, 0, Width - 1);
        int ya = Math.Clamp(y0, 0, Height - 1), yb = Math.Clamp(y0 + 1, 0, Height - 1);
        Span<float> c = stackalloc float[4];
        for (int k = 0; k < 4; k++)
        {
            float a = px[(ya * Width + xa) * 4 + k], b = px[(ya * Width + xb) * 4 + k];
            float d = px[(yb * Width + xa) * 4 + k], e = px[(yb * Width + xb) * 4 + k];
            float bottom = a + (b - a) * tx, top = d + (e - d) * tx;
            c[k] = (bottom + (top - bottom) * ty) / 255f;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>
    /// Copies the rectangle <paramref name="source"/> of the active render target (pixels, origin bottom-left)
    /// into this texture with its corner at (<paramref name="destX"/>, <paramref name="destY"/>). Whatever lies
    /// outside the target or this texture is left out.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var rt = RenderTexture.Active;
        if (rt == null || rt.IsDestroyed) { Log.Error("ReadPixels: no render target is active"); return; }
        var dst = ReadablePixels();
        if (dst == null) return;
        _pixelsAsFile = false;
        int sx = (int)source.X, sy = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        var src = rt.GetPixelBuffer();
        for (int row = 0; row < h; row++)
        {
            int ry = sy + row, ty = destY + row;
            if (ry < 0 || ry >= rt.Height || ty < 0 || ty >= Height) continue;
            int x0 = Math.Max(0, Math.Max(-sx, -destX));
            int x1 = Math.Min(w, Math.Min(rt.Width - sx, Width - destX));
            if (x1 <= x0) continue;
            Buffer.BlockCopy(src, ((ry * rt.Width) + sx + x0) * 4, dst, ((ty * Width) + destX + x0) * 4, (x1 - x0) * 4);
        }
    }

    /// <summary>The texture as a PNG file with alpha.</summary>
    public byte[] EncodeToPng()
    {
        var px = ReadablePixels();
        if (px == null) return EncodedPng ?? PictureCodec.EncodePng(new byte[Width * Height * 4], Width, Height);
        return PictureCodec.EncodePng(FlipRows(px, Width, Height), Width, Height);
    }

    /// <summary>A texture with the pixels of a PNG or JPEG file, or none (logged) when the bytes are not a readable picture.</summary>
    public static Texture2D? DecodePng(string name, byte[] png) => DecodePng(name, png, TextureFormat.RGBA32);

    /// <summary>
    /// As <see cref="DecodePng(string, byte[])"/>, in a format: RGB24 (and Alpha8's colour) keep no alpha, so every
    /// pixel of such a texture is opaque.
    /// </summary>
    public static Texture2D? DecodePng(string name, byte[] png, TextureFormat format)
    {
        try
        {
            var top = PictureCodec.Decode(png, out int w, out int h);
            var t = new Texture2D(w, h, format, false) { Name = name };
            FlipRows(top, w, h).CopyTo(t._pixels!, 0);
            if (format == TextureFormat.RGB24)
                for (int i = 3; i < t._pixels!.Length; i += 4) t._pixels[i] = 255;
            return t;
        }
        catch (FormatException ex)
        {
            Log.Error($"'{name}' is not a readable picture: {ex.Message}");
            return null;
        }
    }

    // Files and windows run top row first; engine pixels bottom row first.
    internal static byte[] FlipRows(byte[] rgba, int width, int height)
    {
        var result = new byte[rgba.Length];
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(rgba, y * stride, result, (height - 1 - y) * stride, stride);
        return result;
    }
}
