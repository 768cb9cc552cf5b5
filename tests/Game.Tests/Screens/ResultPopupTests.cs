/*
 * Checks the result and settings templates at rest and the two pop-ups in motion. The layout tests
 * instantiate a prefab dump straight onto the canvas and inspect names, parents, animation events
 * and labels, without opening it as a panel. The pop-up tests open the gift or the jigsaw notice
 * and step the host's clock across the moments where something must happen, so their step lengths
 * are tied to the animations' timing. ResultHost has the canvas, progress store and top notices
 * ready before a test body runs.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

/// <summary>The result's templates against the names the code looks up, and its two pop-ups played through.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ResultPopupTests : IDisposable
{
    private readonly ResultHost _h = new();

    public void Dispose() => _h.Dispose();

    private HeadlessHost Host => _h.Host;

    /// <summary>
    /// Passing true takes in inactive children as well. Every object has one Transform, so a name
    /// used twice appears twice, which the Assert.Single and Count checks rely on.
    /// </summary>
    private static List<string> Names(GameObject root) => root.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject.Name).ToList();

    private static string Label(GameObject root, string key) => TZUtils.FindComponent<Text>(root, key)!.Content;

    /// <summary>
    /// Lists a state's events by time, not by the order they are stored in. An event is named by
    /// its string parameter when it has one, otherwise by the function it calls.
    /// </summary>
    private static string[] Events(Animator animator, string state) =>
        [.. animator.Controller!.GetState(state)!.Events.OrderBy(e => e.Time).Select(e => e.StringParameter ?? e.FunctionName)];

    [Theory]
    [InlineData("UI/Prefab/GameResult", false, false)]
    [InlineData("UI/Prefab/GameResult2", true, false)]
    [InlineData("UI/PrefabModu/GameResult", false, true)]
    [InlineData("UI/PrefabModu/GameResult2", true, true)]
    public void Every_result_layout_carries_the_children_the_screen_looks_up(string path, bool video, bool feedList)
    {
        GameObject root = Common.InstantiateDump(path, _h.Canvas)!;
        var names = Names(root);
        // The screen finds these children by name, so a second object with the same name could be
        // picked in place of the right one. StarControl is not in the list because both Car and
        // CopyCar have one.
        string[] unique = ["log", "Car", "MapIcon", "sp_effect", "btn_next", "confettiLeft", "confettiRight", "crown", "crown_on", "crown_off",
            "CrossPos", "Btn", "moveTager", "btn_shera", "btn_retry", "btn_finish", "btn_back", "CopyCar", "low", "lb_gift", "sp_title", "lb_level"];
        Assert.All(unique, n => Assert.Single(names, n));
        // playAds belongs to the two GameResult2 layouts and CrossPromo to the two PrefabModu
        // ones; the zero counts make sure neither leaks into the others.
        Assert.Equal(video ? 1 : 0, names.Count(n => n == "playAds"));
        Assert.Equal(feedList ? 1 : 0, names.Count(n => n == "CrossPromo"));
        if (feedList)
            Assert.Equal(["a", "b", "c"], TZUtils.FindObjectByNameInAllChildren(root, "CrossPromo")!.Transform.Children.Select(c => c.GameObject.Name));

        // The card's own star widget is the one found first; the copy's stays asleep.
        Transform car = root.Transform.FindChild("Car")!, copy = root.Transform.FindChild("CopyCar")!;
        Assert.True(car.GetSiblingIndex() < copy.GetSiblingIndex());
        Assert.Same(car, TZUtils.FindObjectByNameInAllChildren(root, "StarControl")!.Transform.Parent);
        Assert.Single(copy.Children, c => c.GameObject.Name == "StarControl" && c.GameObject.GetComponent<StarControl>() != null);
        Assert.All(new[] { "MapIcon", "crown", "log", "StarControl" }, n => Assert.True(TZUtils.FindObjectByNameInAllChildren(car.GameObject, n) != null, n));
        // Btn has moveTager as its one child and the four buttons sit directly under that, so
        // moving moveTager carries them all together.
        Assert.Equal(["moveTager"], root.Transform.FindChild("Btn")!.Children.Select(c => c.GameObject.Name));
        Assert.All(new[] { "btn_next", "btn_finish", "btn_retry", "btn_back" },
            n => Assert.Equal("moveTager", TZUtils.FindObjectByNameInAllChildren(root, n)!.Transform.Parent!.GameObject.Name));
        Assert.NotNull(TZUtils.FindComponent<TweenScale>(root, "btn_next"));
        Assert.All(new[] { "confettiLeft", "confettiRight" }, n => Assert.False(TZUtils.FindComponent<ParticleSystem>(root, n)!.IsPlaying));

        // The root's entrance raises its three events in order; the relay sits beside it.
        var animator = root.GetComponent<Animator>()!;
        Assert.NotNull(root.GetComponent<AnimationEventRelay>());
        Assert.Equal(["PlaySound", "PlayStarTween", "PlaySoundShake"], Events(animator, "result_00"));
        var rect = (RectTransform)root.Transform;
        // At 1080 × 1920 with no offset, the layout has the size of the root canvas.
        Assert.Equal((new Vector2(1080, 1920), Vector2.Zero), (rect.SizeDelta, rect.AnchoredPosition));

        Assert.Equal(("Next", "Finish", "Retry"), (Label(root, "@1030"), Label(root, "@1023"), Label(root, "@1031")));
        if (video) Assert.Equal("Want to collect the crown?", Label(root, "@1083"));
        Assert.All(root.GetComponentsInChildren<Button>(true), b => Assert.NotNull(b.GetComponent<ButtonEffect>()));
        // Warnings fail the test too, so a template that instantiates with a complaint does not
        // pass.
        Assert.DoesNotContain(_h.Game.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The layouts may differ in CrossPromo, which the PrefabModu one alone carries; the switches,
    /// buttons and labels must be the same in both.
    /// </summary>
    [Theory]
    [InlineData("UI/Prefab/SettingPanel", false)]
    [InlineData("UI/PrefabModu/SettingPanel", true)]
    public void Both_settings_layouts_carry_the_switches_buttons_and_labels(string path, bool feedList)
    {
        GameObject root = Common.InstantiateDump(path, _h.Canvas)!;
        var names = Names(root);
        Assert.All(new[] { "to_sound", "to_music", "btn_back", "btn_guide", "btn_ranking", "btn_tomaplist" }, n => Assert.Single(names, n));
        Assert.NotNull(TZUtils.FindComponent<SwitchButton>(root, "to_sound"));
        Assert.NotNull(TZUtils.FindComponent<SwitchButton>(root, "to_music"));
        Assert.Equal(feedList ? 1 : 0, names.Count(n => n == "CrossPromo"));
        Assert.Equal(("Sound", "Music", "Tutorial", "Leaderboard", "Level List"),
            (Label(root, "@1039"), Label(root, "@1038"), Label(root, "@1022"), Label(root, "@1025"), Label(root, "@1002")));
        // The dim under the card takes the touches meant for the level below.
        Assert.True(root.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void The_gift_pops_sounds_and_takes_itself_away_at_its_end()
    {
        // Opening the result for key 1040 at grade 2 is what brings up the gift; it exists by the
        // end of the one frame OpenResult steps.
        var result = _h.OpenResult(ResultHost.Level("1040"), 2);
        var gift = EngineObject.FindObjectOfType<GiftPanel>()!;
        Assert.Same(_h.Canvas.Transform, gift.Transform.Parent);
        // The gift is a sibling of the result on the canvas, and the higher index draws it on top.
        Assert.True(gift.Transform.GetSiblingIndex() > result.Transform.GetSiblingIndex());
        Assert.Equal(("You got 3 hints!", "3"), (Label(gift.GameObject, "@1061"), Label(gift.GameObject, "@1062")));
        Assert.Equal(["PlayGiftSound", "AnimationEndDestroy"], Events(gift.GetComponent<Animator>()!, "Gift"));
        int ended = 0;
        gift.AnEndCallback += () => ended++;

        // The steps bracket the clip: no sound after 0.8 s, one after 0.95 s, and by 3.15 s the
        // end callback has run once and the gift is gone while the result stays.
        Host.StepSeconds(0.8f);
        Assert.DoesNotContain("gift", _h.Sounds());
        Host.StepSeconds(0.15f);
        Assert.Single(_h.Sounds(), "gift");
        Host.StepSeconds(2.2f);
        Assert.Equal(1, ended);
        Assert.False(gift);
        Assert.True(result);
    }

    [Theory]
    [InlineData("btn_back")]
    [InlineData("btn_close")]
    public void The_jigsaw_notice_closes_through_its_pop_out(string button)
    {
        int closed = 0;
        var tips = JigsawUnlockTips.Create(() => closed++)!;
        Host.Step();
        Assert.Equal("mapclasstipspopup", tips.tipsAnimator!.CurrentStateName);
        Assert.Equal(("Jigsaw Mode Unlocked,\nTry It Now?", "Yes", "No"),
            (Label(tips.GameObject, "@1080"), Label(tips.GameObject, "@1081"), Label(tips.GameObject, "@1082")));
        // This runs the pop-in before the first tap.
        Host.StepSeconds(0.4f);

        _h.Tap(tips, button);
        // The second tap comes while the pop-out is under way and must not run the callback again,
        // hence the count of 1 below.
        _h.Tap(tips, button);
        Assert.Equal("mapclasstipsout", tips.tipsAnimator.CurrentStateName);
        Assert.Equal(1, closed);
        Host.StepSeconds(0.25f);
        // The notice lives on through its pop-out: still there 0.25 s later, gone by 0.7 s.
        Assert.True(tips);
        Host.StepSeconds(0.45f);
        Assert.False(tips);
        // Closing by either button is a refusal, so jigsaw mode stays unopened.
        Assert.Equal(0, GameArchives.IsOpenJigsaw);
    }

    [Fact]
    public void The_jigsaw_notices_go_opens_jigsaw_mode_and_its_list()
    {
        // Key 1020 is level 20, and its result at grade 3 brings up the jigsaw notice.
        var result = _h.OpenResult(ResultHost.Level("1020"), 3);
        var tips = EngineObject.FindObjectOfType<JigsawUnlockTips>()!;
        Host.StepSeconds(0.4f);
        // The top notice has to be playing at this point, or the check that it has stopped further
        // down would prove nothing.
        Assert.True(TopTipsPanel.sTopTipsPanel!.IsPlaying);

        _h.Tap(tips, "btn_next");
        Assert.Equal(1, GameArchives.IsOpenJigsaw);
        Assert.Equal(1, Prefs.GetInt(JigsawUnlockTips.KeyAddJigaswMap, 0));
        // Checked straight after the tap, when the list need only be the last panel; after another
        // 0.5 s the result has left and the list must be the only one.
        Assert.Equal("JigaswListPanel", PanelManager.Panels[^1].tPanelTemplate.key);
        Host.StepSeconds(0.5f);
        Assert.False(tips);
        Assert.False(result);
        Assert.False(TopTipsPanel.sTopTipsPanel.IsPlaying);
        Assert.Equal(["JigaswListPanel"], PanelManager.Panels.Select(p => p.tPanelTemplate.key));
    }
}
