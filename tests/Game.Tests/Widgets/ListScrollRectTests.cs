/*
 * Exercises ListScrollRect, which shows a long list through a small pool of reused items, by way
 * of the ListKit fixture. A test starts its own headless host, builds one or more lists, may then
 * move the content by ScrollTo or by a drag, and steps the host so that the list can hand its
 * slots new data. AssertViewCovered and the sorted data indices then tell whether the right rows
 * are shown. Expected positions are worked out by hand from the view, cell and group sizes, with y
 * growing more negative down the list.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Widgets;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that touch shared
/// static state from overlapping.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ListScrollRectTests
{
    /// <summary>
    /// The view is 1080 wide and a cell 360, so a line holds 3 items; a header takes a full line of
    /// height 150.
    /// </summary>
    private static ListKit LevelList() => new(new Vector2(1080, 1500), new Vector2(360, 300), new Vector2(1080, 150));

    /// <summary>
    /// Sorted, because a slot's place in Models says nothing about which row it holds after
    /// scrolling. Slots whose item is switched off are counted too.
    /// </summary>
    private static int[] ShownIndices(ListKit k) => [.. k.List.Models.Select(m => m.dataIndex).Order()];

    [Fact]
    public void The_level_list_lays_out_640_rows_in_32_titled_groups_with_a_pool_of_21()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var k = LevelList();
        t.Host.Step();
        k.Build(640, 20);
        var l = k.List;

        // 20 items in 3 columns need 7 lines, so a group reserves 7 * 3 = 21 places, and 640 / 20
        // gives 32 groups. The pool of 21 is likewise 7 lines of 3.
        Assert.Equal((3, 21, 7, 21, 32), (l.columns, l.mModelCount, l.mOneGroupMaxRow, l.mGroupMaxItemNum, l.mMaxGroupNum));
        Assert.Equal((21, 32), (k.ItemsMade, k.GroupsMade));
        Assert.Equal(new Vector2(1080, 32 * 150 + 32 * 7 * 300 + 70), k.Content.Size);
        Assert.Equal(Enumerable.Range(0, 21).Select(i => i.ToString()), l.Models.Select(m => m.model.GameObject.Name));
        var group1 = k.Content.FindChild("Group_1")!;
        // Positions are centres: group 0 takes 150 + 2100 = 2250, and half a header more puts this
        // one at -2325.
        Assert.Equal(new Vector3(540, -(150 + 7 * 300) - 75, 0), group1.LocalPosition);

        // The first item of the second group starts its own line below the header, leaving slot 20 empty.
        Assert.Equal(new Vector3(180, -(7 * 300 + 150) - 2 * 150, 0), l.CellPosition(20));
        // Item 19 is 6 * 3 + 1, so it sits in the seventh line, middle column, under one header.
        Assert.Equal(new Vector3(540, -(6 * 300 + 150) - 150, 0), l.CellPosition(19));
        // The scroll target of an item that opens a group is the top of the group's header, 2250
        // down, not the cell's centre at 2550. Index -1 gives the same target as the top of the
        // list.
        Assert.Equal(new Vector2(180, -7 * 300 - 150), l.GetAnchoredPositionByDataIndex(20));
        Assert.Equal(new Vector2(180, 0), l.GetAnchoredPositionByDataIndex(-1));
    }

    public static TheoryData<string> Lists => ["levels", "jigsaw", "spacing", "horizontal"];

    /// <summary>
    /// The kinds cover grouped lines, a single ungrouped column, cells with gaps, and a sideways
    /// list with 600 / 300 = 2 items across. The counts of 101 and 200 leave the last line or group
    /// partly filled where there is more than one item to it.
    /// </summary>
    private static (ListKit Kit, int Count) Make(string kind) => kind switch
    {
        "levels" => (LevelList(), 640),
        "jigsaw" => (new ListKit(new Vector2(1080, 1500), new Vector2(1080, 420)), 101),
        "spacing" => (new ListKit(new Vector2(1080, 1500), new Vector2(340, 280), new Vector2(1080, 120), spacing: new Vector2(20, 20)), 200),
        _ => (new ListKit(new Vector2(1080, 600), new Vector2(300, 300), vertical: false), 101),
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Scrolling_through_the_whole_list_and_jumping_back_keeps_the_view_filled_from_a_fixed_pool(string kind)
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var (k, count) = Make(kind);
        t.Host.Step();
        k.Build(count, kind is "levels" ? 20 : kind is "spacing" ? 14 : 0);
        int children = k.Content.ChildCount;
        t.Host.Step();
        k.AssertViewCovered(count);
        // The bound runs one stride past the end and the offset is clamped, so the last pass lands
        // exactly on MaxOffset. A stride of 137 does not divide the cell sizes, so the stops fall
        // at varying points within a row.
        for (float at = 0; at <= k.MaxOffset + 137; at += 137)
        {
            k.ScrollTo(Math.Min(at, k.MaxOffset));
            t.Host.Step();
            k.AssertViewCovered(count);
        }
        // These jumps skip far more rows than the pool holds, so slots cannot be carried over one
        // line at a time.
        foreach (float at in new[] { k.MaxOffset / 2, 0, k.MaxOffset * 0.8f, k.MaxOffset / 3 })
        {
            k.ScrollTo(at);
            t.Host.Step();
            k.AssertViewCovered(count);
        }
        // The child count was taken right after Build, so an item or header created while
        // scrolling would show up here.
        Assert.Equal(children, k.Content.ChildCount);
        Assert.Equal(k.List.mModelCount, k.ItemsMade);
        Assert.Empty(t.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Spacing_enters_the_content_size_but_not_the_positions()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var k = new ListKit(new Vector2(1080, 1500), new Vector2(340, 280), new Vector2(1080, 120), spacing: new Vector2(20, 20));
        t.Host.Step();
        k.Build(30, 14);
        // 3 columns (of 360 with the spacing); groups of 5 lines. Cells and headers sit by cell and group size alone.
        Assert.Equal(new Vector3(340 * 1.5f, -280 * 1.5f - 120, 0), k.List.CellPosition(4));
        // Item 14 opens group 1: five lines and a half cell make 1540, two headers 240, so y is
        // -1780.
        Assert.Equal(new Vector3(170, -280 * 5.5f - 2 * 120, 0), k.List.CellPosition(14));
        Assert.Equal(new Vector2(170, -280 * 5 - 120), k.List.GetAnchoredPositionByDataIndex(14));
        Assert.Equal(new Vector3(1060 / 2f, -(5 * 280) - 120 - 60, 0), k.Content.Find("Group_1")!.LocalPosition);
        // Width is 3 * 340 plus two gaps of 20. Height counts 5 lines for each of 3 groups, though
        // the last has just 2 items, drops the gap after the final line and adds 70.
        Assert.Equal(new Vector2(1060, 3 * 140 + 15 * 300 - 20 + 70), k.Content.Size);
    }

    [Fact]
    public void A_drag_and_its_fling_refill_the_rows_that_come_into_view()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var k = LevelList();
        t.Host.Step();
        k.Build(640, 20);
        t.Host.Step();
        t.Host.Press(HeadlessHostUi.ScreenPointOf(k.View.GameObject));
        // Eight drags of 90 move the content by 720, more than two rows, with coverage checked
        // after each one.
        for (int i = 0; i < 8; i++)
        {
            t.Host.Drag(new Vector2(0, 90));
            k.AssertViewCovered(640);
        }
        t.Host.Release();
        float released = k.Content.AnchoredPosition.Y;
        // 90 frames are 1.5 seconds, in which the fling must add more than 300, a full row, to the
        // released offset.
        for (int i = 0; i < 90; i++)
        {
            t.Host.Step();
            k.AssertViewCovered(640);
        }
        Assert.True(k.Content.AnchoredPosition.Y > released + 300, "the fling carried on");
        Assert.True(ShownIndices(k)[0] > 0);
    }

    [Fact]
    public void At_the_edges_the_pool_stops_at_the_first_and_last_rows()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var k = LevelList();
        t.Host.Step();
        k.Build(640, 20);
        t.Host.Step();

        Assert.Equal(Enumerable.Range(0, 21), ShownIndices(k));
        var first = k.List.Models.Single(m => m.dataIndex == 0).model;
        Assert.Equal(new Vector3(180, -300, 0), first.LocalPosition);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.True(k.Content.FindChild("Group_0")!.GameObject.ActiveSelf);
        Assert.False(k.Content.FindChild("Group_5")!.GameObject.ActiveSelf);   // far below: switched off

        k.ScrollTo(-400);                                                    // pulled past the top
        t.Host.Step();
        // The window of data indices is held at 0 and does not follow the content above the first
        // row.
        Assert.Equal(Enumerable.Range(0, 21), ShownIndices(k));

        // The one-shot page callback: once the view's middle passes 50 below where its bottom edge was.
        int pages = 0;
        k.List.ED_UpdatePage = () => pages++;
        // The view's middle is 750 below its top, so the mark at 1500 + 50 is reached at offset
        // 800: 700 stays short, 900 fires, and 2000 finds the callback already cleared.
        foreach (var (at, expected) in new[] { (700f, 0), (900f, 1), (2000f, 1) })
        {
            k.ScrollTo(at);
            t.Host.Step();
            Assert.Equal(expected, pages);
        }
        Assert.Null(k.List.ED_UpdatePage);

        k.ScrollTo(k.MaxOffset);
        t.Host.Step();
        Assert.Equal(Enumerable.Range(619, 21), ShownIndices(k));
        var last = k.List.Models.Single(m => m.dataIndex == 639).model;
        Assert.Equal(new Vector3(540, -(223 * 300 + 150) - 32 * 150, 0), last.LocalPosition);
        Assert.True(last.GameObject.ActiveSelf);
        Assert.False(k.Content.FindChild("Group_0")!.GameObject.ActiveSelf);

        k.ScrollTo(k.MaxOffset + 600);                                       // pulled past the end: no row 640
        t.Host.Step();
        Assert.Equal(Enumerable.Range(619, 21), ShownIndices(k));
        k.AssertViewCovered(640);
    }

    [Fact]
    public void A_list_moved_by_code_in_the_frame_it_is_built_shows_the_rows_there()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var k = LevelList();
        k.Build(640, 20);
        k.ScrollTo(1700);                     // as an opening scroll does, before the scroll view's first frame
        t.Host.Step();
        k.AssertViewCovered(640);
        // Indices 0 to 20 are the pool's starting rows, so a higher one proves that the slots
        // moved to the new offset.
        Assert.Contains(k.List.Models, m => m.dataIndex > 20);
    }

    [Fact]
    public void A_reset_refills_every_slot_then_those_in_view_and_the_developer_key_needs_dev_mode()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var k = LevelList();
        t.Host.Step();
        k.Build(640, 20);
        t.Host.Step();

        // The band of the pool's 7 lines centred on the view reaches line 5 (rows 0 to 17) at the top.
        (int, int)[] expected = [.. Enumerable.Range(0, 21).Select(i => (i, i)), .. Enumerable.Range(0, 18).Select(i => (i, i))];
        k.Updates.Clear();
        k.List.UpdateShow();
        Assert.Equal(expected, k.Updates);

        k.Updates.Clear();
        t.Host.TapKey(KeyCode.Z);
        Assert.Empty(k.Updates);
        t.Host.App.DevMode = true;
        t.Host.TapKey(KeyCode.Z);
        Assert.Equal(expected, k.Updates);
    }

    [Fact]
    public void Small_lists_empty_pools_and_bad_cells_show_nothing_extra_and_do_not_fail()
    {
        using var t = new GameTestHost(GameTestHost.Memory());
        var small = new ListKit(new Vector2(1080, 1500), new Vector2(360, 300));
        var fixedPool = new ListKit(new Vector2(1080, 1500), new Vector2(360, 300), adaptive: false);
        var zero = new ListKit(new Vector2(1080, 1500), new Vector2(0, 300));
        t.Host.Step();
        small.Build(10);
        fixedPool.Build(640);
        zero.Build(640, 20);
        t.Host.Step();

        Assert.Equal(21, small.ItemsMade);
        Assert.Equal(Enumerable.Range(0, 10), small.Active.Select(m => m.dataIndex).Order());
        // The first 21 events, one per pool slot, are left out; later ones must stay within the
        // ten real rows.
        Assert.All(small.Updates.Skip(21), u => Assert.True(u.Data < 10));
        small.AssertViewCovered(10);

        // With isAdaptive off no pool is sized here, so nothing is created, and this is not logged
        // as an error.
        Assert.Equal((0, 0), (fixedPool.ItemsMade, fixedPool.Content.ChildCount));
        Assert.Equal((0, 0), (zero.ItemsMade, zero.Content.ChildCount));
        Assert.Contains("ListScrollRect: cell size must be positive on Content", t.Logs.LinesAt(LogLevel.Error));
        zero.ScrollTo(500);
        fixedPool.ScrollTo(500);
        t.Host.Step(3);
        // Scrolling and stepping the unbuilt lists must not log the cell size error again, nor add
        // another.
        Assert.Single(t.Logs.LinesAt(LogLevel.Error));
    }
}
