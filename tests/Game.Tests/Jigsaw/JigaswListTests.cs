/*
 * Checks the list of jigsaw puzzles for a fresh store, a partly played one and a finished one: how
 * each item looks, where the list scrolls to and what a tap does. JigsawKit sets up the stored
 * progress through Start, which takes the number of pieces won per puzzle, and must run before the
 * list is opened. ItemOf picks the visible item of a puzzle, and Look condenses what it shows into
 * a short string that the tests compare.
 */
using Sketla.Engine;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Jigsaw;

[Collection(GameStaticsCollection.Name)]
public sealed class JigaswListTests : IDisposable
{
    private readonly JigsawKit _k = new();

    public void Dispose() => _k.Dispose();

    private HeadlessHost Host => _k.Host;

    /// <summary>
    /// Fails if the puzzle has no active item or more than one, so it also proves that the puzzle's
    /// row is currently on show.
    /// </summary>
    private static JigaswModel ItemOf(JigaswListPanel list, int puzzle) =>
        Assert.Single(list.mDic_JigaswModel.Values, m => m.mJigaswTemplate?.JigaswIndex == puzzle && m.GameObject.ActiveInHierarchy);

    /// <summary>What an item shows: the look, the dots ("+" lit, "-" unlit), the crown, and the pieces in their layers.</summary>
    private static string Look(JigaswModel item)
    {
        // The order matters: the closing row shows "Null" and "NoGarde" together, so "Null" has to
        // be asked first or the row would read as locked.
        string look = JigsawKit.Shown(item, "Null") ? "coming soon" : JigsawKit.Shown(item, "NoGarde") ? "locked"
            : JigsawKit.Shown(item, "Question") ? "question" : "pieces";
        // One sign for each active dot, so the length of the string is the number of pieces:
        // "++--" means two of four won.
        string dots = string.Concat(item.mLis_PlanModel.Where(d => d.GameObject.ActiveSelf).Select(d => d.Sprite!.Name == "dot_on" ? "+" : "-"));
        // An icon's index in the list is its piece's tier, so each visible piece reads as
        // tier:texture, in rising tier order.
        string pieces = string.Join(",", item.mLis_IconModel.Select((icon, tier) => icon.GameObject.ActiveInHierarchy ? tier + ":" + icon.Texture!.Name : null)
            .Where(s => s != null));
        return $"{look} {dots}{(JigsawKit.Shown(item, "crown") ? " crown" : "")}{(pieces.Length > 0 ? " " + pieces : "")}";
    }

    private static float ContentY(JigaswListPanel list) => list.Content!.AnchoredPosition.Y;

    [Fact]
    public void A_fresh_store_opens_the_first_puzzle_only_and_the_list_does_not_move()
    {
        _k.Start();
        var list = _k.Settle(JigaswListPanel.Open(0));
        // One hundred puzzles and the closing row, whose template is the one marked IsNull.
        Assert.Equal(101, list.lis_JigaswTemplate.Count);
        Assert.True(list.lis_JigaswTemplate[^1].IsNull);
        Assert.Equal("101001", list.NowKey);
        Assert.Equal(0, list.mMapGardeDataIndex);
        Assert.Equal("question ---", Look(ItemOf(list, 1)));
        Assert.Equal("locked ---", Look(ItemOf(list, 2)));
        Assert.Equal(0f, ContentY(list));
        // Longer than the one-second glide, so a scroll that started late would be noticed.
        Host.StepSeconds(1.2f);
        Assert.Equal(0f, ContentY(list));

        // A locked puzzle says why; an open one starts its run beside the list, which stays until the first piece opens.
        _k.Tap(ItemOf(list, 2).mSelect!.GameObject);
        Assert.Equal("Pass The Previous Level To Unlock", MenuHost.Toast());
        // The locked puzzle gave its message and started no run.
        Assert.Null(JigsawKit.Controller);
        _k.Tap(ItemOf(list, 1).mSelect!.GameObject);
        Assert.Same(JigsawKit.Puzzle(1), JigsawKit.Controller!.mJigaswTemplate);
        Assert.Equal([JigaswListPanel.PanelName], JigsawKit.Stack());
        Host.Step();
        Assert.Equal([MapJigsaw.PanelName], JigsawKit.Stack());
    }

