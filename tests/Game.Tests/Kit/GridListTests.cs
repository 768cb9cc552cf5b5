using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class GridListTests : IDisposable
{
    private readonly KitUi k = new();
    private readonly UIScrollView mView;
    private readonly ScrollViewSwapper mGrid;
    private int mMade;

    public sealed record Datum(int N);

    public sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        public Datum? Shown;

        public void OnDataEnter(int times) => Log.Add("enter " + times);

        public void OnDataChanged(object data)
        {
            Shown = (Datum)data;
            Log.Add("data " + Shown.N);
        }
    }

    public GridListTests()
    {
        var go = UITools.AddChild(k.Root.GameObject, "Scroll View");
        var panel = go.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 400);
        mView = go.AddComponent<UIScrollView>();
        mView.MovementKind = UIScrollView.Movement.Vertical;
        var grid = UITools.AddChild(go, "Grid");
        grid.Transform.LocalPosition = new Vector3(-200, 0, 0);
        mGrid = grid.AddComponent<ScrollViewSwapper>();
        mGrid.MaxColumn = 3;
        mGrid.CellWidth = 200;
        mGrid.CellHeight = 100;
        mGrid.OnCreateSubItem = () =>
        {
            var item = new GameObject("item" + mMade++);
            var w = item.AddComponent<UIWidget>();
            w.Width = 180;
            w.Height = 80;
            item.AddComponent<Probe>();
            return item;
        };
    }

    public void Dispose() => k.Dispose();

    private List<Datum> Fill(int n)
    {
        var data = Enumerable.Range(0, n).Select(i => new Datum(i)).ToList();
        foreach (var d in data) mGrid.Add(d);
        k.Host.Step();
        return data;
    }

    private Probe? ShowerOf(Datum d) => mGrid.ItemBuffer.Select(b => b.Trans.GameObject.GetComponent<Probe>()!).FirstOrDefault(p => mGrid.ItemBuffer.First(b => b.Trans.GameObject == p.GameObject).DataRef?.ItemData == (object)d);

    private int[] Bound() => mGrid.Datas.Where(e => e.Buffer != null).Select(e => ((Datum)e.ItemData).N).OrderBy(n => n).ToArray();

    [Fact]
    public void Sizes_clamp_and_an_empty_list_has_no_bound_widget()
    {
        var fresh = UITools.AddChild(mView.GameObject, "Other").AddComponent<ScrollViewSwapper>();
        Assert.Equal((512, 128f, 128f), (fresh.MaxColumn, fresh.CellWidth, fresh.CellHeight));
        fresh.MaxColumn = 0;
        fresh.CellWidth = 0.5f;
        fresh.CellHeight = -3;
        Assert.Equal((1, 1f, 1f), (fresh.MaxColumn, fresh.CellWidth, fresh.CellHeight));
        fresh.MaxColumn = -5;
        Assert.Equal(1, fresh.MaxColumn);
        EngineObject.Destroy(fresh.GameObject);

        k.Host.Step();
        Assert.Null(mGrid.BoundWidget);
        Fill(1);
        Assert.Equal((200, 400), (mGrid.BoundWidget!.Width, mGrid.BoundWidget.Height));   // at least one panel high (it scrolls vertically)
        Assert.Equal(new Vector3(0, 50 - 200, 0), mGrid.BoundWidget.Transform.LocalPosition);
    }

    [Fact]
    public void Only_cells_in_view_get_items_which_scrolling_frees_and_hands_to_the_entries_coming_in()
    {
        var data = Fill(30);
        Assert.Equal(Enumerable.Range(0, 12).ToArray(), Bound());            // rows 0 to 3 of three columns
        Assert.Equal(12, mGrid.ItemBuffer.Count);
        var first = ShowerOf(data[0])!;
        Assert.Equal(["enter 1", "data 0"], first.Log);
        Assert.Equal(new Vector3(0, 0, 0), first.Transform.LocalPosition);

        // Scrolled by 6 rows the first rows' items are freed and recycled; row 5 touches the view's top edge.
        mView.MoveRelative(new Vector3(0, 600, 0));
        k.Host.Step();
        Assert.Equal(Enumerable.Range(15, 15).ToArray(), Bound());
        Assert.Equal(15, mGrid.ItemBuffer.Count);
        mView.MoveRelative(new Vector3(0, -300, 0));
        mView.MoveRelative(new Vector3(0, 300, 0));
        k.Host.Step();
        Assert.Equal(15, mGrid.ItemBuffer.Count);                              // back and forth: recycled, not made
        mView.MoveRelative(new Vector3(0, -600, 0));
        k.Host.Step();
        var again = ShowerOf(data[0])!;
        Assert.Equal(["enter 2", "data 0"], again.Log.TakeLast(2));
        Assert.Equal(2, mGrid.Datas[0].ShowTimes);

        // An item stays bound until its centre is more than half a cell outside the view.
        mView.MoveRelative(new Vector3(0, 100, 0));                          // row 0 just out, its centre on the grown edge
        k.Host.Step();
        Assert.Contains(0, Bound());
        mView.MoveRelative(new Vector3(0, 1, 0));
        k.Host.Step();
        Assert.DoesNotContain(0, Bound());

        // A re-layout goes back to the start and binds every visible entry anew, each on the item that stood in its cell.
        mView.MoveRelative(new Vector3(0, -101, 0));
        k.Host.Step();
        var before = Enumerable.Range(0, 12).ToDictionary(i => i, i => ShowerOf(data[i])!);
        mView.MoveRelative(new Vector3(0, 30, 0));
        mGrid.IsDirty = true;
        k.Host.Step();
        Assert.Equal(150, mView.Transform.LocalPosition.Y, 2);              // the start: the grid's top at the region's top
        foreach (var (i, probe) in before)
        {
            Assert.Same(probe, ShowerOf(data[i]));
            Assert.Equal("data " + i, probe.Log[^1]);
        }
        Assert.Equal(4, mGrid.Datas[0].ShowTimes);                          // shown, back, back past the edge, re-laid out
    }

    [Fact]
    public void A_wheel_notch_over_the_grid_glides_it_one_row_and_never_past_its_ends()
    {
        Fill(30);                                                             // ten rows of 100 in a region 400 high
        float Y() => mView.Transform.LocalPosition.Y;
        float start = Y();
        k.Host.Script.MovePointer(KitUi.Centre);
        k.Host.Script.Scroll(new Vector2(0, -1));                             // toward the player: down the grid
        k.Host.Step();
        Assert.InRange(Y() - start, 1, 80);                                   // gliding, not jumping
        k.Host.Step(12);
        Assert.Equal(100, Y() - start, 0.5f);                                 // one row
        k.Host.Script.Scroll(new Vector2(0, -40));
        k.Host.Step(40);
        Assert.Equal(600, Y() - start, 0.5f);                                 // the last row at the region's bottom
        k.Host.Script.Scroll(new Vector2(0, 40));
        k.Host.Step(40);
        Assert.Equal(start, Y(), 0.5f);
    }

    [Fact]
    public void Removing_a_visible_entry_fades_it_glides_the_rest_and_blocks_touches_meanwhile()
    {
        var data = Fill(30);
        var removed = ShowerOf(data[4])!;
        var moving = ShowerOf(data[5])!;
        var owners = new List<object> { data[4], new Datum(99) };
        mGrid.RemoveList(owners);
        Assert.Equal([new Datum(99)], owners.Cast<Datum>());                 // what matched nothing stays in the owner's list
        Assert.True(mGrid.IsRemoving);
        Assert.Equal(ScrollViewSwapper.MaskName, UiSystem.Of(k.Host).Raycast(KitUi.Centre).GameObject?.Transform.Parent?.Name);
        k.Host.StepSeconds(0.1f);
        Assert.InRange(removed.Transform.LocalScale.X, 0.15f, 0.99f);
        k.Host.StepSeconds(0.1f);
        Assert.True(removed.IsDestroyed);
        Assert.InRange(moving.Transform.LocalPosition.X, 200.5f, 399.5f);      // gliding from cell 5 to cell 4
        k.Host.StepSeconds(0.2f);                                             // 0.4 s: the glide is over and the newcomers fade in
        Assert.Equal(new Vector3(200, -100, 0), moving.Transform.LocalPosition);   // entry 5 now in cell 4
        var newcomer = ShowerOf(data[12])!;
        Assert.True(newcomer.GetComponent<UIWidget>()!.Alpha < 1f);
        Assert.True(mGrid.IsRemoving);
        k.Host.StepSeconds(0.15f);
        Assert.False(mGrid.IsRemoving);
        Assert.Equal(1f, newcomer.GetComponent<UIWidget>()!.Alpha);
        Assert.NotEqual(ScrollViewSwapper.MaskName, UiSystem.Of(k.Host).Raycast(KitUi.Centre).GameObject?.Transform.Parent?.Name);
        Assert.Equal(Enumerable.Range(0, 13).Where(n => n != 4).ToArray(), Bound());

        // An entry off screen while nothing else moves: done at once, no blocking.
        mGrid.Remove(data[29]);
        Assert.False(mGrid.IsRemoving);
        Assert.Equal(28, mGrid.Datas.Count);
    }

    [Fact]
    public void Clearing_keeps_items_where_they_stand_queries_filter_by_type_and_a_missing_factory_or_handler_is_reported()
    {
        var data = Fill(12);
        mGrid.ClearData();
        mGrid.Add(data[0]);
        k.Host.Step();
        Assert.Equal(12, mGrid.ItemBuffer.Count);
        Assert.Equal(11, mGrid.ItemBuffer.Count(b => b.DataRef == null));
        Assert.Contains(mGrid.ItemBuffer, b => b.DataRef == null && b.Trans.LocalPosition == new Vector3(200, -300, 0));

        mGrid.Add("a string");
        mGrid.Add(data[3]);
        Assert.Equal([data[0], data[3]], mGrid.GetDataList<Datum>());
        Assert.Equal([data[3]], mGrid.Query<Datum>(d => d.N > 1));
        var copy = new List<Datum> { data[3] };
        mGrid.RemoveList(copy);
        Assert.Single(copy);                                                  // the typed form leaves the owner's list alone

        mGrid.ClearAll();
        k.Host.Step();
        Assert.Empty(mGrid.ItemBuffer);
        mGrid.OnCreateSubItem = null;
        mGrid.Add(data[1]);
        k.Host.Step();
        Assert.Equal("SubItem-Invalid", mGrid.ItemBuffer[0].Trans.GameObject.Name);
        Assert.Contains(ScrollViewSwapper.FallbackWarning, k.T.Logs.Lines);
        Assert.Contains("SendMessage OnDataChanged has no receiver!", k.T.Logs.Lines);
    }
}
