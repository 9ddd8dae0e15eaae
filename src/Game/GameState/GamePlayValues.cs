using SilentEdge.Engine.Core;

namespace SilentEdge.Game.GameState;

/// <summary>
/// The game flags: process-wide, never saved, the only channel from gameplay to the in-level screens.
/// They take these values once per run, not once per scene; <see cref="GameFlags"/> clears them, and the
/// level manager zeroes the kill counter when a level starts.
/// </summary>
public sealed class GamePlayValues : Behaviour
{
    public static bool isButtonsConrtol;
    public static bool isSteeringConrtol = true;
    public static bool isAccelerometerConrtol;
    public static bool isMusicOn = true;
    public static bool isGamePaused;
    public static bool islevelCompleted;
    public static bool isLevelFailed;

    /// <summary>Death messages handled by non-player characters this level: a kill through health counts 2, a dash-kill 1.</summary>
    public static int EnemyKilled;
}
