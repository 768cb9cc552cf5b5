/*
 * Pins the level table: 640 levels with keys 1001 to 1640, then a closing row, 1641, that IsNull
 * marks. Levels carry comma-separated code lists in GameStartManage and GameOverManage, and the
 * first test fixes how a code is found in such a list, directly and through HasStartCode and
 * HasEndCode. The second compares chosen levels field by field; the third checks the whole table
 * by ranges and counts, so an edit to one level can need a new number there as well as a changed
 * case.
 */
namespace Sketla.Game.Tests.Tables;

public class MapTemplateTests
{
    [Theory]
    // a record's code list, a code → listed
    [InlineData("3,4,7", "3", true)]
    [InlineData("3,4,7", "7", true)]
    [InlineData("3,4,7", "5", false)]
    [InlineData("3,4,6,8", "4,6", false)]   // one code, never a run of them
    [InlineData("12,4", "2", false)]        // whole codes only
    [InlineData("0", "0", true)]
    [InlineData("", "0", false)]
    public void A_record_has_a_code_only_when_its_list_names_it_whole(string list, string code, bool has)
    {
        // An empty list holds no code, not even 0, while the list "0" does hold the code 0. All
        // three ways of asking must agree.
        Assert.Equal(has, RecordCodes.Has(list, code));
        Assert.Equal(has, new MapTemplate { GameStartManage = list }.HasStartCode(code));
        Assert.Equal(has, new MapTemplate { GameOverManage = list }.HasEndCode(code));
    }

    /// <summary>
    /// In these rows GroudIndex is no fixed offset from MapIndex: 80 has 180, 81 has 201 and 320
    /// has 480. Sequence is (MapIndex - 1) / 20 rounded down, so level 55 gives 2 and level 81
    /// gives 4. The number in the prefix is padded to two digits, that in MapConfigName is not.
    /// </summary>
    [Fact]
    public void Telling_levels()
    {
        // key, GroudIndex, MapConfigName, thresholds, prefix, start, end, Sequence, default unlock, group end
        (string key, int groud, string config, float one, float two, float three, string prefix,
            string start, string end, int seq, bool unlock, bool groupEnd)[] cases =
        [
            ("1001", 101, "Map_1", 0.40f, 0.65f, 0.85f, "Map_01_", "1,2", "0", 0, true, false),
            ("1002", 102, "Map_2", 0.40f, 0.65f, 0.85f, "Map_02_", "2,4", "1,4", 0, false, false),
            ("1003", 103, "Map_3", 0.40f, 0.65f, 0.85f, "Map_03_", "2,4", "2,4", 0, false, false),
            ("1009", 109, "Map_9", 0.45f, 0.67f, 0.86f, "Map_09_", "3,4", "3,4", 0, false, false),
            ("1010", 110, "Map_10", 0.45f, 0.67f, 0.86f, "Map_10_", "3,4", "3,4,6,8", 0, false, false),
            ("1020", 120, "Map_20", 0.53f, 0.72f, 0.88f, "Map_20_", "3,4", "3,4,7", 0, false, false),
            ("1030", 130, "Map_30", 0.60f, 0.78f, 0.90f, "Map_30_", "3,4", "3,4,6", 1, false, false),
            ("1055", 155, "Map_55", 0.75f, 0.87f, 0.95f, "Map_55_", "3,4", "3,4", 2, false, false),
            ("1056", 156, "Map_56", 0.60f, 0.78f, 0.90f, "Map_56_", "3,4", "3,4", 2, false, false),
            ("1060", 160, "Map_60", 0.60f, 0.78f, 0.90f, "Map_60_", "3,4", "3,4,5,6", 2, false, false),
            ("1080", 180, "Map_80", 0.71f, 0.86f, 0.94f, "Map_80_", "3,4", "3,4,5", 3, false, true),
            ("1081", 201, "Map_81", 0.75f, 0.87f, 0.95f, "Map_81_", "3,4", "3,4", 4, true, false),
            ("1085", 205, "Map_85", 0.75f, 0.87f, 0.95f, "Map_85_", "3,4", "3,4", 4, false, false),
            ("1086", 206, "Map_86", 0.60f, 0.78f, 0.90f, "Map_86_", "3,4", "3,4", 4, false, false),
            ("1100", 220, "Map_100", 0.65f, 0.83f, 0.92f, "Map_100_", "3,4", "3,4,5,6", 4, false, false),
            ("1320", 480, "Map_320", 0.71f, 0.86f, 0.94f, "Map_320_", "3,4", "3,4,5", 15, false, true),
            ("1321", 481, "Map_321", 0.75f, 0.87f, 0.95f, "Map_321_", "3,4", "3,4", 16, true, false),
            ("1340", 500, "Map_340", 0.65f, 0.83f, 0.92f, "Map_340_", "3,4", "3,4,5", 16, false, true),
            ("1401", 561, "Map_401", 0.68f, 0.85f, 0.93f, "Map_401_", "3,4", "3,4", 20, false, false),
            ("1640", 800, "Map_640", 0.65f, 0.83f, 0.92f, "Map_640_", "3,4", "3,4,5", 31, false, true),
        ];
        foreach (var c in cases)
        {
            MapTemplate row = MapTemplate.Tem(c.key)!;
            // The key gives the expected MapIndex, as 1020 - 1000 = 20. The thresholds are
            // compared as floats with no tolerance.
            Assert.Equal(
                (int.Parse(c.key) - 1000, c.groud, c.config, c.one, c.two, c.three, c.prefix, c.start, c.end, c.seq, c.unlock, c.groupEnd, false),
                (row.MapIndex, row.GroudIndex, row.MapConfigName, row.LineOne, row.LineTwo, row.LineThree, row.GardeIconNamePrefix,
                 row.GameStartManage, row.GameOverManage, row.Sequence, row.IsDefaultUnlock, row.IsGroupEndMap, row.IsNull));
            Assert.Equal(("Grade_0", "Grade_1", "Grade_2", "Grade_3"), (row.GardeIconZero, row.GardeIconOne, row.GardeIconTwo, row.GardeIconThree));
        }
    }

