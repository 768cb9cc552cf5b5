/*
 * Checks a scrolling grid that keeps items only for the entries in or near view and hands freed
 * items to entries coming in. The constructor builds a clipped vertical scroll view 600 × 400 with
 * three columns of 200 × 100 cells and a factory whose items carry a Probe. Fill adds numbered
 * entries and steps a frame, since the layout and binding are read only after a step. Tests then
 * scroll, remove or clear, step again, and look at the link between entries and items from both
 * sides: Bound goes by the entries, ShowerOf by the items.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class GridListTests : IDisposable
{
    private readonly KitUi _k = new();
    private readonly UIScrollView _view;
    private readonly ScrollViewSwapper _grid;
    private int _made;

    /// <summary>
    /// A record compares by value, so two Datum objects with the same number are equal; ShowerOf
    /// casts to object to match by reference instead.
    /// </summary>
    public sealed record Datum(int N);

    /// <summary>
    /// Records the messages an item receives, in order. The grid reaches these methods by name
    /// through SendMessage, so renaming one would silence it without a build error.
    /// </summary>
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
        var go = UITools.AddChild(_k.Root.GameObject, "Scroll View");
        var panel = go.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 400);
        _view = go.AddComponent<UIScrollView>();
        _view.MovementKind = UIScrollView.Movement.Vertical;
        var grid = UITools.AddChild(go, "Grid");
        // Cell positions are item centres, so with the grid at -200 the columns stand at -200, 0
        // and 200 and fill the 600 wide region exactly.
        grid.Transform.LocalPosition = new Vector3(-200, 0, 0);
        _grid = grid.AddComponent<ScrollViewSwapper>();
        _grid.MaxColumn = 3;
        _grid.CellWidth = 200;
        _grid.CellHeight = 100;
        // The counter gives each item its own name, and a factory call is made only when no freed
        // item can be reused, which the buffer counts below rely on.
        _grid.OnCreateSubItem = () =>
        {
            var item = new GameObject("item" + _made++);
            var w = item.AddComponent<UIWidget>();
            w.Width = 180;
            w.Height = 80;
            item.AddComponent<Probe>();
            return item;
        };
    }

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Returns the entries in the order added, so data[i] has N equal to i and, until something is
    /// removed, sits in row i / 3 and column i % 3.
    /// </summary>
    private List<Datum> Fill(int n)
    {
        var data = Enumerable.Range(0, n).Select(i => new Datum(i)).ToList();
        foreach (var d in data) _grid.Add(d);
        _k.Host.Step();
        return data;
    }

    /// <summary>
    /// Finds the item whose buffer slot points at this very entry; null when the entry has no item.
    /// </summary>
    private Probe? ShowerOf(Datum d) => _grid.ItemBuffer.Select(b => b.Trans.GameObject.GetComponent<Probe>()!).FirstOrDefault(p => _grid.ItemBuffer.First(b => b.Trans.GameObject == p.GameObject).DataRef?.ItemData == (object)d);

    private int[] Bound() => _grid.Datas.Where(e => e.Buffer != null).Select(e => ((Datum)e.ItemData).N).OrderBy(n => n).ToArray();

    [Fact]
    public void Sizes_clamp_and_an_empty_list_has_no_bound_widget()
    {
        var fresh = UITools.AddChild(_view.GameObject, "Other").AddComponent<ScrollViewSwapper>();
        Assert.Equal((512, 128f, 128f), (fresh.MaxColumn, fresh.CellWidth, fresh.CellHeight));
        fresh.MaxColumn = 0;
        fresh.CellWidth = 0.5f;
        fresh.CellHeight = -3;
        Assert.Equal((1, 1f, 1f), (fresh.MaxColumn, fresh.CellWidth, fresh.CellHeight));
        fresh.MaxColumn = -5;
        Assert.Equal(1, fresh.MaxColumn);
        // Removed so that a second grid under the same view does not take part in the checks that
        // follow.
        EngineObject.Destroy(fresh.GameObject);

        _k.Host.Step();
        Assert.Null(_grid.BoundWidget);
        Fill(1);
        Assert.Equal((200, 400), (_grid.BoundWidget!.Width, _grid.BoundWidget.Height));   // at least one panel high (it scrolls vertically)
        // The widget's top is the top of cell 0, 50 above its centre; half of the height of 400
        // below that gives y = -150.
        Assert.Equal(new Vector3(0, 50 - 200, 0), _grid.BoundWidget.Transform.LocalPosition);
    }

    [Fact]
    public void Only_cells_in_view_get_items_which_scrolling_frees_and_hands_to_the_entries_coming_in()
    {
        var data = Fill(30);
        // Four rows of 100 fill the region of 400.
        Assert.Equal(Enumerable.Range(0, 12).ToArray(), Bound());            // rows 0 to 3 of three columns
        Assert.Equal(12, _grid.ItemBuffer.Count);
        var first = ShowerOf(data[0])!;
        Assert.Equal(["enter 1", "data 0"], first.Log);
        Assert.Equal(new Vector3(0, 0, 0), first.Transform.LocalPosition);

        // Scrolled by 6 rows the first rows' items are freed and recycled; row 5 touches the view's top edge.
        _view.MoveRelative(new Vector3(0, 600, 0));
        _k.Host.Step();
        Assert.Equal(Enumerable.Range(15, 15).ToArray(), Bound());
        // Entries 15 to 29 need 15 items: the 12 already made are reused and three more are
        // created.
        Assert.Equal(15, _grid.ItemBuffer.Count);
        _view.MoveRelative(new Vector3(0, -300, 0));
        _view.MoveRelative(new Vector3(0, 300, 0));
        _k.Host.Step();
        Assert.Equal(15, _grid.ItemBuffer.Count);                              // back and forth: recycled, not made
        _view.MoveRelative(new Vector3(0, -600, 0));
        _k.Host.Step();
        var again = ShowerOf(data[0])!;
        // Only the tail is compared, because the recycled item may have shown other entries
        // before. The enter message with the show count comes ahead of the data.
        Assert.Equal(["enter 2", "data 0"], again.Log.TakeLast(2));
        Assert.Equal(2, _grid.Datas[0].ShowTimes);

        // An item stays bound until its centre is more than half a cell outside the view.
        _view.MoveRelative(new Vector3(0, 100, 0));                          // row 0 just out, its centre on the grown edge
        _k.Host.Step();
        Assert.Contains(0, Bound());
        _view.MoveRelative(new Vector3(0, 1, 0));
        _k.Host.Step();
        Assert.DoesNotContain(0, Bound());

        // A re-layout goes back to the start and binds every visible entry anew, each on the item that stood in its cell.
        _view.MoveRelative(new Vector3(0, -101, 0));
        _k.Host.Step();
        // Taken before the re-layout, so that the loop below can tell a reused item from a newly
        // made one.
        var before = Enumerable.Range(0, 12).ToDictionary(i => i, i => ShowerOf(data[i])!);
        _view.MoveRelative(new Vector3(0, 30, 0));
        // The view is moved off the start first, so the position check shows that the re-layout
        // itself scrolled it back.
        _grid.IsDirty = true;
        _k.Host.Step();
        // Cell 0's centre lies half a cell, 50, below the region's top at 200.
        Assert.Equal(150, _view.Transform.LocalPosition.Y, 2);              // the start: the grid's top at the region's top
        foreach (var (i, probe) in before)
        {
            Assert.Same(probe, ShowerOf(data[i]));
            Assert.Equal("data " + i, probe.Log[^1]);
        }
        Assert.Equal(4, _grid.Datas[0].ShowTimes);                          // shown, back, back past the edge, re-laid out
    }

    [Fact]
    public void A_wheel_notch_over_the_grid_glides_it_one_row_and_never_past_its_ends()
    {
        Fill(30);                                                             // ten rows of 100 in a region 400 high
        float Y() => _view.Transform.LocalPosition.Y;
        float start = Y();
        // The wheel acts on what is under the pointer, so the pointer has to be over the grid
        // before the scroll.
        _k.Host.Script.MovePointer(KitUi.Centre);
        _k.Host.Script.Scroll(new Vector2(0, -1));                             // toward the player: down the grid
        _k.Host.Step();
        Assert.InRange(Y() - start, 1, 80);                                   // gliding, not jumping
        _k.Host.Step(12);
        Assert.Equal(100, Y() - start, 0.5f);                                 // one row
        _k.Host.Script.Scroll(new Vector2(0, -40));
        _k.Host.Step(40);
        // Ten rows are 1000 high and the region 400, so the travel ends at 600 although 40 notches
        // would ask for 4000.
        Assert.Equal(600, Y() - start, 0.5f);                                 // the last row at the region's bottom
        _k.Host.Script.Scroll(new Vector2(0, 40));
        _k.Host.Step(40);
        Assert.Equal(start, Y(), 0.5f);
    }

    [Fact]
    public void Removing_a_visible_entry_fades_it_glides_the_rest_and_blocks_touches_meanwhile()
    {
        var data = Fill(30);
        var removed = ShowerOf(data[4])!;
        var moving = ShowerOf(data[5])!;
        // A List<object> selects the overload that takes matched entries out of the caller's list
        // as well; the new Datum(99) is not in the grid.
        var owners = new List<object> { data[4], new Datum(99) };
        _grid.RemoveList(owners);
        Assert.Equal([new Datum(99)], owners.Cast<Datum>());                 // what matched nothing stays in the owner's list
        Assert.True(_grid.IsRemoving);
        // While a removal runs, a mask covers the view, so the raycast hits a child of the mask
        // object instead of an item.
        Assert.Equal(ScrollViewSwapper.MaskName, UiSystem.Of(_k.Host).Raycast(KitUi.Centre).GameObject?.Transform.Parent?.Name);
        _k.Host.StepSeconds(0.1f);
        Assert.InRange(removed.Transform.LocalScale.X, 0.15f, 0.99f);
        _k.Host.StepSeconds(0.1f);
        Assert.True(removed.IsDestroyed);
        // Cell 5 is at x = 400 and cell 4 at x = 200, both in row 1, so only x changes on the way.
        Assert.InRange(moving.Transform.LocalPosition.X, 200.5f, 399.5f);      // gliding from cell 5 to cell 4
        _k.Host.StepSeconds(0.2f);                                             // 0.4 s: the glide is over and the newcomers fade in
        Assert.Equal(new Vector3(200, -100, 0), moving.Transform.LocalPosition);   // entry 5 now in cell 4
        // Closing the gap moves entry 12 from cell 12, in row 4, to cell 11, the last visible one,
        // so it needs an item.
        var newcomer = ShowerOf(data[12])!;
        Assert.True(newcomer.GetComponent<UIWidget>()!.Alpha < 1f);
        Assert.True(_grid.IsRemoving);
        _k.Host.StepSeconds(0.15f);
        Assert.False(_grid.IsRemoving);
        Assert.Equal(1f, newcomer.GetComponent<UIWidget>()!.Alpha);
        Assert.NotEqual(ScrollViewSwapper.MaskName, UiSystem.Of(_k.Host).Raycast(KitUi.Centre).GameObject?.Transform.Parent?.Name);
        // Entry 4 is gone and entry 12 has come in, so twelve cells are still filled.
        Assert.Equal(Enumerable.Range(0, 13).Where(n => n != 4).ToArray(), Bound());

        // An entry off screen while nothing else moves: done at once, no blocking.
        _grid.Remove(data[29]);
        Assert.False(_grid.IsRemoving);
        // 30 less the two removed entries; Datum(99) took nothing away.
        Assert.Equal(28, _grid.Datas.Count);
    }

    [Fact]
    public void Clearing_keeps_items_where_they_stand_queries_filter_by_type_and_a_missing_factory_or_handler_is_reported()
    {
        var data = Fill(12);
        _grid.ClearData();
        _grid.Add(data[0]);
        _k.Host.Step();
        Assert.Equal(12, _grid.ItemBuffer.Count);
        Assert.Equal(11, _grid.ItemBuffer.Count(b => b.DataRef == null));
        // (200, -300) is column 1 of row 3, cell 10: a freed item keeps its place until an entry
        // needs it.
        Assert.Contains(_grid.ItemBuffer, b => b.DataRef == null && b.Trans.LocalPosition == new Vector3(200, -300, 0));

        // Entries are plain objects of mixed types; the typed queries skip this string and keep
        // the order of adding.
        _grid.Add("a string");
        _grid.Add(data[3]);
        Assert.Equal([data[0], data[3]], _grid.GetDataList<Datum>());
        Assert.Equal([data[3]], _grid.Query<Datum>(d => d.N > 1));
        var copy = new List<Datum> { data[3] };
        _grid.RemoveList(copy);
        Assert.Single(copy);                                                  // the typed form leaves the owner's list alone

        // Unlike ClearData, this also gets rid of the items, so the next entry has to ask for a
        // new one and meets the missing factory.
        _grid.ClearAll();
        _k.Host.Step();
        Assert.Empty(_grid.ItemBuffer);
        _grid.OnCreateSubItem = null;
        _grid.Add(data[1]);
        _k.Host.Step();
        Assert.Equal("SubItem-Invalid", _grid.ItemBuffer[0].Trans.GameObject.Name);
        Assert.Contains(ScrollViewSwapper.FallbackWarning, _k.T.Logs.Lines);
        // The fallback item has no Probe, so the data message finds nobody to take it and that is
        // logged too.
        Assert.Contains("SendMessage OnDataChanged has no receiver!", _k.T.Logs.Lines);
    }
}
