using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The harbour street's guards, all with their guns: two at the checkpoint and one at the barricade
/// behind their cover, looking down the street; a patrol crossing the street in front of the
/// barricade; two on the front building's steps behind low blocks, looking down the street's east
/// side; one on the roof by the goal, looking over the railway; and one on the tow path watching the
/// canal. Two more wait in the guard house until the alarm line is crossed, then walk out into the
/// street. Positions are metres from the level's root.
/// </summary>
public static class Level3Guards
{
    public static readonly Vector3 CanalWatch = new(Level3.TowPathX, 0f, -6f);
    public static readonly Vector3 RoofGuard = new(2f, Level3.FrontBuildingSize.Y + Scenery.RoofThickness, 29f);

    public static readonly Vector3[] StreetPatrol = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(0f, 0f, -8f)];

    // The guard house's door opens on the street at x = -9; its guards go out into the street and back.
    private static readonly Vector3[] FirstOut = [new(-8f, 0f, -1f), new(-2f, 0f, -12f), new(3f, 0f, -6f)];
    private static readonly Vector3[] SecondOut = [new(-8f, 0f, -3f), new(-4f, 0f, 4f), new(2f, 0f, 8f)];

    /// <summary>Builds the guards under the site's root; the alarm's calls send out the guard house's two.</summary>
    public static void Create(LevelSite site, SceneEvent alarm)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(alarm);
        var root = site.Root.Transform;
        AIController[] guards =
        [
            GuardPrefab.Create(root, "Checkpoint Guard West", new Vector3(-2.5f, 0f, -15.5f), 180f),
            GuardPrefab.Create(root, "Checkpoint Guard East", new Vector3(2.5f, 0f, -15.5f), 185f),
            GuardPrefab.Create(root, "Barricade Guard", new Vector3(1.5f, 0f, 1f), 175f),
            GuardPrefab.CreatePatrolling(root, "Street Patrol", StreetPatrol[0], StreetPatrol[1], StreetPatrol[2]),
            GuardPrefab.Create(root, "Steps Guard West", new Vector3(-3f, 0f, 19f), 160f),
            GuardPrefab.Create(root, "Steps Guard East", new Vector3(3f, 0f, 19f), 160f),
            GuardPrefab.Create(root, "Roof Guard", RoofGuard, 90f),
            GuardPrefab.Create(root, "Canal Watch", CanalWatch, -90f),
            Reinforcement(root, "Guard House First", FirstOut, alarm),
            Reinforcement(root, "Guard House Second", SecondOut, alarm),
        ];

        foreach (var guard in guards)
        {
            site.Enemies.Add(guard.SceneObject);
        }
    }

    // A patrolling guard kept out of the level until the alarm's calls bring him in.
    private static AIController Reinforcement(Transform root, string name, Vector3[] route, SceneEvent alarm)
    {
        var guard = GuardPrefab.CreatePatrolling(root, name, route[0], route[1], route[2]);
        guard.SceneObject.SetActive(false);
        alarm.Add(guard.SceneObject.Activate);
        return guard;
    }
}
