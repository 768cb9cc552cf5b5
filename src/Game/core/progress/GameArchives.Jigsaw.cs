using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

public static partial class GameArchives
{
    /// <summary>
    /// Records one jigsaw play with the number of pieces won: the first completion unlocks the next puzzle,
    /// the counters move, the pieces won only rise, and the store is flushed. A puzzle without a record is ignored.
    /// </summary>
    public static void SaveJigsawGarde(JigaswTemplate temp, int plan)
    {
        if (!Dic_JigsawDataCollect.TryGetValue(temp.key, out JigsawDataCollect? rec))
            return;
        int old = rec.Plan;
        int count = temp.ModuleMapCount;

        if (plan == count && old < plan)
            UnlockNextJigsaw(temp);

        rec.PlayCount++;
        if (old < count)
        {
            rec.Pass--;
            if (plan == count)
                rec.Pass = Math.Abs(rec.Pass);
        }
        if (old < plan)
            rec.Plan = plan;
        SaveJigsawDataCollect(temp.key, rec);
        Prefs.Save();
    }

    /// <summary>The puzzle's pieces won; -1 when it has no record (locked).</summary>
    public static int GetJigsawGarde(string mapKey) =>
        Dic_JigsawDataCollect.TryGetValue(mapKey, out JigsawDataCollect? rec) ? rec.Plan : -1;

    /// <summary>The highest puzzle key with a record, as a number; -1 when none.</summary>
    public static int GetJigsawNowLevelKey() =>
        Dic_JigsawDataCollect.Count == 0 ? -1 : Dic_JigsawDataCollect.Keys.Max(KeyNumber);

    /// <summary>Puzzles completed at least once.</summary>
    public static int GetJigsawPassLevelCount() => Dic_JigsawDataCollect.Values.Count(rec => rec.Pass > 0);

    /// <summary>The row after this puzzle, the closing row included; none (and an error line) when there is no such row.</summary>
    public static JigaswTemplate? GetNextJigaswTemp(JigaswTemplate temp, out string nextMap)
    {
        nextMap = (KeyNumber(temp.key) + 1).ToString(CultureInfo.InvariantCulture);
        JigaswTemplate? row = JigaswTemplate.Tem(nextMap);
        if (row is null)
            Log.Error("超出或者未找到");
        return row;
    }

    /// <summary>The next puzzle; none for the closing row.</summary>
    public static JigaswTemplate? GetNextJigaswTemp(JigaswTemplate temp)
    {
        JigaswTemplate? row = GetNextJigaswTemp(temp, out _);
        return row is { IsNull: true } ? null : row;
    }

    /// <summary>Writes a puzzle record's three keys (no flush); given none, a new record of zeros.</summary>
    public static JigsawDataCollect SaveJigsawDataCollect(string mapKey, JigsawDataCollect? mdc)
    {
        mdc ??= new JigsawDataCollect(0, 0, 0);
        Prefs.SetInt(PrefixJigasw + mapKey, mdc.Plan);
        Prefs.SetInt(PrefixJigaswPlayCount + mapKey, mdc.PlayCount);
        Prefs.SetInt(PrefixJigaswPass + mapKey, mdc.Pass);
        return mdc;
    }

    // The closing row gets its keys written but no record in memory; an existing record is left alone.
    private static void UnlockNextJigsaw(JigaswTemplate temp)
    {
        JigaswTemplate? next = GetNextJigaswTemp(temp, out string nextMap);
        if (next is null)
            return;
        if (next.IsNull)
        {
            SaveJigsawDataCollect(nextMap, null);
            return;
        }
        if (!Dic_JigsawDataCollect.ContainsKey(next.key))
            Dic_JigsawDataCollect.Add(next.key, SaveJigsawDataCollect(next.key, null));
    }
}
