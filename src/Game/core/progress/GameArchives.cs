using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The player's saved progress: per-level grades and counters, per-puzzle progress, unlocks, flags, the hint
/// stock, login days and totals, all kept in the preference store under fixed keys (misspellings are the
/// stored names and must stay). Fully static: loaded once at start-up by <see cref="Init"/>, then every
/// recording writes through and flushes at the points the game relies on. Grades: -1 locked, 0 unlocked or
/// failed, 1 to 3 stars, 4 perfect (a crown).
/// </summary>
public static partial class GameArchives
{
    private const string LogPrefix = "[GameArchives] ";

    // Global keys.
    internal const string KeyAllEndlessCount = "GA-AllEndlessCount";
    internal const string KeyEndlessHigScore = "GA-EndlessHigScore";
    internal const string KeyIsOpenJigsaw = "GA-IsOpenJigsaw";
    internal const string KeyIsPopupJigsawUnlock = "GA-IsPopupJigsawUnlock";
    internal const string KeyIsOpenEndless = "GA-IsOpenEndless";
    internal const string KeyIsPopupEndlessUnlock = "GA-sIsPopupEndlessUnlock";
    internal const string KeyIsPopupEndlessUnlockWindows = "GA-sIsPopupEndlessUnlockWindows";
    internal const string KeyAwardTipsTimes = "GA-AwardTipsTimes";
    internal const string KeyContinuousFailureCount = "GA-ContinuousFailureCount";
    internal const string KeyLoginTimes = "GA-LoginTimes";
    internal const string KeyLastLoginDate = "GA-LastLoginDate";
    internal const string KeySatrAllCount = "GA-SatrAllCount";
    internal const string KeyRetainedTime = "RetainedTime";
    internal const string KeyAbTest = "A_BTEST1.3.5";

    // Per-level and per-puzzle key prefixes; the level key itself holds the grade.
    internal const string PrefixPlayCount = "PlayCount_";
    internal const string PrefixPass = "Pass_";
    internal const string PrefixThreeStarPass = "ThreeStarPass_";
    internal const string PrefixPerfectStarPass = "PerfectStarPass_";
    internal const string PrefixAward = "GA-Award";
    internal const string PrefixJigasw = "GA_Jigasw_";
    internal const string PrefixJigaswPlayCount = "GA_Jigasw_PlayCount_";
    internal const string PrefixJigaswPass = "GA_Jigasw_Pass_";

    private static readonly (int Days, string Key)[] RetentionKeys =
    [
        (1, "Day 1 Retained"),
        (3, "Day 3 Retained"),
        (7, "Day 7 Retained"),
        (14, "Day 14 Retained"),
    ];

    // ---- shared statics (screens read and write these directly) ----

    /// <summary>Time of the last interstitial; the store's first use until the first one.</summary>
    public static DateTime s_last_show_ads_time;

    /// <summary>Least seconds between two interstitials.</summary>
    public static int ChartBoostGapTime;

    /// <summary>The level last opened; nothing reads it.</summary>
    public static MapTemplate? sNowMapTemplate;

    /// <summary>Consecutive failed plays for the hint offer; never persisted.</summary>
    public static int TipsContinuousFailureCount;

    /// <summary>Consecutive failed plays counted by the result screen; read through <see cref="ContinuousFailureCount"/>.</summary>
    public static int sContinuousFailureCount;

    public static int sEndlessHigScore;

    /// <summary>Passed levels at which the mode chooser opens its second mode.</summary>
    public static int UnLockEndlessLevelCount;

    public static int sIsOpenJigsaw;

    public static int sIsPopupEndlessUnlock;

    /// <summary>The A/B group, "a" or "b" once set; the debug panel writes it.</summary>
    public static string abtype = "";

    public static string ABconfVersion = "";

    public static string confVersion = "";

    // ---- in-memory tables, replaced at every load attempt ----

    /// <summary>Group number to the level rows of that group, in catalogue order (closing row included).</summary>
    public static OrderedDictionary<int, List<MapTemplate>> Dic_AllMapTemp = new();

    /// <summary>Group number to the records of its unlocked levels.</summary>
    public static Dictionary<int, Dictionary<string, MapDataCollect>> Dic_MapDataCollect = new();

