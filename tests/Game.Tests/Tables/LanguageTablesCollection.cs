namespace Sketla.Game.Tests.Tables;

/// <summary>
/// Tests that set the table language and refill the language tables. They run alone, so no other test
/// sees a table half-way through a language switch.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LanguageTablesCollection
{
    public const string Name = "Language tables";
}
