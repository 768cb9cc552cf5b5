/*
 * Tests LinePath, the outline that a held press draws segment by segment and that folds up and is
 * graded on release. Screen writes an outline into the in-memory files and opens a path over it,
 * either driven by scripted pointer input on the headless host or called directly. The three
 * thresholds are fractions of the perimeter and separate the grades. The tests then read the
 * path's segments, its fold angles frame by frame, and the order of the events the screen
 * recorded. Further tests cover the threshold strips, the parsing of outlines, the hint line and
 * the guide's variant.
 */
using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game.Tests.Play;

[Collection(GameStaticsCollection.Name)]
public sealed class LinePathTests : IDisposable
{
    private readonly GameTestHost _host;
    private readonly MemoryResourceProvider _files;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one has its own host and its own files.
    /// PlayHost hands the file provider out so that outlines can still be added once the host
    /// exists.
    /// </summary>
    public LinePathTests() => _host = PlayHost.Create(out _files);

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>
    /// The outline has to be in the files before the screen opens, since opening reads it. Each
    /// call writes the same name, so a later outline replaces an earlier one.
    /// </summary>
    private PathScreen Screen(string outlineText, LinePathOptions? options = null, float one = 0.40f, float two = 0.65f, float three = 0.85f)
    {
        _files.AddText("MapConfig/Fixture.txt", outlineText);
        return PlayHost.OpenPathScreen(options ?? LinePathOptions.Level(null), "Fixture", one, two, three);
    }

    // The frame, counted from the release frame (0), at which each segment's node has reached its angle.
    private static int[] FoldFrames(HeadlessHost host, LinePath path)
    {
        int n = path.SegmentCount;
        // A segment keeps -1 until its fold is seen to be over, which also marks one that never
        // finished within the 400 frames.
        var ends = Enumerable.Repeat(-1, n).ToArray();
        // The release is only scripted here and takes effect in the first step of the loop, which
        // makes that step frame 0.
        host.Script.PointerUp();
        for (int f = 0; f < 400 && ends.Any(x => x < 0); f++)
        {
            host.Step();
            for (int i = 0; i < n; i++)
            {
                var ld = path.mLis_LineData[i];
                float z = Normalize(ld.DrawLinePoint!.LocalEulerAngles.Z);
                // The angle alone could match while a tween is still running, so the tween must
                // have ended too. The first such frame is kept.
                if (ends[i] < 0 && MathF.Abs(z - Normalize(ld.RotAngle)) < 1e-3f && !Tweens.IsTweening(ld.DrawLinePoint)) ends[i] = f;
            }
        }
        return ends;

        // Brings angles into 0 to 360, so that -90 and 270 compare as equal.
        static float Normalize(float a) => ((a % 360f) + 360f) % 360f;
    }

