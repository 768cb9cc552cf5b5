namespace Sketla.Game.Tests;

/// <summary>Tests that touch game statics run here, one at a time, after the parallel tests (see <see cref="GameTestHost"/>).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
