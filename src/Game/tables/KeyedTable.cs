using System.Globalization;

namespace Sketla.Game;

/// <summary>
/// The keyed-table pattern every compiled-in table follows: rows are instances of the table class itself,
/// kept in an insertion-ordered static map that is filled once, on the first lookup, and never changed.
/// Static state lives per closed generic type, so each table has its own map.
/// </summary>
public abstract class KeyedTable<TRow> where TRow : KeyedTable<TRow>, IKeyedTableFiller<TRow>
{
    private static readonly OrderedDictionary<string, TRow> msData = new(StringComparer.Ordinal);
    private static bool msIsInit;

    // Tables belong to the main thread; the lock only keeps parallel test runs from seeing a half-built map.
    // It is re-entrant, so a lookup made by the same thread while filling still sees the partial table.
    private static readonly object msFillLock = new();
    private static volatile bool msFilled;

    /// <summary>The row key; always the first field of a row.</summary>
    public string key { get; init; } = "";

    /// <summary>True once filling has begun (it is set before the first row is added).</summary>
    internal static bool IsInit => msIsInit;

    /// <summary>
    /// Every row by key, in insertion order; the table is filled on the first call. A repeated key fails that
    /// call; the table then keeps the rows added before it and is never filled again.
    /// </summary>
    public static IReadOnlyDictionary<string, TRow> Dic()
    {
        if (msFilled)
            return msData;
        lock (msFillLock)
        {
            if (msIsInit)
                return msData;
            msIsInit = true;
            foreach (TRow row in TRow.CreateRows())
            {
                if (!msData.TryAdd(row.key, row))
                    throw new InvalidOperationException($"{typeof(TRow).Name}: duplicate key \"{row.key}\"");
            }
            msFilled = true;
        }
        return msData;
    }

    /// <summary>
    /// The rows whose key followed by ":" begins with the given parts each followed by ":", in table order,
    /// as a new list the caller owns. With no parts, every row.
    /// </summary>
    public static List<TRow> Lis(params object[] keys)
    {
        IReadOnlyDictionary<string, TRow> data = Dic();
        string prefix = string.Concat(keys.Select(part => PartText(part) + ":"));
        var rows = new List<TRow>();
        foreach (TRow row in data.Values)
        {
            if ((row.key + ":").StartsWith(prefix, StringComparison.Ordinal))
                rows.Add(row);
        }
        return rows;
    }

    /// <summary>The row whose key is the given parts joined by ":", or null.</summary>
    public static TRow? Tem(params object[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException($"{typeof(TRow).Name}.Tem needs at least one key part", nameof(keys));
        IReadOnlyDictionary<string, TRow> data = Dic();
        string composite = string.Join(":", keys.Select(PartText));
        return data.TryGetValue(composite, out TRow? row) ? row : null;
    }

    /// <summary>Empties the table so the next lookup fills it again. Tests only: the game never refills a table.</summary>
    internal static void ResetForTests()
    {
        lock (msFillLock)
        {
            msFilled = false;
            msData.Clear();
            msIsInit = false;
        }
    }

    // A part is used by its ordinary text form: 1001 and "1001" name the same row.
    private static string PartText(object? part) => Convert.ToString(part, CultureInfo.InvariantCulture) ?? "";
}