    /// <summary>The jigsaw catalogue by key, taken at load.</summary>
    public static IReadOnlyDictionary<string, JigaswTemplate> Dic_JigaswTemplate = new Dictionary<string, JigaswTemplate>();

    /// <summary>Puzzle key to the record of an unlocked puzzle.</summary>
    public static Dictionary<string, JigsawDataCollect> Dic_JigsawDataCollect = new(StringComparer.Ordinal);

    /// <summary>Class-group name to its highest passed level; filled only by <see cref="InitMaxLevel"/>.</summary>
    public static OrderedDictionary<string, int> Dic_GroupMaxPassLevel = new(StringComparer.Ordinal);

    private static bool isInit;
    private static bool isInitializing;
    private static int sLoginTimes;
    private static int sAllEndlessCount;
    private static int sAwardTipsTimes;
    private static int sIsPopupJigsawUnlock;
    private static int sIsOpenEndless;
    private static int sIsPopupEndlessUnlockWindows;
    private static string sOldTextMaxLevel = "";
    private static readonly List<string> sClampedOnLoad = [];

    static GameArchives()
    {
        GameStatics.Register(ResetForTests);
        ResetStatics();
    }

    /// <summary>True once a load succeeded; the start-up splash polls it.</summary>
    public static bool IsInitialized => isInit;

    // ---- loading ----

    /// <summary>
    /// Loads the store once: true when loaded (at once if it already was), false when this attempt failed or a
    /// load is under way. A failed attempt leaves the store empty and may be retried.
    /// </summary>
    public static bool Init()
    {
        if (isInit)
            return true;
        if (isInitializing)
            return false;
        isInitializing = true;
        try
        {
            ResetRuntimeData();
            try
            {
                sClampedOnLoad.Clear();
                Login();
                InitInfo();
                InitGrade();
                InitJigasw();
                if (Dic_MapDataCollect.Count == 0)
                    throw new InvalidOperationException("No playable map was initialized.");
                if (sClampedOnLoad.Count > 0)
                    Log.Warning(LogPrefix + "Saved values out of range were clamped: " + string.Join(", ", sClampedOnLoad));
                Prefs.Save();
                isInit = true;
                return true;
            }
            catch (Exception ex)
            {
                ResetRuntimeData();
                Log.Error(LogPrefix + "Failed to initialize saved progression. A retry will be allowed.");
                Log.Exception(ex);
                return false;
            }
        }
        finally
        {
            isInitializing = false;
        }
    }

    /// <summary>Empties the in-memory tables and zeroes the loaded counts and flags.</summary>
    public static void ResetRuntimeData()
    {
        Dic_GroupMaxPassLevel = new(StringComparer.Ordinal);
        Dic_AllMapTemp = new();
        Dic_MapDataCollect = new();
        Dic_JigaswTemplate = new Dictionary<string, JigaswTemplate>();
        Dic_JigsawDataCollect = new(StringComparer.Ordinal);
        sLoginTimes = 0;
        sAllEndlessCount = 0;
        sAwardTipsTimes = 0;
        sEndlessHigScore = 0;
        sIsOpenJigsaw = 0;
        sIsPopupJigsawUnlock = 0;
        sIsOpenEndless = 0;
        sIsPopupEndlessUnlock = 0;
        sIsPopupEndlessUnlockWindows = 0;
    }

    /// <summary>Counts a new calendar day of play and sets the legacy retention flags.</summary>
    public static void Login()
    {
        sLoginTimes = LoadInRange(KeyLoginTimes, 0, 0, int.MaxValue);
        DateTime now = WallClock.Now;
        string today = DateText(now);
        if (today != Prefs.GetString(KeyLastLoginDate, ""))
        {
            sLoginTimes++;
            Prefs.SetInt(KeyLoginTimes, sLoginTimes);
            Prefs.SetString(KeyLastLoginDate, today);
            Prefs.Save();
        }

        string retained = Prefs.GetString(KeyRetainedTime, "");
        if (retained.Length == 0)
            return;
        if (!TryParseLegacyDate(retained, out DateTime then))
        {
            Log.Warning(LogPrefix + "Ignoring invalid legacy RetainedTime value.");
            return;
        }
        int days = (now.Date - then.Date).Days;
        foreach (var (d, key) in RetentionKeys)
        {
            if (d == days && Prefs.GetInt(key, 0) == 0)
                Prefs.SetInt(key, 1);
        }
    }

