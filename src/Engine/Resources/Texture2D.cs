namespace Sketla.Engine;

/// <summary>
/// A texture, backend-neutral: its size, and either the encoded PNG it came from or RGBA pixels made at run
/// time (rows bottom to top). The window backend uploads it and keeps its own handle in BackendHandle.
/// </summary>
public sealed partial class Texture2D : EngineObject
{
    private byte[]? _pixels;
    // The pixels were decoded from EncodedPng and nothing has written into them since.
    private bool _pixelsAsFile;
    private byte[]? _png;
    // Reads the PNG file when its bytes are first wanted (pictures a list shows from their small copies never are).
    private Func<byte[]?>? _readPng;

    public Texture2D(int width, int height)
    {
        Name = "";
        Width = width;
        Height = height;
        _pixels = new byte[checked(width * height * 4)];
    }

    internal Texture2D(string name, int width, int height, byte[] png)
    {
        Name = name;
        Width = width;
        Height = height;
        _png = png;
    }

    /// <summary>A picture of a known size whose PNG file is read on first use, by <paramref name="readPng"/> (any thread).</summary>
    internal Texture2D(string name, int width, int height, Func<byte[]?> readPng)
    {
        Name = name;
        Width = width;
        Height = height;
        _readPng = readPng;
    }

    public override string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The PNG file the texture was loaded from, if any.</summary>
    public byte[]? EncodedPng
    {
        get
        {
            if (_png == null && _readPng != null)
            {
                _png = _readPng();
                _readPng = null;
            }
            return _png;
        }
    }

    /// <summary>Loaded from a PNG file (its bytes may not be read yet).</summary>
    internal bool HasFile => _png != null || _readPng != null;

    /// <summary>The PNG bytes for a worker thread: those held, or a fresh read that is not kept.</summary>
    internal byte[]? ReadFileBytes() => _png ?? _readPng?.Invoke();

    /// <summary>Reads the PNG file into a buffer the caller keeps (any thread), answering its length (-1: none).</summary>
    internal delegate int FileReader(ref byte[] buffer);

    /// <summary>
    /// For a page of small copies: its file read into the decoder's own buffer, so decoding it allocates no copy
    /// of the file; none for other textures.
    /// </summary>
    internal FileReader? ReadFileInto { get; init; }

    /// <summary>
    /// A small copy of the picture in a page of small copies, drawn instead of the picture where it shows no larger
    /// (the lists); none for other textures.
    /// </summary>
    internal TextureThumbnail? Thumbnail { get; set; }

    /// <summary>The backend decodes the file on a worker thread, ahead of its first draw (pages of small copies).</summary>
    internal bool DecodesAhead { get; set; }

    /// <summary>Who hears that the file could not be decoded, instead of the log (a page of small copies).</summary>
    internal Action<string?>? DecodeFailed { get; init; }

    /// <summary>The backend could not decode the file (frame thread): said once by whoever owns the texture, or logged.</summary>
    internal void CouldNotDecode(string? why)
    {
        if (DecodeFailed != null) DecodeFailed(why);
        else Log.Error($"Texture '{Name}' could not be decoded{(why != null ? ": " + why : "")}");
    }

    /// <summary>RGBA bytes, rows from the bottom up, for textures made in code; none for loaded PNGs until read.</summary>
    public byte[]? Pixels
    {
        get
        {
            // Whoever holds the array may write into it: the copy no longer stands for the file.
            _pixelsAsFile = false;
            return _pixels;
        }
    }

    /// <summary>The pixels as they stand, for the backend's upload (which only reads them).</summary>
    internal byte[]? PixelData => _pixels;

    /// <summary>
    /// Whether the picture can be made again from its PNG bytes: a loaded PNG whose pixels were never decoded,
    /// or were decoded and never written since. The backend may drop its GPU copy of such a texture.
    /// </summary>
    internal bool IsRebuildableFromFile => HasFile && (_pixels == null || _pixelsAsFile);

    /// <summary>
    /// Lets go of the pixels decoded from the PNG when nothing wrote into them; a later read decodes again.
    /// False (nothing dropped) for textures made or changed in code.
    /// </summary>
    internal bool ReleaseDecodedPixels()
    {
        if (_pixels == null || !_pixelsAsFile || !HasFile) return false;
        _pixels = null;
        _pixelsAsFile = false;
        return true;
    }

    /// <summary>Bumped on every pixel change, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own object for this texture (a GPU texture), owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    public Color GetPixel(int x, int y)
    {
        var px = ReadablePixels();
        if (px == null) return Color.Clear;
        int i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var px = ReadablePixels();
        if (px == null || x < 0 || y < 0 || x >= Width || y >= Height) return;
        _pixelsAsFile = false;
        int i = ((y * Width) + x) * 4;
        px[i] = ToByte(c.R);
        px[i + 1] = ToByte(c.G);
        px[i + 2] = ToByte(c.B);
        px[i + 3] = ToByte(c.A);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Reads width and height from a PNG header; false when the bytes are not a PNG or its size is out of range.</summary>
    public static bool TryReadPngSize(byte[] png, out int width, out int height)
    {
        width = height = 0;
        return PictureCodec.IsPng(png) && PictureCodec.TryReadSize(png, out width, out height);
    }

    /// <summary>A texture of a PNG file, decoded on first use; none when the header is not a PNG's within the size caps.</summary>
    public static Texture2D? FromPng(string name, byte[] png) =>
        TryReadPngSize(png, out int w, out int h) ? new Texture2D(name, w, h, png) : null;
}
