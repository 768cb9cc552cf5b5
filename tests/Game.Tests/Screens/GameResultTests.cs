/*
 * Exercises the level result screen without a display: the end codes of a level, the look of a
 * grade, the buttons, sharing and the rewarded video. A test either has ResultHost open the result
 * with a chosen grade, or plays a level through MapBuilder until the result appears. It then steps
 * frames past the entrance, taps buttons by name and compares what the scripted services recorded.
 * Progress sits in statics such as GameArchives, Prefs, TopTipsPanel and MapBuilder, so a test
 * sets or reads its starting values before it acts. CardWatcher takes the renderer's place in the
 * sharing test.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

/// <summary>
/// The tests write static state, and xUnit does not run classes of one collection in parallel, so
/// no other class in this collection can change those values halfway through a test.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameResultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a single row of a theory
    /// gets its own host and Dispose ends it before the next row of this class starts.
    /// </summary>
    private readonly ResultHost _h = new();

    public void Dispose() => _h.Dispose();

    private HeadlessHost Host => _h.Host;

    private static GameObject Find(Component screen, string name) => ResultHost.Find(screen, name);

    /// <summary>
    /// Objects already marked for destruction are left out, so a pop-up that is on its way out does
    /// not count as shown.
    /// </summary>
    private static int Live<T>() where T : Component => EngineObject.FindObjectsOfType<T>().Count(c => !c.GameObject.IsDestroying);

    /// <summary>
    /// Reads the banner through its static reference, so it throws when that reference is null;
    /// call it while a top banner exists.
    /// </summary>
    private string TopNotice() => TZUtils.FindComponent<Text>(TopTipsPanel.sTopTipsPanel!.GameObject, "Text")!.Content;

    /// <summary>Closes the result and whatever it popped up, as the next screen would.</summary>
    private void Leave(GameResult result)
    {
        // Closing the panel does not cover the pop-ups, so they are destroyed by hand below. One
        // left alive would be counted by Live in the next pass, where the tests expect none or
        // exactly one.
        PanelManager.ClosePanel(result, PanelManager.CloseType.None);
        foreach (var gift in EngineObject.FindObjectsOfType<GiftPanel>()) EngineObject.Destroy(gift.GameObject);
        foreach (var tips in EngineObject.FindObjectsOfType<JigsawUnlockTips>()) EngineObject.Destroy(tips.GameObject);
        Host.Step();
    }

    /// <summary>
    /// Grade 0 is the failure and 1 to 4 are passes. Each grade opens the same level twice, so the
    /// second pass shows which codes act again and which have been used up.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void End_codes_act_at_start_and_the_once_only_ones_act_once(int grade)
    {
        var level = ResultHost.Level("1040", "0,1,2,4,5,7,8");
        _ = GameArchives.ContinuousFailureCount;      // a device's very first read answers 2; take it out of the way
        // With a start of 3, a failure leaves 4 after the first pass and 5 after the second, while
        // a passing grade leaves 0 after both.
        GameArchives.ContinuousFailureCount = 3;
        GameArchives.TipsContinuousFailureCount = 2;
        // The hint count is read once, before the loop. The expected total therefore stays at this
        // value plus 3 in the second pass too, and a gift paid twice would show as plus 6.
        int hints = GameArchives.AwardTipsTimes;
        bool passed = grade > 0;

        for (int pass = 1; pass <= 2; pass++)
        {
            var result = _h.OpenResult(level, grade);
            bool first = pass == 1;
            // "0": a pass clears the failure run, a failure (never a result in play) adds one.
            Assert.Equal(grade != 0 ? 0 : 3 + pass, GameArchives.ContinuousFailureCount);
            // "1" and "2": the registration flag and the one-time rating request (native action 124), once.
            Assert.Equal(1, Prefs.GetInt(GameResult.KeyHasRegisterNotification, 0));
            // The recorded calls pile up over both passes, so finding a single one in the second
            // pass proves that reopening the result did not ask again.
            Assert.Single(_h.Native.Calls, c => c.Action == TZUtils._ACTION_VOID_FIRST_TIME_RATE);
            Assert.Equal(1, Prefs.GetInt("first_rate_show", 0));
            // "4" is for next and retry, not the start.
            Assert.Equal(2, GameArchives.TipsContinuousFailureCount);
            // "5": the level's gift once, and only for a pass; it adds the three hints it announces.
            Assert.Equal(first && passed ? 1 : 0, Live<GiftPanel>());
            Assert.Equal(hints + (passed ? 3 : 0), GameArchives.AwardTipsTimes);
            // "7": the jigsaw notice once, with the top banner's text; the flag is stored.
            Assert.Equal(first && passed ? 1 : 0, Live<JigsawUnlockTips>());
            Assert.Equal(passed ? 1 : 0, GameArchives.IsPopupEndlessUnlock);
            // The flag is checked in the stored preferences as well as through GameArchives,
            // because a value kept just in memory would let the notice return after a restart.
            Assert.Equal(passed ? 1 : 0, Prefs.GetInt("GA-sIsPopupEndlessUnlock", 0));
            if (first && passed) Assert.Equal("Jigsaw Mode Unlocked!", TopNotice());
            // Either pop-up keeps the cross-promotion placement away.
            Assert.Equal(first && passed, result.isPopupCrossPromo);
            // "8": the tutorial event at every pass.
            Assert.Equal(pass, _h.Events.Events.Count(e => e.Name == "fb_mobile_tutorial_completion"
                && (string)e.Parameters["fb_content_id"] == "001" && (string)e.Parameters["fb_content_type"] == "Tutorial"));
            // The pop-ups must be gone before the second pass, whose expected counts are zero.
            Leave(result);
        }
    }

    [Fact]
    public void Without_a_top_banner_the_jigsaw_notice_leaves_its_flag_unset_and_shows_again()
    {
        // Both steps are needed: destroying the object removes the banner from the scene, and
        // clearing the static reference makes the code that looks for a banner find null.
        EngineObject.Destroy(TopTipsPanel.sTopTipsPanel!.GameObject);
        TopTipsPanel.sTopTipsPanel = null;
        Host.Step();
        var level = ResultHost.Level("1020");
        // Guards the level data the test rests on: code 7 has to be there for the jigsaw notice,
        // and code 5 has to be absent so that no gift joins in.
        Assert.Equal("3,4,7", level.GameOverManage);
        for (int pass = 1; pass <= 2; pass++)
        {
            var result = _h.OpenResult(level, 2);
            Assert.Equal(1, Live<JigsawUnlockTips>());
            Assert.True(result.isPopupCrossPromo);
            Leave(result);
        }
        // The notice was shown twice and the flag is still 0, so it is the banner's text, not the
        // pop-up, that goes with setting the flag. That is why the notice repeats.
        Assert.Equal(0, GameArchives.IsPopupEndlessUnlock);
        Assert.Equal(0, Prefs.GetInt("GA-sIsPopupEndlessUnlock", 0));
    }

    /// <summary>
    /// Grade 4 shares the picture and the three stars of grade 3, and adds the crown, the other
    /// title, the confetti and two more sounds. Level 1640 is the row where finish replaces next.
    /// </summary>
    [Theory]
    // level, grade → picture, next shown, rays and pulse, crown won, stars, confetti, applause and firework
    [InlineData("1001", 1, "Map_01_Grade_1", true, false, false, 1, false)]
    [InlineData("1001", 2, "Map_01_Grade_2", true, false, false, 2, false)]
    [InlineData("1001", 3, "Map_01_Grade_3", true, true, false, 3, false)]
    [InlineData("1001", 4, "Map_01_Grade_3", true, true, true, 3, true)]
    [InlineData("1640", 3, "Map_640_Grade_3", false, true, false, 3, false)]
    public void A_grade_shows_its_picture_buttons_stars_crown_and_effects(string key, int grade, string picture, bool next, bool effects,
        bool crown, int stars, bool perfect)
    {
        var level = ResultHost.Level(key);
        var result = _h.OpenResult(level, grade);
        // The rows for level 1001 write the prefix as "Map_01_", which is swapped here for the
        // level's own prefix. "Map_640_Grade_3" does not contain that text, so it is compared as
        // written.
        Assert.Equal(picture.Replace("Map_01_", level.GardeIconNamePrefix), result.mMapIcon!.Texture!.Name);
        Assert.Equal(next, Find(result, "btn_next").ActiveSelf);
        Assert.Equal(!next, Find(result, "btn_finish").ActiveSelf);
        Assert.Equal(effects, Find(result, "sp_effect").ActiveSelf);
        Assert.Equal(effects, result.mSc_Tween!.Enabled);
        Assert.Equal((crown, !crown), (Find(result, "crown_on").ActiveSelf, Find(result, "crown_off").ActiveSelf));
        Assert.False(Find(result, "lb_gift").ActiveSelf);
        Assert.False(Find(result, "low").ActiveSelf);
        Assert.False(Find(result, "log").ActiveSelf);
        Assert.Equal("Level " + level.MapIndex, Find(result, "lb_level").GetComponent<Text>()!.Content);
        Assert.Equal(perfect ? "perfect" : "Title", Find(result, "sp_title").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("result_00", result.mAnimator!.CurrentStateName);

        // The entrance raises the slide sound, then the stars (and the confetti of a perfect grade), then the shake.
        var stars0 = result.mStarControl!.MainAnimator!;
        // The star count is still 0 after 0.55 s and set after 0.65 s, which pins the animation
        // event between the two. A change to the timing of the entrance has to keep it inside that
        // window.
        Host.StepSeconds(0.55f);
        Assert.Equal(0, stars0.GetInteger("star"));
        Host.StepSeconds(0.1f);
        Assert.Equal(stars, stars0.GetInteger("star"));
        Assert.Equal(perfect, result.confettiLeft!.IsPlaying);
        Assert.Equal(perfect, result.confettiRight!.IsPlaying);
        Host.StepSeconds(1.5f);
        Assert.Equal(stars == 3 ? "star_3" : "star_" + stars, stars0.CurrentStateName);
        // Just the stars that were won are checked for full size: with 2 stars, "star_00" and
        // "star_01".
        Assert.All(new[] { "star_00", "star_01", "star_02" }.Take(stars), s => Assert.Equal(1f, Find(result, s).Transform.Find("on")!.LocalScale.X, 3));

        List<string> sounds = _h.Sounds().Where(s => s is not "button").ToList();
        // The sounds are compared as the beginning of the list, in the order played: a perfect
        // grade puts applause and firework ahead of the slide. The star and shake sounds come
        // later and are counted separately below.
        string[] expected = perfect ? ["applause", "firework", "slide"] : ["slide"];
        Assert.Equal(expected, sounds.Take(expected.Length));
        Assert.Equal(stars, sounds.Count(s => s is "star" or "star2"));
        Assert.Single(sounds, "shake");
        Assert.DoesNotContain(_h.Game.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Next and retry clear the run of hint failures, while back leaves it at 2. Retry alone arms
    /// the hint offer.
    /// </summary>
    [Theory]
    // button → callback, hint-failure count after it, flying hint offer on the next level screen
    [InlineData("btn_next", "next", 0, false)]
    [InlineData("btn_retry", "retry:True", 0, true)]
    [InlineData("btn_back", "back", 2, false)]
    public void Next_retry_and_back_hand_over_to_the_level_screen(string button, string call, int failures, bool hintOffer)
    {
        var result = _h.OpenResult(ResultHost.Level("1005"), 2);
        // Gives the banner something to play, so that the last assertion shows the tap cut it
        // short and not that it had been idle.
        TopTipsPanel.sTopTipsPanel!.AddText("a notice");
        // Set after the result has opened and before the tap, so that a change seen afterwards
        // comes from the button.
        GameArchives.TipsContinuousFailureCount = 2;
        Host.StepSeconds(1.2f);
        _h.Tap(result, button);
        Assert.Equal([call], _h.Calls);
        Assert.Equal(failures, GameArchives.TipsContinuousFailureCount);
        Assert.Equal(hintOffer, MapBuilder.IsShowHintEffect);
        Host.StepSeconds(0.5f);
        Assert.False(TopTipsPanel.sTopTipsPanel.IsPlaying);
    }

    /// <summary>
    /// Plays the level for real instead of using OpenResult, because the test follows the panel
    /// stack from the level screen through the result to the list.
    /// </summary>
    [Fact]
    public void Passing_the_last_level_offers_finish_which_returns_to_the_level_list()
    {
        var level = MapTemplate.Tem("1640")!;
        var screen = MapBuilder.Open(level)!;
        Host.Step(30);
        // Three stars: held until the line is a little short of the outline's length.
        Host.Script.PointerDown(Play.PlayHost.PlayArea);
        // The widths of the line pieces add up to the length drawn so far. The pointer is lifted
        // on the first frame at or above 97% of the outline, so the line may pass that mark by up
        // to one frame of growth.
        Host.StepUntil(() => screen.Path.mLis_LineData.Sum(d => d.BarWidth) >= screen.Path.AllLenght * 0.97f, 600);
        Host.Script.PointerUp();
        Host.StepUntil(() => EngineObject.FindObjectOfType<GameResult>() != null, 900);
        var result = EngineObject.FindObjectOfType<GameResult>()!;
        Assert.Equal((3, true, "GameResult"), (result.mGarde, result.IsShowTipsBtn, PanelManager.Panels[^1].tPanelTemplate.key));
        Host.Step();
        Assert.False(Find(result, "btn_next").ActiveSelf);
        Assert.True(Find(result, "btn_finish").ActiveSelf);

        Host.StepSeconds(3.3f); // level 640's gift holds the screen while it opens
        _h.Tap(result, "btn_finish");
        Host.StepSeconds(0.5f);
        Assert.Equal(["MapListPanel"], PanelManager.Panels.Select(p => p.tPanelTemplate.key));
        // An engine object converts to false once it is destroyed, so these two lines check that
        // neither the level screen nor the result outlives the change to the list.
        Assert.False(screen);
        Assert.False(result);
    }

    [Fact]
    public void A_feed_list_channel_gets_the_feed_list_layouts_of_the_settings_and_the_result()
    {
        // The scripted reply to native action 126 selects the layouts, so it has to be in place
        // before the level screen opens.
        _h.Native.Replies[126] = "TAPTAP";
        var screen = MapBuilder.Open(MapTemplate.Tem("1005")!)!;
        Host.Step(30);
        _h.Tap(screen, "btn_setting");
        Host.StepSeconds(0.4f);
        Assert.Equal("SettingPanelModu", PanelManager.Panels[^1].tPanelTemplate.key);
        _h.Tap(EngineObject.FindObjectOfType<SettingPanel>()!, "btn_back");
        Host.StepSeconds(0.4f);

        Host.Script.PointerDown(Play.PlayHost.PlayArea);
        // Lifting at 70% of the outline is enough for a result to open. The test is about the
        // layout, so it leaves the grade unchecked.
        Host.StepUntil(() => screen.Path.mLis_LineData.Sum(d => d.BarWidth) >= screen.Path.AllLenght * 0.7f, 600);
        Host.Script.PointerUp();
        Host.StepUntil(() => EngineObject.FindObjectOfType<GameResult>() != null, 900);
        Host.StepSeconds(1.5f);
        Assert.Equal("GameResultModu", PanelManager.Panels[^1].tPanelTemplate.key);
        Assert.NotNull(TZUtils.FindObjectByNameInAllChildren(EngineObject.FindObjectOfType<GameResult>()!.GameObject, "CrossPromo"));
        Assert.DoesNotContain(_h.Game.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>Paints the picture opaque white and notes what the card showed when it was taken.</summary>
    private sealed class CardWatcher(GameResult result) : IOffscreenRenderer
    {
        /// <summary>
        /// Takes one entry per rendering, so the last entry belongs to the latest share.
        /// </summary>
        public List<string> Seen { get; } = [];

        public void RenderUi(RenderTexture target)
        {
            // Filling every byte with 255 sets the colour and alpha channels alike, which gives
            // the code that stores the picture valid pixels without a real renderer.
            Array.Fill(target.GetPixelBuffer(), (byte)255);
            Seen.Add($"{target.Width}x{target.Height} card {result.mCarPanel!.AnchoredPosition} buttons {result.mBtnPanel!.GameObject.ActiveSelf} " +
                $"share {result.mBtn_Shera!.GameObject.ActiveSelf} logo {result.mSp_Log!.GameObject.ActiveSelf} gift '{Find(result, "lb_gift").GetComponent<Text>()!.Content}' " +
                $"in the picture [{string.Join(", ", result.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name))}]");
        }
    }

    [Theory]
    [InlineData("GameResult")]
    [InlineData("GameResult2")]
    public void Share_photographs_the_card_alone_and_puts_everything_back(string layout)
    {
        var result = _h.OpenResult(ResultHost.Level("1003"), 3, layout);
        // The names and order of the buttons before sharing are the baseline. The same query has
        // to give an empty list inside the picture and this list again afterwards.
        var buttons = result.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name).ToList();
        Host.StepSeconds(1.5f);
        var watcher = new CardWatcher(result);
        OffscreenRendering.For(Host).Renderer = watcher;
        var gift = Find(result, "lb_gift").GetComponent<Text>()!;
        // A visible text is needed here: the picture must show it empty, and the screen must have
        // it back once the share is done.
        gift.Content = "Pass 2 more levels";
        Vector2 card = result.mCarPanel!.AnchoredPosition;
        string path = Common.SnapShootPath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // This text is no PNG, so reading a PNG size from the same path later proves that the
        // share overwrote the old file.
        File.WriteAllText(path, "an older picture");

        // The second round starts from whatever the first one put back, so an incomplete restore
        // would also show in its picture.
        for (int share = 1; share <= 2; share++)
        {
            _h.Tap(result, "btn_shera");
            Assert.Equal($"1080x1920 card <0, 0> buttons False share False logo True gift '' in the picture []", watcher.Seen.Last());
            byte[] png = File.ReadAllBytes(path);
            Assert.True(Texture2D.TryReadPngSize(png, out int w, out int h));
            // The rendering is 1080x1920 but the stored picture is 820x1140, so what gets shared
            // is a part of the screen.
            Assert.Equal((820, 1140), (w, h));
            Assert.Equal(share, _h.Share.Shares.Count);
            (string text, string image) = _h.Share.Shares[^1];
            Assert.Equal("I am playing #Sketla! Let's play together!\n" + Common.SHARE_URL, text);
            // The shared image has the same bytes as the snapshot but another path: the share
            // sheet is handed a copy.
            Assert.Equal(png, File.ReadAllBytes(image));
            Assert.NotEqual(path, image);

            Assert.Equal(card, result.mCarPanel.AnchoredPosition);
            Assert.True(result.mBtnPanel!.GameObject.ActiveSelf);
            Assert.True(result.mBtn_Shera!.GameObject.ActiveSelf);
            Assert.False(result.mSp_Log!.GameObject.ActiveSelf);
            Assert.Equal("Pass 2 more levels", gift.Content);
            Assert.Equal(buttons, result.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name));
            Host.Step(3);
        }
        Assert.DoesNotContain(_h.Game.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_crown_video_retries_with_the_hint_line_only_when_it_pays()
    {
        var level = ResultHost.Level("1004");
        // Read before any video, as the paid one must leave the count unchanged: one hint is
        // credited and one spent.
        int hints = GameArchives.AwardTipsTimes;
        var result = _h.OpenResult(level, 2, "GameResult2");
        Assert.True(result.isSendMT);
        Host.StepSeconds(1.2f);

        // No video: the toast, and the screen stays.
        _h.Tap(result, "playAds");
        Assert.Equal("Ads Not Ready", TZUtils.FindComponent<Text>(PopupTipsPanel.mPopupTipsPanel!.GameObject, "Text")!.Content);
        Assert.Equal(-1, result.IsClickAds);

        // A video closed early pays nothing; the button can be tapped again.
        _h.Ads.RewardedReady = true;
        // Scripts the outcome of the next video and must come before the tap that plays it.
        _h.Ads.NextRewarded(new(Rewards: false));
        _h.Tap(result, "playAds");
        Host.Step(5);
        Assert.Contains("rewarded_getCrownTips", string.Join(",", _h.Ads.Requests));
        Assert.Empty(_h.Calls);
        // The button stays on offer after an unpaid video, which the second attempt below depends
        // on.
        Assert.True(result.IsShowTipsBtn);

        // A paid video: the level again with the hint line; the credited hint is spent at once.
        _h.Ads.NextRewarded(new());
        _h.Tap(result, "playAds");
        Host.Step(5);
        // The retry button passes True and arms the hint offer. The paid video passes False and
        // leaves the offer off, because the level already opens with the hint line.
        Assert.Equal(["retry:False"], _h.Calls);
        Assert.False(result.IsShowTipsBtn);
        Assert.Equal(hints, GameArchives.AwardTipsTimes);
        Assert.False(MapBuilder.IsShowHintEffect);
    }
}