    /// <summary>Loads the flags, the endless best and count, and the hint stock.</summary>
    public static void InitInfo()
    {
        IsPopupJigsawUnlock = Prefs.GetInt(KeyIsPopupJigsawUnlock, 0);
        IsOpenJigsaw = Prefs.GetInt(KeyIsOpenJigsaw, 0);
        IsOpenEndless = Prefs.GetInt(KeyIsOpenEndless, 0);
        EndlessHigScore = LoadInRange(KeyEndlessHigScore, 0, 0, int.MaxValue);
        sAllEndlessCount = LoadInRange(KeyAllEndlessCount, 0, 0, int.MaxValue);
        IsPopupEndlessUnlock = Prefs.GetInt(KeyIsPopupEndlessUnlock, 0);
        IsPopupEndlessUnlockWindows = Prefs.GetInt(KeyIsPopupEndlessUnlockWindows, 0);
        sAwardTipsTimes = LoadInRange(KeyAwardTipsTimes, 0, 0, int.MaxValue);
    }

    // A stored number outside what the game writes (a hand-edited file) is clamped into range and written back;
    // Init reports them all in one line. The absent value passes as it is.
    private static int LoadInRange(string key, int absent, int min, int max)
    {
        int v = Prefs.GetInt(key, absent);
        if (v == absent || (v >= min && v <= max))
            return v;
        int clamped = Math.Clamp(v, min, max);
        Prefs.SetInt(key, clamped);
        sClampedOnLoad.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {v} -> {clamped}"));
        return clamped;
    }

    /// <summary>Groups the level catalogue, loads the level records and unlocks what the records call for.</summary>
    public static void InitGrade()
    {
        foreach (MapTemplate row in MapTemplate.Lis())
        {
            if (!Dic_AllMapTemp.TryGetValue(row.Sequence, out List<MapTemplate>? group))
            {
                group = [];
                Dic_AllMapTemp.Add(row.Sequence, group);
            }
            group.Add(row);
        }

        bool anyZero = false;
        bool anyLoaded = false;
        foreach (List<MapTemplate> group in Dic_AllMapTemp.Values)
        {
            foreach (MapTemplate row in group)
            {
                if (row.IsNull)
                    continue;
                int garde = LoadInRange(row.key, -1, 0, 4);
                if (garde == -1)
                    continue;
                var rec = new MapDataCollect(
                    garde,
                    LoadInRange(PrefixPlayCount + row.key, 0, 0, int.MaxValue),
                    Prefs.GetInt(PrefixPass + row.key, 0),
                    Prefs.GetInt(PrefixThreeStarPass + row.key, 0),
                    Prefs.GetInt(PrefixPerfectStarPass + row.key, 0));
                FileRecord(row, rec);
                anyLoaded = true;
                if (garde == 0)
                    anyZero = true;
            }
        }

        if (!anyLoaded)
        {
            MapTemplate first = DefaultMap() ?? throw new InvalidOperationException("No default map is available.");
            FileRecord(first, SaveMapDataCollect(first.key, null));
            return;
        }
        if (anyZero)
            return;

        MapTemplate? current = MapTemplate.Tem(GetNowLevelKey());
        if (current is null)
            return;
        MapTemplate? next = GetNextMapTemp(current);
        if (next is null || HasRecord(next))
            return;
        FileRecord(next, SaveMapDataCollect(next.key, null));
    }

