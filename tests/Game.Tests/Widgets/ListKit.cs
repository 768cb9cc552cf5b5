using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Widgets;

/// <summary>
/// A scroll view with a recycling list on its content, built the way the level list's template lays it out:
/// a root canvas, a view of the given size at the canvas centre, the content anchored and pivoted at its
/// top-left. Tiles are images named by the factory; the journal records every update event.
/// </summary>
internal sealed class ListKit
{
    public readonly Canvas Canvas;
    public readonly ScrollRect Scroll;
    public readonly RectTransform View;
    public readonly RectTransform Content;
    public readonly ListScrollRect List;
    public readonly List<(int Model, int Data)> Updates = [];
    public int ItemsMade, GroupsMade;

    /// <summary>The data index each pool slot was last told to show.</summary>
    public readonly Dictionary<int, int> Shown = [];

    public ListKit(Vector2 view, Vector2 cell, Vector2 group = default, bool vertical = true, bool adaptive = true, Vector2 spacing = default)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        Canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();

        var viewGo = new GameObject("Scroll View");
        View = viewGo.AddComponent<RectTransform>();
        View.SetParent(canvasGo.Transform, false);
        View.SizeDelta = view;
        viewGo.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        Scroll = viewGo.AddComponent<ScrollRect>();
        Scroll.Horizontal = !vertical;
        Scroll.Vertical = vertical;

        var contentGo = new GameObject("Content");
        Content = contentGo.AddComponent<RectTransform>();
        Content.SetParent(View, false);
        Content.AnchorMin = Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 1);
        Content.AnchoredPosition = Vector2.Zero;
        Scroll.Content = Content;
        List = contentGo.AddComponent<ListScrollRect>();
        List.mScrollRect = Scroll;
        List.isAdaptive = adaptive;
        List.CellSize = cell;
        List.GroupSize = group;
        List.Spacing = spacing;
        List.ED_UpdateItem += (m, d) =>
        {
            Updates.Add((m, d));
            Shown[m] = d;
        };
    }

    public Transform MakeItem(int model, int data)
    {
        ItemsMade++;
        var go = new GameObject("tile");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = List.CellSize;
        go.AddComponent<Image>();
        return rt;
    }

    public Transform MakeGroup(int g)
    {
        GroupsMade++;
        var go = new GameObject("title");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = List.GroupSize;
        go.AddComponent<Text>().Content = "LEVEL " + g;
        return rt;
    }

    public void Build(int count, int perGroup = 0) =>
        List.ListViewTranCount(count, MakeItem, perGroup, perGroup > 0 ? MakeGroup : null);

    /// <summary>The scroll offset (content anchored y for a vertical list, minus x for a horizontal one).</summary>
    public void ScrollTo(float offset) =>
        Content.AnchoredPosition = Scroll.Vertical ? new Vector2(Content.AnchoredPosition.X, offset) : new Vector2(-offset, Content.AnchoredPosition.Y);

    public float MaxOffset => Scroll.Vertical ? Content.Size.Y - View.Size.Y : Content.Size.X - View.Size.X;

    public IEnumerable<ListScrollRect.ModelData> Active => List.Models.Where(m => m.model.GameObject.ActiveSelf);

    /// <summary>
    /// Every data index whose cell overlaps the view is shown by exactly one active item, at its cell, and the
    /// owner was last told that this item shows it.
    /// </summary>
    public void AssertViewCovered(int count)
    {
        var r = View.Rect;
        var a = Content.InverseTransformPoint(View.TransformPoint(new Vector3(r.XMin, r.YMin, 0)));
        var b = Content.InverseTransformPoint(View.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        var half = List.CellSize / 2;
        for (int d = 0; d < count; d++)
        {
            var c = List.CellPosition(d);
            bool inView = c.X + half.X > a.X && c.X - half.X < b.X && c.Y + half.Y > a.Y && c.Y - half.Y < b.Y;
            if (!inView)
                continue;
            var showing = List.Models.Where(m => m.dataIndex == d).ToList();
            var m = Assert.Single(showing);
            Assert.True(m.model.GameObject.ActiveSelf, $"item for data {d} is off");
            Assert.Equal(c, m.model.LocalPosition);
            Assert.Equal(d, Shown[m.modelIndex]);
        }
        Assert.All(List.Models, m => Assert.False(m.dataIndex >= count && m.model.GameObject.ActiveSelf));
        var g = List.GroupSize / 2;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            var h = Content.GetChild(i);
            if (!h.GameObject.Name.StartsWith("Group_"))
                continue;
            var c = h.LocalPosition;
            if (c.X + g.X > a.X && c.X - g.X < b.X && c.Y + g.Y > a.Y && c.Y - g.Y < b.Y)
                Assert.True(h.GameObject.ActiveSelf, $"{h.GameObject.Name} is in view but off");
        }
    }
}
