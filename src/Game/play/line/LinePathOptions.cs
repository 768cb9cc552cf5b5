using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// What one screen does differently with the shared line path: where the chain hangs, how the strips and the
/// growth behave, whether the fold raises stars, how the attempt is graded and which picture ends it. The
/// presets hold each screen's settings; a screen may adjust a preset before it builds its path.
/// </summary>
public sealed class LinePathOptions
{
    /// <summary>Parent of the first drawing node.</summary>
    public LineChainRoot ChainRoot { get; set; } = LineChainRoot.DrawParent;

    /// <summary>The first node copies sign 0's local position instead of being placed at S(0) in world space.</summary>
    public bool FirstNodeAtSignLocal { get; set; }

    /// <summary>Band pieces that start at a threshold crossing are made only when they have a width.</summary>
    public bool CrossingPiecesNeedWidth { get; set; }

    /// <summary>Raw-image uv width per unit of a band piece (0: the texture is stretched). The outline editor takes 0.125, a repeat every 8 units.</summary>
    public float PieceUvPerUnit { get; set; }

    /// <summary>
    /// Every segment, the last included, stops at its length; when the last is full the growth ends by itself
    /// (<see cref="LinePath.GrowthEnded"/>), so the line is exactly the perimeter.
    /// </summary>
    public bool ClampEverySegment { get; set; }

    /// <summary>Stars raised by the fold through the path's <see cref="LinePath.Stars"/>.</summary>
    public LineStarFeed FoldStars { get; set; } = LineStarFeed.None;

    public LineGradeRule Grade { get; set; } = LineGradeRule.Bands;

    /// <summary>The end of the fold grades and shows the picture; off when the screen has its own end step.</summary>
    public bool EndPresentation { get; set; } = true;

    /// <summary>"TherrStar" shows with grades 3 and 4.</summary>
    public bool ShowsTherrStar { get; set; } = true;

    /// <summary>The hint line fades out with the strips at the end.</summary>
    public bool FadesHintLine { get; set; }

    /// <summary>The picture shown for a grade; none keeps the picture the template has.</summary>
    public Func<int, Texture2D?>? Picture { get; set; }

    /// <summary>The level screen: pictures by grade, stars or the crown; the hint line leaves with the strips.</summary>
    public static LinePathOptions Level(MapTemplate? record) => new()
    {
        Picture = record == null ? null : grade => LevelPicture(record, grade),
        // Left standing it runs up through the picture and the result's badge.
        FadesHintLine = true,
    };

    /// <summary>The endless run: the chain under the screen, stars raised by the fold when the line passes.</summary>
    public static LinePathOptions Endless(MapTemplate? record) => new()
    {
        ChainRoot = LineChainRoot.Owner,
        FoldStars = LineStarFeed.WhenPassing,
        Picture = record == null ? null : grade => LevelPicture(record, grade),
    };

    /// <summary>The jigsaw piece: pass or fail, the piece's own pictures, the hint line fading with the strips.</summary>
    public static LinePathOptions Jigsaw(JigaswModelueTemplate? record) => new()
    {
        FirstNodeAtSignLocal = true,
        CrossingPiecesNeedWidth = true,
        Grade = LineGradeRule.PassAtThreeStars,
        ShowsTherrStar = false,
        FadesHintLine = true,
        Picture = record == null ? null : grade => Common_Locality.GetJigaswTexture(grade > 0 ? record.WinTexture : record.LoseTexture),
    };

    /// <summary>The guide demo: draws exactly the perimeter, stars during the fold, its own end step; the chain under the draw parent.</summary>
    public static LinePathOptions Guide() => new()
    {
        // The chain under "DrawParent", which clips it to the docked card while the fold swings it round.
        ClampEverySegment = true,
        FoldStars = LineStarFeed.Always,
        Grade = LineGradeRule.None,
        EndPresentation = false,
    };

    /// <summary>The outline editor: strips with repeating textures, no play.</summary>
    public static LinePathOptions Editor() => new()
    {
        ChainRoot = LineChainRoot.Owner,
        PieceUvPerUnit = 0.125f,
        Grade = LineGradeRule.None,
        EndPresentation = false,
    };

    /// <summary>The level picture of a grade: the 0, 1 or 2 picture, and the three-star picture for 3 and 4.</summary>
    public static Texture2D? LevelPicture(MapTemplate record, int grade) => Common_Locality.GetTexture(LevelPictureName(record, grade));

    public static string LevelPictureName(MapTemplate record, int grade) => record.GardeIconNamePrefix + grade switch
    {
        <= 0 => record.GardeIconZero,
        1 => record.GardeIconOne,
        2 => record.GardeIconTwo,
        _ => record.GardeIconThree,
    };
}
