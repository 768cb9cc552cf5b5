namespace Sketla.Game;

/// <summary>Remarks shown after an attempt, grouped by grade.</summary>
public sealed class RemarkTemplate : KeyedTable<RemarkTemplate>, IKeyedTableFiller<RemarkTemplate>
{
    /// <summary>The grade the remark belongs to: -1 (line too long), 0 failed, 1 to 3 stars, 4 perfect.</summary>
    public int Star { get; init; }
    /// <summary>Strings-table key of the remark.</summary>
    public string StringTempKey { get; init; } = "";

    static IEnumerable<RemarkTemplate> IKeyedTableFiller<RemarkTemplate>.CreateRows() =>
    [
        Row("1001", 0, "@1005"),
        Row("1002", 0, "@1006"),
        Row("1003", 0, "@1007"),
        Row("1004", 1, "@1008"),
        Row("1005", 1, "@1009"),
        Row("1006", 1, "@1010"),
        Row("1007", 2, "@1011"),
        Row("1008", 2, "@1012"),
        Row("1009", 2, "@1013"),
        Row("1010", 3, "@1014"),
        Row("1011", 3, "@1015"),
        Row("1012", -1, "@1019"),
        Row("1013", 4, "@1016"),
    ];

    private static RemarkTemplate Row(string key, int star, string stringTempKey) =>
        new() { key = key, Star = star, StringTempKey = stringTempKey };
}