    [Theory]
    // length drawn (a multiple of 5; -1: released within the press's own frame) → grade, on L = 400 with G1 160, G2 260, G3 340
    [InlineData(-1, 0)]
    [InlineData(155, 0)]
    [InlineData(160, 1)]
    [InlineData(255, 1)]
    [InlineData(260, 2)]
    [InlineData(340, 3)]
    [InlineData(390, 3)]
    [InlineData(395, 4)]
    [InlineData(400, 4)]
    [InlineData(405, 0)]
    [InlineData(410, 0)]
    public void A_release_at_a_chosen_length_gets_its_band(int length, int grade)
    {
        var screen = Screen(PlayHost.Square);
        var path = screen.Path;
        Host.Step(1f / 64);
        // 320 / 64 is 5 with no rounding in binary, so a length can land exactly on a threshold:
        // 160 takes 32 frames and must already give grade 1.
        path.Speed = 320f; // five units in a frame of 1/64 s, exactly
        // Pressing and releasing with no frame between leaves no time to grow; the -1 row
        // therefore expects a length of 0.
        if (length < 0)
        {
            path.OnTouchScreenBegin(null);
            path.OnTouchScreenEnd(null);
        }
        else
        {
            PlayHost.Draw(Host, length / 5, 1f / 64);
        }
        Host.StepUntil(() => screen.Events.Any(e => e.StartsWith("picture", StringComparison.Ordinal)), 300);

        Assert.Equal(Math.Max(length, 0), path.DarwLength);
        // The lower bound belongs to the higher grade: 255 gives 1 and 260 gives 2. Grade 4 holds
        // from 395 up to the full 400, and one step past the perimeter, 405, falls to 0.
        Assert.Equal(grade, path.EndGarde);
        // With nothing drawn the fold ends inside the release, before the screen's release extras.
        Assert.Equal(length > 0 ? ["pressed", "released", "fold ended", "graded " + grade, "picture " + grade]
            : ["pressed", "fold ended", "graded " + grade, "released", "picture " + grade], screen.Events);
        Assert.Equal(grade == 0, path.sp_remark01!.ActiveSelf);
        Assert.Equal(grade > 0, path.sp_remark02!.ActiveSelf);
        // The third star belongs to grades 3 and 4 alike.
        Assert.Equal(grade >= 3, path.mTherrStar!.ActiveSelf);
        Assert.True(path.mMapIcon!.GameObject.ActiveSelf);
        Assert.Equal(1f, path.mMapIcon.Color.A);
        if (length <= 0) Assert.Equal(0, path.EndTweenIndex); // the fold ended at once: nothing was drawn
    }

    [Fact]
    public void The_fold_groups_straight_and_counter_clockwise_turns_with_the_step_before()
    {
        // Up, then straight on (an extra point), then right (clockwise), down, a counter-clockwise notch and home.
        var screen = Screen("-50,-50,0|-50,0,0|-50,50,0|50,50,0|50,0,0|100,0,0|100,-50,0");
        var path = screen.Path;
        // True means the segment folds along with the one before it, which holds for a turn of 0
        // or more. Clockwise turns are negative and begin a new step.
        Assert.Equal([true, true, false, false, true, false, false], path.mLis_LineData.Select(l => l.NeedPlayNow));
        // The first value is the segment's own direction, 90 for straight up; the others are turns
        // relative to the segment before.
        Assert.Equal([90f, 0f, -90f, -90f, 90f, -90f, -90f], path.mLis_LineData.Select(l => MathF.Round(l.RotAngle)));

        Host.Script.PointerDown(PlayHost.PlayArea);
        // The perimeter is 500 and 120 frames at 340 a second draw well over that, so all seven
        // segments are out before the release.
        Host.Step(120);
        Assert.Equal(0.3f * 4, path.FoldStepTime(), 3); // the first node does not turn; four steps of 90°
        var ends = FoldFrames(Host, path);

        // Steps: {0, 1} (no turn: done in the release frame), {2}, {3, 4}, {5}, {6}; each 90° turn is 0.3 s = 18
        // frames, and each step starts the frame after the one before it ended.
        Assert.Equal([0, 0, 18, 36, 36, 54, 72], ends);
    }

    [Theory]
    // first segment: straight down folds from 90 to -90 in 0.6 s, to the right from 90 to 0 in 0.3 s
    [InlineData("0,50,0|0,-50,0|100,-50,0", -90f, 36)]
    [InlineData("-50,0,0|50,0,0|0,80,0", 0f, 18)]
    public void The_first_segment_folds_from_straight_up_at_300_degrees_a_second(string outline, float angle, int frames)
    {
        var screen = Screen(outline);
        var path = screen.Path;
        var first = path.mLis_LineData[0];
        Assert.Equal(angle, first.RotAngle, 3);
        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step(60);
        var ends = FoldFrames(Host, path);
        // Frames are counted from 0 and the first segment begins to turn in the release frame
        // itself, so a fold of 36 frames is over in frame 35.
        Assert.Equal(frames - 1, ends[0]);
    }

