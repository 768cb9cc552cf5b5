using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

public static partial class GameArchives
{
    /// <summary>The level last opened (the level list and the play screen set it).</summary>
    public static MapTemplate? NowMapTemplate
    {
        get => sNowMapTemplate;
        set => sNowMapTemplate = value;
    }

    /// <summary>
    /// Records one finished or abandoned play of a level (garde -1 when left early, else 0 to 4): counts it,
    /// keeps the best grade, unlocks the successor on a pass and flushes. A level without a record is ignored.
    /// </summary>
    public static void SaveGarde(MapTemplate temp, int garde, string group)
    {
        MapDataCollect? rec = GetMapDataCollect(temp.key, temp.Sequence);
        if (rec is null)
            return;
        int best = rec.Garde;

        if (garde > 0)
        {
            MapTemplate? next = GetNextMapTemp(temp);
            if (next is not null && !HasRecord(next))
                FileRecord(next, SaveMapDataCollect(next.key, null));
        }

        rec.PlayCount++;
        if (best <= 0)
        {
            rec.Pass--;
            if (garde > 0)
                rec.Pass = Math.Abs(rec.Pass);
        }
        if (rec.ThreeStarPass <= 0)
        {
            rec.ThreeStarPass--;
            if (garde == 3)
                rec.ThreeStarPass = Math.Abs(rec.ThreeStarPass);
        }
        if (rec.PerfectStarPass <= 0)
        {
            rec.PerfectStarPass--;
            if (garde == 4)
                rec.PerfectStarPass = Math.Abs(rec.PerfectStarPass);
        }
        if (best < garde)
        {
            rec.Garde = garde;
            Prefs.SetInt(KeySatrAllCount, GetAllStarCount());
        }
        SaveMapDataCollect(temp.key, rec);
        Prefs.Save();
    }

    /// <summary>The level's best grade; -1 when it has no record in that group.</summary>
    public static int GetGarde(string mapKey, int _sequence) => GetMapDataCollect(mapKey, _sequence)?.Garde ?? -1;

    public static MapDataCollect? GetMapDataCollect(string mapKey, int _sequence) =>
        Dic_MapDataCollect.TryGetValue(_sequence, out var group) && group.TryGetValue(mapKey, out MapDataCollect? rec) ? rec : null;

    /// <summary>
    /// The level whose key is one more than this one's, searched from its own group on; none after the closing
    /// row. The closing row itself is a successor (of the last level).
    /// </summary>
    public static MapTemplate? GetNextMapTemp(MapTemplate temp)
    {
        int next = KeyNumber(temp.key) + 1;
        for (int g = temp.Sequence; g < Dic_AllMapTemp.Count; g++)
        {
            if (!Dic_AllMapTemp.TryGetValue(g, out List<MapTemplate>? rows))
                continue;
            foreach (MapTemplate row in rows)
            {
                if (KeyNumber(row.key) == next)
                    return row;
            }
        }
        return null;
    }

    /// <summary>The highest level key of the highest recorded group, as a number; -1 when nothing is recorded.</summary>
    public static int GetNowLevelKey()
    {
        int best = -1;
        if (Dic_MapDataCollect.Count == 0)
            return best;
        int group = Dic_MapDataCollect.Keys.Max();
        foreach (string key in Dic_MapDataCollect[group].Keys)
            best = Math.Max(best, KeyNumber(key));
        return best;
    }

    /// <summary>Levels recorded with a grade above 0.</summary>
    public static int GetPassLevelCount()
    {
        int count = 0;
        foreach (var group in Dic_MapDataCollect.Values)
            count += CountPassed(group);
        return count;
    }

    /// <summary>Levels of one group recorded with a grade above 0.</summary>
    public static int GetPassLevelCount(int _sequence) =>
        Dic_MapDataCollect.TryGetValue(_sequence, out var group) ? CountPassed(group) : 0;

