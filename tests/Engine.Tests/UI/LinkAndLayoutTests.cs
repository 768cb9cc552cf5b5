namespace Sketla.Engine.Tests;

public class LinkAndLayoutTests
{
    private const string Url = "https?://(?:[!-~]+\\.)+[!-~]+";

    [Fact]
    public void ATapOnALinkReportsTheMatchAsWrittenAndTapsBesideItDoNothing()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        // Headless metrics: 40 units a size, 20 per Latin character, a space 10; wrapped at 200 (10 characters).
        var rt = UiKit.Rect(canvas, "link", Vector2.Zero, new Vector2(200, 200));
        var text = rt.GameObject.AddComponent<LinkText>();
        text.Alignment = TextAnchor.UpperLeft;
        text.Content = "http://a.b/c</a> <color=#ff0000>now</color>";
        var taps = new List<string>();
        text.AddLinkPattern(Url, taps.Add);
        host.Step();

        var link = Assert.Single(text.Links);
        Assert.Equal("http://a.b/c</a>", link.Value);                 // markup after an address is part of the match

        // The link fills the first line and runs on to x 120 of the second; "now" follows at x 130.
        var box = rt.WorldBounds;
        Vector2 OnLine(float x, int line) => new(box.XMin + x, box.YMax - 20 - line * 40);
        host.Tap(OnLine(30, 0));
        host.Tap(OnLine(30, 1));
        host.Tap(OnLine(170, 1));
        Assert.Equal(["http://a.b/c</a>", "http://a.b/c</a>"], taps);

        // Drawn in the text's own colour, with one underline per line the link runs over.
        text.Color = Color.Blue;
        var list = UiSystem.Of(host).BuildDrawList();
        var underlines = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad && c.Texture == null).ToArray();
        Assert.Equal(2, underlines.Length);
        Assert.All(underlines, u => Assert.Equal(Color.Blue, u.Color));
    }

    [Fact]
    public void AVerticalGroupStacksTextsByTheirWrappedHeightAndStopsWhenDisabled()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var column = UiKit.Rect(canvas, "column", Vector2.Zero, new Vector2(400, 1000));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.PaddingTop = 10;
        group.PaddingLeft = 20;
        group.PaddingRight = 20;
        group.Spacing = 5;
        var a = UiKit.Rect(column, "a", Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<Text>();
        a.Content = new string('x', 30);                                    // 30 x 20 units in 360: two lines
        var hidden = UiKit.Rect(column, "hidden", Vector2.Zero, new Vector2(50, 70));
        hidden.GameObject.SetActive(false);
        var b = UiKit.Rect(column, "b", Vector2.Zero, new Vector2(50, 70));
        b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        var ignored = UiKit.Rect(column, "ignored", new Vector2(7, 7), new Vector2(10, 10));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        host.Step();

        // From the column's top-left corner, inside the padding.
        var ra = (RectTransform)a.Transform;
        Assert.Equal((new Vector2(360, 80), 20f, 10f), (ra.Rect.Size, ra.WorldBounds.XMin - column.WorldBounds.XMin, column.WorldBounds.YMax - ra.WorldBounds.YMax));
        Assert.Equal(new Vector2(360, 100), b.Rect.Size);
        Assert.Equal(10 + 80 + 5f, column.WorldBounds.YMax - b.WorldBounds.YMax);
        Assert.Equal(new Vector2(7, 7), ignored.AnchoredPosition);
        Assert.Equal(10 + 80 + 5 + 100f, group.PreferredHeight);

        // Switched off, the group leaves its children where they are.
        group.Enabled = false;
        a.Content = "x";
        host.Step();
        Assert.Equal(80f, ra.Rect.Height);
        group.Enabled = true;
        host.Step();
        Assert.Equal(40f, ra.Rect.Height);
    }
}
