/*
 * Opens the real home screen prefab through PanelManager and checks that its hierarchy, texts,
 * sprites and button wiring match what GameHome looks up by name. OpenHome builds the canvas,
 * creates the panel and runs enough frames for it to settle; Find then fetches children by name.
 * One test inspects the screen at rest, the other taps it at several points to see which object
 * receives the click.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Framework;

/// <summary>
/// GameHome.Inst and PanelManager are static, so these tests share a collection and do not run
/// beside others that use the same state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HomeTemplateTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private GameHome OpenHome()
    {
        var canvas = GameScene.BuildCanvas();
        var home = PanelManager.Create<GameHome>("GameHome", canvas)!;
        // Twenty frames, a third of a second, let the opening finish and give visible buttons the
        // shown frame their ButtonEffect needs before it listens.
        _t.Host.Step(20);
        return home;
    }

    /// <summary>
    /// Inactive children are found as well: AllSettingBtn is folded at rest and still looked up
    /// this way.
    /// </summary>
    private static GameObject Find(GameHome home, string name) => TZUtils.FindObjectByNameInAllChildren(home.GameObject, name)!;

    [Fact]
    public void The_home_template_carries_every_named_child_where_the_screen_looks_for_it()
    {
        // Both settings must be stored before the home opens. In these two keys 1 means off, which
        // the muted icons at the end of the test confirm.
        _t.Prefs.SetInt("IsHaveSoundEffect", 1);            // sound effects off
        _t.Prefs.SetInt("isSound2DMuteBackground", 1);       // music off
        var home = OpenHome();
        Assert.Same(home, GameHome.Inst);

        var root = (RectTransform)home.Transform;
        Assert.Equal((new Vector2(1080, 1920), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (root.SizeDelta, root.AnchorMin, root.AnchorMax));
        Assert.NotNull(home.GetComponent<Animator>());
        Assert.NotNull(home.GetComponent<AnimationEventRelay>());

        string[] names = ["mask", "PerfectLine", "taptoplay", "Buttons", "GameCenter", "Setting", "Share", "Contact", "OppoMoreGame",
            "gdpr", "SettingMask", "AllSettingBtn", "sound", "music", "Appraise", "private", "CrossPos"];
        // Passing true includes inactive objects; without it the folded settings group and its
        // buttons would be missing from the list.
        var all = home.GetComponentsInChildren<Transform>(true).Select(tr => tr.GameObject.Name).ToList();
        // Exactly one object may carry each name, since a lookup by name could otherwise return
        // the wrong one.
        Assert.All(names, n => Assert.Single(all, n));
        Assert.All(["GameCenter", "Setting", "Share", "Contact", "OppoMoreGame"], n => Assert.Equal("Buttons", Find(home, n).Transform.Parent!.GameObject.Name));
        Assert.All(["sound", "music", "Appraise"], n => Assert.Equal("AllSettingBtn", Find(home, n).Transform.Parent!.GameObject.Name));
        Assert.Equal(1, Find(home, "mask").Transform.GetSiblingIndex());       // the lowest layer above the paper
        Assert.NotNull(Find(home, "mask").GetComponent<CanvasEventRelay>());
        Assert.NotNull(Find(home, "SettingMask").GetComponent<CanvasEventRelay>());
        Assert.NotNull(Find(home, "PerfectLine").GetComponent<RawImage>()!.Texture);

        (string label, string text)[] labels = [("@1001", "Tap to start"), ("@1025", "Leaderboard"), ("@1038", "Music"), ("@1039", "Sound")];
        Assert.All(labels, l => Assert.Equal(l.text, Find(home, l.label).GetComponent<Text>()!.Content));
        Assert.Equal("taptoplay", Find(home, "@1001").Transform.Parent!.GameObject.Name);

        // At rest: the settings group folded, the channel and domestic buttons away, consent shown.
        (string name, bool active)[] shown = [("AllSettingBtn", false), ("SettingMask", false), ("Appraise", false), ("Contact", false),
            ("OppoMoreGame", false), ("private", false), ("gdpr", true), ("Buttons", true), ("taptoplay", true)];
        // ActiveSelf is the object's own switch, whatever its parents are set to. The name is
        // passed as the message so that a failure says which child is wrong.
        Assert.All(shown, s => Assert.True(s.active == Find(home, s.name).ActiveSelf, s.name));
        (string name, int listeners)[] wired = [("GameCenter", 1), ("Setting", 1), ("Share", 1), ("gdpr", 1), ("sound", 1), ("music", 1),
            ("Appraise", 1), ("Contact", 0), ("OppoMoreGame", 0)];
        // Every button clicks audibly (its ButtonEffect listens from its first shown frame); the screen's handlers come besides.
        Assert.All(home.GetComponentsInChildren<Button>(true), b => Assert.NotNull(b.GetComponent<ButtonEffect>()));
        Assert.All(wired, w =>
        {
            GameObject button = Find(home, w.name);
            // A button under an inactive parent has not had its first shown frame, so its click
            // sound is not listening yet. GameCenter therefore has 1 + 1 = 2 listeners, while
            // sound, inside the folded group, has 1 + 0 = 1.
            int sound = button.ActiveInHierarchy ? 1 : 0;
            Assert.True(w.listeners + sound == button.GetComponent<Button>()!.OnClick.ListenerCount, w.name);
        });
        Assert.Equal("Setting_Mute", Find(home, "sound").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("Icon_musicoff", Find(home, "music").GetComponent<Image>()!.Sprite!.Name);
        Assert.DoesNotContain(_t.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_tap_anywhere_but_on_a_button_reaches_the_tap_to_play_mask()
    {
        var home = OpenHome();
        var taps = new List<string>();
        // PointerPress names the object that took the press, so "mask" proves that the graphics
        // drawn above it let the touch through.
        Find(home, "mask").GetComponent<CanvasEventRelay>()!.onPointerClick += e => taps.Add(e.PointerPress!.Name);

        foreach (string over in new[] { "PerfectLine", "play", "@1001", "CrossPos" })
            _t.Host.Tap(HeadlessHostUi.ScreenPointOf(Find(home, over)));
        // A point near the screen corner makes the fifth tap, after the four over named children.
        _t.Host.Tap(new Vector2(60, 60));
        Assert.Equal(Enumerable.Repeat("mask", 5), taps);

        _t.Host.Tap(HeadlessHostUi.ScreenPointOf(Find(home, "GameCenter")));
        _t.Host.Tap(HeadlessHostUi.ScreenPointOf(Find(home, "gdpr")));
        // The count stays at 5 because both buttons take their own taps and nothing is passed on
        // to the mask.
        Assert.Equal(5, taps.Count);
    }
}
