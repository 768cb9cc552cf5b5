using Sketla.Engine;
using Sketla.Game;

namespace Sketla.Testing;

/// <summary>
/// Saved progress of a player who has been at it a long while: every level passed (grades 1 to 4 in turn), every
/// puzzle complete and passed, the level list's first-visit finger already seen. The lists then show every picture.
/// Shared by the tests and the benchmarks (linked into both).
/// </summary>
internal static class SeasonedProgress
{
    public static MemoryPrefsStore Prefs()
    {
        var prefs = new MemoryPrefsStore();
        int grade = 0;
        foreach (var row in MapTemplate.Lis())
            if (!row.IsNull) prefs.SetInt(row.key, 1 + (grade++ % 4));
        foreach (var row in JigaswTemplate.Lis())
        {
            if (row.IsNull) continue;
            prefs.SetInt("GA_Jigasw_" + row.key, row.ModuleMapCount);
            prefs.SetInt("GA_Jigasw_Pass_" + row.key, 1);
        }
        prefs.SetInt(MapListPanel.KeyFingerTween, 1);
        return prefs;
    }
}
