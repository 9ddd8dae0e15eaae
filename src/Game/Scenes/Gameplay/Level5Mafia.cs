using System.Numerics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The mafia meeting: the boss in his brown suit walking a loop before the meeting table (he stops
/// 4 s at its east end, his back to the hedge), two bodyguards at the table's ends looking out to the
/// sides, a lookout at the lot's gate, a patrol on the cross street, a guard on the dock and a patrol
/// on the back street. Positions are metres from the level's root.
/// </summary>
public static class Level5Mafia
{
    public const string BossName = "Mafia Boss";

    public static readonly Vector3 BossFirst = new(5f, 0f, 15f);
    public static readonly Vector3 BossSecond = new(19f, 0f, 18f);
    public static readonly Vector3 BossThird = new(15f, 0f, 12f);

    /// <summary>Builds the boss and his men under the level's root and lists them among its enemies.</summary>
    public static void Create(LevelSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var root = site.Root.Transform;
        var look = CharacterLook.Mafia;
        AIController[] enemies =
        [
            GuardPrefab.CreateBoss(root, BossName, BossFirst, BossSecond, BossThird),
            GuardPrefab.Create(root, "Bodyguard West", new Vector3(5.5f, 0f, 22f), -90f, look),
            GuardPrefab.Create(root, "Bodyguard East", new Vector3(14.5f, 0f, 22f), 90f, look),
            GuardPrefab.Create(root, "Gate Lookout", new Vector3(12f, 0f, 8f), 180f, look),
            GuardPrefab.Create(root, "Dock Guard", new Vector3(26f, 0f, -6f), -90f, look),
            GuardPrefab.CreatePatrolling(root, "Street Patrol", new Vector3(-14f, 0f, -1f), new Vector3(18f, 0f, -1f), new Vector3(2f, 0f, 2f), look),
            GuardPrefab.CreatePatrolling(root, "Back Street Patrol", new Vector3(-24f, 0f, 30f), new Vector3(0f, 0f, 30f), new Vector3(-12f, 0f, 32.5f), look),
        ];
        foreach (var enemy in enemies)
        {
            site.Enemies.Add(enemy.SceneObject);
        }
    }
}
