/*
 * Tests the category picker of the menu: what its buttons show, what a tap on them opens, and the
 * finger hint of the first visit. A test writes grades and preferences first, then calls Start and
 * opens the picker, so that the panels find the stored values when they are built. Panels go
 * through Settle before they are examined, and MenuHost.Live finds those a tap has opened. Setting
 * KeyNewPlayer to 1 beforehand keeps the hint away from the tests that are not about it.
 */
using Sketla.Engine;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Extras;

[Collection(GameStaticsCollection.Name)]
public sealed class CategoryPickerTests : IDisposable
{
    private readonly MenuHost _m = new();

    public void Dispose() => _m.Dispose();

    private HeadlessHost Host => _m.Host;

    private static string Label(ClassifyBtn btn, string name) => MenuHost.Find(btn, name).GetComponent<Text>()!.Content;

    private static bool Shown(ClassifyBtn btn, string name) => MenuHost.Find(btn, name).ActiveInHierarchy;

    private GeneralClassifyPanel Open()
    {
        var picker = _m.Settle(GeneralClassifyPanel.Open());
        Host.Step(10);
        return picker;
    }

    [Fact]
    public void Every_category_shows_its_colour_icon_name_badge_and_passed_count_and_the_last_tile_is_coming_soon()
    {
        // Levels 1-10 passed (3 stars), level 11 open; level 81 (the second category) passed too.
        _m.Grades([.. Enumerable.Repeat(3, 10), 0]);
        // Level keys start at 1001 and a category holds 80 levels, so 1081 is the first level of
        // the second category.
        _m.Prefs.SetInt("1081", 2);
        _m.Prefs.SetInt(GeneralClassifyPanel.KeyNewPlayer, 1);
        _m.Start();
        var picker = Open();

        var rows = ClassifyTemplate.Lis().ToList();
        Assert.Equal(rows, picker.mLis_ClassifyBtn.Select(b => b.mClassifyTemplate));
        Assert.All(picker.mLis_ClassifyBtn, b => Assert.True(b.GameObject.ActiveInHierarchy));
        Assert.Equal(["Basic", "Amateur", "Regular", "Advanced", "World Cup", "Coming Soon"], picker.mLis_ClassifyBtn.Select(b => Label(b, "lb_name")));
        // Level 11 is stored with 0 stars and does not count as passed, hence 10 and not 11.
        Assert.Equal(["10/80", "1/80", "0/80", "0/80", "0/80"], picker.mLis_ClassifyBtn.Take(5).Select(b => Label(b, "levelSlider")));
        Assert.False(Shown(picker.mLis_ClassifyBtn[5], "levelSlider"));
        // This is the highest stored key, passed or not: 1011 has 0 stars. A category without a
        // stored level gives "-1", the coming-soon tile an empty string.
        Assert.Equal(["1011", "1081", "-1", "-1", "-1", ""], picker.mLis_ClassifyBtn.Select(b => b.MaxPassMapKey));
        // Only the World Cup is new; each plate has its category's colour and icon.
        Assert.Equal([false, false, false, false, true, false], picker.mLis_ClassifyBtn.Select(b => Shown(b, "new")));
        var second = picker.mLis_ClassifyBtn[1];
        Assert.Equal(new Color(0.145f, 0.713f, 0.545f, 1f), MenuHost.Find(second, "btn_self").GetComponent<Image>()!.Color);
        Assert.Equal("ModeSelect_amateur", MenuHost.Find(second, "icon").GetComponent<RawImage>()!.Texture!.Name);

        // The column stacks the buttons from the top in table order, none overlapping.
        var ys = picker.mLis_ClassifyBtn.Select(b => b.Transform.Position.Y).ToList();
        Assert.Equal(ys.OrderByDescending(y => y), ys);
        // Neighbours are compared in pairs; Y falls down the column, so first minus second is
        // positive.
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.True(p.First - p.Second >= 200));
        Assert.False(picker.fingerTween!.GameObject.ActiveSelf);
        Assert.DoesNotContain(_m.Test.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_category_tap_opens_the_level_list_at_its_highest_stored_level_and_clears_its_new_badge_for_good()
    {
        // Keys 1001 and 1002 are passed and 1003 is stored with 0, which makes 1003 the level the
        // list opens at.
        _m.Grades(3, 3, 0).FingerSeen();
        _m.Prefs.SetInt(GeneralClassifyPanel.KeyNewPlayer, 1);
        _m.Start();
        var picker = Open();

        // A category without a stored level opens the list with "-1", which names no level.
        _m.Tap(picker.mLis_ClassifyBtn[4].GameObject);
        // The tap stores this flag under the category's key, which is why the badge stays hidden
        // when the picker is opened again below.
        Assert.Equal(1, _m.Prefs.GetInt("IsNew-1005", 0));
        var list = _m.Settle(Assert.Single(MenuHost.Live<MapListPanel>()));
        Assert.Equal("-1", list.NowKey);
        Assert.Same(ClassifyTemplate.Tem("1005"), list.mClassifyTemplate);
        Assert.Equal(-1, list.mMapGardeDataIndex);

        picker = Open();
        Assert.False(Shown(picker.mLis_ClassifyBtn[4], "new"));
        _m.Tap(picker.mLis_ClassifyBtn[0].GameObject);
        list = _m.Settle(Assert.Single(MenuHost.Live<MapListPanel>()));
        Assert.Equal(("1003", 2), (list.NowKey, list.mMapGardeDataIndex));
    }

    [Fact]
    public void The_coming_soon_tile_only_says_so_and_back_returns_to_the_mode_chooser()
    {
        _m.Prefs.SetInt(GeneralClassifyPanel.KeyNewPlayer, 1);
        _m.Start();
        var picker = Open();
        _m.Tap(picker.mLis_ClassifyBtn[5].GameObject);
        Assert.Equal("COMING SOON", MenuHost.Toast());
        // The check for a level list waits for the length of a slide, so that a panel opened late
        // would be caught too.
        Host.Step(MenuHost.SlideFrames);
        Assert.Empty(MenuHost.Live<MapListPanel>());
        Assert.Same(picker, PanelManager.Panels[^1].cEffectWidget);

        _m.Tap(picker.Btn_Back!.GameObject);
        var chooser = _m.Settle(Assert.Single(MenuHost.Live<MapClassPanel>()));
        Assert.Equal(2, chooser.FromType);
    }

    [Fact]
    public void The_first_visit_points_the_finger_at_the_first_category_above_the_dim_and_only_once()
    {
        // KeyNewPlayer is left unset, which is what makes this a first visit.
        _m.Start();
        var picker = _m.Settle(GeneralClassifyPanel.Open());
        var overlay = TZUtils.FindObjectByNameInAllChildren(picker.GameObject, "Canvas")!;
        Assert.True(overlay.ActiveInHierarchy);
        Assert.Equal(1f, overlay.GetComponent<CanvasGroup>()!.Alpha);
        var first = picker.mLis_ClassifyBtn[0];
        Assert.Equal("NewPlayerTer", first.Transform.Parent!.Name);
        Assert.Equal("pos", picker.fingerTween!.Transform.Parent!.Name);
        Assert.Same(first.Transform, picker.fingerTween.Transform.Parent.Parent);
        Assert.Equal("fingerclick", picker.fingerTween.CurrentStateName);
        // The first button now hangs under another parent, and an enabled layout group would
        // arrange the remaining buttons without it.
        Assert.False(picker.vlg_Group!.Enabled);
        // The visit is recorded when the hint shows, before any tap, so leaving without a tap uses
        // it up as well.
        Assert.Equal(1, _m.Prefs.GetInt(GeneralClassifyPanel.KeyNewPlayer, 0));
        // Lifted above the dim, the first category still sits where the column put it, and takes the tap.
        Assert.True(first.Transform.Position.Y > picker.mLis_ClassifyBtn[1].Transform.Position.Y + 200);
        _m.Tap(first.GameObject);
        Assert.Single(MenuHost.Live<MapListPanel>());

        var again = _m.Settle(GeneralClassifyPanel.Open());
        Host.Step(10);
        Assert.False(TZUtils.FindObjectByNameInAllChildren(again.GameObject, "Canvas")!.ActiveSelf);
        Assert.False(again.fingerTween!.GameObject.ActiveSelf);
        Assert.True(again.vlg_Group!.Enabled);
    }
}
