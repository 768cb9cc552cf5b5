namespace Sketla.Engine.Tests;

public class SnapshotTests
{
    /// <summary>Paints each target pixel with its own coordinates (origin bottom-left) and the current "frame mark".</summary>
    private sealed class CoordinateRenderer : IOffscreenRenderer
    {
        public byte Mark;
        public List<(int W, int H)> Targets = new();

        public void RenderUi(RenderTexture target)
        {
            Targets.Add((target.Width, target.Height));
            var px = target.GetPixelBuffer();
            for (int y = 0; y < target.Height; y++)
                for (int x = 0; x < target.Width; x++)
                {
                    int i = (y * target.Width + x) * 4;
                    px[i] = (byte)x; px[i + 1] = (byte)y; px[i + 2] = Mark; px[i + 3] = 255;
                }
        }
    }

    [Theory]
    // canvas w, h, picture w, h -> read x, y, w, h, lands at dx, dy
    [InlineData(1080, 1920, 600, 800, 240, 560, 600, 800, 0, 0)]
    [InlineData(1080, 1920, 601, 801, 240, 560, 601, 801, 0, 0)]     // odd: the left edge is cw/2 - (w-1)/2
    [InlineData(1081, 1921, 600, 800, 240, 560, 600, 800, 0, 0)]
    [InlineData(1080, 1920, 1080, 1920, 0, 0, 1080, 1920, 0, 0)]
    [InlineData(1080, 1920, 1200, 2001, 0, 0, 1080, 1920, 60, 40)]   // larger than the canvas: centred, clamped
    [InlineData(9, 7, 3, 2, 3, 2, 3, 2, 0, 0)]
    public void TheCropIsCentredOnTheCanvas(int cw, int ch, int w, int h, int x, int y, int rw, int rh, int dx, int dy)
    {
        var r = Snapshot.CropRect(cw, ch, w, h, out var at);
        Assert.Equal(new RectInt(x, y, rw, rh), r);
        Assert.Equal(new Vector2Int(dx, dy), at);
    }

    [Fact]
    public void ACaptureRendersNowAtCanvasSizeAndReadsTheCentreTheRightWayUp()
    {
        var host = new HeadlessHost();
        var renderer = new CoordinateRenderer();
        host.AddSystem(new OffscreenRendering(renderer));

        renderer.Mark = 7;   // what this frame changed just before the capture
        var tex = Snapshot.CaptureCentre(9.6f, 7.9f, 3, 2);
        Assert.Equal([(9, 7)], renderer.Targets);   // canvas size cut to whole pixels
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        Assert.Equal(TextureFormat.ARGB32, tex.Format);
        // Texture pixel (x, y) is canvas pixel (3 + x, 2 + y), both counted from the bottom-left.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(Color.FromBytes((byte)(3 + x), (byte)(2 + y), 7), tex.GetPixel(x, y));
        // As a file the top row comes first: canvas row 3.
        var file = PictureCodec.Decode(tex.EncodeToPng(), out _, out _);
        Assert.Equal(new byte[] { 3, 3, 7, 255 }, file[..4]);
        Assert.Null(RenderTexture.Active);

        var big = Snapshot.CaptureCentre(4, 4, 6, 5);
        Assert.Equal(Color.Clear, big.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(0, 0, 7), big.GetPixel(1, 0));   // the canvas starts one pixel in
        Assert.Equal(Color.FromBytes(3, 3, 7), big.GetPixel(4, 3));
        Assert.Equal(Color.Clear, big.GetPixel(5, 4));
    }

    [Fact]
    public void HeadlessCapturesAreBlankButSized()
    {
        _ = new HeadlessHost();
        var tex = Snapshot.CaptureWhole(5, 4);
        Assert.Equal((5, 4), (tex.Width, tex.Height));
        Assert.All(tex.GetPixels(), c => Assert.Equal(Color.Clear, c));
    }

    [Fact]
    public void ReadPixelsNeedsAnActiveTargetAndLeavesOutWhatLiesOutside()
    {
        var host = new HeadlessHost();
        var tex = new Texture2D(4, 4);
        tex.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);
        Assert.Contains("ReadPixels: no render target is active", host.Logs.LinesAt(LogLevel.Error));

        var rt = RenderTexture.GetTemporary(3, 3);
        rt.Clear(Color.Red);
        RenderTexture.Active = rt;
        tex.ReadPixels(new Rect(-1, 1, 4, 4), 2, 0);
        RenderTexture.ReleaseTemporary(rt);
        Assert.Null(RenderTexture.Active);
        // Target columns 0..2 land at texture columns 3..5 (only 3 fits), target rows 1..2 at rows 0..1.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(x == 3 && y < 2 ? Color.Red : Color.Clear, tex.GetPixel(x, y));
    }
}
