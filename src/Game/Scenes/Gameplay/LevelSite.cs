using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>A built level: its root (inactive until the level manager picks it) and its spawn point.</summary>
public sealed record LevelSite(SceneObject Root, Transform Spawn)
{
    /// <summary>Levels stand this far apart along X, so that no level's volumes reach into another's ground.</summary>
    public const float Spacing = 300f;

    /// <summary>The level's enemies in the order the builder placed them (the offer panel's list of level 2, the benchmarks' guards).</summary>
    public List<SceneObject> Enemies { get; } = [];

    /// <summary>An inactive root at level <paramref name="number"/>'s place and its spawn point, <paramref name="spawn"/> metres from the root.</summary>
    public static LevelSite Begin(Scene scene, int number, Vector3 spawn)
    {
        var root = scene.Create($"Level {number}");
        root.Transform.Position = new Vector3((number - 1) * Spacing, 0f, 0f);
        root.SetActive(false);
        var point = scene.Create("Spawn", root.Transform);
        point.Transform.LocalPosition = spawn;
        return new LevelSite(root, point.Transform);
    }
}
