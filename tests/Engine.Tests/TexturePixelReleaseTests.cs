/*
 * Checks when a texture may drop its decoded pixel array and decode it again later. One test loads
 * a picture through the resources, reads it, releases the pixels and reads the same colours again.
 * The other changes a texture or takes out its array, and expects the release to be refused. Both
 * use PNG bytes from Picture and set up a HeadlessHost before touching a texture.
 */
namespace Sketla.Engine.Tests;

public class TexturePixelReleaseTests
{
    private static byte[] Picture(int w, int h)
    {
        var px = new byte[w * h * 4];
        // The bytes vary from pixel to pixel, so a read at a wrong index or a failed second decode
        // shows up as another colour.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37 + i / 4);
        for (int i = 3; i < px.Length; i += 8) px[i] = 255;
        return PictureCodec.EncodePng(px, w, h);
    }

    [Fact]
    public void ALoadedPictureLetsGoOfItsDecodedPixelsAndReadsTheSameAfterwards()
    {
        var host = new HeadlessHost(new HostOptions { Resources = new MemoryResourceProvider().Add("Pics/p.png", Picture(5, 3)) });
        var tex = Resources.Load<Texture2D>("Pics/p")!;
        Assert.Null(tex.PixelData);
        Assert.True(tex.IsRebuildableFromFile);
        Assert.False(tex.ReleaseDecodedPixels());     // nothing decoded yet

        var first = tex.GetPixels();
        Assert.NotNull(tex.PixelData);
        Assert.True(tex.IsRebuildableFromFile);
        Assert.True(tex.ReleaseDecodedPixels());
        Assert.Null(tex.PixelData);

        // Reads decode again, lazily, to the same pixels; the resource stays the same object.
        Assert.Equal(first[7], tex.GetPixel(2, 1));
        Assert.Equal(first, tex.GetPixels());
        // (4.5 / 5, 2.5 / 3) is the centre of pixel (4, 2), index 2 * 5 + 4 = 14, so no neighbour
        // is blended in.
        Assert.Equal(first[14], tex.GetPixelBilinear(4.5f / 5, 2.5f / 3));
        Assert.Same(tex, Resources.Load<Texture2D>("Pics/p"));
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void PixelsWrittenOrHandedOutAreNeverLetGo()
    {
        _ = new HeadlessHost();
        var png = Picture(4, 4);
        var writes = new (string What, Action<Texture2D> Write)[]
        {
            ("SetPixel", t => t.SetPixel(1, 1, Color.Red)),
            ("SetPixels", t => t.SetPixels(new Color[16])),
            ("the pixel array", t => t.Pixels![0] = 9),
            ("ReadPixels", t =>
            {
                var rt = new RenderTexture(4, 4);
                rt.Clear(Color.Green);
                RenderTexture.Active = rt;
                try { t.ReadPixels(new Rect(0, 0, 2, 2), 0, 0); }
                finally { RenderTexture.Active = null; }
            }),
        };
        foreach (var (what, write) in writes)
        {
            var tex = Texture2D.FromPng("p", png)!;
            // Decodes first, so that the write lands on pixels that could otherwise have been
            // released.
            _ = tex.GetPixel(0, 0);
            write(tex);
            var after = tex.GetPixels();
            Assert.False(tex.IsRebuildableFromFile, what);
            Assert.False(tex.ReleaseDecodedPixels(), what);
            Assert.Equal(after, tex.GetPixels());
        }

        var made = new Texture2D(2, 2);
        made.SetPixel(0, 0, Color.Blue);
        Assert.False(made.IsRebuildableFromFile);
        Assert.False(made.ReleaseDecodedPixels());
        Assert.Equal(Color.Blue, made.GetPixel(0, 0));
        // Coming from PNG bytes is not enough: a texture from DecodePng is refused just like one
        // made in code.
        var decoded = Texture2D.DecodePng("d", png)!;
        Assert.False(decoded.IsRebuildableFromFile);
        Assert.False(decoded.ReleaseDecodedPixels());
    }
}