    [Fact]
    public void The_catalogue_and_its_closing_row()
    {
        List<MapTemplate> rows = MapTemplate.Lis();
        Assert.Equal(641, rows.Count);
        Assert.Equal(Enumerable.Range(1001, 641).Select(k => k.ToString()), rows.Select(r => r.key));
        Assert.Equal(Enumerable.Range(1, 640), rows.Take(640).Select(r => r.MapIndex));

        MapTemplate closing = rows[^1];
        Assert.Same(closing, MapTemplate.Tem(1641));
        // The closing row takes Sequence 32, the next after the 31 of the last level, but its
        // indexes and thresholds stay 0.
        Assert.Equal((true, 32, 0, 0, 0f, 0f, 0f, false, false),
            (closing.IsNull, closing.Sequence, closing.MapIndex, closing.GroudIndex, closing.LineOne, closing.LineTwo, closing.LineThree,
             closing.IsDefaultUnlock, closing.IsGroupEndMap));
        // Empty, not null: a caller can split these lists without a null check.
        Assert.All(new[] { closing.MapConfigName, closing.GardeIconNamePrefix, closing.GardeIconZero, closing.GardeIconOne,
            closing.GardeIconTwo, closing.GardeIconThree, closing.GameStartManage, closing.GameOverManage }, text => Assert.Equal("", text));
        Assert.Null(MapTemplate.Tem("1642"));
        Assert.Null(MapTemplate.Tem("1000"));
        Assert.Single(rows, r => r.IsNull);

        List<MapTemplate> levels = rows.Take(640).ToList();
        var endCounts = levels.GroupBy(r => r.GameOverManage).ToDictionary(g => g.Key, g => g.Count());
        // 603 + 27 + 4 covers 634 levels. The other six are 1001, 1002, 1003, 1010, 1020 and 1030,
        // whose lists stand in the cases of Telling_levels.
        Assert.Equal(603, endCounts["3,4"]);
        Assert.Equal(27, endCounts["3,4,5"]);
        Assert.Equal(4, endCounts["3,4,5,6"]);
        // Level 1002 with "1,4" is not expected here, as holding one of the two codes is enough.
        Assert.Equal(["1001"], levels.Where(r => r.GameOverManage.Split(',').Intersect(["3", "4"]).Count() == 0).Select(r => r.key));
        Assert.Equal(637, levels.Count(r => r.GameStartManage == "3,4"));
        Assert.Equal(["1001", "1081", "1161", "1241", "1321"], levels.Where(r => r.IsDefaultUnlock).Select(r => r.key));
        Assert.Equal(20, levels.Count(r => r.IsGroupEndMap));
        Assert.All(levels.GroupBy(r => r.Sequence), g => Assert.Equal(20, g.Count()));

        // Every level from 56 on repeats the threshold of the level 30 before it.
        Assert.All(levels.Skip(85), r => Assert.Equal(levels[r.MapIndex - 31].LineOne, r.LineOne));
    }
}
