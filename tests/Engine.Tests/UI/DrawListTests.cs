/*
 * Checks what the UI system writes into its draw list for images, texts, outlines, canvases and
 * masks. A test makes a host, builds a small scene with UiKit, runs host.Step, and compares the
 * commands and glyphs of UiSystem.Of(host).DrawList with positions worked out by hand. Later
 * changes are seen after another Step or through BuildDrawList, which returns a list with the new
 * state. Positions are in pixels with y upwards; on the default host the canvas has scale 1 and
 * its centre at (540, 960), so expected values are written as offsets from there.
 */
namespace Sketla.Engine.Tests;

public class DrawListTests
{
    /// <summary>
    /// A page of 200 x 100 texels, with sprite regions measured from its top left. The border
    /// values are left, bottom, right, top, as the sliced image test shows; they differ so that a
    /// swapped side would be noticed.
    /// </summary>
    private static MemoryResourceProvider Atlas() => new MemoryResourceProvider()
        .Add("UI/Atlas/Game.png", ResourceTests.Png(200, 100))
        .AddText("UI/Atlas/Game.atlas.json", """
            {"page":"Game.png","sprites":[
              {"name":"Star","x":20,"y":10,"w":40,"h":20},
              {"name":"Plate","x":100,"y":0,"w":100,"h":100,"border":[10,20,30,40]}]}
            """);

    /// <summary>
    /// Single throws when there is no such command or more than one, so this also asserts that
    /// exactly one was drawn.
    /// </summary>
    private static DrawCommand Only(DrawList list, DrawCommandKind kind) => list.Commands.ToArray().Single(c => c.Kind == kind);

    [Fact]
    public void AnImageIsAQuadOfItsSpriteRegionTimesTheGroupsAlpha()
    {
        var host = UiKit.Host(540, 960, Atlas());
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas, "panel", Vector2.Zero, new(400, 400));
        // The group's 0.5 multiplies the image's own alpha of 0.8, which gives the 0.4 expected
        // below; the red, green and blue stay as they are.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = UiKit.Image(panel, "star", new(100, 0), new(80, 40));
        img.Sprite = Resources.Load<SpriteAtlas>("UI/Atlas/Game")!.GetSprite("Star");
        img.Color = new Color(1, 0.5f, 0, 0.8f);
        host.Step();

        var q = Only(UiSystem.Of(host).DrawList, DrawCommandKind.Quad);
        Assert.Same(img.Sprite!.Texture, q.Texture);
        // Canvas scale 0.5 at 540 x 960: the centre is (270, 480); the image sits 100 units (50 px) right.
        Assert.Equal(new Vector2(270 + 50 - 20, 480 - 10), q.P0);
        Assert.Equal(new Vector2(270 + 50 - 20, 480 + 10), q.P1);
        Assert.Equal(new Vector2(270 + 50 + 20, 480 + 10), q.P2);
        Assert.Equal(new Vector2(270 + 50 + 20, 480 - 10), q.P3);
        // Region (20, 10, 40, 20) of a 200 x 100 page, v from the top.
        Assert.Equal(new Vector2(0.1f, 0.3f), q.Uv0);
        Assert.Equal(new Vector2(0.1f, 0.1f), q.Uv1);
        Assert.Equal(new Vector2(0.3f, 0.1f), q.Uv2);
        Assert.Equal(new Vector2(0.3f, 0.3f), q.Uv3);
        Assert.Equal(new Color(1, 0.5f, 0, 0.4f), q.Color);

        // Turned a quarter about its pivot, the corners turn with it.
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var turned = Only(UiSystem.Of(host).BuildDrawList(), DrawCommandKind.Quad);
        // The bottom-left corner sits (-20, -10) from the pivot at (320, 480); a quarter turn
        // counter-clockwise makes that (10, -20). The tolerance allows for rounding in the
        // rotation.
        Assert.True(Vector2.Distance(new Vector2(320 + 10, 480 - 20), turned.P0) < 1e-3f, turned.P0.ToString());

