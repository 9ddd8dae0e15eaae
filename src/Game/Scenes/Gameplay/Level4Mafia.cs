using System.Numerics;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Scenes.Prefabs;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The seven mafia members of the town hall square: three talking at the fountain and two on the town
/// hall steps, each group near enough that a shot at one alerts the others; and two walking the square,
/// one down each side. Seven because the level ends when the kill count reaches seven, which a
/// dash-kill of every member reaches exactly at the last one. Positions are metres from the level's root.
/// </summary>
public static class Level4Mafia
{
    public const int Members = 7;

    public static readonly Vector3 TalkerWest = new(-2.5f, 0f, -0.5f);
    public static readonly Vector3 TalkerEast = new(2.5f, 0f, -0.5f);
    public static readonly Vector3 TalkerSouth = new(0f, 0f, -2.5f);
    public static readonly Vector3 StepsWest = new(-5f, 0f, 21f);
    public static readonly Vector3 StepsEast = new(5f, 0f, 21f);

    /// <summary>Builds the members under the level's root and lists them among its enemies.</summary>
    public static void Create(LevelSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var root = site.Root.Transform;
        var look = CharacterLook.Mafia;

        AIController[] members =
        [
            // The two at the sides face each other, the third faces the fountain: nobody watches the benches.
            GuardPrefab.Create(root, "Fountain Talker West", TalkerWest, 90f, look),
            GuardPrefab.Create(root, "Fountain Talker East", TalkerEast, -90f, look),
            GuardPrefab.Create(root, "Fountain Talker South", TalkerSouth, 0f, look),

            // Watching the square from the steps; the garden's grass runs up beside them.
            GuardPrefab.Create(root, "Steps Guard West", StepsWest, 180f, look),
            GuardPrefab.Create(root, "Steps Guard East", StepsEast, 180f, look),

            // One walks past the garden's grass, the other past the market stalls.
            GuardPrefab.CreatePatrolling(root, "West Patrol", new Vector3(-9f, 0f, -18f), new Vector3(-9f, 0f, 17f), new Vector3(-9.5f, 0f, 0f), look),
            GuardPrefab.CreatePatrolling(root, "East Patrol", new Vector3(9f, 0f, 20f), new Vector3(9f, 0f, -16f), new Vector3(13f, 0f, 4f), look),
        ];
        foreach (var member in members)
        {
            site.Enemies.Add(member.SceneObject);
        }
    }
}
