/*
 * Checks the glyph coverage, advances and line metrics that RaylibFonts reads from font files,
 * without opening a window. Where a font cannot be read, the expected numbers come from
 * HeadlessFontMetrics, and the error is looked for in the logs of a HeadlessHost made before
 * measuring. Record finds a table's entry in the font's directory, so that one test can damage a
 * chosen field of a real file in memory. The last test goes one level up and checks which face
 * UiSystem picks for a character.
 */
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

/// <summary>The window's text measurement, read from the shipped font files in managed code (no window needed).</summary>
public class FontMetricsTests
{
    /// <summary>
    /// If Locate finds no folder, Path.Combine throws on the null, so the test fails instead of
    /// passing without a font.
    /// </summary>
    private static Font Shipped(string file) =>
        new(file, File.ReadAllBytes(Path.Combine(FolderResourceProvider.Locate()!, "Fonts", file + ".ttf")));

    [Fact]
    public void LatinAndCjkFacesAnswerCoverageAdvancesAndLineMetrics()
    {
        var metrics = new RaylibFonts();
        var noto = Shipped("NotoSans-Regular");
        var cjk = Shipped("DroidSansFallbackFull");

        Assert.True(metrics.HasGlyph(noto, 'A'));
        Assert.True(metrics.HasGlyph(noto, '\u2019'));
        Assert.False(metrics.HasGlyph(noto, '完'));
        Assert.True(metrics.HasGlyph(cjk, '完'));
        Assert.True(metrics.HasGlyph(cjk, '！'));

        // Advances scale with the size; proportional Latin, square CJK.
        float w = metrics.GetAdvance(noto, 'W', 100), i = metrics.GetAdvance(noto, 'i', 100);
        Assert.True(w > 2 * i, $"W {w} i {i}");
        // Compared to three decimals, so an advance rounded to whole pixels at each size could
        // miss it.
        Assert.Equal(2 * metrics.GetAdvance(noto, 'W', 50), w, 3);
        // A square glyph advances by the full size, 40 at size 40; the range leaves 5% either way.
        Assert.InRange(metrics.GetAdvance(cjk, '完', 40), 38f, 42f);

        var line = metrics.GetLineMetrics(noto, 40);
        // Descent is a positive distance below the baseline, not a negative coordinate.
        Assert.True(line.Ascent > line.Descent && line.Descent > 0);
        Assert.True(line.LineHeight >= line.Ascent + line.Descent);
        Assert.InRange(line.LineHeight, 40f, 60f);
    }

    [Fact]
    public void AFontWithoutUsableDataMeasuresLikeHeadlessTextWithOneError()
    {
        var host = new HeadlessHost();
        var metrics = new RaylibFonts();
        // Read as a font header, bytes 5 and 6 claim 0x0506 = 1286 tables, whose directory would
        // need 12 + 1286 * 16 = 20588 bytes; there are 13.
        var broken = new Font("broken", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
        var none = new Font("code-made");
        foreach (var f in new[] { broken, none })
        {
            Assert.Equal(HeadlessFontMetrics.Instance.GetAdvance(f, 'x', 40), metrics.GetAdvance(f, 'x', 40));
            Assert.Equal(HeadlessFontMetrics.Instance.GetLineMetrics(f, 40), metrics.GetLineMetrics(f, 40));
        }
        // The loop measured 'broken' twice, by advance and by line metrics, so a failed read must
        // be remembered and reported once per font, not once per call.
        Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.StartsWith("Font 'broken' could not be read"));
        // Its text is drawn by the fallback fonts; a font made in code is laid out as headless text.
        Assert.False(metrics.HasGlyph(broken, 'x'));
        Assert.True(metrics.HasGlyph(none, 'x'));
    }

    // The byte where the record of table <tag> starts in the font's table directory.
    private static int Record(byte[] font, string tag)
    {
        // The table count is a big-endian 16-bit number at byte 4. Records start at byte 12 and
        // take 16 bytes each: the tag at +0, the table's offset at +8 and its length at +12.
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag) return 12 + i * 16;
        throw new InvalidOperationException(tag);
    }

    [Theory]
    [InlineData("cut inside its table directory", "the table directory runs past the end of the file")]
    [InlineData("cut in half", "runs past the end of the file")]
    [InlineData("a table far past its end", "its 'cmap' table (")]
    [InlineData("more advances than its table holds", "its 'hmtx' table holds fewer than the 65535 advances")]
    public void ADamagedFontFileSaysWhatInItIsDamaged(string damage, string said)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FolderResourceProvider.Locate()!, "Fonts", "NotoSans-Regular.ttf"));
        switch (damage)
        {
            // 20 bytes hold the 12-byte header and only half of the first 16-byte record.
            case "cut inside its table directory": bytes = bytes[..20]; break;
            // The directory at the front survives; what is lost is the data of tables in the
            // second half.
            case "cut in half": bytes = bytes[..(bytes.Length / 2)]; break;
            // Overwrites the offset in the record. 0x7FFFFFF0 is 15 below the largest int, so a
            // bounds check that adds the table's length in signed 32-bit arithmetic would
            // overflow.
            case "a table far past its end": System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(Record(bytes, "cmap") + 8), 0x7FFFFFF0); break;
            default:
                int hhea = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Record(bytes, "hhea") + 8));
                // Byte 34 of 'hhea' holds the number of advances in 'hmtx'. At 4 bytes each, 65535
                // of them would need 262140 bytes.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(hhea + 34), 65535);
                break;
        }
        var host = new HeadlessHost();
        var font = new Font("damaged", bytes);
        Assert.Equal(HeadlessFontMetrics.Instance.GetAdvance(font, 'x', 40), new RaylibFonts().GetAdvance(font, 'x', 40));
        var line = Assert.Single(host.Logs.LinesAt(LogLevel.Error));
        Assert.StartsWith("Font 'damaged' could not be read: ", line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void BoldTextDrawsChineseFromTheBoldCjkFaceAndRegularTextFromTheRegularFallback()
    {
        var host = new HeadlessHost(new HostOptions { Resources = new FolderResourceProvider(FolderResourceProvider.Locate()!) });
        var ui = UiSystem.Of(host);
        // Set before any FontFor call, so that the coverage behind each choice comes from the real
        // font files.
        ui.FontMetrics = new RaylibFonts();
        var bold = ui.ResolveFont(null, FontStyle.Bold);
        var regular = ui.ResolveFont(null, FontStyle.Normal);
        Assert.Equal("NotoSans-Bold", ui.FontFor(bold, '6').Name);
        Assert.Equal("NotoSansCJKsc-Bold", ui.FontFor(bold, '关').Name);
        Assert.Equal("NotoSansCJKsc-Bold", ui.FontFor(bold, '！').Name);
        Assert.Equal("DroidSansFallbackFull", ui.FontFor(regular, '关').Name);
        // A character the cut face lacks still draws, from the regular fallback.
        Assert.Equal("DroidSansFallbackFull", ui.FontFor(bold, '龘').Name);
    }
}
