namespace MoreGame;

/// <summary>An item of the older more-games list; adds nothing to its base.</summary>
public class TableItem : MoreGameBaseItem
{
}
