/*
 * Follows GameArchives after a load: recording plays, unlocking successors, handing out hints,
 * setting flags and drawing endless levels. A play is accepted only for a level or puzzle that
 * already has a record, which comes from the load or from passing its predecessor, so each test
 * loads first and plays in unlock order. Most steps are checked twice, in the in-memory record and
 * in the stored keys. Save counts are compared as well, because some operations flush at once and
 * others only write the key.
 */
using static Sketla.Game.Tests.Core.ArchivesFixture;

namespace Sketla.Game.Tests.Core;

/// <summary>
/// The records are static, so these tests must not run beside other classes that use GameArchives.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameArchivesRecordTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    private void Load()
    {
        // The host must exist before this call, since Init loads from the store of the current
        // host.
        Assert.True(GameArchives.Init());
    }

    [Fact]
    public void Plays_move_the_counters_towards_each_goal()
    {
        // Each case: the grades of successive plays of one fresh level, and the record after each play.
        (string name, int[] plays, (int, int, int, int, int)[] after)[] cases =
        [
            ("fail, fail, 2 stars, 3 stars", [0, 0, 2, 3], [(0, 1, -1, -1, -1), (0, 2, -2, -2, -2), (2, 3, 3, -3, -3), (3, 4, 3, 4, -4)]),
            ("perfect first", [4], [(4, 1, 1, -1, 1)]),
            ("perfect, then 3 stars", [4, 3], [(4, 1, 1, -1, 1), (4, 2, 1, 2, 1)]),
            ("left early, then 1 star, then lower", [-1, 1, 0], [(0, 1, -1, -1, -1), (1, 2, 2, -2, -2), (1, 3, 2, -3, -3)]),
            ("1 star, then perfect", [1, 4], [(1, 1, 1, -1, -1), (4, 2, 1, -2, 2)]),
        ];
        foreach (var (name, plays, after) in cases)
        {
            // A new host for each case, so counters from one case cannot leak into the next.
            using var host = new GameTestHost(GameTestHost.Memory());
            Load();
            MapTemplate level = Level(1);
            for (int i = 0; i < plays.Length; i++)
            {
                int saves = host.Prefs.SaveCount;
                GameArchives.SaveGarde(level, plays[i], "");
                Assert.True(after[i] == Tuple(GameArchives.GetMapDataCollect("1001", 0)!), $"{name}, play {i + 1}");
                // One flush per play, even when that play also unlocks a level or raises the star
                // total.
                Assert.Equal(saves + 1, host.Prefs.SaveCount);
                // The stored keys follow the record.
                Assert.Equal(after[i].Item1, host.Prefs.GetInt("1001"));
                Assert.Equal(after[i].Item3, host.Prefs.GetInt("Pass_1001"));
                Assert.Equal(after[i].Item5, host.Prefs.GetInt("PerfectStarPass_1001"));
            }
            // Only a pass unlocks the next level.
            bool passed = plays.Any(g => g > 0);
            Assert.Equal(passed ? 0 : -1, GameArchives.GetGarde("1002", 0));
        }
    }

    [Fact]
    public void The_star_total_is_stored_only_when_a_best_grade_rises()
    {
        Load();
        GameArchives.SaveGarde(Level(1), 4, "");
        // Grade 4 counts as three stars, so the total is 3 here and 5 after the two stars of level
        // 2.
        Assert.Equal(3, GameArchives.GetAllStarCount());
        Assert.Equal(3, _host.Prefs.GetInt("GA-SatrAllCount", -1));
        GameArchives.SaveGarde(Level(2), 2, "");
        Assert.Equal(5, _host.Prefs.GetInt("GA-SatrAllCount", -1));

        // With the key removed, its continued absence shows that a lower replay did not store the
        // total again. The best grade stays 4.
        _host.Prefs.DeleteKey("GA-SatrAllCount");
        GameArchives.SaveGarde(Level(1), 1, "");
        Assert.Equal(4, GameArchives.GetGarde("1001", 0));
        Assert.False(_host.Prefs.HasKey("GA-SatrAllCount"));
        Assert.Equal(1, GameArchives.GetAllCrownCount());
    }

    [Fact]
    public void A_level_without_a_record_is_ignored()
    {
        Load();
        int saves = _host.Prefs.SaveCount;
        // Level 5 is still locked, so nothing changes: no record, no key, no successor and no
        // flush.
        GameArchives.SaveGarde(Level(5), 3, "");
        Assert.Equal(-1, GameArchives.GetGarde("1005", 0));
        Assert.False(_host.Prefs.HasKey("1005"));
        Assert.Equal(-1, GameArchives.GetGarde("1006", 0));
        Assert.Equal(saves, _host.Prefs.SaveCount);
    }

    [Fact]
    public void Passing_unlocks_the_next_level_across_groups_up_to_the_closing_row()
    {
        (int level, string next, int nextGroup)[] cases = [(1, "1002", 0), (20, "1021", 1), (620, "1621", 31), (640, "1641", 32)];
        foreach (var (n, next, nextGroup) in cases)
        {
            using var host = new GameTestHost(GameTestHost.Memory());
            StoreLevel(host.Prefs, n, garde: 0, pass: -1);
            Load();
            GameArchives.SaveGarde(Level(n), 2, "");
            Assert.Equal(0, GameArchives.GetGarde(next, nextGroup));
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, host.Prefs.GetInt(next, -1));
            Assert.Equal(0, host.Prefs.GetInt("PerfectStarPass_" + next, -1));
            Assert.Equal(int.Parse(next), GameArchives.GetNowLevelKey());
            // The closing row is recorded but never counts as passed, and has no successor.
            Assert.Equal(1, GameArchives.GetPassLevelCount());
            Assert.Equal(1, GameArchives.GetPassLevelCount(Level(n).Sequence));
        }
        Assert.Null(GameArchives.GetNextMapTemp(MapTemplate.Tem("1641")!));
    }

    [Fact]
    public void After_the_last_level_a_restart_records_the_closing_row_again()
    {
        // All 640 levels have three stars, which makes 1920. Row 1641 has no stored key before the
        // load, so its record must come from the unlock step inside Init.
        for (int n = 1; n <= 640; n++)
            StoreLevel(_host.Prefs, n, garde: 3);
        Load();
        Assert.Equal(1641, GameArchives.GetNowLevelKey());
        Assert.Equal(0, GameArchives.GetGarde("1641", 32));
        Assert.Equal(640, GameArchives.GetPassLevelCount());
        Assert.Equal(1920, GameArchives.GetAllStarCount());
    }

    [Fact]
    public void Completing_a_puzzle_unlocks_the_next_one_once()
    {
        Load();
        JigaswTemplate first = Puzzle(1);
        Assert.Equal(3, first.ModuleMapCount);
        // One of three modules is progress, not completion: the play counts, the pass counter goes
        // to -1 and the next puzzle stays locked.
        GameArchives.SaveJigsawGarde(first, 1);
        Assert.Equal((1, 1, -1), PuzzleRecord("101001"));
        Assert.Equal(-1, GameArchives.GetJigsawGarde("101002"));
        Assert.Equal(1, _host.Prefs.GetInt("GA_Jigasw_101001", -1));

        GameArchives.SaveJigsawGarde(first, 3);
        // The puzzle's pass counter follows the same rule as a level's: completed at the second
        // play, so it becomes 2 and keeps that value in later plays.
        Assert.Equal((3, 2, 2), PuzzleRecord("101001"));
        Assert.Equal(0, GameArchives.GetJigsawGarde("101002"));
        Assert.Equal(0, _host.Prefs.GetInt("GA_Jigasw_101002", -1));
        Assert.Equal(1, GameArchives.GetJigsawPassLevelCount());
        Assert.Equal(101002, GameArchives.GetJigsawNowLevelKey());

        // A second completion counts the play and unlocks nothing more.
        GameArchives.SaveJigsawGarde(Puzzle(2), 1);
        GameArchives.SaveJigsawGarde(first, 3);
        Assert.Equal((3, 3, 2), PuzzleRecord("101001"));
        Assert.Equal(1, GameArchives.GetJigsawGarde("101002"));
        Assert.Equal(-1, GameArchives.GetJigsawGarde("101003"));

        // A locked puzzle is ignored.
        GameArchives.SaveJigsawGarde(Puzzle(7), 3);
        Assert.False(_host.Prefs.HasKey("GA_Jigasw_101007"));
    }

    [Fact]
    public void The_last_puzzle_writes_the_closing_row_but_records_nothing()
    {
        StorePuzzle(_host.Prefs, 100, plan: 0, pass: -1);
        Load();
        JigaswTemplate last = Puzzle(100);
        GameArchives.SaveJigsawGarde(last, last.ModuleMapCount);
        // Completing puzzle 100 stores zeros for row 101101 but adds no record in memory, so
        // GetJigsawGarde still answers -1. Levels differ here: their closing row is recorded.
        Assert.Equal(0, _host.Prefs.GetInt("GA_Jigasw_101101", -1));
        Assert.Equal(0, _host.Prefs.GetInt("GA_Jigasw_PlayCount_101101", -1));
        Assert.Equal(0, _host.Prefs.GetInt("GA_Jigasw_Pass_101101", -1));
        Assert.Equal(-1, GameArchives.GetJigsawGarde("101101"));
        Assert.Null(GameArchives.GetNextJigaswTemp(last));
        // The two forms disagree at the end on purpose of use: the plain one gives null, while the
        // one with the out parameter hands back the closing row, marked IsNull, and its key.
        Assert.True(GameArchives.GetNextJigaswTemp(last, out string nextMap)!.IsNull);
        Assert.Equal("101101", nextMap);
        Assert.Null(GameArchives.GetNextJigaswTemp(JigaswTemplate.Tem("101101")!));
        Assert.Contains("超出或者未找到", _host.Logs.Lines);
    }

    [Fact]
    public void Hints_come_from_three_sources_and_the_gift_once_per_level()
    {
        Load();
        int saves = _host.Prefs.SaveCount;
        (int from, int times, bool added, int stock)[] steps =
        [
            (2, 0, true, 0),
            (2, 0, false, 0),
            (1, 1, true, 1),
            (3, 1, true, 2),
            (4, 1, false, 2),
            (0, 1, false, 2),
            (2, 3, false, 2),
        ];
        foreach (var (from, times, added, stock) in steps)
        {
            Assert.Equal(added, GameArchives.SaveReceiveAwardTips(Level(1), times, from));
            Assert.Equal(stock, GameArchives.AwardTipsTimes);
            Assert.Equal(stock, _host.Prefs.GetInt("GA-AwardTipsTimes"));
        }
        Assert.False(GameArchives.GetReceiveAwardTips(Level(1)));
        Assert.True(GameArchives.GetReceiveAwardTips(Level(2)));
        // Level 2 still has its own gift, which lifts the shared stock from 2 to 5.
        Assert.True(GameArchives.SaveReceiveAwardTips(Level(2), 3, 2));
        Assert.Equal(5, GameArchives.AwardTipsTimes);

        // The stock belongs to no single level: hints given for level 2 are spent on level 1. The
        // sixth use finds 0, returns false and does not go below it.
        for (int left = 4; left >= 0; left--)
        {
            Assert.True(GameArchives.UseReceiveAwardTips(Level(1)));
            Assert.Equal(left, _host.Prefs.GetInt("GA-AwardTipsTimes"));
        }
        Assert.False(GameArchives.UseReceiveAwardTips(Level(1)));
        Assert.Equal(0, GameArchives.AwardTipsTimes);
        // Written through; kept by the next flush (or the desktop's autosave), not flushed here.
        Assert.Equal(saves, _host.Prefs.SaveCount);
    }

    [Fact]
    public void Once_set_flags_and_the_endless_best_flush_only_when_they_change()
    {
        Load();
        int saves = _host.Prefs.SaveCount;
        // Only the value 1 is accepted, and once set it stays. Of these five assignments just the
        // first 1 writes and flushes.
        GameArchives.IsOpenJigsaw = 2;
        GameArchives.IsOpenJigsaw = 0;
        Assert.Equal(0, GameArchives.IsOpenJigsaw);
        Assert.Equal(saves, _host.Prefs.SaveCount);
        GameArchives.IsOpenJigsaw = 1;
        GameArchives.IsOpenJigsaw = 1;
        GameArchives.IsOpenJigsaw = 0;
        Assert.Equal(1, GameArchives.IsOpenJigsaw);
        Assert.Equal(1, _host.Prefs.GetInt("GA-IsOpenJigsaw"));
        Assert.Equal(saves + 1, _host.Prefs.SaveCount);

        GameArchives.IsPopupEndlessUnlock = 1;
        // The key is spelled with an extra "s" before "Is". Saved flags are found under exactly
        // this text, so it must not be tidied up.
        Assert.Equal(1, _host.Prefs.GetInt("GA-sIsPopupEndlessUnlock"));

        GameArchives.EndlessHigScore = 10;
        GameArchives.EndlessHigScore = 7;
        Assert.Equal(10, GameArchives.EndlessHigScore);
        Assert.Equal(10, _host.Prefs.GetInt("GA-EndlessHigScore"));
        // Three flushes in all: one for each of the two flags and one for the best score of 10.
        // The lower score of 7 is ignored.
        Assert.Equal(saves + 3, _host.Prefs.SaveCount);

        GameArchives.AllEndlessCount = 3;
        // The value is changed directly in the store and the getter returns it, so this count is
        // read from the store each time. Its setter writes without a flush.
        _host.Prefs.SetInt("GA-AllEndlessCount", 4);
        Assert.Equal(4, GameArchives.AllEndlessCount);
        Assert.Equal(saves + 3, _host.Prefs.SaveCount);
    }

    [Fact]
    public void The_endless_pick_opens_groups_as_levels_pass_and_never_draws_a_group_end()
    {
        Load();
        var seen = new HashSet<string>();
        for (int i = 0; i < 100; i++)
        {
            // At 15 only group 0 is open. Its last row, 1020, is never drawn, which leaves 19 of
            // the 20 levels, and the loop must see them all.
            MapTemplate row = GameArchives.GetMapEndlessTemp(15);
            Assert.Equal(0, row.Sequence);
            Assert.NotEqual("1020", row.key);
            seen.Add(row.key);
        }
        Assert.Equal(19, seen.Count);

        var groups = new HashSet<int>();
        for (int i = 0; i < 300; i++)
            groups.Add(GameArchives.GetMapEndlessTemp(1000).Sequence);
        // At 1000 all groups from 0 to 31 are open; group 32 holds only the closing row and must
        // not be drawn.
        Assert.DoesNotContain(32, groups);
        Assert.Equal(32, groups.Count);
    }

    /// <summary>
    /// Returns plan, plays and pass in that order, read from memory and not from the stored keys.
    /// </summary>
    private static (int, int, int) PuzzleRecord(string key)
    {
        var rec = GameArchives.Dic_JigsawDataCollect[key];
        return (rec.Plan, rec.PlayCount, rec.Pass);
    }
}