    /// <summary>Stars over every level record: a crown counts 3.</summary>
    public static int GetAllStarCount()
    {
        int stars = 0;
        foreach (var group in Dic_MapDataCollect.Values)
        {
            foreach (MapDataCollect rec in group.Values)
            {
                if (rec.Garde == 4)
                    stars += 3;
                else if (rec.Garde is >= 1 and <= 3)
                    stars += rec.Garde;
            }
        }
        return stars;
    }

    /// <summary>Perfect levels plus completed puzzles.</summary>
    public static int GetAllCrownCount()
    {
        int crowns = 0;
        // Plain loops: the star panel asks ten times a second, and LINQ over the groups would box their enumerators.
        foreach (var group in Dic_MapDataCollect.Values)
            foreach (MapDataCollect rec in group.Values)
                if (rec.Garde == 4) crowns++;
        foreach (var (key, rec) in Dic_JigsawDataCollect)
        {
            if (Dic_JigaswTemplate.TryGetValue(key, out JigaswTemplate? row) && rec.Plan == row.ModuleMapCount)
                crowns++;
        }
        return crowns;
    }

    /// <summary>Writes a level record's five keys (no flush); given none, a new record of zeros.</summary>
    public static MapDataCollect SaveMapDataCollect(string mapKey, MapDataCollect? mdc)
    {
        mdc ??= new MapDataCollect(0, 0, 0, 0, 0);
        Prefs.SetInt(mapKey, mdc.Garde);
        Prefs.SetInt(PrefixPlayCount + mapKey, mdc.PlayCount);
        Prefs.SetInt(PrefixPass + mapKey, mdc.Pass);
        Prefs.SetInt(PrefixThreeStarPass + mapKey, mdc.ThreeStarPass);
        Prefs.SetInt(PrefixPerfectStarPass + mapKey, mdc.PerfectStarPass);
        return mdc;
    }

    /// <summary>The highest recorded level key among the given groups' highest recorded group, as text; "-1" when none.</summary>
    public static string GetGroupMaxLevelKey(string[] _sequences)
    {
        int bestGroup = int.MinValue;
        foreach (string text in _sequences)
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int g)
                && g > bestGroup && Dic_MapDataCollect.TryGetValue(g, out var group) && group.Count > 0)
                bestGroup = g;
        }
        if (bestGroup == int.MinValue)
            return "-1";
        int best = Dic_MapDataCollect[bestGroup].Keys.Max(KeyNumber);
        return best.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills the class-group summary from the category table (nothing in the game calls it).</summary>
    public static void InitMaxLevel()
    {
        foreach (ClassifyTemplate cls in ClassifyTemplate.Lis())
        {
            if (cls.IsNull)
                continue;
            MapTemplate? row = MapTemplate.Tem(GetGroupMaxLevelKey(cls.Sequence.Split(',')));
            // A category none of whose groups has a record has no highest level.
            if (row is not null)
                Dic_GroupMaxPassLevel[cls.GroupNum] = row.GroudIndex;
        }
    }

    /// <summary>The class-group summary as numbers joined by ";".</summary>
    public static string GetAllGroupMaxPassLevel() =>
        string.Join(";", Dic_GroupMaxPassLevel.Values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    private static int CountPassed(Dictionary<string, MapDataCollect> group)
    {
        int count = 0;
        foreach (MapDataCollect rec in group.Values)
            if (rec.Garde > 0) count++;
        return count;
    }

    private static bool HasRecord(MapTemplate row) => GetMapDataCollect(row.key, row.Sequence) is not null;

    // Files a record under the row's own group, creating the group entry on its first record.
    private static void FileRecord(MapTemplate row, MapDataCollect rec)
    {
        if (!Dic_MapDataCollect.TryGetValue(row.Sequence, out var group))
        {
            group = new Dictionary<string, MapDataCollect>(StringComparer.Ordinal);
            Dic_MapDataCollect.Add(row.Sequence, group);
        }
        group[row.key] = rec;
    }

    // Catalogue keys are decimal integers.
    internal static int KeyNumber(string key) => int.Parse(key, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
