/*
 * Builds template rows and seeds or reads the preference keys that the progress tests work on.
 * Level and puzzle numbers are short offsets, so Level(5) is row 1005 and Puzzle(7) is row 101007,
 * and the Store methods must run before the load that is to see their values.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Core;

/// <summary>Small helpers for the progress-store tests.</summary>
internal static class ArchivesFixture
{
    public static MapTemplate Level(int n) => MapTemplate.Tem(1000 + n)!;

    public static JigaswTemplate Puzzle(int p) => JigaswTemplate.Tem(101000 + p)!;

    public static (int Garde, int PlayCount, int Pass, int Three, int Perfect) Tuple(GameArchives.MapDataCollect r) =>
        (r.Garde, r.PlayCount, r.Pass, r.ThreeStarPass, r.PerfectStarPass);

    /// <summary>Stores a level record as an earlier run would have left it.</summary>
    public static void StoreLevel(IPrefsStore prefs, int n, int garde, int playCount = 1, int pass = 1, int three = -1, int perfect = -1)
    {
        // The grade sits under the bare key, "1002" for n = 2, and the counters under a prefix
        // plus that key. The defaults describe a level passed at its first play, with its
        // three-star and perfect goals still open.
        string key = (1000 + n).ToString();
        prefs.SetInt(key, garde);
        prefs.SetInt("PlayCount_" + key, playCount);
        prefs.SetInt("Pass_" + key, pass);
        prefs.SetInt("ThreeStarPass_" + key, three);
        prefs.SetInt("PerfectStarPass_" + key, perfect);
    }

    public static void StorePuzzle(IPrefsStore prefs, int p, int plan, int playCount = 1, int pass = 1)
    {
        string key = (101000 + p).ToString();
        prefs.SetInt("GA_Jigasw_" + key, plan);
        prefs.SetInt("GA_Jigasw_PlayCount_" + key, playCount);
        prefs.SetInt("GA_Jigasw_Pass_" + key, pass);
    }

    /// <summary>Every key that holds a value, sorted.</summary>
    public static string[] Keys(MemoryPrefsStore prefs) => [.. prefs.Snapshot().Keys.Order(StringComparer.Ordinal)];
}
