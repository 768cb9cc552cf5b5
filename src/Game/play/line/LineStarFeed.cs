namespace Sketla.Game;

/// <summary>Whether the fold raises a star widget as it passes the thresholds.</summary>
public enum LineStarFeed
{
    /// <summary>No stars during the fold (level screen, jigsaw piece).</summary>
    None = 0,

    /// <summary>Only when the drawn length passes, G1 &lt;= D &lt;= L + 5 (endless run).</summary>
    WhenPassing = 1,

    /// <summary>Always (guide demo).</summary>
    Always = 2,
}
