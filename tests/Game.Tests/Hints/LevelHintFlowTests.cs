/*
 * Plays whole level attempts on the level screen, MapBuilder, and follows what the hint pop-up,
 * the flying offer and the guide do to the next attempt. The flow tests open a level from a
 * hand-made template, fail it with Fail or press on it, and pick up the new screen with Next. The
 * docking tests open the guide with DockTheGuide and compare its card with the draw list or with
 * the level's own parts, using QuadBounds, Quad and Overlaps. Failure count, current offer and ad
 * network are static state, so the constructor sets them up before a level opens.
 */
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;
using Sketla.Game.Tests.Play;

namespace Sketla.Game.Tests.Hints;

/// <summary>The level screen with its hint pop-ups and guide: a failure, the choice in the pop-up, the next attempt.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelHintFlowTests : IDisposable
{
    private readonly GameTestHost _host;
    private readonly ScriptedAdNetwork _ads = new() { InterstitialReady = false };

    public LevelHintFlowTests()
    {
        _host = PlayHost.Create(out _);
        OspreyAds.Network = _ads;
        new GameObject("app").AddComponent<TZApplication>();
        PlayHost.Canvas();
        Assert.True(GameArchives.Init());
        // Read for its side effect: it uses up the special first answer, so tests that don't want
        // the guide don't start with it. The fresh-install test undoes this on purpose.
        _ = GameArchives.ContinuousFailureCount; // a device's first read answers 2 (the guide of level 1)
        Host.Step();
    }

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>
    /// The start list is what varies between the tests: "3,4" leads to the flying offer on a retry,
    /// "1,2" to the guide on a fresh install.
    /// </summary>
    private static MapTemplate Level(string start) => new()
    {
        key = "1001", MapIndex = 1, MapConfigName = "Square", LineOne = 0.40f, LineTwo = 0.65f, LineThree = 0.85f,
        GardeIconNamePrefix = "Map_01_", GardeIconZero = "Grade_0", GardeIconOne = "Grade_1", GardeIconTwo = "Grade_2", GardeIconThree = "Grade_3",
        GameStartManage = start, GameOverManage = "0,4", Sequence = 0,
    };

    /// <summary>
    /// Screens already being destroyed are left out, since an old screen can still be found for a
    /// while during the hand-off to the next.
    /// </summary>
    private List<MapBuilder> Screens() => EngineObject.FindObjectsOfType<MapBuilder>().Where(m => !m.IsDestroying).ToList();

    /// <summary>Fails the level with a short line and waits for the hint pop-up.</summary>
    private GetHint Fail(MapBuilder screen)
    {
        Host.Step(30);
        PlayHost.Draw(Host, 20, 1f / 60);
        Host.StepUntil(() => EngineObject.FindObjectOfType<GetHint>() != null, 600);
        // Grade 0 confirms that the pop-up came from a failed attempt.
        Assert.Equal(0, screen.EndGarde);
        return EngineObject.FindObjectOfType<GetHint>()!;
    }

    /// <summary>
    /// Waits up to 300 frames for a screen other than the old one, then gives it 30 frames to
    /// start. Single makes the test fail if the hand-off opened two.
    /// </summary>
    private MapBuilder Next(MapBuilder old)
    {
        Host.StepUntil(() => Screens().Any(s => s != old), 300);
        Host.Step(30);
        return Screens().Single(s => s != old);
    }

    [Fact]
    public void Skipping_the_pop_up_retries_with_the_flying_offer_that_a_press_on_the_level_removes()
    {
        var screen = MapBuilder.Open(Level("3,4"))!;
        Fail(screen);
        // The template hides the skip button at first, so the wait also gives it time to appear
        // before it is tapped.
        Host.StepSeconds(1.6f);
        Assert.Single(Screens()); // the pop-up holds the hand-off
        Host.Tap("GetHint/skip");
        var retry = Next(screen);

        Assert.True(retry.IsShowTipsBtn);
        Assert.False(MapBuilder.IsShowHintEffect); // taken by the new start
        var offer = HintEffect.Inst!;
        Assert.True(offer.ccicon!.ActiveSelf); // a hint for a video
        Assert.Null(EngineObject.FindObjectOfType<GetHint>());

        // A bare pointer-down keeps the press held, so the path can still report input in the
        // frame after; a full tap would have released it.
        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step();
        Assert.False(offer);
        Assert.Null(HintEffect.Inst);
        Assert.True(retry.Path.IsInputDown);
        // Skipping and dismissing the offer must not ask the ad network for anything.
        Assert.Empty(_ads.Requests);
    }

    [Fact]
    public void The_pop_ups_video_retries_with_the_hint_line()
    {
        var screen = MapBuilder.Open(Level("3,4"))!;
        var hint = Fail(screen);
        Host.Tap("GetHint/hint");
        var retry = Next(screen);

        Assert.False(hint);
        Assert.Equal(["rewarded_FaildHint"], _ads.Requests);
        // The retry already has its hint line, so it must not offer a hint again; after a skip the
        // same flag is true.
        Assert.False(retry.IsShowTipsBtn);
        Assert.NotNull(retry.Path.HintLineTips);
        Assert.Equal(LinePath.HintSpeed, retry.Path.Speed);
        Assert.Null(HintEffect.Inst);
    }

    [Fact]
    public void Level_one_on_a_fresh_install_opens_the_guide_whose_first_tap_shrinks_it_and_a_press_on_the_level_closes_it()
    {
        // The constructor's read has already settled the count. Both the static field and the
        // stored key are cleared, or the next read would not behave like a device's first.
        GameArchives.sContinuousFailureCount = 0;
        Prefs.DeleteKey(GameArchives.KeyContinuousFailureCount); // a fresh install
        var screen = MapBuilder.Open(Level("1,2"))!;
        Host.Step(2);
        var guide = EngineObject.FindObjectOfType<GuidePanel>()!;
        Assert.Same(guide, screen.mGuidePanel);
        Assert.Equal(GuidePanel.LevelKey, guide.mMapTemplate!.key);

        Host.StepSeconds(1f); // slid in and saying "Hold!"
        Assert.Equal("Hold!", guide.mTips!.Content);
        Host.Tap(PlayHost.PlayArea); // taken by the guide: it shrinks
        Host.StepSeconds(0.6f);
        Assert.True(guide.IsShrunk);
        // The tap that shrank the guide must not have started a line in the level underneath.
        Assert.False(screen.Path.IsInputDown);

        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step();
        Assert.True(screen.Path.IsInputDown);
        // The press starts the line at once, while the guide gets 0.4 s to close.
        Host.StepSeconds(0.4f);
        Assert.False(guide);
        Assert.Null(screen.mGuidePanel);
    }

    [Fact]
    public void The_docked_guides_demo_line_is_drawn_inside_its_card_only_while_it_grows_and_folds()
    {
        var screen = MapBuilder.Open(Level("3,4"), null, isShowTipsBtn: false)!;
        Host.Step(30);
        var guide = DockTheGuide(screen);
        // Measured after docking, so the bounds are those of the shrunken card in its corner, in
        // the units the draw commands use.
        var card = ((RectTransform)TZUtils.FindObjectByNameInAllChildren(guide.GameObject, "bg")!.Transform).WorldBounds;
        var face = ((RectTransform)TZUtils.FindObjectByNameInAllChildren(guide.GameObject, "face")!.Transform).WorldBounds; // inside its shadow

        // Ten seconds, more than a whole cycle, frame by frame: every line quad of the demo is clipped to the card.
        int lines = 0, outside = 0;
        // Gathered over all frames, because the picture is hidden again when the demo's cycle
        // restarts.
        bool folded = false;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            Host.Step();
            folded |= guide.mMapIcon!.GameObject.ActiveSelf;
            var commands = UiSystem.Of(Host).BuildDrawList().Commands;
            // The list is rebuilt each frame and runs in drawing order, so the search for the
            // card's first quad starts afresh. Line quads before it belong to the level below and
            // are passed over.
            int firstOfGuide = -1;
            bool hasClip = false;
            Rect clip = default;
            for (int i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                // Push and pop commands both carry the clip in force after them, so copying it is
                // enough and no stack is needed here.
                if (c.Kind is DrawCommandKind.ClipPush or DrawCommandKind.ClipPop) (hasClip, clip) = (c.HasClip, c.Clip);
                if (c.Kind != DrawCommandKind.Quad) continue;
                // Compares just the minimum corner, not the size, because the first quad may be
                // one piece of the card's background.
                if (firstOfGuide < 0 && QuadBounds(c) is var b && MathF.Abs(b.XMin - card.XMin) < 0.5f && MathF.Abs(b.YMin - card.YMin) < 0.5f) firstOfGuide = i; // the card's first piece
                if (firstOfGuide < 0 || !c.SmoothSides) continue;
                lines++;
                var q = QuadBounds(c);
                // One unit of slack on each side: with the card's left edge at 100, a quad
                // starting at 99.2 counts as inside and one at 98.5 as outside.
                bool inCard = q.XMin >= card.XMin - 1 && q.XMax <= card.XMax + 1 && q.YMin >= card.YMin - 1 && q.YMax <= card.YMax + 1;
                // A quad wholly inside the card needs no clip; those reaching out must have a clip
                // in force that stays within the card's face.
                if (inCard) continue;
                outside++;
                Assert.True(hasClip, $"frame {frame}: a line quad at {q} reaches out of the card {card} unclipped");
                Assert.True(clip.XMin >= face.XMin - 0.5f && clip.XMax <= face.XMax + 0.5f && clip.YMin >= face.YMin - 0.5f && clip.YMax <= face.YMax + 0.5f,
                    $"frame {frame}: clipped to {clip}, the card's face is {face}");
            }
        }
        Assert.True(folded, "the demo folded");
        // Guards against an empty pass: if no line quad had reached out of the card, the clip
        // checks above would not have run at all.
        Assert.True(lines > 0 && outside > 0, $"{lines} line quads, {outside} reaching out of the card");
    }

    /// <summary>
    /// Takes the extremes of all four corners because a line quad can be rotated. Corners (0,0),
    /// (3,4), (-1,7), (-4,3) give x from -4 to 3 and y from 0 to 7, so a Rect at (-4,0) of 7 by 7.
    /// </summary>
    private static Rect QuadBounds(in DrawCommand c)
    {
        float x0 = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X)), x1 = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        float y0 = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y)), y1 = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    // level 6 (its hint line runs up past the bar), 161 (the rightmost start), 303 (the widest outline), 454 (the highest hint line)
    [InlineData("1006")]
    [InlineData("1161")]
    [InlineData("1303")]
    [InlineData("1454")]
    public void The_docked_guide_covers_neither_the_bar_nor_the_outline_nor_the_hint_line(string key)
    {
        // Opened without the offer, the level shows its hint line, which the card has to keep
        // clear of; the check below makes sure that the line is there.
        var screen = MapBuilder.Open(MapTemplate.Tem(key)!, null, isShowTipsBtn: false)!;
        Host.Step(30);
        Assert.NotNull(screen.Path.HintLineTips);
        var guide = DockTheGuide(screen);

        var card = Quad((RectTransform)TZUtils.FindObjectByNameInAllChildren(guide.GameObject, "bg")!.Transform);
        var bar = (RectTransform)TZUtils.FindObjectByNameInAllChildren(screen.GameObject, "StarControl")!.Transform;
        Assert.False(Overlaps(card, Quad(bar)), "the length bar");
        foreach (var node in screen.mPlanControl!.mLis_An_Star) Assert.False(Overlaps(card, Quad((RectTransform)node.Transform)), node.GameObject.Name);
        Assert.False(Overlaps(card, Quad(screen.Path.HintLineTips!)), "the hint line");
        var icon = screen.Path.mMapIcon!;
        Assert.False(Overlaps(card, Quad((RectTransform)icon.Transform)), "the level's picture, where every outline lies");
        foreach (var sign in screen.Path.mLis_SignPoint) Assert.False(Overlaps(card, Quad(sign)), sign.GameObject.Name);
        // On the screen, inside the canvas.
        var canvas = Quad((RectTransform)EffectWidget.FindRootCanvas()!.Transform);
        // Corners 0 and 2 lie diagonally opposite and serve as the canvas's minimum and maximum,
        // so all four card corners must fall between them.
        Assert.All(card, c => Assert.True(c.X >= canvas[0].X && c.X <= canvas[2].X && c.Y >= canvas[0].Y && c.Y <= canvas[2].Y));
    }

    /// <summary>
    /// Keeps the corners in their order around the rectangle, which Overlaps needs to form edges
    /// from neighbours. Real corners are used instead of upright bounds, which would be too large
    /// for a rotated part.
    /// </summary>
    private static Vector2[] Quad(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return [.. corners.Select(c => new Vector2(c.X, c.Y))];
    }

    // Two convex quads overlap unless an edge of one separates them.
    private static bool Overlaps(Vector2[] a, Vector2[] b)
    {
        // The edges of both shapes are tried, because the separating one may belong to either.
        foreach (var poly in new[] { a, b })
        {
            for (int i = 0; i < 4; i++)
            {
                Vector2 edge = poly[(i + 1) % 4] - poly[i];
                var axis = new Vector2(-edge.Y, edge.X);
                // An edge of zero length has no direction. Used as an axis it would project
                // everything to 0, and 0 <= 0 would wrongly report the shapes as apart.
                if (axis == Vector2.Zero) continue;
                float aMin = a.Min(p => Vector2.Dot(p, axis)), aMax = a.Max(p => Vector2.Dot(p, axis));
                float bMin = b.Min(p => Vector2.Dot(p, axis)), bMax = b.Max(p => Vector2.Dot(p, axis));
                // Shapes that merely touch count as apart. For squares spanning x 0 to 10 and 10
                // to 20 and the axis (-10,0), the projections are -100 to 0 and -200 to -100, so
                // bMax equals aMin and the answer is false.
                if (aMax <= bMin || bMax <= aMin) return false;
            }
        }
        return true;
    }

    // Opens the guide over the level and taps the play area, which docks it as a small card.
    private GuidePanel DockTheGuide(MapBuilder screen)
    {
        screen.OnClickGuide();
        // The guide ignores taps while it slides in, so the slide has to be over before the tap
        // that docks it; the second wait covers the shrinking.
        Host.StepSeconds(1f);
        var guide = EngineObject.FindObjectOfType<GuidePanel>()!;
        Host.Tap(PlayHost.PlayArea);
        Host.StepSeconds(0.6f);
        Assert.True(guide.IsShrunk);
        return guide;
    }
}
