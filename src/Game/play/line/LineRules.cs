namespace Sketla.Game;

/// <summary>
/// The line path's rules, without a scene: the segments' lengths along the perimeter, the thresholds, the drawn
/// length and its grade, the stars along the fold, which segment grows and how far, how the fold groups its
/// segments into steps, and where each grade's strip pieces lie along a segment. <see cref="LinePath"/> owns one
/// and puts what it decides on the screen.
/// </summary>
public sealed class LineRules
{
    public const float NormalSpeed = 340f;
    public const float HintSpeed = 85f;
    /// <summary>Degrees per second of the fold.</summary>
    public const float FoldSpeed = 300f;
    /// <summary>A line within this much of the perimeter is perfect; the last segment's EndLength adds it too.</summary>
    public const float PerfectMargin = 5f;

    private float[] mLengths = [];
    private float[] mStartLengths = [];
    private float[] mEndLengths = [];
    private bool[] mWithPrevious = [];

    public LineRules(LineGradeRule grade = LineGradeRule.Bands, LineStarFeed foldStars = LineStarFeed.None)
    {
        Grade = grade;
        FoldStars = foldStars;
    }

    public LineGradeRule Grade { get; }

    public LineStarFeed FoldStars { get; }

    public int SegmentCount => mLengths.Length;

    /// <summary>Perimeter L.</summary>
    public float AllLenght { get; private set; }

    /// <summary>Drawn length D, summed at release.</summary>
    public float DarwLength { get; set; }

    public float Grade_One { get; private set; }
    public float Grade_Two { get; private set; }
    public float Grade_Three { get; private set; }

    /// <summary>Growth in units per second: 340, or 85 once the hint line shows.</summary>
    public float Speed { get; set; } = NormalSpeed;

    /// <summary>-1 unfinished, 0 failed, 1 to 3 stars, 4 perfect.</summary>
    public int EndGarde { get; set; } = -1;

    /// <summary>The drawn line reached L + 5 or more: failed as too long.</summary>
    public bool IsTooLong => DarwLength >= AllLenght + PerfectMargin;

    public float Length(int segment) => mLengths[segment];

    /// <summary>Perimeter length before the segment.</summary>
    public float StartLength(int segment) => mStartLengths[segment];

    /// <summary>StartLength + Length; the perimeter + 5 for the last segment.</summary>
    public float EndLength(int segment) => mEndLengths[segment];

    /// <summary>
    /// The segments in outline order, by length and fold turn (a turn of 0 or more folds with the segment before
    /// it): the perimeter, each segment's start and end along it, and the thresholds as fractions of it.
    /// </summary>
    public void Measure(IReadOnlyList<float> lengths, IReadOnlyList<float> turns, float lineOne, float lineTwo, float lineThree)
    {
        int n = lengths.Count;
        mLengths = new float[n];
        mStartLengths = new float[n];
        mEndLengths = new float[n];
        mWithPrevious = new bool[n];
        float all = 0f;
        for (int i = 0; i < n; i++)
        {
            mLengths[i] = lengths[i];
            mWithPrevious[i] = turns[i] >= 0f;
            mStartLengths[i] = all;
            all += lengths[i];
            mEndLengths[i] = i == n - 1 ? all + PerfectMargin : all;
        }
        AllLenght = all;
        Grade_One = all * lineOne;
        Grade_Two = all * lineTwo;
        Grade_Three = all * lineThree;
    }

    // ---- growth ----

    /// <summary>The segment that grows: the first that is not full, or the last.</summary>
    public int GrowingSegment(IReadOnlyList<float> widths)
    {
        int n = widths.Count;
        for (int i = 0; i < n - 1; i++)
            if (mLengths[i] > widths[i]) return i;
        return n - 1;
    }

    /// <summary>
    /// The growing segment's width after dt at <see cref="Speed"/>: segments before the last stop at their length,
    /// the last grows on unless every segment is clamped. Null when the growth has ended (every segment clamped
    /// and the last one full).
    /// </summary>
    public float? Grown(int segment, float width, float dt, bool clampEverySegment)
    {
        bool last = segment == SegmentCount - 1;
        float length = mLengths[segment];
        if (last && clampEverySegment && width >= length) return null;
        float grown = width + dt * Speed;
        if (grown >= length && (!last || clampEverySegment)) grown = length;
        return grown;
    }

    // ---- fold ----

