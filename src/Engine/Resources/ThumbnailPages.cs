using System.Text.Json;

namespace Sketla.Engine;

/// <summary>
/// The small copies of one folder's pictures, from "&lt;folder&gt;/Thumbs/Thumbs.json": the pages (PNG files
/// beside the index, with their sizes) and, by picture name, the page, the rectangle there and the full
/// picture's size. Pages are textures read and decoded only when first drawn, on a worker thread. A page that
/// cannot be used (missing, not a PNG, not the size the index gives, undecodable, or declared larger than a page
/// may be) is said once, and its pictures show from their full files from then on.
/// </summary>
internal sealed class ThumbnailPages
{
    public const string IndexName = "Thumbs/Thumbs";

    private readonly (string Path, int Width, int Height)[] _pageFiles;
    private readonly Texture2D?[] _pages;
    private readonly Dictionary<string, (int Page, int X, int Y, int W, int H, int FullW, int FullH)> _pictures = new(StringComparer.Ordinal);
    private readonly Func<string, byte[]?> _read;
    private readonly ReadInto? _readInto;
    // Why a page read on the worker thread cannot be used, for the frame thread to say when its decode fails.
    private readonly string?[] _unusable;
    // Said and refused (frame thread): its pictures are drawn from their full files.
    private readonly bool[] _refused;

    /// <summary>The largest side a page may declare: the generator packs pages of 1024; a texture larger than this is refused.</summary>
    public const int MaxPageSide = 8192;

    private ThumbnailPages((string, int, int)[] pageFiles, Func<string, byte[]?> read, ReadInto? readInto)
    {
        _pageFiles = pageFiles;
        _pages = new Texture2D?[pageFiles.Length];
        _read = read;
        _readInto = readInto;
        _unusable = new string?[pageFiles.Length];
        _refused = new bool[pageFiles.Length];
    }

    /// <summary>Page <paramref name="index"/> can be drawn from (not refused so far).</summary>
    public bool Usable(int index) => !_refused[index];

    public int PageCount => _pages.Length;

    /// <summary>The last frame a copy of this folder was drawn in (the backend's, -1 before): a list that shows.</summary>
    internal int DrawnFrame { get; set; } = -1;

    /// <summary>The index at <paramref name="file"/> (under the folder <paramref name="folder"/>); a damaged one throws ResourceFormatException.</summary>
    /// <summary>Reads a file into a buffer kept by the caller, as <see cref="IResourceProvider.ReadInto"/> does.</summary>
    public delegate int ReadInto(string path, ref byte[] buffer);

