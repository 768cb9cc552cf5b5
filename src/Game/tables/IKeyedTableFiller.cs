namespace Sketla.Game;

/// <summary>
/// The rows of one keyed table, in the table's fixed order. Each table class implements this for itself,
/// so the shared <see cref="KeyedTable{TRow}"/> can fill it on first use.
/// </summary>
public interface IKeyedTableFiller<TSelf> where TSelf : IKeyedTableFiller<TSelf>
{
    /// <summary>Creates every row of the table, in order. Runs once, after the table is marked initialised.</summary>
    static abstract IEnumerable<TSelf> CreateRows();
}
