using System.Numerics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The temple court's guards, all on the direct route: a sentry inside the main gate looking at it,
/// a sentry before the pedestal looking down the processional path, a patrol crossing the court from
/// wall to wall and another walking the east half across it, and a sentry in the east garden. None
/// of them looks at the west grass or behind the pedestal sentry: that is the way through. Every
/// guard is listed in the site's enemies. Positions are metres from the level's root.
/// </summary>
public static class Level2Guards
{
    public static readonly Vector3 GateSentry = new(2.5f, 0f, -9f);
    public static readonly Vector3 PedestalSentry = new(0f, 0f, 8.5f);
    public static readonly Vector3 EastGardenSentry = new(14f, 0f, 12f);

    public static readonly Vector3[] CourtPatrol = [new(-13f, 0f, -6f), new(13f, 0f, -6f), new(0f, 0f, -13f)];
    public static readonly Vector3[] EastPatrol = [new(12f, 0f, -18f), new(12f, 0f, -3f), new(16f, 0f, -12f)];

    public static void Create(LevelSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var root = site.Root.Transform;
        AIController[] guards =
        [
            GuardPrefab.Create(root, "Gate Sentry", GateSentry, 185f),
            GuardPrefab.Create(root, "Pedestal Sentry", PedestalSentry, 180f),
            GuardPrefab.CreatePatrolling(root, "Court Patrol", CourtPatrol[0], CourtPatrol[1], CourtPatrol[2]),
            GuardPrefab.CreatePatrolling(root, "East Patrol", EastPatrol[0], EastPatrol[1], EastPatrol[2]),
            GuardPrefab.Create(root, "East Garden Sentry", EastGardenSentry, 160f),
        ];
        foreach (var guard in guards)
        {
            site.Enemies.Add(guard.SceneObject);
        }
    }
}
