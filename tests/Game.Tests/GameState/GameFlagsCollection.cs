using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;

namespace SilentEdge.Game.Tests.GameState;

/// <summary>The game flags and singletons are process-wide: tests that touch them run alone, one at a time, each after <see cref="Reset"/>.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameFlagsCollection
{
    public const string Name = "GameFlags";

    /// <summary>Every flag, the level number and the singletons back to their values at process start.</summary>
    public static void Reset()
    {
        GamePlayValues.isButtonsConrtol = false;
        GamePlayValues.isSteeringConrtol = true;
        GamePlayValues.isAccelerometerConrtol = false;
        GamePlayValues.isMusicOn = true;
        GamePlayValues.isGamePaused = false;
        GamePlayValues.islevelCompleted = false;
        GamePlayValues.isLevelFailed = false;
        GamePlayValues.EnemyKilled = 0;
        LevelManager.level = 0;
        Tutorial.instance = null;
        ChangeController.cc = null;
        raycasting.dashing = false;
        raycasting.dashingKill = false;
        raycasting.currentCover = null;
    }
}
