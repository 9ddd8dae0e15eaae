using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>
/// The offer panel's script: a second chance for watching a video. Game time stops while the offer
/// shows. In level 2, whose objective forbids being detected, the reward removes the guards that
/// have detected the player; elsewhere it brings the player back to life with 100 health.
/// </summary>
public sealed class RewardedVideoManger : Behaviour
{
    /// <summary>The panel <see cref="CompleteReward"/> hides, found by name.</summary>
    public const string PanelName = "RewardedVideoPanel";

    /// <summary>Health the revived player plays on with.</summary>
    public const float RevivedHealth = 100f;

    /// <summary>The enemies of level 2.</summary>
    public SceneObject[] enemies2 = [];

    public SceneObject? Player;

    public SceneObject? RewardPanel;

    public void ShowPanel() => Time.TimeScale = 0f;

    /// <summary>Pays the reward.</summary>
    public void Show()
    {
        if (LevelManager.level == 2)
        {
            foreach (var enemy in enemies2)
            {
                if (enemy.GetBehaviour<AIController>() is { _isAware: true })
                {
                    enemy.SetActive(false);
                }
            }
        }
        else if (Player is not null)
        {
            Revive(Player);
        }

        Log.Info("reward ad");
    }

    public void CompleteReward()
    {
        Time.TimeScale = 1f;
        Log.Info("Complete Reward start");
        World.Find(PanelName)?.SetActive(false);
        Log.Info("Complete Reward Complete");
    }

    /// <summary>The offer refused: the level fails.</summary>
    public void OnNo()
    {
        RewardPanel?.SetActive(false);
        GamePlayValues.isLevelFailed = true;
        Time.TimeScale = 1f;
    }

    // A revival that holds: the death's pending failure is called off and the motor lives again, so
    // that the player is not failed 2 s after watching the video, and the guards see a live target.
    private static void Revive(SceneObject player)
    {
        if (player.GetBehaviour<CharacterHealth>() is { } health)
        {
            health.Health = RevivedHealth;
        }

        if (player.GetBehaviour<vThirdPersonController>() is { } brondel)
        {
            brondel.currentHealth = RevivedHealth;
            brondel.isDead = false;
        }

        player.GetBehaviour<Animator>()?.SetBool(GameAnimatorParameters.IsDead, false);
        if (player.GetBehaviour<GameCharacterMotor>() is { } motor)
        {
            motor.StopRoutine(GameCharacterMotor.PlayerDeathRoutine);
            motor.IsAlive = true;
        }
    }
}
