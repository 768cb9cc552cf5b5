/*
 * Checks small copies of pictures that lie together on page textures and are described by a
 * Thumbs.json index. Host builds an in-memory resource tree with an index, two pages and four
 * pictures, wrapped in a provider that counts reads, so tests can tell what a load opened. Loading
 * a listed picture takes its size and its place on a page from the index. The tests then pass
 * pages to a BackgroundDecoder, Request before Finish, and look at the outcome on a GpuTexture.
 * The rest damage the index or a page and expect one log entry and pictures that still work at
 * full size.
 */
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

public class ThumbnailTests
{
    // Counts the reads of each file, so a test can tell which files were never opened.
    private sealed class CountingProvider(MemoryResourceProvider inner) : IResourceProvider
    {
        public readonly Dictionary<string, int> Reads = new(StringComparer.Ordinal);

        public MemoryResourceProvider Inner => inner;

        public bool Exists(string path) => inner.Exists(path);

        public byte[]? ReadBytes(string path)
        {
            // Pages are decoded on a worker, so reads may come from another thread; the lock keeps
            // the counts whole. A path not seen before starts from 0.
            lock (Reads) Reads[path] = Reads.GetValueOrDefault(path) + 1;
            return inner.ReadBytes(path);
        }

        public string Describe(string path) => path;
    }

