using System.Numerics;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

/// <summary>Glyph atlases made again while a frame is being drawn, against a GPU that hands out texture names as GL does.</summary>
public class GlyphAtlasFrameTests
{
    // Names are reused lowest first, as soon as they are let go; every quad remembers which texture it was queued from.
    private sealed class NameReusingGpu : IGlyphGpu
    {
        private readonly Dictionary<uint, int> _live = new();
        private int _made;
        public readonly List<(uint Id, int Texture, Vector2 Uv)> Queued = new();

        public int Live => _live.Count;

        public uint Upload(byte[] rgba, int width, int height)
        {
            uint id = 1;
            while (_live.ContainsKey(id)) id++;
            _live[id] = ++_made;
            return id;
        }

        public void Release(uint textureId) => Assert.True(_live.Remove(textureId), $"texture {textureId} let go twice");

        public void Quad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
            => Queued.Add((textureId, _live.TryGetValue(textureId, out int t) ? t : 0, uv1));

        // The end of the frame: the batch is sent; each quad must still find the texture it was queued from.
        public void Send()
        {
            foreach (var q in Queued)
                Assert.True(_live.TryGetValue(q.Id, out int t) && t == q.Texture,
                    $"a quad queued from texture {q.Texture} (name {q.Id}) would draw from {(t == 0 ? "a freed name" : $"texture {t}")}");
            Queued.Clear();
        }
    }

    private static Font Noto() =>
        new("NotoSans-Bold", File.ReadAllBytes(Path.Combine(FolderResourceProvider.Locate()!, "Fonts", "NotoSans-Bold.ttf")));

    private static void Draw(RaylibFonts fonts, Font font, string text, float size)
    {
        var glyphs = new DrawGlyph[text.Length];
        for (int i = 0; i < text.Length; i++) glyphs[i] = new DrawGlyph(text[i], new Vector2(100 + i * size * 0.6f, 500));
        var cmd = new DrawCommand { Kind = DrawCommandKind.Text, Font = font, PixelSize = size, Color = Color.White, GlyphCount = glyphs.Length };
        fonts.DrawRun(cmd, glyphs, new RenderSpace(0, 0, 1f, 960, 540, 960));
    }

    [Fact]
    public void ANewGlyphMidFrameNeverTakesTheTextureQuadsQueuedEarlierStillName()
    {
        var gpu = new NameReusingGpu();
        var fonts = new RaylibFonts(gpu);
        var font = Noto();

        fonts.BeginFrame();
        Draw(fonts, font, "Step 2", 48);
        gpu.Send();

        // A jigsaw step changes: the old title's quads are queued, then "3" is new to the atlas.
        fonts.BeginFrame();
        Draw(fonts, font, "Step 2", 48);
        int before = gpu.Queued.Count;
        Draw(fonts, font, "Step 3", 48);
        Assert.True(gpu.Queued.Count > before);
        Assert.True(gpu.Live >= 2, "the atlas was made again beside the one in use");
        gpu.Send();

        // The next frame lets the old texture go: one atlas, one texture.
        fonts.BeginFrame();
        Assert.Equal(1, gpu.Live);
        Draw(fonts, font, "Step 3", 48);
        gpu.Send();

        fonts.Shutdown();
        Assert.Equal(0, gpu.Live);
    }
}
