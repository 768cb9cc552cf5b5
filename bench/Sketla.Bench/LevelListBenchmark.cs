/*
 * Builds a scroll view with a recycling list in it and measures frames in which the content moves
 * a step and the host then runs. Setup hands the list two factories, Tile and Title, and a refill
 * handler; Tile records each tile's label under its model index, and the handler uses that index
 * to write the number of the data now shown. Frame serves both the warm-up and the measurement, so
 * position and direction carry over between them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.Bench;

/// <summary>
/// One headless frame of the level list while it scrolls: a 1080 × 1500 view over rows of 360 × 300 tiles in
/// groups of 20 under 150-unit titles, the content moving 37 units a frame (about 2,200 units a second) and
/// bouncing at the ends; each refill sets the tile's number. The cost must not depend on the row count.
/// </summary>
[MemoryDiagnoser]
public class LevelListBenchmark
{
    private HeadlessHost _host = null!;
    private RectTransform _content = null!;
    private float _max, _step = 37f;
    /// <summary>
    /// Made once in Setup, so a refill only assigns an existing string and number formatting stays
    /// out of the measured bytes.
    /// </summary>
    private string[] _numbers = [];
    private readonly Dictionary<int, Text> _labels = [];

    [Params(640, 6400)]
    public int Rows;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _numbers = [.. Enumerable.Range(1, Rows).Select(i => i.ToString())];
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var view = Rect("Scroll View", canvas.Transform, new Vector2(1080, 1500));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        _content = Rect("Content", view, new Vector2(1080, 0));
        // Anchored at the view's top left, so Y = 0 shows the start of the list and a growing Y
        // moves the content up.
        _content.AnchorMin = _content.AnchorMax = _content.Pivot = new Vector2(0, 1);
        _content.AnchoredPosition = Vector2.Zero;
        scroll.Content = _content;
        var list = _content.GameObject.AddComponent<ListScrollRect>();
        list.isAdaptive = true;
        list.CellSize = new Vector2(360, 300);
        list.GroupSize = new Vector2(1080, 150);
        list.ED_UpdateItem += (model, data) =>
        {
            // Entry 0 shows "1". The bound keeps an index past the last entry from reading outside
            // _numbers.
            if (_labels.TryGetValue(model, out var label) && data < Rows)
                label.Content = _numbers[data];
        };
        list.ListViewTranCount(Rows, Tile, 20, Title);
        // Has to follow the filling of the list: the content was created with height 0, and the
        // scroll range comes from its final height.
        _max = _content.Size.Y - view.Size.Y;
        // Warm up: starts, the first refills, JIT, headers switched on and off.
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>
    /// Leaves the number's text unset; the refill handler writes it through _labels, so a tile
    /// missing from that table would never show one.
    /// </summary>
    private Transform Tile(int model, int data)
    {
        var tile = Rect("tile", null, new Vector2(340, 280));
        tile.GameObject.AddComponent<Image>();
        for (int s = 0; s < 3; s++)
        {
            var star = Rect("star_0" + s, tile, new Vector2(64, 64));
            star.AnchoredPosition = new Vector2(-80 + 80 * s, -100);
            star.GameObject.AddComponent<Image>();
        }
        var number = Rect("number", tile, new Vector2(120, 60));
        number.AnchoredPosition = new Vector2(-110, 110);
        _labels[model] = number.GameObject.AddComponent<Text>();
        return tile;
    }

    private Transform Title(int group)
    {
        var title = Rect("GroupTitle", null, new Vector2(600, 120));
        title.GameObject.AddComponent<Image>();
        var label = Rect("lb_title", title, new Vector2(560, 100));
        // Group 0 reads 1-20 and group 2 reads 41-60; the 20 must match the group length given to
        // ListViewTranCount.
        label.GameObject.AddComponent<Text>().Content = $"LEVEL  {group * 20 + 1}-{group * 20 + 20}";
        return title;
    }

    private static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    [Benchmark]
    public void Frame()
    {
        // Past either end the step changes sign and the position is clamped: with _max 5000, 4990
        // + 37 = 5027 becomes 5000, and the next frame moves to 4963.
        float y = _content.AnchoredPosition.Y + _step;
        if (y > _max || y < 0)
        {
            _step = -_step;
            y = Math.Clamp(y, 0, _max);
        }
        _content.AnchoredPosition = new Vector2(0, y);
        _host.Step();
    }
}