    private static byte[] Solid(int w, int h, byte alpha)
    {
        var rgba = new byte[w * h * 4];
        // One colour throughout, so a test can check a pixel at any position against 200, 100, 50.
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 200; rgba[i + 1] = 100; rgba[i + 2] = 50; rgba[i + 3] = alpha; }
        return PictureCodec.EncodePng(rgba, w, h);
    }

    /// <summary>
    /// A page row is name, width, height. A picture row is name, page number, then x, y, width and
    /// height of the copy on that page, then the full width and height. Pic_B is thus a 16x16 copy
    /// at (22, 2) on page 0, standing for a 64x32 picture.
    /// </summary>
    private const string Index = """
        {
          "pages": [["Thumbs_000", 40, 20], ["Thumbs_001", 20, 20]],
          "pictures": [
            ["Pic_A", 0, 2, 2, 16, 16, 64, 64],
            ["Pic_B", 0, 22, 2, 16, 16, 64, 32],
            ["Pic_C", 1, 2, 2, 16, 16, 64, 64]
          ]
        }
        """;

    private static (HeadlessHost Host, CountingProvider Files) Host(string index = Index)
    {
        // The pages and the listed pictures have the sizes the index gives. Pic_D is left out of
        // the index on purpose, to show the ordinary load.
        var files = new MemoryResourceProvider()
            .AddText("Pics/Thumbs/Thumbs.json", index)
            .Add("Pics/Thumbs/Thumbs_000.png", Solid(40, 20, 255))
            .Add("Pics/Thumbs/Thumbs_001.png", Solid(20, 20, 255))
            .Add("Pics/Pic_A.png", Solid(64, 64, 255))
            .Add("Pics/Pic_B.png", Solid(64, 32, 255))
            .Add("Pics/Pic_C.png", Solid(64, 64, 255))
            .Add("Pics/Pic_D.png", Solid(8, 8, 255));
        var counting = new CountingProvider(files);
        return (new HeadlessHost(new HostOptions { Resources = counting }), counting);
    }

    [Fact]
    public void A_picture_with_a_small_copy_loads_at_its_full_size_without_reading_its_file()
    {
        var (host, files) = Host();
        var a = host.Resources.Load<Texture2D>("Pics/Pic_A")!;
        var b = host.Resources.Load<Texture2D>("Pics/Pic_B")!;
        var c = host.Resources.Load<Texture2D>("Pics/Pic_C")!;
        // These sizes can only come from the index, since the read counts below show that Pic_A's
        // file was not opened.
        Assert.Equal((64, 64), (a.Width, a.Height));
        Assert.Equal((64, 32), (b.Width, b.Height));
        Assert.False(files.Reads.ContainsKey("Pics/Pic_A.png"));
        Assert.False(files.Reads.ContainsKey("Pics/Thumbs/Thumbs_000.png"));

        // Both copies of page 0 are one page texture; the copy's rectangle is where the index puts it.
        Assert.Same(a.Thumbnail!.Page, b.Thumbnail!.Page);
        Assert.NotSame(a.Thumbnail.Page, c.Thumbnail!.Page);
        Assert.Equal((22, 2, 16, 16), (b.Thumbnail.X, b.Thumbnail.Y, b.Thumbnail.Width, b.Thumbnail.Height));
        Assert.Equal((40, 20), (a.Thumbnail.Page.Width, a.Thumbnail.Page.Height));
        Assert.True(a.Thumbnail.Page.DecodesAhead);

        // The full picture is still there for whoever reads it (a large draw, a pixel read).
        Assert.Equal(new Color(200 / 255f, 100 / 255f, 50 / 255f, 1f), a.GetPixel(3, 3));
        // The count goes from none to one: the pixel read is what opens the full file.
        Assert.Equal(1, files.Reads["Pics/Pic_A.png"]);
        // A picture the index does not list loads as before.
        var d = host.Resources.Load<Texture2D>("Pics/Pic_D")!;
        Assert.Null(d.Thumbnail);
        Assert.NotNull(d.EncodedPng);
    }

    /// <summary>
    /// The three cases are JSON that is never closed, a copy from x = 30 with width 16 that ends at
    /// 46 on a page 40 wide, and page number 3 where the index has a single page.
    /// </summary>
    [Theory]
    [InlineData("{ \"pages\": [] ")]
    [InlineData("{ \"pages\": [[\"Thumbs_000\", 40, 20]], \"pictures\": [[\"Pic_A\", 0, 30, 2, 16, 16, 64, 64]] }")]
    [InlineData("{ \"pages\": [[\"Thumbs_000\", 40, 20]], \"pictures\": [[\"Pic_A\", 3, 2, 2, 16, 16, 64, 64]] }")]
    public void A_damaged_index_is_logged_once_and_the_pictures_load_at_full_size(string index)
    {
        var (host, _) = Host(index);
        var a = host.Resources.Load<Texture2D>("Pics/Pic_A")!;
        var b = host.Resources.Load<Texture2D>("Pics/Pic_B")!;
        Assert.Null(a.Thumbnail);
        Assert.Null(b.Thumbnail);
        Assert.Equal(64, a.Width);
        // Two pictures were loaded, but the index is reported once, not once per picture.
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thumbs.json"));
    }

    [Fact]
    public void The_worker_decodes_a_page_ahead_and_a_damaged_one_reports_its_failure()
    {
        var (host, _) = Host();
        var page = host.Resources.Load<Texture2D>("Pics/Pic_A")!.Thumbnail!.Page;
        // Three bytes that are no PNG stand behind a declared size of 4x4, so the failure appears
        // when the worker decodes, not when the texture is made.
        var broken = new Texture2D("broken", 4, 4, () => [1, 2, 3]);
        using var decoder = new BackgroundDecoder();
        var g = new GpuTexture();
        var bad = new GpuTexture();
        decoder.Request(g, page);
        decoder.Request(bad, broken);
        // Nothing waits between Request and Finish, so Finish must not return before the outcome
        // of that page is known.
        Assert.True(decoder.Finish(g));
        Assert.Equal((40, 20), (g.DecodedWidth, g.DecodedHeight));
        Assert.Equal(255, g.Decoded![3]);
        Assert.True(g.DecodedTiles!.All);
        Assert.False(decoder.Finish(bad));
        Assert.NotNull(bad.DecodeError);
    }

    [Fact]
    public void Pages_decode_into_pixel_arrays_given_back_and_a_page_of_another_size_gets_its_own()
    {
        var (host, _) = Host();
        var wide = host.Resources.Load<Texture2D>("Pics/Pic_A")!.Thumbnail!.Page;     // 40 × 20
        var square = host.Resources.Load<Texture2D>("Pics/Pic_C")!.Thumbnail!.Page;   // 20 × 20
        using var decoder = new BackgroundDecoder();
        // Uses a new GpuTexture each time, so that an array can be reused only by way of Return,
        // and checks for the red value 200 to prove that the page was really decoded.
        byte[] Decode(Texture2D page)
        {
            var g = new GpuTexture();
            decoder.Request(g, page);
            Assert.True(decoder.Finish(g));
            Assert.Equal((page.Width, page.Height), (g.DecodedWidth, g.DecodedHeight));
            Assert.Equal((byte)200, g.Decoded![0]);
            return g.Decoded;
        }
        var first = Decode(wide);
        decoder.Return(first);
        // Zeroed so that a skipped decode would be noticed: Decode expects 200 in the first byte.
        Array.Clear(first);
        // The same page again (it was let go), into the array given back: decoded afresh, not left as it was.
        Assert.Same(first, Decode(wide));
        Assert.Equal(1, decoder.ArraysMade);
        decoder.Return(first);
        // The array given back holds 40 * 20 * 4 = 3200 bytes and this page needs 1600. The larger
        // one is not handed out for it, so a second array is made.
        var other = Decode(square);
        Assert.NotSame(first, other);
        Assert.Equal(2, decoder.ArraysMade);
    }

    [Theory]
    [InlineData("missing", "it is missing")]
    [InlineData("not a PNG", "it is not a PNG picture")]
    [InlineData("another size", "it is 20x20, not the 40x20 its index gives")]
    [InlineData("cut short", "it cannot be decoded")]
    public void A_page_that_cannot_be_used_is_said_once_and_its_pictures_show_from_their_full_files(string damage, string said)
    {
        var (host, files) = Host();
        // Taken before the damage is done, because the "cut short" case needs the real bytes.
        var good = files.ReadBytes("Pics/Thumbs/Thumbs_000.png")!;
        var inner = files.Inner;
        switch (damage)
        {
            case "missing": inner.Remove("Pics/Thumbs/Thumbs_000.png"); break;
            case "not a PNG": inner.Add("Pics/Thumbs/Thumbs_000.png", [1, 2, 3, 4]); break;
            case "another size": inner.Add("Pics/Thumbs/Thumbs_000.png", Solid(20, 20, 255)); break;
            // A PNG ends in a 12-byte end chunk, so cutting 20 bytes also takes 8 from the chunk
            // before it. The size at the front stays readable, and the failure comes from the
            // decoding itself.
            default: inner.Add("Pics/Thumbs/Thumbs_000.png", good[..(good.Length - 20)]); break;
        }
        var a = host.Resources.Load<Texture2D>("Pics/Pic_A")!;
        var b = host.Resources.Load<Texture2D>("Pics/Pic_B")!;
        var c = host.Resources.Load<Texture2D>("Pics/Pic_C")!;
        // Loading the picture does not look into the page, so the damage is not known yet and the
        // copy still counts as usable.
        Assert.True(a.Thumbnail!.Usable);

        // What the window does with a page coming in: decode it on the worker, and say so when it cannot.
        using var decoder = new BackgroundDecoder();
        var g = new GpuTexture();
        decoder.Request(g, a.Thumbnail.Page);
        Assert.False(decoder.Finish(g));
        a.Thumbnail.Page.CouldNotDecode(g.DecodeError);
        // The second report of the same page must not add a second line to the log.
        a.Thumbnail.Page.CouldNotDecode(g.DecodeError);

        var line = Assert.Single(host.Logs.LinesAt(LogLevel.Error));
        Assert.Contains($"The small-copy page Pics/Thumbs/Thumbs_000.png cannot be used ({said}", line);
        Assert.EndsWith("its pictures show from their full files", line);
        // Usability goes with the page: Pic_A and Pic_B share page 0 and lose their copies
        // together, while Pic_C on page 1 keeps its own.
        Assert.False(a.Thumbnail.Usable);
        Assert.False(b.Thumbnail!.Usable);
        Assert.True(c.Thumbnail!.Usable);
        Assert.Equal(new Color(200 / 255f, 100 / 255f, 50 / 255f, 1f), a.GetPixel(3, 3));
    }

    [Theory]
    [InlineData(100000, 100000)]
    [InlineData(0, 20)]
    [InlineData(-40, 20)]
    [InlineData(1e12, 20)]
    public void A_page_declared_with_an_absurd_size_is_never_read_and_its_pictures_show_at_full_size(double width, double height)
    {
        // Invariant formatting keeps the number valid JSON under any culture. 1e12 is written as
        // 1000000000000, which is more than an int can hold.
        var index = Index.Replace("[\"Thumbs_000\", 40, 20]", FormattableString.Invariant($"[\"Thumbs_000\", {width}, {height}]"), StringComparison.Ordinal);
        var (host, files) = Host(index);
        var a = host.Resources.Load<Texture2D>("Pics/Pic_A")!;
        var c = host.Resources.Load<Texture2D>("Pics/Pic_C")!;
        Assert.Null(a.Thumbnail);
        Assert.Equal(64, a.Width);
        // A bad page size costs just the pictures on that page; the rest of the index stays in
        // use.
        Assert.NotNull(c.Thumbnail);
        var line = Assert.Single(host.Logs.LinesAt(LogLevel.Error));
        Assert.Contains("the small-copy page Pics/Thumbs/Thumbs_000.png is declared", line);
        Assert.False(files.Reads.ContainsKey("Pics/Thumbs/Thumbs_000.png"));
    }
}