    public static ThumbnailPages Parse(string folder, string file, byte[] bytes, Func<string, byte[]?> read, ReadInto? readInto = null)
    {
        var root = JNode.Parse(bytes, file);
        var pages = root.Get("pages")?.Items ?? throw new ResourceFormatException(file, root.Line, "the index lists its \"pages\"");
        var files = new (string, int, int)[pages.Count];
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i].Items;
            if (p is not { Count: 3 } || p[0].Kind != JsonValueKind.String || p[1].Kind != JsonValueKind.Number || p[2].Kind != JsonValueKind.Number)
                throw new ResourceFormatException(file, pages[i].Line, "a page is [name, width, height]");
            files[i] = ($"{folder}/Thumbs/{p[0].Text}.png", (int)Math.Clamp(p[1].Number, -1, int.MaxValue), (int)Math.Clamp(p[2].Number, -1, int.MaxValue));
        }
        var set = new ThumbnailPages(files, read, readInto);
        for (int i = 0; i < files.Length; i++)
        {
            var (_, w, h) = files[i];
            if (w is > 0 and <= MaxPageSide && h is > 0 and <= MaxPageSide) continue;
            set._refused[i] = true;
            Log.Error($"{file} line {pages[i].Line}: the small-copy page {files[i].Item1} is declared {pages[i].Items![1].Number}x{pages[i].Items![2].Number}, not 1 to {MaxPageSide} a side; its pictures show from their full files");
        }
        var pictures = root.Get("pictures")?.Items ?? throw new ResourceFormatException(file, root.Line, "the index lists its \"pictures\"");
        foreach (var e in pictures)
        {
            var v = e.Items;
            if (v is not { Count: 8 } || v[0].Kind != JsonValueKind.String || v.Skip(1).Any(n => n.Kind != JsonValueKind.Number))
                throw new ResourceFormatException(file, e.Line, "a picture is [name, page, x, y, width, height, full width, full height]");
            int page = (int)v[1].Number, x = (int)v[2].Number, y = (int)v[3].Number, w = (int)v[4].Number, h = (int)v[5].Number;
            if (page >= 0 && page < files.Length && set._refused[page]) continue;
            if (page < 0 || page >= files.Length || x < 0 || y < 0 || w <= 0 || h <= 0 || (long)x + w > files[page].Item2 || (long)y + h > files[page].Item3)
                throw new ResourceFormatException(file, e.Line, $"picture '{v[0].Text}' lies outside its page");
            set._pictures[v[0].Text!] = (page, x, y, w, h, (int)v[6].Number, (int)v[7].Number);
        }
        return set;
    }

    /// <summary>The picture <paramref name="name"/> (its full PNG read by <paramref name="readFull"/> when wanted) with its small copy; false when the index does not list it.</summary>
    public bool TryMake(string name, Func<byte[]?> readFull, out Texture2D? texture)
    {
        texture = null;
        if (!_pictures.TryGetValue(name, out var e) || e.FullW <= 0 || e.FullH <= 0) return false;
        texture = new Texture2D(name, e.FullW, e.FullH, readFull) { Thumbnail = new TextureThumbnail(this, e.Page, e.X, e.Y, e.W, e.H) };
        return true;
    }

    /// <summary>Page <paramref name="index"/>, made on first use.</summary>
    public Texture2D Page(int index) => _pages[index] is { IsDestroyed: false } page ? page : _pages[index] = MakePage(index);

    // Apart from Page, which runs every frame: the reader's closure is made only here.
    private Texture2D MakePage(int index)
    {
        var (path, w, h) = _pageFiles[index];
        var readInto = _readInto;
        return new Texture2D(System.IO.Path.GetFileNameWithoutExtension(path), w, h, () => ReadPage(index))
        {
            DecodesAhead = true,
            ReadFileInto = readInto == null ? null : (ref byte[] buffer) => ReadPageInto(index, readInto, ref buffer),
            DecodeFailed = why => Refuse(index, why),
        };
    }

    // On the worker thread: the page's bytes, or none when they cannot stand for the page the index describes
    // (the tiles' places on it are reckoned from its declared size).
    private byte[]? ReadPage(int index)
    {
        var bytes = _read(_pageFiles[index].Path);
        return bytes != null && Fits(index, bytes, bytes.Length) ? bytes : null;
    }

    // The same into the decoder's own buffer: its length, or -1 when the page cannot be used.
    private int ReadPageInto(int index, ReadInto readInto, ref byte[] buffer)
    {
        int length = readInto(_pageFiles[index].Path, ref buffer);
        return Fits(index, length < 0 ? null : buffer, length) ? length : -1;
    }

    private bool Fits(int index, byte[]? bytes, int length)
    {
        var (_, w, h) = _pageFiles[index];
        var data = bytes == null ? default : bytes.AsSpan(0, length);
        string? why = bytes == null ? "it is missing"
            : !PictureCodec.IsPng(data) || !PictureCodec.TryReadSize(data, out int fw, out int fh) ? "it is not a PNG picture"
            : fw != w || fh != h ? $"it is {fw}x{fh}, not the {w}x{h} its index gives"
            : null;
        if (why == null) return true;
        Volatile.Write(ref _unusable[index], why);
        return false;
    }

    // On the frame thread, when the page could not be decoded: said once, and its pictures go back to their files.
    private void Refuse(int index, string? decodeError)
    {
        if (_refused[index]) return;
        _refused[index] = true;
        var why = Volatile.Read(ref _unusable[index]) ?? (decodeError != null ? $"it cannot be decoded: {decodeError}" : "it cannot be read");
        Log.Error($"The small-copy page {_pageFiles[index].Path} cannot be used ({why}); its pictures show from their full files");
    }
}
