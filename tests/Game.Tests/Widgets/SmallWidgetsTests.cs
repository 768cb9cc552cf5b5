/*
 * Runs the small shared widgets, a slider, a star counter, a button sound and a switch, inside a
 * headless scene. Prefabs are instantiated by path under the scene's canvas, then driven by
 * setting properties, storing records or tapping screen points. Changes that a widget picks up in
 * its frame update need a host step before they are checked, while the switch is also checked
 * straight after SetIson.
 */
using System.Numerics;
using Sketla.Engine;
using Sketla.Game.Tests.Core;

namespace Sketla.Game.Tests.Widgets;

[Collection(GameStaticsCollection.Name)]
public sealed class SmallWidgetsTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, so the host exists before the scene creates its
    /// objects.
    /// </summary>
    private readonly GameTestHost _host = new();
    private readonly TipsScene _scene = new();

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    private GameObject Make(string path) => Common.InstantiateDump(path, _scene.Canvas)!;

    [Fact]
    public void The_slider_fills_the_capped_fraction_of_its_background_with_no_lower_bound()
    {
        var slider = Make("UI/Prefab/Common/CanvasSlider").GetComponent<CanvasSlider>()!;
        var fill = slider.FillRect!;
        (float value, float max, float width)[] cases = [(1.5f, 1f, 720f), (0.25f, 1f, 180f), (0.6f, 0.5f, 360f), (1.1f, 1.2f, 792f), (-0.5f, 1f, -360f)];
        // MaxValue caps Value and does not divide it: the width is min(Value, MaxValue) * 720. So
        // 0.6 with a cap of 0.5 gives 360, 1.1 with a cap of 1.2 gives 792, wider than the
        // background, and -0.5 gives -360.
        foreach (var (value, max, width) in cases)
        {
            slider.Value = value;
            slider.MaxValue = max;
            Host.Step();
            Assert.Equal(new Vector2(width, 48), fill.Size);
        }
        // The stretched background becomes 48 - 8 = 40 high, and the fill must take its height
        // from there. MaxValue is still 1 from the last case.
        slider.BackGroud!.SizeDelta = new Vector2(0, -8);     // the background follows its parent: 720 x 40
        slider.Value = 0.5f;
        Host.Step();
        Assert.Equal(new Vector2(360, 40), fill.Size);
    }

    [Fact]
    public void The_star_counter_shows_the_totals_and_new_ones_within_a_tenth_of_a_second()
    {
        // Grade 4 is worth three stars and a crown, grade 2 two stars, and the level not passed
        // nothing: 3 + 2 = 5 stars and 1 crown.
        ArchivesFixture.StoreLevel(_host.Prefs, 1, 4);
        ArchivesFixture.StoreLevel(_host.Prefs, 2, 2);
        ArchivesFixture.StoreLevel(_host.Prefs, 3, 0, pass: -1);
        Assert.True(GameArchives.Init());
        var panel = Make("UI/Prefab/Common/StarPanel");
        string Label(string name) => TZUtils.FindComponent<Text>(panel, name)!.Content;
        bool Shown(string name) => TZUtils.FindObjectByNameInAllChildren(panel, name)!.ActiveSelf;

        Host.Step();
        Assert.Equal(("5", "1", "5", "1"), (Label("lb_starcount"), Label("lb_crowncount"), Label("lb_starcountX"), Label("lb_crowncountX")));
        // The X labels receive the same totals even though their objects are switched off.
        Assert.Equal((true, true, false, false), (Shown("star"), Shown("crown"), Shown("starX"), Shown("crownX")));

        GameArchives.SaveGarde(ArchivesFixture.Level(3), 4, "");
        // The panel is not told of the save; it has to notice the new totals, 5 + 3 and 1 + 1, by
        // itself.
        Host.StepSeconds(0.1f);
        Assert.Equal(("8", "2"), (Label("lb_starcount"), Label("lb_crowncount")));
    }

    [Fact]
    public void A_button_effect_plays_the_click_sound_unless_switched_off()
    {
        // The click sound is played through this component, so it must exist before the tap.
        new GameObject("Sound").AddComponent<TZSound2D>();
        var go = new GameObject("btn").AddComponent<RectTransform>();
        go.SetParent(_scene.Canvas.Transform, false);
        go.SizeDelta = new Vector2(200, 200);
        go.GameObject.AddComponent<Image>();
        go.GameObject.AddComponent<Button>();
        var effect = go.GameObject.AddComponent<ButtonEffect>();
        Host.Step();

        Host.Tap(HeadlessHostUi.ScreenPointOf(go.GameObject));
        Assert.Equal("button", Assert.Single(_host.Audio.Voices).Clip.Name);
        effect.NeedSoundEffect = false;
        Host.Tap(HeadlessHostUi.ScreenPointOf(go.GameObject));
        // Still the one voice from the first tap, so the second added none.
        Assert.Single(_host.Audio.Voices);
    }

    [Fact]
    public void The_switch_flips_on_taps_raising_its_change_and_sets_silently_from_code()
    {
        new GameObject("Sound").AddComponent<TZSound2D>();
        var sw = Make("UI/Prefab/Common/SwitchButton").GetComponent<SwitchButton>()!;
        var changes = new List<bool>();
        sw.OnChange += changes.Add;
        // A y of 5 shows that switching moves the dot along x alone, between -2 for off and 31 for
        // on.
        sw.dot!.AnchoredPosition = new Vector2(0, 5);
        bool OnShown() => sw.openbg!.GameObject.ActiveSelf;
        var centre = HeadlessHostUi.ScreenPointOf(sw.GameObject);

        sw.SetIson(true);                                              // before its first frame, already on
        Assert.Equal((new Vector2(31, 5), true), (sw.dot.AnchoredPosition, OnShown()));
        Host.Step();
        Assert.Empty(changes);

        Host.Tap(HeadlessHostUi.ScreenPointOf(sw.dot.GameObject));    // the dot
        Assert.Equal((false, new Vector2(-2, 5), false), (sw.Ison, sw.dot.AnchoredPosition, OnShown()));
        // The dot is now at -2, so a tap 35 to the right hits bare track; the next tap does the
        // same on the other side.
        Host.Tap(centre + new Vector2(35, 0));                         // the off track, right of the dot
        Assert.Equal((true, new Vector2(31, 5), true), (sw.Ison, sw.dot.AnchoredPosition, OnShown()));
        Host.Tap(centre + new Vector2(-40, 0));                        // the on track, left of the dot
        Assert.False(sw.Ison);
        Assert.Equal([false, true, false], changes);
        Assert.Equal(3, _host.Audio.Voices.Count(v => v.Clip.Name == "button"));

        // The last tap left the switch off, so this call repeats the current state and the next
        // one changes it. Neither may add to the three recorded changes.
        sw.SetIson(false);
        sw.SetIson(true);
        Host.Step();
        Assert.Equal((true, new Vector2(31, 5), true), (sw.Ison, sw.dot.AnchoredPosition, OnShown()));
        Assert.Equal(3, changes.Count);
    }
}
