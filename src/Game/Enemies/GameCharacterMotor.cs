using System.Globalization;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Enemies;

/// <summary>
/// The cover kit's motor with the game's death handling: a dead player fails the level, a dead boss
/// completes it, and every other death adds to the kill count the level manager watches.
/// </summary>
public sealed class GameCharacterMotor : CharacterMotor
{
    /// <summary>The routine that fails the level after the player's death; a revival stops it.</summary>
    public const string PlayerDeathRoutine = nameof(WaitEnd);

    private const float OutcomeDelay = 2f;

    /// <summary>
    /// Runs for every death message, with no check of the alive flag: a death through health is
    /// announced twice (the hit, then the motor's own end-of-frame check) and counts 2, a dash-kill 1.
    /// </summary>
    public override void OnDead()
    {
        base.OnDead();
        if (isPlayer)
        {
            StartRoutine(PlayerDeathRoutine, WaitEnd());
        }
        else
        {
            // A body is no target: aims and bullets look through it from now on, while its capsule
            // keeps standing on the floor.
            SceneObject.Layer = Layers.IgnoreRaycast;
            GamePlayValues.EnemyKilled++;
            Log.Info(GamePlayValues.EnemyKilled.ToString(CultureInfo.InvariantCulture));
        }

        if (IsBoss)
        {
            StartRoutine(nameof(waitComp), waitComp());
        }
    }

    private IEnumerator<Wait> WaitEnd()
    {
        GetBehaviour<Animator>()?.SetBool(GameAnimatorParameters.IsDead, true);
        yield return Wait.Seconds(OutcomeDelay);
        GamePlayValues.isLevelFailed = true;
    }

    private IEnumerator<Wait> waitComp()
    {
        yield return Wait.Seconds(OutcomeDelay);
        GamePlayValues.islevelCompleted = true;
    }
}
