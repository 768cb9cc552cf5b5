/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a rect
 * and a local position, and back. The first tests build bare RectTransforms under a parent of
 * known size and read the results without stepping a frame, since a write has to show in the whole
 * subtree at once. The last two go through a canvas: one for the scale from screen to reference
 * size, one for prefabs and clones. Each test makes its host before its first GameObject.
 */
namespace Sketla.Engine.Tests;

public class RectTransformTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, as the float sums behind offsets and positions
    /// need not come out exact.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, string what)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// With no parent of its own, the rect's size is its size delta, so size is exact whatever the
    /// anchors are.
    /// </summary>
    private static RectTransform Parent(Vector2 size, Vector2 pivot)
    {
        var p = new GameObject("parent").AddComponent<RectTransform>();
        p.Pivot = pivot;
        p.SizeDelta = size;
        return p;
    }

    /// <summary>
    /// Size is the anchor span times the parent's size, plus the size delta. Local position is the
    /// anchor point, measured from the parent's pivot, plus the anchored position. For the top-left
    /// case the anchor point is (-540, 960), and adding (30, -40) gives (-510, 920). Offsets come
    /// from the size delta, not the size: min is position - pivot × delta, here (30, -140), and max
    /// is min + delta, (230, -40).
    /// </summary>
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        // name, { parentW, parentH, parentPivotX, parentPivotY, aMinX, aMinY, aMaxX, aMaxY, pivotX, pivotY, posX, posY, sdX, sdY },
        //       { sizeX, sizeY, localX, localY, offMinX, offMinY, offMaxX, offMaxY }
        { "centred anchors: anchored equals local", [1080, 1920, .5f, .5f, .5f, .5f, .5f, .5f, .5f, .5f, 10, 20, 100, 50], [100, 50, 10, 20, -40, -5, 60, 45] },
        { "stretched with margins", [1080, 1920, .5f, .5f, 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40], [1060, 1880, 0, 0, 10, 20, -10, -20] },
        { "top-left corner, top-left pivot", [1080, 1920, .5f, .5f, 0, 1, 0, 1, 0, 1, 30, -40, 200, 100], [200, 100, -510, 920, 30, -140, 230, -40] },
        { "centred anchors in a parent pivoted at its corner", [400, 300, 0, 0, .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 10, 10], [10, 10, 200, 150, -5, -5, 5, 5] },
        { "horizontal stretch bar", [1080, 1920, .5f, .5f, 0, .5f, 1, .5f, .5f, .5f, 0, -10, 0, 80], [1080, 80, 0, -10, 0, -50, 0, 30] },
        { "bottom-right corner", [400, 300, .5f, .5f, 1, 0, 1, 0, 1, 0, -5, 5, 50, 50], [50, 50, 195, -145, -55, 5, -5, 55] },
        { "no rect parent: size is the size delta", [0, 0, .5f, .5f, 0, 0, 1, 1, .5f, .5f, 7, 8, 30, 40], [30, 40, 7, 8, -8, -12, 22, 28] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndSizeGiveTheRectAndItsPlace(string name, float[] i, float[] e)
    {
        _ = new HeadlessHost();
        var child = new GameObject(name).AddComponent<RectTransform>();
        // A parent width of 0 marks the case without a parent; its stretched anchors then add
        // nothing to the size.
        if (i[0] > 0) child.SetParent(Parent(new(i[0], i[1]), new(i[2], i[3])), false);
        child.AnchorMin = new(i[4], i[5]);
        child.AnchorMax = new(i[6], i[7]);
        child.Pivot = new(i[8], i[9]);
        child.AnchoredPosition = new(i[10], i[11]);
        child.SizeDelta = new(i[12], i[13]);

        Near(new(e[0], e[1]), child.Rect.Size, "size");
        Near(new(e[2], e[3]), new Vector2(child.LocalPosition.X, child.LocalPosition.Y), "local position");
        Near(new(e[4], e[5]), child.OffsetMin, "offset min");
        Near(new(e[6], e[7]), child.OffsetMax, "offset max");
        // Rect is measured from the object's own pivot, so its lower corner is -pivot × size:
        // pivot (0, 1) and size (200, 100) give (0, -100).
        Near(new(-i[8] * e[0], -i[9] * e[1]), child.Rect.Position, "rect min");

        // The same values set in another order give the same layout (nothing depends on the order of writes).
        var again = new GameObject(name).AddComponent<RectTransform>();
        // Parenting comes last here and first above. The results are compared exactly, without
        // Near's tolerance, so both orders must end in the same sums.
        again.SizeDelta = new(i[12], i[13]);
        again.AnchoredPosition = new(i[10], i[11]);
        again.Pivot = new(i[8], i[9]);
        again.AnchorMax = new(i[6], i[7]);
        again.AnchorMin = new(i[4], i[5]);
        if (i[0] > 0) again.SetParent(child.Parent, false);
        Assert.Equal(child.LocalPosition, again.LocalPosition);
        Assert.Equal(child.Rect, again.Rect);

        // Offsets written back reproduce the anchored position and size delta.
        var copy = new GameObject("copy").AddComponent<RectTransform>();
        if (i[0] > 0) copy.SetParent(child.Parent, false);
        copy.AnchorMin = child.AnchorMin;
        copy.AnchorMax = child.AnchorMax;
        copy.Pivot = child.Pivot;
        // OffsetMax is written while OffsetMin already holds its value, so each write has to leave
        // the opposite edge where it is; otherwise the size delta would come out wrong.
        copy.OffsetMin = child.OffsetMin;
        copy.OffsetMax = child.OffsetMax;
        Near(child.AnchoredPosition, copy.AnchoredPosition, "anchored from offsets");
        Near(child.SizeDelta, copy.SizeDelta, "size delta from offsets");
    }

    [Fact]
    public void AParentResizeReachesTheWholeSubtreeAtOnce()
    {
        _ = new HeadlessHost();
        var root = Parent(new(400, 300), new(.5f, .5f));
        var panel = new GameObject("panel").AddComponent<RectTransform>();
        panel.SetParent(root, false);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = new(-20, -20);
        var badge = new GameObject("badge").AddComponent<RectTransform>();
        badge.SetParent(panel, false);
        badge.AnchorMin = badge.AnchorMax = Vector2.One; // the panel's top-right corner
        badge.SizeDelta = new(10, 10);
        // The panel is 380 × 280 about the root's centre, which puts its top-right corner at (190,
        // 140).
        Assert.Equal(new Vector3(190, 140, 0), badge.Position);

        root.SizeDelta = new(1000, 600);
        Assert.Equal(new Vector2(980, 580), panel.Size);
        Assert.Equal(new Vector3(490, 290, 0), badge.Position);   // read straight away: no layout pass

        root.Pivot = Vector2.Zero;                                // the rect moves around its pivot
        // The root's position stays at the origin while its rect now runs from (0, 0) to (1000,
        // 600). The panel's centre moves to (500, 300), and the badge with it: 500 + 490 and 300 +
        // 290.
        Assert.Equal(new Vector3(990, 590, 0), badge.Position);
    }

    [Fact]
    public void DirectPositionWritesAndReparentingKeepTheAnchoredPositionTrue()
    {
        _ = new HeadlessHost();
        var a = Parent(new(400, 300), new(0, 0));
        var b = Parent(new(100, 100), new(.5f, .5f));
        b.LocalPosition = new Vector3(1000, 0, 0);
        var rt = new GameObject("rt").AddComponent<RectTransform>();
        rt.SetParent(a, false);
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        Assert.Equal(new Vector3(400, 300, 0), rt.LocalPosition);

        rt.LocalPosition = new Vector3(350, 280, 5);               // a tween of the local position, say
        // The anchor point is the parent's corner at (400, 300), so the anchored position is (350
        // - 400, 280 - 300).
        Assert.Equal(new Vector2(-50, -20), rt.AnchoredPosition);
        Assert.Equal(5, rt.AnchoredPosition3D.Z);

        var world = rt.Position;
        rt.SetParent(b, true);                                    // world placement kept
        Assert.Equal(world, rt.Position);
        // In b's space the point is (350 - 1000, 280). b's top-right anchor lies at (50, 50) from
        // its centred pivot, and taking that off leaves (-700, 230).
        Assert.Equal(new Vector2(350 - 1000 - 50, 280 - 50), rt.AnchoredPosition);

        rt.SetParent(a, false);                                   // anchored position kept
        Assert.Equal(new Vector2(-700, 230), rt.AnchoredPosition);
        // The kept (-700, 230) is now counted from a's corner at (400, 300), so the object moves
        // in the world; z stays 5.
        Assert.Equal(new Vector3(-300, 530, 5), rt.LocalPosition);
    }

    [Fact]
    public void HelpersSizeAndInsetAlongOneAxis()
    {
        _ = new HeadlessHost();
        var p = Parent(new(400, 300), new(.5f, .5f));
        var rt = new GameObject("rt").AddComponent<RectTransform>();
        rt.SetParent(p, false);
        rt.AnchorMin = new(0, 0);
        rt.AnchorMax = new(1, 0);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, rt.Size.X);
        // The anchors already span the parent's 400, so a width of 100 takes a delta of 100 - 400.
        Assert.Equal(-300, rt.SizeDelta.X);

        rt.Pivot = new(0.5f, 0.5f);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 40);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 1 the top left. The parent's top is at 150, as
        // its pivot is in the middle of a height of 300.
        Assert.Equal(150 - 10, corners[1].Y, 3);                  // top edge 10 below the parent's top
        Assert.Equal(150 - 50, corners[0].Y, 3);
    }

    [Fact]
    public void TheScalerMapsTheScreenToTheReferenceCanvas()
    {
        // The scale is the geometric mean of width / 1080 and height / 1920, and the canvas size
        // is the screen divided by it. For 1080 × 1080 that is √(1 × 0.5625) = 0.75, and 1080 /
        // 0.75 = 1440.
        foreach (var (w, h, scale, cw, ch) in new[]
                 {
                     (1080, 1920, 1f, 1080f, 1920f),
                     (540, 960, 0.5f, 1080f, 1920f),
                     (1080, 1080, 0.75f, 1440f, 1440f),          // log-lerp of 1 and 0.5625 at 0.5
                     (2160, 1920, MathF.Sqrt(2), 2160 / MathF.Sqrt(2), 1920 / MathF.Sqrt(2)),
                 })
        {
            var host = UiKit.Host(w, h);
            var canvas = UiKit.Canvas();
            var rt = canvas.RectTransform;
            Assert.Equal(scale, canvas.ScaleFactor, 3);
            Assert.Equal(cw, rt.Size.X, 2);
            Assert.Equal(ch, rt.Size.Y, 2);
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            Assert.Equal(Vector3.Zero, corners[0]);               // world space under a root canvas is screen pixels
            Assert.Equal(w, corners[2].X, 2);
            Assert.Equal(h, corners[2].Y, 2);

            // A resized window lays the canvas out again at the next frame.
            host.ScreenWidth = w * 2;
            host.ScreenHeight = h * 2;
            host.Step();
            Assert.Equal(cw, rt.Size.X, 2);
            Assert.Equal(scale * 2, rt.LocalScale.X, 3);
        }
    }

    [Fact]
    public void TemplatesAndClonesLayOutUnderTheirNewParent()
    {
        var files = new MemoryResourceProvider().AddText("UI/Prefab/Bar.prefab.json", """
            { "name": "Bar", "transform": { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [-40, 120], "anchoredPosition": [0, -30] },
              "components": [ { "type": "Image", "color": "#FF000080" } ],
              "children": [ { "name": "Label", "transform": { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                              "components": [ { "type": "Text", "content": "Hello", "fontSize": 50, "alignment": "MiddleCenter" } ] } ] }
            """);
        var host = UiKit.Host(resources: files);
        var canvas = UiKit.Canvas();
        var bar = Object.Instantiate(Resources.Load<GameObject>("UI/Prefab/Bar")!, canvas.Transform);
        var rt = (RectTransform)bar.Transform;
        // The anchors span the canvas's width and none of its height: 1080 - 40 by 120. The pivot
        // is on the top edge, so the position lies 30 below the canvas's top.
        Assert.Equal(new Vector2(1040, 120), rt.Size);
        Assert.Equal(new Vector3(540, 1920 - 30, 0), rt.Position);
        var label = (RectTransform)bar.Transform.Find("Label")!;
        Assert.Equal(new Vector2(1040, 120), label.Size);
        Assert.Equal("Hello", label.GameObject.GetComponent<Text>()!.Content);
        // The last two hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), bar.GetComponent<Image>()!.Color);

        // A live clone under a narrower parent stretches to it.
        var narrow = UiKit.Rect(canvas, "narrow", Vector2.Zero, new(500, 500));
        // The source is the bar in the scene, already laid out at 1040. The clone has to keep the
        // size delta of -40, not that width, to reach 500 - 40 = 460.
        var copy = Object.Instantiate(bar, narrow);
        Assert.Equal(new Vector2(460, 120), ((RectTransform)copy.Transform).Size);
        Assert.Equal(new Vector2(460, 120), ((RectTransform)copy.Transform.Find("Label")!).Size);
        // Nothing is asserted after this step; it fails the test only if running a frame with both
        // bars throws.
        host.Step();
    }
}