    [Fact]
    public void Holding_past_the_perimeter_keeps_widening_only_the_last_bar()
    {
        var screen = Screen(PlayHost.Square);
        var path = screen.Path;
        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step(120); // 2 s at 340: 680 units, less what each full segment drops of its last frame
        Assert.Equal([100f, 100f, 100f], path.mLis_LineData.Take(3).Select(l => l.BarWidth));
        float last = path.mLis_LineData[3].BarWidth;
        // A segment that fills up drops what is left of its frame's growth, at most 340 / 60 =
        // 5.67 units. With three corners passed, the last bar lies between 363 and 380.
        Assert.InRange(last, 680f - 300f - 3 * 340f / 60f, 680f - 300f);
        Assert.All(path.mLis_LineData, l => Assert.True(l.DrawLinePoint!.GameObject.ActiveSelf));
        Host.Script.PointerUp();
        Host.Step();
        // The drawn length keeps the excess past the perimeter of 400, and that excess is what
        // brings the grade down to 0.
        Assert.Equal(300f + last, path.DarwLength);
        Host.StepUntil(() => path.EndGarde >= 0, 300);
        Assert.Equal(0, path.EndGarde);
    }

    /// <summary>
    /// Each entry reads name, start and width along the segment. In the first row 0.40 of 400 is
    /// 160, which is 60 into the second segment: common covers 0 to 60 and one_class the remaining
    /// 40. Likewise 260 splits the third segment at 60 and 340 the fourth at 40.
    /// </summary>
    public static TheoryData<float, float, float, string[]> Strips => new()
    {
        // thresholds between corners: each segment of the square split where the bands change
        { 0.40f, 0.65f, 0.85f, ["common 0 100", "common 0 60|one_class 60 40", "one_class 0 60|two_class 60 40", "two_class 0 40|three_class 40 60"] },
        // thresholds on corners: a zero-width piece at the end of a segment, and a second piece over the same span
        { 0.25f, 0.50f, 0.75f, ["common 0 100|one_class 100 0", "one_class 0 100|two_class 100 0|one_class 0 100", "two_class 0 100|three_class 100 0|two_class 0 100", "three_class 0 100|three_class 0 100"] },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void The_threshold_strips_split_each_segment_into_band_pieces(float one, float two, float three, string[] expected)
    {
        var path = Screen(PlayHost.Square, null, one, two, three).Path;
        Assert.Equal(expected, Pieces(path));
        for (int i = 0; i < 4; i++)
        {
            var strip = path.mSignParent!.FindChild("HintLine_" + i)!;
            Assert.Equal(path.mLis_SignPoint[i].Position, strip.Position);
            // Adding 360 before the remainder makes an angle of -90 compare as 270, the form in
            // which the strip may report it.
            Assert.Equal(MathF.Round(path.mLis_LineData[i].InitAngle + 360) % 360, MathF.Round(strip.EulerAngles.Z) % 360);
        }
    }

    [Fact]
    public void The_jigsaw_piece_makes_no_zero_width_piece_at_a_crossing()
    {
        var path = Screen(PlayHost.Square, LinePathOptions.Jigsaw(null), 0.25f, 0.50f, 0.75f).Path;
        // Only the zero-width pieces are gone; the second piece over the same span stays in the
        // last three segments.
        Assert.Equal(["common 0 100", "one_class 0 100|one_class 0 100", "two_class 0 100|two_class 0 100", "three_class 0 100|three_class 0 100"], Pieces(path));
    }

    /// <summary>
    /// Pieces are listed in child order, so the expected strings also fix the order in which they
    /// were added.
    /// </summary>
    private static string[] Pieces(LinePath path) => path.mLis_LineData.Select((_, i) =>
    {
        var basics = path.mSignParent!.FindChild("HintLine_" + i)!.FindChild("basics")!;
        return string.Join("|", basics.Children.Cast<RectTransform>().Select(p =>
            $"{p.GameObject.Name} {p.AnchoredPosition.X.ToString(CultureInfo.InvariantCulture)} {p.SizeDelta.X.ToString(CultureInfo.InvariantCulture)}"));
    }).ToArray();

    [Fact]
    public void Outlines_parse_with_invariant_decimals_a_byte_order_mark_and_extra_fields()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a parser using the current culture would misread
        // 12.5. The culture is restored in the finally block because it would otherwise stay on
        // the thread for later tests.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Eleven points on a circle of radius 100, 0.57 radians apart. The last lies at 5.7,
            // short of a full turn of 6.28, so no point repeats. The fourth field on each must be
            // ignored.
            var points = string.Join("|", Enumerable.Range(0, 11).Select(i =>
                FormattableString.Invariant($"{100 * MathF.Cos(i * 0.57f):0.###},{100 * MathF.Sin(i * 0.57f):0.###},0,extra")));
            _files.Add("MapConfig/Fixture.txt", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("12.5,-3.25,0|" + points)]);
            var path = PlayHost.OpenPathScreen(LinePathOptions.Level(null), "Fixture").Path;
            Assert.Equal(12, path.mLis_SignPoint.Count);
            Assert.Equal(new System.Numerics.Vector3(12.5f, -3.25f, 0), path.mLis_SignPoint[0].LocalPosition);
            // The index is appended to "pos_0" without padding, so the eleventh point is pos_010.
            // Code that looks points up by name depends on this.
            Assert.Equal(["pos_00", "pos_01", "pos_02", "pos_03", "pos_04", "pos_05", "pos_06", "pos_07", "pos_08", "pos_09", "pos_010", "pos_011"],
                path.mLis_SignPoint.Select(p => p.GameObject.Name));
            Assert.All(path.mLis_SignPoint, p => Assert.True(p.GameObject.ActiveSelf));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Points are counted from 0 in the messages, and a trailing separator makes an empty last
    /// point, here point 2. In the last row each number fits a float, but their distance of 6e38
    /// exceeds the float maximum of about 3.4e38, so the perimeter overflows.
    /// </summary>
    [Theory]
    [InlineData(null, "关卡配置错误=Missing")]
    [InlineData("0,0,0|10,x,0|5,5,0", "关卡配置错误=Fixture: point 1 \"10,x,0\" is not three numbers")]
    [InlineData("0,0,0|10,10|5,5,0", "关卡配置错误=Fixture: point 1 \"10,10\" is not three numbers")]
    [InlineData("0,0,0|10,10,0|", "关卡配置错误=Fixture: point 2 \"\" is not three numbers")]
    // One point would be one segment of length 0 from the point to itself: nothing to fold, nothing to grade.
    [InlineData("10,20,0", "关卡配置错误=Fixture: it has fewer than two distinct corners")]
    [InlineData("-3e38,0,0|3e38,0,0", "关卡配置错误=Fixture: its perimeter is too long to measure")]
    public void A_missing_or_malformed_outline_leaves_an_empty_path_that_takes_no_press(string? text, string error)
    {
        if (text != null) _files.AddText("MapConfig/Fixture.txt", text);
        var screen = PlayHost.OpenPathScreen(LinePathOptions.Level(null), text == null ? "Missing" : "Fixture");
        Assert.Contains(error, _host.Logs.LinesAt(LogLevel.Error));
        Assert.Empty(screen.Path.mLis_SignPoint);
        Assert.Empty(screen.Path.mLis_LineData);
        // Not even "pressed" may be recorded: a path without segments ignores the press
        // altogether, and EndGarde keeps -1, its value while ungraded.
        PlayHost.Draw(Host, 30, 1f / 60);
        Host.Step(120);
        Assert.Empty(screen.Events);
        Assert.Equal(-1, screen.Path.EndGarde);
    }

