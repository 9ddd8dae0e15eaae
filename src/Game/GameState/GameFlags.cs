using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit.Shooter;

namespace SilentEdge.Game.GameState;

/// <summary>
/// The process-wide game flags and singletons in one place, cleared in the three scopes the game knows:
/// an outcome the in-level screens have dealt with, a level being left, and the whole run. The ads'
/// settings keep their own <c>MediationSettings.RestoreDefaults</c>.
/// </summary>
public static class GameFlags
{
    /// <summary>Pause, failure and completion cleared: the in-level screens have dealt with them.</summary>
    public static void ClearOutcome()
    {
        GamePlayValues.isGamePaused = false;
        GamePlayValues.isLevelFailed = false;
        GamePlayValues.islevelCompleted = false;
    }

    /// <summary>
    /// What belongs to the level being left: an outcome that fell due meanwhile and a dash still in
    /// flight; the next level must not start as if still dashing.
    /// </summary>
    public static void LeaveLevel()
    {
        ClearOutcome();
        raycasting.dashing = false;
        raycasting.dashingKill = false;
    }

    /// <summary>Every flag, the level number and the singletons back to their values at process start.</summary>
    public static void Reset()
    {
        LeaveLevel();
        GamePlayValues.isButtonsConrtol = false;
        GamePlayValues.isSteeringConrtol = true;
        GamePlayValues.isAccelerometerConrtol = false;
        GamePlayValues.isMusicOn = true;
        GamePlayValues.EnemyKilled = 0;
        LevelManager.level = 0;
        Tutorial.instance = null;
        ChangeController.cc = null;
        raycasting.currentCover = null;
        vWeaponSwitcher.equipPressed = null;
    }
}
