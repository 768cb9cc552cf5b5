namespace Sketla.Game.Tests.Play;

/// <summary>The line path's rules on their own: no scene, no host, lengths in and decisions out.</summary>
public sealed class LineRulesTests
{
    // A 400-unit outline of four sides, thresholds 40 %, 65 % and 85 %: G1 160, G2 260, G3 340.
    private static LineRules Square(LineGradeRule grade = LineGradeRule.Bands, LineStarFeed stars = LineStarFeed.None)
    {
        var rules = new LineRules(grade, stars);
        rules.Measure([100f, 100f, 100f, 100f], [90f, -90f, -90f, -90f], 0.40f, 0.65f, 0.85f);
        return rules;
    }

    [Fact]
    public void Measuring_gives_the_perimeter_the_thresholds_and_each_segments_place_on_it()
    {
        var rules = Square();
        Assert.Equal((400f, 160f, 260f, 340f), (rules.AllLenght, rules.Grade_One, rules.Grade_Two, rules.Grade_Three));
        Assert.Equal([0f, 100f, 200f, 300f], Enumerable.Range(0, 4).Select(rules.StartLength));
        Assert.Equal([100f, 200f, 300f, 405f], Enumerable.Range(0, 4).Select(rules.EndLength)); // the last adds the margin
    }

    [Theory]
    // drawn length → bands grade, jigsaw pass, stars along the fold
    [InlineData(0f, 0, 0, 0)]
    [InlineData(159.9f, 0, 0, 0)]
    [InlineData(160f, 1, 0, 1)]
    [InlineData(260f, 2, 0, 2)]
    [InlineData(340f, 3, 1, 3)]
    [InlineData(394.9f, 3, 1, 3)]
    [InlineData(395f, 4, 1, 3)]
    [InlineData(404.9f, 4, 1, 3)]
    [InlineData(405f, 0, 0, 3)]
    [InlineData(405.1f, 0, 0, 4)]
    public void A_drawn_length_has_its_grade_and_star_count(float d, int bands, int jigsaw, int stars)
    {
        Assert.Equal(bands, Square().GradeOf(d));
        Assert.Equal(jigsaw, Square(LineGradeRule.PassAtThreeStars).GradeOf(d));
        Assert.Equal(stars, Square().StarCountAt(d));
        var ungraded = Square(LineGradeRule.None);
        ungraded.EndGarde = 7;
        Assert.Equal(7, ungraded.GradeOf(d));
    }

    [Theory]
    // widths of the four bars, clamp every segment → growing segment, its width after 1/10 s at 340/s (null: ended)
    [InlineData(new[] { 0f, 0f, 0f, 0f }, false, 0, 34f)]
    [InlineData(new[] { 90f, 0f, 0f, 0f }, false, 0, 100f)]     // a segment before the last stops at its length
    [InlineData(new[] { 100f, 100f, 0f, 0f }, false, 2, 34f)]
    [InlineData(new[] { 100f, 100f, 100f, 100f }, false, 3, 134f)] // the last grows on
    [InlineData(new[] { 100f, 100f, 100f, 90f }, true, 3, 100f)]
    [InlineData(new[] { 100f, 100f, 100f, 100f }, true, 3, null)]  // every segment clamped: the growth ends
    public void Growth_fills_the_segments_in_order(float[] widths, bool clampEvery, int segment, float? width)
    {
        var rules = Square();
        Assert.Equal(segment, rules.GrowingSegment(widths));
        Assert.Equal(width, rules.Grown(segment, widths[segment], 0.1f, clampEvery));
    }

    [Fact]
    public void The_fold_groups_straight_and_counter_clockwise_turns_with_the_step_before_and_stops_at_an_empty_bar()
    {
        var rules = new LineRules();
        rules.Measure([50f, 50f, 100f, 50f, 50f], [90f, 0f, -90f, -90f, 90f], 0.4f, 0.65f, 0.85f);
        Assert.Equal([1, 1, 2, 4, 4], Enumerable.Range(0, 5).Select(rules.FoldStepEnd));
        Assert.Equal([true, false, true, true, false], Enumerable.Range(0, 5).Select(rules.StartsFoldStep));
        Assert.False(rules.FoldEndsAt(2, 0.5f));
        Assert.True(rules.FoldEndsAt(2, 0f));
        Assert.True(rules.FoldEndsAt(5, 10f));
        Assert.Equal(0.6f, LineRules.TurnTime(90f, -90f), 4);
    }

    [Theory]
    // the endless run's stars follow the fold only for a passing length; the guide's always
    [InlineData(LineStarFeed.None, 300f, false)]
    [InlineData(LineStarFeed.WhenPassing, 159f, false)]
    [InlineData(LineStarFeed.WhenPassing, 160f, true)]
    [InlineData(LineStarFeed.WhenPassing, 405f, true)]
    [InlineData(LineStarFeed.WhenPassing, 405.5f, false)]
    [InlineData(LineStarFeed.Always, 0f, true)]
    public void The_fold_feeds_stars_by_its_rule(LineStarFeed feed, float drawn, bool feeds)
    {
        var rules = Square(stars: feed);
        rules.DarwLength = drawn;
        Assert.Equal(feeds, rules.FeedsStars());
    }

    [Fact]
    public void Each_segments_strip_shows_the_bands_the_perimeter_passes_through_it()
    {
        var rules = Square();
        var pieces = new List<LineRules.StripPiece>();
        string Strip(int i)
        {
            rules.StripPieces(i, pieces);
            return string.Join(" ", pieces.Select(p => $"{p.Band}@{p.X}+{p.Width}{(p.AtCrossing ? "!" : "")}"));
        }
        Assert.Equal("Common@0+100", Strip(0));
        Assert.Equal("Common@0+60 One@60+40!", Strip(1));          // G1 at 160
        Assert.Equal("One@0+60 Two@60+40!", Strip(2));             // G2 at 260
        Assert.Equal("Two@0+40 Three@40+60!", Strip(3));           // G3 at 340, to the perimeter
    }
}
