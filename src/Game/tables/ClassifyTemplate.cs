namespace Sketla.Game;

/// <summary>Level categories of the category picker: five blocks of 80 levels and the coming-soon tile.</summary>
public sealed class ClassifyTemplate : KeyedTable<ClassifyTemplate>, IKeyedTableFiller<ClassifyTemplate>
{
    /// <summary>Two-digit category number.</summary>
    public string GroupNum { get; init; } = "";
    /// <summary>Comma-separated level groups (the level catalogue's <c>Sequence</c>) of the category.</summary>
    public string Sequence { get; init; } = "";
    /// <summary>Strings-table key of the category's label.</summary>
    public string ClassifyName { get; init; } = "";
    /// <summary>Icon texture name under "UI/Texture/".</summary>
    public string IconName { get; init; } = "";
    public bool IsNew { get; init; }
    /// <summary>Closing row: the coming-soon tile.</summary>
    public bool IsNull { get; init; }
    public float R { get; init; }
    public float G { get; init; }
    public float B { get; init; }
    public float A { get; init; }

    static IEnumerable<ClassifyTemplate> IKeyedTableFiller<ClassifyTemplate>.CreateRows() =>
    [
        Row("1001", "01", "0,1,2,3", "@1063", "ModeSelect_basic", false, false, 0.078f, 0.643f, 0.98f, 1f),
        Row("1002", "02", "4,5,6,7", "@1064", "ModeSelect_amateur", false, false, 0.145f, 0.713f, 0.545f, 1f),
        Row("1003", "03", "8,9,10,11", "@1065", "ModeSelect_regular", false, false, 0.957f, 0.596f, 0.302f, 1f),
        Row("1004", "04", "12,13,14,15", "@1066", "ModeSelect_advanced", false, false, 0.992f, 0.341f, 0.427f, 1f),
        Row("1005", "05", "16,17,18,19", "@1072", "ModeSelect_football", true, false, 1f, 0.42f, 0.33f, 1f),
        // The closing row names the level-range text "@1068"; the picker decides what label the tile shows.
        Row("1006", "", "", "@1068", "ModeSelect_coming", false, true, 0.494f, 0.329f, 1f, 1f),
    ];

    private static ClassifyTemplate Row(string key, string groupNum, string sequence, string classifyName,
        string iconName, bool isNew, bool isNull, float r, float g, float b, float a) => new()
    {
        key = key, GroupNum = groupNum, Sequence = sequence, ClassifyName = classifyName, IconName = iconName,
        IsNew = isNew, IsNull = isNull, R = r, G = g, B = b, A = a,
    };
}