    /// <summary>The fold ends at a step starting past the last segment or at one without drawn length.</summary>
    public bool FoldEndsAt(int segment, float drawn) => segment >= SegmentCount || drawn <= 0f;

    /// <summary>The last segment of the fold step that starts at <paramref name="segment"/>: the following ones that fold with it.</summary>
    public int FoldStepEnd(int segment)
    {
        int j = segment;
        while (j + 1 < SegmentCount && mWithPrevious[j + 1]) j++;
        return j;
    }

    /// <summary>The segment starts a fold step of its own (the first always does).</summary>
    public bool StartsFoldStep(int segment) => segment == 0 || !mWithPrevious[segment];

    /// <summary>Seconds a node takes to turn between two angles.</summary>
    public static float TurnTime(float from, float to) => MathF.Abs(from - to) / FoldSpeed;

    /// <summary>The fold raises the star widget: always, never, or only for a drawn length that passes.</summary>
    public bool FeedsStars() => FoldStars switch
    {
        LineStarFeed.Always => true,
        LineStarFeed.WhenPassing => Grade_One <= DarwLength && DarwLength <= AllLenght + PerfectMargin,
        _ => false,
    };

    /// <summary>Stars for a length along the fold: none below G1, 1 to 3 by the thresholds, 4 past L + 5.</summary>
    public int StarCountAt(float v)
    {
        if (v < Grade_One) return 0;
        if (v < Grade_Two) return 1;
        if (v < Grade_Three) return 2;
        return v <= AllLenght + PerfectMargin ? 3 : 4;
    }

    // ---- grade ----

    /// <summary>
    /// The grade of a drawn length. Bands: below G1 or at L + 5 and over, 0; then 1, 2 and 3 from G1, G2 and G3;
    /// 4 from L - 5. The jigsaw passes (1) from G3 up to L + 5.
    /// </summary>
    public int GradeOf(float d)
    {
        float over = AllLenght + PerfectMargin;
        switch (Grade)
        {
            case LineGradeRule.PassAtThreeStars:
                return Grade_Three <= d && d < over ? 1 : 0;
            case LineGradeRule.None:
                return EndGarde;
        }
        if (d < Grade_One || d >= over) return 0;
        if (d < Grade_Two) return 1;
        if (d < Grade_Three) return 2;
        if (d < AllLenght - PerfectMargin) return 3;
        return 4;
    }

    /// <summary>A grade celebrates (stars and firework): 3 and 4, or the jigsaw's pass.</summary>
    public bool Celebrates(int grade) => Grade == LineGradeRule.PassAtThreeStars ? grade > 0 : grade >= 3;

    // ---- strips ----

    /// <summary>The band a strip piece shows: below G1, then from G1, G2 and G3.</summary>
    public enum Band { Common, One, Two, Three }

    /// <summary>A piece of a segment's strip: its band, where it starts along the segment, its width, and whether it starts at a threshold.</summary>
    public readonly record struct StripPiece(Band Band, float X, float Width, bool AtCrossing);

    /// <summary>The pieces of the segment's strip in the order they are laid, each band's colour where the perimeter passes through it.</summary>
    public void StripPieces(int segment, List<StripPiece> into)
    {
        into.Clear();
        float s = mStartLengths[segment], len = mLengths[segment], e = s + len;
        float g1 = Grade_One, g2 = Grade_Two, g3 = Grade_Three;
        if (g1 > e)
        {
            into.Add(new(Band.Common, 0f, len, false));
            return;
        }
        if (s <= g1 && g1 <= e)
        {
            if (g1 - s > 0f) into.Add(new(Band.Common, 0f, g1 - s, false));
            into.Add(new(Band.One, g1 - s, MathF.Min(g2, e) - g1, true));
        }
        if (s <= g2 && g2 <= e)
        {
            if (g2 - s > 0f && s > g1) into.Add(new(Band.One, 0f, g2 - s, false));
            into.Add(new(Band.Two, g2 - s, MathF.Min(g3, e) - g2, true));
        }
        if (s <= g3 && g3 <= e)
        {
            if (g3 - s > 0f && s > g2) into.Add(new(Band.Two, 0f, g3 - s, false));
            into.Add(new(Band.Three, g3 - s, MathF.Min(AllLenght, e) - g3, true));
        }
        if (s >= g1 && g2 >= e) into.Add(new(Band.One, 0f, len, false));
        if (s >= g2 && g3 >= e) into.Add(new(Band.Two, 0f, len, false));
        if (s >= g3) into.Add(new(Band.Three, 0f, len, false));
    }
}
