using System.Globalization;

namespace Sketla.Game;

/// <summary>The classic mode's 640 levels, closed by the row "1641". Rows follow fixed rules with a few exceptions.</summary>
public sealed class MapTemplate : KeyedTable<MapTemplate>, IKeyedTableFiller<MapTemplate>
{
    /// <summary>Level number n, 1 to 640.</summary>
    public int MapIndex { get; init; }
    /// <summary>Level number counted by hundreds per block of 80 levels.</summary>
    public int GroudIndex { get; init; }
    /// <summary>Outline resource under "MapConfig/".</summary>
    public string MapConfigName { get; init; } = "";
    /// <summary>Grade thresholds, fractions of the outline's perimeter.</summary>
    public float LineOne { get; init; }
    public float LineTwo { get; init; }
    public float LineThree { get; init; }
    /// <summary>First part of the grade-picture names under "UI/MapTexture/".</summary>
    public string GardeIconNamePrefix { get; init; } = "";
    public string GardeIconZero { get; init; } = "";
    public string GardeIconOne { get; init; } = "";
    public string GardeIconTwo { get; init; } = "";
    /// <summary>Picture for grades 3 and 4.</summary>
    public string GardeIconThree { get; init; } = "";
    /// <summary>Comma-separated start codes.</summary>
    public string GameStartManage { get; init; } = "";
    /// <summary>Closing row.</summary>
    public bool IsNull { get; init; }
    /// <summary>Comma-separated end codes.</summary>
    public string GameOverManage { get; init; } = "";

    /// <summary>The start codes in list order.</summary>
    public string[] StartCodeList => GameStartManage.Split(',');

    /// <summary>The end codes in list order.</summary>
    public string[] EndCodeList => GameOverManage.Split(',');

    public bool HasStartCode(string code) => RecordCodes.Has(GameStartManage, code);

    public bool HasEndCode(string code) => RecordCodes.Has(GameOverManage, code);
    /// <summary>The level's block of 20 in the level list.</summary>
    public int Sequence { get; init; }
    public bool IsDefaultUnlock { get; init; }
    public bool IsGroupEndMap { get; init; }

    private const int LevelCount = 640;

    private string?[]? mGardeIconNames;

    /// <summary>
    /// The full name of a grade picture: the prefix and <paramref name="iconName"/> (one of the four icon names),
    /// joined once per row and name, so the scrolling list names its pictures without building strings.
    /// </summary>
    public string GardeIconName(string iconName)
    {
        int slot = iconName == GardeIconZero ? 0 : iconName == GardeIconOne ? 1 : iconName == GardeIconTwo ? 2 : iconName == GardeIconThree ? 3 : -1;
        if (slot < 0) return GardeIconNamePrefix + iconName;
        mGardeIconNames ??= new string?[4];
        return mGardeIconNames[slot] ??= GardeIconNamePrefix + iconName;
    }

    // Thresholds by band; levels 1..55 take bands 0..10, later levels cycle through bands 5..10.
    private static readonly (float One, float Two, float Three)[] Bands =
    [
        (0.40f, 0.65f, 0.85f),
        (0.45f, 0.67f, 0.86f),
        (0.50f, 0.69f, 0.87f),
        (0.53f, 0.72f, 0.88f),
        (0.56f, 0.75f, 0.89f),
        (0.60f, 0.78f, 0.90f),
        (0.63f, 0.81f, 0.91f),
        (0.65f, 0.83f, 0.92f),
        (0.68f, 0.85f, 0.93f),
        (0.71f, 0.86f, 0.94f),
        (0.75f, 0.87f, 0.95f),
    ];

    static IEnumerable<MapTemplate> IKeyedTableFiller<MapTemplate>.CreateRows()
    {
        for (int n = 1; n <= LevelCount; n++)
        {
            var band = Bands[Band(n)];
            yield return new MapTemplate
            {
                key = (1000 + n).ToString(CultureInfo.InvariantCulture),
                MapIndex = n,
                GroudIndex = n + (n <= 80 ? 100 : n <= 160 ? 120 : n <= 240 ? 140 : 160),
                MapConfigName = "Map_" + n.ToString(CultureInfo.InvariantCulture),
                LineOne = band.One,
                LineTwo = band.Two,
                LineThree = band.Three,
                GardeIconNamePrefix = "Map_" + n.ToString("00", CultureInfo.InvariantCulture) + "_",
                GardeIconZero = "Grade_0",
                GardeIconOne = "Grade_1",
                GardeIconTwo = "Grade_2",
                GardeIconThree = "Grade_3",
                GameStartManage = n switch { 1 => "1,2", 2 or 3 => "2,4", _ => "3,4" },
                IsNull = false,
                GameOverManage = EndCodes(n),
                Sequence = (n - 1) / 20,
                IsDefaultUnlock = n is 1 or 81 or 161 or 241 or 321,
                IsGroupEndMap = n is 80 or 160 or 240 or 320 || (n >= 340 && n % 20 == 0),
            };
        }

        // Stands for levels still to come; its group 32 follows the 32 level groups.
        yield return new MapTemplate { key = "1641", Sequence = 32, IsNull = true };
    }

    private static int Band(int n)
    {
        int b = (n - 1) / 5;
        return b <= 10 ? b : 5 + (b - 11) % 6;
    }

    private static string EndCodes(int n) => n switch
    {
        1 => "0",
        2 => "1,4",
        3 => "2,4",
        10 => "3,4,6,8",
        20 => "3,4,7",
        30 => "3,4,6",
        60 or 100 or 200 or 300 => "3,4,5,6",
        _ when n >= 40 && n % 20 == 0 => "3,4,5",
        _ => "3,4",
    };
}