    [Fact]
    public void Items_show_their_progress_and_the_list_glides_to_the_newest_unlocked_puzzle()
    {
        // Puzzles 1 to 16 complete (3 or 4 pieces), puzzle 17 (four pieces) with two won.
        _k.Start([.. Enumerable.Range(1, 16).Select(p => JigsawKit.Puzzle(p).ModuleMapCount), 2]);
        var list = JigaswListPanel.Open(0)!;
        Host.Step();
        Assert.Equal("101017", list.NowKey);
        // The index counts from 0, so puzzle 17 is row 16.
        Assert.Equal(16, list.mMapGardeDataIndex);

        // Row 16 is on line 8 of two columns: one view above it at first, there after a second.
        float target = 8 * 620f, view = list.mScrollRect!.RectTransform.Rect.Height;
        // One frame has already been stepped and the glide may have begun, hence the slack of 5
        // units; the target is 8 x 620 = 4960.
        Assert.Equal(target - view, ContentY(list), 5f);
        Host.StepSeconds(1.1f);
        Assert.Equal(target, ContentY(list), 0.5f);

        var p17 = JigsawKit.Puzzle(17);
        // The first two pieces in the puzzle's own order are the won ones. They are sorted by tier
        // afterwards because Look lists them that way.
        var won = JigsawBoard.PieceKeys(p17).Take(2).Select(k => JigaswModelueTemplate.Tem(k)!).OrderBy(p => p.Tier);
        Assert.Equal("pieces ++-- " + string.Join(",", won.Select(p => p.Tier + ":" + p.WinTexture)), Look(ItemOf(list, 17)));
        Assert.Equal("locked ----", Look(ItemOf(list, 18)));          // four pieces too
        var done = ItemOf(list, 16);
        Assert.StartsWith("pieces +++ crown ", Look(done));
        Assert.Equal(3, done.mLis_IconModel.Count(i => i.GameObject.ActiveInHierarchy));
        // A won piece sits at its square in board units.
        var first = JigaswModelueTemplate.Tem(JigsawBoard.PieceKeys(p17)[0])!;
        var icon = ItemOf(list, 17).mLis_IconModel[first.Tier];
        // The piece's square is parsed from its template, and the icon must match it without any
        // scaling.
        JigsawBoard.TryParseRect(first.MapRect, out var at, out float size);
        Assert.Equal(at, icon.RectTransform.AnchoredPosition);
        Assert.Equal(size, icon.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void With_every_puzzle_complete_the_list_stops_at_its_end_on_the_coming_soon_row()
    {
        _k.Start([.. Enumerable.Range(1, 100).Select(p => JigsawKit.Puzzle(p).ModuleMapCount)]);
        var list = _k.Settle(JigaswListPanel.Open(0));
        Assert.Equal("101100", list.NowKey);
        Host.StepSeconds(1.1f);
        // The glide stops at content height minus view height, the furthest offset at which the
        // content still fills the view.
        Assert.Equal(list.Content!.Rect.Height - list.mScrollRect!.RectTransform.Rect.Height, ContentY(list), 0.5f);

        var closing = ItemOf(list, 101);
        Assert.Equal("coming soon -", Look(closing));                   // its empty piece list counts as one piece
        Assert.True(JigsawKit.Shown(closing, "NoGarde"));
        Assert.False(JigsawKit.Shown(closing, "something"));
        Assert.Equal("Coming Soon", TZUtils.FindComponent<Text>(closing.GameObject, "@1067")!.Content);
        // The end of the list, its label included, stands above the banner.
        Assert.True(MenuHost.LowestOnCanvas((RectTransform)closing.Transform) >= MenuHost.BannerTop);
        Assert.True(MenuHost.LowestOnCanvas(list.mScrollRect.RectTransform) >= MenuHost.BannerTop);
        // The closing row reacts to a tap just as a locked puzzle does.
        _k.Tap(closing.mSelect!.GameObject);
        Assert.Equal("Pass The Previous Level To Unlock", MenuHost.Toast());
        Assert.StartsWith("pieces +++++ crown", Look(ItemOf(list, 100)));
    }
}
