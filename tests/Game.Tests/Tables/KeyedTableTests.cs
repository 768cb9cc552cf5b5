/*
 * Checks the keyed-table base class through two private fixture tables and the real sound table:
 * when rows are created, how keys and prefixes match, and who owns a returned list. Filling
 * happens on the first lookup and its result is static, so each fixture is used by one test only;
 * a second test that touched CountingTable first would break the check that Fills starts at 0.
 */
namespace Sketla.Game.Tests.Tables;

public class KeyedTableTests
{
    // Fixture tables: one with a repeated key, one that counts how often it is filled.
    private sealed class DuplicateTable : KeyedTable<DuplicateTable>, IKeyedTableFiller<DuplicateTable>
    {
        static IEnumerable<DuplicateTable> IKeyedTableFiller<DuplicateTable>.CreateRows() =>
            [new() { key = "A" }, new() { key = "B" }, new() { key = "A" }];
    }

    private sealed class CountingTable : KeyedTable<CountingTable>, IKeyedTableFiller<CountingTable>
    {
        public static int Fills;
        public static bool InitBeforeFirstRow;

        static IEnumerable<CountingTable> IKeyedTableFiller<CountingTable>.CreateRows()
        {
            Fills++;
            // Runs when the first row is pulled, because an iterator body waits for enumeration;
            // true shows that the table counts as initialised before it has rows.
            InitBeforeFirstRow = IsInit;
            yield return new() { key = "1001" };
            yield return new() { key = "10" };
            yield return new() { key = "10:a" };
            yield return new() { key = "10:a:b" };
            yield return new() { key = "100" };
        }
    }

    [Fact]
    public void A_duplicate_key_fails_the_filling_lookup_and_the_table_keeps_the_rows_before_it()
    {
        // B is already stored when the second A arrives, yet the lookup that started the filling
        // still throws.
        var error = Assert.Throws<InvalidOperationException>(() => DuplicateTable.Tem("B"));
        Assert.Contains("DuplicateTable", error.Message);
        Assert.Contains("\"A\"", error.Message);

        // Never filled again: later lookups see the two rows added before the repeat.
        Assert.Equal(["A", "B"], DuplicateTable.Lis().Select(r => r.key));
        Assert.NotNull(DuplicateTable.Tem("B"));
        Assert.Equal(2, DuplicateTable.Dic().Count);
    }

    [Fact]
    public void The_table_fills_once_and_prefixes_match_whole_parts()
    {
        Assert.Equal(0, CountingTable.Fills);
        Assert.NotNull(CountingTable.Tem(1001));
        Assert.True(CountingTable.InitBeforeFirstRow);

        (object[] parts, string[] keys)[] cases =
        [
            ([], ["1001", "10", "10:a", "10:a:b", "100"]),
            (["10"], ["10", "10:a", "10:a:b"]),
            ([10, "a"], ["10:a", "10:a:b"]),
            (["10:a"], ["10:a", "10:a:b"]),
            (["1001"], ["1001"]),
            (["1"], []),
            (["10:"], []),
        ];
        // Parts are joined with a colon and matched whole: 10 finds 10:a but not 100, 1 finds
        // nothing, and no parts at all returns the whole table.
        foreach (var (parts, keys) in cases)
            Assert.Equal(keys, CountingTable.Lis(parts).Select(r => r.key));

        Assert.Same(CountingTable.Tem("10:a:b"), CountingTable.Tem("10", "a", "b"));
        Assert.Same(CountingTable.Tem("10:a"), CountingTable.Tem(10, 'a'));
        Assert.Null(CountingTable.Tem("10:b"));
        // Unlike Lis, a single-row lookup needs at least one part.
        Assert.Throws<ArgumentException>(() => CountingTable.Tem());
        Assert.Equal(1, CountingTable.Fills);
        Assert.Equal(5, CountingTable.Dic().Count);
    }

    [Fact]
    public void Each_list_is_the_callers_own_but_holds_the_shared_rows()
    {
        List<SoundTemplate> first = SoundTemplate.Lis();
        List<SoundTemplate> second = SoundTemplate.Lis();
        Assert.NotSame(first, second);
        first.RemoveAt(0);
        Assert.Equal(15, second.Count);
        Assert.Equal(15, SoundTemplate.Dic().Count);
        // The removal shifted only first, so its item 0 is now the same object as item 1 of
        // second.
        Assert.Same(second[1], first[0]);
    }
}
