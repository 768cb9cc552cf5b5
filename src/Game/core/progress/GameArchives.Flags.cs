using Sketla.Engine;

namespace Sketla.Game;

public static partial class GameArchives
{
    // The endless pick's memory of levels already given in this run.
    private static readonly List<string> mLis_OldTempKey = [];
    private static int levelrecord;

    // ---- hints ----

    /// <summary>The hint stock. Setting it writes the key without a flush; the next flush (or autosave) keeps it.</summary>
    public static int AwardTipsTimes
    {
        get => sAwardTipsTimes;
        set
        {
            sAwardTipsTimes = value;
            Prefs.SetInt(KeyAwardTipsTimes, value);
        }
    }

    /// <summary>
    /// Adds hints from a source: 1 and 3 always; 2 (a level's one-time gift) only the first time for that
    /// level. Answers whether hints were added.
    /// </summary>
    public static bool SaveReceiveAwardTips(MapTemplate temp, int times, int from)
    {
        switch (from)
        {
            case 2:
                if (Prefs.GetInt(PrefixAward + temp.key, 0) != 0)
                    return false;
                Prefs.SetInt(PrefixAward + temp.key, 1);
                break;
            case 1:
            case 3:
                break;
            default:
                return false;
        }
        AwardTipsTimes = sAwardTipsTimes + times;
        return true;
    }

    /// <summary>Takes one hint from the stock; false when it is empty.</summary>
    public static bool UseReceiveAwardTips(MapTemplate temp)
    {
        if (sAwardTipsTimes <= 0)
            return false;
        AwardTipsTimes = sAwardTipsTimes - 1;
        return true;
    }

    /// <summary>Whether the level's one-time gift is still to be taken.</summary>
    public static bool GetReceiveAwardTips(MapTemplate temp) => Prefs.GetInt(PrefixAward + temp.key, 0) == 0;

    // ---- counters ----

    /// <summary>
    /// Consecutive failures. The very first read on a device answers 2 (and marks the key read), which opens
    /// the guide demo on the first level after an install; later reads answer the in-memory count.
    /// </summary>
    public static int ContinuousFailureCount
    {
        get
        {
            if (Prefs.GetInt(KeyContinuousFailureCount, -1) == -1)
            {
                Prefs.SetInt(KeyContinuousFailureCount, 0);
                Prefs.Save();
                return 2;
            }
            return sContinuousFailureCount;
        }
        set => sContinuousFailureCount = value;
    }

    /// <summary>In-memory count of distinct days with a start, filled by <see cref="Login"/>.</summary>
    public static int LoginTimes
    {
        get => sLoginTimes;
        set => sLoginTimes = value;
    }

    public static string OldTextMaxLevel
    {
        get => sOldTextMaxLevel;
        set => sOldTextMaxLevel = value;
    }

    // ---- once-set flags: only 1 is stored, once, with a flush ----

    public static int IsOpenJigsaw
    {
        get => sIsOpenJigsaw;
        set => SetOnce(ref sIsOpenJigsaw, value, KeyIsOpenJigsaw);
    }

    public static int IsPopupJigsawUnlock
    {
        get => sIsPopupJigsawUnlock;
        set => SetOnce(ref sIsPopupJigsawUnlock, value, KeyIsPopupJigsawUnlock);
    }

    public static int IsOpenEndless
    {
        get => sIsOpenEndless;
        set => SetOnce(ref sIsOpenEndless, value, KeyIsOpenEndless);
    }

    /// <summary>Set once the result screen showed its jigsaw-unlock notice (the stored name says endless).</summary>
    public static int IsPopupEndlessUnlock
    {
        get => sIsPopupEndlessUnlock;
        set => SetOnce(ref sIsPopupEndlessUnlock, value, KeyIsPopupEndlessUnlock);
    }

    public static int IsPopupEndlessUnlockWindows
    {
        get => sIsPopupEndlessUnlockWindows;
        set => SetOnce(ref sIsPopupEndlessUnlockWindows, value, KeyIsPopupEndlessUnlockWindows);
    }

    private static void SetOnce(ref int flag, int value, string key)
    {
        if (value != 1 || flag == 1)
            return;
        flag = 1;
        Prefs.SetInt(key, 1);
        Prefs.Save();
    }

    // ---- endless ----

    /// <summary>The endless best; only a higher value is stored, with a flush.</summary>
    public static int EndlessHigScore
    {
        get => sEndlessHigScore;
        set
        {
            if (value <= sEndlessHigScore)
                return;
            sEndlessHigScore = value;
            Prefs.SetInt(KeyEndlessHigScore, value);
            Prefs.Save();
        }
    }

    /// <summary>Endless runs started; read from the store at every call, written without a flush.</summary>
    public static int AllEndlessCount
    {
        get => Prefs.GetInt(KeyAllEndlessCount, 0);
        set
        {
            sAllEndlessCount = value;
            Prefs.SetInt(KeyAllEndlessCount, value);
        }
    }

    /// <summary>
    /// A random level for an endless run that has passed <paramref name="level"/> levels: from the groups
    /// opened by every 10 passed levels, never a group's last row, not repeating a level within the run.
    /// </summary>
    public static MapTemplate GetMapEndlessTemp(int level)
    {
        while (true)
        {
            if (levelrecord > level)
                mLis_OldTempKey.Clear();
            levelrecord = level;

            int m = level / 10;
            if (m >= Dic_AllMapTemp.Count)
                m = Dic_AllMapTemp.Count - 1;
            int g = m <= 1 ? 0 : Rand.Range(0, m);
            List<MapTemplate> rows = Dic_AllMapTemp[g];
            int s = rows.Count;
            for (int i = 0; i < s; i++)
            {
                MapTemplate row = rows[s == 1 ? 0 : Rand.Range(0, s - 1)];
                if (!mLis_OldTempKey.Contains(row.key))
                {
                    mLis_OldTempKey.Add(row.key);
                    return row;
                }
            }
            mLis_OldTempKey.Clear();
        }
    }

    // ---- A/B group (nothing in the game reads it but the debug panel) ----

    public static string ABTYPE
    {
        get
        {
            if (abtype.Length == 0)
            {
                abtype = Prefs.GetInt(KeyAbTest, 0) != 0 ? "a" : "b";
                ABconfVersion = "1350";
                Log.Info("------------------------------ABconfVersion=" + ABconfVersion);
                confVersion = ABconfVersion;
                ChartBoostGapTime = 15;
            }
            return abtype;
        }
        set => abtype = value;
    }

    public static void SetAbType(string typeString) => abtype = typeString;

    /// <summary>The A/B group; "a" (with a warning) while none is set.</summary>
    public static string GetAbType()
    {
        if (string.IsNullOrEmpty(abtype))
        {
            Log.Warning("AB test status is invalid!");
            return "a";
        }
        return abtype;
    }

    public static void InitABTEST() => _ = ABTYPE == "0";
}
