/*
 * Checks how UI templates are instantiated and filled with table texts, and how the canvas is
 * captured and scaled. The text tests feed one JSON panel to Common.InstantiateDump and read the
 * labels back by path. The snapshot test registers a renderer that writes every pixel's own
 * coordinates into its colour, so Where can decode from any captured pixel which part of the
 * picture it was cut from. Each test builds its own host first, since Common works against it.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which these tests need because they
/// change static state such as TableLanguage.Provider.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DumpAndSnapshotTests
{
    /// <summary>
    /// An object's name doubles as its text key. The panel covers a known key, a plain name that
    /// must keep its text, a known key below an inactive parent, a key without a table row, and a
    /// nested label that only a deep search finds.
    /// </summary>
    private const string Panel = """
        {"name": "Panel", "transform": {"type": "RectTransform"}, "children": [
          {"name": "@1001", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "text": "placeholder"}]},
          {"name": "Title", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "text": "keep me"}]},
          {"name": "Hidden", "active": false, "transform": {"type": "RectTransform"}, "children": [
            {"name": "@1030", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "text": "x"}]}]},
          {"name": "@9999", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "text": "template text"}]},
          {"name": "Box", "transform": {"type": "RectTransform"}, "children": [
            {"name": "lb_level", "transform": {"type": "RectTransform"}, "components": [{"type": "Text"}]}]}
        ]}
        """;

    private static string TextOf(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void Instantiated_templates_get_their_keyed_texts_in_the_settings_language()
    {
        (string language, string tap, string next)[] cases = [("English", "Tap to start", "Next"), ("Chinese", "点击开始", "下一关"), ("ChineseSimplified", "Tap to start", "Next")];
        // ChineseSimplified expects the English texts: of these three settings only "Chinese"
        // selects the Chinese column.
        foreach (var (language, tap, next) in cases)
        {
            using var t = new GameTestHost(GameTestHost.Memory(language).AddText("UI/Prefab/Panel.prefab.json", Panel));
            var parent = new GameObject("Canvas");
            GameObject panel = Common.InstantiateDump("UI/Prefab/Panel", parent)!;
            Assert.Same(parent.Transform, panel.Transform.Parent);
            Assert.Equal(tap, TextOf(panel, "@1001"));
            Assert.Equal(next, TextOf(panel, "Hidden/@1030"));
            Assert.Equal("keep me", TextOf(panel, "Title"));
            Assert.Equal("template text", TextOf(panel, "@9999"));
            // The unknown key leaves the template text in place and logs exactly one error;
            // Assert.Single would also fail on a repeated line.
            Assert.Single(t.Logs.LinesAt(LogLevel.Error), ("Common.InstantiateDump: no text for key @9999 in " + panel.Name).Equals);

            // The language was fixed by the first lookup.
            TableLanguage.Provider = () => language == "Chinese" ? "English" : "Chinese";
            Assert.Equal(tap, Common.GetString("@1001"));

            // The label lies under Box, so SetString has to search below the direct children. The
            // trailing 7 is formatted into the table text, giving "Level 7".
            Common.SetString(panel, "lb_level", "@1003", 7);
            Assert.Equal(language == "Chinese" ? "关卡 7" : "Level 7", TextOf(panel, "Box/lb_level"));
            Common.SetString(panel, "Title", "@1030");
            Assert.Equal(next, TextOf(panel, "Title"));
            Common.SetString(panel, "lb_missing", "@1030");
            Assert.Contains("Common.SetString: no text named lb_missing under " + panel.Name, t.Logs.LinesAt(LogLevel.Warning));
        }
    }

    [Fact]
    public void The_three_argument_form_fills_first_and_attaches_with_a_reset_placement()
    {
        using var t = new GameTestHost(GameTestHost.Memory().AddText("UI/Prefab/Panel.prefab.json", Panel));
        var parent = new GameObject("Holder") { Layer = 5 };
        // The panel takes over layer 5 from its parent here, and its texts are filled as in the
        // two-argument form.
        GameObject panel = Common.InstantiateDump("UI/Prefab/Panel", parent, true)!;
        Assert.Same(parent.Transform, panel.Transform.Parent);
        Assert.Equal(5, panel.Layer);
        Assert.Equal("Tap to start", TextOf(panel, "@1001"));
        Assert.Null(Common.InstantiateDump("UI/Prefab/Missing", parent));
    }

    /// <summary>Paints each target pixel with its own coordinates, so a read-back shows where it came from.</summary>
    private sealed class CoordinatePainter : IOffscreenRenderer
    {
        public (int W, int H) Last;

        public void RenderUi(RenderTexture target)
        {
            Last = (target.Width, target.Height);
            byte[] px = target.GetPixelBuffer();
            for (int y = 0; y < target.Height; y++)
                for (int x = 0; x < target.Width; x++)
                {
                    // Four bytes per pixel, rows one after another. Each coordinate is split into
                    // a low and a high byte because the canvas is larger than 255: x = 540 becomes
                    // 28 and 2 (2 * 256 + 28), y = 960 becomes 192 and 3.
                    int i = (y * target.Width + x) * 4;
                    (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)(x % 256), (byte)(x / 256), (byte)(y % 256), (byte)(y / 256));
                }
        }
    }

    private static (int X, int Y) Where(Texture2D tex, int x, int y)
    {
        // Reverses the painter's split. Channels come back as fractions of 255, so they are
        // rounded, not truncated, before the bytes are joined: 28 + 256 * 2 = 540.
        Color c = tex.GetPixel(x, y);
        int B(float v) => (int)MathF.Round(v * 255f);
        return (B(c.R) + 256 * B(c.G), B(c.B) + 256 * B(c.A));
    }

    [Fact]
    public void The_snapshot_is_the_centre_of_the_canvas_picture()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var painter = new CoordinatePainter();
        t.Host.AddSystem(new OffscreenRendering(painter));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        t.Host.Step();

        (int w, int h, int left, int bottom)[] cases =
        [
            (101, 51, 540 - 50, 960 - 25),    // odd sizes: the integer half is cut toward zero
            (100, 50, 490, 935),
            (1080, 1920, 0, 0),
            (1, 1, 540, 960),
        ];
        // The cut starts at 540 - w / 2 and 960 - h / 2 with integer division, so 101 x 51 starts
        // at (490, 935). The two opposite corners together prove offset and size, and painter.Last
        // shows that the whole 1080 x 1920 canvas was rendered whatever size was asked for.
        foreach (var (w, h, left, bottom) in cases)
        {
            Texture2D shot = Common.Snapshoot(w, h, 0, 0);
            Assert.Equal((1080, 1920), painter.Last);
            Assert.Equal((w, h), (shot.Width, shot.Height));
            Assert.Equal((left, bottom), Where(shot, 0, 0));
            Assert.Equal((left + w - 1, bottom + h - 1), Where(shot, w - 1, h - 1));
        }
        Assert.Null(RenderTexture.Active);

        // Scaled when both target sizes are given.
        Texture2D small = Common.Snapshoot(200, 100, 20, 10);
        Assert.Equal((20, 10), (small.Width, small.Height));
        // The camera form renders straight into a target of the requested size and cuts nothing,
        // so pixel (0, 0) comes from the picture's origin.
        Texture2D camera = Common.Snapshoot(Camera.Main, 30, 20);
        Assert.Equal((30, 20), painter.Last);
        Assert.Equal((0, 0), Where(camera, 0, 0));
    }

    [Fact]
    public void Scaling_samples_at_pixel_corners()
    {
        _ = new HeadlessHost();
        var source = new Texture2D(2, 1, TextureFormat.ARGB32, false);
        source.SetPixel(0, 0, Color.Black);
        source.SetPixel(1, 0, Color.White);
        Texture2D scaled = Common.ScaleTexture(source, 4, 1);
        Assert.Equal(TextureFormat.ARGB32, scaled.Format);
        // Target pixel x is sampled at u = x / 4, not at its centre (x + 0.5) / 4. In source
        // pixels that is u * 2 - 0.5, or -0.5, 0, 0.5 and 1; the first is held at the edge, which
        // gives 0, 0, 0.5, 1. Centre sampling would give 0, 0.25, 0.75, 1 instead.
        Assert.Equal([0f, 0f, 0.5f, 1f], Enumerable.Range(0, 4).Select(x => MathF.Round(scaled.GetPixel(x, 0).R, 2)));
    }
}
