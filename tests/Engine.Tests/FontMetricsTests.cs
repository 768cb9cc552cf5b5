using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

/// <summary>The window's text measurement, read from the shipped font files in managed code (no window needed).</summary>
public class FontMetricsTests
{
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
        Assert.Equal(2 * metrics.GetAdvance(noto, 'W', 50), w, 3);
        Assert.InRange(metrics.GetAdvance(cjk, '完', 40), 38f, 42f);

        var line = metrics.GetLineMetrics(noto, 40);
        Assert.True(line.Ascent > line.Descent && line.Descent > 0);
        Assert.True(line.LineHeight >= line.Ascent + line.Descent);
        Assert.InRange(line.LineHeight, 40f, 60f);
    }

    [Fact]
    public void AFontWithoutUsableDataMeasuresLikeHeadlessTextWithOneError()
    {
        var host = new HeadlessHost();
        var metrics = new RaylibFonts();
        var broken = new Font("broken", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
        var none = new Font("code-made");
        foreach (var f in new[] { broken, none })
        {
            Assert.Equal(HeadlessFontMetrics.Instance.GetAdvance(f, 'x', 40), metrics.GetAdvance(f, 'x', 40));
            Assert.Equal(HeadlessFontMetrics.Instance.GetLineMetrics(f, 40), metrics.GetLineMetrics(f, 40));
        }
        Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.StartsWith("Font 'broken' could not be read"));
    }

    [Fact]
    public void BoldTextDrawsChineseFromTheBoldCjkFaceAndRegularTextFromTheRegularFallback()
    {
        var host = new HeadlessHost(new HostOptions { Resources = new FolderResourceProvider(FolderResourceProvider.Locate()!) });
        var ui = UiSystem.Of(host);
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
