using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelListTests : IDisposable
{
    private readonly MenuHost _m = new();

    public void Dispose() => _m.Dispose();

    private HeadlessHost Host => _m.Host;

    private static MapListPanel Open(string nowKey) => MapListPanel.Open(nowKey, null)!;

    /// <summary>The tile that shows level <paramref name="level"/> now.</summary>
    private static MapGarde TileOf(MapListPanel list, int level) =>
        Assert.Single(list.mDic_MapGarde.Values, t => t.mMapTemplate?.MapIndex == level && t.GameObject.ActiveInHierarchy);

    private static string Stars(MapGarde tile) =>
        string.Join(",", tile.mStarControl!.mLis_Star.Select(s => s.Sprite!.Name == "Star_On" ? "on" : "off"));

    [Fact]
    public void The_list_holds_640_levels_in_32_titled_groups_on_a_pool_of_21_tiles()
    {
        _m.FingerSeen().Start();
        var list = _m.Settle(Open("1001"));

        Assert.Equal(640, list.lis_MapTemplate.Count);
        Assert.DoesNotContain(list.lis_MapTemplate, row => row.IsNull);
        Assert.Equal(21, list.mListView!.Models.Count);
        Assert.Equal(21, list.mDic_MapGarde.Count);
        var titles = Enumerable.Range(0, list.Content!.ChildCount).Select(i => list.Content.GetChild(i).GameObject)
            .Where(go => go.Name.StartsWith("Group_", StringComparison.Ordinal)).ToList();
        Assert.Equal(32, titles.Count);
        Assert.Equal("LEVEL  1-20", TZUtils.FindComponent<Text>(titles[0], "lb_title")!.Content);
        Assert.Equal("LEVEL  621-640", TZUtils.FindComponent<Text>(titles[^1], "lb_title")!.Content);
        Assert.DoesNotContain(_m.Test.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Each_tile_shows_its_grade_and_a_tap_opens_the_level_or_says_why_it_is_locked()
    {
        _m.Grades(4, 3, 2, 1, 0).FingerSeen().Start();       // level 6 has no record: locked
        var list = _m.Settle(Open("1001"));

        (int level, string? picture, bool crown, string stars)[] rows =
        [
            (1, "Map_01_Grade_3", true, "on,on,on"),
            (2, "Map_02_Grade_3", false, "on,on,on"),
            (3, "Map_03_Grade_2", false, "on,on,off"),
            (4, "Map_04_Grade_1", false, "on,off,off"),
            (5, "Map_05_Grade_0", false, "off,off,off"),
            (6, null, false, "off,off,off"),
        ];
        foreach (var (level, picture, crown, stars) in rows)
        {
            MapGarde tile = TileOf(list, level);
            bool locked = picture == null;
            Assert.Equal(picture, tile.mIcon!.Texture?.Name);
            Assert.True(tile.mIcon.GameObject.ActiveSelf == !locked, "icon of level " + level);
            Assert.True(tile.mNoGarde!.GameObject.ActiveSelf == locked, "lock of level " + level);
            Assert.True(tile.mSp_Crown!.GameObject.ActiveSelf == crown, "crown of level " + level);
            Assert.Equal(stars, Stars(tile));
            Assert.True(tile.mSomething!.GameObject.ActiveSelf);
            Assert.False(tile.mNull!.GameObject.ActiveSelf);
        }

        _m.Tap(TileOf(list, 6).mSelect!.GameObject);
        Assert.Equal("Pass The Previous Level To Unlock", MenuHost.Toast());
        Assert.Empty(MenuHost.Live<MapBuilder>());

        _m.Tap(TileOf(list, 5).mSelect!.GameObject);
        MapBuilder level5 = Assert.Single(MenuHost.Live<MapBuilder>());
        Assert.Equal("1005", level5.mMapTemplate!.key);
        Assert.Same(level5.mMapTemplate, GameArchives.sNowMapTemplate);
        Host.Step(MenuHost.SlideFrames);
        Assert.False(list);                                   // the list slid out and is gone
        Assert.Equal([MapBuilder.PanelName], PanelManager.Panels.Select(p => p.tPanelTemplate.key));
    }

    [Fact]
    public void A_double_click_on_a_tile_opens_the_level_once_and_its_second_press_starts_no_line()
    {
        _m.FingerSeen().Start();
        var list = _m.Settle(Open("1001"));
        var at = HeadlessHostUi.ScreenPointOf(TileOf(list, 1).mSelect!.GameObject);
        Host.Tap(at);                                         // down and up: the level starts sliding in
        var level = Assert.Single(MenuHost.Live<MapBuilder>());
        Assert.False(level.CanvasGroup.BlocksRaycasts);
        Host.Press(at);                                       // the double-click's second press, the next frame
        for (int i = 0; i < MenuHost.SlideFrames + 5; i++)    // held past the end of the slide
        {
            Host.Hold(1);
            Assert.False(level.Path.IsInputDown);
        }
        Assert.True(level.CanvasGroup.BlocksRaycasts);
        Host.Release();
        Host.Step(5);
        Assert.Same(level, Assert.Single(MenuHost.Live<MapBuilder>()));
        Assert.Equal(0f, level.Path.DarwLength);              // no attempt grew or failed
        Assert.True(level.CanvasGroup.BlocksRaycasts);
        Host.Press(at);                                       // once it has slid in, a press grows the line
        Host.Hold(3);
        Assert.True(level.Path.IsInputDown);
        Host.Release();
    }

    [Theory]
    // The key to open at and the content's scroll target: a level's row comes to the top of the view, stopping at
    // the list's end; a key past the last level (1641 once level 640 is passed) scrolls to the end, any other key
    // that names no level to the top.
    [InlineData("1046", false)]
    [InlineData("1640", true)]
    [InlineData("1641", true)]
    [InlineData("-1", false)]
    [InlineData("1001", false)]
    public void Opening_scrolls_to_the_level_in_one_second_and_never_past_the_end(string nowKey, bool toEnd)
    {
        _m.FingerSeen().Start();
        var list = Open(nowKey);
        RectTransform content = list.Content!;
        float view = list.mScrollRect!.RectTransform.Rect.Height;
        float end = content.Rect.Height - view;
        // Level 46 sits on the second line of group 3: two groups of seven lines (300 each) and a title (120)
        // above it, and its group's first line.
        float target = toEnd ? end : nowKey == "1046" ? 2 * (7 * 300 + 120) + 300 : 0;
        float start = Math.Max(0, target - view);

        Host.Step();
        Assert.Equal(start, content.AnchoredPosition.Y, 0.5f);
        Host.StepSeconds(0.25f);                               // in-out cubic: a slow start (linear would be at a quarter)
        Assert.InRange(content.AnchoredPosition.Y - start, 0, (target - start) * 0.12f + 0.5f);
        Host.StepSeconds(0.25f);
        Assert.InRange(content.AnchoredPosition.Y - start, (target - start) * 0.45f - 0.5f, (target - start) * 0.65f + 0.5f);
        Host.StepSeconds(0.55f);
        Assert.Equal(target, content.AnchoredPosition.Y, 0.01f);
        Assert.Null(list.ScrollTween);
        Assert.InRange(target, 0, end);

        int index = list.lis_MapTemplate.FindIndex(row => row.key == nowKey);
        Assert.Equal(nowKey is "-1" or "1641" ? -1 : int.Parse(nowKey) - 1001, index);
        int shown = index >= 0 ? index : toEnd ? 639 : 0;
        MapGarde tile = TileOf(list, shown + 1);                // the level's tile is filled and inside the view
        Rect viewWorld = list.mScrollRect.RectTransform.WorldBounds;
        Assert.InRange(((RectTransform)tile.Transform).WorldBounds.Center.Y, viewWorld.YMin, viewWorld.YMax);
        // The list, its last row at the end included, stops above the banner.
        Assert.True(MenuHost.LowestOnCanvas(list.mScrollRect.RectTransform) >= MenuHost.BannerTop);
        if (toEnd) Assert.True(MenuHost.LowestOnCanvas((RectTransform)tile.Transform) >= MenuHost.BannerTop);
    }

    [Fact]
    public void A_wheel_notch_glides_the_list_by_part_of_a_row_and_a_touchpad_scroll_in_proportion()
    {
        _m.FingerSeen().Start();
        var list = _m.Settle(Open("1001"));
        Host.StepSeconds(1.5f);
        float Y() => list.Content!.AnchoredPosition.Y;
        float row = list.mListView!.CellSize.Y, start = Y();

        Host.Script.MovePointer(MenuHost.Centre);
        Host.Script.Scroll(new Vector2(0, -1));          // one notch toward the player: down the list
        Host.Step();
        float first = Y() - start;
        Host.Step(10);
        float notch = Y() - start;
        Assert.InRange(notch, row / 3, row);              // about a third of a row to one row, not pages
        Assert.InRange(first, 1, notch * 0.8f);           // over a few frames, not in one jump
        Host.Step(5);
        Assert.Equal(notch, Y() - start, 0.5f);           // and then it rests

        Host.Script.Scroll(new Vector2(0, 0.25f));        // a touchpad's fine scroll back up
        Host.Step(12);
        Assert.Equal(notch * 0.75f, Y() - start, 1f);
        Host.Script.Scroll(new Vector2(0, 50));           // however far the wheel turns, the list stops at its top
        Host.Step(30);
        Assert.Equal(start, Y(), 0.5f);
    }

    [Fact]
    public void The_first_visit_freezes_the_list_and_points_the_finger_at_level_1_the_only_tile_that_takes_a_tap()
    {
        _m.Start();
        var list = _m.Settle(Open(""));

        Assert.Equal(1, _m.Prefs.GetInt(MapListPanel.KeyFingerTween, 0));
        Assert.False(list.mScrollRect!.Enabled);
        Assert.False(list.mListView!.Enabled);
        GameObject overlay = MenuHost.Find(list, "Canvas");
        Assert.True(overlay.ActiveSelf);
        Assert.NotSame(overlay, EffectWidget.FindRootCanvas());
        MapGarde first = list.mDic_MapGarde[0];
        Assert.Equal(1, first.mMapTemplate!.MapIndex);
        Assert.Same(MenuHost.Find(list, "NewPlayerTer").Transform, first.Transform.Parent);
        Animator finger = list.fingerTween!;
        Assert.True(finger.GameObject.ActiveSelf);
        Assert.Same(first.mPos!.Transform, finger.Transform.Parent);
        Assert.Equal(Vector3.Zero, finger.Transform.LocalPosition);
        Assert.Equal("fingerclick", finger.CurrentStateName);

        // The finger points at the picture and its hand stays clear of the star row, all through its tap.
        var hand = (RectTransform)MenuHost.Find(list, "hand").Transform;
        var corners = new Vector3[4];
        for (int frame = 0; frame < 70; frame++)
        {
            hand.GetWorldCorners(corners);
            corners = HandOutline(corners);
            foreach (var star in first.mStarControl!.mLis_Star)
            {
                Rect box = ((RectTransform)star.Transform).WorldBounds;
                Vector2[] points = [box.Center, new(box.XMin, box.YMin), new(box.XMax, box.YMin), new(box.XMin, box.YMax), new(box.XMax, box.YMax)];
                Assert.DoesNotContain(points, p => InQuad(corners, p));
            }
            Host.Step();
        }
        Assert.True(((RectTransform)first.mIcon!.Transform).WorldBounds.Contains(new Vector2(first.mPos.Position.X, first.mPos.Position.Y)));

        // Nothing else takes a touch, and the list does not move.
        _m.Tap(list, "BackHome");
        _m.Tap(list.mDic_MapGarde[4].mSelect!.GameObject);
        Host.Press(MenuHost.Centre);
        Host.Drag(new Vector2(0, 600), 6);
        Host.Release();
        Host.Step(90);
        Assert.Equal(0, list.Content!.AnchoredPosition.Y);
        Assert.Null(MenuHost.Toast());
        Assert.Equal([MapListPanel.PanelName], PanelManager.Panels.Select(p => p.tPanelTemplate.key));

        // Level 1 opens on the game's root canvas and outlives the list and its overlay.
        _m.Tap(first.mSelect!.GameObject);
        MapBuilder level1 = Assert.Single(MenuHost.Live<MapBuilder>());
        Assert.Same(EffectWidget.FindRootCanvas()!.Transform, level1.Transform.Parent);
        Host.Step(MenuHost.SlideFrames);
        Assert.False(list);
        Assert.True(level1 && !level1.IsDestroying);

        // The next visit scrolls as usual.
        var again = _m.Settle(Open("1001"));
        Assert.True(again.mScrollRect!.Enabled);
        Assert.False(MenuHost.Find(again, "Canvas").ActiveSelf);
    }

    [Fact]
    public void A_first_visit_after_level_1_was_passed_shows_no_finger_and_scrolls()
    {
        _m.Grades(3, 0).Start();
        var list = _m.Settle(Open(""));

        Assert.False(list.fingerTween!.GameObject.ActiveInHierarchy);
        Assert.False(MenuHost.Find(list, "Canvas").ActiveSelf);
        Assert.True(list.mScrollRect!.Enabled);
        Assert.True(list.mListView!.Enabled);
        Assert.Equal(1, _m.Prefs.GetInt(MapListPanel.KeyFingerTween, 0));
        _m.Tap(TileOf(list, 2).mSelect!.GameObject);
        Assert.Equal(2, Assert.Single(MenuHost.Live<MapBuilder>()).mMapTemplate!.MapIndex);
    }

    // The drawn part of the finger sprite (its opaque pixels), from the rectangle's bottom-left, top-left, top-right, bottom-right.
    private static Vector3[] HandOutline(Vector3[] c)
    {
        Vector3 At(float u, float v) => c[0] + u * (c[3] - c[0]) + v * (c[1] - c[0]);
        const float left = 35f / 160, right = 129f / 160, bottom = 7f / 160, top = 149f / 160;
        return [At(left, bottom), At(left, top), At(right, top), At(right, bottom)];
    }

    // Whether p lies inside the convex quad of four corners in order.
    private static bool InQuad(Vector3[] c, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = new(c[i].X, c[i].Y), b = new(c[(i + 1) % 4].X, c[(i + 1) % 4].Y);
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = Math.Sign(cross);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
