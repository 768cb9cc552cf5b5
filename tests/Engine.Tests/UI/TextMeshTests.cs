namespace Sketla.Engine.Tests;

/// <summary>A text that records its notices and lets a test rewrite its mesh.</summary>
public sealed class MeshProbeText : Text
{
    public int Notices;
    public int Populates;
    public Action<VertexHelper>? Edit;

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        Notices++;
    }

    protected override void OnPopulateMesh(VertexHelper toFill)
    {
        base.OnPopulateMesh(toFill);
        Populates++;
        Edit?.Invoke(toFill);
    }
}

public class TextMeshTests
{
    // Headless metrics: an ordinary character advances half an em, a space a quarter; ascent 0.8 em, descent 0.2.
    private static MeshProbeText Label(HeadlessHost host, string content, Vector2 size, int fontSize = 40)
    {
        var canvas = UiKit.Canvas();
        var text = UiKit.Rect(canvas, "label", Vector2.Zero, size).GameObject.AddComponent<MeshProbeText>();
        text.FontSize = fontSize;
        text.Content = content;
        host.Step();
        return text;
    }

    private static (Vector3 Tl, Vector3 Br) Quad(Text t, int unit) => (t.Mesh![4 * unit].Position, t.Mesh[4 * unit + 2].Position);

    [Fact]
    public void EveryUnitOfTheTextHasFourVerticesAndMarkupIsAPointAtTheNextPen()
    {
        var host = UiKit.Host();
        const string content = "a<color=#FF0000>bc</color>\nd";
        var text = Label(host, content, new(400, 200));
        var mesh = text.Mesh!;
        Assert.Equal(4 * content.Length, mesh.CurrentVertCount);

        // "a" at the top-left: its room spans the line, ascent above the baseline and descent below.
        float left = -200, baseline = 100 - 32;
        Assert.Equal(new Vector3(left, baseline + 32, 0), mesh[0].Position);          // top-left
        Assert.Equal(new Vector3(left + 20, baseline + 32, 0), mesh[1].Position);     // top-right
        Assert.Equal(new Vector3(left + 20, baseline - 8, 0), mesh[2].Position);      // bottom-right
        Assert.Equal(new Vector3(left, baseline - 8, 0), mesh[3].Position);           // bottom-left
        // The colour tag's units collapse onto the pen of "b", which follows "a" and is red.
        for (int u = 1; u <= 15; u++)
        {
            var (tl, br) = Quad(text, u);
            Assert.Equal(tl, br);
            Assert.Equal(new Vector3(left + 20, baseline, 0), tl);
        }
        Assert.Equal(new Vector3(left + 20, baseline + 32, 0), Quad(text, 16).Tl);
        Assert.Equal(Color.Red, mesh[4 * 16].Color);
        // The line break is a point at the next line's first pen; "d" sits one line lower.
        int nl = content.IndexOf('\n');
        Assert.Equal(new Vector3(left, baseline - 40, 0), Quad(text, nl).Tl);
        Assert.Equal(new Vector3(left, baseline - 40 + 32, 0), Quad(text, content.Length - 1).Tl);
    }

    [Fact]
    public void AQuadIsASquarePlaceholderCentredOnTheLineAndWidthWidensIt()
    {
        var host = UiKit.Host();
        const string content = "x<quad name=S size=30 width=2 />y";
        var text = Label(host, content, new(400, 200));
        float left = -200, baseline = 68, mid = baseline + (32 - 8) / 2f;
        var (tl, br) = Quad(text, 1);
        Assert.Equal(new Vector3(left + 20, mid + 15, 0), tl);
        Assert.Equal(new Vector3(left + 20 + 60, mid - 15, 0), br);
        int y = content.Length - 1;
        Assert.Equal(left + 80, Quad(text, y).Tl.X);
        // The tag's other units are points; only "x" and "y" draw.
        Assert.Equal(Quad(text, 2).Tl, Quad(text, 2).Br);
        var glyphs = UiSystem.Of(host).BuildDrawList().Glyphs.ToArray();
        Assert.Equal("xy", new string(glyphs.Select(g => (char)g.Codepoint).ToArray()));
    }

    [Fact]
    public void TruncatedLinesHaveNoVertices()
    {
        var host = UiKit.Host();
        // Two lines fit in 90 units (0.8 + 0.2 + 1 line step of 40 = 80); the third is cut.
        var text = Label(host, "ab\ncd\nef", new(400, 90));
        Text t = text;
        t.VerticalOverflow = VerticalWrapMode.Truncate;
        host.Step();
        Assert.Equal(4 * 5, t.Mesh!.CurrentVertCount);   // "ab\ncd": the break before "ef" is cut with it
    }

    [Fact]
    public void GlyphsFollowTheirBottomLeftVertexAndACollapsedQuadDrawsNothing()
    {
        var host = UiKit.Host();
        var text = Label(host, "abc", new(400, 200));
        var before = UiSystem.Of(host).BuildDrawList().Glyphs.ToArray();
        text.Edit = vh =>
        {
            // Move "a" 10 units right; collapse "b" onto its last vertex.
            for (int k = 0; k < 4; k++)
            {
                var v = vh[k];
                v.Position += new Vector3(10, 0, 0);
                vh.SetUIVertex(v, k);
            }
            for (int k = 5; k < 7; k++) vh.SetUIVertex(vh[7], k);
        };
        text.SetVerticesDirty();
        var after = UiSystem.Of(host).BuildDrawList().Glyphs.ToArray();
        Assert.Equal("ac", new string(after.Select(g => (char)g.Codepoint).ToArray()));
        Assert.Equal(before[0].Pen + new Vector2(10, 0), after[0].Pen);
        Assert.Equal(before[2].Pen, after[1].Pen);
    }

    [Fact]
    public void NewTextOrRectRaisesTheNoticeAndRebuildsOnceBeforeDrawing()
    {
        var host = UiKit.Host();
        var text = Label(host, "abc", new(400, 200));
        int notices = text.Notices, populates = text.Populates;
        host.Step();
        Assert.Equal((notices, populates), (text.Notices, text.Populates));   // nothing changed: no rebuild

        text.Content = "abc";                                                 // the same text: no notice
        Assert.Equal(notices, text.Notices);
        text.Content = "abcd";
        Assert.Equal(notices + 1, text.Notices);                              // at once, before any frame
        host.Step();
        Assert.Equal(populates + 1, text.Populates);
        Assert.Equal(16, text.Mesh!.CurrentVertCount);

        text.RectTransform.SizeDelta = new Vector2(300, 200);                 // the layout's inputs changed
        host.Step();
        Assert.Equal(notices + 2, text.Notices);
        Assert.Equal(populates + 2, text.Populates);
        Assert.Equal(-150, text.Mesh[0].Position.X);
    }
}
