using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Tests.GameState;

/// <summary>The game flags and singletons are process-wide: tests that touch them run alone, one at a time, each after <see cref="GameFlags.Reset"/>.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameFlagsCollection
{
    public const string Name = "GameFlags";
}
