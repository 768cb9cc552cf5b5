using System.Globalization;

namespace Sketla.Game;

public static partial class GameArchives
{
    /// <summary>
    /// One level's record. <see cref="Pass"/>, <see cref="ThreeStarPass"/> and <see cref="PerfectStarPass"/>
    /// count plays towards a goal: negative (or 0) while it was never reached, then fixed at the positive
    /// number of plays it took.
    /// </summary>
    public sealed class MapDataCollect
    {
        public MapDataCollect(int garde, int playCount, int pass, int threeStarPass, int perfectStarPass)
        {
            Garde = garde;
            PlayCount = playCount;
            Pass = pass;
            ThreeStarPass = threeStarPass;
            PerfectStarPass = perfectStarPass;
        }

        /// <summary>Best grade.</summary>
        public int Garde;
        public int PlayCount;
        public int Pass;
        public int ThreeStarPass;
        public int PerfectStarPass;

        /// <summary>The three goal counters joined by ";", unreached ones as 0.</summary>
        public string GetV6() => string.Join(";", new[] { Pass, ThreeStarPass, PerfectStarPass }
            .Select(v => Math.Max(0, v).ToString(CultureInfo.InvariantCulture)));
    }
}