    [Fact]
    public void The_hint_line_marks_the_perimeter_straight_up_from_the_first_point_and_slows_the_line_to_85()
    {
        var path = Screen(PlayHost.Square).Path;
        path.InitTips();
        var hint = path.HintLineTips!;
        Assert.Equal("HintLine_Tips", hint.GameObject.Name);
        Assert.Equal(400f, hint.SizeDelta.X);
        Assert.Equal(path.mLis_SignPoint[0].Position, hint.Position);
        Assert.Equal(90f, hint.EulerAngles.Z, 3);
        Assert.Equal(LinePath.HintSpeed, path.Speed);
        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step(60);
        // Sixty frames are one second, and 85 stays short of the first corner at 100, so no growth
        // is lost at a corner.
        Assert.Equal(85f, path.mLis_LineData[0].BarWidth, 2);
    }

    [Fact]
    public void The_strips_the_bars_and_the_hint_line_are_drawn_smooth_sided_and_the_corner_dots_are_not()
    {
        var path = Screen("-50,-50,0|-50,50,0|60,20,0|40,-60,0").Path;
        path.InitTips();
        Host.Script.PointerDown(PlayHost.PlayArea);
        // The hint has slowed the line, so 40 frames draw about 57 units and only the first bar,
        // 100 long, has any width.
        Host.Step(40);
        var lines = path.mLis_LineData.SelectMany(d => d.NeedHideImage)
            .Concat(path.mLis_LineData.Select(d => d.ImgLine!.GetComponent<Graphic>()!))
            .Append(path.HintLineTips!.GetComponent<Graphic>()!).ToList();
        Assert.All(lines, g => Assert.True(g.SmoothSides, g.GameObject.Name));
        Assert.All(path.mLis_SignPoint, p => Assert.False(p.GetComponent<Graphic>()!.SmoothSides));
        // What the window is handed: one smooth-sided quad per band piece, per bar drawn so far and the hint line.
        int bars = path.mLis_LineData.Count(d => d.BarWidth > 0f);
        Assert.Equal(path.mLis_LineData.Sum(d => d.NeedHideImage.Count) + bars + 1,
            UiSystem.Of(Host).DrawList.Commands.ToArray().Count(c => c.SmoothSides));
    }

