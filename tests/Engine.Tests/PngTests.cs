/*
 * Checks the picture code from both ends: pixels encoded and decoded again, PNG files built by
 * hand, JPEG fixtures, and damaged or oversized files that must be refused. RawPng and Chunk write
 * a PNG without going through PictureCodec.EncodePng, so the decoder meets colour types, depths
 * and interlacing chosen by the test, and Rgba builds the pixels to compare with. Codec rows run
 * from the top of the picture down, while Texture2D counts rows from the bottom, so a test that
 * crosses from one to the other has to turn y over.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sketla.Engine.Tests;

public class PngTests
{
    /// <summary>
    /// Reads from the Fixtures folder beside the test binaries, so a new fixture must be copied to
    /// the build output.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    /// <summary>Builds a PNG of any colour type and depth from unfiltered sample rows (optionally Adam7).</summary>
    internal static byte[] RawPng(int w, int h, int colorType, int depth, Func<int, int, int[]> samples, bool interlace = false,
        byte[]? palette = null, byte[]? trns = null)
    {
        // Samples per pixel: a palette picture (3) stores one index, grey with alpha (4) stores
        // two values, and type 6 falls to the default of four. The samples callback must return
        // exactly this many.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var idat = new MemoryStream();
        // The stream is left open and the compressor disposed before idat is read: disposal writes
        // the last compressed block and the zlib checksum.
        using (var z = new ZLibStream(idat, CompressionLevel.Optimal, true))
        {
            // Each pass is a start and a step. Adam7 takes seven sparse grids, which together
            // visit each pixel once; a plain picture is one pass with step 1.
            IEnumerable<(int x0, int y0, int dx, int dy)> passes = interlace
                ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
                : [(0, 0, 1, 1)];
            foreach (var (x0, y0, dx, dy) in passes)
            {
                for (int y = y0; y < h; y += dy)
                {
                    var bits = new List<int>();
                    for (int x = x0; x < w; x += dx) bits.AddRange(samples(x, y));
                    // A pass may hold no pixels in a narrow picture: at width 1 the pass starting
                    // at x = 4 is empty. PNG stores nothing for such a row, not even a filter
                    // byte.
                    if (bits.Count == 0) continue;
                    // Rows are padded to whole bytes: three 4-bit samples are 12 bits, (12 + 7) /
                    // 8 = 2 bytes.
                    var row = new byte[(bits.Count * depth + 7) / 8];
                    for (int i = 0; i < bits.Count; i++)
                    {
                        // 16-bit samples go high byte first. Samples under 8 bits fill a byte from
                        // its high end: at depth 2, sample 5 lands in byte 1, shifted left by 8 -
                        // 2 - 2 = 4.
                        if (depth == 16) { row[i * 2] = (byte)(bits[i] >> 8); row[i * 2 + 1] = (byte)bits[i]; }
                        else if (depth == 8) row[i] = (byte)bits[i];
                        else row[i * depth / 8] |= (byte)(bits[i] << (8 - depth - (i * depth % 8)));
                    }
                    // Each row opens with its filter type; 0 means the bytes are stored as they
                    // are.
                    z.WriteByte(0);
                    z.Write(row);
                }
            }
        }
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        ihdr[8] = (byte)depth; ihdr[9] = (byte)colorType; ihdr[12] = (byte)(interlace ? 1 : 0);
        Chunk(file, "IHDR", ihdr);
        // The order is fixed by the format: the palette comes before its transparency, and both
        // before the image data.
        if (palette != null) Chunk(file, "PLTE", palette);
        if (trns != null) Chunk(file, "tRNS", trns);
        Chunk(file, "IDAT", idat.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes length, type, body and checksum. The length counts the body alone, while the CRC
    /// covers type and body, so a change to either needs a new CRC.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len); s.Write(t); s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32([.. t, .. body]));
        s.Write(crc);
    }

    /// <summary>
    /// Calls f for each pixel, left to right from the top row, and packs the answers four bytes to
    /// a pixel, the layout PictureCodec takes and returns.
    /// </summary>
    private static byte[] Rgba(int w, int h, Func<int, int, (byte, byte, byte, byte)> f)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = f(x, y);
                int i = (y * w + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
            }
        return px;
    }

    [Fact]
    public void EncodingThenDecodingGivesThePixelsBack()
    {
        foreach (var (w, h) in new[] { (1, 1), (3, 5), (17, 9), (64, 3) })
        {
            // The casts wrap, so the wider sizes still give varied bytes: at x = 20 alpha is 255 -
            // 260 = -5, stored as 251.
            var px = Rgba(w, h, (x, y) => ((byte)(x * 37 + y), (byte)(y * 91), (byte)(x ^ y), (byte)(255 - x * 13)));
            var back = PictureCodec.Decode(PictureCodec.EncodePng(px, w, h), out int bw, out int bh);
            Assert.Equal((w, h), (bw, bh));
            Assert.Equal(px, back);
        }
    }

    [Fact]
    public void EveryColourTypeAndDepthDecodesToRgba()
    {
        byte[] pal = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // Expected values follow PNG's scaling rules. A 4-bit grey is multiplied by 17, so 11
        // becomes 187 and 15 becomes 255; a 16-bit sample keeps its high byte, 0x1234 giving 0x12.
        // The grey key makes matching pixels clear but leaves their colour. The palette's tRNS has
        // one byte, so only entry 0 gets alpha 128 and the others stay opaque.
        var cases = new (string Name, byte[] Png, Func<int, int, (byte, byte, byte, byte)> Expect)[]
        {
            ("grey 1-bit", RawPng(5, 3, 0, 1, (x, y) => [(x + y) & 1]), (x, y) => (x + y) % 2 == 1 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)255)),
            ("grey 4-bit", RawPng(3, 2, 0, 4, (x, y) => [x * 5 + y]), (x, y) => { byte v = (byte)((x * 5 + y) * 17); return (v, v, v, 255); }),
            ("grey 16-bit with key", RawPng(2, 2, 0, 16, (x, y) => [x == 0 ? 0x1234 : 0xFF00], trns: [0x12, 0x34]), (x, y) => x == 0 ? ((byte)0x12, (byte)0x12, (byte)0x12, (byte)0) : ((byte)0xFF, (byte)0xFF, (byte)0xFF, (byte)255)),
            ("rgb 8-bit", RawPng(4, 3, 2, 8, (x, y) => [x * 60, y * 100, 7]), (x, y) => ((byte)(x * 60), (byte)(y * 100), (byte)7, (byte)255)),
            ("palette 2-bit with alpha", RawPng(5, 2, 3, 2, (x, y) => [(x + y) % 3], palette: pal, trns: [128]), (x, y) => ((x + y) % 3) switch { 0 => ((byte)255, (byte)0, (byte)0, (byte)128), 1 => ((byte)0, (byte)255, (byte)0, (byte)255), _ => ((byte)0, (byte)0, (byte)255, (byte)255) }),
            ("grey+alpha 8-bit", RawPng(2, 3, 4, 8, (x, y) => [x * 200, y * 50]), (x, y) => ((byte)(x * 200), (byte)(x * 200), (byte)(x * 200), (byte)(y * 50))),
            ("rgba 16-bit", RawPng(3, 1, 6, 16, (x, y) => [x * 0x5000, 0xFFFF, 0, 0x8080]), (x, y) => ((byte)(x * 0x50), (byte)255, (byte)0, (byte)0x80)),
            ("rgba interlaced, odd size", RawPng(11, 7, 6, 8, (x, y) => [x * 20, y * 30, x + y, 200]), (x, y) => ((byte)(x * 20), (byte)(y * 30), (byte)(x + y), (byte)200)),
        };
        foreach (var (name, png, expect) in cases)
        {
            var px = PictureCodec.Decode(png, out int w, out int h);
            // The expected pixels are built at the decoded size, so a wrong size shows up here as
            // a different length or content.
            Assert.True(Rgba(w, h, expect).SequenceEqual(px), name);
            // Into an array given for it, from a longer buffer holding the file: the same pixels.
            var file = new byte[png.Length + 100];
            png.CopyTo(file, 0);
            var given = new byte[w * h * 4];
            // The callback hands over the kept array only when asked for exactly w * h * 4 bytes,
            // so the Same check below also proves the size that was requested.
            var into = PictureCodec.DecodeInto(file, png.Length, n => n == given.Length ? given : new byte[n], out int iw, out int ih);
            Assert.Same(given, into);
            Assert.True((w, h) == (iw, ih) && px.SequenceEqual(into), name);
        }
    }

    [Fact]
    public void DamagedFilesAreRefusedAndALoadedTextureReadsAsClearWithOneError()
    {
        var good = PictureCodec.EncodePng(Rgba(4, 4, (x, y) => (1, 2, 3, 4)), 4, 4);
        var badCrc = (byte[])good.Clone();
        // The file ends with the 12-byte IEND chunk, preceded by the 4-byte CRC of IDAT, so the
        // 20th byte from the end is still image data and the stored CRC no longer matches it.
        badCrc[^20] ^= 0x55;
        var truncated = good[..(good.Length - 30)];
        var huge = RawPng(1, 1, 6, 8, (x, y) => [0, 0, 0, 0]);
        // The width sits at byte 16, after the 8-byte signature and the chunk's length and type.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 100_000);
        foreach (var bad in new[] { badCrc, truncated, huge, "not a png"u8.ToArray() })
            Assert.Throws<FormatException>(() => PictureCodec.Decode(bad, out _, out _));

        var host = new HeadlessHost();
        // FromPng answers a texture even for a damaged file. Both reads below give Clear, yet the
        // log holds a single error for the two of them.
        var tex = Texture2D.FromPng("broken", badCrc)!;
        Assert.Equal(Color.Clear, tex.GetPixel(0, 0));
        Assert.Equal(Color.Clear, tex.GetPixelBilinear(0.5f, 0.5f));
        Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.StartsWith("Texture 'broken' could not be decoded"));
    }

    // "icon.jpg" and "icon-progressive.jpg" (4:2:0) were written by libjpeg-turbo's cjpeg at quality 95 from a
    // 100x80 picture: red (220, 3y, 40) left of x = 50, blue (30, 3y, 200) right of it.
    [Fact]
    public void JpegFilesDecodeToRgbaAndDownloadsTakeThem()
    {
        foreach (var name in new[] { "icon.jpg", "icon-progressive.jpg" })
        {
            var px = PictureCodec.Decode(Fixture(name), out int w, out int h);
            Assert.Equal((100, 80), (w, h));
            // The sampled columns keep at least 20 pixels from the colour edge at x = 50, where
            // JPEG's shared chroma would mix red and blue. The tolerance of 12 takes up the
            // remaining loss.
            for (int y = 2; y < 78; y += 7)
                foreach (int x in new[] { 5, 30, 70, 95 })
                {
                    int i = (y * w + x) * 4;
                    int[] expect = x < 50 ? [220, y * 3, 40, 255] : [30, y * 3, 200, 255];
                    for (int k = 0; k < 4; k++) Assert.InRange(px[i + k], expect[k] - 12, expect[k] + 12);
                }
        }
        var icon = TextureDownload.Decode(Fixture("icon.jpg"), "icon", out string? error)!;
        Assert.Null(error);
        Assert.Equal((100, 80), (icon.Width, icon.Height));
        // Texture rows count from the bottom, so y = 79 is the top row of 80; red 220 / 255 is
        // about 0.86.
        Assert.InRange(icon.GetPixel(10, 79).R, 0.8f, 0.93f);                      // the file's top-left, red
    }

    [Fact]
    public void ADamagedPictureIsReportedAsDamagedAndAnOversizedOneFromItsHeaderAlone()
    {
        var png = PictureCodec.EncodePng(Rgba(40, 40, (x, y) => ((byte)x, (byte)y, 9, 255)), 40, 40);
        var jpg = Fixture("icon.jpg");
        var badCrc = (byte[])png.Clone();
        badCrc[^20] ^= 0x55;
        var hugePng = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(hugePng.AsSpan(16), 100_000);
        var hugeJpg = (byte[])jpg.Clone();
        // FF C0 opens the baseline frame header. Two bytes of marker, two of length and one of
        // precision put the height at +5 and the width at +7.
        int sof = jpg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(hugeJpg.AsSpan(sof + 5), 16384);
        BinaryPrimitives.WriteUInt16BigEndian(hugeJpg.AsSpan(sof + 7), 16384);
        // Messages are compared whole. The cut at 20 bytes ends just after the width, and dropping
        // 12 bytes removes exactly IEND. The PNG with the patched width also has a stale header
        // CRC, yet its size is what must be reported.
        var cases = new (string Name, byte[] Data, string Error)[]
        {
            ("PNG cut in its data", png[..(png.Length - 30)], "truncated picture"),
            ("PNG without its end chunk", png[..^12], "truncated picture"),
            ("PNG cut in its header", png[..20], "truncated picture"),
            ("PNG cut in its signature", png[..5], "truncated picture"),
            ("JPEG cut in its scan", jpg[..(jpg.Length - 300)], "truncated picture"),
            ("JPEG cut in its tables", jpg[..100], "truncated picture"),
            ("GIF", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(), "not a PNG or JPEG picture"),
            ("text", "not a png"u8.ToArray(), "not a PNG or JPEG picture"),
            ("PNG with a bad checksum", badCrc, "damaged picture: chunk IDAT has a bad checksum"),
            ("PNG of 100000 px a side", hugePng, "picture size 100000x40 is out of range"),
            ("JPEG of 256 Mpx", hugeJpg, "picture size 16384x16384 is out of range"),
        };
        foreach (var (name, data, error) in cases)
        {
            // Counts this thread's allocations only, so tests running beside it do not disturb the
            // figure. Pixels for 100000x40 would take 16,000,000 bytes, far over the 256 KiB
            // allowed.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var ex = Assert.Throws<FormatException>(() => PictureCodec.Decode(data, out _, out _));
            Assert.True(error == ex.Message, $"{name}: {ex.Message}");
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 256 * 1024, name);
            // Decoded into a kept array, the same refusal, and no array asked for.
            var file = new byte[data.Length + 64];
            data.CopyTo(file, 0);
            // Throws accepts FormatException alone, so a decoder that asked for its array before
            // refusing would fail here with the callback's InvalidOperationException.
            ex = Assert.Throws<FormatException>(() => PictureCodec.DecodeInto(file, data.Length, n => throw new InvalidOperationException(name), out _, out _));
            Assert.True(error == ex.Message, $"{name} into an array: {ex.Message}");
        }

        // A download cut short is reported as cut, never as a size problem; a large one by its size.
        Assert.Null(TextureDownload.Decode(png[..20], "cut", out string? cut));
        Assert.Equal("truncated picture", cut);
        var wide = (byte[])png.Clone();
        // A width of 3000 breaks the download's own limit of 2048 a side, which has a different
        // message from the codec's range check.
        BinaryPrimitives.WriteInt32BigEndian(wide.AsSpan(16), 3000);
        Assert.Null(TextureDownload.Decode(wide, "wide", out string? large));
        Assert.Equal("picture of 3000x40 is larger than 2048x2048", large);
    }

    [Fact]
    public void ALoadedPictureReadsBottomRowFirstAndEncodesTheRightWayUp()
    {
        // Top row red, bottom row blue, as the file stores it.
        var png = PictureCodec.EncodePng(Rgba(3, 2, (x, y) => y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255)), 3, 2);
        var tex = Texture2D.FromPng("flag", png)!;
        Assert.Equal(Color.Blue, tex.GetPixel(0, 0));
        Assert.Equal(Color.Red, tex.GetPixel(2, 1));
        // In a texture two rows high, (0, 1) is the top-left pixel, which the encoder must write
        // first.
        tex.SetPixel(0, 1, Color.Green);
        var back = PictureCodec.Decode(tex.EncodeToPng(), out _, out _);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, back[..4]);   // the file's first pixel is the top-left
    }

    [Fact]
    public void BilinearSamplesBlendPixelCentresAndClampAtTheEdges()
    {
        // The columns differ and the rows do not, so only u decides the result. Pixel centres lie
        // at u = 0.25 and 0.75.
        var t = new Texture2D(2, 2, TextureFormat.ARGB32, false);
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.White);
        t.SetPixel(0, 1, Color.Black);
        t.SetPixel(1, 1, Color.White);
        Assert.Equal(0f, t.GetPixelBilinear(0.25f, 0.25f).R, 3);   // pixel 0's centre
        Assert.Equal(1f, t.GetPixelBilinear(0.75f, 0.75f).R, 3);
        Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).R, 3);
        Assert.Equal(0f, t.GetPixelBilinear(0f, 0f).R, 3);          // the corner clamps, no wrap to the right edge
        Assert.Equal(1f, t.GetPixelBilinear(1f, 1f).R, 3);
        // u = 0.375 gives 0.375 * 2 - 0.5 = 0.25, a quarter of the way from the black centre to
        // the white one.
        Assert.Equal(0.25f, t.GetPixelBilinear(0.375f, 0.9f).R, 3);
    }
}
