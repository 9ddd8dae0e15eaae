using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The training ground's opponents, north of the cover area: the training enemy between the cover
/// blocks and the beacon, facing the cover area (the first dash-kill's target, frozen by the beacon
/// if still alive), and by the sheds a patrolling guard and a guard on watch, whose kills finish the
/// drill. Positions are metres from the level's root.
/// </summary>
public static class Level1Enemies
{
    public static readonly Vector3 PatrolFirst = new(-4f, 0f, 25f);
    public static readonly Vector3 PatrolSecond = new(4f, 0f, 25f);
    public static readonly Vector3 PatrolThird = new(0f, 0f, 30f);
    public static readonly Vector3 Sentry = new(-4.5f, 0f, 35f);

    // The training enemy sees as far as the tall blocks at the cover zone's north end: the walk from
    // the gate to the low blocks stays out of its reach, and a player who steps out past the tall
    // blocks towards it is spotted.
    private const float TrainingSight = 12f;

    /// <summary>Builds the guards under <paramref name="levelRoot"/>; returns the training enemy's controller for the tutorial's completion volume.</summary>
    public static AIController Create(SceneObject levelRoot)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        var root = levelRoot.Transform;
        var training = GuardPrefab.Create(root, "Training Enemy", Level1.TrainingEnemy, 180f);
        training.SightDistance = TrainingSight;
        GuardPrefab.CreatePatrolling(root, "Shed Patrol", PatrolFirst, PatrolSecond, PatrolThird);
        // Looking at the west shed, his back half turned to the beacon: the one to sneak up on.
        GuardPrefab.Create(root, "Shed Sentry", Sentry, -90f);
        return training;
    }
}