    [Fact]
    public void The_guide_draws_exactly_the_perimeter_and_its_fold_raises_the_stars_to_three()
    {
        var screen = Screen(PlayHost.Square, LinePathOptions.Guide());
        var path = screen.Path;
        // Sets the growth going without a pointer, which is why no "pressed" event appears in the
        // list below.
        path.IsInputDown = true;
        Host.StepUntil(() => screen.Events.Contains("growth ended"), 200);
        // The guide's last bar stops at its own length instead of widening on while the input is
        // held, and "growth ended" is raised at that point.
        Assert.All(path.mLis_LineData, l => Assert.Equal(l.Length, l.BarWidth));
        path.StartFold();
        Host.StepUntil(() => screen.Events.Contains("fold ended"), 200);
        Assert.Equal(["growth ended", "fold ended"], screen.Events);
        // Distinct allows a star count to be reported more than once; only the order 1, 2, 3
        // matters.
        Assert.Equal([1, 2, 3], screen.Stars.Distinct());
        // The guide's fold ends without grading, so no grade is set and the picture stays hidden.
        Assert.Equal(-1, path.EndGarde);
        Assert.False(path.mMapIcon!.GameObject.ActiveSelf);

        // After a finished fold the chain can be used again: the bars return to 0 and the first
        // node to straight up, the angle from which a fold starts.
        path.ResetChain();
        Assert.All(path.mLis_LineData, l => Assert.Equal(0f, l.BarWidth));
        Assert.Equal(90f, path.mLis_LineData[0].DrawLinePoint!.LocalEulerAngles.Z, 3);
    }
}
