using System.Globalization;

namespace Sketla.Game;

/// <summary>The 100 jigsaw puzzles, closed by the row "101101". A puzzle names its pieces in play order.</summary>
public sealed class JigaswTemplate : KeyedTable<JigaswTemplate>, IKeyedTableFiller<JigaswTemplate>
{
    /// <summary>Puzzle number p.</summary>
    public int JigaswIndex { get; init; }
    public string JigaswName { get; init; } = "";
    /// <summary>Number of pieces, 3 to 5.</summary>
    public int ModuleMapCount { get; init; }
    public string IconName { get; init; } = "";
    /// <summary>Piece keys joined by ",", in play order.</summary>
    public string ModuleMapKey { get; init; } = "";
    public string GameStartManage { get; init; } = "";
    public string GameOverManage { get; init; } = "";
    public bool IsDefaultUnlock { get; init; }
    /// <summary>Closing row.</summary>
    public bool IsNull { get; init; }

    internal const int PuzzleCount = 100;

    private static readonly HashSet<int> FivePieces = [20, 38, 39, 40, 60, 70, 79, 80, 90, 100];
    private static readonly HashSet<int> FourPieces = [17, 18, 19, 37, 49, 50, 58, 59, 68, 69, 77, 78, 88, 89, 97, 98, 99];

    /// <summary>Pieces of puzzle p; shared with the piece table, which hands out its keys in the same order.</summary>
    internal static int PieceCount(int p) => FivePieces.Contains(p) ? 5 : FourPieces.Contains(p) ? 4 : 3;

    internal static string PieceKey(int k) => (111000 + k).ToString(CultureInfo.InvariantCulture);

    static IEnumerable<JigaswTemplate> IKeyedTableFiller<JigaswTemplate>.CreateRows()
    {
        int handedOut = 0;
        for (int p = 1; p <= PuzzleCount; p++)
        {
            int count = PieceCount(p);
            int first = handedOut + 1;
            handedOut += count;
            yield return new JigaswTemplate
            {
                key = (101000 + p).ToString(CultureInfo.InvariantCulture),
                JigaswIndex = p,
                JigaswName = p.ToString("00", CultureInfo.InvariantCulture),
                ModuleMapCount = count,
                IconName = "j_01",
                ModuleMapKey = string.Join(",", Enumerable.Range(first, count).Select(PieceKey)),
                GameStartManage = "0",
                GameOverManage = "0",
                IsDefaultUnlock = p == 1,
            };
        }

        // Stands for puzzles still to come; it lists no pieces although its count says 3.
        yield return new JigaswTemplate
        {
            key = "101101", JigaswIndex = 101, JigaswName = "101", ModuleMapCount = 3, IconName = "j_01", IsNull = true,
        };
    }
}