    /// <summary>Loads the puzzle records and unlocks the next puzzle when every recorded one is complete.</summary>
    public static void InitJigasw()
    {
        Dic_JigaswTemplate = JigaswTemplate.Dic();
        bool allComplete = true;
        foreach (JigaswTemplate row in Dic_JigaswTemplate.Values)
        {
            if (row.IsNull)
                continue;
            int plan = LoadInRange(PrefixJigasw + row.key, -1, 0, row.ModuleMapCount);
            if (plan != -1)
            {
                var rec = new JigsawDataCollect(plan, LoadInRange(PrefixJigaswPlayCount + row.key, 0, 0, int.MaxValue), Prefs.GetInt(PrefixJigaswPass + row.key, 0));
                if (plan < row.ModuleMapCount)
                    allComplete = false;
                Dic_JigsawDataCollect.TryAdd(row.key, rec);
            }
            else if (row.IsDefaultUnlock)
            {
                // The default puzzle is open from the start but written only at its first recorded play.
                var rec = new JigsawDataCollect(0, LoadInRange(PrefixJigaswPlayCount + row.key, 0, 0, int.MaxValue), Prefs.GetInt(PrefixJigaswPass + row.key, 0));
                Dic_JigsawDataCollect.TryAdd(row.key, rec);
                allComplete = false;
            }
        }
        if (!allComplete)
            return;

        JigaswTemplate? last = null;
        foreach (string key in Dic_JigsawDataCollect.Keys)
        {
            if (Dic_JigaswTemplate.TryGetValue(key, out JigaswTemplate? row) && row.JigaswIndex > 0
                && (last is null || row.JigaswIndex > last.JigaswIndex))
                last = row;
        }
        if (last is not null)
            UnlockNextJigsaw(last);
    }

    // The first default-unlocked level, else the one with the smallest index (the earlier on a tie).
    private static MapTemplate? DefaultMap()
    {
        MapTemplate? best = null;
        foreach (List<MapTemplate> group in Dic_AllMapTemp.Values)
        {
            foreach (MapTemplate row in group)
            {
                if (row.IsNull)
                    continue;
                if (row.IsDefaultUnlock)
                    return row;
                if (best is null || row.MapIndex < best.MapIndex)
                    best = row;
            }
        }
        return best;
    }

    /// <summary>
    /// The desktop build's store setting: dirty values are saved at most once a second (the host also saves on
    /// quit), so a crash loses at most the last second of writes that the flush points above leave unflushed
    /// (the hint stock, the gift flags, the endless count). The executable calls it on its preference store.
    /// </summary>
    public static void EnableCoalescedAutoSave(IPrefsStore store)
    {
        if (store is FilePrefsStore file)
        {
            file.AutoSave = true;
            file.AutoSaveInterval = 1.0;
        }
    }

    // ---- build switches ----

    public static bool IsAndroidPackage() => true;

    public static bool IsDomesticAdChannel() => false;

    /// <summary>True would mark a store-review build.</summary>
    public static bool IsAuditPackage() => false;

    public static bool IsOpenAdsShorterCd() => true;

    /// <summary>The hint offer after a failed play.</summary>
    public static bool IsOpenFaildGetHINT() => true;

    /// <summary>A tall screen: its longer side over its shorter side exceeds 1.8277777.</summary>
    public static bool IsNotchScreen()
    {
        float w = Screen.Width;
        float h = Screen.Height;
        float ratio = w >= h ? w / h : h / w;
        return ratio > 1.8277777f;
    }

    public static bool IsIphoneXSeries() =>
        Application.DeviceModel is "iPhone10,3" or "iPhone10,6" or "iPhone11,8" or "iPhone11,2" or "iPhone11,6";

    // ---- dates ----

    // One fixed, culture-free form: "2024-3-7".
    internal static string DateText(DateTime d) => string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", d.Year, d.Month, d.Day);

    // The legacy key may have been written in the device's own format; the neutral form is tried second.
    private static bool TryParseLegacyDate(string text, out DateTime value)
    {
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, styles, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out value);
    }

    // ---- tests ----

    private static void ResetStatics()
    {
        s_last_show_ads_time = WallClock.Now;
        ChartBoostGapTime = 45;
        sNowMapTemplate = null;
        TipsContinuousFailureCount = 0;
        sContinuousFailureCount = 0;
        UnLockEndlessLevelCount = 20;
        abtype = "";
        ABconfVersion = "";
        confVersion = "";
        sOldTextMaxLevel = "";
        mLis_OldTempKey.Clear();
        levelrecord = 0;
        isInit = false;
        isInitializing = false;
        ResetRuntimeData();
    }

    /// <summary>Back to the state before the first use. Tests only.</summary>
    internal static void ResetForTests() => ResetStatics();
}
