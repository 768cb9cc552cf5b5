/*
 * Tests the CText label, in which quad tags place pooled images inside a sentence and link tags
 * are coloured and answer taps. A test builds a label through Label, which steps one frame, and
 * then reads ImagesPool, HrefInfos, OutputText or Mesh. Link tests go on to turn a box into a
 * pointer position with ScreenOf and press it with Tap. Content changed later needs another step
 * before it is read. Expected positions come from the headless font metrics, with the label's
 * local origin at its centre.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Extras;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because a test
/// replaces the static TZUtils.NativeBridge.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CTextTests : IDisposable
{
    // Headless metrics: half an em per character, a quarter per space; ascent 0.8 em, descent 0.2.
    private const string StarSentence = "You need <quad name=Star_On size=35 width=1 /><color=#429492FF>{0}</color> more stars to unlock <color=#429492FF>Jigsaw mode</color>.";

    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The text is set before the step, so images, link boxes and mesh can be read once this
    /// returns. At the default size 40 a letter is 20 wide and a space 10.
    /// </summary>
    private CText Label(string text, Vector2 size, int fontSize = 40)
    {
        var canvas = Play.PlayHost.Canvas();
        var go = new GameObject("needstar") { Layer = 5 };
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = size;
        var label = go.AddComponent<CText>();
        label.FontSize = fontSize;
        label.Content = text;
        _t.Host.Step();
        return label;
    }

    private static Vector2 ScreenOf(CText label, Vector2 local)
    {
        var w = label.RectTransform.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the input code sees a down state and then an
    /// up state.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        _t.Host.Script.PointerDown(screen);
        _t.Host.Step();
        _t.Host.Script.PointerUp();
        _t.Host.Step();
    }

    [Fact]
    public void TheStarSitsInTheSentenceOnItsPlaceholderBeforeTheColouredNumber()
    {
        var label = Label(string.Format(StarSentence, 7), new Vector2(900, 300));
        var image = Assert.Single(label.ImagesPool);
        Assert.True(image.Enabled);
        Assert.Equal("Star_On", image.Sprite!.Name);
        Assert.Equal(5, image.GameObject.Layer);
        Assert.Same(label.Transform, image.Transform.Parent);
        Assert.Equal(new Vector2(35, 35), image.RectTransform.SizeDelta);

        // The lower-left corner of the image is the placeholder box's lower-left, 9 characters in ("You need ").
        int tag = label.OutputText.IndexOf("<quad", StringComparison.Ordinal);
        // Seven letters and two spaces put the left edge at -450 + 160 = -290. The baseline is 0.8
        // × 40 = 32 below the top edge 150, so 118. The middle of ascent and descent lies 12
        // higher, at 130, and the image is centred on it, which gives a lower edge of 112.5.
        float left = -450 + 7 * 20 + 2 * 10, baseline = 150 - 32, mid = baseline + (32 - 8) / 2f;
        var corner = image.RectTransform.LocalPosition - new Vector3(17.5f, 17.5f, 0);
        Assert.Equal(new Vector3(left, mid - 17.5f, 0), corner);
        // The placeholder's last three vertices are copies of its bottom-left (no area left), and the number follows the star.
        var mesh = label.Mesh!;
        for (int k = 1; k <= 3; k++)
        {
            // The mesh has four vertices per character of OutputText, tag characters included, so
            // the tag's first quad starts at 4 * tag.
            Assert.Equal(new Vector3(left, mid - 17.5f, 0), mesh[4 * tag + k].Position);
            Assert.Equal(new System.Numerics.Vector4(1, 1, 0, 0), mesh[4 * tag + k].Uv0);
        }
        int digit = label.OutputText.IndexOf('7');
        Assert.Equal(left + 35, mesh[4 * digit].Position.X);
        var glyphs = UiSystem.Of(_t.Host).BuildDrawList().Glyphs.ToArray();
        Assert.DoesNotContain(glyphs, g => g.Codepoint == '<' || g.Codepoint == 0xFFFC);
        Assert.Contains(glyphs, g => g.Codepoint == '7');
    }

    [Fact]
    public void PoolImagesAreReusedHiddenWhenUnusedAndKeepASpriteOfTheSameName()
    {
        var label = Label("<quad name=Star_On size=30 width=1 /> and <quad name=Star_Off size=20 width=1 />", new Vector2(900, 300));
        Assert.Equal(2, label.ImagesPool.Count);
        var first = label.ImagesPool[0];
        var second = label.ImagesPool[1];
        Assert.Equal(("Star_On", "Star_Off"), (first.Sprite!.Name, second.Sprite!.Name));

        // A sprite of the same name is kept (not looked up again); a text with one tag hides the second image.
        var own = new Sprite("Star_On", first.Sprite.Texture, first.Sprite.Rect, first.Sprite.Pivot, Vector4.Zero);
        // A different object with the same name: a fresh lookup would replace it, a comparison by
        // name keeps it.
        first.Sprite = own;
        label.Content = "one <quad name=Star_On size=50 width=1 />";
        _t.Host.Step();
        Assert.Same(own, first.Sprite);
        Assert.Equal(new Vector2(50, 50), first.RectTransform.SizeDelta);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
        Assert.Same(second, label.ImagesPool[1]);

        // A third tag makes a third image; a text without tags hides them all and passes through unchanged.
        label.Content = "<quad name=Star_On size=30 width=1 /><quad name=Star_On size=30 width=1 /><quad name=Crown_On size=30 width=1 />";
        _t.Host.Step();
        Assert.Equal(3, label.ImagesPool.Count);
        Assert.Same(second, label.ImagesPool[1]);
        label.Content = "plain <color=#FF0000>text</color>";
        _t.Host.Step();
        Assert.Equal("plain <color=#FF0000>text</color>", label.OutputText);
        Assert.All(label.ImagesPool, image => Assert.False(image.Enabled));
        Assert.Empty(label.HrefInfos);
    }

    [Fact]
    public void AMissingSpriteLeavesAnEnabledImageWithoutOne()
    {
        var label = Label("a <quad name=NoSuchSprite size=30 width=1 /> b", new Vector2(900, 300));
        var image = Assert.Single(label.ImagesPool);
        Assert.Null(image.Sprite);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void ALinkIsColouredAndItsBoxCoversItsLettersWithRightAndTopEdgesOutside()
    {
        var label = Label("go <a href=https://example.test/help>here</a> now", new Vector2(900, 300));
        Assert.Equal("go <color=#26BDFD>here</color> now", label.OutputText);
        var link = Assert.Single(label.HrefInfos);
        int start = "go <color=#26BDFD>".Length;
        // The opening colour tag ends at character 18, so the link's vertices run from 4 × 18 = 72
        // to 4 × 22 - 1 = 87, the last one included.
        Assert.Equal((4 * start, 4 * (start + 4) - 1, "https://example.test/help"), (link.startIndex, link.endIndex, link.name));
        var box = Assert.Single(link.boxes);
        // The box starts at -400, after "go ", is four letters or 80 wide, and spans one line of
        // height 40, from 150 down to 110.
        float left = -450 + 2 * 20 + 10, top = 150f, bottom = 150 - 32 - 8;
        Assert.Equal(Engine.Rect.MinMax(left, bottom, left + 4 * 20, top), box);

        var heard = new List<string>();
        label.onHrefClick.AddListener(heard.Add);
        Tap(ScreenOf(label, box.Center));
        Tap(ScreenOf(label, new Vector2(box.XMax, box.Center.Y)));   // right edge: outside
        Tap(ScreenOf(label, new Vector2(box.Center.X, box.YMax)));   // top edge: outside
        Tap(ScreenOf(label, new Vector2(box.XMin, box.YMin)));       // left-bottom corner: inside
        Tap(ScreenOf(label, new Vector2(-440, box.Center.Y)));       // "go": no link
        Assert.Equal(new[] { "https://example.test/help", "https://example.test/help" }, heard);
    }

    [Fact]
    public void AWrappedLinkHasABoxPerLineAndEitherRaisesItOnce()
    {
        // 10 characters fit a line of 200; the link starts mid-line and wraps after "linkA".
        var label = Label("abcd <a href=mailto:help@example.test>linkA linkB</a>", new Vector2(200, 300));
        var link = Assert.Single(label.HrefInfos);
        // "abcd " takes 90 and "linkA" 100, together 190 of the 200, so "linkB" has to go to the
        // next line.
        Assert.Equal(2, link.boxes.Count);
        // Y grows upwards, so the second line's box lies below the first; the tolerance absorbs
        // float rounding.
        Assert.True(link.boxes[1].YMax <= link.boxes[0].YMin + 0.001f);
        var heard = new List<string>();
        label.onHrefClick.AddListener(heard.Add);
        Tap(ScreenOf(label, link.boxes[0].Center));
        Tap(ScreenOf(label, link.boxes[1].Center));
        Assert.Equal(new[] { "mailto:help@example.test", "mailto:help@example.test" }, heard);
    }

    [Fact]
    public void LinksAreRewrittenFirstAndSpritePlacesCountInTheOutputText()
    {
        var label = Label("<a href=https://a.test/x>ab</a><quad name=Star_On size=30 width=1 />", new Vector2(900, 300));
        string output = label.OutputText;
        Assert.Equal("<color=#26BDFD>ab</color><quad name=Star_On size=30 width=1 />", output);
        // The tag starts at character 25 of the rewritten text but at 31 of the given text, so an
        // index taken from the given text would pick the wrong vertices.
        int tag = output.IndexOf("<quad", StringComparison.Ordinal);
        var image = Assert.Single(label.ImagesPool);
        // Vertex 3 of a character is its bottom-left corner; half of size 30 leads from there to
        // the image centre.
        var bl = label.Mesh![4 * tag + 3].Position;
        Assert.Equal(bl + new Vector3(15, 15, 0), image.RectTransform.LocalPosition);
        Assert.Equal(-450 + 40, bl.X);
    }

    [Fact]
    public void FoundWithTheListenerATapOpensWebAndMailLinksOnlyAndDestroyStopsIt()
    {
        var native = new ScriptedNativeBridge();
        TZUtils.NativeBridge = native;
        var label = Label("<a href=https://example.test/a>web</a> <a href=file:///etc/passwd>file</a>", new Vector2(900, 300));
        // Find returns the label itself, and null for a null object or one without a CText. The
        // test adds no listener of its own, so the link handling checked below has to come with
        // this call.
        Assert.Same(label, CText.Find(label.GameObject));
        Assert.Null(CText.Find(null));
        Assert.Null(CText.Find(new GameObject("plain")));

        Tap(ScreenOf(label, label.HrefInfos[0].boxes[0].Center));
        Tap(ScreenOf(label, label.HrefInfos[1].boxes[0].Center));
        var opened = native.Calls.Where(c => c.Action == 1).Select(c => c.Param).ToArray();
        Assert.Equal(new[] { "https://example.test/a" }, opened);
        Assert.Contains(_t.Logs.Lines, l => l.Contains("link refused") && l.Contains("file:///etc/passwd"));

        label.Destroy();
        // The same spot as the accepted tap above: after the destroy the number of opening calls
        // has to stay at one.
        Tap(ScreenOf(label, label.HrefInfos[0].boxes[0].Center));
        Assert.Single(native.Calls, c => c.Action == 1);
    }
}
