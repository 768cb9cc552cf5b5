/*
 * Covers what GameArchives.Init makes of a preference store: a fresh one, a filled one, a failing
 * one, a damaged file and values out of range. Each test seeds keys in the host's store, calls
 * Init, and then compares the in-memory records with the keys written back. Seeding has to come
 * before Init, because a loaded store does not read its keys again. The test host's day is
 * 2024-3-7, on which the login and retention expectations rest. Two further tests cover the daily
 * login count and the notch check, neither of which needs a load.
 */
using Sketla.Engine;
using static Sketla.Game.Tests.Core.ArchivesFixture;

namespace Sketla.Game.Tests.Core;

/// <summary>
/// GameArchives keeps its progress in static members, so classes that touch it share a collection
/// and do not run in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameArchivesLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// host and an empty store, and Dispose ends it.
    /// </summary>
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_store_unlocks_the_first_level_and_the_first_puzzle()
    {
        Assert.True(GameArchives.Init());

        var group = Assert.Single(GameArchives.Dic_MapDataCollect);
        Assert.Equal(0, group.Key);
        var (key, rec) = Assert.Single(group.Value);
        Assert.Equal("1001", key);
        // An unlocked but unplayed level has five zeros. Grade 0 means open, while GetGarde
        // answers -1 for a level without a record.
        Assert.Equal((0, 0, 0, 0, 0), Tuple(rec));
        Assert.Equal(
            ["1001", "GA-LastLoginDate", "GA-LoginTimes", "Pass_1001", "PerfectStarPass_1001", "PlayCount_1001", "ThreeStarPass_1001"],
            Keys(_host.Prefs));
        Assert.Equal(1, _host.Prefs.GetInt("GA-LoginTimes"));
        Assert.Equal("2024-3-7", _host.Prefs.GetString("GA-LastLoginDate"));
        // The default puzzle is open in memory only; its keys are written at its first recorded play.
        Assert.Equal(0, GameArchives.GetJigsawGarde("101001"));
        Assert.Equal(-1, GameArchives.GetJigsawGarde("101002"));
        Assert.False(_host.Prefs.HasKey("GA_Jigasw_101001"));
        Assert.Equal(1001, GameArchives.GetNowLevelKey());
        Assert.Equal(-1, GameArchives.GetGarde("1002", 0));
        // 640 levels in groups of 20 fill groups 0 to 31, and the closing row 1641 forms group 32.
        Assert.Equal(33, GameArchives.Dic_AllMapTemp.Count);
        // Flushed when the new day is counted and at the end of the load.
        Assert.Equal(2, _host.Prefs.SaveCount);

        // A loaded store answers at once and reads nothing again.
        _host.Prefs.SetInt("1002", 3);
        Assert.True(GameArchives.Init());
        Assert.Equal(-1, GameArchives.GetGarde("1002", 0));
        Assert.Equal(2, _host.Prefs.SaveCount);
    }

    [Fact]
    public void Before_any_load_nothing_is_recorded()
    {
        Assert.False(GameArchives.IsInitialized);
        Assert.Equal(-1, GameArchives.GetNowLevelKey());
        // Here -1 means that no current level is known, while counts simply start at 0.
        Assert.Equal(-1, GameArchives.GetJigsawNowLevelKey());
        Assert.Equal(0, GameArchives.GetPassLevelCount());
    }

    [Fact]
    public void A_filled_store_loads_its_records_flags_and_unlocks()
    {
        IPrefsStore p = _host.Prefs;
        // Level 1002 gets grade 4, the perfect grade, and its neighbours get 2.
        for (int n = 1; n <= 3; n++)
            StoreLevel(p, n, garde: n == 2 ? 4 : 2);
        StorePuzzle(p, 1, plan: 3);
        p.SetInt("GA-IsOpenJigsaw", 2);
        p.SetInt("GA-IsPopupJigsawUnlock", 1);
        p.SetInt("GA-EndlessHigScore", 77);
        p.SetInt("GA-AwardTipsTimes", 5);
        p.SetInt("GA-AllEndlessCount", 9);
        p.SetInt("GA-LoginTimes", 4);
        p.SetString("GA-LastLoginDate", "2024-3-7");

        Assert.True(GameArchives.Init());

        // Every recorded level is passed, so the successor of the highest is recorded; likewise the next puzzle.
        Assert.Equal(0, GameArchives.GetGarde("1004", 0));
        Assert.Equal(1004, GameArchives.GetNowLevelKey());
        Assert.Equal(3, GameArchives.GetPassLevelCount());
        // A perfect grade is worth three stars, not four, hence 2 + 3 + 2 = 7. It also earns the
        // crown, as does a puzzle whose plan has reached its full module count.
        Assert.Equal(2 + 3 + 2, GameArchives.GetAllStarCount());
        Assert.Equal(0, GameArchives.GetJigsawGarde("101002"));
        Assert.True(p.HasKey("GA_Jigasw_101002"));
        Assert.Equal(2, GameArchives.GetAllCrownCount());   // level 1002 and puzzle 101001
        // Only exactly 1 loads as set; a set flag and a positive best are written back.
        Assert.Equal(0, GameArchives.IsOpenJigsaw);
        Assert.Equal(1, GameArchives.IsPopupJigsawUnlock);
        Assert.Equal(77, GameArchives.EndlessHigScore);
        Assert.Equal(5, GameArchives.AwardTipsTimes);
        Assert.Equal(9, GameArchives.AllEndlessCount);
        // The same day is not counted twice.
        Assert.Equal(4, GameArchives.LoginTimes);
    }

    [Fact]
    public void A_store_with_an_unpassed_level_unlocks_nothing_at_load()
    {
        StoreLevel(_host.Prefs, 1, garde: 3);
        // The Pass_ counter is stored as 1 here, yet the level still counts as open: grade 0 alone
        // keeps the successor locked.
        StoreLevel(_host.Prefs, 2, garde: 0);
        Assert.True(GameArchives.Init());
        Assert.Equal(-1, GameArchives.GetGarde("1003", 0));
        Assert.Equal(1002, GameArchives.GetNowLevelKey());
    }

    [Fact]
    public void The_failure_counter_answers_2_on_its_very_first_read_only()
    {
        Assert.True(GameArchives.Init());
        int saves = _host.Prefs.SaveCount;
        GameArchives.ContinuousFailureCount = 5;   // the setter only changes the in-memory count
        // The first read returns 2 whatever was set, stores 0 under its key and flushes once. From
        // the second read on, the in-memory value 5 comes back, with no further write.
        Assert.Equal(2, GameArchives.ContinuousFailureCount);
        Assert.Equal(0, _host.Prefs.GetInt("GA-ContinuousFailureCount", -1));
        Assert.Equal(saves + 1, _host.Prefs.SaveCount);
        Assert.Equal(5, GameArchives.ContinuousFailureCount);
        GameArchives.ContinuousFailureCount = 0;
        Assert.Equal(0, GameArchives.ContinuousFailureCount);
        Assert.Equal(saves + 1, _host.Prefs.SaveCount);
    }

    [Fact]
    public void Legacy_retention_dates_set_their_flag_once()
    {
        (string retained, string? flag, bool warns)[] cases =
        [
            ("2024-02-29", "Day 7 Retained", false),
            ("2024-03-06 23:59:00", "Day 1 Retained", false),
            ("  2024-02-22  ", "Day 14 Retained", false),
            ("2024-03-04", "Day 3 Retained", false),
            ("2024-03-05", null, false),
            ("2024-03-08", null, false),
            ("not a date", null, true),
        ];
        string[] flags = ["Day 1 Retained", "Day 3 Retained", "Day 7 Retained", "Day 14 Retained"];
        foreach (var (retained, flag, warns) in cases)
        {
            using var host = new GameTestHost(GameTestHost.Memory());
            host.Prefs.SetString("RetainedTime", retained);
            Assert.True(GameArchives.Init());
            // All four flags are checked in each case, so a date that set a second flag as well
            // would fail.
            foreach (string f in flags)
                Assert.True((f == flag ? 1 : 0) == host.Prefs.GetInt(f), $"{retained}: {f}");
            Assert.Equal(warns, host.Logs.Contains(LogLevel.Warning, "[GameArchives] Ignoring invalid legacy RetainedTime value."));
        }
    }

    [Fact]
    public void A_new_day_is_counted_once_per_calendar_day()
    {
        _host.Prefs.SetInt("GA-LoginTimes", 2);
        _host.Prefs.SetString("GA-LastLoginDate", "2024-3-6");
        // Login works without Init: it compares the stored date with the clock's day, raises the
        // stored count from 2 to 3 and stores the new date. The second call finds the same day and
        // does nothing.
        GameArchives.Login();
        Assert.Equal(3, GameArchives.LoginTimes);
        Assert.Equal("2024-3-7", _host.Prefs.GetString("GA-LastLoginDate"));
        GameArchives.Login();
        Assert.Equal(3, GameArchives.LoginTimes);
        // One fixed format, whatever the machine's culture.
        _host.Clock.Now = new DateTimeOffset(2025, 12, 31, 8, 0, 0, TimeSpan.Zero);
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // This culture uses a Hijri calendar by default, so a date formatted with the current
            // culture would show another year. The finally block restores the old culture so that
            // later code on the thread is not affected.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            GameArchives.Login();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
        Assert.Equal("2025-12-31", _host.Prefs.GetString("GA-LastLoginDate"));
    }

    [Fact]
    public void A_failed_load_leaves_the_store_empty_and_a_retry_succeeds()
    {
        var real = _host.Prefs;
        // The wrapper fails only at the flag key, which is reached after the login has been
        // counted. The failure therefore strikes a half-finished load, and Init must drop what it
        // has gathered, return false and log instead of throwing.
        _host.Host.Prefs = new FailingPrefsStore(real, failOn: "GA-IsOpenJigsaw");
        Assert.False(GameArchives.Init());
        Assert.False(GameArchives.IsInitialized);
        Assert.Equal(0, GameArchives.GetPassLevelCount());
        Assert.Empty(GameArchives.Dic_MapDataCollect);
        var errors = _host.Logs.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal("[GameArchives] Failed to initialize saved progression. A retry will be allowed.", errors[0]);
        Assert.Contains("disk gone", errors[1]);

        // The real store already holds the date written by the failed attempt, which is why the
        // count stays at 1 after the retry.
        _host.Host.Prefs = real;
        Assert.True(GameArchives.Init());
        Assert.Equal(1, GameArchives.LoginTimes);   // the day counted by the failed attempt is not counted again
        Assert.Equal(1001, GameArchives.GetNowLevelKey());
    }

    [Fact]
    public void A_save_holding_a_null_entry_loads_from_the_last_good_copy_instead_of_failing_every_retry()
    {
        var dir = Directory.CreateTempSubdirectory("sketla-archives-").FullName;
        try
        {
            var good = FilePrefsStore.InFolder(dir, Sketla.App.Product.PrefsFormat);
            // The good file is written and copied first, so the backup holds a valid store before
            // the main file is replaced.
            StoreLevel(good, 1, garde: 3);
            good.Save();
            File.Copy(good.FilePath, good.BackupPath);              // prefs.json.bak: level 1001 passed
            // A checksum-valid file with a null text where the store reads one at start-up.
            const string values = "{\"1001\":{\"i\":3},\"RetainedTime\":{\"s\":null}}";
            // The checksum covers exactly the text of the values object, which is then placed
            // unchanged in the file. With a matching hash the file passes the integrity check, so
            // only the null entry can cause its rejection.
            var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(values)));
            File.WriteAllText(good.FilePath, $"{{\"format\":\"{Sketla.App.Product.PrefsFormat}\",\"version\":1,\"sha256\":\"{hash}\",\"values\":{values}}}\n");

            using var host = new GameTestHost(GameTestHost.Memory(), prefs: FilePrefsStore.InFolder(dir, Sketla.App.Product.PrefsFormat));
            Assert.True(GameArchives.Init());
            Assert.Equal(3, GameArchives.GetGarde("1001", 0));
            Assert.Equal(0, GameArchives.GetGarde("1002", 0));
            // Both files hold grade 3 for 1001, so the grade alone would not tell which one was
            // read. The kept damaged copy shows that the main file was rejected.
            Assert.NotNull(((FilePrefsStore)host.Prefs).LastDamagedCopy);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Hand_edited_values_out_of_range_are_clamped_on_load_with_one_line()
    {
        IPrefsStore p = _host.Prefs;
        // Grades are held within 0 to 4, play counts at 0 or more, and a puzzle's plan at its
        // module count. The seeded -1 goal counters are legal values and do not appear in the
        // warning.
        StoreLevel(p, 1, garde: 99, playCount: -4);
        StoreLevel(p, 2, garde: -7);
        StorePuzzle(p, 1, plan: 40);
        p.SetInt("GA-AwardTipsTimes", -3);
        p.SetInt("GA-EndlessHigScore", -50);
        p.SetInt("GA-AllEndlessCount", -1);

        Assert.True(GameArchives.Init());

        Assert.Equal(4, GameArchives.GetGarde("1001", 0));
        Assert.Equal(0, GameArchives.GetMapDataCollect("1001", 0)!.PlayCount);
        Assert.Equal(0, GameArchives.GetGarde("1002", 0));                   // recorded, so open; never passed
        Assert.Equal(Puzzle(1).ModuleMapCount, GameArchives.GetJigsawGarde("101001"));
        Assert.Equal((0, 0, 0), (GameArchives.AwardTipsTimes, GameArchives.EndlessHigScore, GameArchives.AllEndlessCount));
        Assert.Equal(3, GameArchives.GetAllStarCount());
        // Written back, so the next start has nothing to say.
        Assert.Equal((4, 0, 0), (p.GetInt("1001"), p.GetInt("PlayCount_1001"), p.GetInt("GA-AwardTipsTimes")));
        var line = Assert.Single(_host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("clamped")).Message;
        // The line lists corrections in load order: the global counters first, then the levels by
        // number, then the puzzles. A change to that order changes this text.
        Assert.Equal("[GameArchives] Saved values out of range were clamped: GA-EndlessHigScore -50 -> 0, GA-AllEndlessCount -1 -> 0, "
            + "GA-AwardTipsTimes -3 -> 0, 1001 99 -> 4, PlayCount_1001 -4 -> 0, 1002 -7 -> 0, GA_Jigasw_101001 40 -> " + Puzzle(1).ModuleMapCount, line);
    }

    [Fact]
    public void Tall_screens_are_notch_screens()
    {
        (int w, int h, bool notch)[] cases = [(1080, 1920, false), (1080, 2340, true), (2340, 1080, true), (1000, 1000, false), (1440, 2560, false)];
        foreach (var (w, h, notch) in cases)
        {
            _host.Host.ScreenWidth = w;
            _host.Host.ScreenHeight = h;
            Assert.True(notch == GameArchives.IsNotchScreen(), $"{w}x{h}");
        }
    }
}
