namespace Sketla.Game;

public static partial class GameArchives
{
    /// <summary>
    /// One puzzle's record: the best number of pieces won (complete when it equals the puzzle's piece count),
    /// the plays, and the signed plays-until-first-completion counter.
    /// </summary>
    public sealed class JigsawDataCollect
    {
        public JigsawDataCollect(int plan, int playCount, int pass)
        {
            Plan = plan;
            PlayCount = playCount;
            Pass = pass;
        }

        public int Plan;
        public int PlayCount;
        public int Pass;
    }
}
