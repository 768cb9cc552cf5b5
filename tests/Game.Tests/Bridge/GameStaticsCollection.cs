namespace Sketla.Game.Tests.Bridge;

/// <summary>Tests that touch the game's process-wide statics run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Bridge statics";
}