        // Preserve aspect: a 2:1 sprite in a square rect keeps its shape, centred by the pivot.
        img.Transform.LocalEulerAngles = Vector3.Zero;
        // 80 units are 40 pixels at scale 0.5, so the 2:1 sprite becomes 40 x 20 around (320,
        // 480): x 300 to 340, y 470 to 490.
        img.RectTransform.SizeDelta = new(80, 80);
        img.PreserveAspect = true;
        var kept = Only(UiSystem.Of(host).BuildDrawList(), DrawCommandKind.Quad);
        Assert.Equal(new Vector2(300, 470), kept.P0);
        Assert.Equal(new Vector2(340, 490), kept.P2);
    }

    [Fact]
    public void ASlicedImageKeepsItsBordersAndShrinksThemToFit()
    {
        var host = UiKit.Host(resources: Atlas());
        var canvas = UiKit.Canvas();
        var img = UiKit.Image(canvas, "plate", Vector2.Zero, new(300, 200));
        img.Sprite = Resources.Load<SpriteAtlas>("UI/Atlas/Game")!.GetSprite("Plate");
        img.ImageType = Image.Type.Sliced;
        host.Step();
        var quads = UiSystem.Of(host).DrawList.Commands.ToArray();
        // Three columns by three rows, starting at the bottom left and ending at the top right,
        // which is why the indices 0 and 8 are the corners checked below.
        Assert.Equal(9, quads.Length);
        // Bottom-left corner piece: 10 wide (left border), 20 high (bottom border).
        Assert.Equal(new Vector2(540 - 150, 960 - 100), quads[0].P0);
        Assert.Equal(new Vector2(540 - 140, 960 - 80), quads[0].P2);
        // Top-right corner piece: 30 wide, 40 high; its texture corner is the region's top-right.
        Assert.Equal(new Vector2(540 + 150, 960 + 100), quads[8].P2);
        Assert.Equal(new Vector2(540 + 120, 960 + 60), quads[8].P0);
        // The region reaches the right edge of the page (u = 200 / 200) and starts at its top (v =
        // 0).
        Assert.Equal(new Vector2(1f, 0f), quads[8].Uv2);

        img.FillCenter = false;
        // Each axis shrinks by its own factor, here half on both: left 5 and right 15 fill the 20,
        // bottom 10 and top 20 fill the 30. Nothing is left between them for edge pieces.
        img.RectTransform.SizeDelta = new(20, 30);               // smaller than left + right (40) and bottom + top (60)
        var small = UiSystem.Of(host).BuildDrawList().Commands.ToArray();
        Assert.Equal(4, small.Length);                             // only the corners: the borders take all of it
        Assert.Equal(540 - 10 + 5, small[0].P2.X, 3);             // the 10:30 split of 20 units
        Assert.Equal(960 - 15 + 10, small[0].P2.Y, 3);            // the 20:40 split of 30 units
    }

    [Fact]
    public void LinesMarkedSmoothSidedReachTheListSoSlicedPiecesStayHard()
    {
        var host = UiKit.Host(resources: Atlas());
        var canvas = UiKit.Canvas();
        var line = UiKit.Image(canvas, "line", Vector2.Zero, new(300, 12));
        line.SmoothSides = true;
        var raw = UiKit.Rect(canvas, "raw", new(0, 100), new(300, 12)).GameObject.AddComponent<RawImage>();
        raw.SmoothSides = true;
        var plate = UiKit.Image(canvas, "plate", new(0, -300), new(300, 200));
        plate.Sprite = Resources.Load<SpriteAtlas>("UI/Atlas/Game")!.GetSprite("Plate");
        plate.ImageType = Image.Type.Sliced;
        plate.SmoothSides = true;
        // A template can ask for it too, and a clone keeps it.
        var copy = EngineObject.Instantiate(line.GameObject, canvas.Transform).GetComponent<Image>()!;
        host.Step();
        var quads = UiSystem.Of(host).DrawList.Commands.ToArray();
        Assert.True(copy.SmoothSides);
        // One quad each for the line, the raw image and the copy, and nine for the plate.
        Assert.Equal(12, quads.Length);
        // The line, the raw image and the copy; a 9-slice would seam between its pieces, so it draws hard.
        Assert.Equal([true, true, .. Enumerable.Repeat(false, 9), true], quads.Select(q => q.SmoothSides));
    }

    [Fact]
    public void AnOutlinedLabelIsDrawnOverARingOfItselfInTheOutlineColour()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var rect = UiKit.Rect(canvas, "label", Vector2.Zero, new(400, 200));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Color = Color.White;
        text.Content = "Go <color=#FFFF00FF>on</color>";
        var outline = rect.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.1f, 0.3f, 0.1f, 1f);
        // The signs do not choose a side: the ring goes all the way round, as the offsets below
        // show.
        outline.EffectDistance = new Vector2(4, -4);
        rect.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        host.Step();
        var list = UiSystem.Of(host).DrawList;
        var runs = list.Commands.ToArray();
        var glyphs = list.Glyphs.ToArray();
        // Eight rings of one run each (tags take the outline's colour), then the text's two runs on top.
        Assert.Equal(8 + 2, runs.Length);
        // The outline's alpha of 1 is halved by the group. The yellow tag has no effect here, so
        // one run holds the whole label.
        Assert.All(runs[..8], r => Assert.Equal(new Color(0.1f, 0.3f, 0.1f, 0.5f), r.Color));
        Assert.Equal(new Color(1, 1, 0, 0.5f), runs[9].Color);
        // Run 8 is the first of the text's own runs, so its first glyph is the unshifted place of
        // the first letter; each ring's first glyph is measured against it.
        var own = glyphs[runs[8].GlyphStart].Pen;
        var reach = runs[..8].Select(r => glyphs[r.GlyphStart].Pen - own).ToList();
        // Four units on every side (the canvas is at scale 1 here), sides and diagonals.
        Assert.All(reach, d => Assert.Equal(4f, d.Length(), 3));
        Assert.Contains(reach, d => d.X > 3.9f && MathF.Abs(d.Y) < 0.01f);
        Assert.Contains(reach, d => d.Y < -3.9f && MathF.Abs(d.X) < 0.01f);
        Assert.Contains(reach, d => d.X < -2.8f && d.Y > 2.8f);

        // Without the outline, no ring.
        Object.Destroy(outline);
        // The list is rebuilt by this step, after which the text's two runs are all that is left.
        host.Step();
        Assert.Equal(2, UiSystem.Of(host).DrawList.Commands.Length);
    }

    [Fact]
    public void TextGlyphsSitOnBaselinesAndColourTagsMakeRuns()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var text = UiKit.Rect(canvas, "label", Vector2.Zero, new(400, 200)).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Color = Color.Black;
        text.Content = "Hi <color=#FF0000FF>red</color>\nok";
        host.Step();
        var list = UiSystem.Of(host).DrawList;
        var runs = list.Commands.ToArray();
        Assert.Equal(3, runs.Length);                              // "Hi", "red", "ok"
        Assert.Equal(Color.Black, runs[0].Color);
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Equal(Color.Black, runs[2].Color);
        Assert.Equal(40, runs[0].PixelSize);
        var glyphs = list.Glyphs.ToArray();
        // Tags, spaces and the line break leave no glyphs, so the indices used below count visible
        // letters only.
        Assert.Equal("Hiredok", new string(glyphs.Select(g => (char)g.Codepoint).ToArray()));
        // Upper-left: the first baseline one ascent (0.8 em) below the top; each glyph advances half an em.
        Assert.Equal(new Vector2(540 - 200, 960 + 100 - 32), glyphs[0].Pen);
        Assert.Equal(new Vector2(540 - 200 + 20, 960 + 100 - 32), glyphs[1].Pen);
        Assert.Equal(540 - 200 + 40 + 10, glyphs[2].Pen.X);        // after "Hi" and a quarter-em space
        // Index 5 is the "o" of the second line: back at the left edge, and one line height of 40
        // lower.
        Assert.Equal(new Vector2(540 - 200, 960 + 100 - 32 - 40), glyphs[5].Pen);

        // Centred: each line centred on its own width; the block centred as a whole.
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = "ab\nabcd";
        var c = UiSystem.Of(host).BuildDrawList().Glyphs.ToArray();
        // At 20 per glyph "ab" is 40 wide and "abcd" 80, so the lines start 20 and 40 left of the
        // centre.
        Assert.Equal(540 - 20, c[0].Pen.X);
        Assert.Equal(540 - 40, c[2].Pen.X);
        // The block's top is 40 above the centre, and the first baseline is one ascent of 32 below
        // that.
        Assert.Equal(960 + 40 - 32, c[0].Pen.Y);                  // block of 80 (two lines), centred
    }

    /// <summary>
    /// A Latin letter is 20 wide and a space 10 at size 40. "one two" takes 130 and " three" would
    /// bring it to 240, over the 200 allowed, while "three four" fits with 190.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 200, new[] { "one two", "three four" })]
    [InlineData("abcdefghijklmnop", 200, new[] { "abcdefghij", "klmnop" })]      // a word longer than the line breaks anywhere
    [InlineData("你好世界，再见", 100, new[] { "你好", "世界，", "再见" })]          // CJK breaks between characters, never before "，"
    [InlineData("a\n\nb", 200, new[] { "a", "b" })]
    public void LinesWrapAtSpacesAndBetweenWideCharacters(string content, float width, string[] lines)
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var text = UiKit.Rect(canvas, "label", Vector2.Zero, new(width, 1000)).GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Content = content;
        host.Step();
        var glyphs = UiSystem.Of(host).DrawList.Glyphs.ToArray();
        // Glyphs of one line share a baseline, so grouping by it gives back the lines in the order
        // they were laid out. An empty line has no glyphs and so no group, which is why "a\n\nb"
        // yields two.
        var byLine = glyphs.GroupBy(g => g.Pen.Y).Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint)))).ToArray();
        // Spaces are not drawn, so they are taken out of the expected lines too.
        Assert.Equal(lines.Select(l => l.Replace(" ", "")), byLine);
    }

    [Fact]
    public void CharactersTheFontLacksComeFromTheFallbackFont()
    {
        var host = UiKit.Host();
        var ui = UiSystem.Of(host);
        var latin = new Font("Latin");
        var cjk = new Font("CJK");
        ui.DefaultFont = latin;
        // Emptied first, so that the CJK font is the only one to fall back to.
        ui.FallbackFonts.Clear();
        ui.FallbackFonts.Add(cjk);
        ui.FontMetrics = new LatinOnly(latin);
        var canvas = UiKit.Canvas();
        var text = UiKit.Rect(canvas, "label", Vector2.Zero, new(1000, 100)).GameObject.AddComponent<Text>();
        text.Content = "Go 去 now";
        host.Step();
        var runs = ui.DrawList.Commands.ToArray();
        // A run has a single font, so the one character taken from the other font splits the line
        // into three.
        Assert.Equal(new[] { "Latin", "CJK", "Latin" }, runs.Select(r => r.Font!.Name));
    }

    [Fact]
    public void TextInAFontThatCannotBeReadIsDrawnInTheDefaultFont()
    {
        var host = UiKit.Host();
        var ui = UiSystem.Of(host);
        var regular = new Font("Regular");
        var damaged = new Font("Damaged");
        ui.DefaultFont = regular;
        ui.FallbackFonts.Clear();
        // With the fallback list empty, the default font is the only other one the text can turn
        // to.
        ui.FontMetrics = new Unreadable(damaged);
        var text = UiKit.Rect(UiKit.Canvas(), "label", Vector2.Zero, new(1000, 100)).GameObject.AddComponent<Text>();
        text.Font = damaged;
        text.Content = "0";
        host.Step();
        Assert.Equal(["Regular"], ui.DrawList.Commands.ToArray().Select(r => r.Font!.Name));
    }

    /// <summary>
    /// Reports the given font as having no glyph at all and other fonts as having every one. The
    /// widths and heights still come out the same for both, so only HasGlyph can steer the choice
    /// of font.
    /// </summary>
    private sealed class Unreadable(Font damaged) : IFontMetrics
    {
        public bool HasGlyph(Font font, int codepoint) => font != damaged;
        public float GetAdvance(Font font, int codepoint, float fontSize) => fontSize / 2;
        public FontLineMetrics GetLineMetrics(Font font, float fontSize) => new(fontSize * 0.8f, fontSize * 0.2f, fontSize);
    }

    /// <summary>
    /// The given font lacks everything from 0x2E80 up, which includes 去 (0x53BB); other fonts have
    /// every character.
    /// </summary>
    private sealed class LatinOnly(Font latin) : IFontMetrics
    {
        public bool HasGlyph(Font font, int codepoint) => font != latin || codepoint < 0x2E80;
        public float GetAdvance(Font font, int codepoint, float fontSize) => fontSize / 2;
        public FontLineMetrics GetLineMetrics(Font font, float fontSize) => new(fontSize * 0.8f, fontSize * 0.2f, fontSize);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndTheViewportClipsItsContent()
    {
        var host = UiKit.Host();
        // Made before the lower canvas, so the order of creation alone would put it underneath:
        // the sorting order has to decide.
        var top = UiKit.Canvas("Top", 10);
        var bottom = UiKit.Canvas("Bottom", 0);
        UiKit.Image(top, "over", Vector2.Zero, new(10, 10)).Color = Color.Red;
        var view = UiKit.Rect(bottom, "Scroll View", Vector2.Zero, new(500, 500));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiKit.Rect(view, "Content", Vector2.Zero, new(500, 2000));
        scroll.Content = content;
        UiKit.Image(content, "visible", new(0, 100), new(50, 50)).Color = Color.Green;
        // Far outside the 500 x 500 view, so it should leave no command at all rather than a
        // clipped one.
        UiKit.Image(content, "parked", new(-9999, -9999), new(50, 50)).Color = Color.Blue;
        // A nested canvas that overrides sorting draws in its own slot, above the top canvas.
        var overlay = UiKit.Rect(bottom, "overlay", Vector2.Zero, new(20, 20));
        overlay.GameObject.AddComponent<Canvas>().OverrideSorting = true;
        overlay.GameObject.GetComponent<Canvas>()!.SortingOrder = 20;
        overlay.GameObject.AddComponent<Image>().Color = Color.White;
        host.Step();

        var cmds = UiSystem.Of(host).DrawList.Commands.ToArray();
        // The push and pop enclose the scrolled content alone; the two quads after the pop are the
        // top canvas (order 10) and the overlay (order 20), though the overlay is a child of the
        // bottom canvas.
        Assert.Equal(new[] { DrawCommandKind.ClipPush, DrawCommandKind.Quad, DrawCommandKind.ClipPop, DrawCommandKind.Quad, DrawCommandKind.Quad }, cmds.Select(c => c.Kind));
        Assert.Equal(new Rect(540 - 250, 960 - 250, 500, 500), cmds[0].Clip);
        Assert.True(cmds[0].HasClip);
        // A pop carries the clip that holds after it, and outside the view there is none.
        Assert.False(cmds[2].HasClip);
        Assert.Equal(Color.Green, cmds[1].Color);                  // the parked item is culled
        Assert.Equal(Color.Red, cmds[3].Color);
        Assert.Equal(Color.White, cmds[4].Color);
    }
    [Fact]
    public void AMaskWithAnAreaClipsDrawingAndTouchesToThatAreaWhereverItMoves()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas, "panel", Vector2.Zero, new(1080, 1920));
        var card = UiKit.Image(panel, "card", new(300, 0), new(200, 400));
        var line = UiKit.Image(panel, "line", new(300, 0), new(600, 10));   // reaches out of the card both ways
        line.Color = Color.Red;
        panel.GameObject.AddComponent<RectMask2D>().Area = (RectTransform)card.Transform;
        host.Step();

        var cmds = UiSystem.Of(host).DrawList.Commands.ToArray();
        Assert.Equal(new[] { DrawCommandKind.ClipPush, DrawCommandKind.Quad, DrawCommandKind.Quad, DrawCommandKind.ClipPop }, cmds.Select(c => c.Kind));
        Assert.Equal(new Rect(540 + 300 - 100, 960 - 200, 200, 400), cmds[0].Clip);
        var ui = UiSystem.Of(host);
        // At x 890 both images are hit; the line is the later sibling, drawn on top, so it wins.
        Assert.Equal("line", ui.Raycast(new Vector2(540 + 300 + 50, 960)).GameObject!.Name);
        // At x 990 the line's rectangle is hit but the clip ends at 940, and the panel has no
        // image of its own to take the touch.
        Assert.Null(ui.Raycast(new Vector2(540 + 300 + 150, 960)).GameObject);  // on the line, outside the card

        // The card moves on its own: the clip follows it.
        ((RectTransform)card.Transform).AnchoredPosition = new(-300, 0);
        host.Step();
        // The card's centre is now at x 240, so the clip starts at 140; the area is read anew
        // instead of being kept from the first step.
        Assert.Equal(new Rect(540 - 300 - 100, 960 - 200, 200, 400), UiSystem.Of(host).DrawList.Commands[0].Clip);
    }
}
