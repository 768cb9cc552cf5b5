namespace Sketla.Game.Tests.Tables;

/// <summary>
/// Tests that set the table language and refill the language tables. The language hook is a game static, so
/// they share the game-statics collection (see <see cref="GameTestHost"/>) and run alone.
/// </summary>
public static class LanguageTablesCollection
{
    public const string Name = GameStaticsCollection.Name;
}
