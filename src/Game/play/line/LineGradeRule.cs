namespace Sketla.Game;

/// <summary>How a drawn length D is graded against the perimeter L and the thresholds G1 to G3.</summary>
public enum LineGradeRule
{
    /// <summary>0 failed, 1 to 3 stars, 4 perfect (level screen, endless run).</summary>
    Bands = 0,

    /// <summary>1 (pass) exactly when G3 &lt;= D &lt; L + 5, else 0 (jigsaw piece).</summary>
    PassAtThreeStars = 1,

    /// <summary>No grade (guide demo, outline editor).</summary>
    None = 2,
}
