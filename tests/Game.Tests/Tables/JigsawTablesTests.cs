/*
 * Pins the two jigsaw tables, puzzles and their pieces, to known contents. A puzzle row holds its
 * piece keys as one comma-separated string, and the tests split it and look the keys up in the
 * piece table, so a change to either table has to keep the other in step. Puzzles checks the 100
 * real rows plus the closing row that IsNull marks; Pieces checks single pieces, their order
 * within a puzzle and the text of their rectangles.
 */
using System.Globalization;

namespace Sketla.Game.Tests.Tables;

public class JigsawTablesTests
{
    [Fact]
    public void Puzzles()
    {
        List<JigaswTemplate> puzzles = JigaswTemplate.Lis();
        Assert.Equal(101, puzzles.Count);
        Assert.Equal(Enumerable.Range(101001, 101).Select(k => k.ToString()), puzzles.Select(r => r.key));

        (string key, int index, string name, int count, string pieces, bool unlock)[] cases =
        [
            ("101001", 1, "01", 3, "111001,111002,111003", true),
            ("101002", 2, "02", 3, "111004,111005,111006", false),
            ("101017", 17, "17", 4, "111049,111050,111051,111052", false),
            ("101020", 20, "20", 5, "111061,111062,111063,111064,111065", false),
            ("101100", 100, "100", 5, "111333,111334,111335,111336,111337", false),
        ];
        foreach (var c in cases)
        {
            JigaswTemplate row = JigaswTemplate.Tem(c.key)!;
            Assert.Equal((c.index, c.name, c.count, c.pieces, c.unlock, false, "j_01", "0", "0"),
                (row.JigaswIndex, row.JigaswName, row.ModuleMapCount, row.ModuleMapKey, row.IsDefaultUnlock, row.IsNull,
                 row.IconName, row.GameStartManage, row.GameOverManage));
        }

        // The closing row still states a count of 3 although its piece list is empty, so code that
        // walks the pieces has to test IsNull and not the count.
        JigaswTemplate closing = puzzles[^1];
        Assert.Equal((101, "101", 3, "", "", "", "j_01", false, true),
            (closing.JigaswIndex, closing.JigaswName, closing.ModuleMapCount, closing.ModuleMapKey, closing.GameStartManage,
             closing.GameOverManage, closing.IconName, closing.IsDefaultUnlock, closing.IsNull));
        // Split, the closing row's empty list names one empty key, which is no piece.
        Assert.All(closing.ModuleMapKey.Split(','), k => Assert.Null(JigaswModelueTemplate.Tem(k)));
        Assert.Null(JigaswTemplate.Tem(101102));

        List<JigaswTemplate> real = puzzles.Take(100).ToList();
        // 73 puzzles of 3 pieces, 17 of 4 and 10 of 5 give 219 + 68 + 50 = 337, the size of the
        // piece table.
        Assert.Equal(337, real.Sum(r => r.ModuleMapCount));
        Assert.Equal((73, 17, 10), (real.Count(r => r.ModuleMapCount == 3), real.Count(r => r.ModuleMapCount == 4), real.Count(r => r.ModuleMapCount == 5)));
        // Joined in puzzle order, the lists must equal the piece table's own order, so no piece is
        // shared, left out or moved.
        Assert.Equal(JigaswModelueTemplate.Lis().Select(r => r.key), real.SelectMany(r => r.ModuleMapKey.Split(',')));
    }

    [Fact]
    public void Pieces()
    {
        Assert.Equal(337, JigaswModelueTemplate.Dic().Count);
        Assert.Null(JigaswModelueTemplate.Tem("111338"));
        Assert.Null(JigaswModelueTemplate.Tem("111000"));

        (string key, int index, int tier, string name, float threshold, string rect, string config)[] cases =
        [
            ("111001", 1, 1, "01", 0.60f, "25.52,-28.3,208", "Jigasw_1_1"),
            ("111003", 3, 0, "03", 0.70f, "-59.27,47.87,149", "Jigasw_1_3"),
            ("111004", 1, 0, "04", 0.70f, "-7,-23,200", "Jigasw_2_1"),
            ("111006", 3, 2, "06", 0.80f, "46,46,175", "Jigasw_2_3"),
            ("111064", 4, 3, "64", 0.85f, "0.8,-79.7,175.1", "Jigasw_20_4"),
            ("111065", 5, 4, "65", 0.85f, "0,5.1,175.1", "Jigasw_20_5"),
            ("111100", 2, 1, "100", 0.75f, "-5.2,43.9,218.3", "Jigasw_32_2"),
            ("111115", 2, 0, "115", 0.75f, "10.8,-63.5,214.8", "Jigasw_37_2"),
            ("111337", 5, 4, "337", 0.85f, "-55.5,-76.4,57.6", "Jigasw_100_5"),
        ];
        foreach (var c in cases)
        {
            JigaswModelueTemplate row = JigaswModelueTemplate.Tem(c.key)!;
            // Jigasw_20_4 leaves 20_4, from which the expected win and lose texture names are
            // built.
            string suffix = c.config["Jigasw_".Length..];
            Assert.Equal((c.index, c.tier, c.name, c.threshold, c.threshold, c.threshold, c.rect, c.config,
                    "Jigasw_Win_" + suffix, "Jigasw_Lose_" + suffix, "0", "0"),
                (row.MapIndex, row.Tier, row.JigaswName, row.LineOne, row.LineTwo, row.LineThree, row.MapRect, row.MapConfigName,
                 row.WinTexture, row.LoseTexture, row.GameStartManage, row.GameOverManage));
        }

        foreach (JigaswTemplate puzzle in JigaswTemplate.Lis().Where(r => !r.IsNull))
        {
            List<JigaswModelueTemplate> pieces = puzzle.ModuleMapKey.Split(',').Select(k => JigaswModelueTemplate.Tem(k)!).ToList();
            Assert.Equal(Enumerable.Range(1, puzzle.ModuleMapCount), pieces.Select(r => r.MapIndex));
            // Tier is a permutation of 0 to count - 1 and need not follow MapIndex: in puzzle
            // 101001 the first piece has tier 1 and the third tier 0.
            Assert.Equal(Enumerable.Range(0, puzzle.ModuleMapCount), pieces.Select(r => r.Tier).Order());
            // The closing underscore keeps puzzle 1 from accepting a name such as Jigasw_10_1.
            Assert.All(pieces, r => Assert.StartsWith($"Jigasw_{puzzle.JigaswIndex}_", r.MapConfigName));
        }

        // Readers parse the rectangle as three invariant floats: x and y within the picture, size positive.
        Assert.All(JigaswModelueTemplate.Lis(), r =>
        {
            float[] xys = r.MapRect.Split(',').Select(v => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(3, xys.Length);
            Assert.InRange(xys[0], -91f, 98.2f);
            Assert.InRange(xys[1], -91.6f, 100.7f);
            Assert.InRange(xys[2], 41.9f, 259.8f);
        });
        Assert.Equal(18, JigaswModelueTemplate.Lis().Count(r => r.MapRect.EndsWith(",256")));
        // The IsNull test must come before the lookups, since the closing row also has count 3 and
        // its empty key finds no piece to read Tier from. 38 of the 73 three-piece puzzles have
        // their tiers in list order.
        Assert.Equal(38, JigaswTemplate.Lis().Count(p => p.ModuleMapCount == 3 && !p.IsNull &&
            string.Join(" ", p.ModuleMapKey.Split(',').Select(k => JigaswModelueTemplate.Tem(k)!.Tier)) == "0 1 2"));
    }
}
